using System.Globalization;
using System.Text;
using SilangKata.Content;
using SilangKata.Layout;
using SilangKata.Platform;

namespace SilangKata.Own;

/// <summary>What an import or share came to: the message for the player, and the crossword added (import) or the file written.</summary>
public sealed record SharingResult(bool ok, string message, int? id = null, string? fileName = null);

/// <summary>
/// Bringing crosswords in and out of "TTS Saya": an ipuz file or a text list becomes an own crossword only when
/// the board's own loader takes it, and a crossword goes out as an ipuz file under a name made only of safe
/// characters of its title. The window's "Impor" and "Bagikan" and the command line go through here alike.
/// </summary>
public static class OwnImport
{
    /// <summary>Reads a file that is an ipuz crossword (by name or content) or a text list of answers and clues, and adds it.</summary>
    public static SharingResult Import(string fileName, byte[]? bytes, int seed)
    {
        if (bytes == null) return new(false, $"Berkas \"{Shown(fileName)}\" tidak dapat dibaca atau lebih dari 1 MB.");
        if (bytes.Length > Ipuz.MaxBytes) return new(false, $"Berkas \"{Shown(fileName)}\" lebih dari 1 MB.");
        Crossword crossword;
        if (LooksLikeIpuz(fileName, bytes))
        {
            var read = Ipuz.Read(bytes);
            if (read.Crossword == null) return new(false, read.Error ?? "Berkas ipuz ini tidak dapat dibaca.");
            crossword = read.Crossword;
            if (string.IsNullOrWhiteSpace(crossword.Title)) crossword = crossword with { Title = TitleFromName(fileName) };
        }
        else
        {
            var (text, error) = AnswerLists.Decode(bytes);
            if (text == null) return new(false, error ?? "Berkas ini tidak dapat dibaca.");
            var list = AnswerLists.Parse(text);
            if (!list.Ready)
            {
                var faults = list.Lines.Where(l => l.Fault != null).Take(3).Select(l => $"Baris {l.Number}: {l.Fault}");
                var why = string.Join("\n", list.Fault == null ? faults : faults.Prepend(list.Fault));
                return new(false, "Daftar ini belum bisa disusun.\n" + why);
            }
            var placed = CrosswordLayout.Arrange(list, seed);
            if (placed.Placed.Count < AnswerLists.MinAnswers)
                return new(false, $"Hanya {placed.Placed.Count} jawaban yang muat di papan; perlu paling sedikit {AnswerLists.MinAnswers}.");
            crossword = placed.ToCrossword() with { Title = TitleFromName(fileName) };
        }
        return Add(crossword);
    }

    static bool LooksLikeIpuz(string fileName, byte[] bytes)
    {
        if (fileName.EndsWith(".ipuz", StringComparison.OrdinalIgnoreCase)) return true;
        foreach (var b in bytes)
        {
            if (b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or 0xEF or 0xBB or 0xBF) continue;
            return b == (byte)'{';
        }
        return false;
    }

    /// <summary>Keeps the crossword when the game's loader takes it whole; otherwise nothing stays behind.</summary>
    static SharingResult Add(Crossword crossword)
    {
        var bytes = CrosswordXml.Write(crossword);
        var id = OwnCrosswordStore.Add(bytes);
        if (id == null) return new(false, $"TTS Saya sudah penuh ({OwnCrosswordStore.MAX_CROSSWORDS} TTS). Hapus satu dulu.");
        try
        {
            XmlController.CheckOwnCrossword(OwnCrosswordStore.FileName(id.Value));
        }
        catch (ContentException e)
        {
            OwnCrosswordStore.Delete(id.Value);
            return new(false, "TTS ini tidak bisa dimainkan di sini: " + e.Message);
        }
        var answers = crossword.Questions.Count.ToString(CultureInfo.InvariantCulture);
        return new(true, $"\"{crossword.Title ?? "TTS"}\" ditambahkan ke TTS Saya ({answers} jawaban).", id);
    }

    /// <summary>The crossword as an ipuz file in the shared folder, under a free name from its title.</summary>
    public static SharingResult Share(int id)
    {
        if (Load(id) is not { } crossword) return new(false, "TTS ini tidak dapat dibagikan: berkasnya rusak.");
        var name = FreeName(SafeName(crossword.Title), ".ipuz");
        World.Documents.Write(name, Ipuz.Write(crossword));
        return new(true, $"Tersimpan sebagai \"{name}\" di folder\n{World.Documents.Location}", id, name);
    }

    /// <summary>The own crossword as the game's model, title included; null when its file does not read.</summary>
    public static Crossword? Load(int id)
    {
        var bytes = OwnCrosswordStore.Read(id);
        if (bytes == null) return null;
        var crossword = CrosswordXml.Read(bytes, []);
        if (crossword == null) return null;
        try
        {
            XmlController.CheckOwnCrossword(OwnCrosswordStore.FileName(id));
        }
        catch (ContentException)
        {
            return null;
        }
        return crossword;
    }

    /// <summary>A file name from a title: letters, digits, spaces, hyphens and underscores only, at most 40 of them.</summary>
    public static string SafeName(string? title)
    {
        var sb = new StringBuilder();
        foreach (var ch in (title ?? "").Normalize(NormalizationForm.FormD))
        {
            if (sb.Length >= 40) break;
            if (ch is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_') sb.Append(ch);
            else if (ch == ' ' && sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
        }
        var name = sb.ToString().Trim();
        return name.Length == 0 ? "TTS" : name;
    }

    /// <summary>The name with its extension, or with " 2", " 3", ... when the shared folder has it already.</summary>
    public static string FreeName(string stem, string extension)
    {
        var taken = new HashSet<string>(World.Documents.List(), StringComparer.OrdinalIgnoreCase);
        var name = stem + extension;
        for (var n = 2; taken.Contains(name); n++) name = stem + " " + n.ToString(CultureInfo.InvariantCulture) + extension;
        return name;
    }

    static string TitleFromName(string fileName)
    {
        var dot = fileName.LastIndexOf('.');
        var stem = dot > 0 ? fileName[..dot] : fileName;
        return AnswerLists.CleanTitle(stem.Replace('_', ' '));
    }

    static string Shown(string fileName) => TextField.CutAt(TextField.Clean(fileName, keepLines: false), 60);
}
