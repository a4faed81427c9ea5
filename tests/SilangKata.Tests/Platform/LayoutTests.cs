/*
 * Checks the geometry, cloning and lifetime of UiObject trees on a canvas 1000 wide and 2000 high.
 * Rectangles are compared in canvas coordinates, with the origin at the lower left and y growing
 * upward. The clone tests build a template with components that refer to each other, copy it, and
 * then verify that references and delegates lead into the copy. Small component classes at the end
 * count calls or hold references, so the tests can see which instance was reached.
 */
using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Tests.Platform;

public class LayoutTests
{
    static Engine NewEngine() => new(new Vector2(1000, 2000));

    /// <summary>
    /// The size is the parent size times the anchor span, plus sizeDelta. The corner is the anchor
    /// point at the pivot's fraction of that span, plus anchoredPosition, minus pivot times size.
    /// For the top-left row, x = 0 + 30 - 0 = 30 and y = 2000 - 40 - 50 = 1910. In the last row the
    /// height is 2000 and the anchor point lies at -1000, so y = -1000 - 1000 = -2000.
    /// </summary>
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
        // The panel spans 100 to 900 across and 100 to 1900 up. The child's top is 10 below 1900,
        // so its lower edge is 1900 - 10 - 50 = 1840.
        Assert.Equal(new RectF(110, 1840, 50, 50), child.Rect.canvasRect);

        e.SetCanvasSize(new Vector2(1000, 1500));
        // Nothing is set on the child again: the panel's top moves to 1400, and the child's lower
        // edge follows to 1340.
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
        // The binding targets the template's own probe. After cloning, each copy's button has to
        // call the probe of that copy, which the separate click counters reveal.
        template.AddComponent<Button>().onClick = probe.Clicked;

        var a = template.Clone(e.Root, "Item 1");
        var b = template.Clone(e.Root, "Item 2");
        a.GetComponent<Button>()!.Click();

        // The top edge is 5 below 2000 and the height is 20, so y is 1975.
        Assert.Equal(new RectF(5, 1975, 40, 20), a.Rect.canvasRect);
        Assert.Same(a.Find("Text")!.GetComponent<TextLabel>(), a.GetComponent<Probe>()!.label);
        Assert.Equal(1, a.GetComponent<Probe>()!.clicks);
        Assert.Equal(0, b.GetComponent<Probe>()!.clicks);
        Assert.Equal(0, probe.clicks);
        // Awake must have run exactly once on the copied component, and the count must not be
        // carried over in addition.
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
        // The child's own flag stays true while its parent is off, so reactivating the parent is
        // enough to bring the child back.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        parent.DestroyChildren();
        Assert.Empty(parent.Children);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.Destroyed);
    }

    [Fact]
    public void Readonly_and_delegate_fields_of_a_clone_point_into_the_copy()
    {
        var e = NewEngine();
        var template = UiObject.Template("Item");
        var child = new UiObject("Child", template);
        var holder = template.AddComponent<ReadonlyHolder>();
        holder.Bind(child);
        var copy = template.Clone(e.Root);
        var h = copy.GetComponent<ReadonlyHolder>()!;
        // The copy's field must hold the copied child, although it is readonly and private and so
        // cannot be reached by plain assignment from outside.
        Assert.Same(copy.Find("Child"), h.Target);
        Assert.Same(h, h.callback!.Target);
        Assert.Same(e.Root, copy.Parent);
    }

    [Fact]
    public void Bindings_to_virtual_methods_and_several_methods_follow_the_copy()
    {
        var e = NewEngine();
        var template = UiObject.Template("Item");
        var derived = template.AddComponent<DerivedProbe>();
        var outside = new Probe();
        // Joins three calls in one delegate with two different targets, so cloning has to treat
        // each entry separately: the first two move to the copy, and the third keeps its target.
        Action both = derived.Hit;
        both += derived.Clicked;
        both += outside.Clicked;
        template.AddComponent<Button>().onClick = both;

        var copy = template.Clone(e.Root);
        copy.GetComponent<Button>()!.Click();
        var d = copy.GetComponent<DerivedProbe>()!;
        // Hit adds 10 through the override and would add 1 through the base method, so the value
        // also shows which of the two ran.
        Assert.Equal((10, 1), (d.hits, d.clicks)); // the override, on the copy
        Assert.Equal((0, 0), (derived.hits, derived.clicks));
        Assert.Equal(1, outside.clicks); // a binding outside the copied subtree stays where it was
    }

    class BaseProbe : Component
    {
        public int hits;
        public virtual void Hit() => hits++;
    }

    sealed class DerivedProbe : BaseProbe
    {
        public int clicks;
        public override void Hit() => hits += 10;
        public void Clicked() => clicks++;
    }

    [Fact]
    public void Destroyed_components_stop_stepping_and_leave_the_engine_also_when_destroyed_mid_frame()
    {
        var e = NewEngine();
        var board = new UiObject("Board", e.Root);
        var cells = Enumerable.Range(0, 50).Select(i => new UiObject("Cell " + i, board).AddComponent<Counter>()).ToList();
        // Created after the board, so the cells may already have been stepped in the frame in
        // which the killer acts.
        var killer = new UiObject("Killer", e.Root).AddComponent<Counter>();
        e.Frame(0.1f);
        Assert.All(cells, c => Assert.Equal(1, c.steps));

        // Destroying during a frame step: the victims are not stepped again, a new child is.
        killer.onStep = () =>
        {
            board.DestroyChildren();
            new UiObject("Fresh", board).AddComponent<Counter>();
            // Clears itself so that the destruction happens once. Otherwise the next frame would
            // remove "Fresh" as well.
            killer.onStep = null;
        };
        e.Frame(0.1f);
        e.Frame(0.1f);
        // One step in the first frame and at most one in the second, before the killer ran. A
        // value of 3 would mean that a destroyed cell was still stepped.
        Assert.All(cells, c => Assert.True(c.steps <= 2));
        Assert.DoesNotContain(e.AllComponents, c => cells.Contains(c));
        var fresh = board.Find("Fresh")!.GetComponent<Counter>()!;
        Assert.Contains(fresh, e.AllComponents);
        // "Fresh" is born during the second frame and is first stepped in the third, hence one
        // step and not two.
        Assert.Equal(1, fresh.steps);

        // Put back under the root after a destroy: the engine lists it once, not twice.
        var moved = new UiObject("Moved", e.Root);
        var m = moved.AddComponent<Counter>();
        moved.Destroy();
        moved.SetParent(e.Root);
        e.Frame(0.1f);
        Assert.Single(e.AllComponents, c => c == m);
    }

    sealed class Counter : Component
    {
        public int steps;
        public Action? onStep;
        protected internal override void Update()
        {
            // Counts before calling the hook, so a step is recorded even when the hook changes the
            // tree.
            steps++;
            onStep?.Invoke();
        }
    }

    sealed class ReadonlyHolder : Component
    {
        readonly UiObject? fixedTarget = null;
        public Action? callback;
        public UiObject? Target => fixedTarget;
        public void Bind(UiObject target)
        {
            // Scene code sets such a field once after creation; reflection stands in for that here.
            typeof(ReadonlyHolder).GetField(nameof(fixedTarget), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
                .SetValue(this, target);
            // Binds to a private method of this instance, so after cloning the delegate's Target
            // tells which holder it belongs to.
            callback = Ping;
        }
        void Ping() { }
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
