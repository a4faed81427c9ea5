using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>The daily-reward screen, opened from the top bar.</summary>
public sealed class MainRewardController : Component
{
    public MainManager mainManager = null!;
    public UiObject reward = null!;

    protected internal override void Awake() => reward.SetActive(false);

    public void ShowScene()
    {
        mainManager.mainTopBarController.SetContent("Hadiah");
        reward.SetActive(true);
    }

    public void HideScene()
    {
        reward.SetActive(false);
        mainManager.mainTopBarController.SetContent();
    }
}
