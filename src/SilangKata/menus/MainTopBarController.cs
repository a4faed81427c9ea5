using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>The bar at the top of every screen: coins and keys, and either its buttons or a screen title.</summary>
public sealed class MainTopBarController : Component
{
    public MainManager mainManager = null!;
    public UiObject? settingsButton;
    public UiObject? rewardButton;
    public UiObject? rewardNotice;
    public TextLabel coinsText = null!;
    public TextLabel keysText = null!;
    public TextLabel titleText = null!;

    protected internal override void Start() => SetContent();

    public void SetContent(string title)
    {
        settingsButton?.SetActive(false);
        rewardButton?.SetActive(false);
        rewardNotice?.SetActive(false);
        titleText.gameObject.SetActive(true);
        titleText.text = title;
        ShowBalances();
    }

    public void SetContent()
    {
        settingsButton?.SetActive(true);
        rewardButton?.SetActive(true);
        rewardNotice?.SetActive(CloudVariables.lastReward.Date < World.Calendar.Now.Date);
        titleText.gameObject.SetActive(false);
        ShowBalances();
    }

    void ShowBalances()
    {
        keysText.text = CloudVariables.keys.ToString(System.Globalization.CultureInfo.InvariantCulture);
        coinsText.text = CloudVariables.coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void BackButtonClicked() => mainManager.BackButtonClicked();
}
