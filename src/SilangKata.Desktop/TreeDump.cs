using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>
/// The whole object tree as indented JSON, for scripted checks: every object with its path, name, whether it
/// is shown and takes input, its rectangle in canvas units ([x, y, width, height], lower-left corner, y upward,
/// the coordinates a tap uses), its label text and image colour when it has them, and its children.
/// </summary>
internal static class TreeDump
{
    public static string ToJson(UiObject root)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions
        {
            Indented = true,
            // Indonesian texts and icon glyphs read better as themselves than as \u escapes.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            Write(w, root);
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void WriteFile(UiObject root, string file)
    {
        var full = Path.GetFullPath(file);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(full, ToJson(root) + "\n");
    }

    static void Write(Utf8JsonWriter w, UiObject o)
    {
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteString("name", o.Name);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        w.WriteBoolean("takesInput", InputRouter.TakesInput(o));
        var r = o.Rect.canvasRect;
        w.WriteStartArray("rect");
        Number(w, r.x);
        Number(w, r.y);
        Number(w, r.width);
        Number(w, r.height);
        w.WriteEndArray();
        if (o.GetComponent<TextLabel>() is { } label) w.WriteString("text", label.text);
        if (o.GetComponent<Image>() is { } image)
        {
            var (cr, cg, cb, ca) = image.color.ToBytes();
            w.WriteStartArray("color");
            w.WriteNumberValue(cr);
            w.WriteNumberValue(cg);
            w.WriteNumberValue(cb);
            w.WriteNumberValue(ca);
            w.WriteEndArray();
        }
        w.WriteStartArray("children");
        foreach (var ch in o.Children) Write(w, ch);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    // Layout of a broken tree can give NaN; the dump still has to be valid JSON.
    static void Number(Utf8JsonWriter w, float v)
    {
        if (float.IsFinite(v)) w.WriteNumberValue(MathF.Round(v, 3));
        else w.WriteNullValue();
    }
}
