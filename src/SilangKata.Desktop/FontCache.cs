using System.Reflection;
using System.Text;
using Raylib_cs;
using SilangKata.Platform;
using SilangKata.Scene;

namespace SilangKata.Desktop;

/// <summary>
/// Font atlases baked at the pixel size they are drawn at, so text stays sharp at every window size.
/// Each font keeps the set of characters it has been asked for; a text with a new character adds it and the
/// font's atlases are baked again. Atlases not drawn for a while are dropped once there are too many.
/// The first frame bakes printable ASCII and the characters it shows, so the window opens sooner; the first
/// text after it with another character brings in the font's whole usual set at once, so later screens
/// rarely bake again.
/// </summary>
internal sealed class FontCache(IResources resources, ILog log) : IDisposable
{
    /// <summary>Atlases kept at most; window resizing leaves a trail of sizes no longer drawn.</summary>
    const int MaxAtlases = 40;
    /// <summary>Above this the atlas would be huge; larger text is drawn scaled from it.</summary>
    public const int MaxBakedSize = 192;

    sealed class Atlas
    {
        public Font font;
        public int version;
        public long lastUsed;
    }

    readonly Dictionary<(FontKind kind, int size), Atlas> atlases = [];
    readonly Dictionary<FontKind, byte[]?> files = [];
    readonly Dictionary<FontKind, HashSet<int>> wanted = [];
    readonly Dictionary<FontKind, int[]> wantedArray = [];
    readonly Dictionary<FontKind, int> versions = [];
    /// <summary>Fonts whose wanted set holds the whole usual set, not only what the first frame asked for.</summary>
    readonly HashSet<FontKind> complete = [];
    /// <summary>
    /// Atlases replaced during a frame: that frame's texts may still be drawing (or measuring) with them, so
    /// they are freed only when the next frame begins.
    /// </summary>
    readonly List<Font> retired = [];
    readonly HashSet<FontKind> missingLogged = [];
    long frame;

    /// <summary>Pixel size an atlas is baked at for text drawn at <paramref name="px"/>.</summary>
    public static int BakeSize(float px)
    {
        if (!(px > 4)) return 4;
        var size = px < 40 ? (int)MathF.Round(px) : 2 * (int)MathF.Round(px / 2);
        return Math.Min(size, MaxBakedSize);
    }

    /// <summary>The size text is drawn at: the atlas's own size (pixel for pixel) unless it is larger than any atlas.</summary>
    public static float DrawSize(float px) => px > MaxBakedSize ? px : BakeSize(px);

    public void BeginFrame()
    {
        foreach (var font in retired) Raylib.UnloadFont(font);
        retired.Clear();
        frame++;
        if (atlases.Count <= MaxAtlases) return;
        foreach (var (key, atlas) in atlases.OrderBy(kv => kv.Value.lastUsed).Take(atlases.Count - MaxAtlases).ToList())
        {
            if (atlas.lastUsed >= frame - 1) break;
            retired.Add(atlas.font);
            atlases.Remove(key);
        }
    }

    /// <summary>
    /// Before the first frame's texts are drawn: every character they show, so that frame bakes each atlas
    /// once. A later frame needs no such list: its first new character brings in the whole usual set.
    /// </summary>
    public void RequireFirstFrame(IEnumerable<(FontKind kind, string text)> texts)
    {
        if (frame > 1) return;
        foreach (var (kind, text) in texts) Require(kind, text);
    }

    /// <summary>Makes sure every character of the text is in the font's atlases (from the next bake on).</summary>
    public void Require(FontKind kind, string text)
    {
        var set = Wanted(kind);
        var added = false;
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && set.Add(r.Value)) added = true;
        if (!added) return;
        // A new character after the first frame: the font's whole usual set joins in, in one bake.
        if (frame > 1 && complete.Add(kind)) set.UnionWith(UsualSet(kind));
        wantedArray[kind] = [.. set.Order()];
        versions[kind] = versions.GetValueOrDefault(kind) + 1;
    }

    /// <summary>The font baked for drawing at <paramref name="px"/> pixels.</summary>
    public Font Get(FontKind kind, float px)
    {
        var size = BakeSize(px);
        var version = versions.GetValueOrDefault(kind);
        if (atlases.TryGetValue((kind, size), out var atlas))
        {
            if (atlas.version == version)
            {
                atlas.lastUsed = frame;
                return atlas.font;
            }
            retired.Add(atlas.font);
            atlases.Remove((kind, size));
        }
        var font = Bake(kind, size);
        atlases[(kind, size)] = new Atlas { font = font, version = version, lastUsed = frame };
        return font;
    }

    Font Bake(FontKind kind, int size)
    {
        var data = File(kind);
        Wanted(kind);
        if (data != null)
        {
            var cps = wantedArray[kind];
            var font = Raylib.LoadFontFromMemory(".ttf", data, size, cps, cps.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }
        if (missingLogged.Add(kind)) log.Log($"font {PathOf(kind)} could not be loaded; drawing with the built-in font");
        return Raylib.GetFontDefault();
    }

    byte[]? File(FontKind kind)
    {
        if (!files.TryGetValue(kind, out var data))
        {
            data = resources.LoadBytes(PathOf(kind));
            files[kind] = data;
        }
        return data;
    }

    HashSet<int> Wanted(FontKind kind)
    {
        if (wanted.TryGetValue(kind, out var set)) return set;
        // Never a handful of glyphs: Raylib sizes an atlas from the glyphs it holds, and a few large ones can
        // overflow it (its packer then leaves glyph rectangles unset and the bake crashes). Printable ASCII
        // keeps the estimate roomy; the icon font's whole set is small and baked from the start.
        if (kind == FontKind.Icon)
        {
            set = IconCodepoints(resources);
            complete.Add(kind);
        }
        else
        {
            set = [];
            for (var c = 32; c <= 126; c++) set.Add(c);
        }
        wanted[kind] = set;
        wantedArray[kind] = [.. set.Order()];
        return set;
    }

    HashSet<int> UsualSet(FontKind kind) => kind == FontKind.Icon ? IconCodepoints(resources) : TextCodepoints();

    public static string PathOf(FontKind kind) => kind switch
    {
        FontKind.Bold => Theme.FontBold,
        FontKind.Icon => Theme.FontIcons,
        _ => Theme.FontRegular,
    };

    /// <summary>Printable ASCII, the Latin-1 letters and signs, and the typographic punctuation texts use.</summary>
    public static HashSet<int> TextCodepoints()
    {
        var set = new HashSet<int>();
        for (var c = 32; c <= 126; c++) set.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) set.Add(c);
        foreach (var c in "ĀāĒēĪīŌōŪūŒœŠšŽžŸ–—‘’‚“”„•…€™←→↑↓") set.Add(c);
        return set;
    }

    /// <summary>The glyphs the game names in its theme and the category icons of its data.</summary>
    public static HashSet<int> IconCodepoints(IResources resources)
    {
        var set = new HashSet<int> { ' ' };
        foreach (var f in typeof(Theme.Icons).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.IsLiteral && f.GetRawConstantValue() is string s)
                foreach (var r in s.EnumerateRunes()) set.Add(r.Value);
        var tsv = resources.LoadText("Data/categories");
        if (tsv != null)
        {
            foreach (var line in tsv.Split('\n'))
            {
                if (line.StartsWith('#')) continue;
                var cols = line.Split('\t');
                if (cols.Length > 2 && int.TryParse(cols[2].Trim(), System.Globalization.NumberStyles.HexNumber, null, out var cp)
                    && Rune.IsValid(cp))
                    set.Add(cp);
            }
        }
        return set;
    }

    public void Dispose()
    {
        foreach (var font in retired) Raylib.UnloadFont(font);
        retired.Clear();
        foreach (var a in atlases.Values) Raylib.UnloadFont(a.font);
        atlases.Clear();
    }
}
