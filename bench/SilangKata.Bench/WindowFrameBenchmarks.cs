/*
 * Measures a game frame in a real window against plain Raylib calls drawing the same picture.
 * Opening the game fills the static World services, creates the window, then the engine, the
 * crossword and the font and texture caches. Setup runs frames until the board has settled, then
 * walks the object tree once and keeps a flat list of rectangles and text lines in window pixels.
 * The baseline replays that frozen list, while the other benchmark steps and draws the live
 * engine. Replaying borrows the game's font cache, so the list can be drawn only until the game is
 * disposed.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using SilangKata.Desktop;
using SilangKata.Platform;
using SilangKata.Scene;
using Image = SilangKata.Platform.Image;
using RlColor = Raylib_cs.Color;

namespace SilangKata.Bench;

/// <summary>
/// A frame in a real window (needs a display, e.g. under xvfb-run): the game's frame against a bare Raylib
/// program drawing the same rectangles and texts with the same window flags.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    WindowGame game = null!;
    List<DrawItem> items = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = WindowGame.Open(540, 960, "classic:997");
        for (var i = 0; i < 60; i++) game.Frame(); // past the show transition
        items = DrawList.Record(game);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>The floor: the same shapes and texts drawn directly, nothing laid out or stepped.</summary>
    [Benchmark(Baseline = true)]
    public int BaselineBench()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Renderer.ToRaylib(Theme.Background));
        DrawList.Draw(items, game.Fonts);
        Raylib.EndDrawing();
        return items.Count;
    }

    [Benchmark]
    public int GameFrame()
    {
        game.Frame();
        // This is the length of the list recorded in setup, not a count of what this frame drew.
        return items.Count;
    }
}

/// <summary>The game in a window of its own, drawn as the desktop program draws it.</summary>
internal sealed class WindowGame : IDisposable
{
    public required Engine Engine { get; init; }
    public required FontCache Fonts { get; init; }
    public required TextureCache Textures { get; init; }
    public required Renderer Renderer { get; init; }
    public required OverlayPainter Overlay { get; init; }
    /// <summary>
    /// Open sets this to a fresh temporary folder, which Dispose deletes with everything in it.
    /// </summary>
    public string DataFolder { get; init; } = "";

    public static WindowGame Open(int width, int height, string crossword, ConfigFlags flags = ConfigFlags.ResizableWindow)
    {
        var assets = Path.Combine(BenchWorld.RepoRoot(), "assets");
        var data = Directory.CreateTempSubdirectory("silangkata-window").FullName;
        // The World services are static, so these lines replace what an earlier setup left. The
        // date and the random seed are fixed, so neither varies between runs.
        World.Log = new MemoryLog();
        World.Resources = new DirectoryResources(assets);
        World.Calendar = new FixedCalendar(new DateTime(2026, 12, 22, 10, 0, 0));
        World.Random = new SharedRandom(1);
        World.DataFolder = data;
        World.DataFiles = new DirectoryDataFiles(data);
        World.Prefs = new MemoryPreferenceStore();
        World.Audio = new SilentAudioDevice();
        SilangKata.Progress.CloudSaveScript.ResetForTests();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Raylib reads the flags when the window is created, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, DesktopHost.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window: run under a display (xvfb-run)");
        // Zero removes the frame cap; with one, EndDrawing would wait and the benchmarks would
        // time the waiting.
        Raylib.SetTargetFPS(0);
        var engine = GameApp.CreateEngine(Theme.CanvasSizeFor(width, height));
        if (!GameApp.TryOpen(engine, crossword, out var error)) throw new InvalidOperationException(error);
        var fonts = new FontCache(World.Resources, World.Log);
        var textures = new TextureCache(World.Resources, World.Log);
        return new WindowGame
        {
            Engine = engine, Fonts = fonts, Textures = textures, DataFolder = data,
            Renderer = new Renderer(fonts, textures), Overlay = new OverlayPainter(textures),
        };
    }

    /// <summary>
    /// Worked out again at each read, so it follows a resized window; Frame and Record each read it
    /// once and keep one scale throughout.
    /// </summary>
    public CanvasFit Fit => new(Engine.CanvasSize, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

    /// <summary>One frame as the desktop loop runs it: the engine's step, then the tree and the overlay drawn.</summary>
    public void Frame()
    {
        // The step is constant whatever the real time taken, so the 60 frames in setup advance the
        // game by two seconds.
        Engine.Frame(1f / 30);
        var fit = Fit;
        Raylib.BeginDrawing();
        var background = Renderer.ToRaylib(Theme.Background);
        Raylib.ClearBackground(background);
        Renderer.Draw(Engine, fit, background);
        Overlay.Run(Engine, fit.WindowSize, 1f / 30);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // The caches go first, while the window's graphics context still exists; CloseWindow ends
        // it.
        Fonts.Dispose();
        Textures.Dispose();
        Raylib.CloseWindow();
        Directory.Delete(DataFolder, recursive: true);
    }
}

/// <summary>One shape or one line of text, in window pixels, as a bare program would draw it.</summary>
internal readonly record struct DrawItem(bool isText, Rectangle rect, float roundness, int segments, RlColor color, FontKind font, float size, string text);

/// <summary>What the game's window shows, recorded once from the tree, then drawn with plain Raylib calls.</summary>
internal static class DrawList
{
    public static List<DrawItem> Record(WindowGame game)
    {
        var items = new List<DrawItem>();
        var fit = game.Fit;
        // A bare program would not paint a window-sized rectangle of the clear colour over the clear either.
        var clear = Renderer.ToRaylib(Theme.Background);
        Walk(game.Engine.Root, new RectF(0, 0, game.Engine.CanvasSize.X, game.Engine.CanvasSize.Y), 1f, fit, game.Fonts, items);
        // Drops only the leading run of rectangles whose red, green and blue equal the clear
        // colour: with two of them before the first text, the index is 2 and both go. Later ones
        // stay, since they may cover something. An index of 0 or -1 removes nothing.
        var unseen = items.FindIndex(d => d.isText || d.color.R != clear.R || d.color.G != clear.G || d.color.B != clear.B);
        if (unseen > 0) items.RemoveRange(0, unseen);
        return items;
    }

    /// <summary>
    /// Adds an object before its children, so list order is paint order. Alpha is passed by value:
    /// a fade multiplies down its own subtree and leaves siblings alone.
    /// </summary>
    static void Walk(UiObject o, RectF parent, float alpha, CanvasFit fit, FontCache fonts, List<DrawItem> items)
    {
        if (!o.ActiveSelf) return;
        var rect = o.Parent == null ? parent : o.Rect.Compute(parent);
        if (o.GetComponent<FadeGroup>() is { } g) alpha *= Math.Clamp(g.alpha, 0f, 1f);
        // Written as a negation so that NaN stops here too; the whole subtree is skipped.
        if (!(alpha > 0)) return;
        var s = fit.ToScreen(rect);
        var dest = new Rectangle(s.X, s.Y, s.Width, s.Height);
        if (o.GetComponent<Image>() is { } image && image.color.a * alpha > 0 && image.fillAmount > 0 && !s.IsEmpty)
        {
            var radius = image.cornerRadius * fit.Scale;
            var half = MathF.Min(s.Width, s.Height) / 2;
            // Raylib wants the radius as a share of half the shorter side: radius 12 on a 100 × 48
            // box gives 12 / 24 = 0.5. Below half a pixel it becomes 0, which Draw takes as a
            // plain rectangle.
            var roundness = half <= 0 || radius < 0.5f ? 0 : Math.Clamp(radius / half, 0f, 1f);
            // Segments grow with the square root of the radius: 12 pixels gives 8.66, rounded up
            // to 9, and the cap of 40 is reached at 256.
            var segments = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(radius, 0)) * 2.5f), 4, 40);
            items.Add(new DrawItem(false, dest, roundness, segments, Renderer.ToRaylib(image.color, alpha), default, 0, ""));
        }
        if (o.GetComponent<TextLabel>() is { } label && !string.IsNullOrEmpty(label.text) && label.color.a * alpha > 0)
        {
            fonts.Require(label.font, label.text);
            // This one size serves for fetching the font, measuring, wrapping and drawing; a
            // different one in any of them would put the line breaks or positions out.
            var size = FontCache.DrawSize(label.fontSize * fit.Scale);
            var font = fonts.Get(label.font, size);
            TextMeasure measure = (t, px) => Raylib.MeasureTextEx(font, t, px, 0).X;
            var lines = TextLayout.Lines(label.text, s.Width, size, label.wrap, measure);
            for (var i = 0; i < lines.Count; i++)
            {
                // Each line becomes its own item at a whole-pixel position. Width and height stay
                // 0 because Draw reads only X and Y for text.
                var p = TextLayout.LinePosition(label.alignment, s, measure(lines[i], size), i, lines.Count, size);
                items.Add(new DrawItem(true, new Rectangle(MathF.Round(p.X), MathF.Round(p.Y), 0, 0), 0, 0, Renderer.ToRaylib(label.color, alpha), label.font, size, lines[i]));
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], rect, alpha, fit, fonts, items);
    }

    public static void Draw(List<DrawItem> items, FontCache fonts)
    {
        foreach (var d in items)
        {
            if (d.isText) Raylib.DrawTextEx(fonts.Get(d.font, d.size), d.text, new Vector2(d.rect.X, d.rect.Y), d.size, 0, d.color);
            else if (d.roundness > 0) Raylib.DrawRectangleRounded(d.rect, d.roundness, d.segments, d.color);
            else Raylib.DrawRectangleRec(d.rect, d.color);
        }
    }

    /// <summary>The list as tab-separated lines for the bare program in bench/BareRaylib.</summary>
    public static string ToTsv(List<DrawItem> items)
    {
        // The column order must match Item.Parse in the bare program: kind, four rectangle values,
        // roundness, segments, four colour bytes, font, size, text. Numbers use the invariant
        // culture, as the parser does, and tabs and newlines in a text become spaces because they
        // would split the row.
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        foreach (var d in items)
            sb.Append(inv, $"{(d.isText ? "T" : "R")}\t{d.rect.X}\t{d.rect.Y}\t{d.rect.Width}\t{d.rect.Height}\t{d.roundness}\t{d.segments}\t{d.color.R}\t{d.color.G}\t{d.color.B}\t{d.color.A}\t{(int)d.font}\t{d.size}\t{d.text.Replace('\t', ' ').Replace('\n', ' ')}\n");
        return sb.ToString();
    }
}
