using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Tests.Platform;

public class CanvasLayoutTests
{
    sealed class Sizer : Component, ICanvasLayout
    {
        public readonly List<string> log = [];
        public string name = "";
        public void LayOut() => log.Add(name + " " + Engine.CanvasSize.X + "x" + Engine.CanvasSize.Y + " " + Engine.Form);
        protected internal override void Start() => log.Add(name + " start");
    }

    [Fact]
    public void Sizes_come_once_before_the_start_steps_and_again_on_each_change_of_canvas_size_only()
    {
        var e = new Engine(new Vector2(100, 200));
        var log = new List<string>();
        Sizer? hidden = null;
        e.RegisterScene("s", root =>
        {
            var a = new UiObject("a", root).AddComponent<Sizer>();
            var b = new UiObject("b", root).AddComponent<Sizer>();
            (a.name, b.name) = ("a", "b");
            // A screen that is not shown is sized all the same, so it opens at the size of the moment.
            b.gameObject.SetActive(false);
            hidden = b;
            return [b, a];
        });
        var changes = 0;
        e.CanvasChanged += () => changes++;
        e.LoadScene("s");
        var a = e.Root.Find("a")!.GetComponent<Sizer>()!;
        Assert.Equal(["b 100x200 Portrait", "b start"], hidden!.log);
        Assert.Equal(["a 100x200 Portrait", "a start"], a.log);

        Assert.False(e.SetCanvasSize(new Vector2(100, 200)));
        Assert.True(e.SetCanvasSize(new Vector2(300, 200)));
        Assert.Equal(new Vector2(300, 200), e.Root.Rect.sizeDelta);
        Assert.Equal("a 300x200 Landscape", a.log[^1]);
        Assert.Equal("b 300x200 Landscape", hidden.log[^1]);
        Assert.Equal(1, changes);
        Assert.Equal(1, e.CanvasVersion);

        // A square canvas is portrait.
        e.SetCanvasSize(new Vector2(200, 200));
        Assert.Equal(CanvasForm.Portrait, e.Form);
        Assert.Equal(2, changes);
    }
}
