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

    /// <summary>A full-screen shade that catches every press, with a centred card on it.</summary>
    public static (UiObject overlay, UiObject card) Modal(UiObject parent, string name, Vector2 cardSize)
    {
        var overlay = Stretch(name, parent);
        Fill(overlay, Theme.Shade, blocks: true);
        var card = Fixed("Card", overlay, LayoutRect.Center, LayoutRect.Center, Vector2.Zero, cardSize);
        var img = Fill(card, Theme.Panel, Theme.Radius * 1.6f, blocks: true);
        img.outlineWidth = 6;
        img.outlineColor = Theme.BrownLight;
        return (overlay, card);
    }

    /// <summary>A gold pill showing a coin amount, like "+10".</summary>
    public static UiObject CoinPill(UiObject parent, string name, string amount, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = Fixed(name, parent, anchor, pivot, position, size);
        Fill(o, Theme.Gold, size.Y / 2);
        var icon = Fixed("Icon", o, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(size.Y * 0.3f, 0), new Vector2(size.Y * 0.62f, size.Y * 0.62f));
        Text(icon, Theme.Icons.Coins, size.Y * 0.46f, Theme.BrownDark, TextAlign.Center, FontKind.Icon);
        var t = Stretch("Amount", o, left: size.Y * 0.95f, right: size.Y * 0.25f);
        Text(t, amount, size.Y * 0.5f, Theme.BrownDark, TextAlign.Center, FontKind.Bold, autoFit: true);
        return o;
    }
}
