using System.Numerics;
using Raylib_cs;
using SilangKata.Platform;
using SilangKata.Scene;

namespace SilangKata.Desktop;

/// <summary>
/// The desktop program: installs the machine's services, opens the window, and runs the frame loop that
/// feeds the engine time and input, draws its tree and plays scripted commands.
/// </summary>
internal sealed class DesktopHost
{
    /// <summary>Game time of one frame under --fixed-step.</summary>
    public const float FixedStep = 1f / 30f;
    /// <summary>A stall (a dragged window, a slow disk) must not jump the game ahead by more than this.</summary>
    const float MaxStep = 0.25f;

    public const string Title = "Silang Kata";

    readonly DesktopOptions options;
    readonly Func<Vector2, Engine> createEngine;
    readonly DesktopLog log = new();

    DesktopHost(DesktopOptions options, Func<Vector2, Engine> createEngine)
    {
        this.options = options;
        this.createEngine = createEngine;
    }

    /// <summary>Runs the game; <paramref name="createEngine"/> replaces the game's scenes (checks of the window itself).</summary>
    public static int Run(DesktopOptions options, Func<Vector2, Engine>? createEngine = null) =>
        new DesktopHost(options, createEngine ?? (canvas => GameApp.CreateEngine(canvas, withSplash: options.Open == null))).Run();

    /// <summary>A scripted or counted run reports a fault in the game; a player's game logs it and plays on.</summary>
    bool Checked => options.Script != null || options.Frames != null;

    int Run()
    {
        List<ScriptCommand>? script = null;
        if (options.Script != null)
        {
            try
            {
                script = ScriptParser.Parse(File.ReadAllText(options.Script));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Fail($"cannot read script {options.Script}: {e.Message}", 2);
            }
            catch (ScriptException e)
            {
                return Fail(e.Message, 2);
            }
        }

        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        string dataFolder;
        try
        {
            dataFolder = Path.GetFullPath(options.DataDir ?? DataFolders.DefaultForThisMachine());
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail($"cannot use the data folder: {e.Message}", 2);
        }
        World.Log = log;
        World.Resources = new DirectoryResources(assets);
        if (StartupChecks.DataFolderProblem(dataFolder) is { } folderProblem) return FolderNotice(folderProblem, dataFolder, assets, script);

        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryAcquire(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FolderNotice(StartupChecks.DataFolderWriteProblem(dataFolder)
                ?? $"cannot use the data folder {dataFolder}: the game cannot write in it (its lock file {DataFolderLock.FileName} cannot be made: {e.Message})",
                dataFolder, assets, script);
        }
        if (folderLock == null)
        {
            // Nothing of the running game's is touched: no store, no database, no cleanup.
            log.Log($"Silang Kata is already running with the data folder {dataFolder}; keep playing in that window, or start with another --data-dir");
            // An import asked for no window: the message and the exit code say it all.
            if (options.Import == null && StartupChecks.WindowProblem(Environment.GetEnvironmentVariable) == null)
                RunWindow(canvas => AlreadyRunningScene.CreateEngine(canvas, dataFolder), assets, open: null, script, withAudio: false,
                    new DesktopWindow(new MemoryPreferenceStore()));
            return AlreadyRunning;
        }

        using (folderLock)
        using (log)
        {
            // A windowed program has no terminal for its log.
            if (OperatingSystem.IsWindows()) log.KeepIn(dataFolder);
            // A lock file already there can be locked in a read-only folder: writing is what tells.
            if (StartupChecks.DataFolderWriteProblem(dataFolder) is { } writeProblem)
                return FolderNotice(writeProblem, dataFolder, assets, script);
            World.Calendar = options.Clock is { } at
                ? new FixedCalendar(at) { Culture = System.Globalization.CultureInfo.CurrentCulture }
                : new SystemCalendar();
            World.SystemPrefersDark = SystemAppearance.PrefersDark(Environment.GetEnvironmentVariable);
            World.Random = new SharedRandom(options.Seed);
            World.DataFolder = dataFolder;
            World.Documents = new DirectoryFileFolder(options.DocumentsDir ?? DataFolders.SharedForThisMachine());
            if (options.Import != null)
            {
                var store = new FilePreferenceStore(dataFolder, log) { Guard = folderLock };
                World.FolderGuard = folderLock;
                World.Prefs = store;
                World.DataFiles = new DirectoryDataFiles(dataFolder);
                var code = CommandLineTasks.Import(options.Import, log);
                return store.Flush() ? code : Fail($"the progress could not be saved in {dataFolder}", 2);
            }
            if (StartupChecks.WindowProblem(Environment.GetEnvironmentVariable) is { } windowProblem) return Fail(windowProblem, 2);
            var prefs = new FilePreferenceStore(dataFolder, log);
            prefs.FolderRecreated = () =>
            {
                if (!folderLock.Renew()) log.Log($"the data folder {dataFolder} was made again, and its lock could not be taken again");
            };
            // Every save first checks that the folder is still this game's.
            prefs.Guard = folderLock;
            World.FolderGuard = folderLock;
            World.Prefs = prefs;
            World.DataFiles = new DirectoryDataFiles(dataFolder);
            World.Browser = new DesktopBrowser(log);
            World.Viewer = new DesktopFileViewer(log);
            try
            {
                return RunWindow(createEngine, assets, options.Open, script, withAudio: true, new DesktopWindow(prefs));
            }
            finally
            {
                // Every change was stored as it happened, unless the disk refused it: one last try.
                if (!prefs.Flush()) log.Log($"the progress could not be saved in {dataFolder}; the last changes are lost");
                World.FolderGuard = FreeFolder.Instance;
            }
        }
    }

    /// <summary>
    /// A data folder the game cannot use: the reason on stderr and, where a window can open, in a window that
    /// names the folder, since a player who started the game from a launcher sees no terminal. Exit code 2.
    /// </summary>
    int FolderNotice(string problem, string dataFolder, string assets, List<ScriptCommand>? script)
    {
        log.Log(problem);
        // An import asked for no window: the message and the exit code say it all.
        if (options.Import == null && StartupChecks.WindowProblem(Environment.GetEnvironmentVariable) == null)
            RunWindow(canvas => AlreadyRunningScene.CreateEngine(canvas, dataFolder, AlreadyRunningScene.FOLDER_TITLE, AlreadyRunningScene.FOLDER_MESSAGE),
                assets, open: null, script, withAudio: false, new DesktopWindow(new MemoryPreferenceStore()));
        return 2;
    }

    /// <summary>Exit code of a start on a data folder that another running game holds.</summary>
    public const int AlreadyRunning = 3;

    int RunWindow(Func<Vector2, Engine> create, string assets, string? open, List<ScriptCommand>? script, bool withAudio, DesktopWindow window)
    {
        // Raylib warns about every icon glyph wider than the line height; the program reports its own failures.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // No multisampling: where OpenGL runs in software it tripled the CPU of every frame (past the 30 fps
        // budget), for edges that looked no different there.
        // High DPI: the window is sized in screen coordinates and drawn at its framebuffer's pixel size.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        // The game touches no window until its first frame: it is built, and its crossword opened, while the
        // window opens (most of a start is the window's own set-up). The window's thread waits for it.
        var (width, height) = window.OpeningSize(options);
        var canvas = Theme.CanvasSizeFor(width, height);
        var prepared = Task.Run(() => Prepare(create, canvas, assets, open, withAudio));
        var icon = Task.Run(() => WindowIcon.Load(assets, log));
        Raylib.InitWindow(width, height, Title);
        IAudioDevice? audio = null;
        var fonts = new FontCache(World.Resources, log);
        World.Clipboard = new RaylibClipboard();
        metrics = new RaylibTextMetrics(fonts);
        World.TextMetrics = metrics;
        var textures = new TextureCache(World.Resources, log);
        try
        {
            (audio, var engine, var openError) = prepared.GetAwaiter().GetResult();
            if (!Raylib.IsWindowReady()) return Fail("cannot open a window (is there a display?)", 2);
            // Escape is the game's back key, not a way out of the program.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(160, 160);
            using (var pictures = icon.GetAwaiter().GetResult()) pictures.Show();
            if (openError != null) return Fail($"cannot open {open}: {openError}", 2);
            window.Restore(options);
            try
            {
                return Loop(engine, audio, new Renderer(fonts, textures), new OverlayPainter(textures), script, window);
            }
            finally
            {
                window.Save();
                // The Category writes the database refused so far get their last try.
                GameApp.FlushStores(engine);
            }
        }
        finally
        {
            // The sound device is closed first; the font and picture textures go with the window's context,
            // and the rest with the process (freeing each on its own only made the exit slower).
            (audio as IDisposable)?.Dispose();
            World.Audio = new SilentAudioDevice();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    (IAudioDevice audio, Engine engine, string? openError) Prepare(Func<Vector2, Engine> create, Vector2 canvas, string assets, string? open, bool withAudio)
    {
        IAudioDevice audio = withAudio ? RaylibAudioDevice.Open(assets, log) : new SilentAudioDevice();
        World.Audio = audio;
        var engine = create(canvas);
        if (open != null && !TryOpen(engine, open, out var error)) return (audio, engine, error);
        return (audio, engine, null);
    }

    int Loop(Engine engine, IAudioDevice audio, Renderer renderer, OverlayPainter overlay, List<ScriptCommand>? script, DesktopWindow window)
    {
        var runner = script == null ? null : new ScriptRunner(script, engine, SaveScreenshot, (w, h) => Raylib.SetWindowSize(w, h));
        var pointer = new PointerTracker();
        // The loop keeps its own time: Raylib's wait would spin the processor through part of every frame.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        var gate = new IdleGate(options.FixedStep ? FixedStep : 0);
        long frames = 0;

        while (!Raylib.WindowShouldClose())
        {
            pacer.TargetFrameRate = engine.Clock.targetFrameRate;
            // A new window size lays the screens out again before this frame's input is read against them; it
            // asks for a frame of its own, so a resize at rest is drawn too.
            window.Follow(engine);
            var fit = Fit(engine);
            ReadInput(engine, fit, pointer);
            if (metrics != null) metrics.scale = fit.Scale;
            TextKeys.Read(engine);
            var minimised = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
            var focused = Raylib.IsWindowFocused();
            var windowChanged = window.Resized || Raylib.IsWindowResized() || focused != engine.WindowFocused;
            engine.WindowFocused = focused;
            // A script's commands and a counted run are frame by frame: every slot runs one.
            var everyFrame = runner is { Finished: false } || options.Frames != null;
            if (!everyFrame && !gate.ShouldRun(pacer.Now, engine.NextFrameIn(), windowChanged, minimised))
            {
                // At rest: the window's events still come in and the music is still fed.
                audio.Update();
                Raylib.PollInputEvents();
                gate.Slept();
                pacer.EndFrame();
                continue;
            }
            var elapsed = pacer.BeginFrame();
            var dt = gate.StepFor(options.FixedStep ? FixedStep : Math.Clamp(elapsed, 0f, MaxStep), elapsed);
            gate.Ran(pacer.Now);
            string? failure = null;
            try
            {
                engine.Frame(dt);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Report(e, ref failure);
            }
            audio.Update();

            if (minimised && !everyFrame && options.Screenshot == null)
            {
                // Nothing drawn could be seen; the game still moves on.
                Raylib.PollInputEvents();
                if (engine.QuitRequested) return 0;
                pacer.EndFrame();
                continue;
            }

            Raylib.BeginDrawing();
            try
            {
                DrawFrame(engine, renderer, overlay, fit, dt);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Report(e, ref failure);
            }
            frames++;
            if (failure != null)
            {
                Raylib.EndDrawing();
                return Fail(failure, 1);
            }
            try
            {
                runner?.AfterFrame();
            }
            catch (ScriptException e)
            {
                failure = e.Message;
            }
            var stop = failure != null
                || engine.QuitRequested
                || runner is { QuitRequested: true }
                || (options.Frames is { } n && frames >= n)
                || (runner is { Finished: true } && options.Screenshot != null && options.Frames == null);
            if (stop && failure == null && options.Screenshot != null) failure = TrySaveScreenshot(options.Screenshot);
            Raylib.EndDrawing();
            if (failure != null) return Fail(failure, 2);
            if (stop) return 0;
            pacer.EndFrame();
        }

        // Closed by the player: the screenshot is of the tree as it was last drawn.
        if (options.Screenshot == null) return 0;
        Raylib.BeginDrawing();
        DrawFrame(engine, renderer, overlay, Fit(engine), 0);
        var closing = TrySaveScreenshot(options.Screenshot);
        Raylib.EndDrawing();
        return closing == null ? 0 : Fail(closing, 2);
    }

    bool TryOpen(Engine engine, string target, out string error)
    {
        try
        {
            return GameApp.TryOpen(engine, target, out error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Log(e.ToString());
            error = e.Message;
            return false;
        }
    }

    /// <summary>A fault in game code is logged, and in a checked run it ends the run.</summary>
    void Report(Exception e, ref string? failure)
    {
        log.Log(e.ToString());
        if (Checked) failure = $"the game failed: {e.Message}";
    }

    /// <summary>The canvas in the window's framebuffer, in pixels.</summary>
    static CanvasFit Fit(Engine engine) => new(engine.CanvasSize, DesktopWindow.PixelSize);

    static void DrawFrame(Engine engine, Renderer renderer, OverlayPainter overlay, CanvasFit fit, float dt)
    {
        var background = Renderer.ToRaylib(Theme.Background);
        // Raylib scales screen coordinates up to the framebuffer; the tree is drawn in framebuffer pixels.
        var scale = DesktopWindow.PixelScale;
        Renderer.ScissorScale = scale;
        if (scale != Vector2.One) Rlgl.LoadIdentity();
        Raylib.ClearBackground(background);
        renderer.Draw(engine, fit, background);
        overlay.Run(engine, fit.WindowSize, dt);
    }

    static Key heldTab = Key.Tab;
    RaylibTextMetrics? metrics;

    static void ReadInput(Engine engine, CanvasFit fit, PointerTracker pointer)
    {
        // Raylib reports a touch as the first touch point; on the desktop it mirrors the mouse.
        var touches = Raylib.GetTouchPointCount();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var down = mouseDown || touches > 0;
        var scale = DesktopWindow.PixelScale;
        var position = (!mouseDown && touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition()) * scale;
        pointer.Sample(down, position, fit, engine);

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            var at = Raylib.GetMousePosition() * scale;
            if (fit.OnCanvas(at)) engine.Wheel(fit.ToCanvas(at), wheel);
        }

        var keys = KeyMap.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            var (key, plain) = keys[i];
            // Alt+Enter is the window's full-screen key, not the game's Enter.
            if (key == KeyboardKey.Enter && DesktopWindow.AltHeld) continue;
            var game = plain;
            if (plain == Key.Tab)
            {
                // Shift+Tab is a key of its own; its release is the one its press was.
                if (Raylib.IsKeyPressed(key))
                    heldTab = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) ? Key.BackTab : Key.Tab;
                game = heldTab;
            }
            if (Raylib.IsKeyPressed(key)) engine.KeyDown(game);
            if (Raylib.IsKeyReleased(key)) engine.KeyUp(game);
        }
    }

    /// <summary>Writes the frame being drawn as a PNG at the window's size.</summary>
    static void SaveScreenshot(string file)
    {
        var full = Path.GetFullPath(file);
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            throw new IOException("screenshots are PNG files: the name must end in .png");
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // What has been drawn so far is still batched; it has to reach the framebuffer before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"could not write {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static string? TrySaveScreenshot(string file)
    {
        try
        {
            SaveScreenshot(file);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write screenshot {file}: {e.Message}";
        }
    }

    int Fail(string message, int code)
    {
        log.Log(message);
        return code;
    }
}
