namespace SilangKata.Platform;

/// <summary>
/// One game per data folder: an exclusive operating-system lock on a file in the folder, held open while the
/// game runs. Two games on one folder would each keep their own copy of the progress and overwrite the
/// other's. The system releases the lock when the process ends in any way, so there is never a stale lock to
/// guess about.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    FileStream? held;

    public string Folder { get; }
    public string LockPath => Path.Combine(Folder, FileName);

    DataFolderLock(string folder, FileStream held)
    {
        Folder = folder;
        this.held = held;
    }

    /// <summary>
    /// Takes the lock of an existing folder. Null when another process holds it; that process's files are not
    /// touched (the lock file is only opened, never written).
    /// </summary>
    /// <exception cref="IOException">The lock file cannot be opened for another reason.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let the lock file be made.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        folder = Path.GetFullPath(folder);
        var stream = TryOpen(Path.Combine(folder, FileName));
        return stream == null ? null : new DataFolderLock(folder, stream);
    }

    static FileStream? TryOpen(string path)
    {
        try
        {
            // FileShare.None is an exclusive lock: a sharing lock on Windows, flock on Linux and macOS.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (UnauthorizedAccessException) when (Exists(path))
        {
            // A read-only folder or lock file: a lock taken through a read-only handle excludes just the same.
            try
            {
                return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1, FileOptions.None);
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                return null;
            }
        }
    }

#pragma warning disable RS0030 // the platform layer is where files are checked
    static bool Exists(string path) => System.IO.File.Exists(path);
#pragma warning restore RS0030

    // Windows reports a sharing violation; Unix reports that the file "is being used by another process" with
    // EWOULDBLOCK. Both surface as a plain IOException whose HResult carries the code.
    static bool IsHeldElsewhere(IOException e)
    {
        const int ERROR_SHARING_VIOLATION = unchecked((int)0x80070020);
        const int ERROR_LOCK_VIOLATION = unchecked((int)0x80070021);
        const int EWOULDBLOCK = 11; // EAGAIN on Linux
        const int EWOULDBLOCK_BSD = 35;
        return e.GetType() == typeof(IOException)
            && e.HResult is ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION or EWOULDBLOCK or EWOULDBLOCK_BSD;
    }

    /// <summary>
    /// Takes the lock again after the folder was removed and made again while the game ran (the old lock file
    /// went with it). False when another game took the new folder first.
    /// </summary>
    public bool Renew()
    {
        if (held != null && Exists(LockPath)) return true;
        held?.Dispose();
        held = null;
        try
        {
            held = TryOpen(LockPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return held != null;
    }

    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }
}
