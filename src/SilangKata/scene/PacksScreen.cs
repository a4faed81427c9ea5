/*
 * Builds the pack list screen and its locked-pack message, and hands the controller the empty list
 * content and a button template to work with.
 */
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
        // The list starts below both the top bar and this screen's header, so its top inset is the
        // sum of their heights.
        var (list, content) = Ui.ScrollList(packs, "List", top: MainScene.TopBarHeight + Theme.HeaderHeight);
        Ui.ListKeys(packs, list, manager.OnKey);
        controller.packsContent = content;

        // No pack buttons are placed here; the controller only receives the template.
        controller.ofaPackButtonTemplate = ListTemplates.PackCardButton<OFAPackButton>("Pack").gameObject;

        controller.packsLocked = Ui.MessagePopup(main, "PacksLocked", Theme.Icons.Lock,
            "Selesaikan paket sebelumnya untuk membuka paket ini", "Oke", controller.OFAPacksLockedCloseButtonClicked).overlay;
        manager.mainOFAPacksController = controller;
    }
}
