using SilangKata.Desktop;

namespace SilangKata.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_into_its_field()
    {
        var o = CommandLine.Parse(
            ["--data-dir", "/tmp/d", "--window", "1000X800", "--open", "category:3:7", "--fixed-step", "--seed", "-5",
             "--frames", "12", "--screenshot", "out/s.png", "--script", "run.txt"], out var error);
        Assert.Equal("", error);
        Assert.NotNull(o);
        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/d",
            WindowWidth = 1000,
            WindowHeight = 800,
            WindowGiven = true,
            Open = "category:3:7",
            FixedStep = true,
            Seed = -5,
            Frames = 12,
            Screenshot = "out/s.png",
            Script = "run.txt",
        }, o);
    }

    [Theory]
    [InlineData("2027-01-02", "2027-01-02T12:00:00")]
    [InlineData("2027-01-02T09:30", "2027-01-02T09:30:00")]
    [InlineData("2027-12-31T23:59:59", "2027-12-31T23:59:59")]
    public void The_clock_is_a_local_time_and_a_date_alone_is_noon(string value, string expected)
    {
        var o = CommandLine.Parse(["--clock", value], out var error);
        Assert.Equal("", error);
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), o!.Clock);
        Assert.Null(CommandLine.Parse([], out _)!.Clock);
    }

    [Fact]
    public void Without_options_the_game_runs_unseeded_in_a_portrait_window_for_ever()
    {
        var o = CommandLine.Parse([], out _);
        Assert.NotNull(o);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
        Assert.False(o.FixedStep);
    }

    [Theory]
    [InlineData("--wat", "unknown option")]
    [InlineData("--open", "--open needs a value")]
    [InlineData("--data-dir|", "--data-dir needs a value")]
    [InlineData("--window|540", "--window needs a size")]
    [InlineData("--window|540x0", "--window needs a size")]
    [InlineData("--window|ax9", "--window needs a size")]
    [InlineData("--window|540x960x2", "--window needs a size")]
    [InlineData("--seed|1.5", "--seed needs a whole number")]
    [InlineData("--seed", "--seed needs a whole number")]
    [InlineData("--clock|2027-13-01", "--clock needs a date")]
    [InlineData("--clock|2027-01-02 09:30", "--clock needs a date")]
    [InlineData("--clock|tomorrow", "--clock needs a date")]
    [InlineData("--clock|--fixed-step", "--clock needs a value, not the option \"--fixed-step\"")]
    [InlineData("--frames|0", "--frames needs a count")]
    [InlineData("--frames|-3", "--frames needs a count")]
    [InlineData("--data-dir|--fixed-step", "--data-dir needs a value, not the option \"--fixed-step\"")]
    [InlineData("--script|--seed|3", "--script needs a value, not the option \"--seed\"")]
    [InlineData("--window|--version", "--window needs a value, not the option \"--version\"")]
    [InlineData("--screenshot|-h", "--screenshot needs a value, not the option \"-h\"")]
    [InlineData("--export|classic:0|--fixed-step", "--export needs a value, not the option \"--fixed-step\"")]
    public void A_mistake_is_named(string args, string expected)
    {
        Assert.Null(CommandLine.Parse(args.Split('|'), out var error));
        Assert.StartsWith(expected, error);
    }

    [Theory]
    [InlineData("1.4.0+cd57247aa0e1c2d3", "1.4.0 (cd57247)")]
    [InlineData("1.4.0+abc", "1.4.0 (abc)")]
    [InlineData("2.0.0-rc.1", "2.0.0-rc.1")]
    public void The_version_names_the_release_and_its_short_commit(string informational, string shown)
    {
        Assert.Equal(shown, BuildInfo.Describe(informational));
        Assert.True(CommandLine.Parse(["--version"], out _)!.Version);
    }

    [Theory]
    [InlineData(true, "/home/u/.data", "/home/u", "/ignored", "/home/u/.data/silang-kata")]
    [InlineData(true, null, "/home/u", "/ignored", "/home/u/.local/share/silang-kata")]
    [InlineData(true, "", "/home/u", "/ignored", "/home/u/.local/share/silang-kata")]
    [InlineData(true, "relative/dir", "/home/u", "/ignored", "/home/u/.local/share/silang-kata")]
    [InlineData(false, "/home/u/.data", "/home/u", "/appdata", "/appdata/SilangKata")]
    public void The_data_folder_follows_the_system_layout(bool linux, string? xdg, string home, string appData, string expected)
    {
        Assert.Equal(expected, DataFolders.Default(linux, xdg, home, appData));
    }
}
