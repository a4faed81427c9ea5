using System.Diagnostics;

namespace SilangKata.Desktop;

/// <summary>
/// Holds the frame loop to the game's frame rate by sleeping out the rest of each frame's slot, so a game
/// at rest leaves the processor idle. Frames that run late start the next slot from now instead of
/// hurrying to catch up.
/// </summary>
internal sealed class FramePacer
{
    readonly Func<double> now;
    readonly Action<TimeSpan> sleep;
    /// <summary>When the current frame's slot began.</summary>
    double slotStart = double.NaN;
    double lastFrame = double.NaN;

    public FramePacer() : this(SystemSeconds(), Thread.Sleep) { }

    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="sleep">Gives up the processor for the given time.</param>
    public FramePacer(Func<double> now, Action<TimeSpan> sleep)
    {
        this.now = now;
        this.sleep = sleep;
    }

    /// <summary>Seconds on the pacer's steady clock.</summary>
    public double Now => now();

    /// <summary>Frames per second; 0 or less runs frames back to back.</summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>Called at the start of a frame: seconds since the previous frame started (0 for the first).</summary>
    public float BeginFrame()
    {
        var t = now();
        var dt = double.IsNaN(lastFrame) ? 0 : t - lastFrame;
        lastFrame = t;
        if (double.IsNaN(slotStart)) slotStart = t;
        return (float)Math.Max(0, dt);
    }

    /// <summary>Called once the frame is drawn: sleeps until the frame's slot is over.</summary>
    public void EndFrame()
    {
        var t = now();
        if (TargetFrameRate <= 0 || double.IsNaN(slotStart))
        {
            slotStart = t;
            return;
        }
        var period = 1.0 / TargetFrameRate;
        slotStart += period;
        var remaining = slotStart - t;
        if (remaining > 0)
        {
            sleep(TimeSpan.FromSeconds(remaining));
            return;
        }
        // A stall longer than a frame: start afresh rather than run a burst of frames to make up for it.
        if (remaining < -period) slotStart = t;
    }

    static Func<double> SystemSeconds()
    {
        var clock = Stopwatch.StartNew();
        return () => clock.Elapsed.TotalSeconds;
    }
}
