using SilangKata.Platform;

namespace SilangKata.Presentation;

/// <summary>
/// A cover over the whole screen, drawn in the overlay pass, whose opacity moves a little every pass towards
/// clear (<see cref="fadeDir"/> −1) or covering (+1). It starts covering and clears, so a scene that has one
/// fades in; a scene change asks it to cover the screen again first.
/// </summary>
public sealed class Fading : Component, IOverlayDrawer
{
    /// <summary>The picture drawn over the screen; none draws a plain rectangle of <see cref="color"/>.</summary>
    public Sprite? fadeOutTexture;
    /// <summary>Change of alpha per second.</summary>
    public float fadeSpeed = 0.8f;
    /// <summary>Overlay depth of the cover: lower depths are drawn in front.</summary>
    public int drawDepth = -1000;
    /// <summary>Opacity of the cover, 0 (clear) to 1 (covering).</summary>
    public float alpha = 1f;
    /// <summary>−1 clears the cover, +1 brings it back.</summary>
    public int fadeDir = -1;
    /// <summary>The drawing colour; its alpha is replaced by <see cref="alpha"/> on every pass.</summary>
    public Color color = Color.White;

    /// <summary>
    /// How far the cover had got when the last scene using one was replaced. The next scene's cover starts
    /// from there, so the hand-over shows no jump; null once taken.
    /// </summary>
    static float? carriedCover;

    Engine? listeningTo;

    /// <summary>Points the fade the given way (+1 or −1) and returns <see cref="fadeSpeed"/>, the wait a caller leaves before changing scene.</summary>
#pragma warning disable IDE1006 // the fade's operation keeps the name it is known by
    public float beginFade(int direction)
#pragma warning restore IDE1006
    {
        fadeDir = direction;
        return fadeSpeed;
    }

    public void OnSceneLoaded(string scene) => fadeDir = -1;

    protected internal override void Start()
    {
        // The engine's scene-loaded notice fires at the end of every load, this scene's own included.
        listeningTo = Engine;
        listeningTo.SceneLoaded += SceneLoadedWhileAlive;
    }

    void SceneLoadedWhileAlive(string scene)
    {
        if (gameObject.Destroyed)
        {
            // Gone with its scene: stop listening rather than steer a cover nobody draws.
            StopListening();
            return;
        }
        if (gameObject.ActiveInHierarchy) OnSceneLoaded(scene);
    }

    void StopListening()
    {
        if (listeningTo != null) listeningTo.SceneLoaded -= SceneLoadedWhileAlive;
        listeningTo = null;
    }

    protected internal override double NextChangeIn() =>
        (fadeDir < 0 && alpha <= 0) || (fadeDir > 0 && alpha >= 1) ? double.PositiveInfinity : 0;

    public void DrawOverlay(IOverlayPainter painter, float deltaTime)
    {
        alpha = Math.Clamp(alpha + fadeDir * fadeSpeed * deltaTime, 0f, 1f);
        var size = painter.ScreenSize;
        painter.DrawPicture(fadeOutTexture, new RectF(0, 0, size.X, size.Y), color with { a = alpha }, drawDepth);
    }

    /// <summary>Remembers this cover's opacity for the scene that replaces this one.</summary>
    public void CarryOver() => carriedCover = alpha;

    /// <summary>The opacity the previous scene's cover left on screen, once; null when there was none.</summary>
    public static float? TakeCarriedCover()
    {
        var c = carriedCover;
        carriedCover = null;
        return c;
    }
}
