using System.Diagnostics;
using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>Opens web pages in the system's browser; the address goes to the opener as one argument, never through a shell.</summary>
internal sealed class DesktopBrowser(ILog log) : IBrowser
{
    public void OpenUrl(string url)
    {
        // Only web addresses: anything else could be a file or an option to the opener.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Log($"not opening \"{url}\": not a web address");
            return;
        }
        try
        {
            using var p = Process.Start(StartInfo(uri.AbsoluteUri));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Log($"could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }

    public enum Platform { Linux, MacOS, Windows }

    static Platform ThisPlatform => OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    static ProcessStartInfo StartInfo(string url) => StartInfo(url, ThisPlatform);

    /// <summary>The opener of the platform, run directly with the address as its one last argument.</summary>
    internal static ProcessStartInfo StartInfo(string url, Platform platform)
    {
        var (opener, before) = platform switch
        {
            // Windows' own handler for web addresses, reached without its command shell.
            Platform.Windows => ("rundll32.exe", "url.dll,FileProtocolHandler"),
            Platform.MacOS => ("open", null),
            _ => ("xdg-open", (string?)null),
        };
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        if (before != null) info.ArgumentList.Add(before);
        info.ArgumentList.Add(url);
        return info;
    }
}
