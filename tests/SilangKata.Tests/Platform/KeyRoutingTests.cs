/*
 * Checks who receives a key when several screens are stacked, first on a bare Engine with two
 * handlers and then in the full game through GameHarness. The bare tests log what each handler
 * gets, while the game tests read the effect of a key from cell texts, panels and the advert's
 * state. Timing matters as well: a task begun during input and the slide of the completion panel
 * are both counted frame by frame. Keys are delivered by running a frame, so state is read after
 * that.
 */
using System.Collections;
using System.Numerics;
using SilangKata.Platform;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Platform;

/// <summary>Keys go to the topmost open screen only, and tasks started in a frame wait for the next one.</summary>
public class KeyRoutingTests
{
    sealed class Host : Component { }

    static (Engine engine, List<string> log, UiObject lower, UiObject upper, FadeGroup upperGroup) TwoScreens()
    {
        // Creation order sets the stacking: "Group" comes after "Lower" under the root, so "Upper"
        // inside it is the topmost handler. The fade group sits on the parent, which lets a test
        // switch input off above "Upper" without deactivating it.
        var e = new Engine(new Vector2(100, 100));
        var log = new List<string>();
        var lower = new UiObject("Lower", e.Root);
        lower.AddComponent<KeyHandler>().onKey = k => log.Add("lower " + k);
        var group = new UiObject("Group", e.Root);
        var fade = group.AddComponent<FadeGroup>();
        var upper = new UiObject("Upper", group);
        upper.AddComponent<KeyHandler>().onKey = k => log.Add("upper " + k);
        return (e, log, lower, upper, fade);
    }

    [Fact]
    public void A_key_goes_to_the_topmost_active_handler_and_never_falls_through()
    {
        var (e, log, lower, upper, fade) = TwoScreens();
        e.PressKey(Key.A);
        e.Frame(0.1f);
        Assert.Equal(["upper A"], log);

        // Deactivating the upper screen takes it out of the search, unlike switching its input
        // off, which still blocks the screen below.
        upper.SetActive(false);
        e.PressKey(Key.Escape);
        e.Frame(0.1f);
        Assert.Equal(["upper A", "lower Escape"], log);

        // Input switched off above the topmost screen: the key goes nowhere, not to the screen under it.
        upper.SetActive(true);
        fade.takesInput = false;
        e.PressKey(Key.B);
        e.Frame(0.1f);
        Assert.Equal(["upper A", "lower Escape"], log);
        // The key state on the engine is separate from routing: the press is still seen there
        // although no handler received it.
        Assert.True(e.GetKeyUp(Key.B));
    }

    [Fact]
    public void A_task_started_inside_a_frame_takes_its_next_step_in_the_next_frame()
    {
        var e = new Engine(new Vector2(100, 100));
        var host = new UiObject("h", e.Root).AddComponent<Host>();
        var steps = new List<long>();
        IEnumerator Routine()
        {
            // An endless routine records the frame number at each step, so a double step in one
            // frame would show up as a repeated number.
            while (true)
            {
                steps.Add(e.Clock.frameCount);
                yield return null;
            }
        }
        // Started from a key, as a click starts a slide: during the input of frame 1.
        host.gameObject.AddComponent<KeyHandler>().onKey = _ => host.StartTask(Routine());
        e.PressKey(Key.Enter);
        e.Frame(0.1f);
        // The first step runs inside StartTask during frame 1. A second 1 here would mean the task
        // was stepped again later in the same frame.
        Assert.Equal([1L], steps);
        e.Frame(0.1f);
        e.Frame(0.1f);
        Assert.Equal([1L, 2L, 3L], steps);
    }

    [Fact]
    public void Letters_type_only_while_the_board_is_the_topmost_screen()
    {
        var game = new GameHarness();
        game.Open("classic:0");
        game.Wait(1f);
        var q = game.Board.questions[0];
        game.TouchCell(q.cellIds[0]);
        var first = q.answerLetters[0];
        // Maps an upper-case letter to its key by distance from A, for example 'K' to Key.A + 10.
        // This relies on the letter keys being consecutive in the enum.
        var key = Key.A + (first - 'A');

        game.Click(game.Panel.possibleLetters.Find("Hints")!);
        Assert.True(game.Manager.gameHintsController.hints.ActiveSelf);
        game.Key(key);
        // The cell was selected and the key is its correct letter, so an empty cell shows that the
        // hints panel held the key back. The same key fills it further down, once the panel is
        // closed.
        Assert.False(game.Board.cells[q.cellIds[0]].cellText.gameObject.ActiveSelf);

        // The back key closes the hints panel only; then letters reach the board again.
        game.Key(Key.Escape);
        Assert.False(game.Manager.gameHintsController.hints.ActiveSelf);
        Assert.True(game.Board.crossword.ActiveSelf);
        game.Key(key);
        Assert.True(game.Board.cells[q.cellIds[0]].cellText.gameObject.ActiveSelf);
    }

    [Fact]
    public void Letters_do_not_reach_the_board_under_the_completion_panel()
    {
        var game = new GameHarness();
        game.Open("classic:0");
        game.Wait(1f);
        for (var q = 0; q < game.Board.questions.Count; q++) game.Solve(q);
        game.Wait(1f);
        Assert.True(game.Manager.gameCompleteController.complete.ActiveSelf);
        // The count is taken after the panel is up, so the comparison isolates the effect of the
        // key: a letter reaching the board could use up a button.
        var letters = game.Letters().Count;
        game.Key(Key.K);
        Assert.Equal(letters, game.Letters().Count);
        Assert.True(game.Manager.gameCompleteController.complete.ActiveSelf);
    }

    [Fact]
    public void The_completion_panel_gives_input_back_when_its_slide_ends_not_a_frame_early()
    {
        var game = new GameHarness();
        game.Open("classic:0");
        game.Wait(1f);
        var questions = game.Board.questions.Count;
        // Leaves the last answer open, so the test itself can type the letter that starts the
        // slide.
        for (var q = 0; q < questions - 1; q++) game.Solve(q);
        game.Wait(1f);
        // The last letter's click frame is frame 1 of the slide; at 30 frames a second it ends on frame 23.
        game.Select(questions - 1);
        var last = game.Board.questions[questions - 1];
        // Types the missing letters but stops before the last empty square. With answers 0 to 2
        // solved, IKAN has just squares 31 and 32 open: K is typed here, and A is left for the
        // step after the loop.
        foreach (var x in last.cellIds)
        {
            if (game.Board.cells[x].cellText.gameObject.ActiveSelf) continue;
            if (x == last.cellIds.Last(c => !game.Board.cells[c].cellText.gameObject.ActiveSelf)) break;
            game.Type(game.Board.cells[x].correctLetter.ToString());
        }
        var lastEmpty = last.cellIds.Last(c => !game.Board.cells[c].cellText.gameObject.ActiveSelf);
        game.Type(game.Board.cells[lastEmpty].correctLetter.ToString());
        Assert.True(game.Manager.gameCompleteController.complete.ActiveSelf);
        // Starts at 1 because typing the last letter has already run the slide's first frame. The
        // limit of 100 ends the loop if input never comes back, and the comparison then fails
        // instead of hanging.
        var frames = 1;
        while (!game.Manager.canvasMain.takesInput && frames < 100)
        {
            game.Frame();
            frames++;
        }
        Assert.Equal(23, frames);
    }
}

/// <summary>
/// Checks that an advert shown over an open board is handled as the topmost screen for keys.
/// </summary>
public class AdvertKeyTests
{
    sealed class Listener : IAdsShowListener
    {
        /// <summary>
        /// The callbacks are empty because the test reads the advert's state from the SDK object
        /// and needs a listener just to call Show.
        /// </summary>
        public void OnAdShowFailure(string adUnitId, ShowError error, string message) { }
        public void OnAdShowStart(string adUnitId) { }
        public void OnAdShowClick(string adUnitId) { }
        public void OnAdShowComplete(string adUnitId, ShowCompletionState showCompletionState) { }
    }

    [Fact]
    public void An_advert_over_the_board_takes_every_key_and_the_back_key_skips_it()
    {
        var game = new GameHarness();
        game.Open("classic:0");
        game.Wait(3f);
        var q = game.Board.questions[0];
        game.TouchCell(q.cellIds[0]);
        var sdk = game.Manager.servicesManager.GetComponent<SilangKata.Services.LocalAdSdk>()!;
        sdk.Show("Android_Interstitial", new Listener());
        game.Frame();
        Assert.True(sdk.IsShowing);

        // The right letter for the selected square, sent while the advert shows. The same key is
        // repeated after the skip, which proves that the advert was what stopped it.
        game.Key(Key.A + (q.answerLetters[0] - 'A'));
        Assert.False(game.Board.cells[q.cellIds[0]].cellText.gameObject.ActiveSelf);
        game.Key(Key.Escape);
        Assert.False(sdk.IsShowing);
        // The back key went to the advert only: the board is still open, and takes letters again.
        Assert.True(game.Board.crossword.ActiveSelf);
        game.Key(Key.A + (q.answerLetters[0] - 'A'));
        Assert.True(game.Board.cells[q.cellIds[0]].cellText.gameObject.ActiveSelf);
    }
}
