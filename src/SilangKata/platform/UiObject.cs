using System.Reflection;

namespace SilangKata.Platform;

/// <summary>
/// A node of the user-interface tree: a name, a layout rectangle, components and children in creation order.
/// An object is drawn, stepped and hit only while it and all its ancestors are active.
/// </summary>
public sealed partial class UiObject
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

    /// <summary>The template this object was cloned from, for <see cref="Reclone"/>.</summary>
    UiObject? source;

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
    // The engine's bookkeeping: whether it counts the component as live, and whether it is still in its lists.
    internal bool registered;
    internal bool listed;
    // The clone plans of this component's type, once it has been copied (a template's, mostly).
    internal UiObject.ClonePlans? plans;

    public LayoutRect rectTransform => gameObject.Rect;
    public Engine Engine => gameObject.Engine ?? throw new InvalidOperationException($"{gameObject.Name} is not in a scene");
    public GameClock Time => Engine.Clock;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }

    /// <summary>
    /// Seconds of game time until this component's next step (or overlay pass) may change what is shown:
    /// 0 when the very next frame may, <see cref="double.PositiveInfinity"/> when it rests until input or
    /// something else wakes it. A host that draws only when something can have changed asks this between
    /// frames. The default is the safe one: a component that steps or draws an overlay wants every frame.
    /// </summary>
    protected internal virtual double NextChangeIn() => Steps || this is IOverlayDrawer ? 0 : double.PositiveInfinity;

    /// <summary>Whether the engine must ask <see cref="NextChangeIn"/> at all.</summary>
    internal bool MayWantFrames => wantsFrames ??= Steps || this is IOverlayDrawer
        || GetType().GetMethod(nameof(NextChangeIn), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Component);

    bool? wantsFrames;

    // Most components (images, texts, squares) have no step of their own: the frame skips them before it walks
    // up their ancestors to see whether they are active.
    bool? steps;
    internal bool Steps => steps ??= StepsOf(GetType());

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Stepping = new();

    static bool StepsOf(Type type) => Stepping.GetOrAdd(type, static t =>
        t.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)!.DeclaringType != typeof(Component));

    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.started = false;
        c.awoken = false;
        c.registered = false;
        c.listed = false;
        c.OnCloned();
        return c;
    }

    /// <summary>Lets a component give its copy fresh private collections.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>Starts a frame-stepped task owned by this component. Its first step runs now.</summary>
    public FrameTask StartTask(System.Collections.IEnumerator routine) => Engine.Tasks.Start(this, routine);
}
