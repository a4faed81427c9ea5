using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SilangKata.Platform;

/// <summary>
/// The preference store on disk: "prefs.json" in the data folder, one JSON object with integer entries as
/// numbers and text entries as strings. It is read once; every set rewrites the whole file through a
/// temporary file that is flushed to disk and then renamed over the old one, so a crash at any moment leaves
/// either the old or the new file. A file that cannot be read is moved aside, never lost, and the store
/// starts empty.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";
    const string TempSuffix = ".tmp";

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Quotes, backslashes and control characters are still escaped; other letters stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    readonly ILog log;

    public string Folder { get; }
    public string FilePath { get; }

    public FilePreferenceStore(string folder, ILog log)
    {
        this.log = log;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        Directory.CreateDirectory(Folder);
        RemoveStaleTempFiles();
        Load();
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => entries.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => entries.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        entries[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        entries[key] = value;
        Save();
    }

    // ---- reading ---------------------------------------------------------------------------------------------

    void Load()
    {
        byte[] bytes;
        try
        {
#pragma warning disable RS0030 // the platform layer is where files are read
            if (!System.IO.File.Exists(FilePath)) return;
            bytes = System.IO.File.ReadAllBytes(FilePath);
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"it cannot be read ({e.Message})");
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside($"it holds a JSON {doc.RootElement.ValueKind}, not an object");
                return;
            }
            foreach (var member in doc.RootElement.EnumerateObject()) LoadEntry(member);
        }
        catch (JsonException e)
        {
            entries.Clear();
            SetAside($"it is not valid JSON ({e.Message})");
        }
    }

    void LoadEntry(JsonProperty member)
    {
        switch (member.Value.ValueKind)
        {
            case JsonValueKind.Number when member.Value.TryGetInt32(out var i):
                entries[member.Name] = i;
                return;
            case JsonValueKind.String:
                try
                {
                    entries[member.Name] = member.Value.GetString()!;
                    return;
                }
                catch (InvalidOperationException)
                {
                    break; // a lone surrogate escape: not text this store could have written
                }
        }
        log.Log($"{FileName}: skipped entry \"{member.Name}\": {Clip(member.Value.GetRawText())} is neither a 32-bit integer nor a text");
    }

    /// <summary>Moves the unreadable file to a name no earlier backup has, so a later start cannot overwrite it.</summary>
    void SetAside(string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var backup = Path.Combine(Folder, $"{FileName}.unreadable-{stamp}" + (n == 1 ? "" : $"-{n}"));
            try
            {
#pragma warning disable RS0030 // the platform layer is where files are moved
                if (System.IO.File.Exists(backup)) continue;
                System.IO.File.Move(FilePath, backup, overwrite: false);
#pragma warning restore RS0030
                log.Log($"{FileName} could not be used because {why}; it was kept as {Path.GetFileName(backup)} and the preferences start empty");
                return;
            }
            catch (IOException) when (Exists(backup))
            {
                // Taken between the test and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Log($"{FileName} could not be used because {why}, and could not be moved aside ({e.Message}); the preferences start empty");
                return;
            }
        }
        log.Log($"{FileName} could not be used because {why}, and no free backup name was found; the preferences start empty");
    }

#pragma warning disable RS0030
    static bool Exists(string path) => System.IO.File.Exists(path);
#pragma warning restore RS0030

    // A crash between writing a temporary file and renaming it leaves the temporary file behind; prefs.json is
    // still the last complete state, so the leftover is garbage.
    void RemoveStaleTempFiles()
    {
        foreach (var stale in Directory.EnumerateFiles(Folder, FileName + ".*" + TempSuffix))
        {
            try
            {
#pragma warning disable RS0030
                System.IO.File.Delete(stale);
#pragma warning restore RS0030
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Log($"{FileName}: could not remove the leftover {Path.GetFileName(stale)} ({e.Message})");
            }
        }
    }

    // ---- writing ---------------------------------------------------------------------------------------------

    void Save()
    {
        var temp = Path.Combine(Folder, $"{FileName}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in entries)
                    {
                        if (value is int i) writer.WriteNumber(key, i);
                        else writer.WriteString(key, (string)value);
                    }
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
#pragma warning disable RS0030 // the platform layer is where files are written
            System.IO.File.Move(temp, FilePath, overwrite: true);
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory and the next set writes everything again; the game has no way to
            // handle a full or read-only disk, so it must not crash over one.
            log.Log($"{FileName}: could not be written ({e.Message}); the change is kept in memory only");
            TryDelete(temp);
        }
    }

    static void TryDelete(string path)
    {
        try
        {
#pragma warning disable RS0030
            System.IO.File.Delete(path);
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to remove.
        }
    }

    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
