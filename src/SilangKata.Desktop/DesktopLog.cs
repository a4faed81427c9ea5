using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>
/// The program's log: every line on stderr, and once the data folder is the game's, also in a file there.
/// A windowed program (the Windows build) has no terminal, so its file is where a player finds what happened.
/// </summary>
internal sealed class DesktopLog : ILog, IDisposable
{
    public const string FileName = "silang-kata.log";

    readonly ILog stderr = new StderrLog();
    readonly object gate = new();
    StreamWriter? file;

    public void Log(string line)
    {
        lock (gate)
        {
            stderr.Log(line);
            try
            {
                file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss}Z {line}");
            }
            catch (IOException)
            {
                // A full disk keeps the game going; the log is the least of what it loses.
            }
        }
    }

    /// <summary>
    /// Writes the log of this run to <see cref="FileName"/> in <paramref name="folder"/>, keeping the previous
    /// run's as <c>silang-kata.log.old</c>. A file that cannot be made leaves the log on stderr only.
    /// </summary>
    public void KeepIn(string folder)
    {
        var path = Path.Combine(folder, FileName);
        lock (gate)
        {
            try
            {
                if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.Log($"the log cannot be kept in {path}: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
