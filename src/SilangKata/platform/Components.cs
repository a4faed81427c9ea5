using System.Numerics;

namespace SilangKata.Platform;

/// <summary>The root of the user interface: its size in canvas units is set by the host.</summary>
public sealed class Canvas : Component
{
}

/// <summary>Alpha and input switch for everything below it.</summary>
public sealed class FadeGroup : Component
{
    public float alpha = 1f;
    /// <summary>When false, pointer events that would reach anything below this group are stopped.</summary>
    public bool takesInput = true;
}

/// <summary>A picture by resource path (PNG under assets/).</summary>
public sealed class Sprite(string path)
{
    public string path { get; } = path;
    public override string ToString() => path;
}

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>A filled, optionally rounded rectangle, or a picture tinted by the colour.</summary>
public sealed class Image : Component
{
    public Color color = Color.White;
    public Sprite? sprite;
    /// <summary>0..1; the share of the rectangle that is drawn, from the left (or bottom, or clockwise from the top).</summary>
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Corner radius in canvas units.</summary>
    public float cornerRadius;
    /// <summary>Outline width in canvas units (0: none) and colour.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.Clear;
    /// <summary>Whether the image catches pointer events (a panel that blocks what lies under it).</summary>
    public bool raycastTarget;
    /// <summary>Drawn over the whole window, letterbox bars included (the backdrop of a pop-up, an advert).</summary>
    public bool coversWindow;
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

public enum FontKind { Regular, Bold, Icon }

/// <summary>A line or block of text inside the object's rectangle.</summary>
public sealed class TextLabel : Component
{
    public string text = "";
    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 40f;
    public Color color = Color.Black;
    public TextAlign alignment = TextAlign.Center;
    public FontKind font = FontKind.Regular;
    /// <summary>Break lines at spaces to fit the width.</summary>
    public bool wrap;
    /// <summary>Shrink the size (never below minFontSize) until the text fits its rectangle.</summary>
    public bool autoFit;
    public float minFontSize = 16f;
    public bool raycastTarget;
}

/// <summary>
/// Draws the object and everything on it larger or smaller about its centre, text included, without moving
/// its layout: for a moment of feedback (a solved answer's squares pulse). Hit-testing ignores it.
/// </summary>
public sealed class Zoom : Component
{
    public float scale = 1f;
}

/// <summary>A click is a press and a release on the same button.</summary>
public sealed class Button : Component
{
    public Action? onClick;
    public bool interactable = true;
    /// <summary>
    /// Pressing it leaves or closes its screen (Back, Close, Skip): the keyboard's ring never starts on it, so
    /// an Enter pressed at once never leaves a screen by surprise.
    /// </summary>
    public bool leavesScreen;

    public void Click()
    {
        if (interactable) onClick?.Invoke();
    }
}

/// <summary>
/// Marks an object as a screen that takes the keyboard: each released key goes to the topmost active handler
/// (in drawing order), and to nothing when a fade group above it has input switched off.
/// </summary>
public sealed class KeyHandler : Component
{
    public Action<Key>? onKey;
    /// <summary>
    /// Whether Tab, the arrows, Enter and Space move and press a focus ring over the screen's buttons before
    /// they reach <see cref="onKey"/>; a screen with keys of its own for them (the board) turns this off.
    /// </summary>
    public bool navigation = true;
}

/// <summary>
/// A bar drawn over the screens (the top bar): its buttons join the keyboard's ring of whichever screen lies
/// under it and takes the keys.
/// </summary>
public sealed class NavigationBar : Component
{
}

/// <summary>Runs its handler the moment the pointer goes down on the object (board squares).</summary>
public sealed class PressHandler : Component
{
    public Action? onPointerDown;
}

/// <summary>
/// A viewport whose content object scrolls vertically by drag and by the mouse wheel; children are clipped to
/// the viewport. The content is anchored at the top: an anchored y of 0 shows its top, larger values scroll down.
/// </summary>
public sealed class ScrollArea : Component
{
    public UiObject? content;
    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float wheelStep = 120f;
    internal float velocity;

    public float MaxScroll
    {
        get
        {
            if (content == null) return 0;
            return MathF.Max(0, content.Rect.canvasRect.height - rectTransform.canvasRect.height);
        }
    }

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float ScrollPosition => content?.Rect.anchoredPosition.Y ?? 0;

    public void ScrollBy(float dy) => ScrollTo(ScrollPosition + dy);

    /// <summary>Scrolls the content to <paramref name="y"/> from its top, kept between its top and its end.</summary>
    public void ScrollTo(float y)
    {
        if (content == null) return;
        var p = content.Rect.anchoredPosition;
        content.Rect.anchoredPosition = new Vector2(p.X, Math.Clamp(y, 0, MaxScroll));
    }

    /// <summary>Scrolls by keyboard: a line is a wheel notch, a page the viewport less one line.</summary>
    public bool ScrollByKey(Key key)
    {
        var page = MathF.Max(wheelStep, rectTransform.canvasRect.height - wheelStep);
        switch (key)
        {
            case Key.Up: ScrollBy(-wheelStep); break;
            case Key.Down: ScrollBy(wheelStep); break;
            case Key.PageUp: ScrollBy(-page); break;
            case Key.PageDown: ScrollBy(page); break;
            case Key.Home: ScrollBy(-ScrollPosition); break;
            case Key.End: ScrollBy(MaxScroll - ScrollPosition); break;
            default: return false;
        }
        velocity = 0;
        return true;
    }

    protected internal override double NextChangeIn() => MathF.Abs(velocity) < 1f ? double.PositiveInfinity : 0;

    protected internal override void Update()
    {
        // Glide after a flick, slowing smoothly.
        if (MathF.Abs(velocity) < 1f) { velocity = 0; return; }
        ScrollBy(velocity * Time.deltaTime);
        velocity *= MathF.Exp(-5f * Time.deltaTime);
    }
}
