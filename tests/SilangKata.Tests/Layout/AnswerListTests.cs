using System.Text;
using SilangKata.Layout;

namespace SilangKata.Tests.Layout;

public class AnswerListTests
{
    private const string Five = "MEJA - Tempat menulis\nKURSI\tTempat duduk\nPINTU - Jalan masuk rumah\nLAMPU - Penerang ruangan\nBUKU - Jendela dunia\n";

    [Theory]
    [InlineData("MEJA - Tempat menulis", "MEJA", "Tempat menulis", null, null)]
    [InlineData("meja\tTempat menulis", "MEJA", "Tempat menulis", "meja", null)]
    [InlineData("Kupu-kupu - Serangga bersayap indah", "KUPUKUPU", "Serangga bersayap indah", "Kupu-kupu", null)]
    [InlineData("  MEJA   MAKAN  –  Tempat   makan  ", "MEJAMAKAN", "Tempat makan", "MEJA MAKAN", null)]
    [InlineData("RUMAH - Tempat tinggal - bukan kantor", "RUMAH", "Tempat tinggal - bukan kantor", null, null)]
    [InlineData("12. RUMAH - Tempat tinggal", "RUMAH", "Tempat tinggal", null, null)]
    [InlineData("3)\tRUMAH\tTempat tinggal", "RUMAH", "Tempat tinggal", null, null)]
    [InlineData("RUMAH", null, null, null, "Tidak ada petunjuk")]
    [InlineData("MEJA-Tempat menulis yang panjang", null, null, null, "Tidak ada petunjuk")]
    [InlineData("RUMAH - ", null, null, null, "Tidak ada petunjuk")]
    [InlineData("R2D2 - Robot", null, null, null, "angka")]
    [InlineData("A - Huruf pertama", null, null, null, "terlalu pendek")]
    [InlineData("KETERLALUANPANJANG - Enam belas lebih", null, null, null, "terlalu panjang")]
    [InlineData("CAFÉ - Kedai kopi", null, null, null, "“É”")]
    [InlineData("O'BRIEN - Nama", null, null, null, "“'”")]
    public void A_line_gives_its_answer_clue_and_typed_form_or_the_reason_it_cannot(string line, string? answer, string? clue, string? display, string? fault)
    {
        var l = AnswerLists.Parse(line).Lines.Single();
        if (fault == null)
        {
            Assert.Null(l.Fault);
            Assert.Equal(new AnswerEntry(answer!, clue!, display), l.Entry);
        }
        else
        {
            Assert.Null(l.Entry);
            Assert.Contains(fault, l.Fault);
        }
    }

    [Fact]
    public void Five_good_lines_are_ready_and_blank_lines_do_not_count()
    {
        var list = AnswerLists.Parse("\n\n" + Five.Replace("\n", "\r\n") + "\n   \n");
        Assert.True(list.Ready);
        Assert.Equal(["MEJA", "KURSI", "PINTU", "LAMPU", "BUKU"], list.Entries.Select(e => e.Answer));
        Assert.Equal([3, 4, 5, 6, 7], list.Lines.Select(l => l.Number));
    }

    [Fact]
    public void A_repeated_answer_names_the_line_it_repeats_and_spaces_or_case_do_not_hide_it()
    {
        var list = AnswerLists.Parse(Five + "meja - Meja lagi\nLAM-PU - Lampu lagi");
        Assert.Equal(["Jawaban ganda: MEJA sudah ada di baris 1.", "Jawaban ganda: LAMPU sudah ada di baris 4."], list.Lines.Skip(5).Select(l => l.Fault));
        Assert.False(list.Ready);
        Assert.Equal(5, list.Entries.Count);
    }

    [Theory]
    [InlineData(4, "paling sedikit 5")]
    [InlineData(5, null)]
    [InlineData(60, null)]
    [InlineData(61, "paling banyak 60")]
    public void A_list_holds_5_to_60_answers(int count, string? fault)
    {
        var text = string.Join("\n", Enumerable.Range(0, count).Select(i => $"{Letters(i)} - Petunjuk {i}"));
        var list = AnswerLists.Parse(text);
        Assert.Equal(count, list.Entries.Count);
        if (fault == null)
            Assert.True(list.Ready);
        else
            Assert.Contains(fault, list.Fault);
    }

    /// <summary>A distinct answer of letters for each number.</summary>
    private static string Letters(int i) => "KATA" + (char)('A' + i / 26) + (char)('A' + i % 26);

    [Fact]
    public void A_line_of_ten_thousand_characters_is_refused_and_shown_cut()
    {
        var list = AnswerLists.Parse(Five + "PANJANG - " + new string('x', 10_000));
        var line = list.Lines[^1];
        Assert.Contains("Petunjuk terlalu panjang: 10000 karakter", line.Fault);
        Assert.True(line.Clue.Length < 200);
        var answer = AnswerLists.Parse(new string('A', 10_000) + " - Petunjuk").Lines.Single();
        Assert.Contains("terlalu panjang", answer.Fault);
        Assert.True(answer.Answer.Length < 50);
    }

    [Fact]
    public void Control_characters_are_dropped_with_a_note()
    {
        var line = AnswerLists.Parse("ME\u0007JA - Tempat\u0000 menulis\u200B").Lines.Single();
        Assert.Equal(new AnswerEntry("MEJA", "Tempat menulis"), line.Entry);
        Assert.Contains("Karakter kendali", line.Note);
    }

    [Fact]
    public void A_huge_paste_is_cut_at_a_line_end_and_too_many_lines_are_cut_with_a_message()
    {
        var huge = string.Concat(Enumerable.Repeat("MEJA - Tempat menulis yang cukup panjang sekali\n", 1000));
        var list = AnswerLists.Parse(huge);
        Assert.Contains(list.Messages, m => m.Contains("karakter pertama"));
        Assert.Contains(list.Messages, m => m.Contains("200 baris pertama"));
        Assert.Equal(200, list.Lines.Count);
        Assert.All(list.Lines.Skip(1), l => Assert.StartsWith("Jawaban ganda", l.Fault));
    }

    [Fact]
    public void A_file_is_read_as_UTF8_or_UTF16_with_its_mark_and_refused_when_it_is_not_text()
    {
        Assert.Equal(Five, AnswerLists.Decode(Encoding.UTF8.GetBytes(Five)).Text);
        Assert.Equal(Five, AnswerLists.Decode([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Five)]).Text);
        Assert.Equal(Five, AnswerLists.Decode([0xFF, 0xFE, .. Encoding.Unicode.GetBytes(Five)]).Text);

        Assert.Contains("UTF-8", AnswerLists.Decode([.. Encoding.UTF8.GetBytes("MEJA - "), 0xC3, 0x28, (byte)'\n']).Error);
        Assert.Contains("biner", AnswerLists.Decode([0x89, (byte)'P', (byte)'N', (byte)'G', 0, 0, 0, 13]).Error);
        Assert.Contains("biner", AnswerLists.Decode(Encoding.UTF8.GetBytes(new string('\u0001', 100) + Five)).Error);
        Assert.Contains("terlalu besar", AnswerLists.Decode(new byte[AnswerLists.MaxFileBytes + 1]).Error);
    }

    [Fact]
    public void The_editor_rows_follow_the_same_rules_and_a_title_is_cleaned()
    {
        var list = AnswerLists.FromRows([("Meja", "Tempat menulis"), ("", ""), ("KURSI", ""), ("Sapu tangan", "Kain kecil")]);
        Assert.Equal([1, 3, 4], list.Lines.Select(l => l.Number));
        Assert.Contains("Tidak ada petunjuk", list.Lines[1].Fault);
        Assert.Equal("Sapu tangan", list.Lines[2].Entry!.Shown);
        Assert.Equal("TTS Kelas 5 SD", AnswerLists.CleanTitle("  TTS\u0007 Kelas   5 SD "));
        Assert.Equal(AnswerLists.MaxTitleLength, AnswerLists.CleanTitle(new string('a', 500)).Length);
    }
}
