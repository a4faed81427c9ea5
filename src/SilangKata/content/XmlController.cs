using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using SilangKata.Platform;
using SilangKata.Play;

namespace SilangKata.Content;

/// <summary>
/// Reads crosswords from their XML resources: question counts of a chapter, pack or category, board sizes,
/// questions with their letter pools, and the single clue of an OFA level. Nothing is cached: every call loads
/// and parses its resource again. Broken content raises a <see cref="ContentException"/> naming the resource.
/// </summary>
public static partial class XmlController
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

    /// <summary>The resource path of a player's own crossword: its file in the own-crossword folder, read by this same loader.</summary>
    public static string OwnPath(string fileName) => OWN_PREFIX + fileName;
    const string OWN_PREFIX = "own:";

    /// <summary>An own crossword file is refused above this size, before it is parsed.</summary>
    public const int MAX_OWN_FILE_BYTES = 1 << 20;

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
        var count = 0;
        for (var q = FirstDataChild(xmlDocument!, "question"); q != null; q = NextNamed(q, "question")) count++;
        return count;
    }

    /// <summary>The title (the optional "title" child of "data") and the number of answers of a crossword file.</summary>
    public static (string title, int answers) LoadSummary(string path)
    {
        var count = CountQuestions(path);
        var title = FirstDataChild(xmlDocument!, "title")?.InnerText ?? "";
        return (title, count);
    }

    public static int LoadOwnCrosswordSize(string fileName) => LoadSize(OwnPath(fileName));

    public static List<Question> LoadOwnQuestions(GameCrosswordController gameCrosswordController, string fileName)
        => LoadQuestionList(gameCrosswordController, OwnPath(fileName), -1, ofa: false);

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
        var size = ParseInt(path, RequireNode(path, "size", "tidak punya ukuran papan (size)"), "size");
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
        return RequireNode(path, "clue", "tidak punya petunjuk (clue)").InnerText;
    }

    /// <summary>
    /// The most answers a board of the largest size can hold: each square starts at most one across and one
    /// down answer. A file with more is refused before any of it is read.
    /// </summary>
    public const int MAX_QUESTIONS = 2 * MAX_BOARD_SIZE * MAX_BOARD_SIZE;

    /// <summary>
    /// Every check the board's loading makes, on an own crossword file before it is kept (an import): a file
    /// this refuses would only give the content error later.
    /// </summary>
    public static void CheckOwnCrossword(string fileName)
    {
        var path = OwnPath(fileName);
        var size = LoadSize(path);
        CheckGrid(path, size, GameMode.OWN, ReadRecords(path, -1, ofa: false));
    }

    /// <param name="count">The stored count for the group, or −1 to take every question of the file.</param>
    static List<Question> LoadQuestionList(GameCrosswordController board, string path, int count, bool ofa)
    {
        var records = ReadRecords(path, count, ofa);
        CheckGrid(path, board.size, board.gameMode, records);

        var questions = new List<Question>(records.Count);
        for (var i = 0; i < records.Count; i++)
        {
            var r = records[i];
            questions.Add(new Question(board, i, r.across, r.pos, r.clue, r.answer));
        }
        return questions;
    }

    static List<Record> ReadRecords(string path, int count, bool ofa)
    {
        Load(path);
        // One pass over "data/question": each id's record is the first whose id attribute has that text, as
        // the query data/question[@id='i'] would select it; the ids are then looked up, not searched for.
        var nodes = new List<XmlElement>();
        for (var q = FirstDataChild(xmlDocument!, "question"); q != null; q = NextNamed(q, "question")) nodes.Add(q);
        if (nodes.Count > MAX_QUESTIONS)
            throw new ContentException(path, $"berkas memuat {nodes.Count} pertanyaan, lebih dari {MAX_QUESTIONS} yang muat di papan {MAX_BOARD_SIZE} × {MAX_BOARD_SIZE}");
        var n = count >= 0 ? count : nodes.Count;
        // A board without answers would count as finished the moment it opened.
        if (n == 0) throw new ContentException(path, "TTS ini tidak punya pertanyaan");
        if (n > MAX_QUESTIONS)
            throw new ContentException(path, $"{n} pertanyaan, lebih dari {MAX_QUESTIONS} yang muat di papan {MAX_BOARD_SIZE} × {MAX_BOARD_SIZE}");
        var byId = new Dictionary<string, XmlElement>(nodes.Count, StringComparer.Ordinal);
        foreach (var e in nodes)
            if (e.GetAttributeNode("id") is { } id) byId.TryAdd(id.Value, e);

        var records = new List<Record>(n);
        for (var i = 0; i < n; i++)
        {
            if (!byId.TryGetValue(i.ToString(CultureInfo.InvariantCulture), out var node))
                throw new ContentException(path, $"pertanyaan {i} tidak ada (id harus 0 sampai {n - 1})");
            var (directionNode, posNode, clueNode, answerNode) = Children(node);
            var direction = ParseInt(path, directionNode ?? throw Missing(path, i, "direction"), $"direction pertanyaan {i}");
            if (direction is not (0 or 1))
                throw new ContentException(path, $"direction pertanyaan {i} bernilai {direction}, harus 0 (mendatar) atau 1 (menurun)");
            var pos = ParseInt(path, posNode ?? throw Missing(path, i, "pos"), $"pos pertanyaan {i}");
            var clue = ofa ? "" : (clueNode ?? throw Missing(path, i, "question")).InnerText;
            var answer = (answerNode ?? throw Missing(path, i, "answer")).InnerText;
            records.Add(new Record(direction == 0, pos, clue, answer));
        }
        return records;
    }

    readonly record struct Record(bool across, int pos, string clue, string answer);

    /// <summary>The first child element of each name a record reads, as the child queries would select them.</summary>
    static (XmlElement? direction, XmlElement? pos, XmlElement? clue, XmlElement? answer) Children(XmlElement question)
    {
        XmlElement? direction = null, pos = null, clue = null, answer = null;
        for (var child = question.FirstChild; child != null; child = child.NextSibling)
        {
            if (child is not XmlElement e || e.NamespaceURI.Length != 0 || e.Prefix.Length != 0) continue;
            switch (e.LocalName)
            {
                case "direction": direction ??= e; break;
                case "pos": pos ??= e; break;
                case "question": clue ??= e; break;
                case "answer": answer ??= e; break;
            }
        }
        return (direction, pos, clue, answer);
    }

    static ContentException Missing(string path, int id, string child) => new(path, $"pertanyaan {id} tidak punya {child}");

    /// <summary>
    /// The limits the board and the letter pool rely on: answers of capital letters that lie on the board, fit
    /// their pool, start on a square no other answer of their direction starts on, and agree with every answer
    /// they cross.
    /// </summary>
    static void CheckGrid(string path, int size, GameMode mode, List<Record> records)
    {
        // Per square of the board (at most 30 × 30): the first letter put there and its answer, and the answer
        // starting there in each direction, plus one (0: none yet).
        var letters = new (char letter, int question)[size * size];
        var starts = new int[2 * size * size];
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
            ref var start = ref starts[2 * pos + (across ? 0 : 1)];
            if (start != 0)
                throw new ContentException(path, $"jawaban {start - 1} dan {i} sama-sama mulai di kotak {pos} ke arah {(across ? "mendatar" : "menurun")}");
            start = i + 1;
            for (var k = 0; k < answer.Length; k++)
            {
                var cell = across ? pos + k : pos + k * size;
                ref var there = ref letters[cell];
                if (there.letter == default) there = (answer[k], i);
                else if (there.letter != answer[k])
                    throw new ContentException(path, $"jawaban {there.question} dan {i} berbeda di kotak {cell} ('{there.letter}' dan '{answer[k]}')");
            }
        }
    }

    // ---- parsing helpers ----

    static readonly XmlReaderSettings ReaderSettings = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    static void Load(string path)
    {
        var resources = World.Resources;
        string? text;
        if (path.StartsWith(OWN_PREFIX, StringComparison.Ordinal))
        {
            var name = path[OWN_PREFIX.Length..];
            var folder = Own.OwnCrosswordStore.Folder;
            var own = folder.Read(name, MAX_OWN_FILE_BYTES)
                ?? throw new ContentException(path, folder.List().Contains(name) ? $"berkas TTS lebih dari {MAX_OWN_FILE_BYTES / (1 << 20)} MB" : "berkas TTS tidak ditemukan");
            text = Decode(path, own);
        }
        else text = resources.LoadTextBytes(path) is { } bytes ? Decode(path, bytes) : resources.LoadText(path);
        textResource = text ?? throw new ContentException(path, "berkas TTS tidak ditemukan");
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(textResource), ReaderSettings);
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            throw new ContentException(path, Refused(textResource) ?? $"berkas bukan XML yang utuh (baris {e.LineNumber}, kolom {e.LinePosition})");
        }
        xmlDocument = doc;
    }

    /// <summary>What a file that does not parse asked for and was refused: a DTD (the only way to an external entity) or an unknown entity.</summary>
    static string? Refused(string text)
    {
        var doctype = text.IndexOf("<!DOCTYPE", StringComparison.Ordinal);
        if (doctype >= 0)
            return $"berkas memuat DTD (<!DOCTYPE> di baris {LineOf(text, doctype)}); DTD, entitas, dan entitas eksternal tidak diterima di berkas TTS";
        var m = EntityReference().Match(text);
        while (m.Success)
        {
            var name = m.Groups[1].Value;
            if (name is not ("lt" or "gt" or "amp" or "quot" or "apos"))
                return $"berkas memakai entitas &{name}; (baris {LineOf(text, m.Index)}) yang tidak dikenal; hanya &lt; &gt; &amp; &quot; &apos; dan &#...; yang diterima";
            m = m.NextMatch();
        }
        return null;
    }

    [GeneratedRegex(@"&([A-Za-z_:][A-Za-z0-9_:.\-]*);", RegexOptions.CultureInvariant)]
    private static partial Regex EntityReference();

    static int LineOf(string text, int index)
    {
        var line = 1;
        for (var k = 0; k < index; k++)
            if (text[k] == '\n') line++;
        return line;
    }

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The text of a file in the encoding it declares (a byte-order mark, else the XML declaration, else
    /// UTF-8). A byte that is not valid there is a content error: shown as a replacement character it would
    /// put a wrong letter on the board.
    /// </summary>
    static string Decode(string path, byte[] bytes)
    {
        Encoding encoding;
        var skip = 0;
        if (bytes is [0xEF, 0xBB, 0xBF, ..]) { encoding = StrictUtf8; skip = 3; }
        else if (bytes is [0xFF, 0xFE, ..]) { encoding = new UnicodeEncoding(false, false, true); skip = 2; }
        else if (bytes is [0xFE, 0xFF, ..]) { encoding = new UnicodeEncoding(true, false, true); skip = 2; }
        else
        {
            var declared = DeclaredEncoding(bytes);
            if (declared == null || declared.Equals("utf-8", StringComparison.OrdinalIgnoreCase)) encoding = StrictUtf8;
            else
            {
                try
                {
                    encoding = Encoding.GetEncoding(declared, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
                }
                catch (ArgumentException)
                {
                    throw new ContentException(path, $"penyandian \"{declared}\" yang dinyatakan berkas tidak dikenal");
                }
            }
        }
        try
        {
            return encoding.GetString(bytes, skip, bytes.Length - skip);
        }
        catch (DecoderFallbackException e)
        {
            var at = Math.Clamp(skip + Math.Max(e.Index, 0), 0, bytes.Length);
            var line = 1;
            for (var k = 0; k < at; k++)
                if (bytes[k] == (byte)'\n') line++;
            throw new ContentException(path, $"berkas memuat byte yang tidak sah dalam penyandiannya ({encoding.WebName}) di baris {line}");
        }
    }

    /// <summary>The encoding named by the XML declaration at the start of the bytes, if there is one.</summary>
    static string? DeclaredEncoding(byte[] bytes)
    {
        if (bytes is not [(byte)'<', (byte)'?', (byte)'x', (byte)'m', (byte)'l', ..]) return null;
        var end = Array.IndexOf(bytes, (byte)'>', 0, Math.Min(bytes.Length, 256));
        if (end < 0) return null;
        var m = EncodingDeclaration().Match(Encoding.Latin1.GetString(bytes, 0, end));
        return m.Success ? m.Groups[1].Value : null;
    }

    [GeneratedRegex(@"\sencoding\s*=\s*[""']([A-Za-z][A-Za-z0-9._\-]*)[""']", RegexOptions.CultureInvariant)]
    private static partial Regex EncodingDeclaration();

    /// <param name="name">A child of the "data" root: the node the query data/<paramref name="name"/> selects first.</param>
    static XmlNode RequireNode(string path, string name, string fault)
        => FirstDataChild(xmlDocument!, name) ?? throw new ContentException(path, fault);

    // The queries "data/NAME" walked by hand, as XPath would select them (elements of no namespace, in document
    // order): compiling the query text again at every load cost more than the walk.
    static XmlElement? FirstDataChild(XmlDocument doc, string name)
        => doc.DocumentElement is { } root && IsPlain(root, "data") ? NextNamed(root.FirstChild, name, includeSelf: true) : null;

    static XmlElement? NextNamed(XmlNode? node, string name, bool includeSelf = false)
    {
        for (var n = includeSelf ? node : node?.NextSibling; n != null; n = n.NextSibling)
            if (n is XmlElement e && IsPlain(e, name)) return e;
        return null;
    }

    static bool IsPlain(XmlElement e, string name) => e.NamespaceURI.Length == 0 && e.LocalName == name;

    static int ParseInt(string path, XmlNode node, string what)
    {
        var text = node.InnerText;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var v))
            return v;
        throw new ContentException(path, $"{what} \"{text}\" bukan bilangan bulat");
    }
}
