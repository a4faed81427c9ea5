using SilangKata.Platform;

namespace SilangKata.Services;

/// <summary>The game's two audio players: sound effects and music.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;
    public UiObject soundManager = null!;
    public UiObject musicManager = null!;
    public AudioClip solvedClip = null!;

    protected internal override void Awake() => instance = this;

    public void PlaySolvedClip() => soundManager.GetComponent<AudioPlayer>()?.PlayOneShot(solvedClip);

    public void PlayBackgroundMusic() => musicManager.GetComponent<AudioPlayer>()?.Play();
}
