using System.Globalization;
using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Presentation;
using SilangKata.Progress;
using SilangKata.Services;

namespace SilangKata.Scene;

/// <summary>"Main Scene": the board, the clue panel, the panels over them, and the services behind them.</summary>
public static class MainScene
{
    public const float TopBarHeight = 150f;
    public const float QuestionPanelHeight = 540f;

    public static IReadOnlyList<Component> Build(UiObject root)
    {
        var background = Ui.Stretch("Background", root);
        Ui.Fill(background, Theme.Background);

        var scroll = Ui.Stretch("Scroll", root);
        var canvasScroll = scroll.AddComponent<FadeGroup>();
        var main = Ui.Stretch("Main", root);
        var canvasMain = main.AddComponent<FadeGroup>();

        var managerObject = Ui.Node("Manager", root);
        var manager = managerObject.AddComponent<MainManager>();
        manager.canvas = root.Rect;
        manager.canvasScroll = canvasScroll;
        manager.canvasMain = canvasMain;
        manager.categoryNames = CategoryCatalog.Load().names;

        var animationObject = Ui.Node("Animation", root);
        manager.uiAnimation = animationObject.AddComponent<UIAnimation>();

        // Services: saved game, audio, adverts.
        var save = Ui.Node("Save", root).AddComponent<CloudSaveScript>();
        var audio = BuildAudio(root);

        // The menus scroll under the top bar; their pop-ups cover the whole window, top bar included.
        var board = GameScreen.Build(main, manager);
        RewardScreen.Build(main, manager);
        var settings = SettingsScreen.Build(main, manager);
        StatisticsScreen.Build(main, manager);
        TopBar.Build(main, manager);
        ModesScreen.Build(scroll, main, manager);
        ChaptersScreen.Build(scroll, main, manager);
        CrosswordsScreen.Build(scroll, manager);
        PacksScreen.Build(scroll, main, manager);
        LevelsScreen.Build(scroll, manager);
        CategoriesScreen.Build(scroll, main, manager);
        CategoryLevelsScreen.Build(scroll, manager);
        OwnCrosswordsScreen.Build(scroll, main, manager);
        EditorScreen.Build(scroll, main, manager);
        HintsPanel.Build(main, manager);
        CompletePanel.Build(main, manager);
        BuildContentError(main, manager);

        var services = Ui.Node("Services", root);
        manager.servicesManager = services;
        var ads = services.AddComponent<AdService>();
        ads.mainManager = manager;
        ads.sdk = AdCard.Build(root, services);
        // Last, so that it shows over every screen and advert.
        SaveNoticeBanner.Build(root);

        // Coming from the splash, the scene fades in from where the splash's cover had got to.
        if (Fading.TakeCarriedCover() is float cover)
        {
            var fading = Ui.Node("Fade", root).AddComponent<Fading>();
            fading.alpha = cover;
            fading.color = SplashScene.CoverColor;
        }

        // Audio first (its instance is set at creation), then the saved game before anything reads coins or
        // the switches (the settings apply the stored switches to the players when they start), then the
        // manager; the rest follows in tree order.
        return [audio, save, settings, manager, manager.mainTopBarController, board];
    }

    static AudioManager BuildAudio(UiObject root)
    {
        var audioObject = Ui.Node("Audio", root);
        var audio = audioObject.AddComponent<AudioManager>();
        var sound = Ui.Node("Sound", audioObject);
        sound.AddComponent<AudioPlayer>();
        var music = Ui.Node("Music", audioObject);
        var musicPlayer = music.AddComponent<AudioPlayer>();
        musicPlayer.clip = new AudioClip("sounds/music-loop.ogg");
        musicPlayer.loop = true;
        musicPlayer.playOnStart = true;
        musicPlayer.gain = 0.45f;
        audio.soundManager = sound;
        audio.musicManager = music;
        audio.solvedClip = new AudioClip("sounds/solved.wav");
        return audio;
    }

    static void BuildContentError(UiObject main, MainManager manager)
    {
        var (overlay, card) = Ui.Popup(main, "ContentError", new Vector2(900, 640), manager.ContentErrorCloseButtonClicked);
        Ui.Label(Ui.Fixed("Icon", card, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -50), new Vector2(120, 120)),
            "Icon", Theme.Icons.Info, 90, Theme.BrownLight, TextAlign.Center, FontKind.Icon);
        var textBox = Ui.Stretch("Message", card, 60, 170, 60, 190);
        manager.contentErrorText = Ui.Text(textBox, "", 40, Theme.Text, TextAlign.Center, FontKind.Regular, wrap: true, autoFit: true);
        Ui.TextButton(card, "Ok", "Tutup", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 50), new Vector2(420, 110),
            manager.ContentErrorCloseButtonClicked);
        manager.contentErrorPopup = overlay;
    }

    /// <summary>
    /// Opens a crossword from text such as "classic:12", "relax:0", "ofa:7" or "category:3:0", through the
    /// operations the menus' buttons call: the mode's progress is loaded, the list's selection is set, and the
    /// list opens it, so that back from the board lands on that list.
    /// </summary>
    public static bool TryOpen(Engine engine, string target, out string error)
    {
        var manager = engine.Root.FindPath("Manager")?.GetComponent<MainManager>();
        if (manager == null)
        {
            error = "the main scene is not loaded";
            return false;
        }
        var parts = target.Split(':');
        static bool Num(string s, int max, out int v) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v <= max;
        error = "";
        var modes = manager.mainModesController;
        switch (parts[0].ToLowerInvariant())
        {
            case "classic" when parts.Length == 2 && Num(parts[1], 1099, out var c):
                modes.HideScene();
                CloudSaveScript.instance!.LoadData();
                manager.mainCrosswordsController.selectedChapter = c / MainCrosswordsController.CROSSWORDS_PER_CHAPTER;
                manager.mainCrosswordsController.CrosswordButtonClicked(c);
                break;
            case "ofa" when parts.Length == 2 && Num(parts[1], 219, out var o):
                modes.HideScene();
                CloudVariables.LoadOfaData();
                manager.mainOFALevelsController.selectedPack = o / MainOFALevelsController.LEVELS_PER_PACK;
                manager.mainOFALevelsController.LevelButtonClicked(o);
                break;
            case "relax" when parts.Length == 2 && Num(parts[1], 199, out var r):
                CloudVariables.LoadRelaxData();
                if (r != CloudVariables.completedRelaxCrosswords)
                {
                    error = $"Relax crosswords are played in order: the one in progress is relax:{CloudVariables.completedRelaxCrosswords}";
                    CloudVariables.ClearAll();
                    return false;
                }
                modes.RelaxModeButtonClicked();
                break;
            case "category" when parts.Length == 3 && Num(parts[1], 26, out var cat) && Num(parts[2], 7, out var lvl):
                if (!manager.mainCategoryLevelsController.TryOpenLevel(cat, lvl, out error)) return false;
                break;
            case "own" when parts.Length == 2 && Num(parts[1], Own.OwnCrosswordStore.MAX_CROSSWORDS, out var n):
                if (!manager.mainOwnCrosswordsController.TryPlayAt(n, out error)) return false;
                break;
            default:
                error = $"\"{target}\" names no crossword: use classic:0-1099, relax:0-199, ofa:0-219, category:0-26:0-7 or own:N";
                return false;
        }
        var board = manager.gameCrosswordController;
        if (board.contentError != null)
        {
            error = board.contentError.Message;
            return false;
        }
        return true;
    }
}
