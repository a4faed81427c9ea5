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

    /// <summary>
    /// Fills a grid button: its number across the whole mode, then a bar of solved answers, or the layer and tick
    /// once every answer is solved (a crossword without answers counts as solved).
    /// </summary>
    public static void FillGridButton(TextLabel title, UiObject progressBar, LayoutRect progressFill, UiObject layer, UiObject tick,
        int id, int solvedQuestions, int totalQuestions)
    {
        title.text = (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var done = solvedQuestions == totalQuestions;
        progressBar.SetActive(!done);
        layer.SetActive(done);
        tick.SetActive(done);
        if (!done) SetFill(progressFill, Math.Clamp((float)solvedQuestions / totalQuestions, 0f, 1f));
    }
}
