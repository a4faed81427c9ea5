namespace SilangKata.Platform;

/// <summary>
/// The world outside the game: every service the game needs from the machine it runs on.
/// The host (desktop program or test harness) installs the implementations before the first scene loads;
/// the rest of the game reaches the operating system only through these.
/// </summary>
public static class World
{
    public static IPreferenceStore Prefs { get; set; } = new MemoryPreferenceStore();
    public static IResources Resources { get; set; } = new MemoryResources();
    public static ICalendar Calendar { get; set; } = new FixedCalendar(new DateTime(2026, 1, 1, 12, 0, 0));
    public static IRandom Random { get; set; } = new SharedRandom(null);
    public static ILog Log { get; set; } = new MemoryLog();
    public static IBrowser Browser { get; set; } = new MemoryBrowser();
    public static IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public static ITextMetrics TextMetrics { get; set; } = new EstimatedTextMetrics();
    public static IAudioDevice Audio { get; set; } = new SilentAudioDevice();
    /// <summary>The platform identity the advertising adapter asks for ("is this an iPhone").</summary>
    public static bool IsIPhone { get; set; }
    /// <summary>Whether the system is set to a dark appearance; null where the host cannot tell.</summary>
    public static bool? SystemPrefersDark { get; set; }
    /// <summary>The persistent data folder (preference store and databases live here).</summary>
    public static string DataFolder { get; set; } = "";
    /// <summary>The data folder's files that the game opens by path; null when there is none (nothing is kept).</summary>
    public static IDataFiles? DataFiles { get; set; }
    /// <summary>Asked before every save in the data folder: whether this game still holds it.</summary>
    public static IFolderGuard FolderGuard { get; set; } = FreeFolder.Instance;
    /// <summary>The folder shared and printed crosswords are written to, and imported ones looked for: one in the player's Documents.</summary>
    public static IFileFolder Documents { get; set; } = new MemoryFileFolder();
    public static IFileViewer Viewer { get; set; } = new MemoryFileViewer();
}
