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

    /// <summary>Opens a screen as a player would and lets it settle; the ring is off.</summary>
    void OpenScreen(string screen)
    {
        void Wait() => game.Wait(2.5f);
        switch (screen)
        {
            case "modes": break;
            case "chapters": game.Click("Scroll/Modes/Classic"); break;
            case "chapters scrolled":
                game.StoreDocument("Quillmark", Enumerable.Range(0, 30), []);
                game.Click("Scroll/Modes/Classic");
                break;
            case "chapter locked":
                game.Click("Scroll/Modes/Classic");
                Wait();
                game.Click("Scroll/Chapters/List/Content/Chapter 1");
                break;
            case "crosswords":
                game.Click("Scroll/Modes/Classic");
                Wait();
                game.Click("Scroll/Chapters/List/Content/Chapter 0");
                break;
            case "packs": game.Click("Scroll/Modes/Ofa"); break;
            case "pack locked":
                game.Click("Scroll/Modes/Ofa");
                Wait();
                game.Click("Scroll/Packs/List/Content/Pack 1");
                break;
            case "levels":
                game.Click("Scroll/Modes/Ofa");
                Wait();
                game.Click("Scroll/Packs/List/Content/Pack 0");
                break;
            case "categories": game.Click("Scroll/Modes/Category"); break;
            case "category locked":
                game.Click("Scroll/Modes/Category");
                Wait();
                game.Click("Scroll/Categories/List/Content/Category 7");
                break;
            case "category levels":
                game.Click("Scroll/Modes/Category");
                Wait();
                game.Click("Scroll/Categories/List/Content/Category 0");
                break;
            case "settings": game.Click("Main/TopBar/SettingsButton"); break;
            case "credits":
                game.Click("Main/TopBar/SettingsButton");
                Wait();
                game.Click("Main/Settings/Card/CreditsButton");
                break;
            case "reward": game.Click("Main/TopBar/RewardButton"); break;
            case "hints":
                game.Open("classic:0");
                Wait();
                game.TouchCell(game.Board.questions[0].cellIds[0]);
                game.Click(game.Panel.possibleLetters.Find("Hints")!);
                break;
            case "complete":
                game.Open("classic:0");
                Wait();
                for (var q = 0; q < game.Board.questions.Count; q++)
                    if (!game.Board.questions[q].cellIds.All(x => game.Board.cells[x].isRevealed)) game.Solve(q);
                break;
            default: throw new ArgumentException(screen);
        }
        Wait();
        game.Engine.Focus.Clear();
    }

    [Theory]
    [InlineData("modes", "Scroll/Modes/Classic")]
    [InlineData("chapters", "Scroll/Chapters/List/Content/Chapter 0")]
    // Scrolled to the first unfinished chapter, the first item is the first one shown, not one scrolled away.
    [InlineData("chapters scrolled", "Scroll/Chapters/List/Content/Chapter 30")]
    [InlineData("chapter locked", "Main/ChaptersLocked/Card/Ok")]
    [InlineData("crosswords", "Scroll/Crosswords/Buttons/Crossword 0")]
    [InlineData("packs", "Scroll/Packs/List/Content/Pack 0")]
    [InlineData("pack locked", "Main/PacksLocked/Card/Ok")]
    [InlineData("levels", "Scroll/Levels/Buttons/Level 0")]
    [InlineData("categories", "Scroll/Categories/List/Content/Category 0")]
    [InlineData("category locked", "Main/CategoriesLocked1/Card/UseKey")]
    [InlineData("category levels", "Scroll/CategoryLevels/List/Content/Level 0")]
    [InlineData("settings", "Main/Settings/Card/Sound")]
    [InlineData("hints", "Main/Hints/Panel/Reveal")]
    [InlineData("complete", "Main/Complete/Done/Close")]
    // Screens whose only button closes them: that is where the ring has to go.
    [InlineData("credits", "Main/Settings/Credits/Close")]
    [InlineData("reward", "Main/Reward/Close")]
    public void The_first_key_puts_the_ring_on_the_screens_first_item_and_never_on_back_or_close(string screen, string first)
    {
        OpenScreen(screen);
        var target = InputRouter.KeyTarget(game.Engine.Root);
        Assert.NotNull(target);
        static int Exits(UiObject o) => !o.ActiveSelf ? 0
            : (o.GetComponent<Button>() is { leavesScreen: true } ? 1 : 0) + o.Children.Sum(Exits);
        var exits = Exits(target!.gameObject);
        Assert.True(screen is "modes" or "complete" || exits > 0, "the screen has a back or close button to avoid");
        foreach (var key in new[] { Key.Tab, Key.BackTab, Key.Down, Key.Up, Key.Left, Key.Right, Key.Enter, Key.Space })
        {
            game.Key(key);
            Assert.Equal((key, first), (key, Focused));
            // Only showing the ring: the screen is still the one on top.
            Assert.Equal(target, InputRouter.KeyTarget(game.Engine.Root));
            game.Engine.Focus.Clear();
        }
    }

    [Fact]
    public void The_top_bars_settings_and_reward_buttons_take_the_ring_over_the_menus_and_enter_opens_them()
    {
        // On the mode menu Tab goes round the modes and then the top bar's three buttons.
        var ring = new List<string>();
        for (var i = 0; i < 9; i++)
        {
            game.Key(Key.Tab);
            ring.Add(Focused!);
        }
        Assert.Equal(["Scroll/Modes/Classic", "Scroll/Modes/Category", "Scroll/Modes/Relax", "Scroll/Modes/Ofa", "Scroll/Modes/Own",
            "Main/TopBar/SettingsButton", "Main/TopBar/RewardButton", "Main/TopBar/StatsButton", "Scroll/Modes/Classic"], ring);
        // From the first mode, up reaches the bar too.
        game.Engine.Focus.Clear();
        game.Key(Key.Up);
        game.Key(Key.Up);
        Assert.StartsWith("Main/TopBar/", Focused);

        // Over a list as well: Shift+Tab from the first chapter steps back over Back to the bar.
        game.Click("Scroll/Modes/Classic");
        game.Wait(2.5f);
        game.Key(Key.Tab);
        var back = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            game.Key(Key.BackTab);
            back.Add(Focused!);
        }
        Assert.Equal(["Scroll/Chapters/Header/Back", "Main/TopBar/StatsButton", "Main/TopBar/RewardButton", "Main/TopBar/SettingsButton"], back);
        Assert.Equal(2, Rings());
        game.Key(Key.Enter);
        game.Wait(2.5f);
        Assert.True(game.Manager.mainSettingsController.settings.ActiveSelf);
        // The settings' top bar shows its title: the ring stays on the settings' own buttons.
        for (var i = 0; i < 8; i++)
        {
            game.Key(Key.Tab);
            Assert.StartsWith("Main/Settings/", Focused);
        }
        game.Key(Key.Escape);
        game.Wait(2.5f);

        // Under a pop-up the bar is covered: its buttons are out of the ring.
        game.Click("Scroll/Chapters/List/Content/Chapter 1");
        game.Wait(1f);
        for (var i = 0; i < 4; i++)
        {
            game.Key(Key.Tab);
            Assert.StartsWith("Main/ChaptersLocked/", Focused);
        }
        game.Key(Key.Escape);
        game.Wait(1f);

        // The daily reward from the keyboard.
        game.Engine.Focus.Clear();
        while (Focused != "Main/TopBar/RewardButton") game.Key(Key.BackTab);
        game.Key(Key.Space);
        game.Wait(2.5f);
        Assert.True(game.Find("Main/Reward").ActiveSelf);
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
