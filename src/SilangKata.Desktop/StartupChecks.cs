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
