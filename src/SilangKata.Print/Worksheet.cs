using System.Globalization;
using PdfSharp;
using PdfSharp.Drawing;
using PdfSharp.Pdf;
using SilangKata.Layout;

namespace SilangKata.Print;

/// <summary>
/// A crossword as a printable worksheet: A4 pages with the title, a line for the player's name, the empty grid
/// with its clue numbers, the numbered clues under "Mendatar" and "Menurun" side by side (running on to further
/// pages when long), and the answer key on the last page. Works from the layout model, so a shipped crossword
/// and a player's own print the same way; only the letter squares are drawn, as the board shows them.
/// </summary>
public static class Worksheet
{
    private const double Mm = 72 / 25.4;
    private const double PageWidth = 210 * Mm, PageHeight = 297 * Mm, Margin = 15 * Mm;
    private const double ContentWidth = PageWidth - 2 * Margin;
    private const double FooterHeight = 8 * Mm;
    private const double Bottom = PageHeight - Margin - FooterHeight;

    /// <summary>The largest square, for small grids; a 15 × 15 grid gets about 11 mm, 30 × 30 about 6 mm.</summary>
    public const double MaxSquareMm = 12;

    /// <summary>The smallest square the grid shrinks to so that its clues fit on its page.</summary>
    public const double MinSquareMm = 9;

    /// <summary>The smallest square of the answer key's grid.</summary>
    public const double KeyMinSquareMm = 5;

    /// <summary>The most height the grid of the first page takes, leaving room for the first clues.</summary>
    public const double MaxGridHeightMm = 170;

    private const double ColumnGap = 8 * Mm;
    private const double ColumnWidth = (ContentWidth - ColumnGap) / 2;
    private const double NumberWidth = 8 * Mm;

    private static readonly XColor Ink = XColor.FromArgb(40, 32, 26);
    private static readonly XColor Faint = XColor.FromArgb(120, 96, 80);
    private static readonly XColor Square = XColor.FromArgb(250, 246, 240);

    /// <summary>A written worksheet: its bytes, how many pages it has, and the side of its grid's squares in millimetres.</summary>
    public sealed record Sheet(byte[] Pdf, int Pages, double SquareMm);

    /// <summary>The worksheet of <paramref name="crossword"/> under <paramref name="title"/>, as PDF bytes.</summary>
    public static byte[] Write(Crossword crossword, string title, WorksheetFonts fonts) => Draw(crossword, title, fonts).Pdf;

    /// <summary>As <see cref="Write"/>, with the page count and the side of the grid's squares.</summary>
    public static Sheet Draw(Crossword crossword, string title, WorksheetFonts fonts)
    {
        if (crossword.Questions.Count == 0)
            throw new ArgumentException("a crossword without answers has nothing to print", nameof(crossword));
        fonts.Install();
        var doc = new PdfDocument();
        doc.Info.Title = title;
        doc.Info.Creator = "Silang Kata";
        doc.Options.CompressContentStreams = true;
        var options = new XPdfFontOptions(PdfFontEncoding.Unicode, PdfFontEmbedding.TryComputeSubset);
        var f = new Fonts(
            new XFont(WorksheetFonts.Family, 18, XFontStyleEx.Bold, options),
            new XFont(WorksheetFonts.Family, 10, XFontStyleEx.Regular, options),
            new XFont(WorksheetFonts.Family, 10, XFontStyleEx.Bold, options),
            new XFont(WorksheetFonts.Family, 12, XFontStyleEx.Bold, options),
            new XFont(WorksheetFonts.Family, 8, XFontStyleEx.Regular, options),
            options);

        var grid = GridOf(crossword);
        var numbers = CrosswordNumbers.Of(crossword);
        var pages = new List<(PdfPage Page, XGraphics Gfx)>();
        (PdfPage, XGraphics) NewPage()
        {
            var page = doc.AddPage();
            page.Size = PageSize.A4;
            var gfx = XGraphics.FromPdfPage(page);
            pages.Add((page, gfx));
            return (page, gfx);
        }

        // The puzzle: title, name line, the empty grid, then the clues.
        var (_, first) = NewPage();
        double y = Header(first, title, f, withNameLine: true);
        var across = Entries(crossword, numbers, 0, crossword.Clue != null);
        var down = Entries(crossword, numbers, 1, crossword.Clue != null);
        double clues = Math.Max(ColumnHeight(first, f, across), ColumnHeight(first, f, down));
        double square = SquareFor(grid, Bottom - y - 6 * Mm - clues - (crossword.Clue != null ? 12 * Mm : 0));
        y = DrawGrid(first, grid, numbers, crossword, y, square, f, letters: false) + 6 * Mm;
        if (crossword.Clue != null)
        {
            foreach (var line in Wrap(first, "Petunjuk untuk semua jawaban: " + crossword.Clue, f.Bold, ContentWidth))
            {
                first.DrawString(line, f.Bold, new XSolidBrush(Ink), new XPoint(Margin, y + f.Bold.Size), XStringFormats.Default);
                y += f.Bold.Size * 1.35;
            }
            y += 3 * Mm;
        }
        Columns(pages, NewPage, y, f, ("Mendatar", across), ("Menurun", down));

        // The answer key, on a page of its own: the filled grid, and the answers as typed.
        var (_, key) = NewPage();
        y = Header(key, "Kunci Jawaban: " + title, f, withNameLine: false);
        var acrossKey = Answers(crossword, numbers, 0);
        var downKey = Answers(crossword, numbers, 1);
        // The key is read, not written in: its squares may shrink further so the answers stay on its page.
        double keySquare = SquareFor(grid, Bottom - y - 6 * Mm - Math.Max(ColumnHeight(key, f, acrossKey), ColumnHeight(key, f, downKey)), KeyMinSquareMm);
        y = DrawGrid(key, grid, numbers, crossword, y, keySquare, f, letters: true) + 6 * Mm;
        int keyPage = pages.Count - 1;
        Columns(pages, NewPage, y, f, ("Mendatar", acrossKey), ("Menurun", downKey), startPage: keyPage);

        for (int p = 0; p < pages.Count; p++)
        {
            var gfx = pages[p].Gfx;
            double fy = PageHeight - Margin;
            gfx.DrawString("Silang Kata", f.Small, new XSolidBrush(Faint), new XPoint(Margin, fy), XStringFormats.Default);
            var text = $"Halaman {p + 1} dari {pages.Count}";
            gfx.DrawString(text, f.Small, new XSolidBrush(Faint), new XPoint(PageWidth - Margin - gfx.MeasureString(text, f.Small).Width, fy), XStringFormats.Default);
            gfx.Dispose();
        }

        using var stream = new MemoryStream();
        doc.Save(stream, closeStream: false);
        return new Sheet(stream.ToArray(), pages.Count, square / Mm);
    }

    /// <summary>
    /// The side of a grid square: as large as leaves <paramref name="room"/> for the grid, so the clues fit on
    /// the same page, but never below <paramref name="floorMm"/> (or what the page's width allows a large board); when the clues
    /// can't fit at that size they run on to the next page, and the grid takes its full size.
    /// </summary>
    private static double SquareFor(Grid grid, double room, double floorMm = MinSquareMm)
    {
        double largest = Math.Min(MaxSquareMm * Mm, Math.Min(ContentWidth / grid.Width, MaxGridHeightMm * Mm / grid.Height));
        double floor = Math.Min(floorMm * Mm, largest);
        double fit = room / grid.Height;
        return fit >= floor ? Math.Min(largest, fit) : largest;
    }

    /// <summary>How tall a list of clues is in one column.</summary>
    private static double ColumnHeight(XGraphics gfx, Fonts f, List<(string Number, string Text)> items) =>
        f.Heading.Size * 1.6 + items.Sum(i => Wrap(gfx, i.Text, f.Text, ColumnWidth - NumberWidth).Count * f.Text.Size * 1.3 + 2);

    private sealed record Fonts(XFont Title, XFont Text, XFont Bold, XFont Heading, XFont Small, XPdfFontOptions Options);

    /// <summary>The part of the board the answers cover, and the letter of each square in it.</summary>
    private sealed record Grid(int Row, int Col, int Width, int Height, char[] Letters, int Size)
    {
        public char At(int r, int c) => Letters[(Row + r) * Size + Col + c];
    }

    private static Grid GridOf(Crossword crossword)
    {
        int n = crossword.Size;
        var letters = CrosswordNumbers.Letters(crossword);
        int top = n, bottom = -1, left = n, right = -1;
        for (int cell = 0; cell < n * n; cell++)
        {
            if (letters[cell] == '\0')
                continue;
            top = Math.Min(top, cell / n);
            bottom = Math.Max(bottom, cell / n);
            left = Math.Min(left, cell % n);
            right = Math.Max(right, cell % n);
        }
        return new Grid(top, left, right - left + 1, bottom - top + 1, letters, n);
    }

    private static double Header(XGraphics gfx, string title, Fonts f, bool withNameLine)
    {
        double y = Margin;
        var brush = new XSolidBrush(Ink);
        foreach (var line in Wrap(gfx, title, f.Title, ContentWidth).Take(2))
        {
            gfx.DrawString(line, f.Title, brush, new XPoint(Margin, y + f.Title.Size), XStringFormats.Default);
            y += f.Title.Size * 1.3;
        }
        y += 2 * Mm;
        if (withNameLine)
        {
            gfx.DrawString("Nama: ______________________________    Kelas: __________    Tanggal: __________", f.Text, new XSolidBrush(Faint),
                new XPoint(Margin, y + f.Text.Size), XStringFormats.Default);
            y += f.Text.Size * 1.6;
        }
        gfx.DrawLine(new XPen(Faint, 0.5), Margin, y, PageWidth - Margin, y);
        return y + 5 * Mm;
    }

    /// <summary>Draws the grid centred under <paramref name="top"/>; returns the y below it.</summary>
    private static double DrawGrid(XGraphics gfx, Grid grid, int[] numbers, Crossword crossword, double top, double square, Fonts f, bool letters)
    {
        double left = Margin + (ContentWidth - grid.Width * square) / 2;
        var pen = new XPen(Ink, 0.8);
        var fill = new XSolidBrush(Square);
        var ink = new XSolidBrush(Ink);
        var numberFont = new XFont(WorksheetFonts.Family, Math.Max(4.5, square * 0.3), XFontStyleEx.Regular, f.Options);
        var letterFont = new XFont(WorksheetFonts.Family, square * 0.6, XFontStyleEx.Bold, f.Options);
        var numberAt = new Dictionary<int, int>();
        for (int i = 0; i < crossword.Questions.Count; i++)
            numberAt[crossword.Questions[i].Pos] = numbers[i];
        for (int r = 0; r < grid.Height; r++)
        {
            for (int c = 0; c < grid.Width; c++)
            {
                char ch = grid.At(r, c);
                if (ch == '\0')
                    continue;
                var rect = new XRect(left + c * square, top + r * square, square, square);
                gfx.DrawRectangle(pen, fill, rect);
                if (numberAt.TryGetValue((grid.Row + r) * grid.Size + grid.Col + c, out int number))
                {
                    gfx.DrawString(number.ToString(CultureInfo.InvariantCulture), numberFont, ink,
                        new XPoint(rect.X + square * 0.08, rect.Y + square * 0.08 + numberFont.Size * 0.8), XStringFormats.Default);
                }
                if (letters)
                    gfx.DrawString(ch.ToString(), letterFont, ink, new XRect(rect.X, rect.Y + square * 0.08, square, square), XStringFormats.Center);
            }
        }
        return top + grid.Height * square;
    }

    private static List<(string Number, string Text)> Entries(Crossword crossword, int[] numbers, int direction, bool oneClue) =>
        Ordered(crossword, numbers, direction)
            .Select(i => (numbers[i].ToString(CultureInfo.InvariantCulture),
                oneClue ? $"({crossword.Questions[i].Answer.Length} huruf)" : crossword.Questions[i].Clue))
            .ToList();

    private static List<(string Number, string Text)> Answers(Crossword crossword, int[] numbers, int direction) =>
        Ordered(crossword, numbers, direction)
            .Select(i => (numbers[i].ToString(CultureInfo.InvariantCulture), crossword.Questions[i].Display ?? crossword.Questions[i].Answer))
            .ToList();

    private static IEnumerable<int> Ordered(Crossword crossword, int[] numbers, int direction) =>
        Enumerable.Range(0, crossword.Questions.Count).Where(i => crossword.Questions[i].Direction == direction).OrderBy(i => numbers[i]);

    /// <summary>
    /// Two lists side by side from <paramref name="top"/> of the page <paramref name="startPage"/> (the last one
    /// by default), each running on to the top of the next page when it reaches the bottom.
    /// </summary>
    private static void Columns(List<(PdfPage Page, XGraphics Gfx)> pages, Func<(PdfPage, XGraphics)> newPage, double top, Fonts f,
        (string Heading, List<(string Number, string Text)> Items) left, (string Heading, List<(string Number, string Text)> Items) right,
        int startPage = -1)
    {
        int start = startPage < 0 ? pages.Count - 1 : startPage;
        Column(pages, newPage, start, top, Margin, f, left.Heading, left.Items);
        Column(pages, newPage, start, top, Margin + ColumnWidth + ColumnGap, f, right.Heading, right.Items);
    }

    private static void Column(List<(PdfPage Page, XGraphics Gfx)> pages, Func<(PdfPage, XGraphics)> newPage, int page, double top, double x,
        Fonts f, string heading, List<(string Number, string Text)> items)
    {
        var ink = new XSolidBrush(Ink);
        double line = f.Text.Size * 1.3;
        double y = top;
        XGraphics Gfx() => pages[page].Gfx;
        void NextPage(string continued)
        {
            page++;
            if (page == pages.Count)
                newPage();
            y = Margin;
            Gfx().DrawString(continued, f.Heading, ink, new XPoint(x, y + f.Heading.Size), XStringFormats.Default);
            y += f.Heading.Size * 1.6;
        }
        if (y + f.Heading.Size * 1.6 + line > Bottom)
            NextPage(heading);
        else
        {
            Gfx().DrawString(heading, f.Heading, ink, new XPoint(x, y + f.Heading.Size), XStringFormats.Default);
            y += f.Heading.Size * 1.6;
        }
        foreach (var (number, text) in items)
        {
            var lines = Wrap(Gfx(), text, f.Text, ColumnWidth - NumberWidth);
            if (y + lines.Count * line > Bottom)
                NextPage(heading + " (lanjutan)");
            var g = Gfx();
            double nw = g.MeasureString(number + ".", f.Bold).Width;
            g.DrawString(number + ".", f.Bold, ink, new XPoint(x + NumberWidth - 2 * Mm - nw, y + f.Text.Size), XStringFormats.Default);
            foreach (var l in lines)
            {
                g.DrawString(l, f.Text, ink, new XPoint(x + NumberWidth, y + f.Text.Size), XStringFormats.Default);
                y += line;
            }
            y += 2;
        }
    }

    /// <summary>Lines of at most <paramref name="width"/>, broken between words (inside a word only when it is wider alone).</summary>
    private static List<string> Wrap(XGraphics gfx, string text, XFont font, double width)
    {
        var lines = new List<string>();
        var current = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (gfx.MeasureString(candidate, font).Width <= width)
            {
                current = candidate;
                continue;
            }
            if (current.Length > 0)
                lines.Add(current);
            current = word;
            while (gfx.MeasureString(current, font).Width > width && current.Length > 1)
            {
                int cut = current.Length - 1;
                while (cut > 1 && gfx.MeasureString(current[..cut], font).Width > width)
                    cut--;
                lines.Add(current[..cut]);
                current = current[cut..];
            }
        }
        if (current.Length > 0 || lines.Count == 0)
            lines.Add(current);
        return lines;
    }
}
