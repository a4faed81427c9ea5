/*
 * Covers what happens when a saved progress document cannot be parsed: its raw text is copied
 * under the key plus ".unreadable", and the mode then starts from empty or default values. Each
 * test puts broken text straight into prefs, triggers a read and compares the stored copies. Load
 * and Change turn a theory's key into the load or save call of the matching mode. StartUp must run
 * before either of them, since the main document is loaded through CloudSaveScript.instance.
 */
using SilangKata.Progress;

namespace SilangKata.Tests.Progress;

public sealed class UnreadableDocumentTests : ProgressTest
{
    static void Load(string key)
    {
        switch (key)
        {
            case "Relax": CloudVariables.LoadRelaxData(); break;
            case "Ofa": CloudVariables.LoadOfaData(); break;
            // The main document, "Quillmark", has no case of its own and falls through to the
            // default.
            default: CloudSaveScript.instance!.LoadData(); break;
        }
    }

    static void Change(string key)
    {
        switch (key)
        {
            case "Relax": CloudVariables.SaveNewSolvedRelaxQuestion(1); break;
            case "Ofa": CloudVariables.SaveNewSolvedOfaQuestion(3, 1); break;
            default: CloudVariables.SaveNewSolvedQuestion(3, 1); break;
        }
    }

    [Theory]
    [InlineData("Quillmark", "{\"completedPacks\":[\"0\"")]
    [InlineData("Relax", "{\"completedCrosswords\":37,\"solvedQuestions\":[\"1\"],}")]
    [InlineData("Ofa", "completedPacks=0")]
    public void A_rejected_document_is_kept_aside_before_the_mode_starts_empty_and_saves(string key, string broken)
    {
        StartUp();
        prefs.SetString(key, broken);

        Load(key);

        Assert.Equal(broken, Stored(key + ".unreadable"));
        Assert.True(Logged($"\"{key}\" cannot be read; its text is kept under \"{key}.unreadable\""));
        Assert.Empty(key switch
        {
            "Relax" => CloudVariables.solvedRelaxQuestions!,
            "Ofa" => CloudVariables.completedOfaPacks!,
            _ => CloudVariables.completedPacks!,
        });
        // The Relax text holds 37 ahead of its stray comma, so a zero here shows that values
        // before the syntax error are not salvaged.
        Assert.Equal(0, CloudVariables.completedRelaxCrosswords);

        // Saving writes a parseable document over the broken text under the main key, while the
        // copy set aside must stay as it was.
        Change(key);
        Assert.StartsWith("{\"", Stored(key), StringComparison.Ordinal);
        Assert.NotNull(JSONUtils.ParseObject(Stored(key)));
        Assert.Equal(broken, Stored(key + ".unreadable"));
    }

    [Theory]
    [InlineData("Quillmark")]
    [InlineData("Relax")]
    [InlineData("Ofa")]
    public void Reading_the_same_text_again_keeps_one_copy_and_a_new_text_gets_its_own(string key)
    {
        StartUp();
        prefs.SetString(key, "{oops");
        Load(key);
        // The second load meets text that already has a copy; storing it again would create the
        // ".2" key checked next.
        Load(key);
        Assert.False(prefs.HasKey(key + ".unreadable.2"));

        prefs.SetString(key, "{oops again");
        Load(key);
        Assert.Equal("{oops", Stored(key + ".unreadable"));
        Assert.Equal("{oops again", Stored(key + ".unreadable.2"));
    }

    [Fact]
    public void A_rejected_main_document_at_start_up_is_kept_aside_and_the_economy_takes_the_defaults()
    {
        // The text is stored before StartUp so that start-up itself meets it. The closing brace is
        // missing, so 250 is dropped and coins becomes the default 100, in memory and in prefs.
        prefs.SetString("Quillmark", "{\"coins\":250");
        StartUp();

        Assert.Equal("{\"coins\":250", Stored("Quillmark.unreadable"));
        Assert.Equal(100, CloudVariables.coins);
        Assert.Equal(100, prefs.GetInt("coins"));

        // This load reads the text that start-up already rejected, so it must not add a second
        // copy.
        CloudSaveScript.instance!.LoadData();
        Assert.Empty(CloudVariables.completedCrosswords!);
        Assert.False(prefs.HasKey("Quillmark.unreadable.2"));
    }
}
