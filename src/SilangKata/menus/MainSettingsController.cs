using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>The settings screen with its credits panel, opened from the top bar.</summary>
public sealed class MainSettingsController : Component
{
    public MainManager mainManager = null!;
    public UiObject settings = null!;
    public UiObject credits = null!;
    public LayoutRect settingsRect = null!;
    public FadeGroup settingsFadeGroup = null!;

    protected internal override void Awake()
    {
        settings.SetActive(false);
        credits.SetActive(false);
        settingsRect = settings.Rect;
        settingsFadeGroup = settings.GetComponent<FadeGroup>()!;
    }

    public void ShowScene()
    {
        mainManager.mainTopBarController.SetContent("Pengaturan");
        mainManager.uiAnimation.ShowScene(mainManager, settings, settingsRect, settingsFadeGroup);
        credits.SetActive(false);
    }

    public void HideScene()
    {
        mainManager.mainTopBarController.SetContent();
        settings.SetActive(false);
    }

    public void ShowCredits()
    {
        mainManager.mainTopBarController.SetContent("Kredit");
        credits.SetActive(true);
    }

    public void HideCredits()
    {
        mainManager.mainTopBarController.SetContent("Pengaturan");
        credits.SetActive(false);
    }
}
