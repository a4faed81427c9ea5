using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>
/// The bar over every screen: coins and keys, and either the settings and daily-reward buttons (with the
/// reward notice while a reward waits) or a screen title.
/// </summary>
public sealed class MainTopBarController : Component
{
    public MainManager mainManager = null!;
    public UiObject settingsButton = null!;
    public UiObject rewardButton = null!;
    public UiObject rewardNotice = null!;
    /// <summary>Opens "Statistik"; part of the normal form.</summary>
    public UiObject? statsButton;
    public TextLabel coinsText = null!;
    public TextLabel keysText = null!;
    public TextLabel titleText = null!;

    protected internal override void Start() => SetContent();

    /// <summary>The titled form, for the settings, credits and daily-reward screens.</summary>
    public void SetContent(string title)
    {
        settingsButton.SetActive(false);
        rewardButton.SetActive(false);
        statsButton?.SetActive(false);
        rewardNotice.SetActive(false);
        titleText.gameObject.SetActive(true);
        titleText.text = title;
        ShowBalances();
    }

    /// <summary>The normal form; called again after every change of coins or keys.</summary>
    public void SetContent()
    {
        settingsButton.SetActive(true);
        rewardButton.SetActive(true);
        statsButton?.SetActive(true);
        rewardNotice.SetActive(CloudVariables.lastReward.Date < World.Calendar.Now.Date);
        titleText.gameObject.SetActive(false);
        ShowBalances();
    }

    void ShowBalances()
    {
        keysText.text = MenuLayout.Count(CloudVariables.keys);
        coinsText.text = MenuLayout.Count(CloudVariables.coins);
    }

    public void BackButtonClicked() => mainManager.BackButtonClicked();

    public void SettingsButtonClicked() => mainManager.mainSettingsController.ShowScene();

    public void RewardButtonClicked() => mainManager.mainRewardController.ShowScene();

    public void StatsButtonClicked() => mainManager.mainStatisticsController.ShowScene();
}
