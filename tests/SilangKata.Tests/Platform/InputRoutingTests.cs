/*
 * Sends pointer events at a bare Engine and checks which UI element receives them. The helpers
 * build boxes at known canvas positions under the engine's root, and their callbacks append to a
 * shared event list that the tests compare in order. xUnit creates a new instance of the class for
 * each test, so the engine and the list start empty every time. Pointer calls are followed by a
 * frame before results are read.
 */
using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Tests.Platform;

public class InputRoutingTests
{
    readonly Engine engine = new(new Vector2(1000, 1000));
    readonly List<string> events = [];

    UiObject Box(string name, UiObject parent, float x, float y, float w, float h)
    {
        // With anchors and pivot at zero, x and y are the box's lower-left corner measured from
        // the parent's lower-left corner, so tap points can be read straight off the numbers.
        var o = new UiObject(name, parent);
        o.Rect.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        o.Rect.pivot = Vector2.Zero;
        return o;
    }

    Button ButtonAt(string name, UiObject parent, float x, float y, float w, float h)
    {
        var b = Box(name, parent, x, y, w, h).AddComponent<Button>();
        b.onClick = () => events.Add("click " + name);
        return b;
    }

    /// <summary>
    /// The frame after each pointer call keeps press and release in separate frames, as in a real
    /// tap.
    /// </summary>
    void Press(float x, float y) { engine.PointerDown(new(x, y)); engine.Frame(1 / 30f); }
    void Release(float x, float y) { engine.PointerUp(new(x, y)); engine.Frame(1 / 30f); }
    void Tap(float x, float y) { Press(x, y); Release(x, y); }

    [Fact]
    public void The_topmost_active_element_gets_the_click()
    {
        ButtonAt("under", engine.Root, 0, 0, 500, 500);
        // Created later under the same parent, so it lies above "under" where they overlap. It
        // covers 100 to 200 on both axes: (150, 150) hits both boxes, (50, 50) just the lower one.
        var over = ButtonAt("over", engine.Root, 100, 100, 100, 100);
        Tap(150, 150);
        Tap(50, 50);
        over.gameObject.SetActive(false);
        Tap(150, 150);
        Assert.Equal(["click over", "click under", "click under"], events);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        ButtonAt("a", engine.Root, 0, 0, 100, 100);
        ButtonAt("b", engine.Root, 200, 0, 100, 100);
        Press(50, 50);
        // The release lands on "b" while the press began on "a", so neither may log a click.
        Release(250, 50);
        Press(250, 50);
        Release(250, 50);
        Assert.Equal(["click b"], events);
    }

    [Fact]
    public void A_fade_group_with_input_off_stops_the_event_instead_of_passing_it_down()
    {
        ButtonAt("under", engine.Root, 0, 0, 500, 500);
        var group = Box("group", engine.Root, 0, 0, 1000, 1000);
        var fade = group.AddComponent<FadeGroup>();
        ButtonAt("inside", group, 100, 100, 100, 100);
        fade.takesInput = false;
        Tap(150, 150);
        // The group's box covers this point too but holds nothing that catches a pointer here, so
        // the tap reaches "under". At (150, 150) the button inside is hit and the event ends
        // there.
        Tap(400, 400);
        fade.takesInput = true;
        Tap(150, 150);
        Assert.Equal(["click under", "click inside"], events);
    }

    [Fact]
    public void A_blocking_image_catches_presses_and_children_bubble_to_their_button()
    {
        var button = ButtonAt("button", engine.Root, 0, 0, 300, 300);
        var label = Box("label", button.gameObject, 10, 10, 50, 50);
        label.AddComponent<TextLabel>().raycastTarget = true;
        Tap(20, 20);
        // The panel is added after the first tap and lies over the button, so the same point that
        // clicked before now gives no second entry.
        var panel = Box("panel", engine.Root, 0, 0, 1000, 1000);
        panel.AddComponent<Image>().raycastTarget = true;
        Tap(20, 20);
        Assert.Equal(["click button"], events);
    }

    [Fact]
    public void Press_handlers_fire_on_pointer_down()
    {
        var h = Box("cell", engine.Root, 0, 0, 100, 100).AddComponent<PressHandler>();
        h.onPointerDown = () => events.Add("down");
        Press(50, 50);
        Assert.Equal(["down"], events);
    }

    [Fact]
    public void Scroll_areas_clip_their_content_scroll_by_drag_and_wheel_and_a_drag_is_no_click()
    {
        var viewport = Box("viewport", engine.Root, 0, 500, 400, 400);
        var area = viewport.AddComponent<ScrollArea>();
        var content = new UiObject("content", viewport);
        // The content hangs from the viewport's top edge at y 900 and is 1000 high, against 400
        // visible, which leaves 600 to scroll.
        content.Rect.anchorMin = new(0, 1);
        content.Rect.anchorMax = new(1, 1);
        content.Rect.pivot = new(0.5f, 1);
        content.Rect.sizeDelta = new(0, 1000);
        area.content = content;
        var item = new UiObject("item", content);
        // Unscrolled, the item spans y 300 to 400, so a tap at 350 is inside its rectangle but
        // below the viewport's bottom edge at 500.
        item.Rect.Anchor(new(0, 1), new(0, 1), new(0, -500), new(400, 100));
        item.AddComponent<Button>().onClick = () => events.Add("click item");

        Tap(200, 350); // the item lies below the viewport: clipped away
        Assert.Empty(events);

        engine.Wheel(new(200, 700), -2);
        engine.Frame(1 / 30f);
        // Two wheel steps move the content up 240, which puts the item at y 540 to 640 and makes
        // 590 a hit.
        Assert.Equal(240, content.Rect.anchoredPosition.Y);
        Tap(200, 590);
        Assert.Equal(["click item"], events);

        engine.PointerDown(new(200, 590));
        engine.PointerMove(new(200, 790));
        engine.PointerUp(new(200, 790));
        engine.Frame(1 / 30f);
        Assert.InRange(content.Rect.anchoredPosition.Y, 440, 600); // dragged 200 up, then it may glide on
        Assert.Equal(["click item"], events); // a drag is no click

        engine.Wheel(new(200, 700), -100);
        engine.Frame(1 / 30f);
        Assert.Equal(600, content.Rect.anchoredPosition.Y); // clamped at the end of the content
    }
}
