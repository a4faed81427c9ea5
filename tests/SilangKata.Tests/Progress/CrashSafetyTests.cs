using System.Diagnostics;
using System.Text.Json;
using SilangKata.Platform;

namespace SilangKata.Tests.Progress;

/// <summary>
/// The real store in a child process, killed with SIGKILL at random moments while it saves: every save that
/// returned before the kill is on disk, the file is always whole, and the folder's lock dies with the process.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    const int Kills = 30;

    readonly string folder = Path.Combine(Path.GetTempPath(), "silangkata-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    static string Writer => Path.Combine(AppContext.BaseDirectory, "SilangKata.StoreWriter.dll");

    static string DotnetHost =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    [Fact]
    public async Task Every_save_that_returned_before_a_kill_survives_it()
    {
        if (OperatingSystem.IsWindows()) return; // SIGKILL is a Unix signal
        Directory.CreateDirectory(folder);
        var random = new System.Random(20261224);
        var lastAcknowledged = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            using var child = Process.Start(new ProcessStartInfo(DotnetHost, [Writer, folder])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            var acknowledged = new List<int>();
            var firstSave = new TaskCompletionSource();
            var reader = Task.Run(async () =>
            {
                while (await child.StandardOutput.ReadLineAsync() is { } line)
                {
                    lock (acknowledged) acknowledged.Add(int.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
                    firstSave.TrySetResult();
                }
                firstSave.TrySetResult();
            });

            await firstSave.Task.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.False(child.HasExited, $"the writer stopped by itself (exit {(child.HasExited ? child.ExitCode : 0)})");
            // While it runs, the folder is its own.
            Assert.Null(DataFolderLock.TryAcquire(folder));
            await Task.Delay(random.Next(0, 40));
            child.Kill();
            await child.WaitForExitAsync();
            await reader;

            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, FilePreferenceStore.FileName)));
            var n = doc.RootElement.GetProperty("n").GetInt32();
            var saved = JsonDocument.Parse(doc.RootElement.GetProperty("Quillmark").GetString()!).RootElement.GetProperty("saved").GetString();
            int last;
            lock (acknowledged) last = acknowledged.Count == 0 ? lastAcknowledged : acknowledged[^1];
            Assert.True(n >= last, $"kill {kill}: the file holds save {n}, but save {last} had returned");
            // A save may land after its acknowledgement was cut off by the kill, never more than that one.
            Assert.True(n <= last + 1, $"kill {kill}: the file holds save {n}, after {last}");
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), saved);
            lastAcknowledged = n;

            // The killed process's lock went with it.
            using (var again = DataFolderLock.TryAcquire(folder)) Assert.NotNull(again);
        }
        Assert.True(lastAcknowledged > Kills, $"only {lastAcknowledged} saves in {Kills} runs");
    }
}
