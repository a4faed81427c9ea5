using SilangKata.ContentGen;

namespace SilangKata.Tests.ContentGen;

public class BankTests
{
    private static Bank ParseLines(params string[] lines) => Bank.Parse(
        [new SourceText("b.tsv", string.Join('\n', lines))], [], new SourceText("c.tsv", ""));

    [Theory]
    [InlineData("kota\tTempat ramai\tumum", "answer 'kota' is not 3 to 14 capital letters")]
    [InlineData("KO\tSingkatan\tumum", "answer 'KO' is not 3 to 14")]
    [InlineData("HIDANGANPENUTUP\tSajian akhir\tumum", "answer 'HIDANGANPENUTUP' is not 3 to 14")]
    [InlineData("KOTA-BARU\tSebuah kota\tumum", "is not 3 to 14")]
    [InlineData("DAKI\tMendaki gunung\tumum", "clue 'Mendaki gunung' contains the answer DAKI")]
    [InlineData("KOTA\t \tumum", "clue of KOTA is empty")]
    [InlineData("KOTA\tTempat ramai", "expected 3 tab-separated fields (answer, clue, tags), found 2")]
    [InlineData("KOTA\tTempat ramai\tumum\textra", "found 4")]
    [InlineData("KOTA\tTempat ramai\t , ", "KOTA has no tags")]
    public void Bad_lines_are_rejected_with_their_line_number(string line, string fault)
    {
        var bank = ParseLines("# komentar", "MEJA\tTempat menulis\tumum", line, "#END");
        var problem = Assert.Single(bank.Rejected);
        Assert.Equal(3, problem.Line);
        Assert.Equal("b.tsv", problem.File);
        Assert.Contains(fault, problem.Message);
        Assert.Equal(["MEJA"], bank.Entries.Select(e => e.Answer));
    }

    [Fact]
    public void Lines_of_one_answer_merge_their_clues_and_tags()
    {
        var bank = ParseLines(
            "RUMAH\tTempat tinggal\tumum,mudah",
            "",
            "RUMAH\tBangunan untuk keluarga\trumah",
            "RUMAH\tTempat tinggal\tumum",
            "ABU\tSisa pembakaran\tumum\r",
            "#END");
        Assert.Empty(bank.Rejected);
        var rumah = bank.Find("RUMAH")!;
        Assert.Equal(["Tempat tinggal", "Bangunan untuk keluarga"], rumah.Clues);
        Assert.Equal(["mudah", "rumah", "umum"], rumah.Tags);
        Assert.Contains(bank.Notices, n => n.Line == 4 && n.Message.Contains("duplicate clue for RUMAH"));
        Assert.Equal(["ABU", "RUMAH"], bank.Entries.Select(e => e.Answer));
        Assert.Equal(["Sisa pembakaran"], bank.Find("ABU")!.Clues);
        Assert.Empty(bank.Unfinished);
    }

    [Fact]
    public void Files_without_a_final_end_marker_are_unfinished()
    {
        var bank = Bank.Parse(
            [new SourceText("a.tsv", "ABU\tSisa pembakaran\tumum\n#END\n\n"), new SourceText("b.tsv", "#END\nMEJA\tTempat menulis\tumum\n")],
            [new SourceText("t.tsv", "ofa-buah\tNama buah\n")],
            new SourceText("c.tsv", "0\tHewan\tf1b0\thewan\n"),
            ["missing.tsv"]);
        Assert.Equal(["missing.tsv (missing)", "b.tsv", "t.tsv"], bank.Unfinished);
        Assert.Contains(bank.Notices, n => n.File == "b.tsv" && n.Line == 1);
        Assert.Equal(2, bank.Entries.Count);
    }

    [Fact]
    public void Themes_and_categories_are_read_and_checked()
    {
        var bank = Bank.Parse(
            [new SourceText("b.tsv", "APEL\tBuah merah\tofa-buah\n#END")],
            [new SourceText("t.tsv", "# tema\nofa-buah\tNama buah\nofa-buah\tLagi\nofa-x\tNama buah\nofa-y\n#END")],
            new SourceText("c.tsv", "# id\tname\ticon\ttag\n1\tBuah\tf5d1\tbuah\n0\tHewan\tf1b0\thewan\nx\ty\n"));
        Assert.Equal([new Theme("ofa-buah", "Nama buah")], bank.Themes);
        Assert.Equal([new Category(0, "Hewan", "hewan"), new Category(1, "Buah", "buah")], bank.Categories);
        Assert.Equal([3, 4, 5], bank.Rejected.Where(p => p.File == "t.tsv").Select(p => p.Line));
        Assert.Contains(bank.Rejected, p => p.File == "c.tsv" && p.Line == 4);
        // One word can't make an OFA level; the plan skips the theme, says so, and has too few themes left.
        var notes = new List<string>();
        var errors = new List<string>();
        Assert.DoesNotContain(ContentPlan.Build(bank, notes, errors), s => s.Mode == Mode.Ofa);
        Assert.Contains("OFA theme 'ofa-buah' (Nama buah) has 1 usable words, fewer than 8; skipped", notes);
        Assert.Contains("0 usable OFA themes for 220 levels: at least 110 are needed so that no theme serves more than 2 levels; add themes to the bank", errors);
    }

    [Fact]
    public void Synonym_groups_are_read_one_per_line_and_checked()
    {
        var bank = Bank.Parse(
            [new SourceText("b.tsv", "LADA\tRempah pedas\tumum\nMERICA\tButir pedas\tumum\nAREN\tPohon nira\tumum\nENAU\tPohon ijuk\tumum\nKATAK\tAmfibi\tumum\n#END")],
            [], new SourceText("c.tsv", ""), null,
            new SourceText("s.tsv", "# grup\nLADA\tMERICA\tSAHANG\nAREN\tENAU\nAREN\tKATAK\nKATAK\nkodok\tKATAK\nKATAK\tKATAK\n#END\n"));
        Assert.Equal([["LADA", "MERICA"], ["AREN", "ENAU"]], bank.SynonymGroups);
        Assert.Equal(bank.SynonymGroup("LADA"), bank.SynonymGroup("MERICA"));
        Assert.NotEqual(bank.SynonymGroup("LADA"), bank.SynonymGroup("ENAU"));
        Assert.Null(bank.SynonymGroup("KATAK"));
        // An answer the bank lacks is left out of its group and noted; the group stands.
        Assert.Contains(bank.Notices, n => n.File == "s.tsv" && n.Line == 2 && n.Message == "synonym SAHANG is not an answer of the bank");
        Assert.Equal(
            [(4, "AREN is already in the group of line 3"), (5, "a synonym group needs two different answers"),
             (6, "'kodok' is not 3 to 14 capital letters A-Z"), (7, "a synonym group needs two different answers")],
            bank.Rejected.Select(p => (p.Line, p.Message)));
    }

    [Fact]
    public void The_test_bank_is_clean()
    {
        var bank = SmallBank.Load();
        Assert.Empty(bank.Rejected);
        Assert.Empty(bank.Unfinished);
    }
}
