namespace SilangKata.Platform;

/// <summary>
/// A folder of the data folder whose files the game lists, reads, writes and deletes by plain name (the
/// player's own crosswords). Names never reach outside the folder: a name with a separator, a NUL, "." or ".."
/// is refused.
/// </summary>
public interface IFileFolder
{
    /// <summary>The names of the files in the folder, in ordinal order.</summary>
    IReadOnlyList<string> List();

    /// <summary>The bytes of the file, or null when there is none; a file over <paramref name="maxBytes"/> is refused with null too.</summary>
    byte[]? Read(string name, int maxBytes);

    /// <summary>Adds or replaces the file so that a crash leaves the old or the new one whole.</summary>
    void Write(string name, byte[] bytes);

    void Delete(string name);

    /// <summary>Where the folder is, as the player would look for it.</summary>
    string Location { get; }
}

public static class FileNames
{
    public static string Check(string name)
    {
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', '\0', ':']) >= 0 || name is "." or "..")
            throw new ArgumentException($"\"{name}\" is not a plain file name", nameof(name));
        return name;
    }
}

/// <summary>A folder on disk, made on first use.</summary>
public sealed class DirectoryFileFolder(string folder) : IFileFolder
{
    public string Folder { get; } = Path.GetFullPath(folder);
    public string Location => Folder;

    DirectoryDataFiles Files => files ??= new DirectoryDataFiles(Folder);
    DirectoryDataFiles? files;

    string PathOf(string name) => Path.Combine(Folder, FileNames.Check(name));

#pragma warning disable RS0030 // the platform layer is where files are reached
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Folder)) return [];
        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(Folder)) names.Add(Path.GetFileName(path));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public byte[]? Read(string name, int maxBytes)
    {
        try
        {
            return ExternalFiles.ReadAtMost(PathOf(name), maxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    public void Write(string name, byte[] bytes) => Files.WriteAtomically(FileNames.Check(name), bytes);

    public void Delete(string name)
    {
        var path = PathOf(name);
        if (System.IO.File.Exists(path)) System.IO.File.Delete(path);
    }
#pragma warning restore RS0030
}

/// <summary>A folder in memory, for tests and for a game without a data folder.</summary>
public sealed class MemoryFileFolder : IFileFolder
{
    public readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);
    public string Location { get; init; } = "Dokumen/Silang Kata";

    public IReadOnlyList<string> List() => [.. files.Keys];

    public byte[]? Read(string name, int maxBytes)
        => files.TryGetValue(FileNames.Check(name), out var b) && b.Length <= maxBytes ? (byte[])b.Clone() : null;

    public void Write(string name, byte[] bytes) => files[FileNames.Check(name)] = (byte[])bytes.Clone();

    public void Delete(string name) => files.Remove(FileNames.Check(name));
}

/// <summary>Files outside the data folder that the player points the game at (a dropped or imported file).</summary>
public static class ExternalFiles
{
    /// <summary>The bytes of the file, or null when it cannot be read or is larger than <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadBounded(string path, int maxBytes)
    {
        try
        {
            return ReadAtMost(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The bytes of a file of at most <paramref name="maxBytes"/>, or null when it is larger; reading errors are the caller's.</summary>
    internal static byte[]? ReadAtMost(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}

/// <summary>Opens a file the game wrote (a printed worksheet) in the system's viewer for its kind.</summary>
public interface IFileViewer
{
    /// <summary>Starts opening the file; false when no viewer could be started.</summary>
    bool Open(IFileFolder folder, string name);
}

public sealed class MemoryFileViewer : IFileViewer
{
    public readonly List<string> opened = [];

    public bool Open(IFileFolder folder, string name)
    {
        opened.Add(name);
        return true;
    }
}
