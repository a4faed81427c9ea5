/*
 * Checks the daily reward screen: which bar is due, how it blinks before paying, how a streak goes
 * on or restarts, and how the bars are laid out. Most tests fix the clock through GameHarness,
 * open the screen and wait for the ticking to end before they read the coins. A claim is saved as
 * coins, rewardCount and lastReward, and later openings compare calendar dates with the last
 * claim. The running values are static members of CloudVariables, while the preference store is
 * what a restart hands on.
 */
using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Menus;

public sealed class DailyRewardTests
{
    static readonly DateTime Day1 = new(2026, 12, 22, 10, 0, 0);

    static MainRewardController Rewards(GameHarness game) => game.Find("Main/Reward").GetComponent<MainRewardController>()!;

    static UiObject Bar(GameHarness game, int i) => game.Find("Main/Reward/Content/DailyBar " + i);

    static bool Ticked(GameHarness game, int i) => Bar(game, i).Find("Tick")!.ActiveSelf;

    static bool Covered(GameHarness game, int i) => Bar(game, i).Find("Cover")!.ActiveSelf;

    /// <summary>Opens the screen, lets any ticking finish, closes it; the coins it paid.</summary>
    static int OpenAndClaim(GameHarness game)
    {
        // Taking the difference makes the result independent of the starting balance, and 0 when
        // no bar was due.
        var before = CloudVariables.coins;
        Rewards(game).ShowScene();
        // The ticking lasts six steps of 0.2 s, 1.2 s in all, and pays at the end; a shorter wait
        // here would close the screen before the coins arrive.
        game.Wait(1.5f);
        Rewards(game).HideScene();
        game.Frame();
        return CloudVariables.coins - before;
    }

    [Fact]
    public void On_first_use_bar_0_blinks_three_times_with_input_off_then_pays_10_coins_once_a_day()
    {
        var game = new GameHarness(now: Day1);
        Rewards(game).ShowScene();

        Assert.Equal("Hadiah", game.Text("Main/TopBar/Title"));
        Assert.False(game.Manager.canvasMain.takesInput);
        Assert.All(Enumerable.Range(1, 4), i => Assert.True(Covered(game, i) && !Ticked(game, i)));
        Assert.False(Covered(game, 0));

        // Six waits of 0.2 s: on, off, on, off, on, off, on.
        var seen = new List<bool> { Ticked(game, 0) };
        for (var step = 0; step < 6; step++)
        {
            if (step == 2) game.Engine.PressKey(Key.Escape); // ignored while the reward ticks
            // Six frames make one 0.2 s step, so a harness frame is 1/30 s and each reading falls
            // just after a switch of the tick.
            game.Frame(6);
            seen.Add(Ticked(game, 0));
            // A new game holds 100 coins, and the payment comes only with the sixth step.
            if (step < 5) Assert.Equal(100, CloudVariables.coins);
        }
        Assert.Equal([true, false, true, false, true, false, true], seen);
        Assert.True(game.Find("Main/Reward").ActiveSelf);
        Assert.False(game.Engine.QuitRequested);
        Assert.True(game.Manager.canvasMain.takesInput);
        Assert.Equal(110, CloudVariables.coins);
        Assert.Equal(110, game.Prefs.GetInt("coins"));
        Assert.Equal(1, game.Prefs.GetInt("rewardCount"));
        Assert.Equal("2026-12-22T10:00:00", game.Prefs.GetString("lastReward"));
        Assert.Equal("110", game.Text("Main/TopBar/Coins/Value"));
        var gain = game.Find("Main/Reward/Content/Reward");
        Assert.True(gain.ActiveSelf);
        Assert.Equal("+ 10", gain.Children[1].GetComponent<TextLabel>()!.text);
        // It rises from the bar's top edge, not across the bar's texts, and fades out as it goes.
        var bar = game.Find("Main/Reward/Content/DailyBar 0").Rect;
        Assert.True(gain.Rect.anchoredPosition.Y >= bar.anchoredPosition.Y + bar.sizeDelta.Y - gain.Rect.sizeDelta.Y / 2 - 0.01f);
        game.Wait(1.5f);
        Assert.InRange(gain.GetComponent<FadeGroup>()!.alpha, 0f, 0.9f);

        // The same day again: nothing ticks, the claimed bar keeps its tick and the rest stay dark.
        Rewards(game).HideScene();
        game.Wait(2.5f);
        Rewards(game).ShowScene();
        Assert.True(game.Manager.canvasMain.takesInput);
        game.Wait(1.5f);
        Assert.Equal(110, CloudVariables.coins);
        Assert.True(Ticked(game, 0) && !Covered(game, 0));
        Assert.All(Enumerable.Range(1, 4), i => Assert.True(Covered(game, i) && !Ticked(game, i)));
    }

    [Fact]
    public void The_top_bar_badge_shows_while_a_reward_waits_and_its_button_opens_the_screen()
    {
        var game = new GameHarness(now: Day1);
        Assert.True(game.Find("Main/TopBar/RewardNotice").ActiveInHierarchy);

        game.Click("Main/TopBar/RewardButton");
        Assert.True(game.Find("Main/Reward").ActiveInHierarchy);
        Assert.False(game.Find("Main/TopBar/RewardButton").ActiveSelf);
        game.Wait(1.5f);
        game.Click("Main/Reward/Close");
        Assert.False(game.Find("Main/Reward").ActiveSelf);
        Assert.True(game.Find("Main/TopBar/RewardButton").ActiveInHierarchy);
        Assert.False(game.Find("Main/TopBar/RewardNotice").ActiveSelf);

        // Late the same evening nothing waits; the next morning the badge is back.
        game.Calendar.Now = Day1.Date.AddHours(23.9);
        game.Manager.mainTopBarController.SetContent();
        Assert.False(game.Find("Main/TopBar/RewardNotice").ActiveSelf);
        // This is 21 hours after the claim at 10:00, so the badge has to follow the change of date
        // and not a full 24 hours.
        game.Calendar.Now = Day1.Date.AddDays(1).AddHours(7);
        game.Manager.mainTopBarController.SetContent();
        Assert.True(game.Find("Main/TopBar/RewardNotice").ActiveSelf);
        game.Key(Key.Escape); // the back key on the mode menu quits, the reward screen being closed
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void The_back_key_closes_the_reward_screen_once_the_ticking_is_over()
    {
        var game = new GameHarness(now: Day1);
        game.Click("Main/TopBar/RewardButton");
        game.Wait(1.5f);
        game.Key(Key.Escape);
        Assert.False(game.Find("Main/Reward").ActiveSelf);
        Assert.False(game.Engine.QuitRequested);
        Assert.True(game.Find("Main/TopBar/SettingsButton").ActiveInHierarchy);
    }

    [Fact]
    public void Consecutive_days_pay_10_20_40_60_80_and_then_80_again_with_every_bar_ticked()
    {
        var game = new GameHarness(now: Day1);
        var paid = new List<int>();
        for (var day = 0; day < 7; day++)
        {
            paid.Add(OpenAndClaim(game));
            // The clock moves on after each claim, so the loop ends on an eighth day that is still
            // unclaimed.
            game.Calendar.Advance(TimeSpan.FromDays(1));
        }
        Assert.Equal([10, 20, 40, 60, 80, 80, 80], paid);
        Assert.Equal(5, CloudVariables.rewardCount);

        Rewards(game).ShowScene();
        // Bar 4 is due once more here. It is read right after opening, in the first lit phase of
        // its blinking; one 0.2 s step later its tick would be off.
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(Ticked(game, i) && !Covered(game, i)));
    }

    [Fact]
    public void A_missed_day_starts_the_streak_again_at_the_first_bar()
    {
        var game = new GameHarness(now: Day1);
        Assert.Equal(10, OpenAndClaim(game));
        game.Calendar.Advance(TimeSpan.FromDays(1));
        Assert.Equal(20, OpenAndClaim(game));
        // Two days on from the last claim leaves one date without a claim, so the count of 2 is
        // dropped, bar 0 is due again and the new claim stores 1.
        game.Calendar.Advance(TimeSpan.FromDays(2));

        Rewards(game).ShowScene();
        Assert.True(Ticked(game, 0));
        Assert.All(Enumerable.Range(1, 4), i => Assert.True(Covered(game, i)));
        game.Wait(1.5f);
        Assert.Equal(1, CloudVariables.rewardCount);
        Assert.Equal(100 + 10 + 20 + 10, CloudVariables.coins);
    }

    [Fact]
    public void A_claim_late_at_night_and_one_just_after_midnight_are_two_days_of_the_streak()
    {
        var game = new GameHarness(now: new DateTime(2026, 12, 22, 23, 59, 40));
        Assert.Equal(10, OpenAndClaim(game));
        // Only 25 seconds separate the two claims, but the date has changed and the second bar is
        // due.
        game.Calendar.Now = new DateTime(2026, 12, 23, 0, 0, 5);
        Assert.Equal(20, OpenAndClaim(game));
    }

    [Fact]
    public void A_reward_that_ticks_across_midnight_is_the_day_before_s_and_leaves_the_new_day_s_due()
    {
        var game = new GameHarness(now: new DateTime(2026, 12, 22, 23, 59, 59, 500));
        Rewards(game).ShowScene();
        // Three frames are 0.1 s, so midnight passes in the middle of the ticking. The saved time
        // must be the opening one, 23:59:59 with the milliseconds dropped; saving the time of
        // payment would use up 23 December, and the 20 coins at 9:00 would not be due.
        game.Frame(3);
        game.Calendar.Now = new DateTime(2026, 12, 23, 0, 0, 0, 700);
        game.Wait(1.5f);
        Assert.Equal(110, CloudVariables.coins);
        Assert.Equal("2026-12-22T23:59:59", game.Prefs.GetString("lastReward"));
        Rewards(game).HideScene();
        game.Frame();

        game.Calendar.Now = new DateTime(2026, 12, 23, 9, 0, 0);
        Assert.Equal(20, OpenAndClaim(game));
    }

    [Fact]
    public void With_the_clock_put_back_before_the_last_claim_nothing_ticks_and_every_bar_is_dark()
    {
        var game = new GameHarness(now: Day1);
        OpenAndClaim(game);
        // Today is now two days before the last claim. Nothing is due, as on a day already
        // claimed, but here no bar keeps a tick.
        game.Calendar.Advance(TimeSpan.FromDays(-2));

        Rewards(game).ShowScene();
        Assert.True(game.Manager.canvasMain.takesInput);
        game.Wait(1.5f);
        Assert.Equal(110, CloudVariables.coins);
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(Covered(game, i) && !Ticked(game, i)));
    }

    [Fact]
    public void The_streak_survives_a_restart_and_the_next_day_pays_the_second_bar()
    {
        var prefs = new MemoryPreferenceStore();
        var first = new GameHarness(prefs: prefs, now: Day1);
        OpenAndClaim(first);

        // This is 01:00 on the next date, 15 hours after the claim. The balance carried over gives
        // 100 + 10 + 20 = 130.
        var next = new GameHarness(prefs: prefs, now: Day1.AddDays(1).AddHours(-9));
        Assert.Equal(20, OpenAndClaim(next));
        Assert.Equal((130, 2), (prefs.GetInt("coins"), prefs.GetInt("rewardCount")));
    }

    /// <summary>
    /// lastClaimDay is an offset from today. A claim yesterday makes the bar at rewardCount due,
    /// capped at the last index, so a count of 5 or 12 gives 4. An older claim restarts at 0
    /// whatever the count, and a claim today or in the future gives -1 for none.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(-1, 3, 3)]
    [InlineData(-1, 4, 4)]
    [InlineData(-1, 5, 4)]
    [InlineData(-1, 12, 4)]
    [InlineData(-2, 3, 0)]
    [InlineData(-40, 0, 0)]
    [InlineData(0, 2, -1)]
    [InlineData(1, 1, -1)]
    public void The_bar_that_ticks_follows_the_day_of_the_last_claim(int lastClaimDay, int rewardCount, int bar)
    {
        var today = new DateTime(2026, 3, 1);
        Assert.Equal(bar, MainRewardController.DueBar(today.AddDays(lastClaimDay), rewardCount, today));
    }

    /// <summary>
    /// A bar is four times as wide as high and a gap is h / 2.5, so 7 heights plus 4 gaps come to
    /// 8.6 h, or 43/5 h, which is where 5 / 43 comes from. At 1080 × 2160 a 756 wide bar is 189
    /// high and the column takes 1625.4 of the 1771.2 allowed. At 1920 only 1574.4 is allowed, so
    /// the height decides and h falls to about 183.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 756, 189)] // tall enough: 70% of the width
    [InlineData(1080, 1920, 1920 * 0.82f * 5 / 43 * 4, 1920 * 0.82f * 5 / 43)] // 16:9: the column fits the height
    [InlineData(1080, 1440, 1440 * 0.82f * 5 / 43 * 4, 1440 * 0.82f * 5 / 43)]
    public void Bars_are_70_percent_of_the_width_unless_the_column_would_not_fit_82_percent_of_the_height(
        float canvasWidth, float canvasHeight, float width, float height)
    {
        var (w, h, g) = MainRewardController.BarSizes(canvasWidth, canvasHeight);
        Assert.Equal(width, w, 2);
        Assert.Equal(height, h, 2);
        Assert.Equal(h / 2.5f, g, 3);
        Assert.True(7 * h + 4 * g <= 0.82f * canvasHeight + 0.01f);
    }

    [Fact]
    public void The_bars_lie_in_a_column_inside_the_screen_below_the_top_bar_with_their_own_pictures()
    {
        // The shortest canvas of the sizing cases, where height limits the bars and room below the
        // top bar is tightest.
        var game = new GameHarness(canvas: new Vector2(1080, 1440), now: Day1);
        Rewards(game).ShowScene();
        var top = game.Find("Main/TopBar").Rect.canvasRect;
        var pictures = new HashSet<string>();
        RectF? previous = null;
        for (var i = 0; i < 5; i++)
        {
            var r = Bar(game, i).Rect.canvasRect;
            Assert.True(r.y >= 0 && r.yMax <= top.y, $"bar {i} at {r}");
            if (previous is { } p) Assert.True(r.yMax < p.y, "each bar lies below the one before");
            previous = r;
            pictures.Add(Bar(game, i).Children[0].GetComponent<Image>()!.sprite!.path);
        }
        // Five different paths mean no two bars share a picture; loading the bytes then shows that
        // each picture exists.
        Assert.Equal(5, pictures.Count);
        foreach (var path in pictures) Assert.NotNull(World.Resources.LoadBytes(path));
    }
}
