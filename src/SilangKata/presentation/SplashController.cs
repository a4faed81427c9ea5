using System.Collections;
using SilangKata.Platform;

namespace SilangKata.Presentation;

/// <summary>
/// The first scene's conductor: fixes the game's frame rate, shows the splash for two seconds, then covers
/// the screen and loads the main scene.
/// </summary>
public sealed class SplashController : Component
{
    public const int FRAME_RATE = 30;
    /// <summary>Seconds the splash stays before the cover starts to come back.</summary>
    public const float SHOW_TIME = 2f;
    public const string MAIN_SCENE = "Main Scene";

    /// <summary>The splash scene's camera: the object carrying its <see cref="Fading"/>.</summary>
    public UiObject camera = null!;

    bool leaving;

    protected internal override void Awake() => Time.targetFrameRate = FRAME_RATE;

    protected internal override double NextChangeIn() => leaving ? double.PositiveInfinity : Math.Max(0, SHOW_TIME - Time.timeSinceLevelLoad);

    protected internal override void Update()
    {
        if (leaving || !(Time.timeSinceLevelLoad > SHOW_TIME)) return;
        leaving = true;
        StartTask(MainScene());
    }

    IEnumerator MainScene()
    {
        var fading = camera.GetComponent<Fading>()!;
        yield return new WaitForSeconds(fading.beginFade(1));
        fading.CarryOver();
        Engine.LoadScene(MAIN_SCENE);
    }
}
