using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The screen under everything else: the game's name and the ways into play.</summary>
internal static class HomeScreen
{
    public static void Build(UiObject main, MainManager manager)
    {
        var home = Ui.Stretch("Home", main);
        var logo = Ui.Fixed("Logo", home, new Vector2(0.5f, 0.68f), LayoutRect.Center, Vector2.Zero, new Vector2(860, 660));
        Ui.Fill(logo, Theme.Panel, 60).outlineWidth = 6;
        logo.GetComponent<Image>()!.outlineColor = Theme.BrownLight;
        Tiles(logo);
        var name = Ui.Fixed("Name", logo, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 110), new Vector2(800, 120));
        Ui.Text(name, "Silang Kata", 100, Theme.BrownDark, TextAlign.Center, FontKind.Bold, autoFit: true);
        var sub = Ui.Fixed("Subtitle", logo, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 44), new Vector2(800, 70));
        Ui.Text(sub, "Teka-Teki Silang", 50, Theme.TextSoft, TextAlign.Center);

        Ui.TextButton(home, "Classic", "Main Klasik", new Vector2(0.5f, 0.36f), LayoutRect.Center, Vector2.Zero, new Vector2(640, 150),
            manager.PlayClassicButtonClicked, icon: Theme.Icons.Play);
        Ui.TextButton(home, "Relax", "Main Santai", new Vector2(0.5f, 0.36f), LayoutRect.Center, new Vector2(0, -190), new Vector2(640, 150),
            manager.PlayRelaxButtonClicked, Theme.BrownLight, icon: Theme.Icons.Star);
        // The game's borrowed fonts and its own sounds, credited where every player sees them.
        var credits = Ui.Fixed("Credits", home, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 36), new Vector2(1000, 110));
        Ui.Text(credits, "Huruf Quicksand (SIL OFL 1.1) · Ikon Font Awesome Free (SIL OFL 1.1) · Suara dibuat untuk Silang Kata (CC0)",
            32, Theme.TextSoft, TextAlign.Center, wrap: true, autoFit: true);
        manager.home = home;
    }

    /// <summary>A little crossing of letter squares above the name: SILANG across, KATA down through its A.</summary>
    static void Tiles(UiObject logo)
    {
        const float size = 80, gap = 10;
        var tiles = new List<(char letter, int col, int row)>();
        for (var i = 0; i < 6; i++) tiles.Add(("SILANG"[i], i, 1));
        tiles.Add(('K', 3, 0));
        tiles.Add(('T', 3, 2));
        tiles.Add(('A', 3, 3));
        var origin = new Vector2(-(6 * size + 5 * gap) / 2, -40);
        foreach (var (letter, col, row) in tiles)
        {
            var tile = Ui.Fixed("Tile", logo, LayoutRect.TopCenter, LayoutRect.TopLeft,
                origin + new Vector2(col * (size + gap), -row * (size + gap)), new Vector2(size, size));
            Ui.Fill(tile, col == 3 ? Theme.CellSelected : Theme.CellIdle, 14);
            Ui.Label(tile, "Letter", letter.ToString(), 52, Theme.CellLetter, TextAlign.Center, FontKind.Bold);
        }
    }
}
