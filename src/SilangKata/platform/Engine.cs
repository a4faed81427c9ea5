using System.Numerics;

namespace SilangKata.Platform;

/// <summary>
/// Builds a scene under the canvas root and returns the components whose creation and start steps must run
/// first, in that order; every other component follows in tree order.
/// </summary>
public delegate IReadOnlyList<Component> SceneBuilder(UiObject root);

/// <summary>
/// The game's engine: one canvas tree, the frame loop, frame-stepped tasks, input routing and scene loading.
/// It draws nothing itself; a host (the desktop window or the headless test harness) feeds it time and input
/// and reads the tree to draw it.
/// </summary>
public sealed class Engine
{
    readonly Dictionary<string, SceneBuilder> scenes = new(StringComparer.Ordinal);
    readonly List<Component> components = [];
    readonly List<Component> pendingStart = [];
    readonly List<Component> frameSnapshot = [];
    readonly Queue<InputEvent> inputQueue = new();
    readonly HashSet<Key> keysDown = [];
    readonly HashSet<Key> keysUp = [];
    /// <summary>The screen that was topmost when each held key went down: only it may take the release.</summary>
    readonly Dictionary<Key, KeyHandler?> keyOwners = [];
    string? sceneToLoad;
    bool loadingScene;

    public GameClock Clock { get; } = new();
    /// <summary>The keyboard's focus ring over the buttons of the topmost screen.</summary>
    public FocusNavigator Focus { get; }
    /// <summary>The ring's colours: its band and the thin edge that keeps it visible on any background.</summary>
    public Color focusRingColor = new(0.93f, 0.69f, 0.23f);
    public Color focusRingEdge = new(0.36f, 0.24f, 0.17f);
    public TaskRunner Tasks { get; }
    public UiObject Root { get; }
    public Vector2 CanvasSize { get; private set; }
    public string? CurrentScene { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Raised after a scene finished loading, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Distance in canvas units a press may travel before it turns into a drag.</summary>
    public float DragThreshold { get; set; } = 24f;

    public Engine(Vector2 canvasSize)
    {
        Tasks = new TaskRunner(Clock);
        Focus = new FocusNavigator(this);
        CanvasSize = canvasSize;
        Root = new UiObject("Canvas");
        Root.AddComponent<Canvas>();
        Root.Rect.anchorMin = Root.Rect.anchorMax = Vector2.Zero;
        Root.Rect.pivot = Vector2.Zero;
        // The root spans the canvas: its size is what its children's anchors are fractions of.
        Root.Rect.sizeDelta = canvasSize;
        Root.MakeRoot(this);
    }

    /// <summary>Every live component, in the order they joined.</summary>
    public IReadOnlyList<Component> AllComponents
    {
        get
        {
            Compact();
            return components;
        }
    }

    /// <summary>The form the canvas's shape asks for: landscape when it is wider than it is tall.</summary>
    public CanvasForm Form => CanvasSize.X > CanvasSize.Y ? CanvasForm.Landscape : CanvasForm.Portrait;

    /// <summary>
    /// Raised after the canvas took a new size and every screen laid itself out again: the host's sign that
    /// the picture has changed.
    /// </summary>
    public event Action? CanvasChanged;

    /// <summary>How many times the canvas changed size since the engine was made.</summary>
    public int CanvasVersion { get; private set; }

    /// <summary>
    /// Gives the canvas a new size (the window changed): every component that sizes itself
    /// (<see cref="ICanvasLayout"/>) lays itself out again at once, in the order the components joined. Nothing
    /// is rebuilt: a no-op when the size is the one the canvas has.
    /// </summary>
    public bool SetCanvasSize(Vector2 size)
    {
        if (size == CanvasSize) return false;
        RequestFrame();
        CanvasSize = size;
        Root.Rect.sizeDelta = size;
        CanvasVersion++;
        Compact();
        layoutSnapshot.Clear();
        foreach (var c in components)
            if (c is ICanvasLayout && c.awoken && !c.gameObject.Destroyed) layoutSnapshot.Add(c);
        foreach (var c in layoutSnapshot) ((ICanvasLayout)c).LayOut();
        layoutSnapshot.Clear();
        CanvasChanged?.Invoke();
        return true;
    }

    readonly List<Component> layoutSnapshot = [];

    // ---- when a frame is needed --------------------------------------------------------------------------

    bool frameRequested = true;

    /// <summary>Asks for the next frame to be run and drawn: something outside the tree changed (a resize, an exposed window).</summary>
    public void RequestFrame() => frameRequested = true;

    /// <summary>
    /// Whether the host's window has the keyboard focus; set by the host. What only decorates a focused window
    /// (the board's blinking cursor) rests while it has not.
    /// </summary>
    public bool WindowFocused
    {
        get => windowFocused;
        set
        {
            if (value != windowFocused) RequestFrame();
            windowFocused = value;
        }
    }

    bool windowFocused = true;

    /// <summary>
    /// Seconds of game time until a frame may change anything: 0 when the next one may (input waiting, a
    /// scene to load, a component to start, a task stepping, a screen moving, a request), the time to the
    /// nearest due wait or timer, or <see cref="double.PositiveInfinity"/> when the game is at rest until
    /// input arrives. Frames skipped meanwhile would have changed nothing, so a host may sleep through them.
    /// </summary>
    public double NextFrameIn()
    {
        if (frameRequested || inputQueue.Count > 0 || sceneToLoad != null || pendingStart.Count > 0 || closing.Count > 0) return 0;
        var due = Tasks.NextStepIn();
        if (due <= 0) return 0;
        Compact();
        foreach (var c in components)
        {
            if (!c.MayWantFrames || !c.started || !c.gameObject.ActiveInHierarchy) continue;
            var next = c.NextChangeIn();
            if (next <= 0) return 0;
            if (next < due) due = next;
        }
        return due;
    }

    public void RegisterScene(string name, SceneBuilder builder) => scenes[name] = builder;

    /// <summary>Replaces the current scene at the end of this frame (at once when no frame is running).</summary>
    public void LoadScene(string name)
    {
        if (!scenes.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\"", nameof(name));
        if (inFrame) sceneToLoad = name;
        else DoLoadScene(name);
    }

    public void Quit() => QuitRequested = true;

    bool inFrame;

    void DoLoadScene(string name)
    {
        loadingScene = true;
        Tasks.StopAll();
        Root.DestroyChildren();
        Compact();
        components.RemoveAll(c =>
        {
            if (c.gameObject == Root) return false;
            c.listed = false;
            return true;
        });
        pendingStart.Clear();
        var first = scenes[name](Root);
        loadingScene = false;
        var order = new List<Component>(first);
        var seen = new HashSet<Component>(first, ReferenceEqualityComparer.Instance);
        foreach (var c in components)
            if (seen.Add(c)) order.Add(c);
        pendingStart.Clear();
        foreach (var c in order) Awaken(c);
        // Sizes come before the start steps, which fill lists and open boards into them.
        foreach (var c in order)
            if (c is ICanvasLayout l && !c.gameObject.Destroyed) l.LayOut();
        foreach (var c in order)
        {
            if (c.gameObject.Destroyed || c.started) continue;
            c.started = true;
            c.Start();
        }
        CurrentScene = name;
        Clock.SceneLoaded();
        SceneLoaded?.Invoke(name);
    }

    static void Awaken(Component c)
    {
        if (c.awoken || c.gameObject.Destroyed) return;
        c.awoken = true;
        c.Awake();
    }

    internal void Register(Component c)
    {
        c.registered = true;
        if (c is Transition t) t.Joined(Clock.frameCount);
        // A component unregistered since the last compaction is still in the lists: it only comes back to life.
        if (!c.listed)
        {
            c.listed = true;
            components.Add(c);
        }
        if (!loadingScene) pendingStart.Add(c);
    }

    // Destroying a board unregisters hundreds of components at once: they are only marked here, and the lists
    // drop every marked one in a single pass before they are next read.
    internal void Unregister(Component c)
    {
        c.registered = false;
        unregisteredSinceCompact = true;
        Tasks.StopAllOf(c);
    }

    bool unregisteredSinceCompact;

    void Compact()
    {
        if (!unregisteredSinceCompact) return;
        unregisteredSinceCompact = false;
        components.RemoveAll(DropUnregistered);
        pendingStart.RemoveAll(static c => !c.registered);
    }

    static readonly Predicate<Component> DropUnregistered = static c =>
    {
        if (c.registered) return false;
        c.listed = false;
        return true;
    };

    internal void StopTasksOf(Component c) => Tasks.StopAllOf(c);

    /// <summary>A copy was made anew in place: its components run their creation step now and start again.</summary>
    internal void Recreated(UiObject o)
    {
        foreach (var c in o.Components)
        {
            Awaken(c);
            if (c.registered && !loadingScene) pendingStart.Add(c);
        }
        foreach (var ch in o.Children) Recreated(ch);
    }

    /// <summary>A clone has joined the tree: its components run their creation step now.</summary>
    internal void Created(UiObject o)
    {
        foreach (var c in o.Components) Awaken(c);
        foreach (var ch in o.Children) Created(ch);
    }

    // ---- input -------------------------------------------------------------------------------------------

    enum EventKind { Down, Move, Up, Wheel, KeyDown, KeyUp, Text, Edit, Drop }

    readonly record struct InputEvent(EventKind kind, Vector2 position, float amount, Key key, string? text = null, byte[]? bytes = null);

    public void PointerDown(Vector2 p) => inputQueue.Enqueue(new(EventKind.Down, p, 0, Key.None));
    public void PointerMove(Vector2 p) => inputQueue.Enqueue(new(EventKind.Move, p, 0, Key.None));
    public void PointerUp(Vector2 p) => inputQueue.Enqueue(new(EventKind.Up, p, 0, Key.None));
    /// <summary>Mouse wheel at a point; positive notches scroll the content up (towards its top).</summary>
    public void Wheel(Vector2 p, float notches) => inputQueue.Enqueue(new(EventKind.Wheel, p, notches, Key.None));
    public void KeyDown(Key k) => inputQueue.Enqueue(new(EventKind.KeyDown, default, 0, k));
    public void KeyUp(Key k) => inputQueue.Enqueue(new(EventKind.KeyUp, default, 0, k));

    /// <summary>Typed characters, for the focused text field.</summary>
    public void TextInput(string text) => inputQueue.Enqueue(new(EventKind.Text, default, 0, Key.None, text));

    /// <summary>An editing key pressed (or repeated), for the focused text field; <paramref name="shift"/> extends the selection.</summary>
    public void Edit(EditKey key, bool shift = false) => inputQueue.Enqueue(new(EventKind.Edit, default, shift ? 1 : 0, Key.None, key.ToString()));

    /// <summary>A file dropped on the window: its name and its bytes (null when it could not be read).</summary>
    public void DropFile(string name, byte[]? bytes) => inputQueue.Enqueue(new(EventKind.Drop, default, 0, Key.None, name, bytes));

    /// <summary>Presses and releases a key within the next frame; the release goes to the topmost key handler.</summary>
    public void PressKey(Key k)
    {
        KeyDown(k);
        KeyUp(k);
    }

    /// <summary>Whether the key went down during this frame.</summary>
    public bool GetKeyDown(Key k) => keysDown.Contains(k);
    /// <summary>Whether the key was released during this frame.</summary>
    public bool GetKeyUp(Key k) => keysUp.Contains(k);
    public IReadOnlyCollection<Key> KeysReleasedThisFrame => keysUp;

    Button? pressedButton;
    ScrollArea? dragArea;
    Vector2 pressStart, lastPointer;
    bool dragging;
    double lastDragTime;
    /// <summary>Screens on their way out: still drawn fading, and still catching presses aimed at them.</summary>
    readonly List<Transition> closing = [];

    internal void Closed(Transition t)
    {
        if (!closing.Contains(t)) closing.Add(t);
    }

    /// <summary>The screens being drawn on their way out, topmost last.</summary>
    public IReadOnlyList<Transition> ClosingScreens => closing;

    /// <summary>Whether any screen is still coming in or going (input to it is off meanwhile).</summary>
    public bool TransitionsMoving
    {
        get
        {
            if (closing.Count > 0) return true;
            foreach (var c in components)
                if (c is Transition { Showing: true } t && t.gameObject.ActiveInHierarchy) return true;
            return false;
        }
    }

    bool OnClosingScreen(Vector2 p)
    {
        foreach (var t in closing)
            if (t.Closing && !t.gameObject.Destroyed && t.rectTransform.canvasRect.Contains(p)) return true;
        return false;
    }

    /// <summary>Where a screen that a click closed lay, and the frame it closed in (see <see cref="HandlePointer"/>).</summary>
    RectF closedCover;
    long closedCoverFrame = -1;

    /// <summary>The button under a press that has not been released yet (for the pressed look).</summary>
    public Button? PressedButton => dragging ? null : pressedButton;

    void HandlePointer(InputEvent e)
    {
        switch (e.kind)
        {
            case EventKind.Down:
            {
                Focus.Clear();
                pressedButton = null;
                dragArea = null;
                dragging = false;
                pressStart = lastPointer = e.position;
                // A second press queued in the frame a click closed a screen was aimed at that screen:
                // it must not land on what the screen covered.
                if (closedCoverFrame == Clock.frameCount && closedCover.Contains(e.position)) return;
                // So is a press on a screen still fading out: it belongs to that screen, not to what it uncovers.
                if (OnClosingScreen(e.position)) return;
                var target = InputRouter.Route(Root, e.position);
                if (target == null) return;
                InputRouter.Find<PressHandler>(target)?.onPointerDown?.Invoke();
                var button = InputRouter.Find<Button>(target);
                if (button is { interactable: true }) pressedButton = button;
                dragArea = InputRouter.Find<ScrollArea>(target);
                if (dragArea != null) dragArea.velocity = 0;
                lastDragTime = Clock.time;
                break;
            }
            case EventKind.Move:
            {
                if (dragArea == null) { lastPointer = e.position; return; }
                if (!dragging && Vector2.Distance(e.position, pressStart) > DragThreshold) dragging = true;
                if (dragging)
                {
                    var dy = e.position.Y - lastPointer.Y;
                    dragArea.ScrollBy(dy);
                    var dt = (float)Math.Max(1e-3, Clock.time - lastDragTime);
                    dragArea.velocity = dy / Math.Max(dt, Clock.deltaTime > 0 ? Clock.deltaTime : 1f / 30);
                    lastDragTime = Clock.time;
                }
                lastPointer = e.position;
                break;
            }
            case EventKind.Up:
            {
                var button = pressedButton;
                var wasDragging = dragging;
                pressedButton = null;
                dragging = false;
                if (!wasDragging && dragArea != null) dragArea.velocity = 0;
                dragArea = null;
                if (button == null || wasDragging) return;
                var target = InputRouter.Route(Root, e.position);
                if (target != null && InputRouter.Find<Button>(target) == button && button.gameObject.ActiveInHierarchy)
                {
                    var cover = InputRouter.TopmostKeyHandler(Root);
                    button.Click();
                    if (cover != null && !cover.gameObject.ActiveInHierarchy)
                    {
                        closedCover = cover.rectTransform.canvasRect;
                        closedCoverFrame = Clock.frameCount;
                    }
                }
                break;
            }
            case EventKind.Wheel:
            {
                var target = InputRouter.Route(Root, e.position);
                var area = target == null ? null : InputRouter.Find<ScrollArea>(target);
                area?.ScrollBy(-e.amount * area.wheelStep);
                break;
            }
        }
    }

    // ---- the frame ---------------------------------------------------------------------------------------

    /// <summary>
    /// One frame: time, input (pointer routing and keys), start steps of new components, the per-frame steps,
    /// then the frame-stepped tasks; a scene change asked for during the frame happens at its end.
    /// </summary>
    public void Frame(float deltaTime)
    {
        inFrame = true;
        frameRequested = false;
        try
        {
            Clock.Advance(deltaTime);
            closing.RemoveAll(t => !t.Closing || t.gameObject.Destroyed);
            keysDown.Clear();
            keysUp.Clear();
            while (inputQueue.Count > 0)
            {
                var e = inputQueue.Dequeue();
                if (e.kind == EventKind.KeyDown)
                {
                    keysDown.Add(e.key);
                    keyOwners[e.key] = InputRouter.KeyTarget(Root);
                }
                else if (e.kind == EventKind.KeyUp)
                {
                    keysUp.Add(e.key);
                    // A key acts on release, and only on the screen it went down on: a screen that the key
                    // (or anything else) opened in between never takes it, so the key that opens a screen
                    // cannot close it too.
                    var owner = keyOwners.GetValueOrDefault(e.key);
                    keyOwners.Remove(e.key);
                    var target = InputRouter.KeyTarget(Root);
                    if (target != null && target == owner && !(target.navigation && Focus.Handle(target, e.key)))
                        target.onKey?.Invoke(e.key);
                }
                else if (e.kind == EventKind.Text) TextField.Type(Root, e.text!);
                else if (e.kind == EventKind.Edit) TextField.EditFocused(Root, Enum.Parse<EditKey>(e.text!), e.amount != 0);
                else if (e.kind == EventKind.Drop) InputRouter.DropFile(Root, e.text!, e.bytes);
                else HandlePointer(e);
            }

            Compact();
            if (pendingStart.Count > 0)
            {
                frameSnapshot.Clear();
                frameSnapshot.AddRange(pendingStart);
                pendingStart.Clear();
                foreach (var c in frameSnapshot)
                {
                    if (c.started || c.gameObject.Destroyed) continue;
                    c.started = true;
                    c.Start();
                }
            }

            Compact();
            frameSnapshot.Clear();
            frameSnapshot.AddRange(components);
            foreach (var c in frameSnapshot)
                if (c.started && c.Steps && c.gameObject.ActiveInHierarchy) c.Update();

            Tasks.Advance();
        }
        finally
        {
            inFrame = false;
        }

        if (sceneToLoad != null)
        {
            var name = sceneToLoad;
            sceneToLoad = null;
            DoLoadScene(name);
        }
    }

    /// <summary>Every active object in drawing order (parents before children, siblings in creation order).</summary>
    public IEnumerable<UiObject> ActiveObjects()
    {
        var stack = new Stack<UiObject>();
        stack.Push(Root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveSelf) continue;
            yield return o;
            for (var i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }
}
