using System.Numerics;

namespace SilangKata.Platform;

/// <summary>
/// Keyboard focus over the buttons of the topmost screen (and of a <see cref="NavigationBar"/> drawn over it):
/// Tab and Shift+Tab step through them in reading order, the arrows move to the nearest one that way, Enter
/// and Space press the focused one. The ring shows only once the keyboard has been used, and a press of the
/// pointer puts it away; the first key puts it on the screen's first item, never on a button that leaves the
/// screen. A list's content scrolls to keep the focused button in view.
/// </summary>
public sealed class FocusNavigator
{
    readonly Engine engine;
    readonly List<Button> candidates = [];
    readonly List<Button> ordered = [];
    /// <summary>The candidates that belong to a bar over the screen rather than to the screen itself.</summary>
    readonly HashSet<Button> fromBars = [];
    readonly List<UiObject> chainA = [], chainB = [];
    Button? focused;
    KeyHandler? scope;

    internal FocusNavigator(Engine engine) => this.engine = engine;

    /// <summary>The button the ring stands on, or null when there is none to show.</summary>
    public Button? Focused
    {
        get
        {
            if (focused == null || scope == null) return null;
            if (!focused.gameObject.ActiveInHierarchy || !focused.interactable) return null;
            if (InputRouter.KeyTarget(engine.Root) != scope) return null;
            return focused;
        }
    }

    /// <summary>The pointer is in use again: the ring goes until the next navigation key.</summary>
    public void Clear()
    {
        focused = null;
        scope = null;
    }

    public static bool IsNavigationKey(Key k) =>
        k is Key.Tab or Key.BackTab or Key.Left or Key.Right or Key.Up or Key.Down or Key.Enter or Key.Space;

    /// <summary>Handles a navigation key for a screen; false when the key is not one or there is nothing to focus.</summary>
    internal bool Handle(KeyHandler screen, Key key)
    {
        if (!IsNavigationKey(key)) return false;
        Collect(screen.gameObject);
        if (candidates.Count == 0) return false;
        var current = Focused;
        if (current != null && !candidates.Contains(current)) current = null;

        if (current == null)
        {
            // Whatever the key, the ring starts on the screen's first item; Enter only shows it there, so
            // the press that follows is one the player has seen coming.
            Move(screen, FirstItem());
            return true;
        }
        if (key is Key.Enter or Key.Space)
        {
            current.Click();
            return true;
        }
        var next = key switch
        {
            Key.Tab => Step(current, +1),
            Key.BackTab => Step(current, -1),
            _ => Nearest(current, key),
        };
        if (next != null) Move(screen, next);
        return true;
    }

    void Move(KeyHandler screen, Button to)
    {
        scope = screen;
        focused = to;
        ScrollIntoView(to.gameObject);
    }

    void Collect(UiObject screen)
    {
        candidates.Clear();
        fromBars.Clear();
        Gather(screen);
        GatherBars(engine.Root, screen);
    }

    void Gather(UiObject o)
    {
        if (!o.ActiveSelf) return;
        if (o.GetComponent<Button>() is { interactable: true } b && !InputRouter.IsBlocked(o)) candidates.Add(b);
        foreach (var ch in o.Children) Gather(ch);
    }

    /// <summary>The buttons of every shown bar drawn over <paramref name="screen"/> (not inside it, nor under it).</summary>
    void GatherBars(UiObject o, UiObject screen)
    {
        if (!o.ActiveSelf || o == screen) return;
        if (o.GetComponent<NavigationBar>() != null && DrawnAfter(o, screen))
        {
            var before = candidates.Count;
            Gather(o);
            for (var i = before; i < candidates.Count; i++) fromBars.Add(candidates[i]);
            return;
        }
        foreach (var ch in o.Children) GatherBars(ch, screen);
    }

    /// <summary>Whether <paramref name="a"/> comes after <paramref name="b"/> in drawing order (parents first, siblings in creation order).</summary>
    bool DrawnAfter(UiObject a, UiObject b)
    {
        Chain(a, chainA);
        Chain(b, chainB);
        var i = 0;
        while (i < chainA.Count && i < chainB.Count && chainA[i] == chainB[i]) i++;
        if (i == chainA.Count) return false;
        if (i == chainB.Count) return true;
        foreach (var sibling in chainA[i].Parent!.Children)
        {
            if (sibling == chainB[i]) return true;
            if (sibling == chainA[i]) return false;
        }
        return false;
    }

    /// <summary>The object's ancestors from the root down to it.</summary>
    static void Chain(UiObject o, List<UiObject> into)
    {
        into.Clear();
        for (var a = o; a != null; a = a.Parent) into.Add(a);
        into.Reverse();
    }

    /// <summary>
    /// Where the ring starts: the first item of the screen in view, in its list if it has one (the first
    /// chapter, crossword or option shown); never a bar's button, nor one that leaves the screen while the
    /// screen has anything else.
    /// </summary>
    Button FirstItem()
    {
        var list = Ordered();
        Button? inList = null, inView = null, any = null, exit = null;
        foreach (var b in list)
        {
            if (fromBars.Contains(b)) continue;
            if (b.leavesScreen)
            {
                exit ??= b;
                continue;
            }
            any ??= b;
            if (!InView(b.gameObject)) continue;
            inView ??= b;
            if (inList == null && AreaOf(b.gameObject) != null) inList = b;
        }
        return inList ?? inView ?? any ?? exit ?? list[0];
    }

    /// <summary>Reading order: rows from the top, then left to right.</summary>
    List<Button> Ordered()
    {
        ordered.Clear();
        ordered.AddRange(candidates);
        ordered.Sort((a, b) =>
        {
            var ra = a.rectTransform.canvasRect;
            var rb = b.rectTransform.canvasRect;
            // Buttons whose middles are within half a button of each other share a row.
            if (MathF.Abs(ra.center.Y - rb.center.Y) > MathF.Min(ra.height, rb.height) / 2) return rb.center.Y.CompareTo(ra.center.Y);
            return ra.center.X.CompareTo(rb.center.X);
        });
        return ordered;
    }

    Button? Step(Button from, int by)
    {
        var list = Ordered();
        var i = list.IndexOf(from);
        return list[((i + by) % list.Count + list.Count) % list.Count];
    }

    /// <summary>The nearest button in the arrow's direction, favouring those straight ahead.</summary>
    Button? Nearest(Button from, Key key)
    {
        var dir = key switch
        {
            Key.Left => new Vector2(-1, 0),
            Key.Right => new Vector2(1, 0),
            Key.Up => new Vector2(0, 1),
            _ => new Vector2(0, -1),
        };
        var origin = from.rectTransform.canvasRect;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == from) continue;
            var score = DirectionalScore(origin, b.rectTransform.canvasRect, dir);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    /// <summary>
    /// How far <paramref name="to"/> lies from <paramref name="from"/> going in <paramref name="dir"/>: the
    /// distance ahead plus twice the distance aside; infinite for what is not ahead at all.
    /// </summary>
    public static float DirectionalScore(RectF from, RectF to, Vector2 dir)
    {
        var d = to.center - from.center;
        var ahead = Vector2.Dot(d, dir);
        var edge = MathF.Abs(dir.X) * (from.width + to.width) / 4 + MathF.Abs(dir.Y) * (from.height + to.height) / 4;
        if (ahead < edge * 0.5f) return float.MaxValue;
        var aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
        return ahead + 2 * aside;
    }

    static ScrollArea? AreaOf(UiObject o)
    {
        for (var a = o.Parent; a != null; a = a.Parent)
            if (a.GetComponent<ScrollArea>() is { } area) return area;
        return null;
    }

    static bool InView(UiObject o)
    {
        var area = AreaOf(o);
        if (area == null) return true;
        var view = area.rectTransform.canvasRect;
        var r = o.Rect.canvasRect;
        return r.y >= view.y - 1 && r.yMax <= view.yMax + 1;
    }

    static void ScrollIntoView(UiObject o)
    {
        var area = AreaOf(o);
        if (area == null) return;
        var view = area.rectTransform.canvasRect;
        var r = o.Rect.canvasRect;
        const float margin = 20;
        // Content scrolled down by s moves everything up by s.
        if (r.yMax > view.yMax - margin) area.ScrollBy(-(r.yMax - view.yMax + margin));
        else if (r.y < view.y + margin) area.ScrollBy(view.y + margin - r.y);
    }
}
