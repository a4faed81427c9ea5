using System.Numerics;

namespace SilangKata.Scene;

/// <summary>
/// Which form a window gets, and the canvas of each. The portrait canvas is 1080 units wide, as it always was.
/// The landscape canvas is as tall as a 9:16 portrait one (1920 units), so text, bars and pop-ups keep the size
/// they have in a 9:16 window of the same height, and as wide as the window's shape (up to 21:9).
/// A window wider than it is tall takes whichever form gives the bigger board: with a right pane of at least
/// <see cref="RightPaneMin"/> units the landscape board wins from about 9:8 up, so a square window stays
/// portrait and a 5:4 one goes landscape.
/// </summary>
public static class CanvasShape
{
    public const float LandscapeHeight = 1920f;
    public const float MaxLandscapeAspect = 21f / 9f;
    /// <summary>The narrowest the landscape board screen's right pane gets (title, clue card, letter pool).</summary>
    public const float RightPaneMin = 1000f;
    /// <summary>Room kept around the landscape board, inside its pane.</summary>
    public const float BoardMargin = 30f;

    public static Vector2 For(int windowWidth, int windowHeight)
    {
        var portrait = Theme.PortraitCanvasFor(windowWidth, windowHeight);
        if (windowWidth <= windowHeight || windowHeight <= 0) return portrait;
        var landscape = Landscape(windowWidth, windowHeight);
        return BoardPixels(landscape, windowWidth, windowHeight) > BoardPixels(portrait, windowWidth, windowHeight) ? landscape : portrait;
    }

    public static Vector2 Landscape(int windowWidth, int windowHeight)
    {
        var aspect = Math.Clamp((float)windowWidth / windowHeight, 1f, MaxLandscapeAspect);
        return new Vector2(MathF.Round(LandscapeHeight * aspect), LandscapeHeight);
    }

    /// <summary>The side of the board's square on the screen, in pixels, for a canvas drawn into the window.</summary>
    static float BoardPixels(Vector2 canvas, int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / canvas.X, windowHeight / canvas.Y);
        return BoardSide(canvas) * scale;
    }

    /// <summary>The side of the board's available square in canvas units, as the board screen lays it out.</summary>
    public static float BoardSide(Vector2 canvas)
    {
        if (canvas.X > canvas.Y)
        {
            var pane = LeftPaneWidth(canvas);
            return MathF.Min(pane, canvas.Y - MainScene.TopBarHeight) - 2 * BoardMargin;
        }
        var fit = PanelFit(canvas.Y);
        var w = 0.96f * canvas.X;
        var h = 0.85f * (canvas.Y - MainScene.TopBarHeight - (MainScene.QuestionPanelHeight + 24) * fit);
        return MathF.Min(w, h);
    }

    /// <summary>The width of the landscape board screen's left pane: a square under the top bar, leaving the right pane its room.</summary>
    public static float LeftPaneWidth(Vector2 canvas) =>
        MathF.Max(0, MathF.Min(canvas.Y - MainScene.TopBarHeight, canvas.X - RightPaneMin));

    /// <summary>The canvas height (9:16) from which the portrait clue panel has its full height.</summary>
    public const float PanelFullFrom = 1920f;

    /// <summary>On a short portrait canvas (a square window) the clue panel gives up some height to the board.</summary>
    public static float PanelFit(float canvasHeight) => MathF.Min(1f, canvasHeight / PanelFullFrom);
}
