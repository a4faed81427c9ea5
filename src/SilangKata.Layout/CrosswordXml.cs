using System.Globalization;
using System.Text;
using System.Xml;

namespace SilangKata.Layout;

/// <summary>
/// The game's crossword resource format: a "data" root with the board size, a player's crossword's title and
/// author, the optional single clue, and one "question" per answer (id, direction, pos, question, answer, and
/// for a player's answer typed with spaces or hyphens its "display" form for the clue list). The game's
/// loader reads the elements it plays and passes over the others, so the shipped files carry none of them.
/// </summary>
public static class CrosswordXml
{
    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Encoding = new UTF8Encoding(false),
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        NewLineHandling = NewLineHandling.Replace,
    };

    /// <summary>A laid-out crossword as a file of the game's format, answers in the order it placed them.</summary>
    public static byte[] Write(PlacedCrossword placed, string? title = null, string? author = null) =>
        Write(placed.ToCrossword() with { Title = title, Author = author });

    /// <summary>The file's bytes: UTF-8 without a byte-order mark, two-space indents, a final newline.</summary>
    public static byte[] Write(Crossword crossword)
    {
        using var stream = new MemoryStream();
        using (var w = XmlWriter.Create(stream, WriterSettings))
        {
            w.WriteStartDocument();
            w.WriteStartElement("data");
            w.WriteElementString("size", Str(crossword.Size));
            if (crossword.Title != null)
                w.WriteElementString("title", crossword.Title);
            if (crossword.Author != null)
                w.WriteElementString("author", crossword.Author);
            if (crossword.Clue != null)
                w.WriteElementString("clue", crossword.Clue);
            for (int i = 0; i < crossword.Questions.Count; i++)
            {
                var q = crossword.Questions[i];
                w.WriteStartElement("question");
                w.WriteAttributeString("id", Str(i));
                w.WriteElementString("direction", Str(q.Direction));
                w.WriteElementString("pos", Str(q.Pos));
                w.WriteElementString("question", q.Clue);
                w.WriteElementString("answer", q.Answer);
                if (q.Display != null)
                    w.WriteElementString("display", q.Display);
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Parses a resource strictly: anything the game's loader could trip over is a fault.
    /// Returns null and fills <paramref name="faults"/> when the file can't be read as a crossword.
    /// </summary>
    public static Crossword? Read(byte[] bytes, List<string> faults)
    {
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            using var stream = new MemoryStream(bytes);
            using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            faults.Add($"not well-formed XML: {e.Message}");
            return null;
        }
        var root = doc.DocumentElement;
        if (root == null || root.Name != "data")
        {
            faults.Add($"root element is '{root?.Name}', expected 'data'");
            return null;
        }

        int? size = null;
        string? clue = null, title = null, author = null;
        int sizeCount = 0, clueCount = 0;
        var questions = new List<(int Id, Question Q)>();
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node.NodeType is XmlNodeType.Whitespace or XmlNodeType.Comment)
                continue;
            if (node is not XmlElement e)
            {
                faults.Add($"unexpected content '{node.Value?.Trim()}' in <data>");
                continue;
            }
            switch (e.Name)
            {
                case "size":
                    sizeCount++;
                    size = ParseInt(e, "size", faults);
                    break;
                case "clue":
                    clueCount++;
                    clue = e.InnerText;
                    break;
                case "title":
                    title = e.InnerText;
                    break;
                case "author":
                    author = e.InnerText;
                    break;
                case "question":
                    var q = ReadQuestion(e, questions.Count, faults);
                    if (q != null)
                        questions.Add(q.Value);
                    break;
                default:
                    faults.Add($"unknown element <{e.Name}>");
                    break;
            }
        }
        if (sizeCount != 1)
            faults.Add($"expected one <size>, found {sizeCount}");
        if (clueCount > 1)
            faults.Add($"expected at most one <clue>, found {clueCount}");
        for (int i = 0; i < questions.Count; i++)
        {
            if (questions[i].Id != i)
            {
                faults.Add($"question ids must be 0..{questions.Count - 1} in order; record {i} has id {questions[i].Id}");
                break;
            }
        }
        if (size == null)
            return null;
        return new Crossword(size.Value, clue, questions.Select(q => q.Q).ToList(), title, author);
    }

    private static (int, Question)? ReadQuestion(XmlElement e, int record, List<string> faults)
    {
        int before = faults.Count;
        int id = -1;
        var idText = e.GetAttribute("id");
        if (!int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out id))
            faults.Add($"question record {record}: id '{idText}' is not a number");
        var fields = new Dictionary<string, XmlElement>(StringComparer.Ordinal);
        foreach (XmlNode child in e.ChildNodes)
        {
            if (child.NodeType is XmlNodeType.Whitespace or XmlNodeType.Comment)
                continue;
            if (child is not XmlElement c || c.Name is not ("direction" or "pos" or "question" or "answer" or "display"))
            {
                faults.Add($"question {id}: unexpected node '{child.Name}'");
                continue;
            }
            if (!fields.TryAdd(c.Name, c))
                faults.Add($"question {id}: <{c.Name}> appears twice");
        }
        foreach (var name in new[] { "direction", "pos", "question", "answer" })
        {
            if (!fields.ContainsKey(name))
                faults.Add($"question {id}: missing <{name}>");
        }
        if (faults.Count > before)
            return null;
        var dir = ParseInt(fields["direction"], $"question {id} direction", faults);
        var pos = ParseInt(fields["pos"], $"question {id} pos", faults);
        if (dir == null || pos == null)
            return null;
        return (id, new Question(dir.Value, pos.Value, fields["question"].InnerText, fields["answer"].InnerText,
            fields.TryGetValue("display", out var display) ? display.InnerText : null));
    }

    private static int? ParseInt(XmlElement e, string what, List<string> faults)
    {
        if (int.TryParse(e.InnerText, NumberStyles.None, CultureInfo.InvariantCulture, out var v))
            return v;
        faults.Add($"{what} '{e.InnerText}' is not a non-negative integer");
        return null;
    }
}
