/*
 * Checks the progress of the Relax and OFA modes, which CloudVariables keeps in static collections
 * and stores as one JSON text per mode. A test loads a mode, calls the save and hint methods, and
 * compares the stored text, the collections, the coins or the number of writes. Loading must come
 * first, since it fills the collections the other calls change. Relax counts finished crosswords
 * in a single number, while OFA lists finished levels and folds ten of them into a pack.
 */
using SilangKata.Progress;

namespace SilangKata.Tests.Progress;

public sealed class RelaxOfaProgressTests : ProgressTest
{
    /// <summary>
    /// The base constructor has already installed the in-memory store, clock and log when this
    /// runs, so start-up works on the test's own world.
    /// </summary>
    public RelaxOfaProgressTests() => StartUp();

    // ---- Relax -------------------------------------------------------------------------------------------

    [Fact]
    public void Entering_Relax_the_first_time_creates_an_empty_document_and_starts_at_crossword_0()
    {
        CloudVariables.LoadRelaxData();
        // Stored gives "<missing>" for an absent key, so this shows that the key was created with
        // empty text.
        Assert.Equal("", Stored("Relax"));
        Assert.Equal(0, CloudVariables.completedRelaxCrosswords);
        Assert.Empty(CloudVariables.solvedRelaxQuestions!);
    }

    /// <summary>
    /// Finishing crossword 36 sets the count to 37 and clears the clues of the crossword being
    /// left, which is why 6 is gone and only 1 and 4 remain. The one hint of the first kind takes
    /// the coins from 100 to 90.
    /// </summary>
    [Fact]
    public void Playing_the_Relax_example_stores_its_exact_document()
    {
        CloudVariables.LoadRelaxData();
        CloudVariables.SaveNewSolvedRelaxQuestion(6);
        CloudVariables.SaveNewCompletedRelaxCrossword(36);
        CloudVariables.SaveNewSolvedRelaxQuestion(1);
        CloudVariables.SaveNewSolvedRelaxQuestion(4);
        CloudVariables.AddRelaxHints1Used(23);

        Assert.Equal("{\"completedCrosswords\":37,\"solvedQuestions\":[\"1\",\"4\"],\"hints1Used\":[\"23\"],\"hints2Used\":[]}", Stored("Relax"));
        Assert.Equal(90, prefs.GetInt("coins"));
    }

    /// <summary>
    /// The count would become 200 but wraps to 0, and the clues and hints are cleared as after any
    /// finished crossword that moves the count.
    /// </summary>
    [Fact]
    public void Finishing_crossword_199_starts_the_run_again_at_0()
    {
        prefs.SetString("Relax", "{\"completedCrosswords\":199,\"solvedQuestions\":[\"2\"],\"hints1Used\":[\"5\"],\"hints2Used\":[\"1\"]}");
        CloudVariables.LoadRelaxData();
        CloudVariables.SaveNewCompletedRelaxCrossword(199);

        Assert.Equal("{\"completedCrosswords\":0,\"solvedQuestions\":[],\"hints1Used\":[],\"hints2Used\":[]}", Stored("Relax"));
        Assert.Equal(0, CloudVariables.completedRelaxCrosswords);
    }

    /// <summary>
    /// Crossword 12 lies below the count of 37, so the count, clues and hints stay. The document is
    /// still written once, and it comes out identical because the constant is already in the
    /// writer's own form.
    /// </summary>
    [Fact]
    public void Finishing_a_crossword_below_the_count_only_rewrites_the_document()
    {
        const string doc = "{\"completedCrosswords\":37,\"solvedQuestions\":[\"1\"],\"hints1Used\":[],\"hints2Used\":[\"0\"]}";
        prefs.SetString("Relax", doc);
        CloudVariables.LoadRelaxData();
        var before = prefs.Writes;

        CloudVariables.SaveNewCompletedRelaxCrossword(12);

        Assert.Equal(before + 1, prefs.Writes);
        Assert.Equal(doc, Stored("Relax"));
    }

    [Fact]
    public void Repeated_Relax_clues_and_hints_keep_one_entry_write_every_time_and_charge_every_time()
    {
        CloudVariables.LoadRelaxData();
        var before = prefs.Writes;
        CloudVariables.SaveNewSolvedRelaxQuestion(3);
        CloudVariables.SaveNewSolvedRelaxQuestion(3);
        // The second call adds nothing to the list but still writes.
        Assert.Equal(before + 2, prefs.Writes);

        CloudVariables.AddRelaxHints1Used(8);
        CloudVariables.AddRelaxHints1Used(8);
        CloudVariables.AddRelaxHints2Used(3);
        CloudVariables.AddRelaxHints2Used(3);

        Assert.Equal([3], CloudVariables.solvedRelaxQuestions!);
        Assert.Equal([8], CloudVariables.relaxHints1Used!);
        Assert.Equal([3], CloudVariables.relaxHints2Used!);
        // Two hints of the first kind cost 10 each and two of the second 30 each, which leaves 20
        // of 100 coins although each list holds one entry.
        Assert.Equal(100 - 20 - 60, prefs.GetInt("coins"));
        Assert.Equal("{\"completedCrosswords\":0,\"solvedQuestions\":[\"3\"],\"hints1Used\":[\"8\"],\"hints2Used\":[\"3\"]}", Stored("Relax"));
    }

    [Fact]
    public void Leaving_Relax_and_entering_again_reloads_the_same_crossword_and_clues()
    {
        CloudVariables.LoadRelaxData();
        // Must come before the clue and the hint, because finishing a crossword clears both lists.
        CloudVariables.SaveNewCompletedRelaxCrossword(0);
        CloudVariables.SaveNewSolvedRelaxQuestion(2);
        CloudVariables.AddRelaxHints2Used(5);

        // Drops the state in memory, so what follows can only come from the stored text.
        CloudVariables.ClearAll();
        Assert.Null(CloudVariables.solvedRelaxQuestions);
        CloudVariables.LoadRelaxData();

        Assert.Equal(1, CloudVariables.completedRelaxCrosswords);
        Assert.Equal([2], CloudVariables.solvedRelaxQuestions!);
        Assert.Empty(CloudVariables.relaxHints1Used!);
        Assert.Equal([5], CloudVariables.relaxHints2Used!);
    }

    /// <summary>
    /// A missing count reads as 0 without a log line, while missing lists are logged and read as
    /// empty. 37.9 is cut to 37. A count of 250 or one stored as text gives 0, yet the lists beside
    /// it are still read, and "x" is skipped while "2" is kept. An empty string in the expected
    /// columns means an empty list.
    /// </summary>
    [Theory]
    [InlineData("{\"solvedQuestions\":[\"4\"],\"hints1Used\":[],\"hints2Used\":[]}", 0, "4", "", "", false)]
    [InlineData("{\"completedCrosswords\":37.9,\"solvedQuestions\":[\"1\"]}", 37, "1", "", "", true)]
    [InlineData("{\"completedCrosswords\":12}", 12, "", "", "", true)]
    [InlineData("{\"completedCrosswords\":250,\"solvedQuestions\":[],\"hints1Used\":[\"3\"],\"hints2Used\":[]}", 0, "", "3", "", true)]
    [InlineData("{\"completedCrosswords\":\"5\",\"solvedQuestions\":[],\"hints1Used\":[],\"hints2Used\":[\"x\",\"2\"]}", 0, "", "", "2", true)]
    public void A_Relax_document_with_missing_or_odd_members_reads_what_it_can(
        string doc, int count, string solved, string hints1, string hints2, bool logs)
    {
        prefs.SetString("Relax", doc);
        log.lines.Clear();
        CloudVariables.LoadRelaxData();

        Assert.Equal(count, CloudVariables.completedRelaxCrosswords);
        Assert.Equal(solved, string.Join(",", CloudVariables.solvedRelaxQuestions!));
        Assert.Equal(hints1, string.Join(",", CloudVariables.relaxHints1Used!));
        Assert.Equal(hints2, string.Join(",", CloudVariables.relaxHints2Used!));
        Assert.Equal(logs, log.lines.Count > 0);
        // A document with odd members is still usable, so no copy is put aside under the other
        // key.
        Assert.False(prefs.HasKey("Relax.unreadable"));
    }

    // ---- OFA ---------------------------------------------------------------------------------------------

    [Fact]
    public void Playing_the_OFA_example_stores_its_exact_document()
    {
        CloudVariables.LoadOfaData();
        Assert.Equal("", Stored("Ofa"));
        // Levels 0 to 9 make up pack 0. The tenth save folds them, so the document lists the pack
        // and only levels 10 and 11 singly.
        for (var level = 0; level < 10; level++) CloudVariables.SaveNewCompletedOfaLevel(level);
        CloudVariables.SaveNewCompletedOfaLevel(10);
        CloudVariables.SaveNewCompletedOfaLevel(11);
        CloudVariables.SaveNewSolvedOfaQuestion(12, 4);
        CloudVariables.AddOfaHints1Used(12, 30);

        Assert.Equal("{\"completedPacks\":[\"0\"],\"completedCrosswords\":[\"10\",\"11\"],\"solvedQuestions\":{\"12\":[\"4\"]},\"hints1Used\":{\"12\":[\"30\"]},\"hints2Used\":{}}",
            Stored("Ofa"));
        Assert.Equal(90, prefs.GetInt("coins"));
    }

    /// <summary>
    /// Pack 3 covers levels 30 to 39, and nine of them are stored. Level 39 completes it, so the
    /// ten levels and the clues and hints of 39 go, while level 5 and the clue of level 44 belong
    /// to other packs and stay. A single write means that no half-folded document is ever stored
    /// here.
    /// </summary>
    [Fact]
    public void Finishing_the_tenth_level_of_pack_3_folds_it_and_drops_its_details_in_one_write()
    {
        prefs.SetString("Ofa",
            "{\"completedPacks\":[\"1\"],\"completedCrosswords\":[\"30\",\"31\",\"32\",\"33\",\"34\",\"35\",\"36\",\"37\",\"38\",\"5\"]," +
            "\"solvedQuestions\":{\"39\":[\"0\"],\"44\":[\"2\"]},\"hints1Used\":{\"39\":[\"7\"]},\"hints2Used\":{\"39\":[\"1\"]}}");
        CloudVariables.LoadOfaData();
        var before = prefs.Writes;

        CloudVariables.SaveNewCompletedOfaLevel(39);

        Assert.Equal(before + 1, prefs.Writes);
        Assert.Equal("{\"completedPacks\":[\"1\",\"3\"],\"completedCrosswords\":[\"5\"],\"solvedQuestions\":{\"44\":[\"2\"]},\"hints1Used\":{},\"hints2Used\":{}}",
            Stored("Ofa"));
    }

    [Fact]
    public void An_OFA_document_with_a_full_pack_not_yet_folded_loads_as_stored_and_folds_at_the_next_level()
    {
        var levels = string.Join(",", Enumerable.Range(20, 10).Select(l => $"\"{l}\""));
        // The doubled braces are literal ones inside the interpolated string. Members left out of
        // the document load as empty.
        prefs.SetString("Ofa", $"{{\"completedCrosswords\":[{levels}],\"hints2Used\":{{\"21\":[\"0\"]}}}}");
        CloudVariables.LoadOfaData();

        Assert.Empty(CloudVariables.completedOfaPacks!);
        Assert.Equal(Enumerable.Range(20, 10), CloudVariables.completedOfaLevels!);
        Assert.Equal([0], CloudVariables.ofaHints2Used![21]);

        // Level 55 belongs to pack 5, yet saving it also folds the full pack 2 and drops the hint
        // kept for level 21. Folding therefore looks beyond the pack of the level just finished.
        CloudVariables.SaveNewCompletedOfaLevel(55);
        Assert.Equal("{\"completedPacks\":[\"2\"],\"completedCrosswords\":[\"55\"],\"solvedQuestions\":{},\"hints1Used\":{},\"hints2Used\":{}}",
            Stored("Ofa"));
    }

    [Fact]
    public void Repeated_OFA_clues_and_hints_keep_one_entry_and_charge_every_time()
    {
        CloudVariables.LoadOfaData();
        CloudVariables.SaveNewSolvedOfaQuestion(7, 2);
        CloudVariables.SaveNewSolvedOfaQuestion(7, 2);
        CloudVariables.AddOfaHints1Used(7, 11);
        CloudVariables.AddOfaHints1Used(7, 11);
        CloudVariables.AddOfaHints2Used(8, 2);
        CloudVariables.AddOfaHints2Used(8, 2);

        Assert.Equal("{\"completedPacks\":[],\"completedCrosswords\":[],\"solvedQuestions\":{\"7\":[\"2\"]},\"hints1Used\":{\"7\":[\"11\"]},\"hints2Used\":{\"8\":[\"2\"]}}",
            Stored("Ofa"));
        // Repeats are charged although nothing new is stored: 2 x 10 and 2 x 30 leave 20 coins.
        Assert.Equal(100 - 20 - 60, prefs.GetInt("coins"));
    }

    /// <summary>
    /// Eleven entries stand for ten levels, with 0 listed twice. OFA ends with neither copy of 0,
    /// only the new level 50; Classic ends with pack 0 and one leftover 0.
    /// </summary>
    [Fact]
    public void A_level_stored_twice_leaves_OFA_with_its_pack_but_stays_once_in_Classic()
    {
        // OFA takes a folded pack's levels out when it folds and again afterwards; Classic only afterwards.
        const string doubled = "[\"0\",\"1\",\"2\",\"3\",\"4\",\"5\",\"6\",\"7\",\"8\",\"9\",\"0\"]";
        prefs.SetString("Ofa", $"{{\"completedCrosswords\":{doubled}}}");
        prefs.SetString("Quillmark", $"{{\"completedCrosswords\":{doubled}}}");

        CloudVariables.LoadOfaData();
        // Loading OFA does not fold, so a save is needed to set it off; for Classic, LoadData on
        // the next line is enough.
        CloudVariables.SaveNewCompletedOfaLevel(50);
        CloudSaveScript.instance!.LoadData();

        Assert.Equal([50], CloudVariables.completedOfaLevels!);
        Assert.Equal([0], CloudVariables.completedPacks!);
        Assert.Equal([0], CloudVariables.completedCrosswords!);
    }
}
