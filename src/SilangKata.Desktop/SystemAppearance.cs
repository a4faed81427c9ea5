namespace SilangKata.Desktop;

/// <summary>
/// Whether the system is set to a dark appearance, where the desktop says so without asking a service:
/// GTK's theme variable on Linux ("Adwaita:dark"). Raylib's window library has no such query, so elsewhere
/// the answer is "cannot tell" and the game starts light.
/// </summary>
public static class SystemAppearance
{
    public static bool? PrefersDark(Func<string, string?> environment)
    {
        var gtk = environment("GTK_THEME");
        if (string.IsNullOrWhiteSpace(gtk)) return null;
        return gtk.Trim().EndsWith(":dark", StringComparison.OrdinalIgnoreCase)
            || gtk.Contains("-dark", StringComparison.OrdinalIgnoreCase);
    }
}
