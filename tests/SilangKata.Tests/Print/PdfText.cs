using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using PdfSharp.Pdf;
using PdfSharp.Pdf.Advanced;
using PdfSharp.Pdf.Content;
using PdfSharp.Pdf.Content.Objects;
using PdfSharp.Pdf.IO;

namespace SilangKata.Tests.Print;

/// <summary>
/// What a PDF shows, read back from its bytes: per page the texts drawn (glyph codes mapped back through each
/// embedded font's ToUnicode table) and the rectangles drawn. Enough to check a worksheet without a viewer.
/// </summary>
internal sealed partial class PdfText
{
    public List<List<string>> Texts { get; } = [];
    public List<int> Rectangles { get; } = [];
    public List<string> FontNames { get; } = [];

    public static PdfText Read(byte[] pdf)
    {
        var result = new PdfText();
        using var doc = PdfReader.Open(new MemoryStream(pdf), PdfDocumentOpenMode.Import);
        foreach (var page in doc.Pages)
        {
            var maps = new Dictionary<string, Dictionary<int, string>>(StringComparer.Ordinal);
            var fonts = page.Resources.Elements.GetDictionary("/Font");
            foreach (var key in fonts?.Elements.Keys ?? [])
            {
                var font = (PdfDictionary)((PdfReference)fonts!.Elements[key]!).Value;
                result.FontNames.Add(font.Elements.GetName("/BaseFont"));
                var toUnicode = font.Elements.GetReference("/ToUnicode")?.Value as PdfDictionary;
                maps[key] = toUnicode == null ? [] : CMap(toUnicode.Stream.ToString());
            }
            var texts = new List<string>();
            int rects = 0;
            string? current = null;
            var sb = new StringBuilder();
            Walk(ContentReader.ReadContent(page), op =>
            {
                switch (op.OpCode.Name)
                {
                    case "Tf":
                        current = ((CName)op.Operands[0]).Name;
                        break;
                    case "re":
                        rects++;
                        break;
                    case "Tj":
                    case "TJ":
                        sb.Clear();
                        foreach (var s in Strings(op.Operands))
                            sb.Append(Decode(s, current != null && maps.TryGetValue(current, out var m) ? m : []));
                        texts.Add(sb.ToString());
                        break;
                }
            });
            result.Texts.Add(texts);
            result.Rectangles.Add(rects);
        }
        return result;
    }

    private static void Walk(CSequence seq, Action<COperator> visit)
    {
        foreach (var item in seq)
        {
            if (item is COperator op)
                visit(op);
            else if (item is CSequence inner)
                Walk(inner, visit);
        }
    }

    private static IEnumerable<CString> Strings(CSequence operands)
    {
        foreach (var o in operands)
        {
            if (o is CString s)
                yield return s;
            else if (o is CArray a)
            {
                foreach (var inner in Strings(a))
                    yield return inner;
            }
        }
    }

    private static string Decode(CString s, Dictionary<int, string> map)
    {
        var bytes = s.Value.Select(ch => (byte)ch).ToArray();
        var sb = new StringBuilder();
        for (int i = 0; i + 1 < bytes.Length; i += 2)
        {
            int code = (bytes[i] << 8) | bytes[i + 1];
            sb.Append(map.TryGetValue(code, out var t) ? t : "?");
        }
        return sb.ToString();
    }

    private static Dictionary<int, string> CMap(string text)
    {
        var map = new Dictionary<int, string>();
        foreach (Match block in BfChar().Matches(text))
        {
            foreach (Match pair in Pair().Matches(block.Groups[1].Value))
                map[int.Parse(pair.Groups[1].Value, NumberStyles.HexNumber)] = Unicode(pair.Groups[2].Value);
        }
        foreach (Match block in BfRange().Matches(text))
        {
            foreach (Match range in Range().Matches(block.Groups[1].Value))
            {
                int lo = int.Parse(range.Groups[1].Value, NumberStyles.HexNumber), hi = int.Parse(range.Groups[2].Value, NumberStyles.HexNumber);
                int dst = int.Parse(range.Groups[3].Value, NumberStyles.HexNumber);
                for (int c = lo; c <= hi; c++)
                    map[c] = char.ConvertFromUtf32(dst + c - lo);
            }
        }
        return map;
    }

    private static string Unicode(string hex)
    {
        var sb = new StringBuilder();
        for (int i = 0; i + 3 < hex.Length + 0; i += 4)
            sb.Append((char)int.Parse(hex.Substring(i, 4), NumberStyles.HexNumber));
        return sb.ToString();
    }

    [GeneratedRegex(@"beginbfchar(.*?)endbfchar", RegexOptions.Singleline)]
    private static partial Regex BfChar();

    [GeneratedRegex(@"beginbfrange(.*?)endbfrange", RegexOptions.Singleline)]
    private static partial Regex BfRange();

    [GeneratedRegex(@"<([0-9A-Fa-f]+)>\s*<([0-9A-Fa-f]+)>")]
    private static partial Regex Pair();

    [GeneratedRegex(@"<([0-9A-Fa-f]+)>\s*<([0-9A-Fa-f]+)>\s*<([0-9A-Fa-f]+)>")]
    private static partial Regex Range();
}
