using System.Numerics;
using SilangKata.Platform;
using SilangKata.Play;

namespace SilangKata.Scene;

/// <summary>The landscape board screen's clue list: a scroll list of clue rows under two headings.</summary>
internal static class ClueList
{
    public static GameClueList Build(UiObject crossword, GameCrosswordController board)
    {
        var root = Ui.Fixed("Clues", crossword, LayoutRect.TopLeft, LayoutRect.TopCenter, Vector2.Zero, new Vector2(1000, 600));
        var (area, content) = Ui.ScrollList(root, "List");
        var list = root.AddComponent<GameClueList>();
        list.board = board;
        list.area = area;
        list.content = content;
        list.itemTemplate = Item();
        list.headingTemplate = Heading();
        return list;
    }

    static UiObject Item()
    {
        var o = Ui.Fixed("Clue", null, LayoutRect.TopCenter, LayoutRect.TopCenter, Vector2.Zero, new Vector2(-8, GameClueList.RowHeight));
        o.Rect.anchorMin = new Vector2(0, 1);
        o.Rect.anchorMax = new Vector2(1, 1);
        var item = o.AddComponent<ClueItem>();
        item.background = Ui.Card(o, Theme.RadiusSmall, 3, blocks: false);
        o.AddComponent<Button>().onClick = item.ButtonClicked;
        var tick = Ui.Fixed("Tick", o, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(24, 0), new Vector2(56, 56));
        // A light check on a green disc, as the own list ticks: a green glyph alone is lost on the dark rows.
        Ui.Fill(tick, Theme.Green, 28);
        Ui.Label(tick, "Glyph", Theme.Icons.Check, 32, Theme.Cream, TextAlign.Center, FontKind.Icon);
        item.tick = tick;
        var box = Ui.Stretch("Text", o, left: 96, bottom: 8, right: 28, top: 8);
        item.text = Ui.Text(box, "", 38, Theme.Text, TextAlign.Left, FontKind.Regular, wrap: true, autoFit: true);
        return o;
    }

    static UiObject Heading()
    {
        var o = Ui.Fixed("Heading", null, LayoutRect.TopCenter, LayoutRect.TopCenter, Vector2.Zero, new Vector2(0, GameClueList.HeadingHeight));
        o.Rect.anchorMin = new Vector2(0, 1);
        o.Rect.anchorMax = new Vector2(1, 1);
        var tab = Ui.Fixed("Tab", o, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(4, 0), new Vector2(250, 64));
        Ui.Fill(tab, Theme.Brown, 32);
        Ui.Label(tab, "Text", "", 40, Theme.Cream, TextAlign.Center, FontKind.Bold, autoFit: true);
        return o;
    }
}
