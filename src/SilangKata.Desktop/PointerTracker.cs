using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>
/// Turns the sampled state of the one pointer (mouse left button or first touch) into press, move and
/// release events in canvas units. A press that starts in the letterbox is ignored, together with its moves
/// and release; a press that started on the canvas is followed wherever it goes.
/// </summary>
internal sealed class PointerTracker
{
    bool tracking;
    bool wasDown;
    Vector2 last;

    public bool Tracking => tracking;

    public void Sample(bool down, Vector2 screen, CanvasFit fit, Engine engine)
    {
        var canvas = fit.ToCanvas(screen);
        var pressed = down && !wasDown;
        wasDown = down;
        if (pressed)
        {
            if (!fit.OnCanvas(screen)) return;
            tracking = true;
            last = canvas;
            engine.PointerDown(canvas);
            return;
        }
        if (!tracking) return;
        if (canvas != last)
        {
            last = canvas;
            engine.PointerMove(canvas);
        }
        if (!down)
        {
            tracking = false;
            engine.PointerUp(canvas);
        }
    }
}
