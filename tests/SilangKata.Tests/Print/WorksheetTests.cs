using SilangKata.ContentGen;
using SilangKata.Layout;
using SilangKata.Print;

namespace SilangKata.Tests.Print;

public class WorksheetTests
{
    private static readonly string Root = RepoRoot.Find(AppContext.BaseDirectory)!;

    internal static WorksheetFonts Fonts => WorksheetFonts.FromResources(p => File.ReadAllBytes(Path.Combine(Root, "assets", p)));

    internal static Crossword Shipped(string path) => CrosswordXml.Read(File.ReadAllBytes(Path.Combine(Root, "assets", path)), [])!;

    [Fact]
    public void A_15_by_15_crossword_prints_its_title_grid_and_every_clue_with_the_answer_key_last()
    {
        // The first 15 x 15 board of the shipped set, whichever it is after the content is regenerated.
        var cw = Directory.EnumerateFiles(Path.Combine(Root, "assets", "Xml", "Classic"), "*.xml", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => Shipped(Path.GetRelativePath(Path.Combine(Root, "assets"), f)))
            .First(c => c.Size == 15);
        var sheet = Worksheet.Draw(cw, "Klasik: TTS 1005", Fonts);
        Assert.InRange(sheet.SquareMm, 9, 12);
        if (Environment.GetEnvironmentVariable("WORKSHEET_OUT") is { } dir)
            File.WriteAllBytes(Path.Combine(dir, "classic-1005.pdf"), sheet.Pdf);

        var pdf = PdfText.Read(sheet.Pdf);
        Assert.Equal(sheet.Pages, pdf.Texts.Count);
        Assert.True(sheet.Pages >= 2);
        Assert.Contains("Klasik: TTS 1005", pdf.Texts[0]);
        var puzzle = pdf.Texts.Take(sheet.Pages - 1).SelectMany(t => t).ToList();
        Assert.Contains("Mendatar", puzzle);
        Assert.Contains("Menurun", puzzle);
        // Every clue, as whole lines of the lists (a long clue wraps, so its words are checked in order).
        var joined = string.Join(" ", puzzle);
        Assert.All(cw.Questions, q => Assert.Contains(q.Clue, joined));
        Assert.DoesNotContain(puzzle, t => cw.Questions.Any(q => q.Answer.Length > 3 && t == q.Answer));

        int squares = CrosswordNumbers.Letters(cw).Count(ch => ch != '\0');
        Assert.Equal(squares, pdf.Rectangles[0]);
        // The numbers on the grid: one per start square, 1 to the last.
        int starts = cw.Questions.Select(q => q.Pos).Distinct().Count();
        Assert.All(Enumerable.Range(1, starts), k => Assert.Contains(k.ToString(System.Globalization.CultureInfo.InvariantCulture), pdf.Texts[0]));

        var key = pdf.Texts[^1];
        Assert.Contains("Kunci Jawaban: Klasik: TTS 1005", key);
        Assert.Equal(squares, pdf.Rectangles[^1]);
        Assert.Equal(squares, key.Count(t => t.Length == 1 && t[0] is >= 'A' and <= 'Z'));
        Assert.Contains($"Halaman {sheet.Pages} dari {sheet.Pages}", key);
        Assert.All(pdf.FontNames, name => Assert.Contains("Quicksand", name));
    }

    [Fact]
    public void Long_clue_lists_run_on_to_further_pages_and_a_one_clue_level_prints_its_clue_once()
    {
        var entries = Layout.CrosswordLayoutTests.Entries(40).Select((e, i) => e with { Clue = $"Petunjuk nomor {i + 1} yang sengaja ditulis panjang sekali supaya daftar petunjuknya memenuhi lebih dari satu halaman kertas" }).ToList();
        var own = CrosswordLayout.Arrange(entries, CrosswordLayout.DefaultSizes, 2).ToCrossword();
        var sheet = Worksheet.Draw(own, "TTS Saya", Fonts);
        if (Environment.GetEnvironmentVariable("WORKSHEET_OUT") is { } dir)
            File.WriteAllBytes(Path.Combine(dir, "own-40.pdf"), sheet.Pdf);
        var pdf = PdfText.Read(sheet.Pdf);
        Assert.True(sheet.Pages >= 3, $"{sheet.Pages} pages");
        Assert.Contains(pdf.Texts.Skip(1), t => t.Contains("Mendatar (lanjutan)") || t.Contains("Menurun (lanjutan)"));
        var joined = string.Join(" ", pdf.Texts.SelectMany(t => t));
        Assert.All(own.Questions, q => Assert.Contains(q.Clue, joined));

        var ofa = Shipped("Xml/Ofa/0/ofa_1.xml");
        var text = PdfText.Read(Worksheet.Write(ofa, "Satu Kata Semua 1", Fonts)).Texts[0];
        Assert.Contains(text, t => t.StartsWith("Petunjuk untuk semua jawaban: " + ofa.Clue, StringComparison.Ordinal));
        Assert.Contains($"({ofa.Questions[0].Answer.Length} huruf)", text);
    }
}
