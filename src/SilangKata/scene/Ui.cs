using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>Small builders for the scene: the same few shapes, in the game's look.</summary>
internal static class Ui
{
    public static UiObject Node(string name, UiObject parent) => new(name, parent);

    public static UiObject Stretch(string name, UiObject parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var o = new UiObject(name, parent);
        o.Rect.Stretch(left, bottom, right, top);
        return o;
    }

    public static UiObject Fixed(string name, UiObject? parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = parent == null ? UiObject.Template(name) : new UiObject(name, parent);
        o.Rect.Anchor(anchor, pivot, position, size);
        return o;
    }

    public static Image Fill(UiObject o, Color color, float radius = 0, bool blocks = false)
    {
        var img = o.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = blocks;
        return img;
    }

    public static TextLabel Label(UiObject parent, string name, string text, float size, Color color,
        TextAlign align = TextAlign.Center, FontKind font = FontKind.Regular, bool wrap = false, bool autoFit = false)
    {
        var o = Stretch(name, parent);
        return Text(o, text, size, color, align, font, wrap, autoFit);
    }

    public static TextLabel Text(UiObject o, string text, float size, Color color,
        TextAlign align = TextAlign.Center, FontKind font = FontKind.Regular, bool wrap = false, bool autoFit = false)
    {
        var t = o.AddComponent<TextLabel>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.font = font;
        t.wrap = wrap;
        t.autoFit = autoFit;
        t.minFontSize = Math.Min(size, 22f);
        return t;
    }

    /// <summary>A rounded button with a centred caption (and an optional icon before it).</summary>
    public static Button TextButton(UiObject parent, string name, string caption, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        Action onClick, Color? color = null, Color? textColor = null, string? icon = null)
    {
        var o = Fixed(name, parent, anchor, pivot, position, size);
        Fill(o, color ?? Theme.Brown, MathF.Min(size.Y / 2, Theme.Radius * 1.5f));
        var b = o.AddComponent<Button>();
        b.onClick = onClick;
        var tc = textColor ?? Theme.Cream;
        if (icon != null)
        {
            var iconBox = Fixed("Icon", o, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(size.Y * 0.35f, 0), new Vector2(size.Y * 0.6f, size.Y * 0.6f));
            Text(iconBox, icon, size.Y * 0.42f, tc, TextAlign.Center, FontKind.Icon);
            var cap = Stretch("Label", o, left: size.Y * 0.9f, right: size.Y * 0.3f);
            Text(cap, caption, size.Y * 0.4f, tc, TextAlign.Center, FontKind.Bold, autoFit: true);
        }
        else
        {
            Label(o, "Label", caption, size.Y * 0.42f, tc, TextAlign.Center, FontKind.Bold, autoFit: true);
        }
        return b;
    }

    /// <summary>A round icon-only button.</summary>
    public static Button IconButton(UiObject parent, string name, string glyph, Vector2 anchor, Vector2 pivot, Vector2 position, float diameter,
        Action onClick, Color? color = null, Color? glyphColor = null)
    {
        var o = Fixed(name, parent, anchor, pivot, position, new Vector2(diameter, diameter));
        Fill(o, color ?? Theme.Brown, diameter / 2);
        var b = o.AddComponent<Button>();
        b.onClick = onClick;
        Label(o, "Icon", glyph, diameter * 0.46f, glyphColor ?? Theme.Cream, TextAlign.Center, FontKind.Icon);
        return b;
    }

    /// <summary>
    /// The dimmed backdrop of a pop-up or panel: it catches every press meant for what lies under it and is
    /// drawn over the whole window, past the canvas's letterbox bars.
    /// </summary>
    public static Image Cover(UiObject o, Color? color = null)
    {
        var img = Fill(o, color ?? Theme.Shade, blocks: true);
        img.coversWindow = true;
        return img;
    }

    /// <summary>A screen that comes in rising and fading instead of cutting, and fades when it goes.</summary>
    public static Transition ScreenTransition(UiObject screen)
    {
        var t = screen.AddComponent<Transition>();
        t.rise = 40;
        t.showSeconds = 0.25f;
        // The screen it replaces fades out first.
        t.showDelay = 0.1f;
        return t;
    }

    /// <summary>The game's card look on an object: a cream panel with rounded corners and a soft brown outline.</summary>
    public static Image Card(UiObject o, float radius = Theme.Radius * 1.6f, float outline = 6, bool blocks = true)
    {
        var img = Fill(o, Theme.Panel, radius, blocks);
        img.outlineWidth = outline;
        img.outlineColor = Theme.Outline;
        return img;
    }

    /// <summary>A card of a fixed size centred in its parent.</summary>
    public static UiObject CenteredCard(UiObject parent, string name, Vector2 size)
    {
        var card = Fixed(name, parent, LayoutRect.Center, LayoutRect.Center, Vector2.Zero, size);
        Card(card);
        return card;
    }

    /// <summary>
    /// A pop-up: a dimmed backdrop over the whole window that catches every press, a centred card, and (when
    /// <paramref name="closeButton"/>) a round close button on the card's corner. It takes the keyboard while
    /// it is open; the back key runs <paramref name="onClose"/>.
    /// </summary>
    public static (UiObject overlay, UiObject card) Popup(UiObject parent, string name, Vector2 cardSize, Action onClose, bool closeButton = true)
    {
        var overlay = Stretch(name, parent);
        Cover(overlay);
        overlay.AddComponent<Transition>();
        overlay.AddComponent<KeyHandler>().onKey = k => { if (k == Keys.Back) onClose(); };
        var card = CenteredCard(overlay, "Card", cardSize);
        if (closeButton)
            IconButton(card, "Close", Theme.Icons.Close, LayoutRect.TopRight, LayoutRect.Center, new Vector2(-34, -34), 100, onClose).leavesScreen = true;
        return (overlay, card);
    }

    /// <summary>A pop-up with an icon, a message and one button under it that closes it.</summary>
    public static (UiObject overlay, TextLabel message) MessagePopup(UiObject parent, string name, string icon, string message, string button, Action onClose)
    {
        var (overlay, card) = Popup(parent, name, new Vector2(880, 640), onClose);
        var badge = Fixed("Icon", card, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -56), new Vector2(150, 150));
        Fill(badge, Theme.BackgroundDeep, 75);
        Label(badge, "Glyph", icon, 76, Theme.Icon, TextAlign.Center, FontKind.Icon);
        var box = Stretch("Message", card, 70, 190, 70, 230);
        var text = Text(box, message, 48, Theme.Text, TextAlign.Center, FontKind.Bold, wrap: true, autoFit: true);
        TextButton(card, "Ok", button, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 50), new Vector2(400, 116), onClose);
        return (overlay, text);
    }

    /// <summary>
    /// A scrolling list: a viewport (clipping, dragged and wheeled) and a content object anchored at its top,
    /// wired together. Its size is the content's height; items are placed from the content's top downwards.
    /// </summary>
    public static (ScrollArea area, UiObject content) ScrollList(UiObject parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var viewport = Stretch(name, parent, left, bottom, right, top);
        var area = viewport.AddComponent<ScrollArea>();
        var content = new UiObject("Content", viewport);
        content.Rect.anchorMin = new Vector2(0, 1);
        content.Rect.anchorMax = new Vector2(1, 1);
        content.Rect.pivot = new Vector2(0.5f, 1);
        content.Rect.sizeDelta = Vector2.Zero;
        area.content = content;
        return (area, content);
    }

    /// <summary>
    /// A rounded progress bar over a region of its parent (fractions, as <see cref="LayoutRect.Region"/>): a track
    /// and, inside it, the object "Fill" whose anchor maximum x is the share shown.
    /// </summary>
    public static (UiObject bar, UiObject fill) ProgressBar(UiObject parent, string name, float xMin, float yMin, float xMax, float yMax,
        float radius, Color track, Color fillColor)
    {
        var bar = Node(name, parent);
        bar.Rect.Region(xMin, yMin, xMax, yMax);
        Fill(bar, track, radius);
        var fill = Node("Fill", bar);
        fill.Rect.Region(0, 0, 0, 1);
        fill.Rect.pivot = new Vector2(0, 0.5f);
        Fill(fill, fillColor, radius);
        return (bar, fill);
    }

    /// <summary>
    /// The keys of a screen with a list: the arrows, PageUp/PageDown and Home/End scroll it, the back key steps back.
    /// </summary>
    public static void ListKeys(UiObject screen, ScrollArea list, Action<Key> back)
    {
        screen.AddComponent<KeyHandler>().onKey = k =>
        {
            if (!list.ScrollByKey(k)) back(k);
        };
    }

    /// <summary>A screen that fills the window, slides in with a fade group, and starts hidden.</summary>
    public static UiObject Screen(UiObject parent, string name)
    {
        var screen = Stretch(name, parent);
        screen.AddComponent<FadeGroup>();
        // The show path slides it in; leaving, it fades rather than cuts.
        var t = screen.AddComponent<Transition>();
        t.animateShow = false;
        t.hideSeconds = 0.1f;
        return screen;
    }

    /// <summary>
    /// The header under the top bar: a round back button at the left and a title in the middle.
    /// </summary>
    public static TextLabel Header(UiObject screen, string title, Action onBack, float top)
    {
        var header = Fixed("Header", screen, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -top), new Vector2(0, Theme.HeaderHeight));
        header.Rect.anchorMin = new Vector2(0, 1);
        header.Rect.anchorMax = new Vector2(1, 1);
        IconButton(header, "Back", Theme.Icons.Back, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(40, 0), 110, onBack).leavesScreen = true;
        var titleBox = Stretch("Title", header, left: 180, right: 180);
        return Text(titleBox, title, 64, Theme.Heading, TextAlign.Center, FontKind.Bold, autoFit: true);
    }

    /// <summary>A gold pill showing a coin amount, like "+10".</summary>
    public static UiObject CoinPill(UiObject parent, string name, string amount, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = Fixed(name, parent, anchor, pivot, position, size);
        Fill(o, Theme.Gold, size.Y / 2);
        var icon = Fixed("Icon", o, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(size.Y * 0.3f, 0), new Vector2(size.Y * 0.62f, size.Y * 0.62f));
        Text(icon, Theme.Icons.Coins, size.Y * 0.46f, Theme.OnGold, TextAlign.Center, FontKind.Icon);
        var t = Stretch("Amount", o, left: size.Y * 0.95f, right: size.Y * 0.25f);
        Text(t, amount, size.Y * 0.5f, Theme.OnGold, TextAlign.Center, FontKind.Bold, autoFit: true);
        return o;
    }
}
