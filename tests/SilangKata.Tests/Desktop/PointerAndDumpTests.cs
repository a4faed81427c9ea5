using System.Numerics;
using System.Text.Json;
using SilangKata.Desktop;
using SilangKata.Platform;

namespace SilangKata.Tests.Desktop;

public class PointerTrackerTests
{
    readonly Engine engine = new(new Vector2(1080, 1920));
    // 1000×960 window: the canvas shows at half size from x = 230 to 770, with letterbox bars beside it.
    readonly CanvasFit fit = new(new Vector2(1080, 1920), new Vector2(1000, 960));
    readonly PointerTracker pointer = new();
    readonly List<string> events = [];

    public PointerTrackerTests()
    {
        var o = new UiObject("Whole", engine.Root);
        o.Rect.Stretch();
        o.AddComponent<Button>().onClick = () => events.Add("click");
        o.AddComponent<PressHandler>().onPointerDown = () => events.Add("down");
    }

    void Sample(bool down, float x, float y)
    {
        pointer.Sample(down, new Vector2(x, y), fit, engine);
        engine.Frame(1f / 30f);
    }

    [Fact]
    public void A_press_on_the_canvas_is_followed_to_its_release()
    {
        Sample(true, 500, 500);
        Sample(true, 505, 502);
        Sample(false, 505, 502);
        Assert.Equal(["down", "click"], events);
        Assert.False(pointer.Tracking);
    }

    [Fact]
    public void A_press_in_the_letterbox_is_ignored_with_its_release()
    {
        Sample(true, 100, 500);
        Assert.False(pointer.Tracking);
        Sample(true, 500, 500); // dragged onto the canvas: still the same ignored press
        Sample(false, 500, 500);
        Assert.Empty(events);
    }

    [Fact]
    public void A_press_released_in_the_letterbox_does_not_click()
    {
        Sample(true, 500, 500);
        Sample(false, 100, 500);
        Assert.Equal(["down"], events);
    }
}

public class TreeDumpTests
{
    [Fact]
    public void The_dump_nests_every_object_with_its_state_in_canvas_units()
    {
        var engine = new Engine(new Vector2(1080, 1920));
        var panel = new UiObject("Panel", engine.Root);
        panel.Rect.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(40, 100), new Vector2(1000, 600.5f));
        panel.AddComponent<Image>().color = Color.FromBytes(255, 0, 0, 128);
        var title = new UiObject("Title", panel);
        title.Rect.Stretch(10, 20, 30, 40);
        title.AddComponent<TextLabel>().text = "Café “Silang”";
        var off = new UiObject("Off Button", panel);
        off.AddComponent<Button>();
        off.SetActive(false);
        var inside = new UiObject("Inside", off);

        var json = TreeDump.ToJson(engine.Root);
        Assert.Contains("Café “Silang”", json); // texts stay readable
        var root = JsonDocument.Parse(json).RootElement;

        Assert.Equal(["path", "name", "active", "takesInput", "rect", "children"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("", root.GetProperty("path").GetString());
        Assert.Equal("Canvas", root.GetProperty("name").GetString());
        Assert.Equal([0f, 0, 1080, 1920], Rect(root));

        var p = root.GetProperty("children")[0];
        Assert.Equal(["path", "name", "active", "takesInput", "rect", "color", "children"], p.EnumerateObject().Select(x => x.Name));
        Assert.Equal("Panel", p.GetProperty("path").GetString());
        Assert.Equal([40f, 100, 1000, 600.5f], Rect(p));
        Assert.Equal([255, 0, 0, 128], p.GetProperty("color").EnumerateArray().Select(c => c.GetInt32()));
        Assert.False(p.GetProperty("takesInput").GetBoolean());

        var t = p.GetProperty("children")[0];
        Assert.Equal(["path", "name", "active", "takesInput", "rect", "text", "children"], t.EnumerateObject().Select(x => x.Name));
        Assert.Equal("Panel/Title", t.GetProperty("path").GetString());
        Assert.Equal("Café “Silang”", t.GetProperty("text").GetString());
        Assert.Equal([50f, 120, 960, 540.5f], Rect(t));
        Assert.True(t.GetProperty("active").GetBoolean());

        var o = p.GetProperty("children")[1];
        Assert.Equal("Panel/Off Button", o.GetProperty("path").GetString());
        Assert.False(o.GetProperty("active").GetBoolean());
        Assert.True(o.GetProperty("takesInput").GetBoolean());
        var i = o.GetProperty("children")[0];
        Assert.Equal("Panel/Off Button/Inside", i.GetProperty("path").GetString());
        Assert.False(i.GetProperty("active").GetBoolean()); // hidden with its parent
        Assert.Equal(0, i.GetProperty("children").GetArrayLength());
    }

    static float[] Rect(JsonElement e) => [.. e.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];
}
