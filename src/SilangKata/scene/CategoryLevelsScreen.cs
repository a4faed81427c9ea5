using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The eight levels of a category on a vertical path, ending in the prize.</summary>
internal static class CategoryLevelsScreen
{
    public static void Build(UiObject scroll, MainManager manager)
    {
        var screen = Ui.Screen(scroll, "CategoryLevels");
        var controller = screen.AddComponent<MainCategoryLevelsController>();
        controller.mainManager = manager;
        controller.categoryLevels = screen;
        controller.categoryTitle = Ui.Header(screen, "", controller.BackButtonClicked, MainScene.TopBarHeight);
        var (list, content) = Ui.ScrollList(screen, "List", top: MainScene.TopBarHeight + Theme.HeaderHeight);
        Ui.ListKeys(screen, list, manager.OnKey);
        controller.categoryLevelsContent = content;
        controller.categoryLevelPathTemplate = Path();
        controller.categoryLevelButtonTemplate = LevelButton(controller);
        controller.categoryPrizeButtonTemplate = PrizeButton(controller);
        manager.mainCategoryLevelsController = controller;
    }

    /// <summary>The line behind the buttons; the template is the path's extent, its look a rounded band inside it.</summary>
    static UiObject Path()
    {
        var o = Ui.Fixed("Path", null, LayoutRect.TopCenter, LayoutRect.TopCenter, Vector2.Zero, new Vector2(5, 100));
        var band = Ui.Node("Line", o);
        band.Rect.anchorMin = new Vector2(0.5f, 0);
        band.Rect.anchorMax = new Vector2(0.5f, 1);
        band.Rect.sizeDelta = new Vector2(18, 0);
        Ui.Fill(band, Theme.LevelBand, 9);
        return o;
    }

    /// <summary>A round stop of the path with a cream rim, sized later by the layout.</summary>
    static (UiObject root, Image face) Disc(string name, Color color)
    {
        var o = Ui.Fixed(name, null, LayoutRect.TopCenter, LayoutRect.TopCenter, Vector2.Zero, new Vector2(216, 216));
        var face = Ui.Fill(o, color, 108);
        face.outlineWidth = 8;
        face.outlineColor = Theme.Cream;
        return (o, face);
    }

    /// <summary>The green tick at the lower right of a finished stop.</summary>
    static UiObject Tick(UiObject parent)
    {
        var tick = Ui.Node("Tick", parent);
        tick.Rect.Anchor(LayoutRect.BottomRight, LayoutRect.Center, new Vector2(-30, 30), new Vector2(78, 78));
        var tickFace = Ui.Fill(tick, Theme.Green, 39);
        tickFace.outlineWidth = 5;
        tickFace.outlineColor = Theme.Cream;
        Ui.Label(tick, "Glyph", Theme.Icons.Check, 38, Theme.Cream, TextAlign.Center, FontKind.Icon);
        return tick;
    }

    static UiObject LevelButton(MainCategoryLevelsController controller)
    {
        var (o, face) = Disc("Level", Theme.Brown);
        var button = o.AddComponent<CategoryLevelButton>();
        o.AddComponent<Button>().onClick = button.ButtonClicked;
        // Finished levels turn green under their veil, so they never read as closed ones.
        button.face = face;
        button.openColor = Theme.Brown;
        button.finishedColor = Theme.Green;

        var titleBox = Ui.Node("Title", o);
        titleBox.Rect.Region(0.15f, 0.3f, 0.85f, 0.86f);

        var bar = Ui.Node("Bar", o);
        bar.Rect.Region(0.24f, 0.17f, 0.76f, 0.27f);
        Ui.Fill(bar, Theme.BrownDark, 11);
        var fill = Ui.Node("Fill", bar);
        fill.Rect.Region(0, 0, 0, 1);
        fill.Rect.pivot = new Vector2(0, 0.5f);
        Ui.Fill(fill, Theme.Gold, 11);
        button.progressBar = bar;
        button.progressFill = fill.Rect;

        // Finished and closed levels are veiled; the number stays on top, and a tick marks the finished ones.
        var mask = Ui.Stretch("Mask", o);
        Ui.Fill(mask, Theme.LevelLocked, 108);
        button.mask = mask;
        button.levelTitle = Ui.Text(titleBox, "", 96, Theme.Cream, TextAlign.Center, FontKind.Bold, autoFit: true);
        titleBox.SetParent(o);

        var tick = Tick(o);
        button.tick = tick;
        return o;
    }

    static UiObject PrizeButton(MainCategoryLevelsController controller)
    {
        var (o, face) = Disc("Prize", Theme.Gold);
        var prize = o.AddComponent<CategoryPrizeButton>();
        o.AddComponent<Button>().onClick = controller.CategoryPrizeButtonClicked;
        Ui.Label(o, "Icon", Theme.Icons.Key, 96, Theme.OnGold, TextAlign.Center, FontKind.Icon);

        var mask = Ui.Stretch("Mask", o);
        Ui.Fill(mask, Theme.PrizeLocked, 108);
        prize.mask = mask;

        var tick = Tick(o);
        prize.tick = tick;
        return o;
    }
}
