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
    [InlineData("2", false)]
    [InlineData("-1", false)]
    [InlineData(" 0 ", true)]
    public void Only_direction_zero_runs_across(string direction, bool across)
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

    static string Q(int id, string direction, string pos, string answer)
        => $"<question id=\"{id}\"><direction>{direction}</direction><pos>{pos}</pos><question>Petunjuk {id}</question><answer>{answer}</answer></question>";

    static string Doc(int size, params string[] questions) => $"<data><size>{size}</size>{string.Concat(questions)}</data>";
}
