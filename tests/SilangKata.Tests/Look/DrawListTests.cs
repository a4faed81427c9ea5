/*
 * Builds small object trees and checks the drawing commands that DrawList makes from them. Node
 * places an object at fixed coordinates in its parent, Build runs a new DrawList over the engine,
 * and Show turns each command into a line of text, so that a whole drawing can be compared at
 * once. The zoom and rebuild tests keep the DrawList itself to read its count, scales and order.
 */
using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Tests.Look;

/// <summary>The tree turned into rectangles, texts and clips, in drawing order, without a window.</summary>
public class DrawListTests
{
    readonly Engine engine = new(new Vector2(1000, 2000));

    UiObject Node(string name, UiObject parent, float x, float y, float w, float h)
    {
        var o = new UiObject(name, parent);
        // Both anchors are at zero, so x and y count from the parent's corner and the size does
        // not depend on the parent.
        o.Rect.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o;
    }

    /// <summary>
    /// Text lines leave out width and height, and clip commands print their kind's name with the
    /// area.
    /// </summary>
    static string Show(in DrawCommand c) => c.kind switch
    {
        DrawKind.Image => $"image {c.image!.gameObject.Name} {c.alpha:0.##} {c.rect.x},{c.rect.y},{c.rect.width},{c.rect.height}",
        DrawKind.Text => $"text {c.label!.text} {c.alpha:0.##} {c.rect.x},{c.rect.y}",
        _ => $"{c.kind} {c.rect.x},{c.rect.y},{c.rect.width},{c.rect.height}",
    };

    List<string> Build()
    {
        var list = new DrawList();
        list.Build(engine);
        var lines = new List<string>();
        foreach (var c in list.Commands) lines.Add(Show(c));
        return lines;
    }

    [Fact]
    public void Parents_come_before_children_siblings_in_order_fades_multiply_and_scroll_areas_clip()
    {
        var a = Node("A", engine.Root, 0, 0, 1000, 2000);
        a.AddComponent<Image>();
        var b = Node("B", engine.Root, 100, 100, 400, 400);
        b.AddComponent<FadeGroup>().alpha = 0.5f;
        b.AddComponent<Image>();
        var c = Node("C", b, 10, 20, 100, 50);
        c.AddComponent<TextLabel>().text = "Halo";
        // C's own 0.5 multiplies with the 0.5 of its parent B, giving 0.25.
        c.AddComponent<FadeGroup>().alpha = 0.5f;
        var list = Node("List", engine.Root, 0, 600, 500, 300);
        list.AddComponent<ScrollArea>();
        // At 600 + 250 = 850 and 100 high, the item runs 50 past the list's lower edge at 900. It
        // keeps its full rectangle, and the clip commands around it do the cutting.
        Node("Item", list, 0, 250, 500, 100).AddComponent<Image>();
        // From here on nothing may produce a command: an inactive object, a child under zero
        // alpha, an image without width and a label without text.
        var hidden = Node("Hidden", engine.Root, 0, 0, 10, 10);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        var clear = Node("Clear", engine.Root, 0, 0, 10, 10);
        clear.AddComponent<FadeGroup>().alpha = 0;
        Node("UnderClear", clear, 0, 0, 10, 10).AddComponent<Image>();
        Node("Empty", engine.Root, 0, 0, 0, 10).AddComponent<Image>();
        Node("NoText", engine.Root, 0, 0, 10, 10).AddComponent<TextLabel>();

        Assert.Equal(
        [
            "image A 1 0,0,1000,2000",
            "image B 0.5 100,100,400,400",
            "text Halo 0.25 110,120",
            "PushClip 0,600,500,300",
            "image Item 1 0,850,500,100",
            "PopClip 0,600,500,300",
        ], Build());
    }

    [Fact]
    public void A_zoom_grows_the_object_about_its_centre_text_and_children_with_it()
    {
        var cell = Node("Cell", engine.Root, 100, 100, 100, 100);
        cell.AddComponent<Image>();
        // The centre stays at 150 and the side grows from 100 to 120, so the left edge moves to
        // 150 - 60 = 90.
        cell.AddComponent<Zoom>().scale = 1.2f;
        var text = new UiObject("Text", cell);
        text.Rect.Stretch();
        text.AddComponent<TextLabel>().text = "K";
        var list = new DrawList();
        list.Build(engine);
        Assert.Equal(2, list.Count);
        foreach (var c in list.Commands)
        {
            Assert.Equal(90f, c.rect.x, 3);
            Assert.Equal(90f, c.rect.y, 3);
            Assert.Equal(120f, c.rect.width, 3);
        }
        // The text is second because children follow their parent. Its command carries the scale
        // besides the grown rectangle.
        Assert.Equal(1.2f, list[1].scale);
    }

    [Fact]
    public void The_list_grows_as_it_must_and_is_rebuilt_in_place()
    {
        for (var i = 0; i < 600; i++) Node("N" + i, engine.Root, i, 0, 1, 1).AddComponent<Image>();
        var list = new DrawList();
        list.Build(engine);
        Assert.Equal(600, list.Count);
        engine.Root.Children[0].SetActive(false);
        list.Build(engine);
        // The second build must not keep the 600th entry of the first, and N1 moves up to index 0.
        Assert.Equal(599, list.Count);
        Assert.Equal("N1", list[0].image!.gameObject.Name);
    }
}
