namespace SilangKata.Platform;

public enum DrawKind { Image, Text, PushClip, PopClip, Ring }

/// <summary>
/// One step of drawing a frame, in canvas units. Images and texts point at their component for what does not
/// change how the step is placed (colour, picture, font); the list only adds where and how transparent.
/// </summary>
public readonly record struct DrawCommand(DrawKind kind, RectF rect, float alpha, Image? image = null, TextLabel? label = null,
    bool pressed = false, float scale = 1f, Color color = default, float width = 0, float radius = 0)
{
    /// <summary>An image that covers the whole window, past the canvas's letterbox bars.</summary>
    public bool coversWindow => image is { coversWindow: true };
}

/// <summary>
/// The tree turned into what a frame draws: rectangles, texts and clips in drawing order (parents before
/// children, siblings in creation order), fade groups multiplied down, scroll areas clipping their children.
/// It knows nothing of the window; a host plays it back. The list is reused from frame to frame, so a steady
/// frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] commands = new DrawCommand[256];

    public int Count { get; private set; }
    public ref readonly DrawCommand this[int i] => ref commands[i];
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    Button? pressed;
    Button? focused;
    Color ringColor, ringEdge;

    /// <summary>
    /// Fills the list from the tree; <paramref name="pressedButton"/> is drawn with the pressed look and
    /// <paramref name="focusedButton"/> with a ring around it.
    /// </summary>
    public void Build(UiObject root, RectF canvas, Button? pressedButton = null, Button? focusedButton = null,
        Color ring = default, Color edge = default)
    {
        Count = 0;
        pressed = pressedButton;
        focused = focusedButton;
        (ringColor, ringEdge) = (ring, edge);
        Walk(root, canvas, 1f, 1f);
        pressed = null;
        focused = null;
    }

    public void Build(Engine engine) =>
        Build(engine.Root, new RectF(0, 0, engine.CanvasSize.X, engine.CanvasSize.Y), engine.PressedButton,
            engine.Focus.Focused, engine.focusRingColor, engine.focusRingEdge);

    /// <summary>The focus ring: a band around the button with a thin dark edge outside it, in canvas units.</summary>
    public const float RingGap = 6, RingBand = 8, RingEdge = 4;

    void AddRing(UiObject o, RectF rect, float alpha)
    {
        var radius = o.GetComponent<Image>()?.cornerRadius ?? 0;
        var inner = RingGap + RingBand;
        var outer = inner + RingEdge;
        Add(new DrawCommand(DrawKind.Ring, Grow(rect, outer), alpha, color: ringEdge, width: RingEdge, radius: radius + outer));
        Add(new DrawCommand(DrawKind.Ring, Grow(rect, inner), alpha, color: ringColor, width: RingBand, radius: radius + inner));
    }

    static RectF Grow(RectF r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);

    // The part of a screen that rises into place while the screen comes in, and the screen's transition.
    UiObject? movingPart;
    Transition? movingOwner;

    void Walk(UiObject o, RectF parentRect, float alpha, float scale)
    {
        var components = o.Components;
        Transition? transition = null;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Transition t) transition = t;
        // A screen on its way out is gone for the game but still drawn, fading.
        if (!o.ActiveSelf && transition is not { Closing: true }) return;

        var rect = o.Parent == null ? parentRect : o.Rect.Compute(parentRect);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is FadeGroup group) alpha *= Math.Clamp(group.alpha, 0f, 1f);
            else if (components[i] is Zoom { scale: not 1f } zoom)
            {
                rect = Scaled(rect, zoom.scale);
                scale *= zoom.scale;
            }
        }
        var (outerPart, outerOwner) = (movingPart, movingOwner);
        var coverAlpha = alpha;
        if (transition != null)
        {
            coverAlpha *= transition.CoverAlpha;
            alpha *= transition.Alpha;
            if (transition.moving == null) rect = Offset(rect, transition.OffsetOf(o));
            else (movingPart, movingOwner) = (transition.moving, transition);
        }
        if (o == movingPart && movingOwner != null) rect = Offset(rect, movingOwner.OffsetOf(o));
        if (!(alpha > 0) && !(coverAlpha > 0))
        {
            (movingPart, movingOwner) = (outerPart, outerOwner);
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { coversWindow: true } cover when coverAlpha > 0:
                    Add(new DrawCommand(DrawKind.Image, rect, coverAlpha, cover, scale: scale));
                    break;
                case Image image when alpha > 0 && rect.width > 0 && rect.height > 0:
                    Add(new DrawCommand(DrawKind.Image, rect, alpha, image, pressed: pressed != null && pressed.gameObject == o, scale: scale));
                    break;
                case TextLabel label when alpha > 0 && label.text.Length > 0 && label.color.a * alpha > 0 && label.fontSize > 0:
                    Add(new DrawCommand(DrawKind.Text, rect, alpha, label: label, scale: scale));
                    break;
            }
        }

        if (alpha > 0) WalkChildren(o, components, rect, alpha, scale);
        if (focused != null && focused.gameObject == o) AddRing(o, rect, alpha);
        (movingPart, movingOwner) = (outerPart, outerOwner);
    }

    void WalkChildren(UiObject o, IReadOnlyList<Component> components, RectF rect, float alpha, float scale)
    {
        var children = o.Children;
        if (children.Count == 0) return;
        var clipped = false;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ScrollArea) clipped = true;
        if (clipped)
        {
            if (rect.width <= 0 || rect.height <= 0) return;
            Add(new DrawCommand(DrawKind.PushClip, rect, alpha));
        }
        for (var i = 0; i < children.Count; i++) Walk(children[i], rect, alpha, scale);
        if (clipped) Add(new DrawCommand(DrawKind.PopClip, rect, alpha));
    }

    static RectF Scaled(RectF r, float s)
    {
        var c = r.center;
        return new RectF(c.X - r.width * s / 2, c.Y - r.height * s / 2, r.width * s, r.height * s);
    }

    static RectF Offset(RectF r, System.Numerics.Vector2 by) =>
        by == default ? r : r with { x = r.x + by.X, y = r.y + by.Y };

    void Add(in DrawCommand c)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[Count++] = c;
    }
}
