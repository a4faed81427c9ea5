namespace SilangKata.Platform;

/// <summary>
/// The persistent data folder as the game's own data files see it (the category database). The preference
/// store keeps its own file; this is for files the game opens by path.
/// </summary>
public interface IDataFiles
{
    /// <summary>The full path of a file in the data folder: the folder and the name joined by "/".</summary>
    string PathOf(string fileName);

    bool Exists(string fileName);

    /// <summary>
    /// Writes the bytes so that a crash at any moment leaves either no file or the whole file: a temporary file
    /// in the same folder is written, flushed to disk and renamed into place. Replaces an existing file.
    /// </summary>
    void WriteAtomically(string fileName, byte[] bytes);

    /// <summary>
    /// Renames a file out of the way, never deleting it: to <paramref name="fileName"/> + <paramref name="suffix"/>,
    /// or with ".2", ".3", ... appended when that name is taken. Companion files (the name + each of
    /// <paramref name="companionSuffixes"/>, such as a database's journal) move with it and keep their pairing.
    /// Returns the new file name.
    /// </summary>
    string MoveAside(string fileName, string suffix, params string[] companionSuffixes);

    /// <summary>What stands at the name, links not followed: nothing, a regular file, or something else (a folder, a link, a device).</summary>
    DataEntry KindOf(string fileName);

    /// <summary>Makes the data folder again when it has gone; true when it had to.</summary>
    bool RestoreFolder();

    /// <summary>Renames a file of the folder over another, durably (the folder is synced).</summary>
    void Rename(string fromName, string toName);

    /// <summary>A folder inside the data folder, for files the game keeps by name.</summary>
    IFileFolder Subfolder(string name);
}

public enum DataEntry { None, File, Other }

/// <summary>A data folder on disk: the per-user folder in the window, a temporary folder in tests.</summary>
public sealed class DirectoryDataFiles : IDataFiles
{
    const string TempSuffix = ".tmp";

    public string Folder { get; }

    public DirectoryDataFiles(string folder)
    {
        Folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
    }

    public IFileFolder Subfolder(string name) => new DirectoryFileFolder(PathOf(name));

    public string PathOf(string fileName) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", Folder, Check(fileName));

#pragma warning disable RS0030 // the platform layer is where files are reached
    public bool Exists(string fileName) => System.IO.File.Exists(PathOf(fileName));

    public void WriteAtomically(string fileName, byte[] bytes)
    {
        var target = PathOf(fileName);
        RemoveStaleTempFiles(fileName);
        var temp = PathOf($"{fileName}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            System.IO.File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public string MoveAside(string fileName, string suffix, params string[] companionSuffixes)
    {
        for (var n = 1; n < 10000; n++)
        {
            var aside = fileName + suffix + (n == 1 ? "" : "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (Exists(aside) || Array.Exists(companionSuffixes, c => Exists(aside + c))) continue;
            // overwrite: false, so a name taken since the test above fails instead of losing that file.
            System.IO.File.Move(PathOf(fileName), PathOf(aside), overwrite: false);
            foreach (var c in companionSuffixes)
                if (Exists(fileName + c)) System.IO.File.Move(PathOf(fileName + c), PathOf(aside + c), overwrite: false);
            return aside;
        }
        throw new IOException($"no free name to keep {fileName} aside");
    }

    public DataEntry KindOf(string fileName)
    {
        var info = new FileInfo(PathOf(fileName));
        // FileInfo reads the entry itself: a link, dangling or not, has a target to report.
        if (info.LinkTarget != null) return DataEntry.Other;
        if (info.Exists) return (info.Attributes & (FileAttributes.Device | FileAttributes.ReparsePoint)) == 0 ? DataEntry.File : DataEntry.Other;
        return Directory.Exists(info.FullName) ? DataEntry.Other : DataEntry.None;
    }

    public bool RestoreFolder()
    {
        if (Directory.Exists(Folder)) return false;
        Directory.CreateDirectory(Folder);
        return true;
    }

    public void Rename(string fromName, string toName)
    {
        System.IO.File.Move(PathOf(fromName), PathOf(toName), overwrite: true);
        UnixFiles.SyncFolder(Folder);
    }

    // A crash between writing the temporary file and renaming it leaves it behind; the target is still whole.
    void RemoveStaleTempFiles(string fileName)
    {
        foreach (var stale in Directory.EnumerateFiles(Folder, fileName + ".*" + TempSuffix)) TryDelete(stale);
    }

    static void TryDelete(string path)
    {
        try
        {
            System.IO.File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to remove.
        }
    }
#pragma warning restore RS0030

    // Names come from the game's constants; never let one reach outside the folder.
    static string Check(string fileName)
    {
        if (fileName.Length == 0 || fileName.IndexOfAny(['/', '\\', '\0']) >= 0 || fileName is "." or "..")
            throw new ArgumentException($"\"{fileName}\" is not a plain file name", nameof(fileName));
        return fileName;
    }
}
