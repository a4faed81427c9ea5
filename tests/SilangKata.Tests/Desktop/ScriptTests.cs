using System.Numerics;
using SilangKata.Desktop;
using SilangKata.Platform;

namespace SilangKata.Tests.Desktop;

public class ScriptParserTests
{
    [Fact]
    public void Commands_keep_their_line_numbers_and_names_keep_their_spaces()
    {
        var script = ScriptParser.Parse("""
            # open the board
              
            click Main/Board/Cell 12
            click-label Main Klasik
            tap 540 100.5
            key escape
            key Z
            wait 1.5
            shot out/a b.png
            dump tree.json
            resize 1920x1080
            quit
            """);
        Assert.Equal([3, 4, 5, 6, 7, 8, 9, 10, 11, 12], script.Select(c => c.Line));
        Assert.Equal(
            [ScriptVerb.Click, ScriptVerb.ClickLabel, ScriptVerb.Tap, ScriptVerb.Key, ScriptVerb.Key, ScriptVerb.Wait,
             ScriptVerb.Shot, ScriptVerb.Dump, ScriptVerb.Resize, ScriptVerb.Quit],
            script.Select(c => c.Verb));
        Assert.Equal("Main/Board/Cell 12", script[0].Argument);
        Assert.Equal("Main Klasik", script[1].Argument);
        Assert.Equal(new Vector2(540, 100.5f), script[2].Point);
        Assert.Equal(Key.Escape, script[3].Key);
        Assert.Equal(Key.Z, script[4].Key);
        Assert.Equal(1.5f, script[5].Seconds);
        Assert.Equal("out/a b.png", script[6].Argument);
        Assert.Equal("tree.json", script[7].Argument);
        Assert.Equal(new Vector2(1920, 1080), script[8].Point);
    }

    [Fact]
    public void The_clock_is_set_to_a_time_or_moved_on_by_days_hours_or_minutes()
    {
        var script = ScriptParser.Parse("clock 2027-01-05T08:00\nclock +2d\nclock +6h\nclock +30m\n");
        Assert.All(script, c => Assert.Equal(ScriptVerb.Clock, c.Verb));
        Assert.Equal(new DateTime(2027, 1, 5, 8, 0, 0), script[0].ClockAt);
        Assert.Equal([TimeSpan.Zero, TimeSpan.FromDays(2), TimeSpan.FromHours(6), TimeSpan.FromMinutes(30)], script.Select(c => c.ClockStep));
    }

    [Fact]
    public void Shift_tab_and_the_help_keys_have_names_of_their_own()
    {
        var script = ScriptParser.Parse("key SHIFT+TAB\nkey shift+tab\nkey TAB\n");
        Assert.Equal([Key.F1, Key.Slash], ScriptParser.Parse("key F1\nkey slash\n").Select(c => c.Key));
        Assert.Equal([Key.BackTab, Key.BackTab, Key.Tab], script.Select(c => c.Key));
        Assert.Throws<ScriptException>(() => ScriptParser.Parse("key SHIFT+\n"));
    }

    [Theory]
    [InlineData("clik Main/Back", "unknown command \"clik\"")]
    [InlineData("Click Main/Back", "unknown command \"Click\"")]
    [InlineData("click", "needs an object path")]
    [InlineData("click-label", "needs a label text")]
    [InlineData("shot", "needs a file name")]
    [InlineData("tap 10", "tap needs two numbers")]
    [InlineData("tap 10 up", "tap needs two numbers")]
    [InlineData("tap 1 2 3", "tap needs two numbers")]
    [InlineData("key 5", "key needs one key name")]
    [InlineData("key 1F", "key needs one key name")]
    [InlineData("key ESC", "key needs one key name")]
    [InlineData("key A B", "key needs one key name")]
    [InlineData("wait -1", "wait needs a number of seconds")]
    [InlineData("wait NaN", "wait needs a number of seconds")]
    [InlineData("wait", "wait needs a number of seconds")]
    [InlineData("quit now", "quit takes nothing after it")]
    [InlineData("resize", "resize needs a window size")]
    [InlineData("resize 1920", "resize needs a window size")]
    [InlineData("resize 0x100", "resize needs a window size")]
    [InlineData("clock", "clock needs a time")]
    [InlineData("clock +0d", "clock needs a time")]
    [InlineData("clock -1d", "clock needs a time")]
    [InlineData("clock +1w", "clock needs a time")]
    [InlineData("clock +d", "clock needs a time")]
    public void A_bad_line_stops_the_script_naming_its_number_and_text(string line, string why)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\n" + line + "\nquit"));
        Assert.StartsWith($"script line 2 \"{line}\": {why}", e.Message);
    }
}

public class ScriptRunnerTests
{
    const float Step = 1f / 30f;
    readonly Engine engine = new(new Vector2(1080, 1920));
    readonly List<string> events = [];
    readonly List<(string file, long frame)> shots = [];

    public ScriptRunnerTests()
    {
        // A full-screen panel that blocks what lies under it, with buttons placed away from its centre.
        var panel = Box("Panel", engine.Root, 0, 0, 1080, 1920);
        panel.AddComponent<Image>().raycastTarget = true;
        ButtonWithLabel("Ok", panel, 100, 100, "Lanjut");
        ButtonWithLabel("Later", panel, 100, 300, "Nanti").gameObject.SetActive(false);
        ButtonWithLabel("Under", panel, 600, 100, "Di bawah");
        // A raycast target over "Under" catches its presses.
        Box("Cover", panel, 550, 50, 400, 300).AddComponent<Image>().raycastTarget = true;
        Box("Keys", engine.Root, 0, 0, 0, 0).AddComponent<KeyRecorder>().events = events;
    }

    static UiObject Box(string name, UiObject parent, float x, float y, float w, float h)
    {
        var o = new UiObject(name, parent);
        o.Rect.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o;
    }

    Button ButtonWithLabel(string name, UiObject parent, float x, float y, string text)
    {
        var o = Box(name, parent, x, y, 200, 100);
        var b = o.AddComponent<Button>();
        b.onClick = () => events.Add($"click {name} @{engine.Clock.frameCount}");
        var label = new UiObject("Label", o);
        label.Rect.Stretch();
        label.AddComponent<TextLabel>().text = text;
        return b;
    }

    sealed class KeyRecorder : Component
    {
        public List<string> events = [];
        protected internal override void Update()
        {
            foreach (var k in new[] { Key.A, Key.Escape })
                if (Engine.GetKeyDown(k)) events.Add($"key {k} @{Time.frameCount}");
        }
    }

    ScriptRunner Runner(string source) =>
        new(ScriptParser.Parse(source), engine, file => shots.Add((file, engine.Clock.frameCount)));

    /// <summary>Frames as the window runs them: a frame, then the script's turn; at most <paramref name="limit"/>.</summary>
    long Run(ScriptRunner runner, int limit = 200)
    {
        while (!runner.Finished && engine.Clock.frameCount < limit)
        {
            engine.Frame(Step);
            runner.AfterFrame();
        }
        return engine.Clock.frameCount;
    }

    [Fact]
    public void Clicks_by_path_and_by_label_are_routed_like_a_players_press()
    {
        Run(Runner("click Panel/Ok\nclick-label Lanjut\nclick Panel/Under\nclick-label Di bawah\ntap 150 150"));
        // The covered button never hears its presses; the label's button is found, not the panel around it.
        Assert.Equal(["click Ok @2", "click Ok @3", "click Ok @6"], events);
    }

    [Fact]
    public void Each_command_runs_after_the_frame_of_the_one_before()
    {
        var frames = Run(Runner("click Panel/Ok\nshot a.png\nkey A\nwait 1\nshot b.png\nwait 0\nshot c.png"));
        Assert.Equal(["click Ok @2", "key A @3"], events);
        // wait 1 began after frame 3 and ends thirty frames of 1/30 s later; wait 0 takes no frame.
        Assert.Equal([("a.png", 2L), ("b.png", 33L), ("c.png", 33L)], shots);
        Assert.Equal(33, frames);
    }

    [Fact]
    public void The_clock_command_moves_a_fixed_clock_and_refuses_the_systems()
    {
        var before = World.Calendar;
        try
        {
            var clock = new FixedCalendar(new DateTime(2027, 1, 2, 10, 0, 0));
            World.Calendar = clock;
            Run(Runner("clock +1d\nclock +90m\nshot a.png\nclock 2027-02-01\nshot b.png"));
            Assert.Equal(new DateTime(2027, 2, 1, 12, 0, 0), clock.Now);
            Assert.Equal(2, shots.Count);

            World.Calendar = new SystemCalendar();
            var e = Assert.Throws<ScriptException>(() => Run(Runner("clock +1d")));
            Assert.Contains("start with --clock", e.Message);
        }
        finally
        {
            World.Calendar = before;
        }
    }

    [Fact]
    public void Quit_ends_the_script_and_nothing_after_it_runs()
    {
        var runner = Runner("key escape\nquit\nshot never.png");
        Run(runner);
        Assert.True(runner.QuitRequested);
        Assert.Empty(shots);
        Assert.Equal(["key Escape @2"], events);
    }

    [Theory]
    [InlineData("click Panel/Nope", "script line 2 \"click Panel/Nope\": no object at path \"Panel/Nope\"")]
    [InlineData("click Panel/Later", "script line 2 \"click Panel/Later\": \"Panel/Later\" is not shown")]
    [InlineData("click-label Nanti", "script line 2 \"click-label Nanti\": nothing shown that takes input has the text \"Nanti\"")]
    [InlineData("click /", "script line 2 \"click /\": no object at path \"/\"")]
    public void A_missing_or_hidden_object_stops_the_run_naming_the_line(string line, string message)
    {
        var runner = Runner("click Panel/Ok\n" + line + "\nshot after.png");
        var e = Assert.Throws<ScriptException>(() => Run(runner));
        Assert.Equal(message, e.Message);
        Assert.Empty(shots);
    }

    [Fact]
    public void A_file_that_cannot_be_written_stops_the_run()
    {
        var blocker = Path.Combine(Path.GetTempPath(), $"silang-dump-{Guid.NewGuid():N}");
        File.WriteAllText(blocker, "a file, not a folder");
        try
        {
            var runner = Runner($"dump {blocker}/tree.json");
            var e = Assert.Throws<ScriptException>(() => Run(runner));
            Assert.StartsWith($"script line 1 \"dump {blocker}/tree.json\": cannot write", e.Message);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
