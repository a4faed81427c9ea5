/*
 * Starts the game's progress layer over an in-memory preference store and checks what ends up in
 * the static CloudVariables and in the stored entries. Tests seed prefs first, then call the
 * inherited StartUp, then compare memory with the store. The order matters because a start reads
 * the store only while the process is not set up yet. The cases cover a new device, migration from
 * an old document kept under "Quillmark", precedence between entry and document, and reward times
 * written in various forms. The device language is set through calendar.Culture or, for number
 * parsing, through CultureInfo.CurrentCulture.
 */
using System.Globalization;
using SilangKata.Progress;

namespace SilangKata.Tests.Progress;

public sealed class StartUpTests : ProgressTest
{
    [Fact]
    public void First_start_on_a_new_device_creates_the_document_and_the_six_economy_entries()
    {
        var script = StartUp();

        Assert.Same(script, CloudSaveScript.instance);
        Assert.True(CloudSaveScript.isSetup);
        Assert.Equal("CloudSaveScript Start", log.lines[0]);
        Assert.Equal("", Stored("Quillmark"));
        Assert.Equal(100, prefs.GetInt("coins"));
        Assert.Equal("2026-03-13T09:26:53", Stored("lastReward"));
        // The default of -1 tells a stored 0 from a missing entry, which would otherwise also read
        // as 0.
        Assert.Equal(0, prefs.GetInt("rewardCount", -1));
        Assert.Equal(1, prefs.GetInt("soundOn"));
        Assert.Equal(1, prefs.GetInt("musicOn"));
        Assert.Equal(3, prefs.GetInt("keys"));
        // The document plus six economy entries make seven, so a stray extra entry fails here.
        Assert.Equal(7, prefs.Entries.Count);
        Assert.Equal((100, Now.AddDays(-1), 0, true, true, 3),
            (CloudVariables.coins, CloudVariables.lastReward, CloudVariables.rewardCount, CloudVariables.soundOn, CloudVariables.musicOn, CloudVariables.keys));
    }

    [Fact]
    public void A_later_start_in_the_same_process_only_logs_and_takes_over_the_instance()
    {
        var first = StartUp();
        CloudVariables.coins = 7; // in memory only: a second Init would put back 100
        // Store and memory now disagree, so the 7 expected below shows that the second start did
        // not read the entries again, which would give 55.
        prefs.SetInt("coins", 55);

        var second = StartUp();

        Assert.NotSame(first, second);
        Assert.Same(second, CloudSaveScript.instance);
        Assert.Equal(7, CloudVariables.coins);
        Assert.Equal(2, log.lines.Count(l => l == "CloudSaveScript Start"));
    }

    [Fact]
    public void An_old_document_gives_its_economy_members_once_and_stays_until_the_next_Classic_change()
    {
        // Only two members are present; the other four entries must come from the defaults, such
        // as 3 keys and a reward time one day before Now.
        const string old = "{\"coins\":250,\"soundOn\":false}";
        prefs.SetString("Quillmark", old);
        StartUp();

        Assert.Equal(250, prefs.GetInt("coins"));
        Assert.Equal(0, prefs.GetInt("soundOn", -1));
        Assert.Equal(1, prefs.GetInt("musicOn"));
        Assert.Equal(0, prefs.GetInt("rewardCount", -1));
        Assert.Equal(3, prefs.GetInt("keys"));
        Assert.Equal("2026-03-13T09:26:53", Stored("lastReward"));
        Assert.Equal(old, Stored("Quillmark"));

        // Loading the old document leaves it as stored. The first solved question then writes it
        // anew from the progress collections alone, which is how coins and soundOn disappear from
        // it.
        CloudSaveScript.instance!.LoadData();
        Assert.Empty(CloudVariables.solvedQuestions!);
        CloudVariables.SaveNewSolvedQuestion(3, 1);
        Assert.Equal("{\"completedPacks\":[],\"completedCrosswords\":[],\"solvedQuestions\":{\"3\":[\"1\"]},\"hints1Used\":{},\"hints2Used\":{}}",
            Stored("Quillmark"));
    }

    [Fact]
    public void An_existing_entry_wins_over_the_document_member()
    {
        // rewardCount is the one member without an entry of its own, so its 4 is taken from the
        // document, while the 40 coins, the music switch and the later reward time come from the
        // entries.
        prefs.SetString("Quillmark", "{\"coins\":250,\"rewardCount\":4,\"musicOn\":true,\"lastReward\":\"2025-01-01T00:00:00\"}");
        prefs.SetInt("coins", 40);
        prefs.SetInt("musicOn", 0);
        prefs.SetString("lastReward", "2026-03-10T20:00:00");

        StartUp();

        Assert.Equal((40, 4, false, new DateTime(2026, 3, 10, 20, 0, 0)),
            (CloudVariables.coins, CloudVariables.rewardCount, CloudVariables.musicOn, CloudVariables.lastReward));
        Assert.Equal((40, 4, 0), (prefs.GetInt("coins"), prefs.GetInt("rewardCount"), prefs.GetInt("musicOn", -1)));
    }

    [Theory]
    [InlineData("", 0)]       // no document: existing entries are left as they are
    [InlineData("{}", 5)]     // a document: the five migrated entries are written again (keys never)
    public void Existing_entries_are_rewritten_only_when_a_document_is_stored(string document, int expectedWrites)
    {
        prefs.SetString("Quillmark", document);
        prefs.SetInt("coins", 10);
        prefs.SetString("lastReward", "2026-03-01T08:00:00");
        prefs.SetInt("rewardCount", 2);
        prefs.SetInt("soundOn", 0);
        prefs.SetInt("musicOn", 1);
        prefs.SetInt("keys", 9);
        // Counted after the seeding, so only writes made by the start remain. This store counts a
        // write even when the value is unchanged: the "{}" row gives 5 although the values stay
        // the same.
        var before = prefs.Writes;

        StartUp();

        Assert.Equal(expectedWrites, prefs.Writes - before);
        Assert.Equal((10, 2, false, true, 9), (CloudVariables.coins, CloudVariables.rewardCount, CloudVariables.soundOn, CloudVariables.musicOn, CloudVariables.keys));
    }

    /// <summary>
    /// Fractions are cut toward zero: 250.9 gives 250 and -3.7 gives -3, where rounding down would
    /// give -4. Exponents are accepted, so 2.5e2 is 250, but 1e12 exceeds the int range.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":250.9}", 250, 0, true)]
    [InlineData("{\"coins\":-3.7}", -3, 0, true)]
    [InlineData("{\"coins\":2.5e2,\"rewardCount\":4E0}", 250, 4, true)]
    [InlineData("{ \"rewardCount\" : 6 ,\n \"soundOn\" : false }", 100, 6, false)]
    [InlineData("{\"coins\":\"250\",\"soundOn\":0}", 100, 0, true)]          // wrong kinds keep the defaults
    [InlineData("{\"coins\":1e12}", 100, 0, true)]                         // does not fit: default
    public void Economy_members_are_read_with_a_point_whatever_the_device_language(string document, int coins, int rewardCount, bool soundOn)
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses the point as a group separator, so parsing 250.9 by the current culture
        // could yield 2509. The finally block restores the culture for whatever runs next in this
        // context.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            prefs.SetString("Quillmark", document);
            StartUp();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal((coins, rewardCount, soundOn), (CloudVariables.coins, CloudVariables.rewardCount, CloudVariables.soundOn));
        Assert.Equal((coins, rewardCount), (prefs.GetInt("coins"), prefs.GetInt("rewardCount")));
    }

    [Fact]
    public void A_switch_entry_is_on_only_when_it_is_one()
    {
        // 2 is neither on nor off; it must read as off, so a test for "not zero" would be wrong
        // here.
        prefs.SetInt("soundOn", 2);
        prefs.SetInt("musicOn", 1);
        StartUp();
        Assert.False(CloudVariables.soundOn);
        Assert.True(CloudVariables.musicOn);
    }

    /// <summary>
    /// All rows name the same moment. The Thai row carries the Buddhist year 2568, which is 2025 +
    /// 543.
    /// </summary>
    [Theory]
    [InlineData("2025-12-30T08:15:00", "id-ID")]
    [InlineData("30/12/2025 08.15.00", "id-ID")]
    [InlineData("12/30/2025 8:15:00 AM", "en-US")]
    [InlineData("30.12.2025 08:15:00", "de-DE")]
    [InlineData("30/12/2568 08:15:00", "th-TH")]
    public void A_stored_reward_time_is_read_in_the_fixed_form_or_the_device_form(string text, string culture)
    {
        calendar.Culture = CultureInfo.GetCultureInfo(culture);
        prefs.SetString("lastReward", text);
        StartUp();
        Assert.Equal(new DateTime(2025, 12, 30, 8, 15, 0), CloudVariables.lastReward);
        Assert.Equal(text, Stored("lastReward")); // no document: a readable entry is left as it is
    }

    /// <summary>
    /// The third row fails because Indonesian dates put the day first, which would make 30 the
    /// month. An entry that exists but is empty counts as unreadable too and is logged.
    /// </summary>
    [Theory]
    [InlineData("kemarin")]
    [InlineData("")]
    [InlineData("12/30/2025 8:15:00 AM")] // an English text on an Indonesian device
    public void An_unreadable_reward_time_becomes_yesterday_and_is_stored_again(string text)
    {
        calendar.Culture = CultureInfo.GetCultureInfo("id-ID");
        prefs.SetString("lastReward", text);
        StartUp();
        Assert.Equal(Now.AddDays(-1), CloudVariables.lastReward);
        Assert.Equal("2026-03-13T09:26:53", Stored("lastReward"));
        Assert.True(Logged("is not a date and time"));
    }

    /// <summary>
    /// The last two rows, a word and a number instead of a text, fall back to the day before Now,
    /// 13 March 2026.
    /// </summary>
    [Theory]
    [InlineData("{\"lastReward\":\"30/12/2025 08.15.00\"}", 2025, 12, 30)]
    [InlineData("{\"lastReward\":\"2025-12-30T08:15:00\"}", 2025, 12, 30)]
    [InlineData("{\"lastReward\":\"besok\"}", 2026, 3, 13)]
    [InlineData("{\"lastReward\":20251230}", 2026, 3, 13)]
    public void A_reward_time_in_an_old_document_is_converted_to_the_fixed_form(string document, int year, int month, int day)
    {
        calendar.Culture = CultureInfo.GetCultureInfo("id-ID");
        prefs.SetString("Quillmark", document);
        StartUp();
        Assert.Equal(new DateTime(year, month, day), CloudVariables.lastReward.Date);
        // The row gives only the date; the time of day is covered by comparing the stored text
        // with the value in memory.
        Assert.Equal(CloudVariables.lastReward.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture), Stored("lastReward"));
    }

    [Fact]
    public void A_claimed_reward_reads_back_after_the_device_language_changes()
    {
        // The usual Saudi calendar is not Gregorian, so a claim stored in the device's own form
        // would carry a year that an English device misreads.
        calendar.Culture = CultureInfo.GetCultureInfo("ar-SA");
        StartUp();
        CloudVariables.ClaimDailyRewards(1, 20);

        // The store keeps its entries across the reset. Without it the second StartUp would only
        // log, and the values checked below would be leftovers in memory.
        CloudSaveScript.ResetForTests(); // a new process, on a device now set to English
        calendar.Culture = CultureInfo.GetCultureInfo("en-US");
        calendar.Advance(TimeSpan.FromHours(5));
        StartUp();

        // The clock has moved on five hours, but Now is still the moment of the claim, so the
        // claim time must come back and not the time of the second start.
        Assert.Equal(Now, CloudVariables.lastReward);
        Assert.Equal(1, CloudVariables.rewardCount);
        Assert.Equal(120, CloudVariables.coins);
        Assert.False(Logged("is not a date and time"));
    }
}
