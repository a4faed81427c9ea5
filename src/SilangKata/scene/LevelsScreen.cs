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

        controller.levelButtonTemplate = ListTemplates.TileButton<OFALevelButton>("Level").gameObject;
        manager.mainOFALevelsController = controller;
    }
}
