using System.Numerics;
using Raylib_cs;
using SilangKata.Platform;
using Color = SilangKata.Platform.Color;

namespace SilangKata.Desktop;

/// <summary>
/// The overlay pass: components draw pictures or solid rectangles over the whole window, in pixels with y
/// upward from the bottom-left (the same sense as canvas rectangles). Calls are collected and drawn with the
/// highest depth first, so a lower depth lies on top; equal depths keep their call order.
/// </summary>
internal sealed class OverlayPainter(TextureCache textures) : IOverlayPainter
{
    readonly List<(int depth, int order, Sprite? picture, RectF rect, Color tint)> calls = [];
    readonly List<Component> drawers = [];

    public Vector2 ScreenSize { get; private set; }

    static readonly Comparison<(int depth, int order, Sprite? picture, RectF rect, Color tint)> ByDepth =
        (a, b) => a.depth != b.depth ? b.depth.CompareTo(a.depth) : a.order.CompareTo(b.order);

    public void DrawPicture(Sprite? picture, RectF screenRect, Color tint, int depth) =>
        calls.Add((depth, calls.Count, picture, screenRect, tint));

    /// <summary>Runs every shown overlay drawer of the engine and draws what they asked for.</summary>
    public void Run(Engine engine, Vector2 screenSize, float deltaTime)
    {
        ScreenSize = screenSize;
        calls.Clear();
        // A drawer may change the tree; it walks a copy, kept from frame to frame.
        drawers.Clear();
        drawers.AddRange(engine.AllComponents);
        foreach (var c in drawers)
            if (c is IOverlayDrawer drawer && c.gameObject.ActiveInHierarchy) drawer.DrawOverlay(this, deltaTime);
        drawers.Clear();
        if (calls.Count > 1) calls.Sort(ByDepth);
        foreach (var (_, _, picture, r, tint) in calls)
        {
            if (!(tint.a > 0) || r.width <= 0 || r.height <= 0) continue;
            var dest = new Rectangle(r.x, ScreenSize.Y - r.yMax, r.width, r.height);
            var color = Renderer.ToRaylib(tint);
            if (picture == null)
                Raylib.DrawRectangleRec(dest, color);
            else if (textures.Get(picture) is { } t) // a picture that cannot be loaded draws nothing
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0, color);
        }
        calls.Clear();
    }
}
