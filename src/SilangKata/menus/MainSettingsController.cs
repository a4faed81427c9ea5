using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Scene;
using SilangKata.Services;

namespace SilangKata.Menus;

/// <summary>
/// The settings screen: the sound and music switches, stored at once and applied as the volumes of the two
/// players (1 on, 0 off; a muted player keeps playing), and the credits panel over it.
/// </summary>
public sealed class MainSettingsController : Component, ICanvasLayout
{
    public const string TITLE = "Pengaturan";
    public const string CREDITS_TITLE = "Kredit";

    public MainManager mainManager = null!;
    public UiObject settings = null!;
    public UiObject credits = null!;
    /// <summary>The credits' card: the window's width in portrait, a readable column in landscape.</summary>
    public UiObject creditsCard = null!;

    const float CreditsBottom = 210, CreditsTop = Scene.MainScene.TopBarHeight + 30;

    public void LayOut()
    {
        var canvas = Engine.CanvasSize;
        var r = creditsCard.Rect;
        r.Stretch(50, CreditsBottom, 50, CreditsTop);
        if (Engine.Form != CanvasForm.Landscape) return;
        r.anchorMin = new System.Numerics.Vector2(0.5f, 0);
        r.anchorMax = new System.Numerics.Vector2(0.5f, 1);
        r.sizeDelta = new System.Numerics.Vector2(MathF.Min(canvas.X, MenuLayout.ReadableWidth) - 100, -(CreditsBottom + CreditsTop));
    }
    /// <summary>The switches' icon glyphs and their captions.</summary>
    public TextLabel soundIcon = null!;
    public TextLabel musicIcon = null!;
    public TextLabel soundText = null!;
    public TextLabel musicText = null!;
    public string soundOffSprite = "";
    public string soundOnSprite = "";
    public string musicOffSprite = "";
    public string musicOnSprite = "";
    /// <summary>A stroke laid over an icon whose glyph has no "off" form of its own; scene data, optional.</summary>
    public UiObject? soundOffMark;
    public UiObject? musicOffMark;
    /// <summary>The "on" look of each switch's track, shown while it is on; scene data, optional.</summary>
    public UiObject? soundSwitchOn;
    public UiObject? musicSwitchOn;
    /// <summary>The pop-up with the privacy page's address, for when no browser would open it.</summary>
    public UiObject? linkProblem;
    public TextLabel? linkProblemText;
    /// <summary>The name of the theme in use, at the theme row's right end.</summary>
    public TextLabel? themeText;
    public LayoutRect settingsRect = null!;
    public FadeGroup settingsFadeGroup = null!;

    protected internal override void Awake()
    {
        settings.SetActive(false);
        credits.SetActive(false);
        linkProblem?.SetActive(false);
        settingsRect = settings.Rect;
        settingsFadeGroup = settings.GetComponent<FadeGroup>()!;
    }

    // The stored switches are applied to the players here, after the saved game has loaded them.
    protected internal override void Start() => SetContent();

    public void ShowScene()
    {
        mainManager.mainTopBarController.SetContent(TITLE);
        SetContent();
        mainManager.uiAnimation.ShowScene(mainManager, settings, settingsRect, settingsFadeGroup);
        credits.SetActive(false);
        linkProblem?.SetActive(false);
    }

    public void HideScene()
    {
        mainManager.mainTopBarController.SetContent();
        settings.SetActive(false);
        linkProblem?.SetActive(false);
    }

    public void SoundButtonClicked()
    {
        CloudVariables.UpdateSound();
        SetContent();
    }

    public void MusicButtonClicked()
    {
        CloudVariables.UpdateMusic();
        SetContent();
    }

    /// <summary>The next theme, stored and painted over everything at once; the settings stay open.</summary>
    public void ThemeButtonClicked()
    {
        Themes.Switch(Engine, Themes.Next(Theme.Current));
        SetContent();
    }

    public void CreditsButtonClicked() => ShowCredits();

    public void ShowCredits()
    {
        mainManager.mainTopBarController.SetContent(CREDITS_TITLE);
        credits.SetActive(true);
    }

    public void HideCredits()
    {
        mainManager.mainTopBarController.SetContent(TITLE);
        credits.SetActive(false);
    }

    public void SetContent()
    {
        var sound = CloudVariables.soundOn;
        soundIcon.text = sound ? soundOnSprite : soundOffSprite;
        soundText.text = sound ? "SUARA ON" : "SUARA OFF";
        soundOffMark?.SetActive(!sound);
        soundSwitchOn?.SetActive(sound);
        SetVolume(AudioManager.instance?.soundManager, sound);

        var music = CloudVariables.musicOn;
        musicIcon.text = music ? musicOnSprite : musicOffSprite;
        musicText.text = music ? "MUSIK ON" : "MUSIK OFF";
        musicOffMark?.SetActive(!music);
        musicSwitchOn?.SetActive(music);
        SetVolume(AudioManager.instance?.musicManager, music);

        if (themeText != null) themeText.text = Theme.Current.Label;
    }

    public const string LINK_PROBLEM_TEXT = "Peramban tidak dapat dibuka. Kebijakan privasi dapat dibaca di alamat ini:";

    /// <summary>No browser opened the page: the address is shown so that the player can type it in elsewhere.</summary>
    public void ShowLinkProblem(string url)
    {
        if (linkProblem == null || linkProblemText == null) return;
        linkProblemText.text = LINK_PROBLEM_TEXT + "\n" + url;
        linkProblem.SetActive(true);
    }

    public void LinkProblemCloseButtonClicked() => linkProblem?.SetActive(false);

    static void SetVolume(UiObject? playerObject, bool on)
    {
        if (playerObject?.GetComponent<AudioPlayer>() is { } player) player.volume = on ? 1f : 0f;
    }
}
