using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The mode menu: the game's title art and the four ways into play; its two pop-ups.</summary>
internal static class ModesScreen
{
    public static void Build(UiObject scroll, UiObject main, MainManager manager)
    {
        var modes = Ui.Screen(scroll, "Modes");
        var controller = modes.AddComponent<MainModesController>();
        controller.mainManager = manager;
        controller.modes = modes;
        modes.AddComponent<KeyHandler>().onKey = manager.OnKey;
        manager.mainModesController = controller;

        // Laid out for the shortest canvas (3:4): the title card and the buttons keep clear of each other and
        // of the top bar; taller windows spread them apart.
        var logo = Ui.Fixed("Logo", modes, new Vector2(0.5f, 0.7f), LayoutRect.Center, Vector2.Zero, new Vector2(800, 480));
        Ui.Card(logo, 56, 6, blocks: false);
        Tiles(logo);
        var name = Ui.Fixed("Name", logo, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 80), new Vector2(740, 84));
        Ui.Text(name, "Silang Kata", 80, Theme.Heading, TextAlign.Center, FontKind.Bold, autoFit: true);
        var sub = Ui.Fixed("Subtitle", logo, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 30), new Vector2(740, 52));
        Ui.Text(sub, "Teka-Teki Silang", 42, Theme.TextSoft, TextAlign.Center);

        // Two by two, centred a little below the middle of the screen.
        var anchor = new Vector2(0.5f, 0.275f);
        ModeButton(modes, "Classic", "Klasik", "1.100 TTS dalam 110 paket", Theme.Icons.Grid, anchor, new Vector2(-230, 160), controller.ClassicModeButtonClicked, Theme.Brown);
        ModeButton(modes, "Category", "Kategori", "27 tema pilihan", Theme.Icons.Tags, anchor, new Vector2(230, 160), controller.CategoryModeButtonClicked, Theme.BrownLight);
        ModeButton(modes, "Relax", "Santai", "Satu TTS demi satu", Theme.Icons.Leaf, anchor, new Vector2(-230, -160), controller.RelaxModeButtonClicked, Theme.Green);
        ModeButton(modes, "Ofa", "Satu Kata Semua", "Satu petunjuk untuk semua", Theme.Icons.Bullseye, anchor, new Vector2(230, -160), controller.OFAModeButtonClicked, Theme.BrownDark);

        controller.relaxCompleted = Ui.MessagePopup(main, "RelaxCompleted", Theme.Icons.Trophy,
            "Hebat! Semua TTS Santai sudah kamu selesaikan.", "Tutup", controller.RelaxCompletedCloseButtonClicked).overlay;
    }

    static void ModeButton(UiObject modes, string name, string caption, string note, string icon, Vector2 anchor, Vector2 position, Action onClick, Color color)
    {
        var o = Ui.Fixed(name, modes, anchor, LayoutRect.Center, position, new Vector2(420, 280));
        Ui.Fill(o, color, Theme.Radius * 1.4f);
        o.AddComponent<Button>().onClick = onClick;
        var badge = Ui.Fixed("Icon", o, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -26), new Vector2(116, 116));
        Ui.Fill(badge, Theme.Cream, 58);
        Ui.Label(badge, "Glyph", icon, 58, color, TextAlign.Center, FontKind.Icon);
        var label = Ui.Fixed("Label", o, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 62), new Vector2(380, 76));
        Ui.Text(label, caption, 54, Theme.Cream, TextAlign.Center, FontKind.Bold, autoFit: true);
        var sub = Ui.Fixed("Note", o, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 22), new Vector2(380, 44));
        Ui.Text(sub, note, 32, Theme.Cream, TextAlign.Center, autoFit: true);
    }

    /// <summary>A little crossing of letter squares above the name: SILANG across, KATA down through its A.</summary>
    static void Tiles(UiObject logo)
    {
        const float size = 60, gap = 7;
        var tiles = new List<(char letter, int col, int row)>();
        for (var i = 0; i < 6; i++) tiles.Add(("SILANG"[i], i, 1));
        tiles.Add(('K', 3, 0));
        tiles.Add(('T', 3, 2));
        tiles.Add(('A', 3, 3));
        var origin = new Vector2(-(6 * size + 5 * gap) / 2, -32);
        foreach (var (letter, col, row) in tiles)
        {
            var tile = Ui.Fixed("Tile", logo, LayoutRect.TopCenter, LayoutRect.TopLeft,
                origin + new Vector2(col * (size + gap), -row * (size + gap)), new Vector2(size, size));
            Ui.Fill(tile, col == 3 ? Theme.CellSelected : Theme.CellIdle, 12);
            Ui.Label(tile, "Letter", letter.ToString(), 40, Theme.CellLetter, TextAlign.Center, FontKind.Bold);
        }
    }
}
