using System.Numerics;

namespace SilangKata.Platform;

/// <summary>
/// Keyboard focus over the buttons of the topmost screen: Tab and Shift+Tab step through them in reading
/// order, the arrows move to the nearest one that way, Enter and Space press the focused one. The ring shows
/// only once the keyboard has been used, and a press of the pointer puts it away. A list's content scrolls to
/// keep the focused button in view.
/// </summary>
public sealed class FocusNavigator
{
    readonly Engine engine;
    readonly List<Button> candidates = [];
    readonly List<Button> ordered = [];
    readonly List<Button> shared = [];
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

        if (key is Key.Enter or Key.Space)
        {
            if (current == null) Move(screen, FirstInView(preferList: true));
            else current.Click();
            return true;
        }
        if (current == null)
        {
            // Tab starts at the top of the screen; an arrow starts in its list, where the choices are.
            Move(screen, key switch
            {
                Key.BackTab => Ordered()[^1],
                Key.Tab => Ordered()[0],
                _ => FirstInView(preferList: true),
            });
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

    void Collect(UiObject o)
    {
        candidates.Clear();
        shared.Clear();
        Gather(o);
        var own = candidates.Count;
        var passed = false;
        GatherShared(engine.Root, o, ref passed);
        shared.AddRange(candidates.Skip(own));
    }

    /// <summary>The buttons of the shared bars drawn after (over) the screen, in tree order.</summary>
    void GatherShared(UiObject node, UiObject screen, ref bool passed)
    {
        if (!node.ActiveSelf) return;
        if (node == screen) { passed = true; return; }
        if (passed && node.GetComponent<SharedFocus>() != null) { Gather(node); return; }
        foreach (var ch in node.Children) GatherShared(ch, screen, ref passed);
    }

    void Gather(UiObject o)
    {
        if (!o.ActiveSelf) return;
        if (o.GetComponent<Button>() is { interactable: true } b && !InputRouter.IsBlocked(o)) candidates.Add(b);
        foreach (var ch in o.Children) Gather(ch);
    }

    /// <summary>Reading order: rows from the top, then left to right; the shared bars' buttons after the screen's.</summary>
    List<Button> Ordered()
    {
        ordered.Clear();
        ordered.AddRange(candidates);
        ordered.Sort((a, b) =>
        {
            var (sa, sb) = (shared.Contains(a), shared.Contains(b));
            if (sa != sb) return sa ? 1 : -1;
            return ReadingOrder(a, b);
        });
        return ordered;
    }

    static int ReadingOrder(Button a, Button b)
    {
        var ra = a.rectTransform.canvasRect;
        var rb = b.rectTransform.canvasRect;
        // Buttons whose middles are within half a button of each other share a row.
        if (MathF.Abs(ra.center.Y - rb.center.Y) > MathF.Min(ra.height, rb.height) / 2) return rb.center.Y.CompareTo(ra.center.Y);
        return ra.center.X.CompareTo(rb.center.X);
    }

    Button? Step(Button from, int by)
    {
        var list = Ordered();
        var i = list.IndexOf(from);
        return list[((i + by) % list.Count + list.Count) % list.Count];
    }

    /// <summary>The first button in reading order that can be seen (not scrolled away), in a list if asked and there is one.</summary>
    Button FirstInView(bool preferList)
    {
        var list = Ordered();
        if (preferList)
            foreach (var b in list)
                if (AreaOf(b.gameObject) != null && InView(b.gameObject)) return b;
        foreach (var b in list)
            if (InView(b.gameObject)) return b;
        return list[0];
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
