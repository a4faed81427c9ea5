using System.Globalization;
using System.Text.RegularExpressions;
using SilangKata.Content;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Own;

/// <summary>One of the player's crosswords as the list shows it; <see cref="error"/> is set when its file does not load.</summary>
public sealed record OwnCrossword(int id, string fileName, string title, int answers, ContentException? error);

/// <summary>
/// The player's own crosswords: files of the game's crossword format in the "own" folder of the data folder,
/// named by a number the store gives ("own-0001.xml"), so no title or other input ever steers a path. Files of
/// other names in the folder are left alone and not listed.
/// </summary>
public static partial class OwnCrosswordStore
{
    public const string FOLDER = "own";
    /// <summary>The most crosswords the list holds.</summary>
    public const int MAX_CROSSWORDS = 500;

    static IFileFolder? folder;
    static IDataFiles? folderOf;

    /// <summary>The folder in the data folder, or one in memory when the game runs without a data folder.</summary>
    public static IFileFolder Folder
    {
        get
        {
            if (folder == null || !ReferenceEquals(folderOf, World.DataFiles))
            {
                folderOf = World.DataFiles;
                folder = folderOf?.Subfolder(FOLDER) ?? new MemoryFileFolder();
            }
            return folder;
        }
    }

    public static string FileName(int id) => "own-" + id.ToString("D4", CultureInfo.InvariantCulture) + ".xml";

    [GeneratedRegex(@"^own-([0-9]{4,9})\.xml$", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();

    /// <summary>The ids of the stored crosswords, oldest first.</summary>
    public static List<int> Ids()
    {
        var ids = new List<int>();
        foreach (var name in Folder.List())
        {
            var m = NamePattern().Match(name);
            if (m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) ids.Add(id);
        }
        ids.Sort();
        return ids;
    }

    /// <summary>Every stored crossword with its title and answer count; a damaged one is listed with its content error.</summary>
    public static List<OwnCrossword> List()
    {
        var list = new List<OwnCrossword>();
        foreach (var id in Ids()) list.Add(Describe(id));
        return list;
    }

    public static OwnCrossword Describe(int id)
    {
        var name = FileName(id);
        try
        {
            var (title, answers) = XmlController.LoadSummary(XmlController.OwnPath(name));
            return new OwnCrossword(id, name, title, answers, null);
        }
        catch (ContentException e)
        {
            World.Log.Log("Content error: " + e.Message);
            return new OwnCrossword(id, name, "", 0, e);
        }
    }

    public static bool Exists(int id) => Ids().Contains(id);

    /// <summary>Stores a new crossword under the next free number and returns it; null when the list is full.</summary>
    public static int? Add(byte[] xml)
    {
        var ids = Ids();
        if (ids.Count >= MAX_CROSSWORDS) return null;
        var id = ids.Count == 0 ? 1 : ids[^1] + 1;
        // A number used before may still have progress of a crossword since deleted.
        OwnProgress.Load();
        OwnProgress.Reset(id);
        Folder.Write(FileName(id), xml);
        return id;
    }

    public static void Replace(int id, byte[] xml) => Folder.Write(FileName(id), xml);

    /// <summary>Deletes the file and the crossword's progress.</summary>
    public static void Delete(int id)
    {
        Folder.Delete(FileName(id));
        OwnProgress.Load();
        OwnProgress.Reset(id);
    }

    public static byte[]? Read(int id) => Folder.Read(FileName(id), XmlController.MAX_OWN_FILE_BYTES);
}
