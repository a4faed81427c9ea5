using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The category list: a four-column grid of category tiles, and the two pop-ups of a locked category.</summary>
internal static class CategoriesScreen
{
    public static void Build(UiObject scroll, UiObject main, MainManager manager)
    {
        var categories = Ui.Screen(scroll, "Categories");
        var controller = categories.AddComponent<MainCategoriesController>();
        controller.mainManager = manager;
        controller.categories = categories;
        Ui.Header(categories, "Kategori", controller.BackButtonClicked, MainScene.TopBarHeight);
        var (list, content) = Ui.ScrollList(categories, "List", top: MainScene.TopBarHeight + Theme.HeaderHeight);
        Ui.ListKeys(categories, list, manager.OnKey);
        controller.categoriesContent = content;

        var (names, icons) = CategoryCatalog.Load();
        controller.categoryNames = names;
        controller.categoryIcons = icons;
        controller.categoryButtonTemplate = Tile();

        var (locked1, card1) = Ui.Popup(main, "CategoriesLocked1", new Vector2(880, 700), controller.CategoriesLockedCloseButtonClicked);
        Message(card1, Theme.Icons.Lock, "Kategori ini masih terkunci.\nGunakan 1 kunci untuk membukanya?");
        Ui.TextButton(card1, "UseKey", "Gunakan Kunci", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 56), new Vector2(520, 120),
            controller.UseKeyButtonClicked, icon: Theme.Icons.Key);
        controller.categoriesLocked1 = locked1;

        var (locked2, card2) = Ui.Popup(main, "CategoriesLocked2", new Vector2(880, 700), controller.CategoriesLockedCloseButtonClicked);
        Message(card2, Theme.Icons.Key, "Kunci kamu habis.\nSelesaikan level terakhir sebuah kategori untuk mendapatkan kunci.");
        Ui.TextButton(card2, "Ok", "Oke", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 56), new Vector2(400, 120),
            controller.CategoriesLockedCloseButtonClicked);
        controller.categoriesLocked2 = locked2;

        var (problem, problemText) = Ui.MessagePopup(main, "CategoryProblem", Theme.Icons.Info, "", "Oke", controller.DatabaseProblemCloseButtonClicked);
        controller.databaseProblem = problem;
        controller.databaseProblemText = problemText;
        problemText.fontSize = 40;

        manager.mainCategoriesController = controller;
    }

    static void Message(UiObject card, string icon, string text)
    {
        var badge = Ui.Fixed("Icon", card, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -56), new Vector2(150, 150));
        Ui.Fill(badge, Theme.BackgroundDeep, 75);
        Ui.Label(badge, "Glyph", icon, 76, Theme.Icon, TextAlign.Center, FontKind.Icon);
        var box = Ui.Stretch("Message", card, 70, 210, 70, 230);
        Ui.Text(box, text, 46, Theme.Text, TextAlign.Center, FontKind.Bold, wrap: true, autoFit: true);
    }

    /// <summary>
    /// A category tile: a square card with the category's icon, its progress (percentage and bar) or a lock, a
    /// finished layer with a tick, and its name under the card. Sizes follow the canvas, so children use anchors.
    /// </summary>
    static UiObject Tile()
    {
        var o = Ui.Fixed("Category", null, LayoutRect.TopLeft, LayoutRect.TopLeft, Vector2.Zero, new Vector2(190, 190));
        Ui.Card(o, Theme.Radius, 5, blocks: false);
        var button = o.AddComponent<CategoryButton>();
        o.AddComponent<Button>().onClick = button.ButtonClicked;

        var iconBox = Ui.Node("Icon", o);
        iconBox.Rect.Region(0.1f, 0.4f, 0.9f, 0.94f);
        button.categoryIcon = Ui.Text(iconBox, "", 84, Theme.Icon, TextAlign.Center, FontKind.Icon, autoFit: true);

        var percentBox = Ui.Node("Progress", o);
        percentBox.Rect.Region(0.1f, 0.2f, 0.9f, 0.4f);
        button.progressText = Ui.Text(percentBox, "", 32, Theme.TextSoft, TextAlign.Center, FontKind.Bold, autoFit: true);

        var bar = Ui.Node("Bar", o);
        bar.Rect.Region(0.14f, 0.09f, 0.86f, 0.18f);
        Ui.Fill(bar, Theme.BackgroundDeep, 9);
        var fill = Ui.Stretch("Fill", bar);
        button.progressFill = Ui.Fill(fill, Theme.Gold, 9);
        button.progressBar = bar;

        // A finished category: a green layer and a tick over the card.
        var mask = Ui.Stretch("Mask", o);
        Ui.Fill(mask, Theme.CategoryDone, Theme.Radius);
        var tick = Ui.Node("Tick", mask);
        tick.Rect.Anchor(LayoutRect.TopRight, LayoutRect.Center, new Vector2(-18, -18), new Vector2(70, 70));
        Ui.Fill(tick, Theme.Green, 35);
        Ui.Label(tick, "Glyph", Theme.Icons.Check, 36, Theme.Cream, TextAlign.Center, FontKind.Icon);
        button.mask = mask;

        // A locked category: the card is veiled and a small lock takes the place of its progress, under the icon.
        var veil = Ui.Stretch("Lock", o);
        Ui.Fill(veil, Theme.CategoryVeil, Theme.Radius);
        var lockBadge = Ui.Node("Icon", veil);
        lockBadge.Rect.Region(0.34f, 0.05f, 0.66f, 0.37f);
        Ui.Fill(lockBadge, Theme.Brown, 40);
        Ui.Label(lockBadge, "Glyph", Theme.Icons.Lock, 30, Theme.Cream, TextAlign.Center, FontKind.Icon);
        button.lockImage = veil;

        // The name sits under the card, a little wider than it but clear of its neighbours' names; a long one
        // takes two lines within the room above the next row.
        var titleBox = Ui.Node("Title", o);
        titleBox.Rect.Region(-0.1f, -0.52f, 1.1f, -0.04f);
        button.categoryTitle = Ui.Text(titleBox, "", 34, Theme.Heading, TextAlign.Top, FontKind.Bold, wrap: true, autoFit: true);
        return o;
    }
}
