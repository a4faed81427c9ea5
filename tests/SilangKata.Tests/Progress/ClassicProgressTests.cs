using System.Globalization;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Tests.Progress;

public sealed class ClassicProgressTests : ProgressTest
{
    const string WorkedExample =
        "{\"completedPacks\":[\"0\"],\"completedCrosswords\":[\"12\",\"15\"],\"solvedQuestions\":{\"13\":[\"0\",\"3\"]},\"hints1Used\":{\"13\":[\"57\"]},\"hints2Used\":{\"16\":[\"2\"]}}";

    [Fact]
    public void Playing_the_worked_example_stores_its_exact_document()
    {
        EnterClassic();
        for (var x = 0; x < 10; x++) CloudVariables.SaveNewCompletedCrossword(x);
        CloudVariables.SaveNewCompletedCrossword(12);
        CloudVariables.SaveNewCompletedCrossword(15);
        CloudVariables.SaveNewSolvedQuestion(13, 0);
        CloudVariables.SaveNewSolvedQuestion(13, 3);
        CloudVariables.AddHints1Used(13, 57);
        CloudVariables.AddHints2Used(16, 2);

        Assert.Equal(WorkedExample, Stored(CloudVariables.SAVE_NAME));
        Assert.Equal(60, prefs.GetInt(CloudVariables.DATA_COINS));
    }

    [Fact]
    public void First_solved_clue_of_a_new_game_stores_the_five_member_form()
    {
        EnterClassic();
        CloudVariables.SaveNewSolvedQuestion(0, 2);
        Assert.Equal("{\"completedPacks\":[],\"completedCrosswords\":[],\"solvedQuestions\":{\"0\":[\"2\"]},\"hints1Used\":{},\"hints2Used\":{}}",
            Stored(CloudVariables.SAVE_NAME));
    }

    [Fact]
    public void A_stored_document_loads_back_into_the_model_and_writes_the_same_bytes()
    {
        prefs.SetString(CloudVariables.SAVE_NAME, WorkedExample);
        EnterClassic();

        Assert.Equal([0], CloudVariables.completedPacks!);
        Assert.Equal([12, 15], CloudVariables.completedCrosswords!);
        Assert.Equal([0, 3], CloudVariables.solvedQuestions![13]);
        Assert.Equal([57], CloudVariables.hints1Used![13]);
        Assert.Equal([2], CloudVariables.hints2Used![16]);
        Assert.Equal(WorkedExample, CloudSaveScript.GameDataToString());
    }

    [Fact]
    public void Solving_a_clue_twice_keeps_one_entry_and_writes_both_times()
    {
        EnterClassic();
        var before = prefs.Writes;
        CloudVariables.SaveNewSolvedQuestion(4, 1);
        CloudVariables.SaveNewSolvedQuestion(4, 1);
        Assert.Equal([1], CloudVariables.solvedQuestions![4]);
        Assert.Equal(before + 2, prefs.Writes);
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 30)]
    public void A_hint_on_a_recorded_id_costs_again_and_stores_coins_before_the_document(int hint, int cost)
    {
        var recorder = new RecordingPreferenceStore();
        World.Prefs = recorder;
        EnterClassic();
        recorder.writes.Clear();

        for (var i = 0; i < 2; i++)
        {
            if (hint == 1) CloudVariables.AddHints1Used(7, 12);
            else CloudVariables.AddHints2Used(7, 12);
        }

        Assert.Equal([12], (hint == 1 ? CloudVariables.hints1Used : CloudVariables.hints2Used)![7]);
        Assert.Equal(100 - 2 * cost, recorder.GetInt(CloudVariables.DATA_COINS));
        // The day's history follows the balance it counts.
        Assert.Equal(["coins", "history", "Quillmark", "coins", "history", "Quillmark"], recorder.writes);
    }

    [Fact]
    public void Finishing_the_tenth_crossword_of_a_chapter_folds_it_and_drops_its_details()
    {
        EnterClassic();
        CloudVariables.SaveNewSolvedQuestion(35, 0);
        CloudVariables.AddHints1Used(35, 3);
        CloudVariables.AddHints2Used(39, 1);
        CloudVariables.SaveNewSolvedQuestion(41, 2);
        for (var x = 30; x < 39; x++) CloudVariables.SaveNewCompletedCrossword(x);
        CloudVariables.SaveNewCompletedCrossword(42);
        Assert.Empty(CloudVariables.completedPacks!);

        CloudVariables.SaveNewCompletedCrossword(39);

        Assert.Equal("{\"completedPacks\":[\"3\"],\"completedCrosswords\":[\"42\"],\"solvedQuestions\":{\"41\":[\"2\"]},\"hints1Used\":{},\"hints2Used\":{}}",
            Stored(CloudVariables.SAVE_NAME));
    }

    [Fact]
    public void Finishing_again_a_crossword_of_a_folded_chapter_leaves_the_lists_and_drops_its_entries()
    {
        prefs.SetString(CloudVariables.SAVE_NAME, "{\"completedPacks\":[\"2\"],\"completedCrosswords\":[\"5\"],\"solvedQuestions\":{\"23\":[\"1\"]},\"hints1Used\":{},\"hints2Used\":{}}");
        EnterClassic();
        Assert.True(CloudVariables.solvedQuestions!.ContainsKey(23)); // the fold alone does not prune a listed chapter

        CloudVariables.SaveNewCompletedCrossword(23);

        Assert.Equal([2], CloudVariables.completedPacks!);
        Assert.Equal([5], CloudVariables.completedCrosswords!);
        Assert.Empty(CloudVariables.solvedQuestions!);
    }

    [Fact]
    public void Loading_folds_a_chapter_listed_in_full_and_prunes_finished_crosswords()
    {
        prefs.SetString(CloudVariables.SAVE_NAME,
            "{\"completedPacks\":[],\"completedCrosswords\":[\"47\",\"40\",\"41\",\"42\",\"43\",\"44\",\"45\",\"46\",\"7\",\"48\",\"49\"]," +
            "\"solvedQuestions\":{\"7\":[\"1\"],\"8\":[\"0\"]},\"hints1Used\":{\"44\":[\"9\"]},\"hints2Used\":{}}");
        EnterClassic();

        Assert.Equal([4], CloudVariables.completedPacks!);
        Assert.Equal([7], CloudVariables.completedCrosswords!);
        Assert.Equal([8], CloudVariables.solvedQuestions!.Keys);
        Assert.Empty(CloudVariables.hints1Used!);

        CloudVariables.SaveNewSolvedQuestion(8, 0);
        Assert.Equal("{\"completedPacks\":[\"4\"],\"completedCrosswords\":[\"7\"],\"solvedQuestions\":{\"8\":[\"0\"]},\"hints1Used\":{},\"hints2Used\":{}}",
            Stored(CloudVariables.SAVE_NAME));
    }

    [Fact]
    public void Pruned_maps_keep_the_order_of_adding_for_the_entries_that_remain()
    {
        // A plain dictionary would put the next new entry into the slot freed by crossword 3.
        prefs.SetString(CloudVariables.SAVE_NAME,
            "{\"completedCrosswords\":[\"3\"],\"solvedQuestions\":{\"5\":[\"0\"],\"3\":[\"1\"],\"8\":[\"2\"]}}");
        EnterClassic();
        CloudVariables.SaveNewSolvedQuestion(1, 4);

        Assert.Equal([5, 8, 1], CloudVariables.solvedQuestions!.Keys);
        Assert.Contains("\"solvedQuestions\":{\"5\":[\"0\"],\"8\":[\"2\"],\"1\":[\"4\"]}", Stored(CloudVariables.SAVE_NAME), StringComparison.Ordinal);
    }

    [Fact]
    public void A_chapter_stored_twice_or_out_of_range_is_handled_as_stored()
    {
        prefs.SetString(CloudVariables.SAVE_NAME,
            "{\"completedPacks\":[\"0\",\"0\",\"2147483647\"],\"completedCrosswords\":[\"3\",\"11\",\"3\"]}");
        EnterClassic();
        Assert.Equal([0, 0, int.MaxValue], CloudVariables.completedPacks!);
        Assert.Equal([11], CloudVariables.completedCrosswords!);
    }

    [Fact]
    public void ClearAll_drops_every_mode_and_keeps_the_economy_and_the_next_entry_reloads_the_document()
    {
        EnterClassic();
        CloudVariables.SaveNewSolvedQuestion(2, 1);
        CloudVariables.LoadRelaxData();
        CloudVariables.SaveNewCompletedRelaxCrossword(4);
        CloudVariables.LoadOfaData();
        CloudVariables.AddCoins(5);
        CloudVariables.UseKeys(1);
        CloudVariables.UpdateMusic();
        CloudVariables.ClaimDailyRewards(2, 0);

        CloudVariables.ClearAll();

        Assert.Null(CloudVariables.completedPacks);
        Assert.Null(CloudVariables.solvedQuestions);
        Assert.Null(CloudVariables.solvedRelaxQuestions);
        Assert.Null(CloudVariables.completedOfaLevels);
        Assert.Null(CloudVariables.ofaHints2Used);
        Assert.Equal(0, CloudVariables.completedRelaxCrosswords);
        Assert.Equal((105, 2, Now, 2, true, false),
            (CloudVariables.coins, CloudVariables.keys, CloudVariables.lastReward, CloudVariables.rewardCount, CloudVariables.soundOn, CloudVariables.musicOn));

        CloudSaveScript.instance!.LoadData();
        Assert.Equal([1], CloudVariables.solvedQuestions![2]);
    }

    [Theory]
    [InlineData("AddCoins", 25, "coins", 125)]
    [InlineData("AddCoins", -130, "coins", -30)]
    [InlineData("AddKeys", 1, "keys", 4)]
    [InlineData("UseKeys", 3, "keys", 0)]
    [InlineData("UseKeys", 4, "keys", -1)]
    public void Economy_amounts_are_applied_without_bounds_and_stored(string operation, int amount, string key, int expected)
    {
        StartUp();
        switch (operation)
        {
            case "AddCoins": CloudVariables.AddCoins(amount); break;
            case "AddKeys": CloudVariables.AddKeys(amount); break;
            default: CloudVariables.UseKeys(amount); break;
        }
        Assert.Equal(expected, key == "coins" ? CloudVariables.coins : CloudVariables.keys);
        Assert.Equal(expected, prefs.GetInt(key));
    }

    [Fact]
    public void Claiming_a_daily_reward_stores_coins_time_and_position_in_that_order()
    {
        var recorder = new RecordingPreferenceStore();
        World.Prefs = recorder;
        StartUp();
        recorder.writes.Clear();
        calendar.Culture = CultureInfo.GetCultureInfo("th-TH"); // Buddhist era: its own form would say 2569
        calendar.Advance(TimeSpan.FromHours(30));

        CloudVariables.ClaimDailyRewards(3, 40);

        Assert.Equal(["coins", "lastReward", "rewardCount", "history"], recorder.writes);
        Assert.Equal(140, recorder.GetInt("coins"));
        Assert.Equal("2026-03-15T15:26:53", recorder.GetString("lastReward"));
        Assert.Equal(3, recorder.GetInt("rewardCount"));
        Assert.Equal(calendar.Now, CloudVariables.lastReward);
    }

    [Fact]
    public void The_switches_toggle_and_store_one_or_zero()
    {
        StartUp();
        CloudVariables.UpdateSound();
        Assert.Equal((false, 0), (CloudVariables.soundOn, prefs.GetInt("soundOn", -1)));
        CloudVariables.UpdateSound();
        Assert.Equal((true, 1), (CloudVariables.soundOn, prefs.GetInt("soundOn", -1)));
        CloudVariables.UpdateMusic();
        Assert.Equal((false, 0), (CloudVariables.musicOn, prefs.GetInt("musicOn", -1)));
    }
}
