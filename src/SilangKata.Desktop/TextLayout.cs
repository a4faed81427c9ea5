using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>Width of a text drawn at a font size; both in the same unit as the layout box.</summary>
internal delegate float TextMeasure(string text, float fontSize);

/// <summary>
/// Line breaking, shrink-to-fit and 9-way placement of a label's text inside its box. Pure arithmetic over a
/// measuring function, so the window's fonts and the tests' fixed-width stand-in lay out alike.
/// </summary>
internal static class TextLayout
{
    /// <summary>Distance between baselines, as a multiple of the font size.</summary>
    public const float LineSpacing = 1.1f;
    /// <summary>Slack for measuring noise: a text this much wider than its box still counts as fitting.</summary>
    const float Slack = 0.5f;

    /// <summary>The lines of a text: explicit line breaks always, and breaks at spaces when wrapping.</summary>
    public static List<string> Lines(string text, float maxWidth, float fontSize, bool wrap, TextMeasure measure)
    {
        var lines = new List<string>();
        Lines(text, maxWidth, fontSize, wrap, measure, lines);
        return lines;
    }

    /// <summary>Adds the lines of the text to <paramref name="lines"/>; a single line that fits makes no new string.</summary>
    public static void Lines(string text, float maxWidth, float fontSize, bool wrap, TextMeasure measure, List<string> lines)
    {
        if (!text.Contains('\n') && !text.Contains('\r'))
        {
            AddLine(text, maxWidth, fontSize, wrap, measure, lines);
            return;
        }
        foreach (var raw in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
            AddLine(raw, maxWidth, fontSize, wrap, measure, lines);
    }

    static void AddLine(string raw, float maxWidth, float fontSize, bool wrap, TextMeasure measure, List<string> lines)
    {
        if (!wrap || measure(raw, fontSize) <= maxWidth + Slack)
        {
            lines.Add(raw);
            return;
        }
        var current = "";
        var any = false;
        foreach (var word in raw.Split(' '))
        {
            if (!any)
            {
                current = word;
                any = true;
                continue;
            }
            var candidate = current + " " + word;
            if (measure(candidate, fontSize) <= maxWidth + Slack)
            {
                current = candidate;
            }
            else
            {
                // A word wider than the box stays whole on its own line.
                lines.Add(current);
                current = word;
            }
        }
        lines.Add(current);
    }

    [ThreadStatic] static List<string>? scratch;

    public static float BlockHeight(int lineCount, float fontSize) =>
        lineCount <= 0 ? 0 : fontSize + (lineCount - 1) * fontSize * LineSpacing;

    public static bool Fits(string text, Vector2 box, float fontSize, bool wrap, TextMeasure measure)
    {
        var lines = scratch ??= [];
        lines.Clear();
        Lines(text, box.X, fontSize, wrap, measure, lines);
        if (BlockHeight(lines.Count, fontSize) > box.Y + Slack) return false;
        foreach (var l in lines)
            if (measure(l, fontSize) > box.X + Slack) return false;
        return true;
    }

    /// <summary>The largest size up to <paramref name="fontSize"/> at which the text fits, never below the minimum.</summary>
    public static float FitSize(string text, Vector2 box, float fontSize, float minSize, bool wrap, TextMeasure measure)
    {
        minSize = MathF.Min(minSize, fontSize);
        if (Fits(text, box, fontSize, wrap, measure)) return fontSize;
        if (!Fits(text, box, minSize, wrap, measure)) return minSize;
        float lo = minSize, hi = fontSize;
        while (hi - lo > 0.25f)
        {
            var mid = (lo + hi) / 2;
            if (Fits(text, box, mid, wrap, measure)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Top-left corner (screen, y downward) of line <paramref name="index"/> of a block placed in the box.</summary>
    public static Vector2 LinePosition(TextAlign align, ScreenRect box, float lineWidth, int index, int lineCount, float fontSize)
    {
        var (h, v) = Split(align);
        var x = h switch
        {
            0 => box.X,
            1 => box.X + (box.Width - lineWidth) / 2,
            _ => box.Right - lineWidth,
        };
        var block = BlockHeight(lineCount, fontSize);
        var top = v switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - block) / 2,
            _ => box.Bottom - block,
        };
        return new Vector2(x, top + index * fontSize * LineSpacing);
    }

    /// <summary>Column (0 left, 1 centre, 2 right) and row (0 top, 1 middle, 2 bottom) of an alignment.</summary>
    static (int h, int v) Split(TextAlign a) => a switch
    {
        TextAlign.TopLeft => (0, 0),
        TextAlign.Top => (1, 0),
        TextAlign.TopRight => (2, 0),
        TextAlign.Left => (0, 1),
        TextAlign.Center => (1, 1),
        TextAlign.Right => (2, 1),
        TextAlign.BottomLeft => (0, 2),
        TextAlign.Bottom => (1, 2),
        _ => (2, 2),
    };
}
