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
    /// Null when a window can be opened, as far as can be told before trying: on Linux a desktop session says
    /// where its X display is (Wayland sessions offer one too). Without it the window library would crash the
    /// process instead of failing.
    /// </summary>
    public static string? DisplayProblem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        return "no display found: DISPLAY is not set. Start the game from a desktop session (or under xvfb-run)";
    }
}
