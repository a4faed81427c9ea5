/*
 * Checks what SetContent makes of the top bar: without a title it shows the buttons and perhaps
 * the reward notice, with one it shows the title instead. The balances and the time of the last
 * reward are static values in CloudVariables. The tests therefore set them after building the
 * harness and before calling SetContent, which brings them to the screen.
 */
using SilangKata.Progress;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Menus;

public class TopBarTests
{
    /// <summary>
    /// The calendar day decides, not the hours passed. At ten in the morning, a reward taken a
    /// second before midnight is about ten hours old and a new one waits; one taken a second after
    /// midnight is nearly as old, yet none does.
    /// </summary>
    [Theory]
    [InlineData("2026-12-21 23:59:59", true)]
    [InlineData("2026-12-22 00:00:01", false)]
    [InlineData("2026-12-22 09:59:00", false)]
    public void The_normal_form_shows_both_buttons_and_the_notice_while_a_reward_waits(string lastReward, bool notice)
    {
        var game = new GameHarness(now: new DateTime(2026, 12, 22, 10, 0, 0));
        CloudVariables.lastReward = DateTime.Parse(lastReward, System.Globalization.CultureInfo.InvariantCulture);
        var bar = game.Manager.mainTopBarController;
        bar.SetContent();
        Assert.True(game.Find("Main/TopBar/SettingsButton").ActiveSelf);
        Assert.True(game.Find("Main/TopBar/RewardButton").ActiveSelf);
        Assert.Equal(notice, game.Find("Main/TopBar/RewardNotice").ActiveSelf);
        Assert.False(game.Find("Main/TopBar/Title").ActiveSelf);
    }

    [Fact]
    public void The_titled_form_hides_the_buttons_and_both_forms_show_the_balances()
    {
        var game = new GameHarness();
        // Long enough ago for a reward to be waiting, so it is the titled form that hides the
        // notice. The second SetContent brings it back.
        CloudVariables.lastReward = new DateTime(2026, 12, 1);
        CloudVariables.coins = 1234;
        CloudVariables.keys = 5;
        var bar = game.Manager.mainTopBarController;
        bar.SetContent("Pengaturan");
        Assert.False(game.Find("Main/TopBar/SettingsButton").ActiveSelf);
        Assert.False(game.Find("Main/TopBar/RewardButton").ActiveSelf);
        Assert.False(game.Find("Main/TopBar/RewardNotice").ActiveSelf);
        Assert.True(game.Find("Main/TopBar/Title").ActiveSelf);
        Assert.Equal("Pengaturan", game.Text("Main/TopBar/Title"));
        Assert.Equal("1.234", game.Text("Main/TopBar/Coins/Value"));
        Assert.Equal("5", game.Text("Main/TopBar/Keys/Value"));
        bar.SetContent();
        Assert.True(game.Find("Main/TopBar/RewardNotice").ActiveSelf);
        Assert.False(game.Find("Main/TopBar/Title").ActiveSelf);
    }

    /// <summary>
    /// The cases sit on both sides of the first dot, need two dots, and keep the minus sign in
    /// front of the grouped digits.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.000")]
    [InlineData(1234567, "1.234.567")]
    [InlineData(-1500, "-1.500")]
    public void Balances_group_thousands_with_a_dot_as_the_menus_do(int coins, string shown)
    {
        var game = new GameHarness();
        CloudVariables.coins = coins;
        CloudVariables.keys = coins;
        game.Manager.mainTopBarController.SetContent();
        Assert.Equal(shown, game.Text("Main/TopBar/Coins/Value"));
        Assert.Equal(shown, game.Text("Main/TopBar/Keys/Value"));
    }
}
