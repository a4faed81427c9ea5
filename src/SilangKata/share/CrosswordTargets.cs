using System.Globalization;
using SilangKata.Content;
using SilangKata.Layout;
using SilangKata.Platform;
using LayoutCrossword = SilangKata.Layout.Crossword;

namespace SilangKata.Share;

/// <summary>A crossword to print or share: the crossword in the layout model, and the title its pages and file carry.</summary>
public sealed record SharedCrossword(LayoutCrossword Crossword, string Title);

/// <summary>
/// Finds a crossword by the names the command line uses ("classic:ID", "relax:ID", "ofa:ID",
/// "category:CAT:LEVEL") and reads it from the game's resources, without a board or a window, so that any
/// crossword can be printed or shared. The board's own crossword converts through <see cref="FromBoard"/>.
/// </summary>
public static class CrosswordTargets
{
    public const string Names = "classic:0-1099, relax:0-199, ofa:0-219, category:0-26:0-7 or own:N (N from 0, as TTS Saya lists them)";

    /// <summary>
    /// The crossword <paramref name="target"/> names, or null with the reason (a name that names none, a
    /// resource that is missing or broken). A new kind of target is one more case here.
    /// </summary>
    public static SharedCrossword? Resolve(string target, out string error)
    {
        var parts = target.Split(':');
        static bool Num(string s, int max, out int v) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v <= max;
        error = "";
        switch (parts[0].ToLowerInvariant())
        {
            case "classic" when parts.Length == 2 && Num(parts[1], 1099, out var c):
                return Load(XmlController.ClassicPath(c), $"Klasik · PAKET - {c / 10 + 1:00} · TTS {c % 10 + 1}", out error);
            case "relax" when parts.Length == 2 && Num(parts[1], 199, out var r):
                return Load(XmlController.RelaxPath(r), $"Santai · TTS {r + 1}", out error);
            case "ofa" when parts.Length == 2 && Num(parts[1], 219, out var o):
                return Load(XmlController.OfaPath(o), $"Satu Kata Semua · PAKET - {o / 10 + 1:00} · Level {o % 10 + 1}", out error);
            case "category" when parts.Length == 3 && Num(parts[1], 26, out var cat) && Num(parts[2], 7, out var level):
                var names = Scene.CategoryCatalog.Load().names;
                var name = cat < names.Length ? names[cat] : $"Kategori {cat + 1}";
                return Load(XmlController.CategoryPath(cat, level), $"Kategori {name} · Level {level + 1}", out error);
            case "own" when parts.Length == 2 && Num(parts[1], Own.OwnCrosswordStore.MAX_CROSSWORDS, out var n):
            {
                var ids = Own.OwnCrosswordStore.Ids();
                if (n >= ids.Count)
                {
                    error = ids.Count == 0 ? "TTS Saya has no crosswords" : $"TTS Saya has {ids.Count} crosswords: use own:0 to own:{ids.Count - 1}";
                    return null;
                }
                if (Own.OwnImport.Load(ids[n]) is not { } own)
                {
                    error = $"{Own.OwnCrosswordStore.FileName(ids[n])}: berkas TTS rusak";
                    return null;
                }
                return new SharedCrossword(own, string.IsNullOrWhiteSpace(own.Title) ? "TTS Saya" : own.Title);
            }
            default:
                error = $"\"{target}\" names no crossword: use {Names}";
                return null;
        }
    }

    /// <summary>A crossword of the game's format from the game's resources, checked as the board would need it.</summary>
    public static SharedCrossword? Load(string path, string title, out string error)
    {
        var bytes = World.Resources.LoadTextBytes(path);
        if (bytes == null && World.Resources.LoadText(path) is { } text)
            bytes = System.Text.Encoding.UTF8.GetBytes(text);
        if (bytes == null)
        {
            error = $"{path}: berkas TTS tidak ditemukan";
            return null;
        }
        var faults = new List<string>();
        var crossword = CrosswordXml.Read(bytes, faults);
        if (crossword != null && faults.Count == 0)
            faults.AddRange(GridCheck.Check(crossword, GridRules.Own with { Centred = false, MinLength = 1 }, out _));
        if (crossword == null || faults.Count > 0)
        {
            error = $"{path}: berkas TTS rusak ({string.Join("; ", faults.Take(3))})";
            return null;
        }
        error = "";
        return new SharedCrossword(crossword, crossword.Title ?? title);
    }

    /// <summary>The crossword a board has loaded, in the layout model: its size, questions and, for a one-clue level, that clue.</summary>
    public static LayoutCrossword FromBoard(int size, IEnumerable<Content.Question> questions, string? clue = null) =>
        new(size, clue, questions.Select(q => new Layout.Question(q.isAcross ? 0 : 1, q.pos, clue ?? q.question, q.answer)).ToList());
}
