using System.Numerics;
using Raylib_cs;
using SilangKata.Platform;
using SilangKata.Scene;

namespace SilangKata.Desktop;

/// <summary>
/// The window's shape and place: the canvas follows its size (<see cref="Engine.SetCanvasSize"/>, one layout
/// pass when it changes), F11 and Alt+Enter switch borderless full screen, and its size, place and full-screen
/// choice are kept in the preference store for the next start. Sizes are in screen coordinates, as the window
/// system gives them; drawing is in framebuffer pixels (<see cref="PixelScale"/>), so a 2× display is crisp.
/// </summary>
internal sealed class DesktopWindow
{
    // The desktop's own keys, beside the game's.
    public const string KeyWidth = "windowWidth";
    public const string KeyHeight = "windowHeight";
    public const string KeyX = "windowX";
    public const string KeyY = "windowY";
    public const string KeyFullScreen = "windowFullScreen";

    /// <summary>The first start's window: 9:16, as tall as the default but at most this share of the monitor.</summary>
    const float FirstStartMonitorShare = 0.9f;
    const int MinSize = 160;

    readonly IPreferenceStore prefs;
    /// <summary>The size and place to go back to from full screen, and to remember.</summary>
    int windowedWidth, windowedHeight, windowedX, windowedY;
    bool fullScreen;

    public DesktopWindow(IPreferenceStore prefs) => this.prefs = prefs;

    /// <summary>Whether the canvas changed size in the last <see cref="Follow"/>: the picture must be drawn again.</summary>
    public bool Resized { get; private set; }

    /// <summary>Framebuffer pixels per screen coordinate (2 on a 2× display).</summary>
    public static Vector2 PixelScale
    {
        get
        {
            var (sw, sh) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var (rw, rh) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            return sw <= 0 || sh <= 0 || rw <= 0 || rh <= 0 ? Vector2.One : new Vector2((float)rw / sw, (float)rh / sh);
        }
    }

    /// <summary>The size the window is drawn at, in framebuffer pixels.</summary>
    public static Vector2 PixelSize
    {
        get
        {
            var (rw, rh) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            return rw > 0 && rh > 0 ? new Vector2(rw, rh) : new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>The size to open the window at: the one asked for, the remembered one, or none (the first start decides once open).</summary>
    public (int width, int height) OpeningSize(DesktopOptions options)
    {
        if (options.WindowGiven || !prefs.HasKey(KeyWidth) || !prefs.HasKey(KeyHeight)) return (options.WindowWidth, options.WindowHeight);
        return (Math.Max(MinSize, prefs.GetInt(KeyWidth)), Math.Max(MinSize, prefs.GetInt(KeyHeight)));
    }

    /// <summary>Once the window is open: its remembered place and form, or the first start's size for this monitor.</summary>
    public void Restore(DesktopOptions options)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (!options.WindowGiven)
        {
            if (prefs.HasKey(KeyWidth) && prefs.HasKey(KeyX) && prefs.HasKey(KeyY))
            {
                var (x, y) = (prefs.GetInt(KeyX), prefs.GetInt(KeyY));
                // A place from a monitor that is gone would open the window off every screen.
                if (mw <= 0 || (x > -Raylib.GetScreenWidth() + 40 && x < mw - 40 && y >= 0 && y < mh - 40)) Raylib.SetWindowPosition(x, y);
            }
            else if (!prefs.HasKey(KeyWidth) && mh > 0)
            {
                var (w, h) = FirstStartSize(mw, mh);
                Raylib.SetWindowSize(w, h);
                Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
            }
        }
        Remember();
        if (!options.WindowGiven && prefs.GetInt(KeyFullScreen) == 1) ToggleFullScreen();
    }

    /// <summary>9:16 at the default height, or at most 90% of the monitor's height on a smaller screen.</summary>
    public static (int width, int height) FirstStartSize(int monitorWidth, int monitorHeight)
    {
        var h = Math.Min(DesktopOptions.DefaultHeight, (int)(monitorHeight * FirstStartMonitorShare));
        h = Math.Max(MinSize, h);
        var w = (int)MathF.Round(h * 9f / 16f);
        if (monitorWidth > 0 && w > monitorWidth) (w, h) = (monitorWidth, (int)MathF.Round(monitorWidth * 16f / 9f));
        return (w, h);
    }

    void Remember()
    {
        if (fullScreen) return;
        windowedWidth = Raylib.GetScreenWidth();
        windowedHeight = Raylib.GetScreenHeight();
        var p = Raylib.GetWindowPosition();
        (windowedX, windowedY) = ((int)p.X, (int)p.Y);
    }

    /// <summary>Whether Alt is held: Alt+Enter belongs to the window, not to the game.</summary>
    public static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>
    /// Once a frame, before input: the full-screen keys, then the canvas fitted to the window's shape. A new
    /// canvas size lays every screen out again at once (nothing is rebuilt) and sets <see cref="Resized"/>.
    /// </summary>
    public void Follow(Engine engine)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (AltHeld && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullScreen();
        if (!fullScreen && !Raylib.IsWindowMinimized()) Remember();
        Resized = FitCanvas(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The canvas for a window of this size, given to the engine when it differs; true when it did.</summary>
    public static bool FitCanvas(Engine engine, int width, int height)
    {
        // A minimised window reports no size: the screens keep the shape they had.
        if (width <= 0 || height <= 0) return false;
        return engine.SetCanvasSize(Theme.CanvasSizeFor(width, height));
    }

    public void ToggleFullScreen()
    {
        if (!fullScreen) Remember();
        Raylib.ToggleBorderlessWindowed();
        fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        prefs.SetInt(KeyFullScreen, fullScreen ? 1 : 0);
    }

    /// <summary>Keeps the windowed size and place, and the form, for the next start.</summary>
    public void Save()
    {
        if (windowedWidth <= 0 || windowedHeight <= 0) return;
        using var batch = prefs.BeginBatch();
        prefs.SetInt(KeyWidth, windowedWidth);
        prefs.SetInt(KeyHeight, windowedHeight);
        prefs.SetInt(KeyX, windowedX);
        prefs.SetInt(KeyY, windowedY);
        prefs.SetInt(KeyFullScreen, fullScreen ? 1 : 0);
    }
}
