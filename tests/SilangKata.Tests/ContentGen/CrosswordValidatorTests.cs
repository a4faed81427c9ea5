using System.Text;
using SilangKata.ContentGen;
using SilangKata.Layout;

namespace SilangKata.Tests.ContentGen;

public class CrosswordValidatorTests
{
    private static readonly Bank Bank = SmallBank.Load();

    // A legal 9x9 grid of six answers, drawn one row down so it sits centred (rows 1-7 shown):
    //   K O T A . . . . .
    //   A . . T . . . . .
    //   K A T A . . . . .
    //   I . . P I N T U .
    //   . . . . . . A . .
    //   . . . . . . L . .
    //   . . . . . . I . .
    private static readonly (int Dir, int Row, int Col, string Answer)[] Base =
    [
        (0, 0, 0, "KOTA"), (0, 2, 0, "KATA"), (0, 3, 3, "PINTU"),
        (1, 0, 0, "KAKI"), (1, 0, 3, "ATAP"), (1, 3, 6, "TALI"),
    ];

    private static Crossword Grid(IEnumerable<(int Dir, int Row, int Col, string Answer)> answers, int size = 9, string? clue = null) =>
        new(size, clue, answers.Select(a => new Question(a.Dir, (a.Row + 1) * size + a.Col,
            clue ?? Bank.Find(a.Answer)?.Clues[0] ?? "Petunjuk lain", a.Answer)).ToList());

    private static Crossword With(params (int, int, int, string)[] extra) => Grid(Base.Concat(extra));

    private static Crossword Replace(string answer, (int, int, int, string) by) => Grid(Base.Select(a => a.Answer == answer ? by : a));

    [Fact]
    public void The_base_grid_is_legal_in_every_respect()
    {
        Assert.Empty(CrosswordValidator.ValidateCrossword(Grid(Base), Mode.Classic, 0, Bank, out var stats));
        Assert.Equal(19, stats!.LetteredCells);
        Assert.Equal(6, stats.CrossingCells);
    }

    public static TheoryData<string, Crossword, Mode, int, string> BrokenGrids() => new()
    {
        { "off the board", Replace("PINTU", (0, 3, 5, "PINTU")), Mode.Classic, 0, "runs off the board" },
        { "letters disagree", Replace("KATA", (0, 2, 0, "KATO")), Mode.Classic, 0, "where a crossing answer has" },
        { "two across in one square", With((0, 0, 1, "OTA")), Mode.Classic, 0, "overlaps question 0 in the same direction" },
        { "stray run", With((1, 3, 7, "ULAR")), Mode.Classic, 0, "spell 'AL' across, which is not one answer" },
        { "square before filled", With((0, 0, 4, "API")), Mode.Classic, 0, "square before its first letter is not empty" },
        { "square after filled", With((1, 0, 6, "BAU")), Mode.Classic, 0, "square after its last letter is not empty" },
        { "disconnected", With((0, 7, 0, "MEJA")), Mode.Classic, 0, "separate pieces" },
        { "crosses nothing", With((0, 7, 0, "MEJA")), Mode.Classic, 0, "(MEJA): crosses 0 other answer(s), needs at least 1" },
        { "answer twice", With((0, 7, 3, "KOTA")), Mode.Classic, 0, "answer already used by question 0" },
        { "long answer, one crossing", Grid(Base.Select(a => a.Answer == "TALI" ? (1, 3, 6, "TALIRA") : a), 10), Mode.Classic, 0, "(TALIRA): crosses 1 other answer(s), needs at least 2" },
        { "letter pool", Grid([(0, 0, 0, "ABCDEFGHIJKLM")], 12), Mode.Relax, 0, "exceed the letter pool of 12" },
        { "bad direction", Replace("TALI", (2, 3, 6, "TALI")), Mode.Classic, 0, "neither 0 (across) nor 1 (down)" },
        { "pos off board", Replace("TALI", (1, 8, 6, "TALI")), Mode.Classic, 0, "is off the 9x9 board" },
        { "not centred", Grid(Base, 11), Mode.Relax, 0, "(rows 1-7, cols 0-7) are not centred on the 11x11 board" },
        { "answer not capitals", Replace("TALI", (1, 3, 6, "Tali")), Mode.Classic, 0, "not 3 to 14 capital letters" },
        { "answer too long", Grid([(0, 0, 0, "ABCDEFGHIJKLMNO")], 15), Mode.Classic, 1099, "not 3 to 14 capital letters" },
        { "clue gives answer", new Crossword(9, null, [.. Grid(Base).Questions.Select((q, i) => i == 0 ? q with { Clue = "Kota besar" } : q)]), Mode.Classic, 0, "gives the answer away" },
        { "clue empty", new Crossword(9, null, [.. Grid(Base).Questions.Select((q, i) => i == 0 ? q with { Clue = " " } : q)]), Mode.Classic, 0, "clue is empty" },
        { "board too small for mode", Grid(Base), Mode.Classic, 1099, "board 9x9 is outside 13..15" },
        { "too few answers for mode", Grid(Base, 10), Mode.Relax, 0, "6 answers, outside 9..16" },
        { "OFA without clue", Grid(Base, 9), Mode.Ofa, 0, "OFA level has no <clue>" },
        { "OFA question not the level clue", new Crossword(9, SmallBank.FruitClue, Grid(Base).Questions), Mode.Ofa, 0, "must carry the level's clue" },
        { "clue outside OFA", Grid(Base, 9, "Nama-nama"), Mode.Classic, 0, "<clue> belongs to OFA levels only" },
        { "answer not in bank", Replace("TALI", (1, 3, 6, "TEPI")), Mode.Classic, 0, "TEPI is not in the word bank" },
        { "category tag", Grid(Base, 10), Mode.Category, 0, "KOTA does not carry the tag 'hewan'" },
        { "OFA theme tag", Grid(Base, 9, SmallBank.FruitClue), Mode.Ofa, 0, "KOTA does not carry the tag 'ofa-buah'" },
        { "OFA unknown theme", Grid(Base, 9, "Nama-nama sungai"), Mode.Ofa, 0, "is not an OFA theme of the bank" },
        { "clue not from bank", new Crossword(9, null, [.. Grid(Base).Questions.Select((q, i) => i == 1 ? q with { Clue = "Petunjuk karangan" } : q)]), Mode.Classic, 0, "is not one of its bank clues" },
    };

    [Theory]
    [MemberData(nameof(BrokenGrids))]
    public void Each_broken_grid_is_reported(string name, Crossword grid, Mode mode, int index, string fault)
    {
        var messages = CrosswordValidator.ValidateCrossword(grid, mode, index, Bank, out _);
        Assert.True(messages.Any(m => m.Contains(fault, StringComparison.Ordinal)),
            $"{name}: expected a fault containing \"{fault}\", got: {string.Join(" | ", messages)}");
    }

    [Fact]
    public void An_OFA_level_holds_no_two_names_of_one_thing_and_no_answer_with_a_word_of_its_clue()
    {
        var lines = Base.Select((a, i) => $"{a.Answer}\tPetunjuk nomor {i}\tofa-uji").Append("PAPAN\tKayu lebar\tofa-uji")
            .Append("KAKIATAP\tKaki dan atap\tofa-uji");
        Bank Theme(string clue, string synonyms) => Bank.Parse(
            [new SourceText("b.tsv", string.Join('\n', lines) + "\n#END\n")],
            [new SourceText("t.tsv", $"ofa-uji\t{clue}\n#END\n")],
            new SourceText("c.tsv", ""), null, new SourceText("s.tsv", synonyms + "\n#END\n"));

        // PIN opens PINTU: a word of three letters counts at the start of an answer.
        const string pin = "Pin dan lencana";
        var faults = CrosswordValidator.ValidateCrossword(Grid(Base, 9, pin), Mode.Ofa, 0, Theme(pin, "KOTA\tKATA\nATAP\tPAPAN"), out _);
        Assert.Equal(
            ["KATA and KOTA name one thing (content-src/sinonim.tsv): an OFA level holds one of them", "PINTU holds 'pin' of the level's clue 'Pin dan lencana'"],
            faults);

        // A group with one member on the board is no fault, nor a clue word no answer holds.
        const string fair = "Bagian rumah";
        Assert.Empty(CrosswordValidator.ValidateCrossword(Grid(Base, 9, fair), Mode.Ofa, 0, Theme(fair, "ATAP\tPAPAN"), out _));

        // KAKI and ATAP read again inside KAKIATAP, once each.
        var nested = CrosswordValidator.ValidateCrossword(Grid([.. Base, (0, 7, 0, "KAKIATAP")], 9, fair), Mode.Ofa, 0, Theme(fair, ""), out _);
        Assert.Equal(
            ["KAKI is spelled inside KAKIATAP: an OFA level holds one of them", "ATAP is spelled inside KAKIATAP: an OFA level holds one of them"],
            nested.Where(m => m.Contains("spelled inside", StringComparison.Ordinal)));
    }

    private const string Head = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n";
    private const string Q0 = "<question id=\"0\"><direction>0</direction><pos>0</pos><question>Petunjuk</question><answer>KOTA</answer></question>";

    [Theory]
    [InlineData("<data><size>9</size>", "not well-formed XML")]
    [InlineData("<root><size>9</size></root>", "root element is 'root'")]
    [InlineData("<data><size>9</size><size>9</size>" + Q0 + "</data>", "expected one <size>, found 2")]
    [InlineData("<data>" + Q0 + "</data>", "expected one <size>, found 0")]
    [InlineData("<data><size>nine</size>" + Q0 + "</data>", "size 'nine' is not a non-negative integer")]
    [InlineData("<data><size>9</size><question id=\"1\"><direction>0</direction><pos>0</pos><question>P</question><answer>KOTA</answer></question></data>", "question ids must be 0..0 in order")]
    [InlineData("<data><size>9</size><question id=\"0\"><direction>0</direction><pos>0</pos><question>P</question></question></data>", "question 0: missing <answer>")]
    [InlineData("<data><size>9</size><question id=\"0\"><direction>0</direction><pos>x</pos><question>P</question><answer>KOTA</answer></question></data>", "pos 'x' is not")]
    [InlineData("<data><size>9</size><hint>x</hint>" + Q0 + "</data>", "unknown element <hint>")]
    [InlineData("<data><size>9</size><clue>a</clue><clue>b</clue>" + Q0 + "</data>", "at most one <clue>, found 2")]
    public void Malformed_files_are_reported(string body, string fault)
    {
        var messages = CrosswordValidator.ValidateFile(Encoding.UTF8.GetBytes(Head + body), Mode.Classic, 0, null, out _);
        Assert.Contains(messages, m => m.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void Written_files_read_back_unchanged_with_escaping()
    {
        var cw = new Crossword(9, "Buah & \"sayur\" <segar>", Grid(Base).Questions.Select(q => q with { Clue = "Buah & \"sayur\" <segar>" }).ToList());
        var bytes = CrosswordXml.Write(cw);
        var text = Encoding.UTF8.GetString(bytes);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<data>\n  <size>9</size>\n", text);
        Assert.DoesNotContain('\r', text);
        Assert.Contains("&amp;", text);
        var back = CrosswordXml.Read(bytes, []);
        Assert.Equal(cw.Clue, back!.Clue);
        Assert.Equal(cw.Questions, back.Questions);
    }

    [Fact]
    public void Set_checks_report_missing_and_stray_files_repeats_in_a_chapter_and_a_flat_climb()
    {
        var bytes = CrosswordXml.Write(Grid(Base));
        var files = new Dictionary<string, byte[]>
        {
            ["Xml/Relax/0/santai_1.xml"] = bytes,
            ["Xml/Santai/0/santai_1.xml"] = CrosswordXml.Write(Grid(Base, 10)),
            ["Xml/Santai/0/santai_2.xml"] = CrosswordXml.Write(Grid(Base, 10)),
        };
        // Chapters 1-20 all the same grid: repeats inside each chapter, and no climb from the first ten to the next.
        for (int n = 0; n < 200; n++)
            files[ContentRules.RelativePath(Mode.Classic, n)] = bytes;
        var messages = CrosswordValidator.ValidateFiles(files, Bank).Messages;

        Assert.Contains("Xml/Ofa/0/ofa_1.xml: missing", messages);
        Assert.Contains("Xml/Relax/0/santai_1.xml: unexpected file (no crossword has this path)", messages);
        Assert.Contains("Xml/Classic/0/crossword_1.xml: KOTA already appears in Xml/Classic/0/crossword_0.xml of Classic chapter 1", messages);
        Assert.DoesNotContain(messages, m => m.StartsWith("Xml/Classic/0/crossword_10.xml: KOTA already", StringComparison.Ordinal));
        Assert.DoesNotContain(messages, m => m.StartsWith("Xml/Santai/", StringComparison.Ordinal) && m.Contains("already appears", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.StartsWith("Classic chapters 11-20 average 9.00 board", StringComparison.Ordinal));
    }

    [Fact]
    public void An_OFA_theme_serves_at_most_two_levels_never_two_of_one_pack()
    {
        var bytes = CrosswordXml.Write(Grid(Base, 9, SmallBank.FruitClue));
        // Levels 1 and 2 share pack 1; level 15 is a third level of the theme.
        var files = new[] { 0, 1, 14 }.ToDictionary(n => ContentRules.RelativePath(Mode.Ofa, n), _ => bytes);
        var set = CrosswordValidator.ValidateFiles(files, Bank).SetMessages;
        Assert.Contains($"OFA theme '{SmallBank.FruitClue}' serves 3 levels (1, 2, 15), more than 2", set);
        Assert.Contains($"OFA theme '{SmallBank.FruitClue}' serves 2 levels of pack 1 (1, 2)", set);

        files.Remove(ContentRules.RelativePath(Mode.Ofa, 1));
        Assert.Empty(CrosswordValidator.ValidateFiles(files, Bank).SetMessages);
    }

    [Fact]
    public void The_whole_set_may_have_at_most_a_tenth_of_its_answers_on_a_single_crossing()
    {
        static Dictionary<string, byte[]> Everywhere(Crossword cw) =>
            ContentRules.AllCrosswords().ToDictionary(c => ContentRules.RelativePath(c.Mode, c.Index), _ => CrosswordXml.Write(cw));

        // TALI crosses only PINTU: one answer in six.
        var loose = CrosswordValidator.ValidateFiles(Everywhere(Grid(Base)), Bank);
        Assert.Equal(ContentRules.TotalCount, loose.Crosswords.Count);
        Assert.Contains("16.7 % of all answers cross only one other answer, more than 10 %", loose.SetMessages);

        // Without TALI and PINTU every answer crosses two others.
        var tight = CrosswordValidator.ValidateFiles(Everywhere(Grid(Base.Where(a => a.Answer is not ("TALI" or "PINTU")))), Bank);
        Assert.DoesNotContain(tight.SetMessages, m => m.Contains("cross only one", StringComparison.Ordinal));

        // A partial set is judged file by file only.
        var some = Everywhere(Grid(Base)).Take(100).ToDictionary();
        Assert.DoesNotContain(CrosswordValidator.ValidateFiles(some, Bank).SetMessages, m => m.Contains("cross only one", StringComparison.Ordinal));
    }

    [Fact]
    public void No_answer_may_appear_in_more_than_seven_crosswords_of_the_set()
    {
        var bytes = CrosswordXml.Write(Grid(Base));
        var paths = ContentRules.AllCrosswords().Where(c => c.Mode == Mode.Relax).Select(c => ContentRules.RelativePath(c.Mode, c.Index)).ToList();

        var seven = paths.Take(ContentRules.MaxAnswerUses).ToDictionary(p => p, _ => bytes);
        Assert.DoesNotContain(CrosswordValidator.ValidateFiles(seven, Bank).SetMessages, m => m.Contains("crosswords, more than", StringComparison.Ordinal));

        var eight = paths.Take(ContentRules.MaxAnswerUses + 1).ToDictionary(p => p, _ => bytes);
        var set = CrosswordValidator.ValidateFiles(eight, Bank).SetMessages;
        Assert.Contains("TALI appears in 8 crosswords, more than 7", set);
        Assert.Equal(Base.Length, set.Count(m => m.Contains("appears in 8 crosswords", StringComparison.Ordinal)));
    }
}
