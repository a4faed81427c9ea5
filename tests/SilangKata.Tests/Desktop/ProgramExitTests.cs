using System.Diagnostics;

namespace SilangKata.Tests.Desktop;

/// <summary>
/// The program itself, started as a player starts it: what it prints and its exit code. A start that cannot
/// open a window must say why and exit 2, never die on a signal inside the window library.
/// </summary>
public sealed class ProgramExitTests : IDisposable
{
    readonly string scratch = Path.Combine(Path.GetTempPath(), "silangkata-exit-" + Guid.NewGuid().ToString("N"));

    public ProgramExitTests() => Directory.CreateDirectory(scratch);

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    static string DotnetHost =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    static (int code, string stdout, string stderr) Start(string programFolder, string? display, params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost, [Path.Combine(programFolder, "SilangKata.Desktop.dll"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display == null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the program did not end");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    static string Installed => AppContext.BaseDirectory;

    [Fact]
    public void Version_prints_the_build_s_version_and_exits_0()
    {
        var (code, stdout, _) = Start(Installed, null, "--version");
        Assert.Equal(0, code);
        Assert.Matches(@"^Silang Kata \d+\.\d+\.\d+\S* ?(\([0-9a-f]+\))?\r?\n$", stdout);
    }

    [Fact]
    public void An_option_where_a_value_belongs_is_refused_with_2()
    {
        var (code, stdout, stderr) = Start(Installed, ":0", "--data-dir", "--fixed-step");
        Assert.Equal(2, code);
        Assert.StartsWith("--data-dir needs a value, not the option \"--fixed-step\"", stderr, StringComparison.Ordinal);
        Assert.Equal("", stdout);
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, "--fixed-step")));
    }

    [Fact]
    public void A_display_that_does_not_exist_is_named_and_exits_2()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Screen 5 of the first display: no X server has it, whether or not one runs on :0.
        var (code, _, stderr) = Start(Installed, ":0.5", "--data-dir", Path.Combine(scratch, "data"), "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("cannot open the display \":0.5\"", stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("garbage", "file too short")]
    [InlineData(null, "it is not beside the game")]
    public void A_drawing_library_that_does_not_load_is_named_and_exits_2(string? content, string reason)
    {
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
            return;
        // The program as installed, but with its copy of raylib damaged or gone.
        var program = Path.Combine(scratch, "program");
        Directory.CreateDirectory(program);
        // The program's own files are copied (the host follows a link of them back to the real folder).
        foreach (var file in Directory.GetFiles(Installed))
        {
            var target = Path.Combine(program, Path.GetFileName(file));
            if (Path.GetFileName(file).StartsWith("SilangKata.Desktop.", StringComparison.Ordinal)) File.Copy(file, target);
            else File.CreateSymbolicLink(target, file);
        }
        var native = Path.Combine(program, "runtimes", "linux-x64", "native");
        Directory.CreateDirectory(native);
        if (content != null) File.WriteAllText(Path.Combine(native, "libraylib.so"), content);

        var (code, _, stderr) = Start(program, ":0", "--data-dir", Path.Combine(scratch, "data"), "--frames", "1");

        Assert.Equal(2, code);
        Assert.Contains("cannot load the drawing library raylib: ", stderr, StringComparison.Ordinal);
        Assert.Contains(reason, stderr, StringComparison.Ordinal);
    }
}
