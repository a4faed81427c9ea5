using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The ten crosswords of a Classic chapter, three to a row with the tenth centred.</summary>
internal static class CrosswordsScreen
{
    public static void Build(UiObject scroll, MainManager manager)
    {
        var crosswords = Ui.Screen(scroll, "Crosswords");
        var controller = crosswords.AddComponent<MainCrosswordsController>();
        controller.mainManager = manager;
        controller.crosswords = crosswords;
        controller.chapterTitle = Ui.Header(crosswords, "", controller.BackButtonClicked, MainScene.TopBarHeight);
        controller.crosswordButtons = Ui.Stretch("Buttons", crosswords, top: MainScene.TopBarHeight + Theme.HeaderHeight);
        crosswords.AddComponent<KeyHandler>().onKey = manager.OnKey;

        controller.crosswordButtonTemplate = ListTemplates.TileButton<CrosswordButton>("Crossword").gameObject;
        manager.mainCrosswordsController = controller;
    }
}
