using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>
/// The two list items both modes use: a wide pack card (title, percentage, bar, lock veil) and a square
/// crossword tile (number, bar, finished layer and tick). Sizes follow the canvas, so children use anchors.
/// </summary>
internal static class ListTemplates
{
    sealed record PackParts(UiObject root, TextLabel title, TextLabel progressText, UiObject progressFill, UiObject lockImage);

    sealed record TileParts(UiObject root, TextLabel title, UiObject progressBar, LayoutRect progressFill, UiObject layer, UiObject tick);

    static PackParts PackCard(string name)
    {
        var o = Ui.Fixed(name, null, LayoutRect.TopCenter, LayoutRect.TopCenter, Vector2.Zero, new Vector2(864, 216));
        Ui.Card(o, Theme.Radius * 1.3f, 5, blocks: false);

        var badge = Ui.Node("Badge", o);
        badge.Rect.Region(0.035f, 0.2f, 0.175f, 0.8f);
        Ui.Fill(badge, Theme.CellIdle, Theme.Radius);
        Ui.Label(badge, "Glyph", Theme.Icons.Grid, 56, Theme.CellLetter, TextAlign.Center, FontKind.Icon);

        var titleBox = Ui.Node("Title", o);
        titleBox.Rect.Region(0.21f, 0.5f, 0.76f, 0.88f);
        var title = Ui.Text(titleBox, "", 58, Theme.Heading, TextAlign.Left, FontKind.Bold, autoFit: true);

        // The right end of the card holds either the percentage or the lock, never over the bar.
        var percentBox = Ui.Node("Progress", o);
        percentBox.Rect.Region(0.78f, 0.2f, 0.955f, 0.8f);
        var percent = Ui.Text(percentBox, "", 54, Theme.Icon, TextAlign.Center, FontKind.Bold, autoFit: true);

        var (_, fill) = Ui.ProgressBar(o, "Bar", 0.21f, 0.2f, 0.76f, 0.36f, 18, Theme.BackgroundDeep, Theme.Gold);

        // A closed pack: the card is veiled and a lock takes the percentage's place.
        var veil = Ui.Stretch("Lock", o);
        Ui.Fill(veil, Theme.LockedVeil, Theme.Radius * 1.3f);
        var lockBadge = Ui.Node("Icon", veil);
        lockBadge.Rect.Anchor(new Vector2(0.8675f, 0.5f), LayoutRect.Center, Vector2.Zero, new Vector2(116, 116));
        Ui.Fill(lockBadge, Theme.Brown, 60);
        Ui.Label(lockBadge, "Glyph", Theme.Icons.Lock, 58, Theme.Cream, TextAlign.Center, FontKind.Icon);
        // The title stays readable above the veil.
        titleBox.SetParent(o);
        return new PackParts(o, title, percent, fill, veil);
    }

    static TileParts Tile(string name)
    {
        var o = Ui.Fixed(name, null, LayoutRect.TopLeft, LayoutRect.TopLeft, Vector2.Zero, new Vector2(250, 250));
        Ui.Fill(o, Theme.Brown, Theme.Radius * 1.2f);

        var titleBox = Ui.Node("Title", o);
        titleBox.Rect.Region(0.06f, 0.3f, 0.94f, 0.9f);
        var title = Ui.Text(titleBox, "", 92, Theme.Cream, TextAlign.Center, FontKind.Bold, autoFit: true);

        var (bar, fill) = Ui.ProgressBar(o, "Bar", 0.16f, 0.13f, 0.84f, 0.23f, 14, Theme.BrownDark, Theme.Gold);

        var layer = Ui.Stretch("Layer", o);
        Ui.Fill(layer, Theme.DoneLayer, Theme.Radius * 1.2f);
        // The number stays on top of the finished layer.
        titleBox.SetParent(o);

        var tick = Ui.Node("Tick", o);
        tick.Rect.Region(0.34f, 0.06f, 0.66f, 0.38f);
        Ui.Fill(tick, Theme.Cream, 40);
        Ui.Label(tick, "Glyph", Theme.Icons.Check, 48, Theme.Green, TextAlign.Center, FontKind.Icon);
        return new TileParts(o, title, bar, fill.Rect, layer, tick);
    }

    /// <summary>A pack card carrying its button component, bound to the card's parts and to its click.</summary>
    public static T PackCardButton<T>(string name) where T : PackButton, new()
    {
        var parts = PackCard(name);
        var button = parts.root.AddComponent<T>();
        button.chapterTitle = parts.title;
        button.progressText = parts.progressText;
        button.progressFill = parts.progressFill;
        button.lockImage = parts.lockImage;
        parts.root.AddComponent<Button>().onClick = button.ButtonClicked;
        return button;
    }

    /// <summary>A grid tile carrying its button component, bound to the tile's parts and to its click.</summary>
    public static T TileButton<T>(string name) where T : GridButton, new()
    {
        var parts = Tile(name);
        var button = parts.root.AddComponent<T>();
        button.crosswordTitle = parts.title;
        button.progressBar = parts.progressBar;
        button.progressFill = parts.progressFill;
        button.layer = parts.layer;
        button.tick = parts.tick;
        parts.root.AddComponent<Button>().onClick = button.ButtonClicked;
        return button;
    }
}
