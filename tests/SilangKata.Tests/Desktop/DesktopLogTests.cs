using SilangKata.Desktop;

namespace SilangKata.Tests.Desktop;

/// <summary>The windowed build's log: this run's lines in the data folder, the run before kept beside them.</summary>
public sealed class DesktopLogTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "silangkata-log-" + Guid.NewGuid().ToString("N"));
    readonly TextWriter originalError = Console.Error;

    public DesktopLogTests()
    {
        Directory.CreateDirectory(folder);
        Console.SetError(new StringWriter());
    }

    public void Dispose()
    {
        Console.SetError(originalError);
        Directory.Delete(folder, recursive: true);
    }

    static void Run(string folder, params string[] lines)
    {
        using var log = new DesktopLog();
        log.KeepIn(folder);
        foreach (var l in lines) log.Log(l);
    }

    [Fact]
    public void Each_run_writes_its_own_log_and_keeps_the_one_before()
    {
        Run(folder, "first run", "no sound output: playing silently");
        Run(folder, "second run");

        var now = File.ReadAllLines(Path.Combine(folder, DesktopLog.FileName));
        var before = File.ReadAllLines(Path.Combine(folder, DesktopLog.FileName + ".old"));
        Assert.Single(now);
        Assert.EndsWith("Z second run", now[0], StringComparison.Ordinal);
        Assert.Equal(2, before.Length);
        Assert.EndsWith("Z no sound output: playing silently", before[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_that_cannot_be_made_leaves_the_lines_on_stderr()
    {
        var error = new StringWriter();
        Console.SetError(error);
        var notAFolder = Path.Combine(folder, "file");
        File.WriteAllText(notAFolder, "x");

        Run(notAFolder, "still said");

        Assert.Contains("the log cannot be kept in", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("still said", error.ToString(), StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }
}
