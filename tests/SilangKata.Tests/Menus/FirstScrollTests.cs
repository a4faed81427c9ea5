using SilangKata.Platform;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Menus;

/// <summary>
/// A list's first showing scrolls itself towards where the player is; near the end of a list that scroll must
/// stop where the last entry sits at the bottom of the view, never past it into blank space.
/// </summary>
public class FirstScrollTests
{
    readonly GameHarness game = new();

    [Theory]
    [InlineData("classic", 0)]
    [InlineData("classic", 100)]
    [InlineData("classic", 105)]
    [InlineData("classic", 106)]
    [InlineData("classic", 107)]
    [InlineData("classic", 110)]
    [InlineData("ofa", 16)]
    [InlineData("ofa", 17)]
    [InlineData("ofa", 18)]
    [InlineData("ofa", 19)]
    [InlineData("ofa", 22)]
    [InlineData("category", 0)]
    [InlineData("category", 6)]
    [InlineData("category", 7)]
    [InlineData("category", 8)]
    public void The_first_scroll_stays_within_the_list(string mode, int finished)
    {
        string list;
        switch (mode)
        {
            case "classic":
                game.StoreDocument("Quillmark", Enumerable.Range(0, finished), []);
                game.Click("Scroll/Modes/Classic");
                list = "Scroll/Chapters/List";
                break;
            case "ofa":
                game.StoreDocument("Ofa", Enumerable.Range(0, finished), []);
                game.Click("Scroll/Modes/Ofa");
                list = "Scroll/Packs/List";
                break;
            default:
                game.Manager.ds.CreateSolvedCategoryLevels(0, finished);
                game.Click("Scroll/Modes/Category");
                game.Wait(2.5f);
                // A finished category sorts to the end of the list, out of view: open it as its button does.
                game.Manager.mainCategoriesController.SelectCategory(0);
                list = "Scroll/CategoryLevels/List";
                break;
        }
        game.Wait(2.5f);
        var area = game.Find(list).GetComponent<ScrollArea>()!;
        Assert.True(area.MaxScroll > 0, "the list is longer than its view");
        Assert.InRange(area.ScrollPosition, 0, area.MaxScroll + 0.01f);
        // The last entry is above the view's bottom edge only when nothing is scrolled away below it.
        var content = area.content!;
        var last = content.Children[^1].Rect.canvasRect;
        var view = area.rectTransform.canvasRect;
        Assert.True(last.y >= view.y - 0.01f || last.y < view.y && area.ScrollPosition < area.MaxScroll,
            $"blank below the last entry: {last.y - view.y:0} units");
    }
}
