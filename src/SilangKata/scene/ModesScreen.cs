using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The mode menu: the game's title art and the five ways into play; its two pop-ups.</summary>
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
        controller.logo = logo;
        Ui.Card(logo, 56, 6, blocks: false);
        Tiles(logo);
        var name = Ui.Fixed("Name", logo, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 80), new Vector2(740, 84));
        Ui.Text(name, "Silang Kata", 80, Theme.Heading, TextAlign.Center, FontKind.Bold, autoFit: true);
        var sub = Ui.Fixed("Subtitle", logo, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 30), new Vector2(740, 52));
        Ui.Text(sub, "Teka-Teki Silang", 42, Theme.TextSoft, TextAlign.Center);

        // Two by two with "TTS Saya" across the foot, centred a little below the middle of the screen.
        var anchor = new Vector2(0.5f, 0.27f);
        controller.portraitButtonsAnchor = anchor;
        var size = new Vector2(420, 240);
        controller.modeButtons =
        [
            ModeButton(modes, "Classic", "Klasik", "1.100 TTS dalam 110 paket", Theme.Icons.Grid, anchor, new Vector2(-230, 215), size, controller.ClassicModeButtonClicked, Theme.Brown),
            ModeButton(modes, "Category", "Kategori", "27 tema pilihan", Theme.Icons.Tags, anchor, new Vector2(230, 215), size, controller.CategoryModeButtonClicked, Theme.BrownLight),
            ModeButton(modes, "Relax", "Santai", "Satu TTS demi satu", Theme.Icons.Leaf, anchor, new Vector2(-230, -45), size, controller.RelaxModeButtonClicked, Theme.Green),
            ModeButton(modes, "Ofa", "Satu Kata Semua", "Satu petunjuk untuk semua", Theme.Icons.Bullseye, anchor, new Vector2(230, -45), size, controller.OFAModeButtonClicked, Theme.BrownDark),
            WideModeButton(modes, "Own", "TTS Saya", "Buat, mainkan, bagikan, cetak", Theme.Icons.Pen, anchor, new Vector2(0, -260), new Vector2(880, 150), controller.OwnModeButtonClicked, Theme.BrownLight),
        ];

        controller.relaxCompleted = Ui.MessagePopup(main, "RelaxCompleted", Theme.Icons.Trophy,
            "Hebat! Semua TTS Santai sudah kamu selesaikan.", "Tutup", controller.RelaxCompletedCloseButtonClicked).overlay;
    }

    static UiObject ModeButton(UiObject modes, string name, string caption, string note, string icon, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color color)
    {
        var o = Ui.Fixed(name, modes, anchor, LayoutRect.Center, position, size);
        Ui.Fill(o, color, Theme.Radius * 1.4f);
        o.AddComponent<Button>().onClick = onClick;
        var h = size.Y;
        var badge = Ui.Fixed("Icon", o, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -0.075f * h), new Vector2(0.4f * h, 0.4f * h));
        Ui.Fill(badge, Theme.Cream, 0.2f * h);
        Ui.Label(badge, "Glyph", icon, 0.2f * h, color, TextAlign.Center, FontKind.Icon);
        var label = Ui.Fixed("Label", o, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 0.22f * h), new Vector2(size.X - 40, 0.27f * h));
        Ui.Text(label, caption, 0.19f * h, Theme.Cream, TextAlign.Center, FontKind.Bold, autoFit: true);
        var sub = Ui.Fixed("Note", o, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 0.07f * h), new Vector2(size.X - 40, 0.16f * h));
        Ui.Text(sub, note, 0.115f * h, Theme.Cream, TextAlign.Center, autoFit: true);
        return o;
    }

    /// <summary>A mode button as wide as the grid above it: the badge at the left, caption and note beside it.</summary>
    static UiObject WideModeButton(UiObject modes, string name, string caption, string note, string icon, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color color)
    {
        var o = Ui.Fixed(name, modes, anchor, LayoutRect.Center, position, size);
        Ui.Fill(o, color, Theme.Radius * 1.4f);
        o.AddComponent<Button>().onClick = onClick;
        var h = size.Y;
        var badge = Ui.Fixed("Icon", o, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(0.2f * h, 0), new Vector2(0.66f * h, 0.66f * h));
        Ui.Fill(badge, Theme.Cream, 0.33f * h);
        Ui.Label(badge, "Glyph", icon, 0.32f * h, color, TextAlign.Center, FontKind.Icon);
        var label = Ui.Fixed("Label", o, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(h, 0.17f * h), new Vector2(size.X - 1.2f * h, 0.4f * h));
        Ui.Text(label, caption, 0.32f * h, Theme.Cream, TextAlign.Left, FontKind.Bold, autoFit: true);
        var sub = Ui.Fixed("Note", o, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(h, -0.2f * h), new Vector2(size.X - 1.2f * h, 0.26f * h));
        Ui.Text(sub, note, 0.2f * h, Theme.Cream, TextAlign.Left, autoFit: true);
        return o;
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
