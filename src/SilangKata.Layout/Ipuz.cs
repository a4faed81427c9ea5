using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace SilangKata.Layout;

/// <summary>What reading an ipuz file gave: the crossword, or why it was refused (in Indonesian).</summary>
public sealed record IpuzResult(Crossword? Crossword, string? Error);

/// <summary>
/// The open JSON crossword format, ipuz (version 2, kind crossword). <see cref="Write"/> turns a crossword of
/// the game's model into a file other crossword programs open; <see cref="Read"/> takes a file from this game
/// or another program and gives the game's model when every answer square holds a single letter A–Z and the
/// grid is plain: blocks and letter squares, across and down answers, numbered clues. Anything the game's
/// board can't show as it was meant (several letters in a square, bars, shapes, other clue directions) is
/// refused with a message, never played half.
/// </summary>
public static partial class Ipuz
{
    /// <summary>Larger files are refused unread: a 30 × 30 crossword with long clues stays far below this.</summary>
    public const int MaxBytes = 1024 * 1024;

    public const string Version = "http://ipuz.org/v2";
    public const string Kind = "http://ipuz.org/crossword#1";

    /// <summary>Clue list keys: the direction, then after the colon the label a program shows for it.</summary>
    public const string AcrossKey = "Across:Mendatar", DownKey = "Down:Menurun";

    /// <summary>A clue longer than this, from another program, is cut: the clue card has room for a few lines.</summary>
    public const int MaxClueLength = 300;

    private const string Block = "#";

    /// <summary>
    /// The crossword as an ipuz file: the whole board (squares outside the answers as blocks), clue numbers in
    /// reading order, the solution, the numbered Across ("Mendatar") and Down ("Menurun") clues, each with the
    /// typed form of its answer where that differs, and the title and author when the crossword has them.
    /// </summary>
    public static byte[] Write(Crossword crossword)
    {
        int n = crossword.Size;
        var letters = CrosswordNumbers.Letters(crossword);
        var numbers = CrosswordNumbers.Of(crossword);
        var number = new int[n * n];
        var startsAcross = new Question?[n * n];
        var startsDown = new Question?[n * n];
        for (int i = 0; i < crossword.Questions.Count; i++)
        {
            var q = crossword.Questions[i];
            (q.Direction == 1 ? startsDown : startsAcross)[q.Pos] = q;
            number[q.Pos] = numbers[i];
        }

        // Written by hand rather than by an indenting writer: one line per grid row keeps the grid readable.
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"version\": {Quoted(Version)},\n");
        sb.Append($"  \"kind\": [{Quoted(Kind)}],\n");
        if (crossword.Title != null)
            sb.Append($"  \"title\": {Quoted(crossword.Title)},\n");
        if (crossword.Author != null)
            sb.Append($"  \"author\": {Quoted(crossword.Author)},\n");
        sb.Append("  \"origin\": \"Silang Kata\",\n");
        sb.Append($"  \"block\": {Quoted(Block)},\n");
        sb.Append("  \"empty\": 0,\n");
        sb.Append($"  \"dimensions\": {{\"width\": {n}, \"height\": {n}}},\n");
        Grid(sb, "puzzle", n, cell => letters[cell] == '\0' ? Quoted(Block) : number[cell].ToString(CultureInfo.InvariantCulture));
        sb.Append(",\n");
        Grid(sb, "solution", n, cell => Quoted(letters[cell] == '\0' ? Block : letters[cell].ToString()));
        sb.Append(",\n");
        sb.Append("  \"clues\": {\n");
        var lists = new[] { (AcrossKey, startsAcross), (DownKey, startsDown) };
        for (int l = 0; l < lists.Length; l++)
        {
            var (key, starts) = lists[l];
            var items = new List<string>();
            for (int cell = 0; cell < n * n; cell++)
            {
                if (starts[cell] is not { } q)
                    continue;
                var item = $"{{\"number\": {number[cell]}, \"clue\": {Quoted(q.Clue)}";
                if (q.Display != null)
                    item += $", \"answer\": {Quoted(q.Display)}";
                items.Add("      " + item + "}");
            }
            sb.Append($"    {Quoted(key)}: [");
            sb.Append(items.Count == 0 ? "]" : "\n" + string.Join(",\n", items) + "\n    ]");
            sb.Append(l == 0 ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        return new UTF8Encoding(false).GetBytes(sb.ToString());
    }

    private static void Grid(StringBuilder sb, string name, int n, Func<int, string> cell)
    {
        sb.Append($"  \"{name}\": [\n");
        for (int r = 0; r < n; r++)
        {
            sb.Append("    [").Append(string.Join(", ", Enumerable.Range(r * n, n).Select(cell))).Append(']');
            sb.Append(r < n - 1 ? ",\n" : "\n");
        }
        sb.Append("  ]");
    }

    private static readonly JsonSerializerOptions StringOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string Quoted(string text) => JsonSerializer.Serialize(text, StringOptions);

    /// <summary>
    /// Reads an ipuz file. A grid narrower or shorter than it is wide or tall sits centred on a square board;
    /// its answers come in the order the game lays them out (across first, each direction in reading order).
    /// </summary>
    public static IpuzResult Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes)
            return Refuse($"Berkas terlalu besar ({bytes.Length / 1024} KB); berkas ipuz paling besar 1 MB.");
        try
        {
            return new IpuzResult(Parse(bytes), null);
        }
        catch (Refusal e)
        {
            return Refuse(e.Message);
        }
    }

    private static IpuzResult Refuse(string message) => new(null, message);

    private sealed class Refusal(string message) : Exception(message);

    private enum Square
    {
        Block,
        Letter,
    }

    private static Crossword Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes is [0xEF, 0xBB, 0xBF, ..])
            bytes = bytes[3..];
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new Refusal("Berkas ini bukan ipuz: isinya bukan teks UTF-8.");
        }
        // The format allows the object wrapped as ipuz({...}) for pages that load it as a script.
        var trimmed = text.Trim();
        if (trimmed.StartsWith("ipuz(", StringComparison.Ordinal) && trimmed.EndsWith(')'))
            trimmed = trimmed[5..^1];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(trimmed, new JsonDocumentOptions { MaxDepth = 32 });
        }
        catch (JsonException)
        {
            throw new Refusal("Berkas ini bukan ipuz: isinya bukan JSON yang utuh.");
        }
        using (doc)
            return FromRoot(doc.RootElement);
    }

    private static Crossword FromRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new Refusal("Berkas ini bukan ipuz: isinya bukan objek JSON.");
        CheckVersionAndKind(root);

        string block = root.TryGetProperty("block", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString()! : Block;
        JsonElement? empty = root.TryGetProperty("empty", out var e) ? e : null;
        var styles = root.TryGetProperty("styles", out var st) && st.ValueKind == JsonValueKind.Object ? st : (JsonElement?)null;

        if (!root.TryGetProperty("dimensions", out var dims) || dims.ValueKind != JsonValueKind.Object
            || !TryInt(dims, "width", out int width) || !TryInt(dims, "height", out int height))
            throw new Refusal("Berkas ipuz ini tidak menyebut ukuran papan (dimensions).");
        if (width < 1 || height < 1 || width > LayoutRules.MaxBoard || height > LayoutRules.MaxBoard)
            throw new Refusal($"Papan {width} × {height} tidak bisa dimainkan; papan paling besar {LayoutRules.MaxBoard} × {LayoutRules.MaxBoard}.");

        var puzzle = Rows(root, "puzzle", width, height, "papan (puzzle)");
        if (!root.TryGetProperty("solution", out _))
            throw new Refusal("Berkas ipuz ini tidak punya kunci jawaban (solution), jadi tidak bisa dimainkan.");
        var solution = Rows(root, "solution", width, height, "kunci jawaban (solution)");

        var square = new Square[width * height];
        var letter = new char[width * height];
        var label = new int?[width * height];
        bool anyLabel = false;
        for (int r = 0; r < height; r++)
        {
            for (int c = 0; c < width; c++)
            {
                int i = r * width + c;
                var (isBlock, number) = PuzzleCell(puzzle[r][c], block, empty, styles, r, c);
                var answer = SolutionCell(solution[r][c], block, empty, styles, r, c);
                if (isBlock != (answer == null))
                    throw new Refusal($"Papan dan kunci jawaban tidak cocok di baris {r + 1} kolom {c + 1}.");
                square[i] = isBlock ? Square.Block : Square.Letter;
                letter[i] = answer ?? '\0';
                label[i] = number;
                anyLabel |= number != null;
            }
        }

        var clues = Clues(root);
        bool Letter(int r, int c) => r >= 0 && c >= 0 && r < height && c < width && square[r * width + c] == Square.Letter;

        // Every run of two or more letters either way is an answer; its number is the start square's label,
        // or the usual numbering in reading order when the file labels no square at all.
        int n = Math.Max(width, height);
        int dr = (n - height) / 2, dc = (n - width) / 2;
        var questions = new List<Question>();
        var used = new HashSet<(bool, int)>();
        var covered = new bool[width * height];
        int counter = 0;
        var found = new List<(bool Down, int Row, int Col, int Number, int Length)>();
        for (int r = 0; r < height; r++)
        {
            for (int c = 0; c < width; c++)
            {
                if (!Letter(r, c))
                    continue;
                bool across = !Letter(r, c - 1) && Letter(r, c + 1);
                bool down = !Letter(r - 1, c) && Letter(r + 1, c);
                if (!across && !down)
                    continue;
                counter++;
                int number = label[r * width + c] ?? (anyLabel
                    ? throw new Refusal($"Kotak awal jawaban di baris {r + 1} kolom {c + 1} tidak bernomor.")
                    : counter);
                if (across)
                {
                    int len = 0;
                    while (Letter(r, c + len))
                        len++;
                    found.Add((false, r, c, number, len));
                }
                if (down)
                {
                    int len = 0;
                    while (Letter(r + len, c))
                        len++;
                    found.Add((true, r, c, number, len));
                }
            }
        }
        if (found.Count == 0)
            throw new Refusal("Papan di berkas ipuz ini tidak punya jawaban mendatar atau menurun.");
        foreach (var (down, r, c, number, len) in found.OrderBy(f => f.Down).ThenBy(f => f.Row).ThenBy(f => f.Col))
        {
            string way = down ? "menurun" : "mendatar";
            if (!clues.TryGetValue((down, number), out var clue))
                throw new Refusal($"Jawaban {way} nomor {number} tidak punya petunjuk.");
            used.Add((down, number));
            var sb = new StringBuilder(len);
            for (int k = 0; k < len; k++)
            {
                int i = down ? (r + k) * width + c : r * width + c + k;
                sb.Append(letter[i]);
                covered[i] = true;
            }
            var answer = sb.ToString();
            if (len > LayoutRules.MaxOwnLength)
                throw new Refusal($"Jawaban {way} nomor {number} punya {len} huruf; yang bisa dimainkan paling banyak {LayoutRules.MaxOwnLength}.");
            // Coordinates are [column, row]; programs differ on counting from 0 or 1, and either is taken.
            if (clue.Cells != null && !new[] { 0, 1 }.Any(from => clue.Cells.SequenceEqual(Enumerable.Range(0, len).Select(k => down ? (c + from, r + k + from) : (c + k + from, r + from)))))
                throw new Refusal($"Petunjuk {way} nomor {number} memakai kotak yang bukan jawabannya di papan.");
            string? display = clue.Answer != null && AnswerLists.Normalize(clue.Answer) == answer && clue.Answer != answer ? clue.Answer : null;
            questions.Add(new Question(down ? 1 : 0, (r + dr) * n + c + dc, clue.Text, answer, display));
        }
        foreach (var key in clues.Keys)
        {
            if (!used.Contains(key))
                throw new Refusal($"Petunjuk {(key.Down ? "menurun" : "mendatar")} nomor {key.Number} tidak punya kotak jawaban di papan.");
        }
        for (int i = 0; i < covered.Length; i++)
        {
            if (square[i] == Square.Letter && !covered[i])
                throw new Refusal($"Kotak huruf di baris {i / width + 1} kolom {i % width + 1} bukan bagian dari jawaban mana pun.");
        }
        return new Crossword(n, null, questions, Text(root, "title", AnswerLists.MaxTitleLength), Text(root, "author", AnswerLists.MaxTitleLength));
    }

    private static void CheckVersionAndKind(JsonElement root)
    {
        if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.String)
            throw new Refusal("Berkas ini bukan ipuz: tidak ada versi format (version).");
        var m = VersionPattern().Match(v.GetString()!);
        if (!m.Success)
            throw new Refusal("Berkas ini bukan ipuz: versi formatnya tidak dikenal.");
        if (!int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int major) || major > 2)
            throw new Refusal($"Berkas ipuz versi {m.Groups[1].Value} belum bisa dibaca; yang dikenal versi 1 dan 2.");
        if (!root.TryGetProperty("kind", out var kinds) || kinds.ValueKind != JsonValueKind.Array || kinds.GetArrayLength() == 0)
            throw new Refusal("Berkas ini bukan ipuz: jenis teka-tekinya (kind) tidak disebut.");
        foreach (var k in kinds.EnumerateArray())
        {
            var kind = k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
            if (!KindPattern().IsMatch(kind))
                throw new Refusal($"Berkas ipuz ini bukan TTS biasa (jenisnya \"{Shorten(kind, 60)}\").");
        }
    }

    [GeneratedRegex(@"^https?://ipuz\.org/v(\d+)(\.\d+)*$", RegexOptions.CultureInvariant)]
    private static partial Regex VersionPattern();

    // The crossword kind and the kinds under it (a cryptic crossword is still a crossword).
    [GeneratedRegex(@"^https?://ipuz\.org/crossword(/[A-Za-z0-9_-]+)*(#\d+)?$", RegexOptions.CultureInvariant)]
    private static partial Regex KindPattern();

    private static JsonElement[][] Rows(JsonElement root, string name, int width, int height, string what)
    {
        if (!root.TryGetProperty(name, out var rows) || rows.ValueKind != JsonValueKind.Array || rows.GetArrayLength() != height)
            throw new Refusal($"Berkas ipuz ini tidak punya {what} dengan {height} baris.");
        var result = new JsonElement[height][];
        int r = 0;
        foreach (var row in rows.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Array || row.GetArrayLength() != width)
                throw new Refusal($"Baris {r + 1} {what} tidak berisi {width} kotak.");
            result[r++] = row.EnumerateArray().ToArray();
        }
        return result;
    }

    /// <summary>Whether a puzzle square is a block (or left out of the grid), and its number if it has one.</summary>
    private static (bool Block, int? Number) PuzzleCell(JsonElement cell, string block, JsonElement? empty, JsonElement? styles, int r, int c)
    {
        if (cell.ValueKind == JsonValueKind.Object)
        {
            CheckStyle(cell, styles, r, c);
            if (!cell.TryGetProperty("cell", out var inner))
                return (false, null);
            cell = inner;
        }
        switch (cell.ValueKind)
        {
            case JsonValueKind.Null:
                return (true, null);
            case JsonValueKind.Number:
                if (IsEmpty(cell, empty))
                    return (false, null);
                if (cell.TryGetInt32(out int number) && number > 0)
                    return (false, number);
                throw new Refusal($"Nomor kotak di baris {r + 1} kolom {c + 1} tidak bisa dipakai.");
            case JsonValueKind.String:
                var s = cell.GetString()!;
                if (s == block)
                    return (true, null);
                if (IsEmpty(cell, empty) || s.Length == 0)
                    return (false, null);
                if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int labelled) && labelled > 0)
                    return (false, labelled);
                throw new Refusal($"Kotak di baris {r + 1} kolom {c + 1} berlabel \"{Shorten(s, 20)}\"; hanya nomor yang bisa dipakai.");
            default:
                throw new Refusal($"Kotak papan di baris {r + 1} kolom {c + 1} tidak dikenal.");
        }
    }

    /// <summary>The letter a solution square holds, or null for a block (or a square left out of the grid).</summary>
    private static char? SolutionCell(JsonElement cell, string block, JsonElement? empty, JsonElement? styles, int r, int c)
    {
        if (cell.ValueKind == JsonValueKind.Object)
        {
            CheckStyle(cell, styles, r, c);
            if (!cell.TryGetProperty("value", out var inner) && !cell.TryGetProperty("cell", out inner))
                throw new Refusal($"Kotak kunci jawaban di baris {r + 1} kolom {c + 1} tidak berisi huruf.");
            cell = inner;
        }
        switch (cell.ValueKind)
        {
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.String:
                var s = cell.GetString()!;
                if (s == block)
                    return null;
                if (s.Length == 1 && char.ToUpperInvariant(s[0]) is >= 'A' and <= 'Z' and var up)
                    return up;
                if (s.Trim().Length == 0 || IsEmpty(cell, empty))
                    throw new Refusal($"Kotak di baris {r + 1} kolom {c + 1} tidak punya jawaban di kunci jawaban.");
                if (s.Length > 1)
                    throw new Refusal($"Kotak di baris {r + 1} kolom {c + 1} berisi \"{Shorten(s, 20)}\"; TTS ini hanya bisa dimainkan bila tiap kotak berisi satu huruf A–Z.");
                throw new Refusal($"Kotak di baris {r + 1} kolom {c + 1} berisi \"{s}\", bukan huruf A–Z.");
            case JsonValueKind.Array:
                throw new Refusal($"Kotak di baris {r + 1} kolom {c + 1} punya beberapa jawaban; TTS ini hanya bisa dimainkan bila tiap kotak berisi satu huruf A–Z.");
            default:
                if (IsEmpty(cell, empty))
                    throw new Refusal($"Kotak di baris {r + 1} kolom {c + 1} tidak punya jawaban di kunci jawaban.");
                throw new Refusal($"Kotak kunci jawaban di baris {r + 1} kolom {c + 1} tidak dikenal.");
        }
    }

    private static bool IsEmpty(JsonElement cell, JsonElement? empty)
    {
        if (empty is not { } e)
            return cell.ValueKind == JsonValueKind.Number && cell.TryGetInt32(out int zero) && zero == 0;
        if (e.ValueKind == JsonValueKind.Number && cell.ValueKind == JsonValueKind.Number)
            return e.GetRawText() == cell.GetRawText() || (e.TryGetDouble(out var a) && cell.TryGetDouble(out var b) && a == b);
        return e.ValueKind == JsonValueKind.String && cell.ValueKind == JsonValueKind.String && e.GetString() == cell.GetString();
    }

    /// <summary>Colours only: a style that shapes the grid or marks squares means more than the board can show.</summary>
    private static void CheckStyle(JsonElement cell, JsonElement? styles, int r, int c)
    {
        if (!cell.TryGetProperty("style", out var style))
            return;
        if (style.ValueKind == JsonValueKind.String && styles is { } named && named.TryGetProperty(style.GetString()!, out var found))
            style = found;
        if (style.ValueKind != JsonValueKind.Object)
            return;
        foreach (var p in style.EnumerateObject())
        {
            if (p.Name is "color" or "colortext" or "colorborder" or "highlight" or "named")
                continue;
            string what = p.Name switch
            {
                "barred" => "garis pembatas (bar) di antara kotak",
                "shapebg" => "bentuk (misalnya lingkaran) di dalam kotak",
                "divided" => "kotak yang terbagi",
                "mark" => "tanda di sudut kotak",
                "imagebg" or "image" => "gambar di dalam kotak",
                "slice" => "kotak yang terpotong",
                "dotted" or "dashed" => "garis putus-putus di tepi kotak",
                _ => $"gaya kotak \"{Shorten(p.Name, 20)}\"",
            };
            throw new Refusal($"Kotak di baris {r + 1} kolom {c + 1} memakai {what}; papan game ini tidak bisa menampilkannya.");
        }
    }

    private sealed record ClueText(string Text, string? Answer, List<(int X, int Y)>? Cells);

    private static Dictionary<(bool Down, int Number), ClueText> Clues(JsonElement root)
    {
        if (!root.TryGetProperty("clues", out var lists) || lists.ValueKind != JsonValueKind.Object)
            throw new Refusal("Berkas ipuz ini tidak punya daftar petunjuk (clues).");
        var clues = new Dictionary<(bool, int), ClueText>();
        foreach (var list in lists.EnumerateObject())
        {
            var direction = list.Name.Split(':', 2)[0].Trim();
            bool down = direction.Equals("Down", StringComparison.OrdinalIgnoreCase);
            if (!down && !direction.Equals("Across", StringComparison.OrdinalIgnoreCase))
                throw new Refusal($"Petunjuk ke arah \"{Shorten(direction, 30)}\" tidak didukung; hanya mendatar (Across) dan menurun (Down).");
            if (list.Value.ValueKind != JsonValueKind.Array)
                throw new Refusal($"Daftar petunjuk \"{Shorten(list.Name, 30)}\" bukan daftar.");
            string way = down ? "menurun" : "mendatar";
            foreach (var item in list.Value.EnumerateArray())
            {
                var (number, clue) = ClueOf(item, way);
                if (!clues.TryAdd((down, number), clue))
                    throw new Refusal($"Petunjuk {way} nomor {number} tertulis dua kali.");
            }
        }
        return clues;
    }

    private static (int Number, ClueText Clue) ClueOf(JsonElement item, string way)
    {
        JsonElement numberElement, textElement;
        JsonElement? answer = null, cells = null;
        switch (item.ValueKind)
        {
            case JsonValueKind.Array when item.GetArrayLength() >= 2:
                numberElement = item[0];
                textElement = item[1];
                break;
            case JsonValueKind.Object:
                if (item.TryGetProperty("continued", out _) || item.TryGetProperty("references", out _))
                    throw new Refusal($"Ada petunjuk {way} yang bersambung ke jawaban lain; TTS ini hanya bisa dimainkan dengan satu petunjuk per jawaban.");
                if (!item.TryGetProperty("number", out numberElement))
                    throw new Refusal($"Ada petunjuk {way} tanpa nomor.");
                if (!item.TryGetProperty("clue", out textElement))
                    textElement = default;
                if (item.TryGetProperty("answer", out var a) && a.ValueKind == JsonValueKind.String)
                    answer = a;
                if (item.TryGetProperty("cells", out var cs))
                    cells = cs;
                break;
            default:
                throw new Refusal($"Ada petunjuk {way} tanpa nomor.");
        }
        int number = numberElement.ValueKind switch
        {
            JsonValueKind.Number when numberElement.TryGetInt32(out int v) && v > 0 => v,
            JsonValueKind.String when int.TryParse(numberElement.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 => v,
            _ => throw new Refusal($"Petunjuk {way} bernomor \"{Shorten(numberElement.ValueKind == JsonValueKind.String ? numberElement.GetString()! : numberElement.GetRawText(), 20)}\"; hanya satu nomor per petunjuk yang bisa dipakai."),
        };
        var text = textElement.ValueKind == JsonValueKind.String ? Clean(textElement.GetString()!, MaxClueLength) : "";
        if (text.Length == 0)
            throw new Refusal($"Petunjuk {way} nomor {number} kosong.");
        List<(int, int)>? cellList = null;
        if (cells is { ValueKind: JsonValueKind.Array } list)
        {
            cellList = [];
            foreach (var cell in list.EnumerateArray())
            {
                if (cell.ValueKind != JsonValueKind.Array || cell.GetArrayLength() != 2 || !cell[0].TryGetInt32(out int x) || !cell[1].TryGetInt32(out int y))
                    throw new Refusal($"Petunjuk {way} nomor {number} menyebut kotak yang tidak dikenal.");
                cellList.Add((x, y));
            }
        }
        return (number, new ClueText(text, answer?.GetString(), cellList));
    }

    private static bool TryInt(JsonElement obj, string name, out int value)
    {
        value = 0;
        return obj.TryGetProperty(name, out var v) && (v.ValueKind == JsonValueKind.Number ? v.TryGetInt32(out value)
            : v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out value));
    }

    private static string? Text(JsonElement root, string name, int max)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String)
            return null;
        var text = Clean(v.GetString()!, max);
        return text.Length == 0 ? null : text;
    }

    /// <summary>
    /// A text of the file as the game shows it: the markup the format allows in clues (&lt;i&gt;, &lt;b&gt;, entities)
    /// reduced to plain text, control characters dropped, spaces collapsed, cut to <paramref name="max"/>.
    /// </summary>
    private static string Clean(string text, int max)
    {
        var plain = WebUtility.HtmlDecode(Tag().Replace(text, " "));
        var sb = new StringBuilder(plain.Length);
        foreach (var ch in plain)
            sb.Append(char.IsControl(ch) || char.GetUnicodeCategory(ch) == UnicodeCategory.Format ? ' ' : ch);
        var collapsed = string.Join(' ', sb.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        return Shorten(collapsed, max);
    }

    [GeneratedRegex("<[^>]*>", RegexOptions.CultureInvariant)]
    private static partial Regex Tag();

    private static string Shorten(string text, int max) => text.Length <= max ? text : text[..(max - 1)].TrimEnd() + "…";
}
