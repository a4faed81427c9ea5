using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Tests.Platform;

public class LayoutTests
{
    static Engine NewEngine() => new(new Vector2(1000, 2000));

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> expected x, y, w, h in a 1000 x 2000 parent
    [InlineData(0, 0, 1, 1, .5f, .5f, 0, 0, 0, 0, 0, 0, 1000, 2000)]          // stretch: fills the parent
    [InlineData(0, 0, 1, 1, .5f, .5f, 0, 0, -100, -200, 50, 100, 900, 1800)]   // stretch with margins
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100, 400, 950, 200, 100)] // centred fixed size
    [InlineData(0, 1, 0, 1, 0, 1, 30, -40, 100, 50, 30, 1910, 100, 50)]        // top-left, y grows upward
    [InlineData(1, 0, 1, 0, 1, 0, -10, 20, 80, 80, 910, 20, 80, 80)]           // bottom-right corner
    [InlineData(0, 0, 1, 0, .5f, 0, 0, 10, 0, 300, 0, 10, 1000, 300)]          // bottom strip
    [InlineData(0, -1, 1, 0, .5f, .5f, 0, 0, 0, 0, 0, -2000, 1000, 2000)]      // one parent height below
    public void Rect_follows_anchors_pivot_and_position(float aminx, float aminy, float amaxx, float amaxy, float px, float py,
        float posx, float posy, float sdx, float sdy, float ex, float ey, float ew, float eh)
    {
        var e = NewEngine();
        var o = new UiObject("o", e.Root);
        o.Rect.anchorMin = new(aminx, aminy);
        o.Rect.anchorMax = new(amaxx, amaxy);
        o.Rect.pivot = new(px, py);
        o.Rect.anchoredPosition = new(posx, posy);
        o.Rect.sizeDelta = new(sdx, sdy);
        Assert.Equal(new RectF(ex, ey, ew, eh), o.Rect.canvasRect);
        Assert.Equal(ew, o.Rect.width);
        Assert.Equal(eh, o.Rect.height);
    }

    [Fact]
    public void Nested_rects_compose_and_follow_a_canvas_resize()
    {
        var e = NewEngine();
        var panel = new UiObject("panel", e.Root);
        panel.Rect.Stretch(100, 100, 100, 100);
        var child = new UiObject("child", panel);
        child.Rect.Anchor(LayoutRect.TopLeft, LayoutRect.TopLeft, new Vector2(10, -10), new Vector2(50, 50));
        Assert.Equal(new RectF(110, 1840, 50, 50), child.Rect.canvasRect);

        e.SetCanvasSize(new Vector2(1000, 1500));
        Assert.Equal(new RectF(110, 1340, 50, 50), child.Rect.canvasRect);
    }

    [Fact]
    public void Clone_copies_layout_components_and_children_and_points_bindings_at_the_copy()
    {
        var e = NewEngine();
        var template = UiObject.Template("Item");
        template.Rect.Anchor(LayoutRect.TopLeft, LayoutRect.TopLeft, new Vector2(5, -5), new Vector2(40, 20));
        var label = new UiObject("Text", template).AddComponent<TextLabel>();
        var probe = template.AddComponent<Probe>();
        probe.label = label;
        template.AddComponent<Button>().onClick = probe.Clicked;

        var a = template.Clone(e.Root, "Item 1");
        var b = template.Clone(e.Root, "Item 2");
        a.GetComponent<Button>()!.Click();

        Assert.Equal(new RectF(5, 1975, 40, 20), a.Rect.canvasRect);
        Assert.Same(a.Find("Text")!.GetComponent<TextLabel>(), a.GetComponent<Probe>()!.label);
        Assert.Equal(1, a.GetComponent<Probe>()!.clicks);
        Assert.Equal(0, b.GetComponent<Probe>()!.clicks);
        Assert.Equal(0, probe.clicks);
        Assert.Equal(1, a.GetComponent<Probe>()!.wakes);
        Assert.Equal(["Item 1", "Item 2"], e.Root.Children.Select(c => c.Name));
    }

    [Fact]
    public void Active_in_hierarchy_needs_every_ancestor_active_and_destroy_removes_children()
    {
        var e = NewEngine();
        var parent = new UiObject("p", e.Root);
        var child = new UiObject("c", parent);
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        parent.DestroyChildren();
        Assert.Empty(parent.Children);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.Destroyed);
    }

    sealed class Probe : Component
    {
        public TextLabel? label;
        public int clicks;
        public int wakes;
        public void Clicked() => clicks++;
        protected internal override void Awake() => wakes++;
    }
}
