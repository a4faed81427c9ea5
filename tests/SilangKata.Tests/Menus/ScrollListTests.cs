/*
 * Feeds keys, wheel turns and pointer moves to the classic chapter list and reads where its
 * ScrollArea ends up. The constructor runs before each test, enters the list from the mode menu
 * and keeps the area, so a test begins with the list at its top. ScrollPosition is 0 there and
 * grows to MaxScroll at the end, while canvas y grows upwards.
 */
using System.Numerics;
using SilangKata.Platform;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Menus;

/// <summary>The chapter list moves by keys, wheel and drag, and stays inside its content.</summary>
public class ScrollListTests
{
    readonly GameHarness game = new();
    readonly ScrollArea area;

    public ScrollListTests()
    {
        game.Click("Scroll/Modes/Classic");
        game.Wait(1f);
        area = game.Find("Scroll/Chapters/List").GetComponent<ScrollArea>()!;
    }

    [Fact]
    public void Keys_scroll_by_page_and_jump_to_either_end()
    {
        Assert.Equal(0, area.ScrollPosition);
        game.Key(Key.PageDown);
        // A page is the height of the window less one wheel step, so a strip of the old view stays
        // in sight.
        var page = area.rectTransform.canvasRect.height - area.wheelStep;
        Assert.Equal(page, area.ScrollPosition, 1);
        game.Key(Key.End);
        Assert.Equal(area.MaxScroll, area.ScrollPosition, 1);
        game.Key(Key.PageDown);
        Assert.Equal(area.MaxScroll, area.ScrollPosition, 1);
        game.Key(Key.PageUp);
        Assert.Equal(area.MaxScroll - page, area.ScrollPosition, 1);
        game.Key(Key.Home);
        Assert.Equal(0, area.ScrollPosition);
        game.Key(Key.PageUp);
        Assert.Equal(0, area.ScrollPosition);
    }

    [Fact]
    public void The_arrows_walk_the_focus_down_the_list_and_the_list_follows_it()
    {
        // The first press only puts the focus on chapter 0; the 30 that follow move it to chapter
        // 30.
        game.Key(Key.Down);
        Assert.Equal("Chapter 0", game.Engine.Focus.Focused!.gameObject.Name);
        for (var i = 0; i < 30; i++) game.Key(Key.Down);
        var focused = game.Engine.Focus.Focused!.gameObject;
        Assert.Equal("Chapter 30", focused.Name);
        Assert.True(area.ScrollPosition > 0);
        var view = area.rectTransform.canvasRect;
        // Both the lower and the upper edge must lie in the window, so the whole button is
        // visible.
        Assert.InRange(focused.Rect.canvasRect.y, view.y, view.yMax);
        Assert.InRange(focused.Rect.canvasRect.yMax, view.y, view.yMax);
        // Home moves the list but not the focus. Up therefore goes from 30 to 29, and the list has
        // to come back down to show it.
        game.Key(Key.Home);
        game.Key(Key.Up);
        Assert.Equal("Chapter 29", game.Engine.Focus.Focused!.gameObject.Name);
        Assert.InRange(game.Engine.Focus.Focused!.rectTransform.canvasRect.yMax, view.y, view.yMax);
    }

    [Fact]
    public void The_wheel_scrolls_and_a_flick_glides_on_after_release()
    {
        var centre = area.rectTransform.canvasRect.center;
        // A negative turn moves down the list, and one frame is enough for the full two steps.
        game.Engine.Wheel(centre, -2);
        game.Frame();
        Assert.Equal(2 * area.wheelStep, area.ScrollPosition);

        game.Key(Key.Home);
        game.Engine.PointerDown(centre);
        game.Frame();
        // Four moves of 60, one per frame, give the drag a speed. The release is at the last
        // point, 240, so it adds no distance itself.
        for (var i = 1; i <= 4; i++)
        {
            game.Engine.PointerMove(centre + new Vector2(0, 60 * i));
            game.Frame();
        }
        game.Engine.PointerUp(centre + new Vector2(0, 240));
        game.Frame();
        var released = area.ScrollPosition;
        Assert.True(released >= 200, $"dragged to {released}");
        // The pointer is up by now, so any further movement can come from the glide alone.
        game.Wait(0.5f);
        Assert.True(area.ScrollPosition > released + 50, $"glided from {released} to {area.ScrollPosition}");
        // A drag is no click: no chapter opened and no pop-up.
        Assert.False(game.Manager.mainCrosswordsController.crosswords.ActiveSelf);
        Assert.False(game.Manager.mainChaptersController.chaptersLocked.ActiveSelf);
    }

    [Fact]
    public void A_button_scrolled_out_of_the_list_cannot_be_pressed_under_the_header()
    {
        game.Key(Key.PageDown);
        // Chapter 0 now lies above the list's viewport, under the header: a tap there hits the header, not it.
        var chapter0 = game.Find("Scroll/Chapters/List/Content/Chapter 0").Rect.canvasRect;
        var list = area.rectTransform.canvasRect;
        Assert.True(chapter0.y > list.yMax);
        // Hitting nothing is as good as hitting the header; what matters is that no node of the
        // list, at any depth, gets the tap.
        var hit = InputRouter.Route(game.Engine.Root, chapter0.center);
        Assert.True(hit == null || !hit.IsDescendantOf(game.Find("Scroll/Chapters/List")));
    }
}
