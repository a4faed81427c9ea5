using System.Reflection;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>
/// Which palette the game uses: the stored choice, else the system's appearance where the host can tell,
/// else "Terang"; and switching to another while the game runs, repainting what is built.
/// </summary>
public static class Themes
{
    /// <summary>The store entry of the choice: the palette's id.</summary>
    public const string PREF_THEME = "theme";

    /// <summary>The palette to build with: the stored one, or the system's look when nothing readable is stored.</summary>
    public static Palette Chosen()
    {
        var prefs = World.Prefs;
        if (prefs.HasKey(PREF_THEME))
        {
            var id = prefs.GetString(PREF_THEME);
            if (Palettes.ById(id) is { } stored) return stored;
            World.Log.Log($"\"{PREF_THEME}\" \"{id}\" names no theme; using the system's look");
        }
        return World.SystemPrefersDark == true ? Palettes.Dark : Palettes.Light;
    }

    /// <summary>The palette after <paramref name="palette"/> in the settings' order, round to the first.</summary>
    public static Palette Next(Palette palette)
    {
        var all = Palettes.All;
        for (var i = 0; i < all.Count; i++)
            if (all[i] == palette) return all[(i + 1) % all.Count];
        return all[0];
    }

    /// <summary>Makes the palette current before a scene is built, with the engine's focus ring in its colours.</summary>
    public static void Prepare(Engine engine, Palette palette)
    {
        Theme.Use(palette);
        engine.focusRingColor = palette.FocusRing;
        engine.focusRingEdge = palette.FocusEdge;
    }

    /// <summary>
    /// Stores the choice and repaints the running game in it at once: every colour of every component in the
    /// tree, and in the templates the components keep for cloning, that is a member of the old palette becomes
    /// the same member of the new one. Nothing is rebuilt, so screens, selections and progress stay as they are;
    /// colours the controllers set later come from the new palette by themselves.
    /// </summary>
    public static void Switch(Engine engine, Palette to)
    {
        World.Prefs.SetString(PREF_THEME, to.Id);
        var from = Theme.Current;
        Prepare(engine, to);
        if (from == to) return;
        Repaint(engine.Root, from, to);
    }

    /// <summary>Repaints a tree from one palette to another; see <see cref="Switch"/>.</summary>
    public static void Repaint(UiObject root, Palette from, Palette to)
    {
        var exact = new Dictionary<Color, Color>();
        var opaque = new Dictionary<(float, float, float), Color>();
        foreach (var m in Palette.Members)
        {
            var (a, b) = (from[m], to[m]);
            exact.TryAdd(a, b);
            if (a.a >= 1f) opaque.TryAdd((a.r, a.g, a.b), b);
        }
        Color Map(Color c)
        {
            if (exact.TryGetValue(c, out var n)) return n;
            // A palette colour faded by an animation keeps its fade.
            return opaque.TryGetValue((c.r, c.g, c.b), out n) ? n with { a = c.a } : c;
        }

        var seen = new HashSet<UiObject>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<UiObject>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var o = pending.Pop();
            if (!seen.Add(o)) continue;
            foreach (var c in o.Components)
            {
                var colours = ColourFields(c.GetType(), out var objects);
                foreach (var f in colours) f.SetValue(c, Map((Color)f.GetValue(c)!));
                // Templates live outside the tree: the components that clone them hold them.
                foreach (var f in objects)
                    if (f.GetValue(c) is UiObject t && t.Parent == null) pending.Push(t);
            }
            foreach (var ch in o.Children) pending.Push(ch);
        }
    }

    static readonly Dictionary<Type, (FieldInfo[] colours, FieldInfo[] objects)> fieldsByType = [];

    static FieldInfo[] ColourFields(Type type, out FieldInfo[] objects)
    {
        lock (fieldsByType)
        {
            if (!fieldsByType.TryGetValue(type, out var f))
            {
                var colours = new List<FieldInfo>();
                var objs = new List<FieldInfo>();
                for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                    foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (fi.FieldType == typeof(Color)) colours.Add(fi);
                        else if (fi.FieldType == typeof(UiObject)) objs.Add(fi);
                    }
                f = ([.. colours], [.. objs]);
                fieldsByType[type] = f;
            }
            objects = f.objects;
            return f.colours;
        }
    }
}
