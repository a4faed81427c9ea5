namespace SilangKata.Platform;

/// <summary>
/// One game per data folder: an exclusive operating-system lock on a file in the folder, held open while the
/// game runs. Two games on one folder would each keep their own copy of the progress and overwrite the
/// other's. The system releases the lock when the process ends in any way, so there is never a stale lock to
/// guess about.
/// </summary>
public sealed class DataFolderLock : IDisposable, IFolderGuard
{
    public const string FileName = "game.lock";

    FileStream? held;
    // Written into the lock file this game holds: the file at the lock's path is still ours exactly when it
    // holds this text (a deleted file's handle keeps its lock, but no longer on the path another game opens).
    readonly string token = Guid.NewGuid().ToString("N");
    bool taken;
    bool disposed;

    /// <summary>True once another game holds the folder's lock: nothing more is saved in it from this game.</summary>
    public bool Taken => taken;

    public string Folder { get; }
    public string LockPath => Path.Combine(Folder, FileName);

    DataFolderLock(string folder, FileStream held)
    {
        Folder = folder;
        this.held = held;
        Sign();
    }

    void Sign()
    {
        if (held is not { CanWrite: true }) return;
        try
        {
            held.SetLength(0);
            held.Write(System.Text.Encoding.ASCII.GetBytes(token));
            held.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // Unsigned, the lock is checked by its file being there, as where it cannot be written.
        }
    }

    /// <summary>
    /// Asked before every save: whether this game still holds the folder. A lock file that has gone (or the
    /// whole folder) is made and locked again; when another game holds the new one, the answer is false from
    /// then on, and <see cref="Taken"/> says why.
    /// </summary>
    public bool MaySave()
    {
        if (taken || disposed) return false;
        if (StillOurs()) return true;
        held?.Dispose();
        held = null;
        try
        {
            Directory.CreateDirectory(Folder);
            held = TryOpen(LockPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Neither ours nor another's: the save fails as the folder makes it fail, and is tried again.
            return false;
        }
        if (held == null)
        {
            taken = true;
            return false;
        }
        Sign();
        return true;
    }

    bool StillOurs()
    {
        if (held == null || !Exists(LockPath)) return false;
        if (!held.CanWrite || OperatingSystem.IsWindows()) return true; // an open file cannot be deleted there
        try
        {
            // A plain read: opening it through FileStream would ask for a lock, which our own handle refuses.
            using var handle = UnixFiles.OpenForReading(LockPath);
            var bytes = new byte[64];
            var n = RandomAccess.Read(handle, bytes, 0);
            return System.Text.Encoding.ASCII.GetString(bytes, 0, n) == token;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Takes the lock of an existing folder and signs the lock file as this game's. Null when another process
    /// holds it; that process's files are not touched (its lock file is only opened, never written).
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
    public bool Renew() => MaySave();

    public void Dispose()
    {
        disposed = true;
        held?.Dispose();
        held = null;
    }
}

/// <summary>What every save asks first: whether this game still holds its data folder.</summary>
public interface IFolderGuard
{
    /// <summary>True when saving may go on; may take the folder's lock again when its file has gone.</summary>
    bool MaySave();

    /// <summary>True once another game uses the folder: saving has stopped for good.</summary>
    bool Taken { get; }
}

/// <summary>The guard where no other game can share the folder (tests, a folder without a lock).</summary>
public sealed class FreeFolder : IFolderGuard
{
    public static readonly FreeFolder Instance = new();
    public bool MaySave() => true;
    public bool Taken => false;
}
