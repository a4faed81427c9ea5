using System.Numerics;
using SilangKata.Desktop;
using SilangKata.Platform;

namespace SilangKata.Tests.Desktop;

public class CanvasFitTests
{
    static readonly Vector2 Canvas = new(1080, 1920);

    [Theory]
    // window, expected scale, expected canvas placement on screen (x, y, width, height)
    [InlineData(540, 960, 0.5f, 0, 0, 540, 960)]
    [InlineData(1000, 960, 0.5f, 230, 0, 540, 960)] // wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120, 540, 960)] // tall: bars above and below
    [InlineData(2160, 3840, 2f, 0, 0, 2160, 3840)]
    public void The_canvas_is_scaled_uniformly_and_centred(float w, float h, float scale, float x, float y, float cw, float ch)
    {
        var fit = new CanvasFit(Canvas, new Vector2(w, h));
        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(new ScreenRect(x, y, cw, ch), fit.CanvasOnScreen);
    }

    [Fact]
    public void Canvas_y_runs_up_from_the_bottom_left_and_screen_y_down_from_the_top_left()
    {
        var fit = new CanvasFit(Canvas, new Vector2(1000, 960));
        Assert.Equal(new Vector2(230, 960), fit.ToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(770, 0), fit.ToScreen(Canvas));
        // A rectangle's lower-left corner in canvas units becomes the lower edge on screen.
        Assert.Equal(new ScreenRect(280, 860, 50, 25), fit.ToScreen(new RectF(100, 150, 100, 50)));

        foreach (var p in new[] { new Vector2(0, 0), new Vector2(123.5f, 1700), new Vector2(1080, 1920) })
        {
            var back = fit.ToCanvas(fit.ToScreen(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
    }

    [Theory]
    [InlineData(229, 500, false)]
    [InlineData(230, 500, true)]
    [InlineData(769, 500, true)]
    [InlineData(770, 500, false)]
    [InlineData(500, 0, true)]
    [InlineData(500, 960, false)]
    public void Points_in_the_letterbox_are_off_the_canvas(float x, float y, bool onCanvas)
    {
        var fit = new CanvasFit(Canvas, new Vector2(1000, 960));
        Assert.Equal(onCanvas, fit.OnCanvas(new Vector2(x, y)));
    }

    [Fact]
    public void Clip_rectangles_intersect_and_snap_to_whole_pixels()
    {
        var outer = new ScreenRect(10.4f, 20.6f, 100, 50);
        var inner = new ScreenRect(60, 0, 100, 40);
        var both = outer.Intersect(inner);
        Assert.Equal([60, 20.6f, 50.4f, 19.4f], new[] { both.X, both.Y, both.Width, both.Height }, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal((60, 21, 50, 19), both.ToPixels());
        Assert.True(outer.Intersect(new ScreenRect(500, 500, 10, 10)).IsEmpty);
    }
}
