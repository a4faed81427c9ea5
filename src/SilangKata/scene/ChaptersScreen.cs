using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The Classic chapter list and its locked pop-up.</summary>
internal static class ChaptersScreen
{
    public static void Build(UiObject scroll, UiObject main, MainManager manager)
    {
        var chapters = Ui.Screen(scroll, "Chapters");
        var controller = chapters.AddComponent<MainChaptersController>();
        controller.mainManager = manager;
        controller.chapters = chapters;
        Ui.Header(chapters, "Klasik", controller.BackButtonClicked, MainScene.TopBarHeight);
        var (list, content) = Ui.ScrollList(chapters, "List", top: MainScene.TopBarHeight + Theme.HeaderHeight);
        Ui.ListKeys(chapters, list, manager.OnKey);
        controller.chaptersContent = content;

        controller.chapterButtonTemplate = ListTemplates.PackCardButton<ChapterButton>("Chapter").gameObject;

        var (locked, text) = Ui.MessagePopup(main, "ChaptersLocked", Theme.Icons.Lock, "", "Oke", controller.ChaptersLockedCloseButtonClicked);
        controller.chaptersLocked = locked;
        controller.lockedText = text;
        manager.mainChaptersController = controller;
    }
}
