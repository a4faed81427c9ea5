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

    static ProcessStartInfo StartInfo(string url)
    {
        // Windows opens an address with the shell's own "start" handling.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
