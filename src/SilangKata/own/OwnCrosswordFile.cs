using System.Globalization;
using System.Text;
using System.Xml;
using SilangKata.Layout;

namespace SilangKata.Own;

/// <summary>
/// An own crossword's file: the game's crossword format (what <see cref="CrosswordXml"/> writes) with the
/// player's title as the first child of "data", which the loader passes over and the list and worksheet read.
/// </summary>
public static class OwnCrosswordFile
{
    public static byte[] Write(string title, Crossword crossword)
    {
        var settings = new XmlWriterSettings
        {
            Encoding = new UTF8Encoding(false), Indent = true, IndentChars = "  ", NewLineChars = "\n", NewLineHandling = NewLineHandling.Replace,
        };
        using var stream = new MemoryStream();
        using (var w = XmlWriter.Create(stream, settings))
        {
            w.WriteStartDocument();
            w.WriteStartElement("data");
            if (title.Length > 0) w.WriteElementString("title", title);
            w.WriteElementString("size", Str(crossword.Size));
            for (var i = 0; i < crossword.Questions.Count; i++)
            {
                var q = crossword.Questions[i];
                w.WriteStartElement("question");
                w.WriteAttributeString("id", Str(i));
                w.WriteElementString("direction", Str(q.Direction));
                w.WriteElementString("pos", Str(q.Pos));
                w.WriteElementString("question", q.Clue);
                w.WriteElementString("answer", q.Answer);
                if (q.Display != null) w.WriteElementString("display", q.Display);
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The crossword of an own file and its title; null with the faults when it does not read.</summary>
    public static (string title, Crossword crossword)? Read(byte[] bytes, List<string> faults)
    {
        var crossword = CrosswordXml.Read(bytes, faults);
        faults.Remove("unknown element <title>");
        if (crossword == null) return null;
        var title = "";
        try
        {
            var doc = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new MemoryStream(bytes), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
            title = doc.DocumentElement?["title"]?.InnerText ?? "";
        }
        catch (XmlException)
        {
            // The crossword read; a title that does not is no title.
        }
        return (title, crossword);
    }
}
