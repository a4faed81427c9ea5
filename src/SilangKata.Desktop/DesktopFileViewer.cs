using System.Diagnostics;
using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>Opens a written file with the system's opener, as a file address in one argument, never through a shell.</summary>
internal sealed class DesktopFileViewer(ILog log) : IFileViewer
{
    public bool Open(IFileFolder folder, string name)
    {
        var path = Path.Combine(folder.Location, FileNames.Check(name));
        if (!Path.IsPathRooted(path) || !File.Exists(path))
        {
            log.Log($"not opening {path}: no such file");
            return false;
        }
        var address = new Uri(Path.GetFullPath(path)).AbsoluteUri;
        try
        {
            var p = Process.Start(DesktopBrowser.StartInfo(address, DesktopBrowser.ThisPlatformForFiles));
            p?.Dispose();
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Log($"could not open {path}: {e.Message}");
            return false;
        }
    }
}
