using System.Globalization;

namespace SilangKata.Platform;

/// <summary>
/// Where the content of a preference file the store cannot use goes: the file is moved to a dated backup name
/// beside it ("prefs.json.unreadable-20260101T120000Z"), or, when it cannot be moved, its bytes are copied
/// there, once per content, so an immovable file is not copied again at every start. Every placing is made
/// durable by syncing the folder before it is reported.
/// </summary>
sealed class PreferenceBackups(string folder, string fileName, ILog log)
{
    string FilePath => Path.Combine(folder, fileName);
    string BackupPrefix => fileName + ".unreadable-";

    /// <summary>
    /// Moves the unreadable file to a backup name; when it cannot be moved, keeps a copy of
    /// <paramref name="bytes"/> instead. The store starts empty either way.
    /// </summary>
    public StoreRepair SetAside(byte[]? bytes, string why)
    {
        var moved = MoveAside(out var error);
        if (moved != null)
        {
            log.Log($"{fileName} could not be used because {why}; it was kept as {moved} and the preferences start empty");
            return new StoreRepair(moved, StartedEmpty: true);
        }
        var copy = bytes == null ? null : KeepCopy(bytes, out error);
        log.Log(copy != null
            ? $"{fileName} could not be used because {why}, and could not be moved aside ({error}); its content is kept as {copy} and the preferences start empty"
            : $"{fileName} could not be used because {why}, and could not be moved aside ({error}); the preferences start empty");
        return new StoreRepair(copy, StartedEmpty: true);
    }

    /// <summary>
    /// Keeps an exact copy of a file whose readable entries are used but whose other bytes are not text: they
    /// survive only in the copy.
    /// </summary>
    public StoreRepair KeepNonTextCopy(byte[] bytes)
    {
        var copy = KeepCopy(bytes, out var error);
        log.Log(copy != null
            ? $"{fileName} holds bytes that are not UTF-8 text; an exact copy is kept as {copy} and the entries that can be read are used"
            : $"{fileName} holds bytes that are not UTF-8 text, and no copy could be kept ({error}); the entries that can be read are used");
        return new StoreRepair(copy, StartedEmpty: false);
    }

    string? MoveAside(out string error)
    {
        error = "no free backup name";
        try
        {
            return AtFreeBackupName(backup => UnixFiles.MoveToNewName(FilePath, backup));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The name of a backup holding exactly these bytes: an existing one, else a new copy.</summary>
    string? KeepCopy(byte[] bytes, out string error)
    {
        error = "no free backup name";
        try
        {
            foreach (var existing in Directory.EnumerateFiles(folder, BackupPrefix + "*"))
            {
                if (new FileInfo(existing).Length != bytes.Length) continue;
                if (ReadRegularFile(existing) is { } kept && kept.AsSpan().SequenceEqual(bytes)) return Path.GetFileName(existing);
            }
            return AtFreeBackupName(backup =>
            {
                using var stream = new FileStream(backup, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        return null;
    }

    /// <summary>
    /// Has <paramref name="place"/> put something under the first free backup name, durably; a name taken
    /// between the test and the placing is passed over. Other failures are the caller's.
    /// </summary>
    string? AtFreeBackupName(Action<string> place)
    {
        for (var n = 1; n < 1000; n++)
        {
            var backup = BackupName(n);
            if (Exists(backup) || Directory.Exists(backup)) continue;
            try
            {
                place(backup);
                UnixFiles.SyncFolder(folder);
                return Path.GetFileName(backup);
            }
            catch (IOException) when (Exists(backup))
            {
            }
        }
        return null;
    }

    string BackupName(int n)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        return Path.Combine(folder, BackupPrefix + stamp + (n == 1 ? "" : $"-{n}"));
    }

    /// <summary>The bytes of a regular file; null for anything a read could wait on for ever.</summary>
    internal static byte[]? ReadRegularFile(string path)
    {
        using var handle = UnixFiles.OpenForReading(path);
        long length;
        try
        {
            length = RandomAccess.GetLength(handle);
        }
        catch (NotSupportedException)
        {
            return null;
        }
        if (length > int.MaxValue) throw new IOException($"it is {length} bytes long");
        var bytes = new byte[length];
        var read = 0;
        while (read < bytes.Length)
        {
            var n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (n == 0) break;
            read += n;
        }
        return read == bytes.Length ? bytes : bytes[..read];
    }

#pragma warning disable RS0030
    static bool Exists(string path) => System.IO.File.Exists(path);
#pragma warning restore RS0030
}
