using System.Globalization;
using System.Text;
using System.Xml;

namespace SilangKata.Content;

/// <summary>One placed answer of a crossword file: its direction, first square (row × size + column), clue and letters.</summary>
public readonly record struct PlacedAnswer(bool across, int pos, string clue, string answer);

/// <summary>Writes a crossword in the game's own format, the one <see cref="XmlController"/> reads, with an optional title.</summary>
public static class CrosswordXml
{
    public static byte[] Write(string title, int size, IReadOnlyList<PlacedAnswer> answers)
    {
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true, IndentChars = "  ", NewLineChars = "\n" };
        using var stream = new MemoryStream();
        using (var w = XmlWriter.Create(stream, settings))
        {
            w.WriteStartDocument();
            w.WriteStartElement("data");
            if (title.Length > 0) w.WriteElementString("title", title);
            w.WriteElementString("size", size.ToString(CultureInfo.InvariantCulture));
            for (var i = 0; i < answers.Count; i++)
            {
                var a = answers[i];
                w.WriteStartElement("question");
                w.WriteAttributeString("id", i.ToString(CultureInfo.InvariantCulture));
                w.WriteElementString("direction", a.across ? "0" : "1");
                w.WriteElementString("pos", a.pos.ToString(CultureInfo.InvariantCulture));
                w.WriteElementString("question", a.clue);
                w.WriteElementString("answer", a.answer);
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
