using SilangKata.Platform;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Look;

/// <summary>A focus ring over the topmost screen's buttons: Tab and the arrows move it, Enter and Space press.</summary>
public class FocusTests
{
    readonly GameHarness game = new();

    string? Focused => game.Engine.Focus.Focused?.gameObject.Path;

    int Rings()
    {
        var list = new DrawList();
        list.Build(game.Engine);
        var n = 0;
        foreach (var c in list.Commands)
            if (c.kind == DrawKind.Ring) n++;
        return n;
    }

    [Fact]
    public void On_the_mode_menu_the_ring_appears_with_the_keyboard_moves_with_it_presses_and_goes_with_the_pointer()
    {
        Assert.Null(Focused);
        Assert.Equal(0, Rings());
        game.Key(Key.Tab);
        var first = Focused;
        Assert.NotNull(first);
        Assert.StartsWith("Scroll/Modes/", first);
        Assert.Equal(2, Rings());

        // Tab visits every button once before it comes round again; Shift+Tab goes back.
        var visited = new List<string> { first! };
        for (var i = 0; i < 20; i++)
        {
            game.Key(Key.Tab);
            if (Focused == first) break;
            visited.Add(Focused!);
        }
        Assert.Equal(visited.Count, visited.Distinct().Count());
        Assert.Contains("Scroll/Modes/Classic", visited);
        game.Key(Key.BackTab);
        Assert.Equal(visited[^1], Focused);

        while (Focused != "Scroll/Modes/Classic") game.Key(Key.Tab);
        game.Key(Key.Enter);
        game.Wait(1f);
        Assert.True(game.Manager.mainChaptersController.chapters.ActiveSelf);

        // The list's first chapter takes the ring from an arrow; Space opens it.
        game.Key(Key.Down);
        Assert.Equal("Scroll/Chapters/List/Content/Chapter 0", Focused);
        game.Tap(new System.Numerics.Vector2(5, 5));
        Assert.Null(Focused);
        Assert.Equal(0, Rings());
    }

    [Fact]
    public void Over_a_pop_up_the_ring_stays_on_its_buttons_and_enter_presses_them()
    {
        game.Click("Scroll/Modes/Classic");
        game.Wait(1f);
        game.Click("Scroll/Chapters/List/Content/Chapter 1");
        var popup = game.Manager.mainChaptersController.chaptersLocked;
        Assert.True(popup.ActiveSelf);
        var seen = new HashSet<string>();
        for (var i = 0; i < 6; i++)
        {
            game.Key(i % 2 == 0 ? Key.Tab : Key.Down);
            seen.Add(Focused!);
        }
        Assert.All(seen, p => Assert.StartsWith("Main/ChaptersLocked/", p));
        game.Key(Key.Enter);
        Assert.False(popup.ActiveSelf);
        // The chapter list is on top again; its ring starts afresh.
        Assert.Null(Focused);
    }

    [Fact]
    public void The_ring_skips_a_button_that_cannot_be_pressed_yet()
    {
        game.Open("classic:0");
        game.TouchCell(0);
        game.Click(game.Panel.possibleLetters.Find("Hints")!);
        var video = game.Manager.gameHintsController.watchAdButton;
        Assert.False(video.GetComponent<Button>()!.interactable);
        for (var i = 0; i < 6; i++)
        {
            game.Key(Key.Tab);
            Assert.NotEqual(video.Path, Focused);
            Assert.StartsWith("Main/Hints/", Focused);
        }
    }

    [Fact]
    public void Directional_scores_favour_what_lies_straight_ahead_and_ignore_what_lies_behind()
    {
        var from = new RectF(0, 0, 10, 10);
        var right = new System.Numerics.Vector2(1, 0);
        var ahead = FocusNavigator.DirectionalScore(from, new RectF(30, 0, 10, 10), right);
        var diagonal = FocusNavigator.DirectionalScore(from, new RectF(20, 20, 10, 10), right);
        var behind = FocusNavigator.DirectionalScore(from, new RectF(-30, 0, 10, 10), right);
        var overlapping = FocusNavigator.DirectionalScore(from, new RectF(2, 12, 10, 10), right);
        Assert.True(ahead < diagonal);
        Assert.Equal(float.MaxValue, behind);
        Assert.Equal(float.MaxValue, overlapping);
    }
}
