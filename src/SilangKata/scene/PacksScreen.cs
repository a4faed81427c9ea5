using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The OFA pack list and the pop-up of a closed pack.</summary>
internal static class PacksScreen
{
    public static void Build(UiObject scroll, UiObject main, MainManager manager)
    {
        var packs = Ui.Screen(scroll, "Packs");
        var controller = packs.AddComponent<MainOFAPacksController>();
        controller.mainManager = manager;
        controller.packs = packs;
        Ui.Header(packs, "Satu Kata Semua", controller.BackButtonClicked, MainScene.TopBarHeight);
        var (list, content) = Ui.ScrollList(packs, "List", top: MainScene.TopBarHeight + Theme.HeaderHeight);
        Ui.ListKeys(packs, list, manager.OnKey);
        controller.packsContent = content;

        var parts = ListTemplates.PackCard("Pack");
        var button = parts.root.AddComponent<OFAPackButton>();
        button.chapterTitle = parts.title;
        button.progressText = parts.progressText;
        button.progressFill = parts.progressFill;
        button.lockImage = parts.lockImage;
        parts.root.AddComponent<Button>().onClick = button.ButtonClicked;
        controller.ofaPackButtonTemplate = parts.root;

        controller.packsLocked = Ui.MessagePopup(main, "PacksLocked", Theme.Icons.Lock,
            "Selesaikan paket sebelumnya untuk membuka paket ini", "Oke", controller.OFAPacksLockedCloseButtonClicked).overlay;
        manager.mainOFAPacksController = controller;
    }
}
