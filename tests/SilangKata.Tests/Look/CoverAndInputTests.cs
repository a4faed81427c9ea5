using System.Numerics;
using SilangKata.Desktop;
using SilangKata.Platform;
using SilangKata.Scene;
using SilangKata.Services;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Look;

/// <summary>Covers hold what they cover: keys, presses and pixels stay on the screen on top.</summary>
public class CoverAndInputTests
{
    [Fact]
    public void Escape_that_leaves_the_board_shows_the_interstitial_it_asks_for_and_does_not_skip_it()
    {
        var game = new GameHarness();
        game.Open("classic:0");
        game.Wait(3f);
        game.Calendar.Advance(TimeSpan.FromMinutes(7));
        var sdk = game.Manager.servicesManager.GetComponent<LocalAdSdk>()!;
        // As a real keyboard sends it: down in one frame, up a few frames later.
        game.Engine.KeyDown(Key.Escape);
        game.Frame(3);
        game.Engine.KeyUp(Key.Escape);
        game.Frame(2);
        Assert.True(sdk.IsShowing);
        Assert.True(sdk.card.ActiveInHierarchy);
        Assert.Equal("5", sdk.countdown.text);
        game.Wait(2f);
        Assert.True(sdk.IsShowing);
        Assert.Equal("3", sdk.countdown.text);
        Assert.DoesNotContain("Interstitial ad completed.", game.Log.lines);
    }

    [Fact]
    public void The_advert_countdown_ends_on_a_tick_that_says_the_advert_was_watched_to_the_end()
    {
        var game = new GameHarness();
        game.Open("classic:0");
        game.Wait(3f);
        game.Calendar.Advance(TimeSpan.FromMinutes(7));
        var sdk = game.Manager.servicesManager.GetComponent<LocalAdSdk>()!;
        game.Key(Key.Escape);
        game.Frame(2);
        Assert.True(sdk.IsShowing);

        // What the countdown's circle shows: the seconds while they run, then the tick, never nothing.
        string Circle()
        {
            var list = new DrawList();
            list.Build(game.Engine);
            var texts = new List<string>();
            foreach (var c in list.Commands)
                if (c.kind == DrawKind.Text && c.label!.gameObject.Path.StartsWith("Advert/Countdown", StringComparison.Ordinal))
                    texts.Add(c.label.text);
            return string.Join("|", texts);
        }
        Assert.Equal("5", Circle());
        Assert.Equal("Lewati", sdk.closeLabel.text);
        game.Wait(5.2f);
        Assert.Equal(Theme.Icons.Check, Circle());
        Assert.Equal("Tutup", sdk.closeLabel.text);

        // Watched to the end, it reports completed.
        game.Click("Advert/Close");
        game.Frame(2);
        Assert.Contains("Interstitial ad completed.", game.Log.lines);
    }

    [Fact]
    public void A_key_released_after_a_new_screen_opened_over_the_one_it_went_down_on_goes_nowhere()
    {
        var e = new Engine(new Vector2(100, 100));
        var log = new List<string>();
        new UiObject("Lower", e.Root).AddComponent<KeyHandler>().onKey = k => log.Add("lower " + k);
        var upper = new UiObject("Upper", e.Root);
        upper.AddComponent<KeyHandler>().onKey = k => log.Add("upper " + k);
        upper.SetActive(false);

        e.KeyDown(Key.Escape);
        e.Frame(0.1f);
        upper.SetActive(true);
        e.KeyUp(Key.Escape);
        e.Frame(0.1f);
        Assert.Empty(log);

        // A whole press on the screen now on top reaches it.
        e.PressKey(Key.Escape);
        e.Frame(0.1f);
        Assert.Equal(["upper Escape"], log);
    }

    [Theory]
    [InlineData(0)] // both presses queued in one frame
    [InlineData(3)] // a double click a tenth of a second apart, the panel fading out
    public void The_second_press_of_a_double_click_that_closed_the_hints_panel_never_reaches_the_board(int framesBetween)
    {
        var game = new GameHarness();
        game.Open("classic:0");
        game.Wait(2f);
        var q = game.Board.questions[0];
        game.TouchCell(q.cellIds[0]);
        var selected = game.Board.selectedQuestion;
        game.Click(game.Panel.possibleLetters.Find("Hints")!);
        var hints = game.Manager.gameHintsController;
        Assert.True(hints.hints.ActiveSelf);

        // Another answer's square, under the panel: a double click on the close button would land there.
        var other = game.Board.cells.Values.First(c => c.acrossId != selected && c.downId != selected);
        game.Settle();
        var close = game.Find("Main/Hints/Panel/Close").Rect.canvasRect.center;
        game.Engine.PointerDown(close);
        game.Engine.PointerUp(close);
        game.Frame(framesBetween);
        var square = other.rectTransform.canvasRect.center;
        game.Engine.PointerDown(square);
        game.Engine.PointerUp(square);
        game.Frame();
        Assert.False(hints.hints.ActiveSelf);
        Assert.Equal(selected, game.Board.selectedQuestion);

        // Once the panel has gone, the board takes presses again.
        game.Wait(0.5f);
        game.Click(other.gameObject);
        Assert.NotEqual(selected, game.Board.selectedQuestion);
    }

    [Theory]
    [InlineData(1000, 1000)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_cover_is_drawn_over_the_whole_window_letterbox_included(int width, int height)
    {
        var canvas = Theme.CanvasSizeFor(width, height);
        var game = new GameHarness(canvas);
        game.Open("classic:0");
        game.Wait(2f);
        game.TouchCell(game.Board.questions[0].cellIds[0]);
        game.Click(game.Panel.possibleLetters.Find("Hints")!);
        var sdk = game.Manager.servicesManager.GetComponent<LocalAdSdk>()!;
        sdk.Show("Android_Interstitial", new NullListener());
        game.Frame(2);
        game.Manager.contentErrorPopup.SetActive(true);
        game.Settle();

        var list = new DrawList();
        list.Build(game.Engine);
        var fit = new CanvasFit(canvas, new Vector2(width, height));
        var covers = new List<string>();
        foreach (var c in list.Commands)
        {
            if (c.kind != DrawKind.Image || !c.image!.raycastTarget) continue;
            var r = c.rect;
            if (r.width < canvas.X - 1 || r.height < canvas.Y - 1) continue;
            // A full-canvas panel that blocks presses is a cover.
            covers.Add(c.image.gameObject.Path);
            Assert.True(c.coversWindow, c.image.gameObject.Path);
            Assert.Equal(new ScreenRect(0, 0, width, height), Renderer.Placement(c, fit));
        }
        Assert.Contains("Main/Hints", covers);
        Assert.Contains("Advert", covers);
        Assert.Contains("Main/ContentError", covers);
    }

    sealed class NullListener : IAdsShowListener
    {
        public void OnAdShowFailure(string adUnitId, ShowError error, string message) { }
        public void OnAdShowStart(string adUnitId) { }
        public void OnAdShowClick(string adUnitId) { }
        public void OnAdShowComplete(string adUnitId, ShowCompletionState showCompletionState) { }
    }
}
