using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>
/// The layout both modes' lists share: a column of wide buttons in a scrolling content (chapters, packs) and a
/// three-column grid of square buttons with the tenth centred under the middle (crosswords, levels).
/// </summary>
public static class MenuLayout
{
    /// <summary>"PAKET - 01" .. "PAKET - 09", then "PAKET - 10" and on.</summary>
    public static string PackTitle(int id) => "PAKET - " + (id <= 8 ? "0" : "") + (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    static readonly System.Globalization.NumberFormatInfo Grouped = new()
    {
        NumberGroupSeparator = ".",
        NumberGroupSizes = [3],
        NegativeSign = "-",
    };

    /// <summary>A count as the menus write it, thousands grouped with a dot: "1.234", "12.345".</summary>
    public static string Count(int n) => n.ToString("#,0", Grouped);

    /// <summary>Anchored position of row <paramref name="row"/> of the column, from the top of the content.</summary>
    public static Vector2 RowPosition(int row, float space, float height) => new(0, -(space * (row + 1) + height * row));

    /// <summary>Height of a column of <paramref name="rows"/> buttons with a space above, between and below them.</summary>
    public static float ColumnHeight(int rows, float space, float height) => (rows + 1) * space + rows * height;

    /// <summary>
    /// Sizes a column of wide buttons to the canvas: a space of a twentieth of its width, buttons sixteen spaces
    /// wide and four high, and the content tall enough for <paramref name="rows"/> of them.
    /// </summary>
    public static (float space, float width, float height) SizeColumn(float canvasWidth, int rows, UiObject content, UiObject template)
    {
        var space = 0.05f * canvasWidth;
        var (width, height) = (16 * space, 4 * space);
        content.Rect.sizeDelta = new Vector2(0, ColumnHeight(rows, space, height));
        template.Rect.sizeDelta = new Vector2(width, height);
        return (space, width, height);
    }

    /// <summary>Scrolls a column's content as <see cref="FocusScroll"/> says.</summary>
    public static void ScrollColumnTo(UiObject content, Vector2? targetPosition, float space)
    {
        var view = content.Parent!.Rect.height;
        ScrollListTo(content, FocusScroll(targetPosition, space, content.Rect.sizeDelta.Y, view));
    }

    /// <summary>
    /// Where every list that scrolls itself goes through: the content of a scroll list moves to
    /// <paramref name="y"/> from its top, but never above its top nor past the point where its end meets the
    /// bottom of the view, so a target near the end shows no blank below the last entry.
    /// </summary>
    public static void ScrollListTo(UiObject content, float y)
    {
        var area = content.Parent?.GetComponent<ScrollArea>()
            ?? throw new InvalidOperationException($"{content.Path} is not the content of a scroll list");
        area.ScrollTo(y);
    }

    /// <summary>
    /// Where the first filling scrolls the column: one space above the target's top, or the end of the list
    /// when that is nearer than half a view from the end, or when there is no target.
    /// </summary>
    public static float FocusScroll(Vector2? targetPosition, float space, float contentHeight, float viewHeight)
    {
        var end = contentHeight - viewHeight;
        if (targetPosition is not { } p) return end;
        var target = -p.Y - space;
        return target < contentHeight - viewHeight / 2 ? target : end;
    }

    /// <summary>The grid unit and button size: 21 units across the canvas, or 28 units in 82% of its height when that is tighter.</summary>
    public static (float space, float size, float leftPadding) Grid(float canvasWidth, float canvasHeight)
    {
        var space = canvasWidth / 21;
        if (0.82f * canvasHeight < 28 * space) space = 0.82f * canvasHeight / 28;
        return (space, 5 * space, (canvasWidth - 21 * space) * 0.5f);
    }

    /// <summary>Anchored position of grid button <paramref name="i"/> (0..9): three columns, the tenth in the middle of row 3.</summary>
    public static Vector2 GridPosition(int i, float space, float size, float leftPadding)
    {
        var column = i == 9 ? 1 : i % 3;
        var row = i / 3;
        return new Vector2(leftPadding + space * (column + 2) + size * column, -(space * (row + 2) + size * row));
    }

    /// <summary>Shows a share (0..1) as the anchor maximum of a fill inside its bar.</summary>
    public static void SetFill(LayoutRect fill, float share) => fill.anchorMax = new Vector2(share, 1);

    public static string Percent(int finished) => (finished * 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
