using System.Diagnostics;
using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>Opens web pages in the system's browser; the address goes to the opener as one argument, never through a shell.</summary>
internal sealed class DesktopBrowser(ILog log) : IBrowser
{
    // Set from the thread the process reports its exit on; read by the game's frame loop.
    volatile bool lateFailure;

    public bool OpenUrl(string url)
    {
        // Only web addresses: anything else could be a file or an option to the opener.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Log($"not opening \"{url}\": not a web address");
            return false;
        }
        var address = uri.AbsoluteUri;
        try
        {
            var p = new Process { StartInfo = StartInfo(address), EnableRaisingEvents = true };
            // An opener that finds no browser (xdg-open on a bare desktop) says so only by its exit code.
            p.Exited += (_, _) =>
            {
                try
                {
                    if (p.ExitCode != 0)
                    {
                        log.Log($"could not open {address}: {p.StartInfo.FileName} exited with code {p.ExitCode}");
                        lateFailure = true;
                    }
                }
                finally
                {
                    p.Dispose();
                }
            };
            p.Start();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Log($"could not open {address}: {e.Message}");
            return false;
        }
    }

    public bool TakeLateFailure()
    {
        if (!lateFailure) return false;
        lateFailure = false;
        return true;
    }

    public enum Platform { Linux, MacOS, Windows }

    internal static Platform ThisPlatformForFiles => ThisPlatform;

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
