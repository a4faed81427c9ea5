using System.Text;
using SilangKata.Layout;

namespace SilangKata.Tests.Layout;

public class IpuzTests
{
    private static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Ipuz", name));

    private static Crossword Read(string text)
    {
        var result = Ipuz.Read(Encoding.UTF8.GetBytes(text));
        Assert.True(result.Crossword != null, result.Error);
        return result.Crossword!;
    }

    private static string Refused(string text)
    {
        var result = Ipuz.Read(Encoding.UTF8.GetBytes(text));
        Assert.Null(result.Crossword);
        return result.Error!;
    }

    private static readonly Question[] Square =
    [
        new(0, 0, "Tempat menulis", "MEJA"),
        new(0, 8, "Pengikat barang", "TALI"),
        new(1, 0, "Alat untuk melihat", "MATA"),
        new(1, 3, "Panas yang menyala", "API"),
    ];

    [Fact]
    public void A_square_grid_gives_its_answers_in_the_games_order_with_title_and_author()
    {
        var cw = Read(Fixture("square.ipuz"));
        Assert.Equal(4, cw.Size);
        Assert.Equal(Square, cw.Questions);
        Assert.Equal(("TTS Kelas 3", "Bu Sari"), (cw.Title, cw.Author));
        Assert.Empty(GridCheck.Check(cw, GridRules.Own with { Centred = false }, out _));
    }

    [Fact]
    public void A_wide_grid_sits_centred_on_a_square_board_and_small_letters_count_as_capitals()
    {
        var cw = Read(Fixture("wide.ipuz"));
        Assert.Equal(6, cw.Size);
        // Three rows on six: one empty row above.
        Assert.Equal(
            [new Question(0, 6, "Hewan yang mengeong", "KUCING"), new Question(1, 6, "Kata ganti orang kedua", "KAU"), new Question(1, 11, "Bahan bakar kompor", "GAS")],
            cw.Questions);
        Assert.Null(cw.Title);
        Assert.Empty(GridCheck.Check(cw, GridRules.Own, out _));
    }

    [Fact]
    public void Squares_left_out_of_the_grid_are_empty_squares_of_the_board()
    {
        var cw = Read(Fixture("plus.ipuz"));
        Assert.Equal([new Question(0, 10, "Kendaraan di laut", "KAPAL"), new Question(1, 2, "Hewan penghasil susu", "SAPI")], cw.Questions);
    }

    [Fact]
    public void Another_programs_file_with_its_own_block_and_empty_values_labels_styles_markup_and_wrapper_is_read()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Ipuz", "other-program.ipuz"));
        var result = Ipuz.Read(bytes);
        Assert.True(result.Crossword != null, result.Error);
        var cw = result.Crossword!;
        Assert.Equal("Mini & Ringan", cw.Title);
        Assert.Equal(
            [Square[0] with { Clue = "Tempat menulis & membaca" }, Square[1] with { Display = "TA-LI" }, Square[2], Square[3]],
            cw.Questions);
    }

    public static TheoryData<string, string, string> Refusals => new()
    {
        { "\"E\", \"J\"", "\"EJ\", \"J\"", "berisi \"EJ\"" },
        { "[\"T\", \"A\", \"L\", \"I\"]", "[\"T\", [\"A\", \"E\"], \"L\", \"I\"]", "beberapa jawaban" },
        { "[\"T\", \"A\", \"L\", \"I\"]", "[\"T\", \"4\", \"L\", \"I\"]", "bukan huruf A–Z" },
        { "[3, 0, 0, 0]", "[3, {\"style\": {\"shapebg\": \"circle\"}}, 0, 0]", "bentuk" },
        { "[3, 0, 0, 0]", "[3, {\"cell\": 0, \"style\": {\"barred\": \"R\"}}, 0, 0]", "garis pembatas" },
        { "[3, 0, 0, 0]", "[3, {\"cell\": 0, \"style\": \"tebal\"}, 0, 0]", "garis pembatas" },
        { "\"http://ipuz.org/crossword#1\"", "\"http://ipuz.org/sudoku#1\"", "bukan TTS" },
        { "\"http://ipuz.org/v2\"", "\"http://ipuz.org/v3\"", "versi 3" },
        { "\"version\": \"http://ipuz.org/v2\",", "", "tidak ada versi" },
        { "\"solution\"", "\"jawaban\"", "tidak punya kunci jawaban" },
        { "\"width\": 4, \"height\": 4", "\"width\": 31, \"height\": 4", "paling besar 30" },
        { "\"width\": 4", "\"width\": 5", "tidak berisi 5 kotak" },
        { "\"Down\"", "\"Diagonal\"", "arah \"Diagonal\"" },
        { "[3, \"Pengikat barang\"]", "[4, \"Pengikat barang\"]", "mendatar nomor 3 tidak punya petunjuk" },
        { "[[1, \"Alat untuk melihat\"],", "[[1, \"Alat untuk melihat\"], [9, \"Lebih\"],", "menurun nomor 9 tidak punya kotak" },
        { "[[1, \"Alat untuk melihat\"],", "[{\"number\": 1, \"clue\": \"Alat\", \"continued\": [{\"direction\": \"Down\", \"number\": 2}]},", "bersambung" },
        { "[1, \"Tempat menulis\"]", "[1, \"   \"]", "mendatar nomor 1 kosong" },
        { "[\"A\", \"#\", \"#\", \"P\"]", "[\"A\", \"#\", \"#\", \"#\"]", "tidak cocok di baris 2 kolom 4" },
        { "[3, 0, 0, 0]", "[3, 0, 0, 0, 9]", "tidak berisi 4 kotak" },
        { "[0, \"#\", \"#\", \"#\"]", "[0, \"#\", 0, \"#\"]", "tidak cocok" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Anything_the_board_cannot_show_as_meant_is_refused_with_its_reason(string from, string to, string reason)
    {
        var text = Fixture("square.ipuz");
        Assert.Contains(from, text);
        if (from == "[3, 0, 0, 0]" && to.Contains("tebal"))
            text = text.Replace("\"title\"", "\"styles\": {\"tebal\": {\"barred\": \"B\"}},\n  \"title\"");
        Assert.Contains(reason, Refused(text.Replace(from, to)));
    }

    [Fact]
    public void A_letter_square_outside_every_answer_is_refused()
    {
        // A fifth row with one letter and blocks all round it: no answer covers it.
        var text = Fixture("square.ipuz")
            .Replace("\"height\": 4", "\"height\": 5")
            .Replace("[0, \"#\", \"#\", \"#\"]\n  ]", "[0, \"#\", \"#\", \"#\"],\n    [\"#\", \"#\", 0, \"#\"]\n  ]")
            .Replace("[\"A\", \"#\", \"#\", \"#\"]\n  ]", "[\"A\", \"#\", \"#\", \"#\"],\n    [\"#\", \"#\", \"Z\", \"#\"]\n  ]");
        Assert.Contains("baris 5 kolom 3 bukan bagian dari jawaban", Refused(text));
    }

    [Theory]
    [InlineData("bukan JSON", "{\"version\": ")]
    [InlineData("bukan objek", "[1, 2, 3]")]
    [InlineData("UTF-8", "\u00ff")]
    public void A_file_that_is_not_ipuz_is_refused(string reason, string text)
    {
        var bytes = text == "\u00ff" ? [0x7B, 0xFF, 0xFE, 0x7D] : Encoding.UTF8.GetBytes(text);
        var result = Ipuz.Read(bytes);
        Assert.Null(result.Crossword);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void A_file_over_one_megabyte_is_refused_unread()
    {
        var text = Fixture("square.ipuz").Replace("\"TTS Kelas 3\"", "\"" + new string('x', Ipuz.MaxBytes) + "\"");
        Assert.Contains("paling besar 1 MB", Refused(text));
    }

    [Fact]
    public void Writing_then_reading_gives_the_same_crossword()
    {
        var entries = CrosswordLayoutTests.Entries(14).Select((e, i) => i % 3 == 0 ? e with { Display = e.Answer[..2] + " " + e.Answer[2..].ToLowerInvariant() } : e).ToList();
        var placed = CrosswordLayout.Arrange(entries, CrosswordLayout.DefaultSizes, 4);
        var own = placed.ToCrossword() with { Title = "Hewan & \"Buah\"", Author = "Ani" };
        var back = Ipuz.Read(Ipuz.Write(own));
        Assert.Null(back.Error);
        Assert.Equal(own.Size, back.Crossword!.Size);
        Assert.Equal(own.Questions, back.Crossword.Questions);
        Assert.Equal((own.Title, own.Author), (back.Crossword.Title, back.Crossword.Author));
        // And no author is written when there is none.
        Assert.DoesNotContain("author", Encoding.UTF8.GetString(Ipuz.Write(own with { Author = null })));
    }

    [Fact]
    public void A_shipped_crossword_goes_through_ipuz_unchanged()
    {
        var root = SilangKata.ContentGen.RepoRoot.Find(AppContext.BaseDirectory)!;
        var shipped = CrosswordXml.Read(File.ReadAllBytes(Path.Combine(root, "assets/Xml/Classic/10/crossword_1000.xml")), [])!;
        var back = Ipuz.Read(Ipuz.Write(shipped)).Crossword!;
        Assert.Equal(shipped.Size, back.Size);
        Assert.Equal(shipped.Questions.OrderBy(q => q.Direction).ThenBy(q => q.Pos), back.Questions);
    }

    [Fact]
    public void The_written_file_labels_its_clue_lists_and_numbers_its_squares_in_reading_order()
    {
        var text = Encoding.UTF8.GetString(Ipuz.Write(new Crossword(4, null, Square)));
        Assert.Contains("\"Across:Mendatar\"", text);
        Assert.Contains("\"Down:Menurun\"", text);
        var cw = Read(text);
        Assert.Equal(Square, cw.Questions);
        var doc = System.Text.Json.JsonDocument.Parse(text).RootElement;
        Assert.Equal("[[1,0,0,2],[0,\"#\",\"#\",0],[3,0,0,0],[0,\"#\",\"#\",\"#\"]]", System.Text.Json.JsonSerializer.Serialize(doc.GetProperty("puzzle")));
        Assert.Equal(3, doc.GetProperty("clues").GetProperty("Across:Mendatar")[1].GetProperty("number").GetInt32());
    }
}
