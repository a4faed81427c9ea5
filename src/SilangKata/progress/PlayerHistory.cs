using System.Globalization;
using System.Text;
using System.Text.Json;
using SilangKata.Platform;

namespace SilangKata.Progress;

/// <summary>What the player did on one local calendar day.</summary>
public sealed class HistoryDay
{
    public DateTime date;
    public int answersSolved;
    public int letterHints;
    public int removalHints;
    public int coinsEarned;
    public int coinsSpent;
    public bool rewardClaimed;
    /// <summary>Crosswords finished, by mode number (the play modes' order); grows with the modes.</summary>
    public int[] finished = [];

    public int Finished(int mode) => mode >= 0 && mode < finished.Length ? finished[mode] : 0;
    public int FinishedTotal { get { var n = 0; foreach (var f in finished) n += f; return n; } }

    internal void AddFinished(int mode)
    {
        if (mode < 0) return;
        if (mode >= finished.Length) Array.Resize(ref finished, mode + 1);
        finished[mode]++;
    }
}

/// <summary>
/// The player's days, kept from the first day this version ran, under the game's own entry "history": one
/// compact row per day played, and the best daily-reward streak beside them. Each recording operation stores
/// the history before it returns; it is called inside the batch of the action it counts, so the action still
/// makes one write. An entry that cannot be read is kept aside like every stored document, and the history
/// starts again from today.
/// </summary>
/// <remarks>
/// The entry: {"v":1,"best":B,"days":[["2027-01-02",solved,letterHints,removalHints,earned,spent,reward,
/// finished by mode...],...]}, trailing zero counts left out. A year of daily play is about 12 KB.
/// </remarks>
public static class PlayerHistory
{
    public const string DATA_HISTORY = "history";
    const int VERSION = 1;
    const string DATE_FORMAT = "yyyy-MM-dd";
    /// <summary>Days kept; older ones are folded into <see cref="Earlier"/> so the entry stays small.</summary>
    public const int MAX_DAYS = 800;

    static readonly List<HistoryDay> days = [];
    static bool loaded;

    /// <summary>Totals of the days folded out of the list: days played and the same counts as a day.</summary>
    public static HistoryDay Earlier { get; private set; } = new();
    public static int EarlierDaysPlayed { get; private set; }
    /// <summary>The best run of consecutive days with the daily reward claimed, as stored.</summary>
    public static int StoredBestStreak { get; private set; }

    /// <summary>The days played, oldest first.</summary>
    public static IReadOnlyList<HistoryDay> Days { get { EnsureLoaded(); return days; } }

    /// <summary>A new process: the next use reads the entry again.</summary>
    public static void Reset()
    {
        days.Clear();
        Earlier = new HistoryDay();
        EarlierDaysPlayed = 0;
        StoredBestStreak = 0;
        loaded = false;
    }

    // ---- recording -------------------------------------------------------------------------------------------

    public static void AnswerSolved() => Record(d => d.answersSolved++);

    public static void CrosswordFinished(int mode) => Record(d => d.AddFinished(mode));

    /// <param name="removal">False for the letter hint, true for the letter-removal hint.</param>
    public static void HintUsed(bool removal) => Record(d => { if (removal) d.removalHints++; else d.letterHints++; });

    public static void CoinsEarned(int coins)
    {
        if (coins > 0) Record(d => d.coinsEarned += coins);
    }

    public static void CoinsSpent(int coins)
    {
        if (coins > 0) Record(d => d.coinsSpent += coins);
    }

    /// <summary>A claimed daily reward, on the day it was due, and the coins it paid, today.</summary>
    public static void RewardClaimed(DateTime dueAt, int coins)
    {
        EnsureLoaded();
        Day(dueAt.Date).rewardClaimed = true;
        if (coins > 0) Day(World.Calendar.Now.Date).coinsEarned += coins;
        StoredBestStreak = Math.Max(StoredBestStreak, BestStreak());
        Save();
    }

    static void Record(Action<HistoryDay> change)
    {
        EnsureLoaded();
        change(Day(World.Calendar.Now.Date));
        Save();
    }

    /// <summary>The row of a day, made (in date order) if the day has none yet.</summary>
    static HistoryDay Day(DateTime date)
    {
        if (days.Count > 0 && days[^1].date == date) return days[^1];
        var at = days.Count;
        while (at > 0 && days[at - 1].date > date) at--;
        if (at > 0 && days[at - 1].date == date) return days[at - 1];
        var day = new HistoryDay { date = date };
        days.Insert(at, day);
        while (days.Count > MAX_DAYS) Fold(days[0]);
        return day;
    }

    static void Fold(HistoryDay old)
    {
        days.RemoveAt(0);
        var e = Earlier;
        e.answersSolved += old.answersSolved;
        e.letterHints += old.letterHints;
        e.removalHints += old.removalHints;
        e.coinsEarned += old.coinsEarned;
        e.coinsSpent += old.coinsSpent;
        for (var m = 0; m < old.finished.Length; m++)
            for (var k = 0; k < old.finished[m]; k++) e.AddFinished(m);
        EarlierDaysPlayed++;
    }

    // ---- streaks ---------------------------------------------------------------------------------------------

    /// <summary>The run of claimed days ending today, or yesterday while today's reward still waits.</summary>
    public static int CurrentStreak(DateTime today)
    {
        EnsureLoaded();
        var day = today.Date;
        if (!Claimed(day)) day = day.AddDays(-1);
        var run = 0;
        while (Claimed(day))
        {
            run++;
            day = day.AddDays(-1);
        }
        return run;
    }

    static bool Claimed(DateTime date)
    {
        for (var i = days.Count - 1; i >= 0; i--)
        {
            if (days[i].date == date) return days[i].rewardClaimed;
            if (days[i].date < date) return false;
        }
        return false;
    }

    /// <summary>The longest run of claimed days in the kept days, or the stored best if that is longer.</summary>
    public static int BestStreak()
    {
        EnsureLoaded();
        int best = 0, run = 0;
        DateTime? previous = null;
        foreach (var d in days)
        {
            if (!d.rewardClaimed) { run = 0; previous = null; continue; }
            run = previous is DateTime p && d.date == p.AddDays(1) ? run + 1 : 1;
            previous = d.date;
            best = Math.Max(best, run);
        }
        return Math.Max(best, StoredBestStreak);
    }

    // ---- the stored entry ------------------------------------------------------------------------------------

    /// <summary>Reads the stored entry now (at start-up), so that a damaged one is kept aside at once.</summary>
    public static void Load() => EnsureLoaded();

    static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        var prefs = World.Prefs;
        if (!prefs.HasKey(DATA_HISTORY)) return;
        var text = prefs.GetString(DATA_HISTORY);
        if (text.Length == 0) return;
        if (!TryRead(text))
        {
            days.Clear();
            Earlier = new HistoryDay();
            EarlierDaysPlayed = 0;
            StoredBestStreak = 0;
            StoredDocuments.KeepUnreadable(DATA_HISTORY, text);
        }
    }

    static bool TryRead(string text)
    {
        if (JSONUtils.ParseObject(text) is not JsonElement doc) return false;
        try
        {
            if (!doc.TryGetProperty("v", out var v) || !v.TryGetInt32(out var version) || version != VERSION) return false;
            if (doc.TryGetProperty("best", out var best)) StoredBestStreak = Math.Max(0, best.GetInt32());
            if (doc.TryGetProperty("earlier", out var earlier))
            {
                if (earlier.ValueKind != JsonValueKind.Array || earlier.GetArrayLength() < 1) return false;
                EarlierDaysPlayed = earlier[0].GetInt32();
                Earlier = ReadCounts(earlier, 1, DateTime.MinValue);
            }
            if (!doc.TryGetProperty("days", out var list) || list.ValueKind != JsonValueKind.Array) return false;
            foreach (var row in list.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Array || row.GetArrayLength() < 1 || row[0].ValueKind != JsonValueKind.String) return false;
                if (!DateTime.TryParseExact(row[0].GetString(), DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return false;
                if (days.Count > 0 && date <= days[^1].date) return false;
                days.Add(ReadCounts(row, 1, date));
            }
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    static HistoryDay ReadCounts(JsonElement row, int first, DateTime date)
    {
        int N(int i)
        {
            if (i >= row.GetArrayLength()) return 0;
            var n = row[i].GetInt32();
            return n < 0 ? throw new FormatException("a count below zero") : n;
        }
        var day = new HistoryDay
        {
            date = date,
            answersSolved = N(first),
            letterHints = N(first + 1),
            removalHints = N(first + 2),
            coinsEarned = N(first + 3),
            coinsSpent = N(first + 4),
            rewardClaimed = N(first + 5) != 0,
        };
        var modes = Math.Max(0, row.GetArrayLength() - first - 6);
        day.finished = new int[modes];
        for (var m = 0; m < modes; m++) day.finished[m] = N(first + 6 + m);
        return day;
    }

    static readonly StringBuilder text = new(16 * 1024);

    static void Save() => World.Prefs.SetString(DATA_HISTORY, Write());

    /// <summary>The stored text of the history as it is now.</summary>
    public static string Write()
    {
        EnsureLoaded();
        var sb = text.Clear();
        sb.Append("{\"v\":").Append(VERSION).Append(",\"best\":").Append(StoredBestStreak.ToString(CultureInfo.InvariantCulture));
        if (EarlierDaysPlayed > 0)
        {
            sb.Append(",\"earlier\":[").Append(EarlierDaysPlayed.ToString(CultureInfo.InvariantCulture));
            AppendCounts(sb, Earlier);
            sb.Append(']');
        }
        sb.Append(",\"days\":[");
        for (var i = 0; i < days.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("[\"").Append(days[i].date.ToString(DATE_FORMAT, CultureInfo.InvariantCulture)).Append('"');
            AppendCounts(sb, days[i]);
            sb.Append(']');
        }
        sb.Append("]}");
        return sb.ToString();
    }

    static void AppendCounts(StringBuilder sb, HistoryDay d)
    {
        Span<int> counts = stackalloc int[6 + d.finished.Length];
        counts[0] = d.answersSolved;
        counts[1] = d.letterHints;
        counts[2] = d.removalHints;
        counts[3] = d.coinsEarned;
        counts[4] = d.coinsSpent;
        counts[5] = d.rewardClaimed ? 1 : 0;
        for (var m = 0; m < d.finished.Length; m++) counts[6 + m] = d.finished[m];
        var last = counts.Length - 1;
        while (last >= 0 && counts[last] == 0) last--;
        for (var i = 0; i <= last; i++) sb.Append(',').Append(counts[i].ToString(CultureInfo.InvariantCulture));
    }
}
