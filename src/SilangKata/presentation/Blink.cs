using SilangKata.Platform;

namespace SilangKata.Presentation;

/// <summary>Breathes the object's fade group between soft and full, as a text cursor does, never out of sight.</summary>
public sealed class Blink : Component
{
    public float period = 1.1f;
    public float lowest = 0.45f;
    FadeGroup? fade;

    protected internal override void Awake() => fade = gameObject.GetComponent<FadeGroup>();

    protected internal override void Update()
    {
        if (fade == null) return;
        var phase = (float)(Time.time % period / period);
        fade.alpha = lowest + (1 - lowest) * (0.5f + 0.5f * MathF.Cos(2 * MathF.PI * phase));
    }
}
