using SilangKata.Content;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Content;

public class XmlControllerTests
{
    readonly GameHarness game = new(random: new ScriptedRandom(0));

    [Theory]
    [InlineData("classic", 0, "Xml/Classic/0/crossword_0")]
    [InlineData("classic", 1099, "Xml/Classic/10/crossword_1099")]
    [InlineData("relax", 0, "Xml/Santai/0/santai_1")]
    [InlineData("relax", 99, "Xml/Santai/0/santai_100")]
    [InlineData("relax", 100, "Xml/Santai/1/santai_101")]
    [InlineData("ofa", 99, "Xml/Ofa/0/ofa_100")]
    [InlineData("ofa", 100, "Xml/Ofa/1/ofa_101")]
    [InlineData("ofa", 219, "Xml/Ofa/2/ofa_220")]
    public void Resource_paths(string mode, int n, string expected)
    {
        var path = mode switch
        {
            "classic" => XmlController.ClassicPath(n),
            "relax" => XmlController.RelaxPath(n),
            _ => XmlController.OfaPath(n),
        };
        Assert.Equal(expected, path);
        Assert.Equal("Xml/Category/12/crossword_3", XmlController.CategoryPath(12, 3));
    }

    [Fact]
    public void Questions_come_in_id_order_whatever_the_file_order()
    {
        XmlController.CountTotalQuestions(0);
        game.Board.gameMode = GameMode.CLASSIC;
        game.Board.size = 10;
        var qs = XmlController.LoadQuestions(game.Board, 1);
        Assert.Equal(["IKAN", "KAKI", "ASIN", "KUDA"], qs.Select(q => q.answer));
        Assert.Equal([0, 1, 2, 3], qs.Select(q => q.id));
        Assert.Equal([true, false, false, true], qs.Select(q => q.isAcross));
        Assert.Equal(4, XmlController.totalQuestions![0]);
    }

    [Fact]
    public void The_stored_count_limits_a_classic_chapter_while_relax_and_ofa_take_every_question()
    {
        XmlController.totalQuestions = [2, 2, 2, 2, 2, 2, 2, 2, 2, 2];
        game.Board.gameMode = GameMode.CLASSIC;
        game.Board.size = 10;
        Assert.Equal(2, XmlController.LoadQuestions(game.Board, 0).Count);
        Assert.Equal(4, XmlController.LoadRelaxQuestions(game.Board, 0).Count);
        game.Board.gameMode = GameMode.OFA;
        var ofa = XmlController.LoadOfaQuestions(game.Board, 0);
        Assert.Equal(4, ofa.Count);
        Assert.All(ofa, q => Assert.Equal("", q.question));
        Assert.Equal("Kata-kata pilihan", XmlController.LoadOfaClue(0));
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("1", false)]
    [InlineData(" 0 ", true)]
    [InlineData(" 1\n", false)]
    public void Direction_zero_runs_across_and_one_down(string direction, bool across)
    {
        game.Overrides.texts["Xml/Santai/0/santai_1"] = Doc(10, Q(0, direction, "0", "KUDA"));
        game.Board.gameMode = GameMode.RELAX;
        game.Board.size = 10;
        Assert.Equal(across, XmlController.LoadRelaxQuestions(game.Board, 0)[0].isAcross);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "", "berkas TTS tidak ditemukan" },
        { "<data><size>10</size>", "bukan XML yang utuh" },
        { "<data></data>", "tidak punya ukuran papan" },
        // only a "size" of no namespace right under a "data" root counts, as the query data/size selects it
        { "<data xmlns=\"urn:tts\"><size>10</size></data>", "tidak punya ukuran papan" },
        { "<tts><data><size>10</size></data></tts>", "tidak punya ukuran papan" },
        { "<data><board><size>10</size></board></data>", "tidak punya ukuran papan" },
        { "<data xmlns:t=\"urn:tts\"><t:size>10</t:size><!-- <size>10</size> --></data>", "tidak punya ukuran papan" },
        { "<data><size>10</size><t:question xmlns:t=\"urn:tts\" id=\"0\"/></data>", "tidak punya pertanyaan" },
        { "<data><size>10</size></data>", "tidak punya pertanyaan" },
        { "<data><size>ten</size></data>", "size \"ten\" bukan bilangan bulat" },
        { Doc(10, Q(0, "0", "0", "KUDA"), Q(2, "0", "20", "IKAN")), "pertanyaan 1 tidak ada" },
        { Doc(10, Q(0, "0", "x", "KUDA")), "pos pertanyaan 0 \"x\" bukan bilangan bulat" },
        { Doc(10, "<question id=\"0\"><direction>0</direction><pos>0</pos><question>c</question></question>"), "pertanyaan 0 tidak punya answer" },
        { Doc(10, Q(0, "0", "8", "KUDA")), "keluar dari papan 10 × 10" },
        { Doc(10, Q(0, "1", "70", "KUDA")), "keluar dari papan 10 × 10" },
        { Doc(10, Q(0, "0", "0", "ABCDEFGHIJKLM")), "lebih dari 12 huruf pilihannya" },
        { Doc(10, Q(0, "0", "0", "KUDA"), Q(1, "1", "0", "BATU")), "jawaban 0 dan 1 berbeda di kotak 0" },
        { Doc(10, Q(0, "0", "0", "kuda")), "bukan huruf kapital" },
        { Doc(10, Q(0, "2", "0", "KUDA")), "direction pertanyaan 0 bernilai 2, harus 0 (mendatar) atau 1 (menurun)" },
        { Doc(10, Q(0, "-1", "0", "KUDA")), "direction pertanyaan 0 bernilai -1" },
        { Doc(10, Q(0, "1", "0", "KUDA"), Q(1, "1", "0", "KUE")), "jawaban 0 dan 1 sama-sama mulai di kotak 0 ke arah menurun" },
        { Doc(10, Q(0, "0", "0", "KUDA"), Q(1, "1", "0", "KAKI"), Q(2, "0", "0", "KUDA")), "jawaban 0 dan 2 sama-sama mulai di kotak 0 ke arah mendatar" },
        { Doc(30, [.. Enumerable.Range(0, XmlController.MAX_QUESTIONS + 1).Select(i => Q(i, "0", "0", "A"))]), "berkas memuat 1801 pertanyaan, lebih dari 1800 yang muat di papan 30 × 30" },
        { "<!DOCTYPE data [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>\n<data><size>10</size>&x;</data>", "berkas memuat DTD (<!DOCTYPE> di baris 1); DTD, entitas, dan entitas eksternal tidak diterima" },
        { "<data>\n<size>10&nbsp;</size></data>", "berkas memakai entitas &nbsp; (baris 2) yang tidak dikenal" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_content_is_reported_with_the_resource_and_the_fault(string text, string fault)
    {
        // Relax 250 lies past the shipped 200, so only the test puts a file there.
        if (text.Length > 0) game.Overrides.texts["Xml/Santai/2/santai_251"] = text;
        game.Board.gameMode = GameMode.RELAX;
        game.Board.size = 10;
        var e = Assert.Throws<ContentException>(() =>
        {
            game.Board.size = XmlController.LoadRelaxCrosswordSize(250);
            XmlController.LoadRelaxQuestions(game.Board, 250);
        });
        Assert.Equal("Xml/Santai/2/santai_251", e.Resource);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Every_crossword_of_every_mode_loads_with_all_its_questions()
    {
        var failures = new List<string>();
        void Check(GameMode mode, Func<int> size, Func<List<Question>> questions, string path)
        {
            try
            {
                game.Board.gameMode = mode;
                game.Board.size = size();
                if (questions().Count == 0) failures.Add(path + ": no questions");
            }
            catch (ContentException e)
            {
                failures.Add(e.Message);
            }
        }
        for (var chapter = 0; chapter < 110; chapter++)
        {
            XmlController.CountTotalQuestions(chapter);
            for (var i = 0; i < 10; i++)
            {
                var id = chapter * 10 + i;
                Check(GameMode.CLASSIC, () => XmlController.LoadCrosswordSize(id), () => XmlController.LoadQuestions(game.Board, id), XmlController.ClassicPath(id));
            }
        }
        for (var c = 0; c < 27; c++)
        {
            XmlController.CountCategoryTotalQuestions(c);
            for (var l = 0; l < 8; l++)
                Check(GameMode.CATEGORY, () => XmlController.LoadCategoryCrosswordSize(c, l), () => XmlController.LoadCategoryQuestions(game.Board, c, l), XmlController.CategoryPath(c, l));
        }
        for (var n = 0; n < 200; n++)
            Check(GameMode.RELAX, () => XmlController.LoadRelaxCrosswordSize(n), () => XmlController.LoadRelaxQuestions(game.Board, n), XmlController.RelaxPath(n));
        for (var n = 0; n < 220; n++)
            Check(GameMode.OFA, () => XmlController.LoadOfaCrosswordSize(n), () => XmlController.LoadOfaQuestions(game.Board, n), XmlController.OfaPath(n));
        Assert.Empty(failures);
    }

    public static TheoryData<string, byte[], string?> EncodedFiles => new()
    {
        // Bytes that are not UTF-8 under a UTF-8 declaration, and under none (UTF-8 is the default).
        { "utf-8 declared", Bytes("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<data><size>10</size>", [0xC3, 0x28], "</data>"), "byte yang tidak sah dalam penyandiannya (utf-8) di baris 2" },
        { "undeclared", Bytes("<data>\n\n<size>10</size>", [0xFF], "</data>"), "byte yang tidak sah dalam penyandiannya (utf-8) di baris 3" },
        { "ascii declared", Bytes("<?xml version=\"1.0\" encoding=\"us-ascii\"?><data><size>10</size>", [0xE9], "</data>"), "penyandiannya (us-ascii)" },
        { "unknown encoding", Bytes("<?xml version=\"1.0\" encoding=\"x-nowhere\"?><data/>", [], ""), "penyandian \"x-nowhere\" yang dinyatakan berkas tidak dikenal" },
        // Valid in what they declare: read, with the letters they mean.
        { "latin-1 declared", Bytes("<?xml version=\"1.0\" encoding=\"ISO-8859-1\"?>" + CafeHead, [0xE9], CafeTail), null },
        { "utf-8 with a mark", [0xEF, 0xBB, 0xBF, .. Bytes(CafeHead, [0xC3, 0xA9], CafeTail)], null },
    };

    [Theory]
    [MemberData(nameof(EncodedFiles))]
    public void A_file_is_read_in_the_encoding_it_declares_and_bytes_invalid_there_are_refused(string _, byte[] bytes, string? fault)
    {
        game.Overrides.bytes["Xml/Santai/2/santai_251"] = bytes;
        game.Board.gameMode = GameMode.RELAX;
        game.Board.size = 10;
        if (fault == null)
        {
            Assert.Equal(10, XmlController.LoadRelaxCrosswordSize(250));
            var q = Assert.Single(XmlController.LoadRelaxQuestions(game.Board, 250));
            Assert.StartsWith("Caf\u00e9", q.question);
            return;
        }
        var e = Assert.Throws<ContentException>(() => XmlController.LoadRelaxCrosswordSize(250));
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_record_reads_the_first_of_each_child_and_the_first_record_of_each_id_as_the_queries_select_them()
    {
        var first = "<question id=\"0\"><pos>0</pos><direction>0</direction><direction>1</direction><answer>KUDA</answer><question>Pertama</question><answer>XXXX</answer></question>";
        var second = "<question id=\"0\"><direction>1</direction><pos>5</pos><question>Kedua</question><answer>IKAN</answer></question>";
        game.Overrides.texts["Xml/Santai/2/santai_251"] = $"<data><size>10</size><question id=\"00\"/>{first}<note>{second}</note>{second}</data>";
        game.Board.gameMode = GameMode.RELAX;
        game.Board.size = 10;
        // Three records carry an id, but only one is 0..n-1: with n = 3 the file lacks id 1.
        Assert.Contains("pertanyaan 1 tidak ada", Assert.Throws<ContentException>(() => XmlController.LoadRelaxQuestions(game.Board, 250)).Message);
        XmlController.totalQuestions = [1, 1, 1, 1, 1, 1, 1, 1];
        game.Overrides.texts["Xml/Category/26/crossword_7"] = game.Overrides.texts["Xml/Santai/2/santai_251"];
        var q = Assert.Single(XmlController.LoadCategoryQuestions(game.Board, 26, 7));
        Assert.Equal(("KUDA", true, 0, "Pertama"), (q.answer, q.isAcross, q.pos, q.question));
    }

    const string CafeHead = "<data><size>10</size><question id=\"0\"><direction>0</direction><pos>0</pos><question>Caf";
    const string CafeTail = "</question><answer>KUDA</answer></question></data>";

    static byte[] Bytes(string head, byte[] middle, string tail)
        => [.. System.Text.Encoding.ASCII.GetBytes(head), .. middle, .. System.Text.Encoding.ASCII.GetBytes(tail)];

    [Theory]
    [InlineData("Kuda laut", "Kuda laut")]
    [InlineData("kuda-laut", "kuda-laut")]
    [InlineData("KUDALAUT", null)]
    [InlineData("Kuda darat", null)]
    [InlineData("Kuda\tlaut", "Kuda laut")]
    public void A_typed_answer_form_is_kept_only_where_it_spells_the_answer(string display, string? kept)
    {
        game.Overrides.texts["Xml/Santai/0/santai_1"] = Doc(10,
            Q(0, "0", "0", "KUDALAUT").Replace("</answer>", "</answer><display>" + display + "</display>"));
        game.Board.gameMode = GameMode.RELAX;
        game.Board.size = 10;
        var q = XmlController.LoadRelaxQuestions(game.Board, 0)[0];
        Assert.Equal("KUDALAUT", q.answer);
        Assert.Equal(kept, q.display);
    }

    static string Q(int id, string direction, string pos, string answer)
        => $"<question id=\"{id}\"><direction>{direction}</direction><pos>{pos}</pos><question>Petunjuk {id}</question><answer>{answer}</answer></question>";

    static string Doc(int size, params string[] questions) => $"<data><size>{size}</size>{string.Concat(questions)}</data>";
}
