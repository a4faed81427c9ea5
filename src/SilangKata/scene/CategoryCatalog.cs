/*
 * Reads the category list, a tab-separated text resource, into two parallel arrays whose index is
 * the category id.
 */
using System.Globalization;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The 27 categories of Category mode as the scene lists them: names and icon glyphs by category id.</summary>
public static class CategoryCatalog
{
    public const string RESOURCE = "Data/categories";

    public static (string[] names, string[] icons) Load()
    {
        var names = new List<string>();
        var icons = new List<string>();
        var text = World.Resources.LoadText(RESOURCE);
        if (text == null)
        {
            World.Log.Log("Category list " + RESOURCE + " is missing");
            return ([], []);
        }
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split('\t');
            if (f.Length < 3 || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id != names.Count
                || !int.TryParse(f[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var code))
            {
                World.Log.Log("Category list " + RESOURCE + ": line \"" + line + "\" is not 'id, name, icon' in id order");
                continue;
            }
            names.Add(f[1]);
            // The third field is a hexadecimal code point without prefix; one above FFFF becomes
            // two chars, hence strings.
            icons.Add(char.ConvertFromUtf32(code));
        }
        return ([.. names], [.. icons]);
    }
}
