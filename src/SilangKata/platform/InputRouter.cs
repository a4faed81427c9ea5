using System.Numerics;

namespace SilangKata.Platform;

/// <summary>
/// Finds who gets a pointer event: the topmost active element under the point that takes input (a button,
/// a press handler, a scroll area, or an image or label marked as a raycast target), with scroll areas clipping
/// what lies outside their viewport. A fade group above that element with takes-input off stops the event.
/// </summary>
public static class InputRouter
{
    public static bool TakesInput(UiObject o)
    {
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case Button or PressHandler or ScrollArea:
                case Image { raycastTarget: true }:
                case TextLabel { raycastTarget: true }:
                    return true;
            }
        }
        return false;
    }

    /// <summary>The topmost element under <paramref name="p"/>, ignoring fade groups.</summary>
    public static UiObject? HitTest(UiObject root, Vector2 p)
    {
        var parentRect = root.Parent == null
            ? new RectF(0, 0, root.Engine?.CanvasSize.X ?? 0, root.Engine?.CanvasSize.Y ?? 0)
            : root.Parent.Rect.canvasRect;
        return Hit(root, parentRect, p);
    }

    static UiObject? Hit(UiObject o, RectF parentRect, Vector2 p)
    {
        if (!o.ActiveSelf) return null;
        var rect = o.Parent == null ? parentRect : o.Rect.Compute(parentRect);
        if (o.GetComponent<ScrollArea>() != null && !rect.Contains(p)) return null;
        for (var i = o.Children.Count - 1; i >= 0; i--)
        {
            var hit = Hit(o.Children[i], rect, p);
            if (hit != null) return hit;
        }
        return TakesInput(o) && rect.Contains(p) ? o : null;
    }

    /// <summary>The element that receives an event at <paramref name="p"/>, or null when nothing does.</summary>
    public static UiObject? Route(UiObject root, Vector2 p)
    {
        var hit = HitTest(root, p);
        return hit != null && IsBlocked(hit) ? null : hit;
    }

    /// <summary>
    /// The screen that receives a key: the topmost active key handler in drawing order, or null when there is
    /// none or a fade group above it has input switched off (keys never fall through to what lies below).
    /// </summary>
    public static KeyHandler? KeyTarget(UiObject root)
    {
        var top = TopmostKeyHandler(root);
        return top == null || IsBlocked(top.gameObject) ? null : top;
    }

    /// <summary>Hands a dropped file to the topmost active screen that takes files, when nothing blocks its input.</summary>
    public static void DropFile(UiObject root, string name, byte[]? bytes)
    {
        var target = Topmost<FileDropHandler>(root);
        if (target != null && !IsBlocked(target.gameObject)) target.onDrop?.Invoke(name, bytes);
    }

    static T? Topmost<T>(UiObject o) where T : Component
    {
        if (!o.ActiveSelf) return null;
        for (var i = o.Children.Count - 1; i >= 0; i--)
            if (Topmost<T>(o.Children[i]) is { } h) return h;
        return o.GetComponent<T>();
    }

    /// <summary>The topmost active key handler, whether or not input is switched off above it.</summary>
    public static KeyHandler? TopmostKeyHandler(UiObject o)
    {
        if (!o.ActiveSelf) return null;
        for (var i = o.Children.Count - 1; i >= 0; i--)
            if (TopmostKeyHandler(o.Children[i]) is { } h) return h;
        return o.GetComponent<KeyHandler>();
    }

    /// <summary>Whether a fade group on the element or above it has input switched off, or it is still coming in.</summary>
    public static bool IsBlocked(UiObject o)
    {
        for (var a = o; a != null; a = a.Parent)
        {
            if (a.GetComponent<FadeGroup>() is { takesInput: false }) return true;
            if (a.GetComponent<Transition>() is { Showing: true }) return true;
        }
        return false;
    }

    /// <summary>The nearest component of type T on the element or its ancestors (events bubble up).</summary>
    public static T? Find<T>(UiObject o) where T : Component
    {
        for (var a = o; a != null; a = a.Parent)
            if (a.GetComponent<T>() is T t) return t;
        return null;
    }
}
