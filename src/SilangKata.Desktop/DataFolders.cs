namespace SilangKata.Desktop;

/// <summary>Where the game keeps the player's data when no --data-dir is given.</summary>
internal static class DataFolders
{
    public const string LinuxName = "silang-kata";
    public const string OtherName = "SilangKata";

    /// <summary>
    /// Linux follows the XDG layout ($XDG_DATA_HOME, else ~/.local/share); other systems use the per-user
    /// application data folder.
    /// </summary>
    public static string Default(bool isLinux, string? xdgDataHome, string home, string localAppData)
    {
        if (isLinux)
        {
            // The XDG rules say a relative value is to be ignored.
            var root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
                ? xdgDataHome
                : Path.Combine(home, ".local", "share");
            return Path.Combine(root, LinuxName);
        }
        return Path.Combine(localAppData, OtherName);
    }

    public static string DefaultForThisMachine() => Default(
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>The folder in the player's Documents where shared and printed crosswords go.</summary>
    public const string SharedName = "Silang Kata";

    /// <summary>
    /// The player's Documents folder: on Linux the XDG user directory (XDG_DOCUMENTS_DIR, set in the
    /// environment or in ~/.config/user-dirs.dirs), else ~/Documents; elsewhere the system's own.
    /// </summary>
    public static string Documents(bool isLinux, string? xdgDocuments, string? userDirs, string home, string myDocuments)
    {
        if (!isLinux) return myDocuments.Length > 0 ? myDocuments : Path.Combine(home, "Documents");
        if (!string.IsNullOrEmpty(xdgDocuments) && Path.IsPathRooted(xdgDocuments)) return xdgDocuments;
        foreach (var line in (userDirs ?? "").Split('\n'))
        {
            var t = line.Trim();
            if (!t.StartsWith("XDG_DOCUMENTS_DIR=", StringComparison.Ordinal)) continue;
            var v = t["XDG_DOCUMENTS_DIR=".Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
            if (Path.IsPathRooted(v) && Trimmed(v) != Trimmed(home)) return v;
        }
        return Path.Combine(home, "Documents");
    }

    static string Trimmed(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    public static string SharedForThisMachine()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? userDirs = null;
        if (OperatingSystem.IsLinux())
        {
            var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            var file = Path.Combine(!string.IsNullOrEmpty(config) && Path.IsPathRooted(config) ? config : Path.Combine(home, ".config"), "user-dirs.dirs");
            var bytes = SilangKata.Platform.ExternalFiles.ReadBounded(file, 64 * 1024);
            if (bytes != null) userDirs = System.Text.Encoding.UTF8.GetString(bytes);
        }
        var documents = Documents(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable("XDG_DOCUMENTS_DIR"), userDirs, home,
            Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments));
        return Path.Combine(documents, SharedName);
    }
}
