using System.Numerics;
using SilangKata.Platform;
using SilangKata.Scene;

namespace SilangKata.Tests.Look;

/// <summary>One text or glyph as a frame draws it, and what is behind it there.</summary>
public sealed record ContrastPair(string screen, string path, string text, Color foreground, Color background, bool icon, bool dimmed)
{
    public float Ratio => Theme.Contrast(foreground, background);
    /// <summary>What it must reach: glyphs and dimmed states 3:1, text 4.5:1, or 7:1 where the palette asks for it.</summary>
    public float Needed(float textMinimum) => icon || dimmed ? 3f : textMinimum;
    public override string ToString() => $"{screen}: {path} \"{text}\" {Ratio:0.00}:1{(icon ? " (glyph)" : "")}{(dimmed ? " (dimmed)" : "")}";
}

/// <summary>
/// Reads the pairs of colours a frame really draws from its draw list: every visible text is composited over the
/// images drawn before it at its centre (from the window's background up), and then under every see-through
/// image drawn after it there, as the pixels end up. Text behind a pop-up's backdrop is not what the player
/// reads and is left out; so is text over a picture, whose pixels the list does not know.
/// </summary>
public static class ContrastAudit
{
    public static List<ContrastPair> Pairs(Engine engine, string screen)
    {
        var list = new DrawList();
        list.Build(engine);
        var commands = list.Commands.ToArray();
        var pairs = new List<ContrastPair>();
        var clips = new Stack<RectF>();
        for (var i = 0; i < commands.Length; i++)
        {
            var c = commands[i];
            if (c.kind == DrawKind.PushClip) { clips.Push(clips.Count == 0 ? c.rect : clips.Peek().Intersect(c.rect)); continue; }
            if (c.kind == DrawKind.PopClip) { clips.Pop(); continue; }
            if (c.kind != DrawKind.Text || c.label is not { } label || string.IsNullOrWhiteSpace(label.text)) continue;
            var p = c.rect.center;
            if (clips.Count > 0 && !clips.Peek().Contains(p)) continue;
            if (Behind(commands, i, p, out var dimmed) is not Color background) continue;
            var fg = Over(label.color with { a = label.color.a * c.alpha }, background);
            var bg = background;
            var hidden = false;
            foreach (var after in Covering(commands, i + 1, p))
            {
                var layer = after.image!;
                if (layer.coversWindow) { hidden = true; break; }
                var a = layer.color.a * after.alpha;
                if (layer.sprite != null || a >= 0.999f) { hidden = true; break; }
                if (a <= 0.001f) continue;
                var tint = layer.color with { a = a };
                fg = Over(tint, fg);
                bg = Over(tint, bg);
                dimmed |= IsVeil(layer.color);
            }
            if (hidden) continue;
            pairs.Add(new ContrastPair(screen, label.gameObject.Path, label.text, fg, bg, label.font == FontKind.Icon, dimmed));
        }
        return pairs;
    }

    /// <summary>The opaque colour under a point once every image before index <paramref name="end"/> is drawn; null over a picture.</summary>
    static Color? Behind(DrawCommand[] commands, int end, Vector2 p, out bool dimmed)
    {
        dimmed = false;
        var colour = Theme.Background;
        var clips = new Stack<RectF>();
        for (var j = 0; j < end; j++)
        {
            var c = commands[j];
            if (c.kind == DrawKind.PushClip) { clips.Push(clips.Count == 0 ? c.rect : clips.Peek().Intersect(c.rect)); continue; }
            if (c.kind == DrawKind.PopClip) { clips.Pop(); continue; }
            if (c.kind != DrawKind.Image || c.image is not { } image) continue;
            if (!image.coversWindow && (!Inside(c.rect, image.cornerRadius, p) || (clips.Count > 0 && !clips.Peek().Contains(p)))) continue;
            if (image.sprite != null) return null;
            colour = Over(image.color with { a = image.color.a * c.alpha }, colour);
            dimmed |= IsVeil(image.color);
        }
        return colour;
    }

    static IEnumerable<DrawCommand> Covering(DrawCommand[] commands, int start, Vector2 p)
    {
        for (var j = start; j < commands.Length; j++)
        {
            var c = commands[j];
            if (c.kind == DrawKind.Image && c.image is { } image && (image.coversWindow || Inside(c.rect, image.cornerRadius, p)))
                yield return c;
        }
    }

    /// <summary>A veil that marks what it covers as closed or not yet due: what lies on or under it is a dimmed state.</summary>
    static bool IsVeil(Color c)
    {
        var p = Theme.Current;
        return c == p.LockedVeil || c == p.CategoryVeil || c == p.LevelLocked || c == p.PrizeLocked || c == p.RewardCover;
    }

    /// <summary>Inside the rounded rectangle: corners cut by their radius.</summary>
    static bool Inside(RectF r, float radius, Vector2 p)
    {
        if (!r.Contains(p)) return false;
        var rad = MathF.Min(radius, MathF.Min(r.width, r.height) / 2);
        if (rad <= 0) return true;
        var cx = Math.Clamp(p.X, r.x + rad, r.xMax - rad);
        var cy = Math.Clamp(p.Y, r.y + rad, r.yMax - rad);
        return Vector2.DistanceSquared(new Vector2(cx, cy), p) <= rad * rad;
    }

    /// <summary>A colour with alpha laid over an opaque one.</summary>
    public static Color Over(Color top, Color under)
    {
        var a = Math.Clamp(top.a, 0f, 1f);
        return new Color(top.r * a + under.r * (1 - a), top.g * a + under.g * (1 - a), top.b * a + under.b * (1 - a));
    }
}
