using System.Globalization;
using System.Numerics;
using System.Text;
using SilangKata.Desktop;
using SilangKata.Platform;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Desktop;

/// <summary>
/// The window sleeps through frames that would change nothing. The strong check plays one session twice with
/// the same input at the same moments: once with a frame in every slot, once through the gate. Every slot's
/// picture must be the same, the slept-through ones included (the last drawn frame then stands for them).
/// </summary>
public sealed class IdleGateTests
{
    const float Step = GameHarness.Step;

    /// <summary>Input by slot: a tap on an object's centre, or a key.</summary>
    static readonly (int slot, string? path, Key key)[] Session =
    [
        (110, "Scroll/Modes/Classic", Key.None),
        (150, "Scroll/Chapters/List/Content/Chapter 0", Key.None),
        (190, "Scroll/Crosswords/Buttons/Crossword 0", Key.None),
        (240, null, Key.Tab),         // an answer selected: the cursor blinks
        (330, null, Key.Tab),
        (400, "Main/TopBar/RewardButton", Key.None), // the daily reward ticks on 0.2 s waits
        (520, null, Key.Escape),
        (560, "Main/TopBar/SettingsButton", Key.None),
        (600, null, Key.Escape),
    ];

    const int Slots = 700;

    sealed class Painter : IOverlayPainter
    {
        public Vector2 ScreenSize => new(1080, 1920);
        public readonly StringBuilder drawn = new();
        public void DrawPicture(Sprite? picture, RectF screenRect, Color tint, int depth) =>
            drawn.Append(CultureInfo.InvariantCulture, $"O{depth}:{tint.a:0.000};");
    }

    static string Picture(Engine engine, float dt)
    {
        var list = new DrawList();
        list.Build(engine);
        var s = new StringBuilder();
        foreach (ref readonly var c in list.Commands)
            s.Append(CultureInfo.InvariantCulture,
                $"{c.kind}|{c.rect.x:0.0},{c.rect.y:0.0},{c.rect.width:0.0},{c.rect.height:0.0}|{c.alpha:0.000}|{c.label?.text}|{c.image?.color}|{c.pressed}|{c.scale:0.000}\n");
        // The overlay pass runs with every drawn frame, as the window runs it.
        var painter = new Painter();
        foreach (var component in engine.AllComponents.ToList())
            if (component is IOverlayDrawer d && component.gameObject.ActiveInHierarchy) d.DrawOverlay(painter, dt);
        return s.Append(painter.drawn).ToString();
    }

    static void Send(Engine engine, int slot)
    {
        foreach (var (at, path, key) in Session)
        {
            if (at != slot) continue;
            if (path == null)
            {
                engine.PressKey(key);
                continue;
            }
            var o = engine.Root.FindPath(path) ?? throw new InvalidOperationException($"no {path} at slot {slot}");
            var p = o.Rect.canvasRect.center;
            engine.PointerDown(p);
            engine.PointerUp(p);
        }
    }

    /// <summary>The session's picture in every slot; with a gate, frames run only when it lets them.</summary>
    static (List<string> pictures, int ran) Play(bool gated)
    {
        var game = new GameHarness(splash: true, random: new SharedRandom(3));
        var engine = game.Engine;
        var gate = new IdleGate(Step);
        var pictures = new List<string>();
        var shown = Picture(engine, 0);
        var ran = 0;
        for (var slot = 0; slot < Slots; slot++)
        {
            Send(engine, slot);
            var now = slot * (double)Step;
            if (!gated || gate.ShouldRun(now, engine.NextFrameIn(), windowChanged: false, minimised: false))
            {
                var dt = gated ? gate.StepFor(Step, Step) : Step;
                gate.Ran(now);
                engine.Frame(dt);
                shown = Picture(engine, dt);
                ran++;
            }
            else gate.Slept();
            pictures.Add(shown);
        }
        return (pictures, ran);
    }

    [Fact]
    public void Frames_slept_through_would_have_drawn_nothing_new()
    {
        var (every, _) = Play(gated: false);
        var (gated, ran) = Play(gated: true);

        for (var slot = 0; slot < Slots; slot++)
            Assert.True(every[slot] == gated[slot], $"slot {slot}: the gated session shows another picture:\n{Difference(every[slot], gated[slot])}");
        // The session rests on the menu, on the board and under the blinking cursor: most of it is slept through.
        Assert.InRange(ran, 1, Slots / 2);
        // It did go somewhere: the reward's screen and the settings came and went.
        Assert.NotEqual(every[390], every[450]);
    }

    static string Difference(string every, string gated)
    {
        var a = every.Split('\n');
        var b = gated.Split('\n');
        var lines = new List<string>();
        for (var i = 0; i < Math.Max(a.Length, b.Length) && lines.Count < 6; i++)
        {
            var x = i < a.Length ? a[i] : "(none)";
            var y = i < b.Length ? b[i] : "(none)";
            if (x != y) lines.Add($"every frame: {x}\ngated:       {y}");
        }
        return string.Join("\n", lines);
    }

    [Fact]
    public void A_timer_wakes_the_slot_it_is_due_in_and_a_window_change_wakes_at_once()
    {
        var gate = new IdleGate(0);
        Assert.True(gate.ShouldRun(0, double.PositiveInfinity, false, false)); // the first frame always runs
        gate.Ran(0);
        Assert.False(gate.ShouldRun(0.4, 0.55, false, false));
        gate.Slept();
        Assert.True(gate.ShouldRun(0.5501, 0.55, false, false));
        // The time slept through is handed on whole, so the due timer fires in this frame.
        Assert.Equal(0.5501f, gate.StepFor(1f / 30, 0.5501f), 4);
        gate.Ran(0.5501);
        Assert.Equal(1f / 30, gate.StepFor(1f / 30, 0.04f));

        Assert.False(gate.ShouldRun(10, double.PositiveInfinity, false, false));
        Assert.True(gate.ShouldRun(10, double.PositiveInfinity, windowChanged: true, false));
        Assert.True(gate.ShouldRun(10, 0, false, false));
        // Minimised, then restored: the restored window is drawn at once.
        Assert.False(gate.ShouldRun(11, double.PositiveInfinity, false, minimised: true));
        Assert.True(gate.ShouldRun(12, double.PositiveInfinity, false, minimised: false));
    }

    [Fact]
    public void Under_a_fixed_step_slept_slots_count_a_step_each()
    {
        var gate = new IdleGate(Step);
        gate.ShouldRun(0, 0, false, false);
        gate.Ran(0);
        for (var i = 0; i < 4; i++)
        {
            Assert.False(gate.ShouldRun(100, 6 * Step, false, false)); // wall time does not count
            gate.Slept();
        }
        gate.Slept();
        Assert.True(gate.ShouldRun(0, 6 * Step, false, false));
        Assert.Equal(6 * Step, gate.StepFor(Step, 0), 5);
    }

    [Fact]
    public void The_cursor_rests_in_a_window_without_the_focus()
    {
        var game = new GameHarness();
        game.Open("classic:0");
        game.Key(Key.Tab);
        var cursor = game.Engine.AllComponents.OfType<SilangKata.Presentation.Blink>().Single(b => b.gameObject.ActiveInHierarchy);
        var fade = cursor.gameObject.GetComponent<FadeGroup>()!;
        var seen = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            game.Frame();
            seen.Add(fade.alpha);
        }
        Assert.Equal(2, seen.Count); // full and soft
        Assert.InRange(game.Engine.NextFrameIn(), 0.001, 0.56);

        game.Engine.WindowFocused = false;
        Assert.Equal(0, game.Engine.NextFrameIn()); // the change itself is a frame
        game.Frame();
        Assert.Equal(1f, fade.alpha);
        Assert.Equal(double.PositiveInfinity, game.Engine.NextFrameIn());
    }

    [Fact]
    public void A_focused_text_field_wakes_the_loop_at_each_turn_of_its_caret()
    {
        World.Clipboard = new MemoryClipboard();
        World.TextMetrics = new EstimatedTextMetrics();
        var engine = new Engine(new Vector2(1080, 1920));
        var o = new UiObject("Field", engine.Root);
        o.Rect.sizeDelta = new Vector2(400, 90);
        var field = o.AddComponent<TextField>();
        field.label = new UiObject("Text", o).AddComponent<TextLabel>();
        field.caretMark = new UiObject("Caret", o);
        field.selectionMark = new UiObject("Selection", o);
        field.maxLength = 20;
        field.SetText("kucing");
        engine.Frame(Step);
        Assert.Equal(double.PositiveInfinity, engine.NextFrameIn()); // not focused: nothing of its own moves

        field.Focus();
        engine.Frame(Step);
        var due = engine.NextFrameIn();
        Assert.InRange(due, 0.5, 0.6);
        var shown = field.caretMark.ActiveSelf;
        engine.Frame((float)due);
        Assert.NotEqual(shown, field.caretMark.ActiveSelf);

        engine.WindowFocused = false;
        engine.Frame(Step);
        Assert.True(field.caretMark.ActiveSelf);
        Assert.Equal(double.PositiveInfinity, engine.NextFrameIn());
        TextField.ResetFocus();
    }
}
