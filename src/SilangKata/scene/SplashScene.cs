using System.Numerics;
using SilangKata.Platform;
using SilangKata.Presentation;

namespace SilangKata.Scene;

/// <summary>The first scene: the game's name over a crossing of letter squares, fading in from the cover.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>The cover the splash fades in from and out to: the darkest brown of the palette.</summary>
    public static Color CoverColor => Theme.BrownDark;

    public static IReadOnlyList<Component> Build(UiObject root)
    {
        var splash = Ui.Stretch("Splash", root);
        Ui.Fill(splash, Theme.Background);
        Stripes(splash);

        var art = Ui.Fixed("Art", splash, new Vector2(0.5f, 0.56f), LayoutRect.Center, Vector2.Zero, new Vector2(900, 900));
        Tiles(art);
        var name = Ui.Fixed("Name", splash, new Vector2(0.5f, 0.56f), LayoutRect.TopCenter, new Vector2(0, -330), new Vector2(960, 170));
        Ui.Text(name, "Silang Kata", 140, Theme.Heading, TextAlign.Center, FontKind.Bold, autoFit: true);
        var sub = Ui.Fixed("Subtitle", splash, new Vector2(0.5f, 0.56f), LayoutRect.TopCenter, new Vector2(0, -500), new Vector2(900, 80));
        Ui.Text(sub, "Teka-Teki Silang", 60, Theme.TextSoft, TextAlign.Center);

        var camera = Ui.Node("Camera", root);
        var fading = camera.AddComponent<Fading>();
        fading.color = CoverColor;
        var controller = splash.AddComponent<SplashController>();
        controller.camera = camera;
        return [];
    }

    /// <summary>Soft bands of the board's sand colours across the top and bottom of the screen.</summary>
    static void Stripes(UiObject splash)
    {
        Band(splash, "Top", 0.93f, 1f, Theme.CellIdle);
        Band(splash, "TopEdge", 0.915f, 0.93f, Theme.CellSelected);
        Band(splash, "Bottom", 0f, 0.07f, Theme.CellIdle);
        Band(splash, "BottomEdge", 0.07f, 0.085f, Theme.CellSelected);
    }

    /// <summary>A full-width band between two heights of the screen (fractions from the bottom).</summary>
    static void Band(UiObject splash, string name, float from, float to, Color colour)
    {
        var band = Ui.Stretch(name, splash);
        band.Rect.anchorMin = new Vector2(0, from);
        band.Rect.anchorMax = new Vector2(1, to);
        Ui.Fill(band, colour);
    }

    /// <summary>SILANG across and KATA down through its A, the two words of the name crossing as on a board.</summary>
    static void Tiles(UiObject art)
    {
        const float size = 132, gap = 14;
        var tiles = new List<(char letter, int col, int row)>();
        for (var i = 0; i < 6; i++) tiles.Add(("SILANG"[i], i, 1));
        tiles.Add(('K', 3, 0));
        tiles.Add(('T', 3, 2));
        tiles.Add(('A', 3, 3));
        var width = 6 * size + 5 * gap;
        var origin = new Vector2(-width / 2, (4 * size + 3 * gap) / 2 + 120);
        foreach (var (letter, col, row) in tiles)
        {
            var at = origin + new Vector2(col * (size + gap), -row * (size + gap));
            var shadow = Ui.Fixed("Shadow", art, LayoutRect.Center, LayoutRect.TopLeft, at + new Vector2(0, -10), new Vector2(size, size));
            Ui.Fill(shadow, Theme.CellSelectedRevealed, 22);
            var tile = Ui.Fixed("Tile " + letter, art, LayoutRect.Center, LayoutRect.TopLeft, at, new Vector2(size, size));
            Ui.Fill(tile, col == 3 ? Theme.CellSelected : Theme.CellIdle, 22);
            Ui.Label(tile, "Letter", letter.ToString(), 88, col == 3 ? Theme.Cream : Theme.CellLetter, TextAlign.Center, FontKind.Bold);
        }
    }
}
