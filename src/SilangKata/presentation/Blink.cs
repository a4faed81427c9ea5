using SilangKata.Platform;

namespace SilangKata.Presentation;

/// <summary>
/// Blinks the object's fade group between full and soft, as a text cursor does, never out of sight: full for
/// the first half of each period, soft for the second. It changes twice a period, so a board at rest is
/// drawn twice a period; in a window without the focus it stays full and still.
/// </summary>
public sealed class Blink : Component
{
    public float period = 1.1f;
    public float lowest = 0.45f;
    FadeGroup? fade;

    protected internal override void Awake() => fade = gameObject.GetComponent<FadeGroup>();

    protected internal override void Update()
    {
        if (fade == null) return;
        fade.alpha = !Engine.WindowFocused || Phase < 0.5 ? 1f : lowest;
    }

    double Phase => Time.time % period / period;

    protected internal override double NextChangeIn()
    {
        if (fade == null) return double.PositiveInfinity;
        if (!Engine.WindowFocused) return fade.alpha < 1f ? 0 : double.PositiveInfinity;
        var shown = Phase < 0.5 ? 1f : lowest;
        if (fade.alpha != shown) return 0;
        var phase = Phase;
        return (phase < 0.5 ? 0.5 - phase : 1 - phase) * period;
    }
}
