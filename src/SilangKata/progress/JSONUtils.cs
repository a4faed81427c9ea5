using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using SilangKata.Platform;

namespace SilangKata.Progress;

/// <summary>
/// The JSON text of the stored progress documents. The writer produces the compact form every document has
/// (no spaces, ids as strings of digits, nothing escaped); the reader takes what older documents may hold
/// (whitespace, \uXXXX escapes, numbers in any notation with "." and an exponent) and turns anything else
/// away with a log line instead of failing.
/// </summary>
public static partial class JSONUtils
{
    /// <summary>Sets member <paramref name="jsonKey"/> of the object (replacing one of that name) to an array of the ids as decimal strings, in list order.</summary>
    public static void AddCollectionToJSONString(IEnumerable<int> arr, string jsonKey, JsonObject jObject)
    {
        var array = new JsonArray();
        foreach (var id in arr) array.Add(JsonValue.Create(id.ToString(CultureInfo.InvariantCulture)));
        jObject[jsonKey] = array;
    }

    // ---- writing documents directly -------------------------------------------------------------------

    // The documents are written straight into one reused buffer, in the very text the tree writer below would
    // give: no tree of nodes, no string per id. Everything runs on the main thread.
    [ThreadStatic] static StringBuilder? buffer;

    /// <summary>An empty buffer for writing one document; the document is its text once written.</summary>
    internal static StringBuilder StartDocument()
    {
        var sb = buffer ??= new StringBuilder(4096);
        sb.Clear();
        return sb;
    }

    /// <summary>The text of a finished document; a very large buffer is not kept for the next one.</summary>
    internal static string FinishDocument(StringBuilder sb)
    {
        var text = sb.ToString();
        if (sb.Capacity > 1 << 22) buffer = null;
        return text;
    }

    /// <summary>A member name and its colon, after a comma unless it is the object's first member.</summary>
    internal static void AppendName(StringBuilder sb, string name, bool first)
    {
        if (!first) sb.Append(',');
        sb.Append('"').Append(name).Append("\":");
    }

    /// <summary>An array of the ids as decimal strings, as <see cref="AddCollectionToJSONString"/> makes it.</summary>
    internal static void AppendIdArray(StringBuilder sb, List<int> ids)
    {
        sb.Append('[');
        for (var i = 0; i < ids.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append('"');
            AppendInteger(sb, ids[i]);
            sb.Append('"');
        }
        sb.Append(']');
    }

    /// <summary>An object with one id array per entry, named by the entry's id, in the map's order.</summary>
    internal static void AppendIdMap(StringBuilder sb, Dictionary<int, List<int>> map)
    {
        sb.Append('{');
        var first = true;
        foreach (var (id, list) in map)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append('"');
            AppendInteger(sb, id);
            sb.Append("\":");
            AppendIdArray(sb, list);
        }
        sb.Append('}');
    }

    internal static void AppendInteger(StringBuilder sb, int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture);
        sb.Append(digits[..n]);
    }

    /// <summary>The text of a document: members in order, no whitespace, strings written as they are.</summary>
    public static string ToJsonText(JsonNode? node)
    {
        var sb = new StringBuilder();
        Write(node, sb);
        return sb.ToString();
    }

    static void Write(JsonNode? node, StringBuilder sb)
    {
        switch (node)
        {
            case null:
                sb.Append("null");
                break;
            case JsonObject obj:
                sb.Append('{');
                var firstMember = true;
                foreach (var (name, value) in obj)
                {
                    if (!firstMember) sb.Append(',');
                    firstMember = false;
                    sb.Append('"').Append(name).Append("\":");
                    Write(value, sb);
                }
                sb.Append('}');
                break;
            case JsonArray array:
                sb.Append('[');
                for (var i = 0; i < array.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    Write(array[i], sb);
                }
                sb.Append(']');
                break;
            default:
                switch (node.GetValueKind())
                {
                    case JsonValueKind.String: sb.Append('"').Append(node.GetValue<string>()).Append('"'); break;
                    case JsonValueKind.True: sb.Append("true"); break;
                    case JsonValueKind.False: sb.Append("false"); break;
                    case JsonValueKind.Null: sb.Append("null"); break;
                    // Numbers keep the serializer's invariant general form: an integer is its plain digits.
                    default: sb.Append(node.ToJsonString()); break;
                }
                break;
        }
    }

    /// <summary>
    /// Reads a stored document. Yields its root object, or null with a log line when the text is not exactly
    /// one JSON object.
    /// </summary>
    public static JsonElement? ParseObject(string text)
    {
        // What the writer stores is strict JSON already; only other texts need the rewriting pass.
        string? error = null;
        var strict = IsStrictAlready(text) ? text : ToStrictJson(text, out error);
        if (strict == null) return Reject(error!);
        try
        {
            using var doc = JsonDocument.Parse(strict, new JsonDocumentOptions { MaxDepth = 256 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Reject($"the text is a JSON {doc.RootElement.ValueKind}, not an object");
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return Reject(e.Message);
        }
    }

    static JsonElement? Reject(string why)
    {
        World.Log.Log("JSON: cannot read the document: " + why);
        return null;
    }

    // The stored documents follow a looser grammar than strict JSON in two places: inside strings any backslash
    // sequence other than \uXXXX is plain text (and a quote after a backslash does not end the string), and a
    // number is whatever runs up to the next ',', ']' or '}'. This pass rewrites those two kinds of token
    // into strict JSON and leaves the structure for System.Text.Json to check.
    static string? ToStrictJson(string text, out string? error)
    {
        var sb = new StringBuilder(text.Length + 16);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"')
            {
                if (!CopyString(text, ref i, sb)) { error = "a string is not closed"; return null; }
            }
            else if (c == '-' || char.IsAsciiDigit(c))
            {
                var start = i;
                while (i < text.Length && text[i] is not (',' or ']' or '}')) i++;
                var token = text[start..i].Trim();
                if (!TryReadNumber(token, out var number)) { error = $"\"{Clip(token)}\" is not a number"; return null; }
                sb.Append(number.ToString("R", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(char.IsWhiteSpace(c) ? ' ' : c);
                i++;
            }
        }
        error = null;
        return sb.ToString();
    }

    /// <summary>
    /// Whether <see cref="ToStrictJson"/> would give this very text back, up to the kind of whitespace: no
    /// backslash or control character inside strings, no whitespace outside JSON's four, and every number a
    /// plain integer of at most 15 digits (which the rewriting writes back unchanged).
    /// </summary>
    static bool IsStrictAlready(string text)
    {
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"')
            {
                for (i++; ; i++)
                {
                    if (i >= text.Length) return false;
                    var s = text[i];
                    if (s == '"') break;
                    if (s == '\\' || s < ' ') return false;
                }
                i++;
            }
            else if (c == '-' || char.IsAsciiDigit(c))
            {
                if (c == '-') i++;
                var digitsFrom = i;
                while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
                var digits = i - digitsFrom;
                if (digits == 0 || digits > 15 || (digits > 1 && text[digitsFrom] == '0')) return false;
                // The token runs on to the next ',', ']' or '}': only JSON whitespace may follow the digits.
                while (i < text.Length && text[i] is ' ' or '\t' or '\n' or '\r') i++;
                if (i < text.Length && text[i] is not (',' or ']' or '}')) return false;
            }
            else
            {
                if (char.IsWhiteSpace(c) && c is not (' ' or '\t' or '\n' or '\r')) return false;
                i++;
            }
        }
        return true;
    }

    static bool CopyString(string text, ref int i, StringBuilder sb)
    {
        var open = i;
        sb.Append('"');
        var j = open + 1;
        while (true)
        {
            if (j >= text.Length) return false;
            var c = text[j];
            if (c == '"')
            {
                if (text[j - 1] != '\\') break;
                sb.Append("\\\"");
                j++;
            }
            else if (c == '\\')
            {
                if (j + 5 < text.Length && text[j + 1] == 'u' && IsHex4(text, j + 2))
                {
                    sb.Append(text, j, 6);
                    j += 6;
                }
                else
                {
                    sb.Append("\\\\");
                    j++;
                }
            }
            else if (c < ' ')
            {
                sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                j++;
            }
            else
            {
                sb.Append(c);
                j++;
            }
        }
        sb.Append('"');
        i = j + 1;
        return true;
    }

    static bool IsHex4(string text, int at)
    {
        for (var k = at; k < at + 4; k++)
            if (!char.IsAsciiHexDigit(text[k])) return false;
        return true;
    }

    [GeneratedRegex(@"^-?([0-9]+(\.[0-9]*)?|\.[0-9]+)([eE][+-]?[0-9]+)?$", RegexOptions.CultureInvariant)]
    private static partial Regex NumberPattern();

    static bool TryReadNumber(string token, out double value)
    {
        value = 0;
        return NumberPattern().IsMatch(token)
            && double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value);
    }

    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";

    // ---- reading members ---------------------------------------------------------------------------------

    /// <summary>A JSON number truncated toward zero, when it fits a 32-bit integer.</summary>
    internal static bool TryReadInteger(JsonElement element, out int value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.Number) return false;
        var d = Math.Truncate(element.GetDouble());
        if (d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    /// <summary>The string content of an element, or null when it is not a string that can be read.</summary>
    internal static string? ReadString(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String) return null;
        try { return element.GetString(); }
        catch (InvalidOperationException) { return null; } // a lone surrogate escape
    }

    /// <summary>An id as the documents write it: decimal digits (a leading minus allowed), within 32 bits.</summary>
    internal static bool TryParseId(string? text, out int id)
    {
        id = 0;
        if (string.IsNullOrEmpty(text)) return false;
        var digitsFrom = text[0] == '-' ? 1 : 0;
        if (digitsFrom == text.Length) return false;
        for (var k = digitsFrom; k < text.Length; k++)
            if (!char.IsAsciiDigit(text[k])) return false;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);
    }

    /// <summary>
    /// An id element read without making a string of it, when its raw text holds no escape; null when the
    /// element needs the full reading of <see cref="ReadString"/> and <see cref="TryParseId(string?, out int)"/>.
    /// </summary>
    static bool? TryReadRawId(JsonElement element, out int id)
    {
        id = 0;
        if (element.ValueKind != JsonValueKind.String) return false;
        var raw = JsonMarshal.GetRawUtf8Value(element);
        var digits = raw[1..^1]; // without the quotes
        if (digits.Contains((byte)'\\')) return null;
        return TryParseId(digits, out id);
    }

    /// <summary>The same rule as <see cref="TryParseId(string?, out int)"/>, over unescaped UTF-8 text.</summary>
    static bool TryParseId(ReadOnlySpan<byte> text, out int id)
    {
        id = 0;
        if (text.IsEmpty) return false;
        var negative = text[0] == (byte)'-';
        var k = negative ? 1 : 0;
        if (k == text.Length) return false;
        long v = 0;
        for (; k < text.Length; k++)
        {
            var d = text[k] - (byte)'0';
            if ((uint)d > 9) return false;
            v = v * 10 + d;
            if (v > (long)int.MaxValue + 1) return false;
        }
        if (negative) v = -v;
        if (v < int.MinValue || v > int.MaxValue) return false;
        id = (int)v;
        return true;
    }

    /// <summary>The same rule as <see cref="TryParseId(string?, out int)"/>, over a span of the text.</summary>
    internal static bool TryParseId(ReadOnlySpan<char> text, out int id)
    {
        id = 0;
        if (text.IsEmpty) return false;
        var negative = text[0] == '-';
        var k = negative ? 1 : 0;
        if (k == text.Length) return false;
        long v = 0;
        for (; k < text.Length; k++)
        {
            var d = text[k] - '0';
            if ((uint)d > 9) return false;
            v = v * 10 + d;
            if (v > (long)int.MaxValue + 1) return false;
        }
        if (negative) v = -v;
        if (v < int.MinValue || v > int.MaxValue) return false;
        id = (int)v;
        return true;
    }

    static bool ReadId(JsonElement element, out int id)
        => TryReadRawId(element, out id) ?? TryParseId(ReadString(element), out id);

    /// <summary>Appends the ids of an array of id strings in array order; anything else is skipped with a log line.</summary>
    internal static void ReadIdArray(JsonElement array, string where, List<int> into) => ReadIdArray(array, where, null, into);

    /// <summary>As above, for the array of <paramref name="member"/> of <paramref name="where"/> (named only in a log line).</summary>
    static void ReadIdArray(JsonElement array, string where, JsonProperty? member, List<int> into)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            World.Log.Log($"JSON: {Where(where, member)} is a {array.ValueKind}, not an array; read as empty");
            return;
        }
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            if (ReadId(element, out var id)) into.Add(id);
            else World.Log.Log($"JSON: skipped element {index} of {Where(where, member)}: {Clip(element.GetRawText())} is not a string of decimal digits");
            index++;
        }
    }

    static string Where(string where, JsonProperty? member) => member is { } m ? where + "." + m.Name : where;

    /// <summary>Adds one entry per member (in document order) of an object of id arrays; bad names and values are skipped with a log line.</summary>
    internal static void ReadIdMap(JsonElement obj, string where, Dictionary<int, List<int>> into)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            World.Log.Log($"JSON: {where} is a {obj.ValueKind}, not an object; read as empty");
            return;
        }
        foreach (var member in obj.EnumerateObject())
        {
            var rawName = JsonMarshal.GetRawUtf8PropertyName(member);
            int id;
            var named = rawName.Contains((byte)'\\') ? TryParseId(member.Name, out id) : TryParseId(rawName, out id);
            if (!named)
            {
                World.Log.Log($"JSON: skipped member \"{Clip(member.Name)}\" of {where}: its name is not a decimal integer");
                continue;
            }
            if (member.Value.ValueKind != JsonValueKind.Array)
            {
                World.Log.Log($"JSON: skipped member \"{member.Name}\" of {where}: its value is not an array");
                continue;
            }
            var list = new List<int>(member.Value.GetArrayLength());
            ReadIdArray(member.Value, where, member, list);
            into[id] = list;
        }
    }
}
