using System.Runtime.InteropServices;
using Raylib_cs;

namespace SilangKata.Desktop;

/// <summary>What must hold before the game may start; each problem is a message for the player.</summary>
internal static class StartupChecks
{
    /// <summary>
    /// Null when <paramref name="folder"/> is a folder the game can list (made when missing); otherwise what is
    /// wrong with it, naming it.
    /// </summary>
    public static string? DataFolderProblem(string folder)
    {
        if (File.Exists(folder)) return $"cannot use the data folder {folder}: it is a file, not a folder";
        try
        {
            Directory.CreateDirectory(folder);
            using var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
            entries.MoveNext();
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return $"cannot use the data folder {folder}: permission denied (it cannot be made or listed)";
        }
        catch (IOException e)
        {
            return $"cannot use the data folder {folder}: {e.Message}";
        }
    }

    /// <summary>
    /// Null when the game can write in <paramref name="folder"/>: a file is made in it and removed again. A
    /// folder that can be listed but not written would let the game start and then store nothing.
    /// </summary>
    public static string? DataFolderWriteProblem(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return $"cannot use the data folder {folder}: it is read-only (the game cannot write in it)";
        }
        catch (IOException e)
        {
            return $"cannot use the data folder {folder}: the game cannot write in it ({e.Message})";
        }
    }

    /// <summary>
    /// Null when a window can be opened, as far as can be told before trying: the drawing library loads, and on
    /// Linux the X display that DISPLAY names answers (Wayland sessions offer one too). Raylib's window library
    /// crashes the process on a display it cannot open, so this is asked first.
    /// </summary>
    public static string? WindowProblem(Func<string, string?> environment) =>
        NativeLibraryProblem() ?? DisplayProblem(environment);

    /// <summary>Null when raylib's native library loads and is one the program can call.</summary>
    public static string? NativeLibraryProblem() => NativeLibraryProblem(typeof(Raylib).Assembly, "raylib", "InitWindow");

    internal static string? NativeLibraryProblem(System.Reflection.Assembly user, string library, string entryPoint)
    {
        // The same search the program's own calls make: the runtimes/ folders beside it, then the system's.
        IntPtr handle;
        try
        {
            handle = NativeLibrary.Load(library, user, null);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return $"cannot load the drawing library {library}: {LoadFailure(e.Message)}. Reinstall the game; on Linux, install the OpenGL and X11 libraries the README names";
        }
        if (!NativeLibrary.TryGetExport(handle, entryPoint, out _))
            return $"cannot use the drawing library {library}: it has no {entryPoint}, so it is not the version the game was built with. Reinstall the game";
        return null;
    }

    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="canOpen">Whether an X display of that name answers; the real check opens a connection.</param>
    public static string? DisplayProblem(Func<string, string?> environment, Func<string, DisplayAnswer>? canOpen = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display found: DISPLAY is not set. Start the game from a desktop session (or under xvfb-run)";
        return (canOpen ?? X11.TryOpen)(display) switch
        {
            DisplayAnswer.Opens => null,
            DisplayAnswer.NoX11 => "cannot open a window: the X11 library (libX11.so.6) is not installed. On Debian and Ubuntu: sudo apt-get install libx11-6",
            _ => $"cannot open the display \"{display}\" that DISPLAY names: no X server answers there, or it has no such screen. Start the game from a desktop session (or under xvfb-run)",
        };
    }

    public enum DisplayAnswer { Opens, Refused, NoX11 }

    /// <summary>
    /// The runtime's message lists every place it tried; the one that says why is the place where the file was
    /// there and still failed (a damaged file, a missing dependency such as libGL.so.1).
    /// </summary>
    internal static string LoadFailure(string message)
    {
        var lines = message.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var reason = lines.Skip(1).FirstOrDefault(l => l.Contains(": ", StringComparison.Ordinal)
            && !l.EndsWith("No such file or directory", StringComparison.Ordinal));
        if (reason != null) return reason;
        return lines.Length > 1 ? "it is not beside the game, nor installed on the system" : message.TrimEnd('.', ' ');
    }

    /// <summary>Asks Xlib, as the window library will, for a connection to the display.</summary>
    static class X11
    {
        public static DisplayAnswer TryOpen(string display)
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return DisplayAnswer.NoX11;
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return DisplayAnswer.NoX11;
            var connection = Open(open, display);
            if (connection == IntPtr.Zero) return DisplayAnswer.Refused;
            Close(close, connection);
            return DisplayAnswer.Opens;
        }

        static IntPtr Open(IntPtr xOpenDisplay, string name)
        {
            var text = Marshal.StringToCoTaskMemUTF8(name);
            try
            {
                return Marshal.GetDelegateForFunctionPointer<OpenDisplay>(xOpenDisplay)(text);
            }
            finally
            {
                Marshal.FreeCoTaskMem(text);
            }
        }

        static void Close(IntPtr xCloseDisplay, IntPtr connection) =>
            Marshal.GetDelegateForFunctionPointer<CloseDisplay>(xCloseDisplay)(connection);

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        delegate IntPtr OpenDisplay(IntPtr name);

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        delegate int CloseDisplay(IntPtr display);
    }
}
