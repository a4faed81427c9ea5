using System.Globalization;
using System.Xml;
using SilangKata.Platform;
using SilangKata.Play;

namespace SilangKata.Content;

/// <summary>
/// Reads crosswords from their XML resources: question counts of a chapter, pack or category, board sizes,
/// questions with their letter pools, and the single clue of an OFA level. Nothing is cached: every call loads
/// and parses its resource again. Broken content raises a <see cref="ContentException"/> naming the resource.
/// </summary>
public static class XmlController
{
    public static string? textResource;
    public static XmlDocument? xmlDocument;
    public const int CLASSIC_CROSSWORDS_PER_FOLDER = 100;
    public const int RELAX_CROSSWORDS_PER_FOLDER = 100;
    public const int OFA_CROSSWORDS_PER_FOLDER = 100;
    public static int[]? totalQuestions;

    // ---- resource paths ----

    public static string ClassicPath(int n) => "Xml/Classic/" + (n / CLASSIC_CROSSWORDS_PER_FOLDER) + "/crossword_" + n;
    public static string CategoryPath(int category, int level) => "Xml/Category/" + category + "/crossword_" + level;
    public static string RelaxPath(int n) => "Xml/Santai/" + (n / RELAX_CROSSWORDS_PER_FOLDER) + "/santai_" + (n + 1);
    public static string OfaPath(int n) => "Xml/Ofa/" + (n / OFA_CROSSWORDS_PER_FOLDER) + "/ofa_" + (n + 1);

    // ---- counts ----

    public static void CountTotalQuestions(int chapterId)
    {
        var counts = new int[10];
        for (var i = 0; i < 10; i++) counts[i] = CountQuestions(ClassicPath(chapterId * 10 + i));
        totalQuestions = counts;
    }

    public static void CountCategoryTotalQuestions(int categoryId)
    {
        var counts = new int[8];
        for (var l = 0; l < 8; l++) counts[l] = CountQuestions(CategoryPath(categoryId, l));
        totalQuestions = counts;
    }

    public static void CountOfaTotalQuestions(int packId)
    {
        var counts = new int[10];
        for (var i = 0; i < 10; i++) counts[i] = CountQuestions(OfaPath(packId * 10 + i));
        totalQuestions = counts;
    }

    static int CountQuestions(string path)
    {
        Load(path);
        return xmlDocument!.SelectNodes("data/question")!.Count;
    }

    // ---- sizes ----

    public static int LoadCrosswordSize(int crosswordId) => LoadSize(ClassicPath(crosswordId));
    public static int LoadCategoryCrosswordSize(int categoryId, int crosswordId) => LoadSize(CategoryPath(categoryId, crosswordId));
    public static int LoadRelaxCrosswordSize(int crosswordId) => LoadSize(RelaxPath(crosswordId));
    public static int LoadOfaCrosswordSize(int levelId) => LoadSize(OfaPath(levelId));

    /// <summary>Boards beyond this are not content of this game (and would not fit any screen).</summary>
    public const int MAX_BOARD_SIZE = 30;

    static int LoadSize(string path)
    {
        Load(path);
        var size = ParseInt(path, RequireNode(path, "data/size", "tidak punya ukuran papan (size)"), "size");
        if (size < 1 || size > MAX_BOARD_SIZE) throw new ContentException(path, $"ukuran papan {size} di luar 1 sampai {MAX_BOARD_SIZE}");
        return size;
    }

    // ---- questions ----

    public static List<Question> LoadQuestions(GameCrosswordController gameCrosswordController, int crosswordId)
    {
        var path = ClassicPath(crosswordId);
        var count = totalQuestions is { Length: 10 } t ? t[crosswordId % 10] : -1;
        return LoadQuestionList(gameCrosswordController, path, count, ofa: false);
    }

    public static List<Question> LoadCategoryQuestions(GameCrosswordController gameCrosswordController, int categoryId, int crosswordId)
    {
        var path = CategoryPath(categoryId, crosswordId);
        var count = totalQuestions is { Length: 8 } t ? t[crosswordId] : -1;
        return LoadQuestionList(gameCrosswordController, path, count, ofa: false);
    }

    public static List<Question> LoadRelaxQuestions(GameCrosswordController gameCrosswordController, int crosswordId)
        => LoadQuestionList(gameCrosswordController, RelaxPath(crosswordId), -1, ofa: false);

    public static List<Question> LoadOfaQuestions(GameCrosswordController gameCrosswordController, int levelId)
        => LoadQuestionList(gameCrosswordController, OfaPath(levelId), -1, ofa: true);

    public static string LoadOfaClue(int levelId)
    {
        var path = OfaPath(levelId);
        Load(path);
        return RequireNode(path, "data/clue", "tidak punya petunjuk (clue)").InnerText;
    }

    /// <param name="count">The stored count for the group, or −1 to take every question of the file.</param>
    static List<Question> LoadQuestionList(GameCrosswordController board, string path, int count, bool ofa)
    {
        Load(path);
        var n = count >= 0 ? count : xmlDocument!.SelectNodes("data/question")!.Count;
        // A board without answers would count as finished the moment it opened.
        if (n == 0) throw new ContentException(path, "TTS ini tidak punya pertanyaan");
        var records = new List<(bool across, int pos, string clue, string answer)>(n);
        for (var i = 0; i < n; i++)
        {
            var node = xmlDocument!.SelectSingleNode("data/question[@id='" + i + "']")
                ?? throw new ContentException(path, $"pertanyaan {i} tidak ada (id harus 0 sampai {n - 1})");
            var direction = ParseInt(path, RequireChild(path, node, i, "direction"), $"direction pertanyaan {i}");
            var pos = ParseInt(path, RequireChild(path, node, i, "pos"), $"pos pertanyaan {i}");
            var clue = ofa ? "" : RequireChild(path, node, i, "question").InnerText;
            var answer = RequireChild(path, node, i, "answer").InnerText;
            records.Add((direction == 0, pos, clue, answer));
        }
        CheckGrid(path, board.size, board.gameMode, records);

        var questions = new List<Question>(n);
        for (var i = 0; i < n; i++)
        {
            var r = records[i];
            questions.Add(new Question(board, i, r.across, r.pos, r.clue, r.answer));
        }
        return questions;
    }

    /// <summary>
    /// The limits the board and the letter pool rely on: answers of capital letters that lie on the board, fit
    /// their pool, and agree with every answer they cross.
    /// </summary>
    static void CheckGrid(string path, int size, GameMode mode, List<(bool across, int pos, string clue, string answer)> records)
    {
        var letters = new Dictionary<int, (char letter, int question)>();
        for (var i = 0; i < records.Count; i++)
        {
            var (across, pos, _, answer) = records[i];
            if (answer.Length == 0) throw new ContentException(path, $"jawaban pertanyaan {i} kosong");
            foreach (var ch in answer)
                if (ch < 'A' || ch > 'Z') throw new ContentException(path, $"jawaban {i} \"{answer}\" memuat '{ch}', bukan huruf kapital A sampai Z");
            var pool = Question.PoolSize(size, mode, answer.Length);
            if (answer.Length > pool) throw new ContentException(path, $"jawaban {i} \"{answer}\" punya {answer.Length} huruf, lebih dari {pool} huruf pilihannya");
            var row = pos / size;
            var col = pos % size;
            var fits = pos >= 0 && pos < size * size && (across ? col + answer.Length <= size : row + answer.Length <= size);
            if (!fits) throw new ContentException(path, $"jawaban {i} \"{answer}\" di kotak {pos} keluar dari papan {size} × {size}");
            for (var k = 0; k < answer.Length; k++)
            {
                var cell = across ? pos + k : pos + k * size;
                if (letters.TryGetValue(cell, out var there) && there.letter != answer[k])
                    throw new ContentException(path, $"jawaban {there.question} dan {i} berbeda di kotak {cell} ('{there.letter}' dan '{answer[k]}')");
                letters.TryAdd(cell, (answer[k], i));
            }
        }
    }

    // ---- parsing helpers ----

    static void Load(string path)
    {
        textResource = World.Resources.LoadText(path) ?? throw new ContentException(path, "berkas TTS tidak ditemukan");
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(textResource), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            throw new ContentException(path, $"berkas bukan XML yang utuh (baris {e.LineNumber}, kolom {e.LinePosition})");
        }
        xmlDocument = doc;
    }

    static XmlNode RequireNode(string path, string xpath, string fault)
        => xmlDocument!.SelectSingleNode(xpath) ?? throw new ContentException(path, fault);

    static XmlNode RequireChild(string path, XmlNode question, int id, string child)
        => question.SelectSingleNode(child) ?? throw new ContentException(path, $"pertanyaan {id} tidak punya {child}");

    static int ParseInt(string path, XmlNode node, string what)
    {
        var text = node.InnerText;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var v))
            return v;
        throw new ContentException(path, $"{what} \"{text}\" bukan bilangan bulat");
    }
}
