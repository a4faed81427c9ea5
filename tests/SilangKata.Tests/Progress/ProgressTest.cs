using System.Numerics;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Tests.Progress;

/// <summary>A fresh process for each test: in-memory store, a fixed clock, an empty log, no progress loaded.</summary>
public abstract class ProgressTest
{
    protected static readonly DateTime Now = new(2026, 3, 14, 9, 26, 53);

    protected readonly MemoryPreferenceStore prefs = new();
    protected readonly FixedCalendar calendar = new(Now);
    protected readonly MemoryLog log = new();

    protected ProgressTest()
    {
        World.Prefs = prefs;
        World.Calendar = calendar;
        World.Log = log;
        CloudSaveScript.ResetForTests();
        CloudVariables.ClearAll();
    }

    /// <summary>Starts a scene holding the saved-game component, as the game's main scene does.</summary>
    protected static CloudSaveScript StartUp()
    {
        var engine = new Engine(new Vector2(1080, 1920));
        CloudSaveScript? script = null;
        engine.RegisterScene("t", root =>
        {
            var o = new UiObject("Save", root);
            script = o.AddComponent<CloudSaveScript>();
            return [script];
        });
        engine.LoadScene("t");
        return script!;
    }

    /// <summary>Start-up followed by entering Classic mode.</summary>
    protected static void EnterClassic() => StartUp().LoadData();

    protected string Stored(string key) => prefs.GetString(key, "<missing>");

    protected bool Logged(string fragment) => log.lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>Records the order of the writes, for operations that must store in a given order.</summary>
public sealed class RecordingPreferenceStore : IPreferenceStore
{
    readonly MemoryPreferenceStore inner = new();
    public readonly List<string> writes = [];

    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { writes.Add(key); inner.SetInt(key, value); }
    public void SetString(string key, string value) { writes.Add(key); inner.SetString(key, value); }
}
