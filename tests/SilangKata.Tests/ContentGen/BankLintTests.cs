using SilangKata.ContentGen;

namespace SilangKata.Tests.ContentGen;

public class BankLintTests
{
    private static readonly HashSet<string> Shipped = [Bank.GeneralTag, "hewan"];

    private static List<BankProblem> Lint(params string[] lines) =>
        BankLint.Check([new SourceText("b.tsv", string.Join('\n', lines) + "\n#END\n")], Shipped);

    /// <summary>Plain lines with clues of their own, so only the lines under test can fault.</summary>
    private static IEnumerable<string> Filler(int count, string tag = "umum") =>
        Enumerable.Range(0, count).Select(i => $"KATA{(char)('A' + i / 26)}{(char)('A' + i % 26)}\tPetunjuk {tag} nomor {i}\t{tag}");

    [Fact]
    public void Two_answers_with_one_clue_are_a_spelling_pair_named_on_the_later_line()
    {
        var problems = Lint(
            "MOSKWA\tIbu kota Rusia\tumum",
            "VIHARA\tTempat ibadah umat Buddha\tumum",
            "MOSKWA\tIbu kota Rusia\tumum",
            "MOSKOW\tibu kota  Rusia.\tumum",
            "WIHARA\tRumah ibadah umat Buddha\tumum");
        var p = Assert.Single(problems);
        Assert.Equal(("b.tsv", 4), (p.File, p.Line));
        Assert.Contains("MOSKOW has the clue 'ibu kota  Rusia.' of MOSKWA (b.tsv:1)", p.Message);
    }

    [Theory]
    [InlineData("BUNGTOMO", "Sutomo, orator radio pertempuran Surabaya", "'sutomo' is its part TOMO")]
    [InlineData("KERETAAPI", "Kereta yang berjalan di atas rel", "'kereta' is part of it")]
    [InlineData("KERETAAPI", "Kereta api, angkutan di atas rel", "'kereta api' spells it")]
    [InlineData("ABUABU", "Warna abu-abu", "'abu abu' spells it")]
    [InlineData("PENULIS", "Orang yang menulis buku", "'menulis' shares its root TULIS")]
    [InlineData("KEMERDEKAAN", "Hari merdeka bangsa", "'merdeka' shares its root MERDEKA")]
    [InlineData("PENYAPU", "Alat untuk menyapu lantai", "'menyapu' shares its root SAPU")]
    [InlineData("TELAPAK", "Tapak tangan atau kaki", "'tapak' shares its root TAPAK")]
    [InlineData("SERULING", "Alat tiup yang disebut juga suling", "'suling' shares its root SULING")]
    [InlineData("TATAKOTA", "Perencanaan wilayah perkotaan", "'perkotaan' shares its part KOTA")]
    [InlineData("MENGHAFAL", "Mengingat di luar kepala", null)]
    [InlineData("PELANGI", "Busur warna-warni di langit setelah hujan", null)]
    [InlineData("LAYANGLAYANG", "Mainan yang diterbangkan angin", null)]
    [InlineData("PERGELANGAN", "Sendi tempat memakai jam tangan", null)]
    public void Clues_that_name_their_answer_or_its_root_are_giveaways(string answer, string clue, string? why)
    {
        // The bank's own words are the dictionary the roots and pieces are looked up in.
        var problems = Lint(
            "BUNG\tSapaan akrab untuk kawan lelaki\tumum",
            "API\tNyala panas\tumum",
            "TULIS\tGores huruf pada kertas\tumum",
            "SAPU\tAlat pembersih lantai\tumum",
            "MERDEKA\tBebas dari penjajahan\tumum",
            "HAFAL\tIngat benar di luar kepala\tumum",
            "KOTA\tTempat ramai penduduknya\tumum",
            "TATA\tAtur, susun\tumum",
            $"{answer}\t{clue}\tumum");
        if (why == null)
        {
            Assert.Empty(problems);
            return;
        }
        var p = Assert.Single(problems);
        Assert.Equal(9, p.Line);
        Assert.Equal($"clue '{clue}' gives away {answer}: {why}", p.Message);
    }

    [Theory]
    // Confixes and stacked prefixes: the clue's word is the bare root or another affixed form of it.
    [InlineData("KEBERHASILAN", "Hasil yang dicapai dengan gemilang", "'hasil' shares its root HASIL")]
    [InlineData("KEPEMIMPINAN", "Cara dan kemampuan seseorang memimpin", "'memimpin' shares its stem MIMPIN or PIMPIN")]
    [InlineData("PERLINDUNGAN", "Tempat atau upaya berlindung", "'berlindung' shares its stem LINDUNG")]
    [InlineData("PELAJARAN", "Bahan yang diajarkan di sekolah", "'diajarkan' shares its root AJAR")]
    // A glued answer whose piece the clue shows derived: perasaan for RASA, pengemudi for MUDI.
    [InlineData("TENGGANGRASA", "Sikap menghargai perasaan orang lain", "'perasaan' shares the root of its part RASA")]
    [InlineData("JURUMUDI", "Pengemudi kapal", "'pengemudi' shares its part MUDI")]
    // Short stems that two-letter prefixes leave, and words that only look derived, are no giveaway.
    [InlineData("BENANG", "Tali halus yang tak pernah menang melawan gunting", null)]
    [InlineData("KETENTERAMAN", "Keadaan aman dan damai di lingkungan", null)]
    [InlineData("PEMANDANGAN", "Panorama alam yang dilihat dari puncak", null)]
    public void Clues_that_show_their_answer_under_other_affixes_are_giveaways(string answer, string clue, string? why)
    {
        // The bank knows HASIL, RASA, AJAR and JURU as words, but not PIMPIN, LINDUNG or MUDI.
        var problems = Lint(
            "HASIL\tBuah usaha\tumum",
            "RASA\tKesan lidah\tumum",
            "JURU\tAhli dalam suatu pekerjaan\tumum",
            "AMAN\tTidak terancam bahaya\tumum",
            "AJAR\tBeri tahu ilmu\tumum",
            $"{answer}\t{clue}\tumum");
        if (why == null)
        {
            Assert.Empty(problems);
            return;
        }
        var p = Assert.Single(problems);
        Assert.Equal(6, p.Line);
        Assert.Equal($"clue '{clue}' gives away {answer}: {why}", p.Message);
    }

    private static List<BankProblem> LintThemes(string themes, string synonyms, params string[] lines)
    {
        var files = new[] { new SourceText("b.tsv", string.Join('\n', lines) + "\n#END\n") };
        var bank = Bank.Parse(files, [new SourceText("t.tsv", themes + "\n#END\n")], new SourceText("c.tsv", ""), null,
            new SourceText("s.tsv", synonyms + "\n#END\n"));
        return BankLint.CheckThemes(BankLint.ReadLines(files), bank);
    }

    [Fact]
    public void An_OFA_theme_holds_one_name_of_a_thing_and_no_answer_with_a_word_of_its_clue()
    {
        var problems = LintThemes(
            "ofa-rempah\tRempah-rempah\nofa-buah\tNama-nama buah\nofa-tari\tTarian tradisional",
            "LADA\tMERICA\nAREN\tENAU",
            "LADA\tRempah pedas hitam atau putih\tofa-rempah",
            "MERICA\tButiran pedas penghangat sup\tumum",
            "MERICA\tButiran pedas\tofa-rempah",
            "PALA\tBiji harum dari Banda\tofa-rempah",
            "AREN\tPohon nira\tofa-buah",
            "ENAU\tPohon ijuk\tumum",
            "BUAHNAGA\tHasil kaktus berdaging merah\tofa-buah",
            "NAMAKU\tSebutan diriku\tofa-buah",
            "TARI\tGerak berirama\tumum",
            "TARIPIRING\tTarian Minang dengan piring di telapak\tofa-tari",
            "SERIMPI\tTarian keraton Jawa\tofa-tari");
        Assert.Equal([3, 7, 10], problems.Select(p => p.Line));
        Assert.Equal("MERICA and LADA (b.tsv:1) name one thing (content-src/sinonim.tsv) and both carry the OFA theme 'ofa-rempah': keep one of them on it", problems[0].Message);
        Assert.Equal("BUAHNAGA carries the OFA theme 'ofa-buah' but holds 'buah' of its clue 'Nama-nama buah': take the theme off it", problems[1].Message);
        // A root the bank knows counts as the clue's word: TARI of Tarian.
        Assert.Equal("TARIPIRING carries the OFA theme 'ofa-tari' but holds 'tari' of its clue 'Tarian tradisional': take the theme off it", problems[2].Message);
    }

    [Fact]
    public void A_clue_may_not_open_with_sinonim()
    {
        var problems = Lint(
            "ABAD\tSinonim kurun atau zaman\tumum",
            "ACARA\tsinonim: agenda\tofa-acara",
            "AGAR\tSupaya\tumum");
        Assert.Equal([1, 2], problems.Select(p => p.Line));
        Assert.All(problems, p => Assert.Contains("opens with 'Sinonim': give the synonym itself", p.Message));
    }

    [Theory]
    [InlineData(49, 0, true)]   // 1 of 50 is 2%, not under it
    [InlineData(50, 0, false)]  // 1 of 51
    [InlineData(49, 10, true)]  // lines no mode ships don't dilute the share
    public void Lawan_kata_opens_under_two_percent_of_the_shippable_clues(int shipped, int unshipped, bool fault)
    {
        var lines = Filler(shipped).Concat(Filler(unshipped, "ofa-kata").Select(l => "X" + l))
            .Append("TINGGI\tLawan kata rendah\thewan").ToArray();
        var problems = Lint(lines);
        if (!fault)
        {
            Assert.Empty(problems);
            return;
        }
        var p = Assert.Single(problems);
        Assert.Equal(0, p.Line);
        Assert.Contains($"1 of the {shipped + 1} shippable clues open with 'Lawan kata' (2.0%)", p.Message);
        Assert.Contains("at most 0 clues (first at b.tsv:" + (shipped + unshipped + 1) + ")", p.Message);
    }

    [Fact]
    public void Answers_that_only_define_each_other_are_a_mirror_pair()
    {
        var problems = Lint(
            "KATAK\tKodok\tumum",
            "ARLOJI\tJam tangan\tumum",
            "KODOK\tKatak.\tumum",
            "JAMTANGAN\tArloji\tumum",
            "BEBEK\tItik\tumum",
            "ITIK\tUnggas perenang berparuh pipih\tumum",
            "BANTU\tMenolong\tumum",
            "MENOLONG\tMembantu\tumum",
            "RATA\tDatar\tumum",
            "DATAR\tRata, tidak berbukit\tumum",
            "SEPI\tSunyi, tak ada orang\tumum",
            "SUNYI\tSepi; senyap\tumum",
            "POS\tGardu jaga, ... ronda\tumum",
            "RONDA\tPos ..., gardu jaga malam\tumum",
            "GAJAH\tHewan berbelalai, kawan pawang\tumum",
            "PAWANG\tPenjinak gajah, ular, atau hujan\tumum");
        Assert.Equal([3, 4, 8, 10, 12], problems.Select(p => p.Line));
        Assert.Contains("KODOK and KATAK define each other ('Katak.', 'Kodok' at b.tsv:1)", problems[0].Message);
        Assert.Contains("JAMTANGAN and ARLOJI define each other", problems[1].Message);
        Assert.Contains("MENOLONG and BANTU define each other ('Membantu', 'Menolong' at b.tsv:7)", problems[2].Message);
        // A synonym that opens the clue before its gloss still names the other answer.
        Assert.Contains("DATAR and RATA define each other ('Rata, tidak berbukit', 'Datar' at b.tsv:9)", problems[3].Message);
        Assert.Contains("SUNYI and SEPI define each other ('Sepi; senyap', 'Sunyi, tak ada orang' at b.tsv:11)", problems[4].Message);
    }

    /// <summary>A checkout holding only the bank files and the category list.</summary>
    private sealed class FixtureRepo : IDisposable
    {
        public string Root { get; } = Directory.CreateTempSubdirectory("silangkata-lint-").FullName;

        public FixtureRepo(string umum, string kategori)
        {
            Directory.CreateDirectory(Path.Combine(Root, "content-src", "bank"));
            Directory.CreateDirectory(Path.Combine(Root, "assets", "Data"));
            File.WriteAllText(Path.Combine(Root, "assets", "Data", "categories.tsv"), "0\tHewan\tf1b0\thewan\n");
            File.WriteAllText(Path.Combine(Root, "content-src", "bank", "umum_a.tsv"), umum + "#END\n");
            File.WriteAllText(Path.Combine(Root, "content-src", "bank", "kategori_a.tsv"), kategori + "#END\n");
        }

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    [Fact]
    public void A_bank_read_from_disk_is_linted_across_its_files_and_counts_category_tags_as_shipped()
    {
        using var repo = new FixtureRepo(
            string.Join('\n', Filler(60)) + "\nTINGGI\tLawan kata rendah\tumum\n",
            "# hewan\nKATAK\tAmfibi pelompat\thewan\nKODOK\tAmfibi pelompat\thewan\nRENDAH\tLawan kata tinggi\thewan\n");
        var bank = Bank.Load(repo.Root);
        var text = bank.Lint.Select(p => p.ToString()).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(2, text.Count);
        Assert.StartsWith("content-src/bank/kategori_a.tsv:3: KODOK has the clue 'Amfibi pelompat' of KATAK (content-src/bank/kategori_a.tsv:2)", text[0]);
        Assert.StartsWith("content-src/bank/umum_a.tsv: 2 of the 64 shippable clues open with 'Lawan kata' (3.1%)", text[1]);

        var output = new StringWriter();
        Assert.True(ContentTool.ReportLint(bank, output));
        Assert.Contains("lint: content-src/bank/kategori_a.tsv:3: KODOK", output.ToString());
        Assert.Contains("lint: 2 problems in the word bank; no crossword is generated", output.ToString());
    }

    [Fact]
    public void The_generator_refuses_a_faulty_bank_and_writes_nothing()
    {
        using var repo = new FixtureRepo(string.Join('\n', Filler(10)) + "\nKATAK\tKodok\tumum\nKODOK\tKatak\tumum\n", "");
        File.WriteAllText(Path.Combine(repo.Root, "SilangKata.slnx"), "");
        var assets = Path.Combine(repo.Root, "out");
        var before = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(repo.Root);
            Assert.Equal(1, ContentTool.Run(["--out", assets]));
            Assert.Equal(1, ContentTool.Run(["--check", "--out", assets]));
            Assert.Equal(1, ContentTool.Run(["--lint"]));
        }
        finally
        {
            Directory.SetCurrentDirectory(before);
        }
        Assert.False(Directory.Exists(assets));
    }

    [Fact]
    public void A_clean_bank_reports_nothing()
    {
        using var repo = new FixtureRepo(string.Join('\n', Filler(10)) + "\n", "KATAK\tAmfibi pelompat\thewan\n");
        var output = new StringWriter();
        Assert.False(ContentTool.ReportLint(Bank.Load(repo.Root), output));
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void The_general_bank_files_pass_the_lint_on_their_own()
    {
        string root = RepoRoot.Find(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("no SilangKata.slnx above " + AppContext.BaseDirectory);
        var files = Bank.BankFileNames.Where(n => n.StartsWith(Bank.GeneralTag, StringComparison.Ordinal))
            .Select(n => Path.Combine("content-src", "bank", n))
            .Select(n => new SourceText(n, File.ReadAllText(Path.Combine(root, n))))
            .ToList();
        Assert.NotEmpty(files);
        var problems = BankLint.Check(files, Bank.Load(root).Categories);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }
}
