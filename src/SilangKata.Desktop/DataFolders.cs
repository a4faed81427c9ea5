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
}
