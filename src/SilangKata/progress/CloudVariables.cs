using System.Globalization;
using SilangKata.Platform;

namespace SilangKata.Progress;

/// <summary>
/// The player's progress and economy for the whole process. Screens read the fields directly; every mutator
/// stores what it changed before it returns, so nothing else ever needs a save step. A mode's collections are
/// null ("absent") until that mode's loader ran, and null again once the mode menu drops them.
/// </summary>
public static partial class CloudVariables
{
    public const string SAVE_NAME = "Quillmark";
    public const string RELAX_SAVE_NAME = "Relax";
    public const string OFA_SAVE_NAME = "Ofa";
    public const string DATA_COMPLETED_PACKS = "completedPacks";
    public const string DATA_COMPLETED_CROSSWORDS = "completedCrosswords";
    public const string DATA_SOLVED_QUESTIONS = "solvedQuestions";
    public const string DATA_HINTS_1_USED = "hints1Used";
    public const string DATA_HINTS_2_USED = "hints2Used";
    public const string DATA_COINS = "coins";
    public const string DATA_LAST_REWARD = "lastReward";
    public const string DATA_REWARD_COUNT = "rewardCount";
    public const string DATA_SOUND_ON = "soundOn";
    public const string DATA_MUSIC_ON = "musicOn";
    public const string DATA_KEYS = "keys";

    /// <summary>The one form "lastReward" is written in: local time to the second, the same on every device language.</summary>
    public const string LAST_REWARD_FORMAT = "yyyy-MM-ddTHH:mm:ss";

    /// <summary>What the two hints cost, in every mode; the hints panel offers them by these and the recording operations take them.</summary>
    public const int LETTER_HINT_COST = 10;
    public const int LETTER_REMOVAL_HINT_COST = 30;

    /// <summary>Classic chapters whose ten crosswords are all finished.</summary>
    public static List<int>? completedPacks;
    /// <summary>Finished Classic crossword ids, except those of chapters in <see cref="completedPacks"/>.</summary>
    public static List<int>? completedCrosswords;
    /// <summary>Per unfinished Classic crossword: its solved question ids.</summary>
    public static Dictionary<int, List<int>>? solvedQuestions;
    /// <summary>Per unfinished Classic crossword: cell ids revealed with the letter hint.</summary>
    public static Dictionary<int, List<int>>? hints1Used;
    /// <summary>Per unfinished Classic crossword: question ids given the letter-removal hint.</summary>
    public static Dictionary<int, List<int>>? hints2Used;
    /// <summary>Relax crosswords finished in the current run of 200; also the id of the next one.</summary>
    public static int completedRelaxCrosswords;
    public static List<int>? solvedRelaxQuestions;
    public static List<int>? relaxHints1Used;
    public static List<int>? relaxHints2Used;
    public static List<int>? completedOfaPacks;
    public static List<int>? completedOfaLevels;
    public static Dictionary<int, List<int>>? solvedOfaQuestions;
    public static Dictionary<int, List<int>>? ofaHints1Used;
    public static Dictionary<int, List<int>>? ofaHints2Used;
    public static int coins;
    /// <summary>Local date and time of the last claimed daily reward.</summary>
    public static DateTime lastReward;
    /// <summary>1-based position of the last claimed reward in the daily series; 0 before any claim.</summary>
    public static int rewardCount;
    public static bool soundOn;
    public static bool musicOn;
    public static int keys;

    // ---- set-up --------------------------------------------------------------------------------------------

    /// <summary>The defaults of a new player; writes nothing (the start-up migration stores what it does not find).</summary>
    public static void Init()
    {
        ClearAll();
        coins = 100;
        lastReward = World.Calendar.Now.AddDays(-1);
        rewardCount = 0;
        soundOn = true;
        musicOn = true;
        keys = 3;
    }

    /// <summary>New empty Classic collections, for the document loader to fill.</summary>
    public static void Prepare()
    {
        completedPacks = [];
        completedCrosswords = [];
        solvedQuestions = [];
        hints1Used = [];
        hints2Used = [];
    }

    /// <summary>Drops every mode's collections (they are reloaded from their documents); the economy stays.</summary>
    public static void ClearAll()
    {
        completedPacks = null;
        completedCrosswords = null;
        solvedQuestions = null;
        hints1Used = null;
        hints2Used = null;
        completedRelaxCrosswords = 0;
        solvedRelaxQuestions = null;
        relaxHints1Used = null;
        relaxHints2Used = null;
        completedOfaPacks = null;
        completedOfaLevels = null;
        solvedOfaQuestions = null;
        ofaHints1Used = null;
        ofaHints2Used = null;
    }

    // ---- Classic ---------------------------------------------------------------------------------------------

    public static void SaveNewCompletedCrossword(int crossword)
    {
        AddUnique(completedCrosswords!, crossword);
        CloudSaveScript.CleanCompletedCrosswords();
        CloudSaveScript.SaveData();
    }

    public static void SaveNewSolvedQuestion(int crossword, int question)
    {
        AddUnique(ListOf(solvedQuestions!, crossword), question);
        CloudSaveScript.SaveData();
    }

    /// <summary>Records a cell revealed by the letter hint and charges for it (also when the cell was recorded).</summary>
    public static void AddHints1Used(int crossword, int cell)
    {
        using var action = World.Prefs.BeginBatch(); // coins and document in one write
        AddUnique(ListOf(hints1Used!, crossword), cell);
        Charge(LETTER_HINT_COST);
        CloudSaveScript.SaveData();
    }

    /// <summary>Records a clue given the letter-removal hint and charges for it (also when it was recorded).</summary>
    public static void AddHints2Used(int crossword, int question)
    {
        using var action = World.Prefs.BeginBatch(); // coins and document in one write
        AddUnique(ListOf(hints2Used!, crossword), question);
        Charge(LETTER_REMOVAL_HINT_COST);
        CloudSaveScript.SaveData();
    }

    // ---- economy ---------------------------------------------------------------------------------------------

    public static void AddCoins(int coinsObtained)
    {
        coins += coinsObtained;
        using var action = World.Prefs.BeginBatch(); // the balance and the day's history in one write
        World.Prefs.SetInt(DATA_COINS, coins);
        PlayerHistory.CoinsEarned(coinsObtained);
    }

    public static void AddKeys(int keysObtained)
    {
        keys += keysObtained;
        World.Prefs.SetInt(DATA_KEYS, keys);
    }

    public static void UseKeys(int keysUsed)
    {
        keys -= keysUsed;
        World.Prefs.SetInt(DATA_KEYS, keys);
    }

    /// <param name="rewardId">1-based position of the claimed reward in the daily series.</param>
    /// <param name="claimedAt">When the reward started paying out, if not now: a claim that ticks across
    /// midnight still belongs to the day it was due, or the next day's reward would count as taken.</param>
    public static void ClaimDailyRewards(int rewardId, int coinsObtained, DateTime? claimedAt = null)
    {
        lastReward = claimedAt ?? World.Calendar.Now;
        rewardCount = rewardId;
        coins += coinsObtained;
        var prefs = World.Prefs;
        using var action = prefs.BeginBatch();
        prefs.SetInt(DATA_COINS, coins);
        prefs.SetString(DATA_LAST_REWARD, LastRewardToText(lastReward));
        prefs.SetInt(DATA_REWARD_COUNT, rewardCount);
        PlayerHistory.RewardClaimed(lastReward, coinsObtained);
    }

    public static void UpdateSound()
    {
        soundOn = !soundOn;
        World.Prefs.SetInt(DATA_SOUND_ON, soundOn ? 1 : 0);
    }

    public static void UpdateMusic()
    {
        musicOn = !musicOn;
        World.Prefs.SetInt(DATA_MUSIC_ON, musicOn ? 1 : 0);
    }

    // ---- helpers ---------------------------------------------------------------------------------------------

    /// <summary>The stored text of a reward time.</summary>
    public static string LastRewardToText(DateTime time) => time.ToString(LAST_REWARD_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored reward time: the fixed form, or the general date-and-time form of the device's language
    /// that older versions wrote.
    /// </summary>
    public static bool TryParseLastReward(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParseExact(text, LAST_REWARD_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
            || DateTime.TryParse(text, World.Calendar.Culture, DateTimeStyles.AllowWhiteSpaces, out time);
    }

    /// <summary>Takes the price of a hint and stores the new balance.</summary>
    public static void Charge(int cost)
    {
        coins -= cost;
        using var action = World.Prefs.BeginBatch(); // the balance and the day's history in one write
        World.Prefs.SetInt(DATA_COINS, coins);
        PlayerHistory.CoinsSpent(cost);
    }

    static List<int> ListOf(Dictionary<int, List<int>> map, int id)
    {
        if (!map.TryGetValue(id, out var list))
        {
            list = [];
            map.Add(id, list);
        }
        return list;
    }

    static void AddUnique(List<int> list, int id)
    {
        if (!list.Contains(id)) list.Add(id);
    }
}
