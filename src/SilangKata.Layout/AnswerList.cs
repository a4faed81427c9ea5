using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace SilangKata.Layout;

/// <summary>One line of a player's list as read: its number (from 1), the answer and clue as typed, and what came of them.</summary>
/// <param name="Entry">The answer ready to lay out, when the line has no fault.</param>
/// <param name="Fault">Why the line can't be used, in Indonesian; null when it can.</param>
/// <param name="Note">What was changed to make the line usable (control characters dropped), in Indonesian; null when nothing was.</param>
public sealed record ListLine(int Number, string Answer, string Clue, AnswerEntry? Entry, string? Fault, string? Note = null);

/// <summary>
/// A player's list of answers and clues, checked line by line and as a whole. Lines with a fault are kept
/// (with their reason) so the editor can mark them; <see cref="Entries"/> are the good ones, in order.
/// </summary>
/// <param name="Fault">Why the list as a whole can't be laid out yet (too few or too many answers), or null.</param>
/// <param name="Messages">What was refused or cut on the way in (a huge paste, too many lines), in Indonesian.</param>
public sealed record AnswerList(IReadOnlyList<ListLine> Lines, string? Fault, IReadOnlyList<string> Messages)
{
    public IReadOnlyList<AnswerEntry> Entries { get; } = Lines.Where(l => l.Entry != null).Select(l => l.Entry!).ToList();

    /// <summary>Every line is usable and the count is within the limits: "Susun" may go ahead.</summary>
    public bool Ready => Fault == null && Lines.All(l => l.Fault == null);
}

/// <summary>
/// The rules of a player's list: "JAWABAN - petunjuk" or "JAWABAN&lt;tab&gt;petunjuk" per line; an answer is
/// the letters A–Z left after removing spaces and hyphens (small letters count as capitals), 2 to 15 of them,
/// and keeps the form it was typed in for the clue list; a numbered list ("1. MEJA - ...") reads without its
/// numbers. Pure text in, results out: reading a file or the
/// clipboard is the caller's, and <see cref="Decode"/> turns a file's bytes into text or a refusal.
/// </summary>
public static partial class AnswerLists
{
    public const int MinAnswers = 5, MaxAnswers = 60;
    public const int MinLength = LayoutRules.MinOwnLength, MaxLength = LayoutRules.MaxOwnLength;

    /// <summary>A clue longer than this would not fit the clue card; shipped clues stay under 70.</summary>
    public const int MaxClueLength = 120;

    /// <summary>The longest typed answer (spaces and hyphens included) a field takes.</summary>
    public const int MaxTypedAnswer = 40;

    /// <summary>The longest title.</summary>
    public const int MaxTitleLength = 60;

    /// <summary>More text than this is cut: a list of 60 long lines is well under it.</summary>
    public const int MaxChars = 20_000;

    /// <summary>Lines read from one paste or file, blank ones included; the rest is cut.</summary>
    public const int MaxLines = 200;

    /// <summary>A file larger than this is refused before it is read as text.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Separators between answer and clue, after the tab: a hyphen, en dash or em dash with a space either side.</summary>
    private static readonly string[] Separators = [" - ", " – ", " — "];

    /// <summary>
    /// The text of a list file: UTF-8 (a byte-order mark is skipped) or UTF-16 with its mark. Null with a
    /// message in Indonesian for a file that is too large, binary, or not valid text.
    /// </summary>
    public static (string? Text, string? Error) Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes)
            return (null, $"Berkas terlalu besar ({bytes.Length / 1024} KB); daftar jawaban paling besar {MaxFileBytes / 1024} KB.");
        Encoding encoding = new UTF8Encoding(false, throwOnInvalidBytes: true);
        int skip = 0;
        if (bytes is [0xEF, 0xBB, 0xBF, ..])
            skip = 3;
        else if (bytes is [0xFF, 0xFE, ..])
            (encoding, skip) = (new UnicodeEncoding(false, false, true), 2);
        else if (bytes is [0xFE, 0xFF, ..])
            (encoding, skip) = (new UnicodeEncoding(true, false, true), 2);
        else if (bytes.IndexOf((byte)0) >= 0)
            return (null, "Berkas ini bukan teks (berisi data biner); simpan daftar sebagai teks biasa (.txt).");
        string text;
        try
        {
            text = encoding.GetString(bytes[skip..]);
        }
        catch (DecoderFallbackException)
        {
            return (null, "Berkas ini bukan teks UTF-8 yang sah; simpan daftar sebagai teks UTF-8.");
        }
        int control = text.Count(ch => char.IsControl(ch) && ch is not ('\n' or '\r' or '\t'));
        if (text.Contains('\0') || control > Math.Max(8, text.Length / 20))
            return (null, "Berkas ini bukan teks (berisi data biner); simpan daftar sebagai teks biasa (.txt).");
        return (text, null);
    }

    /// <summary>Reads pasted or loaded text, one answer and clue per line; blank lines are skipped.</summary>
    public static AnswerList Parse(string text)
    {
        var messages = new List<string>();
        if (text.Length > MaxChars)
        {
            // Cut at a line end, so no line is read half.
            int end = text.LastIndexOf('\n', MaxChars - 1);
            text = text[..(end > 0 ? end : MaxChars)];
            messages.Add($"Teks terlalu panjang; hanya {MaxChars} karakter pertama yang dibaca.");
        }
        var rawLines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        if (rawLines.Length > MaxLines)
        {
            messages.Add($"Teks berisi {rawLines.Length} baris; hanya {MaxLines} baris pertama yang dibaca.");
            rawLines = rawLines[..MaxLines];
        }
        var rows = new List<(int Number, string Answer, string Clue, bool Separated)>();
        for (int i = 0; i < rawLines.Length; i++)
        {
            var line = rawLines[i];
            if (line.Trim().Length == 0)
                continue;
            var (answer, clue, separated) = Split(line);
            rows.Add((i + 1, answer, clue, separated));
        }
        return Check(rows, messages);
    }

    /// <summary>Checks the editor's rows (answer field, clue field), numbered from 1 in their order; empty rows are skipped.</summary>
    public static AnswerList FromRows(IEnumerable<(string Answer, string Clue)> rows)
    {
        var numbered = rows.Select((r, i) => (Number: i + 1, r.Answer, r.Clue, Separated: true))
            .Where(r => r.Answer.Trim().Length > 0 || r.Clue.Trim().Length > 0)
            .ToList();
        return Check(numbered, []);
    }

    /// <summary>The answer of a typed form: capitals A–Z without spaces and hyphens (other characters stay, for the check to name).</summary>
    public static string Normalize(string typed)
    {
        var sb = new StringBuilder(typed.Length);
        foreach (var ch in typed)
        {
            if (ch == '-' || ch == '‐' || ch == '–' || char.IsWhiteSpace(ch))
                continue;
            sb.Append(ch is >= 'a' and <= 'z' ? (char)(ch - 32) : ch);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Why a typed answer can't be used, in Indonesian, or null when it can. The order is the one a player
    /// fixes them in: something other than letters first, then the length.
    /// </summary>
    public static string? AnswerFault(string typed)
    {
        if (typed.Trim().Length == 0)
            return "Jawaban kosong.";
        if (typed.Length > MaxTypedAnswer)
            return $"Jawaban terlalu panjang (paling banyak {MaxLength} huruf).";
        var answer = Normalize(typed);
        if (answer.Any(char.IsDigit))
            return "Jawaban memuat angka; hanya huruf A–Z yang bisa dipakai.";
        var other = answer.FirstOrDefault(ch => ch is not (>= 'A' and <= 'Z'));
        if (other != default)
            return $"Jawaban memuat karakter “{other}”; hanya huruf A–Z, spasi, dan tanda hubung yang bisa dipakai.";
        if (answer.Length < MinLength)
            return $"Jawaban terlalu pendek (paling sedikit {MinLength} huruf).";
        if (answer.Length > MaxLength)
            return $"Jawaban terlalu panjang: {answer.Length} huruf, paling banyak {MaxLength}.";
        return null;
    }

    /// <summary>A title as kept: control characters dropped, spaces collapsed, cut to <see cref="MaxTitleLength"/>.</summary>
    public static string CleanTitle(string title)
    {
        var clean = Collapse(DropControl(title, out _));
        return clean.Length > MaxTitleLength ? clean[..MaxTitleLength].TrimEnd() : clean;
    }

    private static AnswerList Check(List<(int Number, string Answer, string Clue, bool Separated)> rows, List<string> messages)
    {
        var lines = new List<ListLine>(rows.Count);
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (number, typedRaw, clueRaw, separated) in rows)
        {
            var typed = Collapse(DropControl(typedRaw, out bool answerControl));
            var clue = Collapse(DropControl(clueRaw, out bool clueControl));
            string? note = answerControl || clueControl ? "Karakter kendali (tak terlihat) dibuang dari baris ini." : null;
            // Without a separator the whole line reads as the answer, and its length or spaces would be the wrong complaint.
            string? fault = separated ? AnswerFault(typed) : "Tidak ada petunjuk: tulis \"JAWABAN - petunjuk\" atau pisahkan dengan Tab.";
            var answer = Normalize(typed);
            if (fault == null && clue.Length == 0)
                fault = "Tidak ada petunjuk.";
            else if (fault == null && clue.Length > MaxClueLength)
                fault = $"Petunjuk terlalu panjang: {clue.Length} karakter, paling banyak {MaxClueLength}.";
            else if (fault == null && firstLine.TryGetValue(answer, out int first))
                fault = $"Jawaban ganda: {answer} sudah ada di baris {first}.";
            if (fault == null)
                firstLine[answer] = number;
            var entry = fault == null ? new AnswerEntry(answer, clue, typed == answer ? null : typed) : null;
            lines.Add(new ListLine(number, Shorten(typed, MaxTypedAnswer), Shorten(clue, MaxClueLength + 20), entry, fault, note));
        }
        int good = lines.Count(l => l.Entry != null);
        string? listFault = good < MinAnswers
            ? $"Perlu paling sedikit {MinAnswers} jawaban yang benar; baru ada {good}."
            : good > MaxAnswers
                ? $"Terlalu banyak jawaban: {good}, paling banyak {MaxAnswers}."
                : null;
        return new AnswerList(lines, listFault, messages);
    }

    private static (string Answer, string Clue, bool Separated) Split(string line)
    {
        // A numbered list ("1. MEJA - ...", "12) KURSI\t...") is read without its numbers.
        line = ListNumber().Replace(line, "");
        int tab = line.IndexOf('\t');
        if (tab >= 0)
            return (line[..tab], line[(tab + 1)..].Replace('\t', ' '), true);
        int at = -1, width = 0;
        foreach (var sep in Separators)
        {
            int i = line.IndexOf(sep, StringComparison.Ordinal);
            if (i >= 0 && (at < 0 || i < at))
                (at, width) = (i, sep.Length);
        }
        return at < 0 ? (line, "", false) : (line[..at], line[(at + width)..], true);
    }

    [GeneratedRegex(@"^\s*\d{1,3}\s*[.)]\s+")]
    private static partial Regex ListNumber();

    private static string DropControl(string text, out bool dropped)
    {
        dropped = false;
        var sb = new StringBuilder(text.Length);
        foreach (var ch in text)
        {
            var category = char.GetUnicodeCategory(ch);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse)
            {
                // A tab or line break inside a field is a space, not a hidden character.
                if (ch is '\t' or '\n' or '\r')
                    sb.Append(' ');
                else
                    dropped = true;
                continue;
            }
            sb.Append(ch);
        }
        return sb.ToString();
    }

    private static string Collapse(string text) => string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    private static string Shorten(string text, int max) => text.Length <= max ? text : text[..max] + "…";
}
