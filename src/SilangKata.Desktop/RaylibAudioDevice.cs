using Raylib_cs;
using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>
/// Sound through Raylib's audio device. Effects are loaded once per clip and played through aliases, so the
/// same clip can sound several times at once; looping clips are streamed as music and fed every frame.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    readonly string assetsRoot;
    readonly ILog log;
    readonly Dictionary<string, Sound?> sounds = new(StringComparer.Ordinal);
    readonly List<Voice> voices = [];
    readonly HashSet<string> missing = new(StringComparer.Ordinal);

    RaylibAudioDevice(string assetsRoot, ILog log)
    {
        this.assetsRoot = Path.GetFullPath(assetsRoot);
        this.log = log;
    }

    /// <summary>Opens the machine's sound output; a machine without one gets the silent device.</summary>
    public static IAudioDevice Open(string assetsRoot, ILog log)
    {
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice(assetsRoot, log);
        log.Log("no sound output: playing silently");
        return new SilentAudioDevice();
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var file = Resolve(clip.path);
        if (file == null) return Missing(clip);
        Voice voice;
        if (loop)
        {
            var music = Raylib.LoadMusicStream(file);
            if (!Raylib.IsMusicValid(music)) return Missing(clip);
            music.Looping = true;
            voice = new MusicVoice(music);
        }
        else
        {
            if (!sounds.TryGetValue(file, out var sound))
            {
                var s = Raylib.LoadSound(file);
                sound = Raylib.IsSoundValid(s) ? s : null;
                sounds[file] = sound;
            }
            if (sound is not { } source) return Missing(clip);
            voice = new SoundVoice(Raylib.LoadSoundAlias(source));
        }
        voice.SetVolume(volume);
        voice.Start();
        voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Feed();
            if (v.IsPlaying) continue;
            v.Release();
            voices.RemoveAt(i);
        }
    }

    IAudioVoice Missing(AudioClip clip)
    {
        if (missing.Add(clip.path)) log.Log($"sound {clip.path} could not be loaded");
        return new SilentAudioDevice().Play(clip, 0, false);
    }

    string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var full = Path.GetFullPath(Path.Combine(assetsRoot, path));
        return full.StartsWith(assetsRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    public void Dispose()
    {
        foreach (var v in voices) v.Release();
        voices.Clear();
        foreach (var s in sounds.Values)
            if (s is { } sound) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    abstract class Voice : IAudioVoice
    {
        protected bool released;
        public abstract bool IsPlaying { get; }
        public abstract void SetVolume(float volume);
        public abstract void Start();
        public virtual void Feed() { }
        public void Stop() => Release();
        /// <summary>Frees the voice's Raylib resources; it then reports not playing.</summary>
        public abstract void Release();
    }

    sealed class SoundVoice(Sound alias) : Voice
    {
        public override bool IsPlaying => !released && Raylib.IsSoundPlaying(alias);
        public override void SetVolume(float volume)
        {
            if (!released) Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        }
        public override void Start() => Raylib.PlaySound(alias);
        public override void Release()
        {
            if (released) return;
            released = true;
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }

    sealed class MusicVoice(Music music) : Voice
    {
        public override bool IsPlaying => !released && Raylib.IsMusicStreamPlaying(music);
        public override void SetVolume(float volume)
        {
            if (!released) Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        }
        public override void Start() => Raylib.PlayMusicStream(music);
        public override void Feed()
        {
            if (!released) Raylib.UpdateMusicStream(music);
        }
        public override void Release()
        {
            if (released) return;
            released = true;
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
    }
}
