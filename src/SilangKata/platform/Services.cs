using System.Globalization;

namespace SilangKata.Platform;

/// <summary>Key/value store that survives the process: integer and text entries.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (or it holds text).</summary>
    int GetInt(string key, int defaultValue = 0);
    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (or it holds an integer).</summary>
    string GetString(string key, string defaultValue = "");
    /// <summary>Stores the value durably before it returns.</summary>
    void SetInt(string key, int value);
    /// <summary>Stores the value durably before it returns.</summary>
    void SetString(string key, string value);

    /// <summary>
    /// Holds back the sets of one player action until the returned scope ends, then stores them all in one
    /// durable write. Scopes nest; the outermost one writes. A store that writes nothing to disk ignores it.
    /// </summary>
    IDisposable BeginBatch() => NoBatch.Instance;

    /// <summary>True while changes cannot be stored: they are kept and stored again with the next change.</summary>
    bool SavesFailing => false;

    /// <summary>What opening the store had to set aside, for telling the player once; null when it read cleanly.</summary>
    StoreRepair? Repair => null;
}

/// <summary>
/// A stored file that could not be read as it was. <paramref name="KeptAs"/> names the copy that holds its old
/// content (null when none could be kept); <paramref name="StartedEmpty"/> says whether everything in it was
/// given up, rather than only the entries that could not be read.
/// </summary>
public sealed record StoreRepair(string? KeptAs, bool StartedEmpty);

/// <summary>The batch of a store that has nothing to hold back.</summary>
public sealed class NoBatch : IDisposable
{
    public static readonly NoBatch Instance = new();
    public void Dispose() { }
}

/// <summary>Packaged resources: texts and bytes addressed by a path under assets/, without extension.</summary>
public interface IResources
{
    /// <summary>The text of the resource, or null when there is none at that path.</summary>
    string? LoadText(string path);
    /// <summary>
    /// The undecoded bytes of a text resource (path without extension, as for <see cref="LoadText"/>), for a
    /// reader that decodes by what the file declares; null when the resource has no bytes of its own here (it
    /// may still have a text).
    /// </summary>
    byte[]? LoadTextBytes(string path);
    /// <summary>The bytes of the resource (the path includes its extension), or null when missing.</summary>
    byte[]? LoadBytes(string path);
}

public interface ICalendar
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
    /// <summary>The device's culture, for date texts and name sorting.</summary>
    CultureInfo Culture { get; }
}

/// <summary>The one shared random generator of the game.</summary>
public interface IRandom
{
    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);
}

public interface ILog
{
    void Log(string line);
}

public interface IBrowser
{
    /// <summary>Starts opening the page; false when no browser could be started for it.</summary>
    bool OpenUrl(string url);

    /// <summary>
    /// True once after an opener that did start then reported that it could not open the page (a desktop
    /// without a browser, say); asked on later frames, since the opener answers only after it has run.
    /// </summary>
    bool TakeLateFailure() => false;
}

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object> Entries => entries;
    /// <summary>Number of sets so far; lets tests see that a value was written again.</summary>
    public int Writes { get; private set; }

    public bool HasKey(string key) => entries.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => entries.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public string GetString(string key, string defaultValue = "") => entries.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) { entries[key] = value; Writes++; }
    public void SetString(string key, string value) { entries[key] = value; Writes++; }
}

public sealed class MemoryResources : IResources
{
    public readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    public readonly Dictionary<string, byte[]> bytes = new(StringComparer.Ordinal);

    public string? LoadText(string path) => texts.TryGetValue(path, out var t) ? t : null;
    /// <summary>A text kept as bytes under its path; texts given as strings have none.</summary>
    public byte[]? LoadTextBytes(string path) => texts.ContainsKey(path) ? null : LoadBytes(path);
    public byte[]? LoadBytes(string path) => bytes.TryGetValue(path, out var b) ? b : null;
}

/// <summary>Reads resources from a folder on disk (the shipped assets/ beside the program).</summary>
public sealed class DirectoryResources(string root) : IResources
{
    static readonly string[] TextExtensions = [".xml", ".txt", ".tsv", ".json"];

    public string Root { get; } = Path.GetFullPath(root);

    public string? LoadText(string path) => TextFile(path) is { } file ? ReadAllText(file) : null;

    public byte[]? LoadTextBytes(string path) => TextFile(path) is { } file ? ReadAllBytes(file) : null;

    string? TextFile(string path)
    {
        var full = Resolve(path);
        if (full == null) return null;
        foreach (var ext in TextExtensions)
        {
            var candidate = full + ext;
#pragma warning disable RS0030 // the platform layer is where files are read
            if (System.IO.File.Exists(candidate)) return candidate;
#pragma warning restore RS0030
        }
        return null;
    }

#pragma warning disable RS0030
    static string ReadAllText(string file) => System.IO.File.ReadAllText(file);
    static byte[] ReadAllBytes(string file) => System.IO.File.ReadAllBytes(file);
#pragma warning restore RS0030

    public byte[]? LoadBytes(string path)
    {
        var full = Resolve(path);
#pragma warning disable RS0030
        return full != null && System.IO.File.Exists(full) ? System.IO.File.ReadAllBytes(full) : null;
#pragma warning restore RS0030
    }

    // Resource paths come from the game's own content rules, but never let one climb out of the assets folder.
    string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0')) return null;
        var full = Path.GetFullPath(Path.Combine(Root, path));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}

public sealed class SystemCalendar : ICalendar
{
#pragma warning disable RS0030 // the one real clock
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
    public CultureInfo Culture => CultureInfo.CurrentCulture;
}

/// <summary>A calendar for tests and scripted runs: time stands still unless moved.</summary>
public sealed class FixedCalendar(DateTime now) : ICalendar
{
    public DateTime Now { get; set; } = now;
    public CultureInfo Culture { get; set; } = CultureInfo.InvariantCulture;
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>The shared generator; unseeded in normal play, seeded only for scripted runs and tests.</summary>
public sealed class SharedRandom : IRandom
{
    readonly System.Random random;

#pragma warning disable RS0030 // the one place the generator is made
    public SharedRandom(int? seed) => random = seed is int s ? new System.Random(s) : new System.Random();
#pragma warning restore RS0030

    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);
}

/// <summary>Replays a fixed sequence of draws (each taken modulo the range); for tests that must pin a shuffle.</summary>
public sealed class ScriptedRandom(params int[] draws) : IRandom
{
    int next;
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var d = draws.Length == 0 ? 0 : draws[next++ % draws.Length];
        return minInclusive + ((d % (maxExclusive - minInclusive)) + (maxExclusive - minInclusive)) % (maxExclusive - minInclusive);
    }
}

public sealed class MemoryLog : ILog
{
    public readonly List<string> lines = [];
    public void Log(string line) => lines.Add(line);
}

/// <summary>Writes log lines to standard error, so scripted runs can show them.</summary>
public sealed class StderrLog : ILog
{
#pragma warning disable RS0030
    public void Log(string line) => Console.Error.WriteLine(line);
#pragma warning restore RS0030
}

public sealed class MemoryBrowser : IBrowser
{
    public readonly List<string> opened = [];
    /// <summary>Set to make the next opens fail at once.</summary>
    public bool cannotStart;
    /// <summary>Set to report, once, that a started opener failed afterwards.</summary>
    public bool lateFailure;

    public bool OpenUrl(string url)
    {
        if (cannotStart) return false;
        opened.Add(url);
        return true;
    }

    public bool TakeLateFailure()
    {
        var failed = lateFailure;
        lateFailure = false;
        return failed;
    }
}
