using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>
/// Plays a parsed script against the engine, one command after the previous one's frame has been drawn.
/// Pointer commands go through the engine's own press and release, so they are routed like a player's.
/// Commands that only look (shot, dump) run on at once; input and waits take frames.
/// </summary>
internal sealed class ScriptRunner(IReadOnlyList<ScriptCommand> commands, Engine engine, Action<string> saveScreenshot, Action<int, int>? resizeWindow = null)
{
    /// <summary>Float frame times add up a hair short or long of round numbers.</summary>
    const double TimeSlack = 1e-4;

    int next;
    double waitUntil;
    bool waiting;
    /// <summary>The last command gave input that the next frame has yet to take in.</summary>
    bool owesFrame;

    /// <summary>Every command has run and had its effect drawn (or the script quit).</summary>
    public bool Finished => QuitRequested || (next >= commands.Count && !waiting && !owesFrame);
    public bool QuitRequested { get; private set; }

    /// <summary>Runs whatever is due now that a frame has been drawn (its picture is still on the screen).</summary>
    public void AfterFrame()
    {
        owesFrame = false;
        if (waiting)
        {
            if (engine.Clock.time + TimeSlack < waitUntil) return;
            waiting = false;
        }
        while (next < commands.Count && !QuitRequested)
        {
            var c = commands[next++];
            if (!Run(c)) continue;
            owesFrame = !waiting;
            return;
        }
    }

    /// <summary>Carries out one command; true when the next one has to wait for frames.</summary>
    bool Run(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Click:
            {
                var o = engine.Root.FindPath(c.Argument);
                if (o == null || o == engine.Root) throw new ScriptException($"{c.Where}: no object at path \"{c.Argument}\"");
                if (!o.ActiveInHierarchy) throw new ScriptException($"{c.Where}: \"{c.Argument}\" is not shown");
                Press(o.Rect.canvasRect.center);
                return true;
            }
            case ScriptVerb.ClickLabel:
            {
                var o = FindByLabel(engine, c.Argument)
                    ?? throw new ScriptException($"{c.Where}: nothing shown that takes input has the text \"{c.Argument}\"");
                Press(o.Rect.canvasRect.center);
                return true;
            }
            case ScriptVerb.Tap:
                Press(c.Point);
                return true;
            case ScriptVerb.Key:
                engine.PressKey(c.Key);
                return true;
            case ScriptVerb.Type:
                engine.TextInput(c.Argument);
                return true;
            case ScriptVerb.Edit:
                engine.Edit(Enum.Parse<EditKey>(c.Argument));
                return true;
            case ScriptVerb.Paste:
                World.Clipboard.SetText(c.Argument);
                engine.Edit(EditKey.Paste);
                return true;
            case ScriptVerb.Drop:
                engine.DropFile(Path.GetFileName(c.Argument), ExternalFiles.ReadBounded(c.Argument, TextKeys.MaxDroppedBytes));
                return true;
            case ScriptVerb.Wait:
                if (c.Seconds <= 0) return false;
                waitUntil = engine.Clock.time + c.Seconds;
                waiting = true;
                return true;
            case ScriptVerb.Resize:
                if (resizeWindow == null) throw new ScriptException($"{c.Where}: this run has no window to resize");
                resizeWindow((int)c.Point.X, (int)c.Point.Y);
                return true;
            case ScriptVerb.Clock:
                if (World.Calendar is not FixedCalendar clock) throw new ScriptException($"{c.Where}: the clock is the system's; start with --clock to move it");
                clock.Now = c.ClockAt ?? clock.Now + c.ClockStep;
                engine.RequestFrame();
                return true;
            case ScriptVerb.Shot:
                Guard(c, () => saveScreenshot(c.Argument));
                return false;
            case ScriptVerb.Dump:
                Guard(c, () => TreeDump.WriteFile(engine.Root, c.Argument));
                return false;
            default:
                QuitRequested = true;
                return true;
        }
    }

    void Press(Vector2 p)
    {
        engine.PointerDown(p);
        engine.PointerUp(p);
    }

    static void Guard(ScriptCommand c, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException($"{c.Where}: cannot write \"{c.Argument}\": {e.Message}");
        }
    }

    /// <summary>
    /// The first shown object, in drawing order, that takes input and shows the text itself or through a
    /// descendant. A descendant that takes input owns its own text: a panel that blocks input is not the
    /// target of the buttons on it.
    /// </summary>
    public static UiObject? FindByLabel(Engine engine, string text)
    {
        foreach (var o in engine.ActiveObjects())
            if (o != engine.Root && InputRouter.TakesInput(o) && ShowsText(o, text)) return o;
        return null;
    }

    static bool ShowsText(UiObject o, string text)
    {
        if (o.GetComponent<TextLabel>() is { } label && label.text == text) return true;
        foreach (var ch in o.Children)
            if (ch.ActiveSelf && !InputRouter.TakesInput(ch) && ShowsText(ch, text)) return true;
        return false;
    }
}
