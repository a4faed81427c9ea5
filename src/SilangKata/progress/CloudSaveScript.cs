using System.Text.Json;
using SilangKata.Platform;
using static SilangKata.Progress.CloudVariables;

namespace SilangKata.Progress;

/// <summary>
/// Keeps the Classic progress in the main document "Quillmark" and, once per process at start-up, gives the
/// progress model its economy values from their own entries (taking them from an old document that still
/// carries them where no entry exists yet).
/// </summary>
public sealed class CloudSaveScript : Component
{
    const int CHAPTERS = 110;

    /// <summary>The live component; the mode menu loads the Classic document through it.</summary>
    public static CloudSaveScript? instance;
    /// <summary>True once the first start-up of the process has set the defaults and migrated.</summary>
    public static bool isSetup;

    protected internal override void Start()
    {
        World.Log.Log("CloudSaveScript Start");
        instance = this;
        var prefs = World.Prefs;
        // A first start creates seven entries: one write. A later start changes nothing and writes nothing.
        using var startUp = prefs.BeginBatch();
        if (!prefs.HasKey(SAVE_NAME)) prefs.SetString(SAVE_NAME, "");
        if (isSetup) return;
        Init();
        Migrate();
        PlayerHistory.Load();
        isSetup = true;
    }

    /// <summary>A new process for tests: the next start-up sets the defaults and migrates again.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        isSetup = false;
        PlayerHistory.Reset();
    }

    /// <summary>
    /// Sets the economy values from their entries, or from the members of the stored document where an entry
    /// is missing, and writes each entry. Entries win, so once converted a document is never read here again.
    /// </summary>
    public void Migrate()
    {
        var prefs = World.Prefs;
        var text = prefs.GetString(SAVE_NAME);
        var doc = text.Length == 0 ? null : StoredDocuments.Read(SAVE_NAME, text);
        // With no document there is nothing to convert, and entries that exist are left as they are.
        var rewrite = text.Length != 0;

        MigrateInt(DATA_COINS, ref coins, doc, rewrite);
        MigrateLastReward(doc, rewrite);
        MigrateInt(DATA_REWARD_COUNT, ref rewardCount, doc, rewrite);
        MigrateSwitch(DATA_SOUND_ON, ref soundOn, doc, rewrite);
        MigrateSwitch(DATA_MUSIC_ON, ref musicOn, doc, rewrite);

        if (prefs.HasKey(DATA_KEYS)) keys = prefs.GetInt(DATA_KEYS, keys);
        else prefs.SetInt(DATA_KEYS, keys);
    }

    static void MigrateInt(string key, ref int field, JsonElement? doc, bool rewrite)
    {
        var prefs = World.Prefs;
        var stored = prefs.HasKey(key);
        if (stored) field = prefs.GetInt(key, field);
        else if (Member(doc, key) is JsonElement m)
        {
            if (JSONUtils.TryReadInteger(m, out var v)) field = v;
            else World.Log.Log($"\"{SAVE_NAME}\".{key} {m.GetRawText()} is not a number; keeping {field}");
        }
        if (!stored || rewrite) prefs.SetInt(key, field);
    }

    static void MigrateSwitch(string key, ref bool field, JsonElement? doc, bool rewrite)
    {
        var prefs = World.Prefs;
        var stored = prefs.HasKey(key);
        if (stored) field = prefs.GetInt(key, field ? 1 : 0) == 1;
        else if (Member(doc, key) is JsonElement m)
        {
            if (m.ValueKind is JsonValueKind.True or JsonValueKind.False) field = m.ValueKind == JsonValueKind.True;
            else World.Log.Log($"\"{SAVE_NAME}\".{key} {m.GetRawText()} is not true or false; keeping {field}");
        }
        if (!stored || rewrite) prefs.SetInt(key, field ? 1 : 0);
    }

    static void MigrateLastReward(JsonElement? doc, bool rewrite)
    {
        var prefs = World.Prefs;
        var stored = prefs.HasKey(DATA_LAST_REWARD);
        var readable = true;
        if (stored)
        {
            var text = prefs.GetString(DATA_LAST_REWARD);
            if (TryParseLastReward(text, out var t)) lastReward = t;
            else
            {
                readable = false;
                LogUnreadableReward($"\"{DATA_LAST_REWARD}\" \"{text}\"");
            }
        }
        else if (Member(doc, DATA_LAST_REWARD) is JsonElement m)
        {
            if (TryParseLastReward(JSONUtils.ReadString(m), out var t)) lastReward = t;
            else LogUnreadableReward($"\"{SAVE_NAME}\".{DATA_LAST_REWARD} {m.GetRawText()}");
        }
        // An unreadable entry is replaced at once: left alone it would reset the reward day at every start.
        if (!stored || rewrite || !readable) prefs.SetString(DATA_LAST_REWARD, LastRewardToText(lastReward));
    }

    static void LogUnreadableReward(string what)
        => World.Log.Log($"{what} is not a date and time; using {LastRewardToText(lastReward)}");

    static JsonElement? Member(JsonElement? doc, string name)
        => doc is JsonElement d && d.TryGetProperty(name, out var m) ? m : null;

    /// <summary>Reads the stored main document into the model and prunes it; called on entering Classic mode.</summary>
    public void LoadData()
    {
        StringToGameData(World.Prefs.GetString(SAVE_NAME));
        CleanCompletedCrosswords();
    }

    /// <summary>Writes the whole Classic model as the main document.</summary>
    public static void SaveData() => World.Prefs.SetString(SAVE_NAME, GameDataToString());

    /// <summary>The main document of the current model.</summary>
    public static string GameDataToString()
        => ProgressDocument.Write(completedPacks!, completedCrosswords!, solvedQuestions!, hints1Used!, hints2Used!);

    /// <summary>
    /// Replaces the Classic collections by the content of the stored main document. An empty text is a new
    /// game; a text the reader rejects is kept under a backup entry and also gives a new game.
    /// </summary>
    public static void StringToGameData(string localData)
    {
        Prepare();
        if (localData.Length == 0) return;
        if (ProgressDocument.TryReadWritten(localData, completedPacks!, completedCrosswords!, solvedQuestions!, hints1Used!, hints2Used!)) return;
        if (StoredDocuments.Read(SAVE_NAME, localData) is JsonElement doc) UpdateCloudVariables(doc);
    }

    /// <summary>Fills the five Classic collections from a parsed document; other members are ignored.</summary>
    public static void UpdateCloudVariables(JsonElement jObject)
    {
        if (completedPacks == null || completedCrosswords == null || solvedQuestions == null || hints1Used == null || hints2Used == null) Prepare();
        ProgressDocument.Read(jObject, SAVE_NAME, completedPacks!, completedCrosswords!, solvedQuestions!, hints1Used!, hints2Used!);
    }

    /// <summary>Drops the details of finished crosswords and folds finished chapters into completedPacks.</summary>
    public static void CleanCompletedCrosswords()
        => ProgressDocument.Prune(completedPacks!, completedCrosswords!, CHAPTERS, removeOnFold: false,
            solvedQuestions!, hints1Used!, hints2Used!);
}
