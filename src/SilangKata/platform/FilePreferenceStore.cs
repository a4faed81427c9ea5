using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace SilangKata.Platform;

/// <summary>
/// The preference store on disk: "prefs.json" in the data folder, one JSON object with integer entries as
/// numbers and text entries as strings. It is read once; a write replaces the whole file through a temporary
/// file that is flushed to disk, renamed over the old one, and made durable by syncing the folder, so a crash
/// or a power cut at any moment leaves either the old or the new file.
/// Nothing the file holds is ever dropped: a file that cannot be read at all is moved aside (or copied, once per
/// content, when it cannot be moved); an entry the game cannot use is kept under "key.unreadable"; a write that
/// fails keeps the change in memory and is tried again with the next change and at quit.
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

    static readonly UTF8Encoding LenientUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>A value that is neither a 32-bit integer nor a text, kept as the JSON text it was read as.</summary>
    sealed record Raw(string Json);

    readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    // Entries already found unusable and kept aside in this process: logged once, kept once.
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly ILog log;
    readonly PreferenceBackups backups;
    int batchDepth;
    bool loading;
    bool dirty;
    bool failing;
    bool folderSyncReported;

    public string Folder { get; }
    public string FilePath { get; }
    /// <summary>Completed durable rewrites of the file since it was opened.</summary>
    public int Rewrites { get; private set; }
    /// <summary>Rewrites whose rename was made durable by syncing the folder (all of them, where the system can).</summary>
    public int FolderSyncs { get; private set; }
    /// <summary>True while the last write failed; the unsaved changes are still in memory.</summary>
    public bool SavesFailing => failing;
    /// <summary>Set when the file could not be read as it was and had to be set aside or copied.</summary>
    public StoreRepair? Repair { get; private set; }
    /// <summary>Called when a write finds the data folder gone and makes it again (the folder's lock went with it).</summary>
    public Action? FolderRecreated { get; set; }
    /// <summary>Asked before every write; while it refuses, changes are kept in memory as for a failed write.</summary>
    public IFolderGuard Guard { get; set; } = FreeFolder.Instance;

    /// <summary>
    /// Opens the store of <paramref name="folder"/>. Only one process may do so at a time: the caller holds the
    /// folder's <see cref="DataFolderLock"/>, since opening removes the temporary files a crash left behind.
    /// </summary>
    public FilePreferenceStore(string folder, ILog log)
    {
        this.log = log;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        backups = new PreferenceBackups(Folder, FileName, log);
        Directory.CreateDirectory(Folder);
        RemoveStaleTempFiles();
        loading = true;
        try
        {
            Load();
        }
        finally
        {
            loading = false;
        }
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!entries.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        // A hand-edited "coins":"500" means 500.
        if (v is string s && TryParseWhole(s, out var n)) return n;
        if (ReportUnusable(key, v, "a whole number")) Save();
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!entries.TryGetValue(key, out var v)) return defaultValue;
        if (v is string s) return s;
        if (ReportUnusable(key, v, "a text")) Save();
        return defaultValue;
    }

    public void SetInt(string key, int value)
    {
        if (entries.TryGetValue(key, out var old))
        {
            if (old is int i && i == value) { RetryIfDirty(); return; }
            if (old is Raw || (old is string s && !TryParseWhole(s, out _))) ReportUnusable(key, old, "a whole number");
        }
        reported.Remove(key);
        entries[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (entries.TryGetValue(key, out var old))
        {
            if (old is string s && s == value) { RetryIfDirty(); return; }
            if (old is Raw) ReportUnusable(key, old, "a text");
        }
        reported.Remove(key);
        entries[key] = value;
        Save();
    }

    public IDisposable BeginBatch()
    {
        batchDepth++;
        return new Batch(this);
    }

    /// <summary>Writes what is not on disk yet (after a failed write); true when everything is stored.</summary>
    public bool Flush() => !dirty || Write();

    sealed class Batch(FilePreferenceStore store) : IDisposable
    {
        bool ended;

        public void Dispose()
        {
            if (ended) return;
            ended = true;
            if (--store.batchDepth == 0 && store.dirty) store.Write();
        }
    }

    static bool TryParseWhole(string s, out int n)
        => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    /// <summary>
    /// An entry of the wrong kind: the game goes on with its default, and the stored text is kept under
    /// "key.unreadable" (then ".unreadable.2", ...) so that no later write of the key loses it.
    /// </summary>
    /// <returns>True when a new entry was added to keep it.</returns>
    bool ReportUnusable(string key, object value, string wanted)
    {
        if (!reported.Add(key)) return false;
        var text = value switch
        {
            int i => i.ToString(CultureInfo.InvariantCulture),
            string s => s,
            Raw r => r.Json,
            _ => value.ToString() ?? "",
        };
        var kept = KeepAside(key, text, out var added);
        log.Log($"{FileName}: \"{key}\" holds {Clip(text)}, which is not {wanted}; it is kept under \"{kept}\" and the game uses its default");
        return added;
    }

    string KeepAside(string key, string text, out bool added)
    {
        added = false;
        for (var n = 1; ; n++)
        {
            var name = n == 1 ? key + ".unreadable" : $"{key}.unreadable.{n}";
            if (!entries.TryGetValue(name, out var there))
            {
                entries[name] = text;
                dirty = added = true;
                return name;
            }
            if (there is string s && s == text) return name;
        }
    }

    // ---- reading ---------------------------------------------------------------------------------------------

    void Load()
    {
        var bytes = ReadFile();
        if (bytes == null) return;

        // A byte-order mark is not JSON but says nothing wrong about the content.
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.AsMemory(start));
        }
        catch (JsonException e)
        {
            SetAside(bytes, $"it is not valid JSON ({e.Message})");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside(bytes, $"it holds a JSON {doc.RootElement.ValueKind}, not an object");
                return;
            }
            if (!Utf8.IsValid(bytes.AsSpan(start)))
            {
                Repair = backups.KeepNonTextCopy(bytes);
            }
            foreach (var member in doc.RootElement.EnumerateObject()) LoadEntry(member);
        }
    }

    /// <summary>The bytes of the file; null when there is none or it was set aside.</summary>
    byte[]? ReadFile()
    {
        if (Directory.Exists(FilePath))
        {
            SetAside(null, "it is a folder, not a file");
            return null;
        }
        if (!Exists(FilePath)) return null;
        try
        {
            var bytes = PreferenceBackups.ReadRegularFile(FilePath);
            // A FIFO, socket or terminal: reading it could wait forever.
            if (bytes == null) SetAside(null, "it is not a regular file");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(null, $"it cannot be read ({e.Message})");
            return null;
        }
    }

    void LoadEntry(JsonProperty member)
    {
        string name;
        try
        {
            name = member.Name;
        }
        catch (InvalidOperationException)
        {
            // A name that is not text cannot be asked for by the game; its value is kept under a readable form of it.
            var shown = Lenient(JsonMarshal.GetRawUtf8PropertyName(member));
            var kept = KeepAside(shown, RawText(member.Value), out _);
            log.Log($"{FileName}: an entry name is not UTF-8 text ({Clip(shown)}); its value is kept under \"{kept}\"");
            return;
        }

        var value = member.Value;
        if (!Utf8.IsValid(JsonMarshal.GetRawUtf8Value(value)))
        {
            // Written back, its replacement characters would pass for the real value: keep it only aside.
            var kept = KeepAside(name, RawText(value), out _);
            log.Log($"{FileName}: \"{name}\" is not UTF-8 text; it is kept under \"{kept}\" and the game uses its default");
            return;
        }
        switch (value.ValueKind)
        {
            case JsonValueKind.Number when value.TryGetInt32(out var i):
                entries[name] = i;
                return;
            case JsonValueKind.String:
                try
                {
                    entries[name] = value.GetString()!;
                    return;
                }
                catch (InvalidOperationException)
                {
                    break; // a lone surrogate escape: not text the game can use
                }
        }
        // Kept as written: the game may never ask for it, and if it does, it is kept aside before it is replaced.
        entries[name] = new Raw(RawText(value));
    }

    static string RawText(JsonElement value) => Lenient(JsonMarshal.GetRawUtf8Value(value));

    static string Lenient(ReadOnlySpan<byte> utf8) => LenientUtf8.GetString(utf8);

#pragma warning disable RS0030
    static bool Exists(string path) => System.IO.File.Exists(path);
#pragma warning restore RS0030

    /// <summary>The file cannot be used at all: its content is kept aside and the store starts empty.</summary>
    void SetAside(byte[]? bytes, string why) => Repair = backups.SetAside(bytes, why);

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
        dirty = true;
        if (batchDepth == 0 && !loading) Write();
    }

    void RetryIfDirty()
    {
        if (dirty && batchDepth == 0 && !loading) Write();
    }

    /// <summary>Replaces the file with every entry; false (the change kept in memory) when that fails.</summary>
    bool Write()
    {
        var temp = Path.Combine(Folder, $"{FileName}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            if (!Guard.MaySave())
                throw new IOException(Guard.Taken ? "another game is using the data folder" : "the data folder's lock cannot be taken again");
            if (!Directory.Exists(Folder))
            {
                Directory.CreateDirectory(Folder);
                log.Log($"the data folder {Folder} had gone and was made again");
                FolderRecreated?.Invoke();
            }
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in entries)
                    {
                        switch (value)
                        {
                            case int i: writer.WriteNumber(key, i); break;
                            case string s: writer.WriteString(key, s); break;
                            case Raw r:
                                writer.WritePropertyName(key);
                                writer.WriteRawValue(r.Json);
                                break;
                        }
                    }
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
#pragma warning disable RS0030 // the platform layer is where files are written
            System.IO.File.Move(temp, FilePath, overwrite: true);
#pragma warning restore RS0030
            // The rename lives in the folder: without this a power cut can bring back the old file.
            if (UnixFiles.SyncFolder(Folder)) FolderSyncs++;
            else if (!folderSyncReported)
            {
                folderSyncReported = true;
                log.Log($"{FileName}: the data folder could not be synced; a power cut may undo the last save");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            dirty = true;
            if (!failing)
            {
                failing = true;
                log.Log($"{FileName}: could not be written ({e.Message}); the changes are kept and saved again with the next change");
            }
            return false;
        }
        Rewrites++;
        dirty = false;
        if (failing)
        {
            failing = false;
            log.Log($"{FileName}: saved again; the changes kept meanwhile are stored");
        }
        return true;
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
