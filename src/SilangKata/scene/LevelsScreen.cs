using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The ten levels of an OFA pack, three to a row with the tenth centred.</summary>
internal static class LevelsScreen
{
    public static void Build(UiObject scroll, MainManager manager)
    {
        var levels = Ui.Screen(scroll, "Levels");
        var controller = levels.AddComponent<MainOFALevelsController>();
        controller.mainManager = manager;
        controller.levels = levels;
        controller.packTitle = Ui.Header(levels, "", controller.BackButtonClicked, MainScene.TopBarHeight);
        controller.levelButtons = Ui.Stretch("Buttons", levels, top: MainScene.TopBarHeight + Theme.HeaderHeight);
        levels.AddComponent<KeyHandler>().onKey = manager.OnKey;

        var parts = ListTemplates.Tile("Level");
        var button = parts.root.AddComponent<OFALevelButton>();
        button.crosswordTitle = parts.title;
        button.progressBar = parts.progressBar;
        button.progressFill = parts.progressFill;
        button.layer = parts.layer;
        button.tick = parts.tick;
        parts.root.AddComponent<Button>().onClick = button.ButtonClicked;
        controller.levelButtonTemplate = parts.root;
        manager.mainOFALevelsController = controller;
    }
}
