using System.Numerics;

namespace SilangKata.Platform;

/// <summary>
/// Makes an object appear and disappear softly instead of cutting: shown, it fades in while it (or its
/// <see cref="moving"/> part) rises into place; hidden, it is gone for the game at once but is still drawn
/// fading out for a moment, and it goes on catching the presses aimed at it. Input to it is off while it moves.
/// Nothing polls it: the object's own show and hide start it, and the engine's clock drives it.
/// </summary>
public sealed class Transition : Component
{
    /// <summary>Seconds the object takes to come in and to go.</summary>
    public float showSeconds = 0.2f;
    public float hideSeconds = 0.16f;
    /// <summary>Seconds the object stays clear before it starts to come in (what it replaces goes first).</summary>
    public float showDelay;
    /// <summary>Its own window cover is drawn solid from the start, and only what is on it fades in.</summary>
    public bool solidCover;
    public bool animateShow = true;
    public bool animateHide = true;
    /// <summary>The part that rises into place (the card of a pop-up); null: the whole object.</summary>
    public UiObject? moving;
    /// <summary>How far below its place the moving part starts, in canvas units.</summary>
    public float rise = 60f;

    double changedAt = double.NegativeInfinity;
    bool closing;
    /// <summary>The frame in which the object joined the tree or was last shown: the host draws it at that frame's end.</summary>
    long shownInFrame;

    /// <summary>Whether the object is still coming in.</summary>
    public bool Showing => !closing && Elapsed < showDelay + showSeconds;

    /// <summary>Whether the object, hidden already, is still being drawn on its way out.</summary>
    public bool Closing => closing && Elapsed < hideSeconds;

    public bool Moving => Showing || Closing;

    /// <summary>Driven by the clock alone: every frame while it moves, none once it is in place or gone.</summary>
    protected internal override double NextChangeIn() => Moving ? 0 : double.PositiveInfinity;

    double Elapsed => (gameObject.Engine?.Clock.time ?? double.PositiveInfinity) - changedAt;

    /// <summary>0 to 1 through the show, eased out.</summary>
    float ShowProgress => showSeconds <= 0 ? 1 : EaseOut((float)Math.Clamp((Elapsed - showDelay) / showSeconds, 0, 1));

    /// <summary>Opacity of the object's own window cover now.</summary>
    public float CoverAlpha => solidCover && !closing ? 1 : Alpha;

    /// <summary>Opacity that this transition gives the object now.</summary>
    public float Alpha => closing
        ? hideSeconds <= 0 ? 0 : 1 - (float)Math.Clamp(Elapsed / hideSeconds, 0, 1)
        : ShowProgress;

    /// <summary>Offset of <paramref name="o"/> (the moving part, or the object) now, in canvas units.</summary>
    public Vector2 OffsetOf(UiObject o) =>
        !closing && o == (moving ?? gameObject) ? new Vector2(0, -rise * (1 - ShowProgress)) : Vector2.Zero;

    static float EaseOut(float t) => 1 - (1 - t) * (1 - t) * (1 - t);

    /// <summary>Called by the engine when the object joins its tree.</summary>
    internal void Joined(long frame) => shownInFrame = frame;

    /// <summary>Called by the object when its own active flag flips.</summary>
    internal void ActiveChanged(bool active, bool wasShown)
    {
        var engine = gameObject.Engine;
        // Nothing to animate before the first frame (screens hide themselves while the scene is built)
        // or for an object whose parents hide it anyway.
        if (engine == null || engine.Clock.frameCount == 0)
        {
            changedAt = double.NegativeInfinity;
            closing = false;
            return;
        }
        if (active)
        {
            closing = false;
            changedAt = animateShow ? engine.Clock.time : double.NegativeInfinity;
            shownInFrame = engine.Clock.frameCount;
        }
        else
        {
            // What no frame has drawn yet (a screen that hides itself as its scene is built, or one shown and
            // hidden again within a frame) was never seen: it goes at once.
            closing = animateHide && wasShown && engine.Clock.frameCount > shownInFrame;
            changedAt = closing ? engine.Clock.time : double.NegativeInfinity;
            if (closing) engine.Closed(this);
        }
    }
}
