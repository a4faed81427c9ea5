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

    /// <summary>The width a landscape menu keeps to, so that its items keep the size a portrait canvas gives them.</summary>
    public const float ReadableWidth = 1080f;

    /// <summary>The width a menu lays its items out in: the canvas's in portrait, a readable column in landscape.</summary>
    public static float MenuWidth(Vector2 canvas) => canvas.X > canvas.Y ? MathF.Min(canvas.X, ReadableWidth) : canvas.X;

    /// <summary>
    /// A list of wide buttons (chapters, packs): in portrait one column, a space of a twentieth of the canvas
    /// width, buttons sixteen spaces wide and four high; in landscape the same buttons, at a readable width,
    /// in two or three columns as the canvas allows, read row by row.
    /// </summary>
    public readonly record struct ColumnShape(int columns, float space, float width, float height)
    {
        public int Rows(int count) => (count + columns - 1) / columns;

        /// <summary>Anchored position of item <paramref name="i"/> from the content's top centre.</summary>
        public Vector2 Position(int i)
        {
            var x = (i % columns - (columns - 1) / 2f) * (width + space);
            return new Vector2(x, RowPosition(i / columns, space, height).Y);
        }
    }

    public static ColumnShape ColumnShapeFor(Vector2 canvas)
    {
        if (canvas.X <= canvas.Y)
        {
            var space = 0.05f * canvas.X;
            return new ColumnShape(1, space, 16 * space, 4 * space);
        }
        var s = 0.05f * ReadableWidth;
        var columns = Math.Clamp((int)((canvas.X - s) / (17 * s)), 2, 3);
        return new ColumnShape(columns, s, 16 * s, 4 * s);
    }

    /// <summary>Sizes a list's template and content for <paramref name="count"/> items.</summary>
    public static ColumnShape SizeColumn(Vector2 canvas, int count, UiObject content, UiObject template)
    {
        var shape = ColumnShapeFor(canvas);
        content.Rect.sizeDelta = new Vector2(0, ColumnHeight(shape.Rows(count), shape.space, shape.height));
        template.Rect.sizeDelta = new Vector2(shape.width, shape.height);
        return shape;
    }

    /// <summary>
    /// A filled list laid out again in a new shape: every item (the content's children, in order) moved and
    /// sized, and the scroll kept on the item that was at the top of the view, within the list's new end.
    /// </summary>
    public static void ReshapeColumn(UiObject content, ColumnShape before, ColumnShape after, int count)
    {
        var rowBefore = before.space + before.height;
        var topItem = rowBefore <= 0 ? 0 : content.Rect.anchoredPosition.Y / rowBefore * before.columns;
        content.Rect.sizeDelta = new Vector2(0, ColumnHeight(after.Rows(count), after.space, after.height));
        var items = content.Children;
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Rect.sizeDelta = new Vector2(after.width, after.height);
            items[i].Rect.anchoredPosition = after.Position(i);
        }
        var scroll = topItem / after.columns * (after.space + after.height);
        var max = MathF.Max(0, content.Rect.sizeDelta.Y - content.Parent!.Rect.height);
        content.Rect.anchoredPosition = new Vector2(0, Math.Clamp(scroll, 0, max));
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

    /// <summary>
    /// The ten-button grid (crosswords, levels). Portrait: 21 units across the canvas, or 28 units in 82% of its
    /// height when that is tighter, three columns with the tenth centred under the middle. Landscape: two rows of
    /// five, 33 units across or 17 in 82% of the height, no bigger than a 9:16 portrait grid's buttons by half.
    /// </summary>
    public readonly record struct GridShape(float space, float size, float leftPadding, int columns)
    {
        /// <summary>Anchored position of button <paramref name="i"/> (0..9) from the content's top left.</summary>
        public Vector2 Position(int i)
        {
            if (columns == 3) return GridPosition(i, space, size, leftPadding);
            var (column, row) = (i % columns, i / columns);
            return new Vector2(leftPadding + space * (column + 2) + size * column, -(space * (row + 2) + size * row));
        }
    }

    public static GridShape GridFor(Vector2 canvas)
    {
        if (canvas.X <= canvas.Y)
        {
            var (space, size, left) = Grid(canvas.X, canvas.Y);
            return new GridShape(space, size, left, 3);
        }
        var s = MathF.Min(canvas.X / 33, 0.82f * canvas.Y / 17);
        s = MathF.Min(s, 1.5f * ReadableWidth / 21);
        return new GridShape(s, 5 * s, (canvas.X - 33 * s) * 0.5f, 5);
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
