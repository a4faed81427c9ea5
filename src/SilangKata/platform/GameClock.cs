namespace SilangKata.Platform;

/// <summary>Frame time as the game sees it; the host advances it once per frame.</summary>
public sealed class GameClock
{
    /// <summary>Seconds since the previous frame.</summary>
    public float deltaTime { get; private set; }
    /// <summary>Seconds since the current scene was loaded.</summary>
    public float timeSinceLevelLoad { get; private set; }
    /// <summary>Seconds since the engine started.</summary>
    public double time { get; private set; }
    public long frameCount { get; private set; }
    /// <summary>The frame rate the host should run at; the game sets it.</summary>
    public int targetFrameRate { get; set; } = 30;

    internal void Advance(float dt)
    {
        deltaTime = dt;
        timeSinceLevelLoad += dt;
        time += dt;
        frameCount++;
    }

    internal void SceneLoaded() => timeSinceLevelLoad = 0;
}

/// <summary>Yield this from a frame-stepped task to resume after the given number of seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>A running frame-stepped task.</summary>
public sealed class FrameTask
{
    internal readonly Component owner;
    internal readonly System.Collections.IEnumerator routine;
    internal double resumeAt;
    /// <summary>The frame in which the task took its first step; its next step waits for a later frame.</summary>
    internal long startFrame;
    public bool Finished { get; internal set; }

    internal FrameTask(Component owner, System.Collections.IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }
}

/// <summary>
/// Frame-stepped tasks: an iterator yields null to wait for the next frame or a <see cref="WaitForSeconds"/>.
/// A new task takes its first step at once; later steps run once per frame after input and the frame steps,
/// from the frame after the one it started in.
/// </summary>
public sealed class TaskRunner(GameClock clock)
{
    readonly List<FrameTask> tasks = [];
    readonly List<FrameTask> snapshot = [];

    public int Count => tasks.Count;

    public FrameTask Start(Component owner, System.Collections.IEnumerator routine)
    {
        var t = new FrameTask(owner, routine) { startFrame = clock.frameCount };
        Step(t);
        if (!t.Finished) tasks.Add(t);
        return t;
    }

    public void Stop(FrameTask t)
    {
        t.Finished = true;
        tasks.Remove(t);
    }

    internal void StopAll()
    {
        foreach (var t in tasks) t.Finished = true;
        tasks.Clear();
    }

    internal void StopAllOf(Component owner)
    {
        if (tasks.Count == 0) return;
        foreach (var t in tasks)
            if (t.owner == owner) t.Finished = true;
        tasks.RemoveAll(t => t.Finished);
    }

    /// <summary>Seconds of game time until a task takes its next step: 0 for one that steps every frame.</summary>
    internal double NextStepIn()
    {
        var due = double.PositiveInfinity;
        foreach (var t in tasks)
        {
            if (t.Finished) continue;
            var wait = t.resumeAt - clock.time;
            if (wait <= 1e-6) return 0;
            if (wait < due) due = wait;
        }
        return due;
    }

    internal void Advance()
    {
        snapshot.Clear();
        snapshot.AddRange(tasks);
        foreach (var t in snapshot)
        {
            if (t.Finished || t.startFrame == clock.frameCount || clock.time + 1e-6 < t.resumeAt) continue;
            Step(t);
        }
        tasks.RemoveAll(t => t.Finished);
    }

    void Step(FrameTask t)
    {
        if (!t.routine.MoveNext())
        {
            t.Finished = true;
            return;
        }
        t.resumeAt = t.routine.Current is WaitForSeconds w ? clock.time + w.seconds : 0;
    }
}
