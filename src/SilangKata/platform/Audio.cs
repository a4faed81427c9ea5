namespace SilangKata.Platform;

/// <summary>A sound by its resource path under assets/ (with extension).</summary>
public sealed class AudioClip(string path)
{
    public string path { get; } = path;
    public override string ToString() => path;
}

/// <summary>One playing sound; its volume can change while it plays.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    void SetVolume(float volume);
    void Stop();
}

/// <summary>The machine's sound output. A machine without one plays nothing and runs on.</summary>
public interface IAudioDevice
{
    IAudioVoice Play(AudioClip clip, float volume, bool loop);
    /// <summary>Called once a frame so streamed music keeps flowing.</summary>
    void Update();
}

public sealed class SilentAudioDevice : IAudioDevice
{
    public IAudioVoice Play(AudioClip clip, float volume, bool loop) => new SilentVoice();
    public void Update() { }

    sealed class SilentVoice : IAudioVoice
    {
        public bool IsPlaying => false;
        public void SetVolume(float volume) { }
        public void Stop() { }
    }
}

/// <summary>Records what was played, for tests.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly List<RecordedVoice> played = [];

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var v = new RecordedVoice(clip, volume, loop);
        played.Add(v);
        return v;
    }

    public void Update() { }

    public sealed class RecordedVoice(AudioClip clip, float volume, bool loop) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Volume { get; private set; } = volume;
        public bool IsPlaying { get; private set; } = true;
        public void SetVolume(float volume) => Volume = volume;
        public void Stop() => IsPlaying = false;
    }
}

/// <summary>
/// An audio player on a scene object: a current clip (music) and overlapping one-shots (effects).
/// Volume applies to everything the player is sounding, at once.
/// </summary>
public sealed class AudioPlayer : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnStart;
    float _volume = 1f;
    float _gain = 1f;
    readonly List<IAudioVoice> voices = [];

    /// <summary>The player's switch-controlled volume, 0..1 (the settings set 1 or 0).</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>The scene's mixing level for this player, multiplied into <see cref="volume"/> (music sits under the effects).</summary>
    public float gain
    {
        get => _gain;
        set
        {
            _gain = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>What the player's voices sound at.</summary>
    public float OutputVolume => _volume * _gain;

    void Apply()
    {
        foreach (var v in voices) v.SetVolume(OutputVolume);
    }

    public bool isPlaying => voices.Exists(v => v.IsPlaying);

    protected internal override void Start()
    {
        if (playOnStart) Play();
    }

    /// <summary>Plays the player's own clip, replacing what it played before with it.</summary>
    public void Play()
    {
        if (clip == null) return;
        Prune();
        foreach (var v in voices) v.Stop();
        voices.Clear();
        voices.Add(World.Audio.Play(clip, OutputVolume, loop));
    }

    /// <summary>Plays a clip once on top of whatever is sounding.</summary>
    public void PlayOneShot(AudioClip oneShot)
    {
        Prune();
        voices.Add(World.Audio.Play(oneShot, OutputVolume, false));
    }

    void Prune() => voices.RemoveAll(v => !v.IsPlaying);
}
