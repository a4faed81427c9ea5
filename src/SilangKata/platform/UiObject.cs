using System.Reflection;

namespace SilangKata.Platform;

/// <summary>
/// A node of the user-interface tree: a name, a layout rectangle, components and children in creation order.
/// An object is drawn, stepped and hit only while it and all its ancestors are active.
/// </summary>
public sealed class UiObject
{
    readonly List<UiObject> children = [];
    readonly List<Component> components = [];
    bool activeSelf = true;

    public string Name { get; set; }
    public UiObject? Parent { get; private set; }
    public LayoutRect Rect { get; }
    public IReadOnlyList<UiObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool Destroyed { get; private set; }

    /// <summary>The engine this object lives in; null for templates kept outside the tree.</summary>
    public Engine? Engine { get; private set; }

    public UiObject(string name, UiObject? parent = null)
    {
        Name = name;
        Rect = new LayoutRect { owner = this };
        if (parent != null) SetParent(parent);
    }

    /// <summary>Makes a stored template: an object outside the live tree, for cloning.</summary>
    public static UiObject Template(string name) => new(name);

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o.activeSelf || o.Destroyed) return false;
            return Engine != null;
        }
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        var wasShown = ActiveInHierarchy;
        activeSelf = active;
        foreach (var c in components)
            if (c is Transition t) t.ActiveChanged(active, wasShown);
    }

    public void SetParent(UiObject parent)
    {
        Parent?.children.Remove(this);
        Parent = parent;
        parent.children.Add(this);
        AttachTo(parent.Engine);
    }

    internal void AttachTo(Engine? engine)
    {
        if (Engine == engine) return;
        Engine = engine;
        foreach (var c in components) engine?.Register(c);
        foreach (var ch in children) ch.AttachTo(engine);
    }

    internal void MakeRoot(Engine engine) => AttachTo(engine);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        Engine?.Register(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            var found = ch.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public UiObject? Find(string name)
    {
        foreach (var ch in children)
            if (ch.Name == name) return ch;
        return null;
    }

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public UiObject? FindPath(string path)
    {
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            o = o.Find(part);
            if (o == null) return null;
        }
        return o;
    }

    /// <summary>Names from the canvas root (excluded) down to this object, separated by "/".</summary>
    public string Path => Parent == null ? "" : Parent.Parent == null ? Name : Parent.Path + "/" + Name;

    public bool IsDescendantOf(UiObject ancestor)
    {
        for (var o = this; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    /// <summary>Removes this object and everything below it from the tree for good.</summary>
    public void Destroy()
    {
        if (Destroyed) return;
        Parent?.children.Remove(this);
        Parent = null;
        MarkDestroyed();
    }

    void MarkDestroyed()
    {
        Destroyed = true;
        foreach (var c in components) Engine?.Unregister(c);
        foreach (var ch in children) ch.MarkDestroyed();
        Engine = null;
    }

    public void DestroyChildren()
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var ch = children[i];
            children.RemoveAt(i);
            ch.Parent = null;
            ch.MarkDestroyed();
        }
    }

    /// <summary>
    /// Copies this object (a template) with its layout, components and children under <paramref name="parent"/>.
    /// Component fields that point into the copied subtree (objects, components, and method bindings of
    /// buttons) are pointed at the copy; everything else is shared as it is.
    /// </summary>
    public UiObject Clone(UiObject parent, string? name = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(this, map);
        foreach (var (original, clone) in map)
            if (original is Component oc) Remap(oc, (Component)clone, map);
        if (name != null) copy.Name = name;
        copy.SetParent(parent);
        parent.Engine?.Created(copy);
        return copy;
    }

    static UiObject CopyTree(UiObject src, Dictionary<object, object> map)
    {
        var dst = new UiObject(src.Name) { activeSelf = src.activeSelf };
        dst.Rect.CopyFrom(src.Rect);
        map[src] = dst;
        map[src.Rect] = dst.Rect;
        foreach (var c in src.components)
        {
            var cc = c.ShallowCopy();
            map[c] = cc;
            cc.gameObject = dst;
            dst.components.Add(cc);
        }
        foreach (var ch in src.children)
        {
            var chCopy = CopyTree(ch, map);
            chCopy.Parent = dst;
            dst.children.Add(chCopy);
        }
        return dst;
    }

    static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    static FieldInfo[] RemappableFields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var ty = t; ty != null && ty != typeof(object); ty = ty.BaseType)
                foreach (var fi in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (typeof(UiObject).IsAssignableFrom(fi.FieldType) || typeof(Component).IsAssignableFrom(fi.FieldType)
                        || typeof(LayoutRect).IsAssignableFrom(fi.FieldType) || typeof(Delegate).IsAssignableFrom(fi.FieldType))
                        list.Add(fi);
            f = [.. list];
            FieldCache[t] = f;
            return f;
        }
    }

    static void Remap(Component original, Component clone, Dictionary<object, object> map)
    {
        foreach (var fi in RemappableFields(original.GetType()))
        {
            if (fi.Name == "<gameObject>k__BackingField") continue;
            var value = fi.GetValue(original);
            if (value == null) continue;
            if (value is Delegate d)
            {
                fi.SetValue(clone, RemapDelegate(d, map));
            }
            else if (map.TryGetValue(value, out var mapped))
            {
                fi.SetValue(clone, mapped);
            }
        }
    }

    static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var next = target != null && map.TryGetValue(target, out var mapped)
                ? Delegate.CreateDelegate(single.GetType(), mapped, single.Method)
                : single;
            result = Delegate.Combine(result, next);
        }
        return result!;
    }

    public override string ToString() => Path;
}

/// <summary>
/// Behaviour attached to an object. The engine calls <see cref="Awake"/> when the object is created in a scene
/// (or cloned into one), <see cref="Start"/> once before its first frame step, and <see cref="Update"/> once per
/// frame while the object is active in the hierarchy.
/// </summary>
public abstract class Component
{
    public UiObject gameObject { get; internal set; } = null!;
    internal bool started;
    internal bool awoken;

    public LayoutRect rectTransform => gameObject.Rect;
    public Engine Engine => gameObject.Engine ?? throw new InvalidOperationException($"{gameObject.Name} is not in a scene");
    public GameClock Time => Engine.Clock;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }

    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.started = false;
        c.awoken = false;
        c.OnCloned();
        return c;
    }

    /// <summary>Lets a component give its copy fresh private collections.</summary>
    protected virtual void OnCloned() { }

    /// <summary>Starts a frame-stepped task owned by this component. Its first step runs now.</summary>
    public FrameTask StartTask(System.Collections.IEnumerator routine) => Engine.Tasks.Start(this, routine);
}
