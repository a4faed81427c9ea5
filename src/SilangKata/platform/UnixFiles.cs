using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace SilangKata.Platform;

/// <summary>
/// The few file calls .NET does not offer on Linux and macOS: syncing a folder, so that a rename in it
/// survives a power cut, and opening a file without blocking, so that a FIFO in place of a file cannot hang.
/// </summary>
internal static class UnixFiles
{
    static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    static int ONonBlock => OperatingSystem.IsLinux() ? 0x800 : 0x4;

    // A system whose C library cannot be loaded falls back to the managed calls (without their extra safety).
    static bool available = true;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    static extern int Rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    /// <summary>
    /// Makes the folder's entries (a file just renamed into it) durable. True when done, or when the system
    /// has no such call (Windows makes the rename durable itself); false when the folder cannot be synced.
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        if (!IsUnix || !available) return !IsUnix;
        try
        {
            var fd = Open(folder, 0);
            if (fd < 0) return false;
            try
            {
                return Fsync(fd) == 0;
            }
            finally
            {
                Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return false;
        }
    }

    /// <summary>
    /// Gives a file or folder a new name that nothing has yet. Unlike <see cref="File.Move(string, string)"/>
    /// this never falls back to copying, which on an undeletable file would leave a copy behind at each try.
    /// </summary>
    public static void MoveToNewName(string from, string to)
    {
        if (!IsUnix || !available)
        {
#pragma warning disable RS0030 // the platform layer is where files are moved
            if (Directory.Exists(from)) Directory.Move(from, to);
            else System.IO.File.Move(from, to, overwrite: false);
            return;
        }
        if (System.IO.File.Exists(to) || Directory.Exists(to)) throw new IOException($"'{to}' already exists");
#pragma warning restore RS0030
        int result;
        try
        {
            result = Rename(from, to);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            MoveToNewName(from, to);
            return;
        }
        if (result == 0) return;
        var errno = Marshal.GetLastPInvokeError();
        var message = $"Could not move '{from}' ({Marshal.GetPInvokeErrorMessage(errno)})";
        throw errno is 1 or 13 ? new UnauthorizedAccessException(message) : new IOException(message, errno);
    }

    /// <summary>
    /// Opens a file for reading; on Linux and macOS without waiting for a writer, so a FIFO opens at once and
    /// shows itself as unseekable. Throws as <see cref="File.OpenHandle"/> does.
    /// </summary>
    public static SafeFileHandle OpenForReading(string path)
    {
        if (!IsUnix || !available)
        {
#pragma warning disable RS0030 // the platform layer is where files are opened
            return System.IO.File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
#pragma warning restore RS0030
        }
        int fd;
        try
        {
            fd = Open(path, ONonBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return OpenForReading(path);
        }
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 => new FileNotFoundException($"Could not find file '{path}'.", path),
                13 or 1 => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
                _ => new IOException($"Could not open '{path}' ({Marshal.GetPInvokeErrorMessage(errno)})", errno),
            };
        }
        return new SafeFileHandle((IntPtr)fd, ownsHandle: true);
    }
}
