using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>A rectangle on the screen in pixels: left, top, width, height, y downward.</summary>
internal readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public ScreenRect Intersect(ScreenRect o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(Right, o.Right);
        var y1 = MathF.Min(Bottom, o.Bottom);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Whole pixels that cover the rectangle's pixel centres, for scissor clipping.</summary>
    public (int x, int y, int width, int height) ToPixels()
    {
        var x0 = (int)MathF.Round(X);
        var y0 = (int)MathF.Round(Y);
        var x1 = (int)MathF.Round(Right);
        var y1 = (int)MathF.Round(Bottom);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>
/// The fixed-size canvas scaled uniformly into the window and centred, with the rest of the window left as
/// letterbox. Canvas units have y upward from the bottom-left; the screen has y downward from the top-left.
/// </summary>
internal readonly record struct CanvasFit(Vector2 CanvasSize, Vector2 WindowSize)
{
    public float Scale => CanvasSize.X <= 0 || CanvasSize.Y <= 0
        ? 0
        : MathF.Min(WindowSize.X / CanvasSize.X, WindowSize.Y / CanvasSize.Y);

    /// <summary>Top-left corner of the canvas on the screen.</summary>
    public Vector2 Offset => (WindowSize - CanvasSize * Scale) / 2;

    /// <summary>Where the canvas lies on the screen.</summary>
    public ScreenRect CanvasOnScreen
    {
        get
        {
            var o = Offset;
            return new ScreenRect(o.X, o.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);
        }
    }

    public Vector2 ToScreen(Vector2 canvas)
    {
        var s = Scale;
        var o = Offset;
        return new Vector2(o.X + canvas.X * s, o.Y + (CanvasSize.Y - canvas.Y) * s);
    }

    public ScreenRect ToScreen(RectF r)
    {
        var s = Scale;
        var o = Offset;
        return new ScreenRect(o.X + r.x * s, o.Y + (CanvasSize.Y - r.yMax) * s, r.width * s, r.height * s);
    }

    public Vector2 ToCanvas(Vector2 screen)
    {
        var s = Scale;
        if (s <= 0) return Vector2.Zero;
        var o = Offset;
        return new Vector2((screen.X - o.X) / s, CanvasSize.Y - (screen.Y - o.Y) / s);
    }

    /// <summary>Whether a screen point lies on the canvas rather than in the letterbox.</summary>
    public bool OnCanvas(Vector2 screen)
    {
        var c = CanvasOnScreen;
        return screen.X >= c.X && screen.X < c.Right && screen.Y >= c.Y && screen.Y < c.Bottom;
    }
}
