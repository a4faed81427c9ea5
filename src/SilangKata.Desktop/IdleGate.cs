namespace SilangKata.Desktop;

/// <summary>
/// Decides, once per slot of the frame rate, whether the game runs and draws a frame or sleeps through it.
/// A frame runs when something can have changed: the engine says one is due (input, a moving screen, a task
/// stepping, a timer reached), or the window changed (resized, restored, focus gained or lost). Otherwise the
/// slot only polls the window's events and feeds the music, so a game at rest costs next to nothing.
/// </summary>
internal sealed class IdleGate
{
    /// <summary>Due times are met to within this much, so a timer is not missed by a rounding.</summary>
    const double Slack = 1e-4;

    readonly float fixedStep;
    int slotsSinceFrame;
    double lastFrameAt = double.NaN;
    bool wasMinimised;

    /// <param name="fixedStep">Game time of one slot when every frame advances a fixed step; 0 for real time.</param>
    public IdleGate(float fixedStep) => this.fixedStep = fixedStep;

    /// <summary>Slots slept through since the last frame ran.</summary>
    public int Skipped => slotsSinceFrame;

    /// <summary>
    /// Whether this slot runs a frame.
    /// </summary>
    /// <param name="now">Seconds on the loop's steady clock.</param>
    /// <param name="engineDue">Game seconds from the last frame until the engine may change anything (0: now).</param>
    /// <param name="windowChanged">The window was resized, exposed, or gained or lost the focus since the last slot.</param>
    /// <param name="minimised">The window is minimised or hidden: nothing drawn can be seen.</param>
    public bool ShouldRun(double now, double engineDue, bool windowChanged, bool minimised)
    {
        var restored = wasMinimised && !minimised;
        wasMinimised = minimised;
        if (double.IsNaN(lastFrameAt) || windowChanged || restored || engineDue <= 0) return true;
        // The game time that the frame would be given: a fixed step per slot, or the time since the last frame.
        var passed = fixedStep > 0 ? fixedStep * (slotsSinceFrame + 1) : now - lastFrameAt;
        return passed + Slack >= engineDue;
    }

    /// <summary>Records that this slot ran a frame.</summary>
    public void Ran(double now)
    {
        lastFrameAt = now;
        slotsSinceFrame = 0;
    }

    /// <summary>Records that this slot slept.</summary>
    public void Slept() => slotsSinceFrame++;

    /// <summary>
    /// Game time for the frame this slot runs. Frames slept through changed nothing, so their time is handed
    /// on whole (a timer due in 0.55 s fires in the frame that wakes for it); a frame after a frame gets the
    /// loop's usual step.
    /// </summary>
    public float StepFor(float usualStep, float elapsed)
    {
        if (slotsSinceFrame == 0) return usualStep;
        return fixedStep > 0 ? fixedStep * (slotsSinceFrame + 1) : Math.Max(usualStep, elapsed);
    }
}
