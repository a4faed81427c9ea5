using System.Xml.Linq;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Scene;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Menus;

public sealed class SettingsTests
{
    static MainSettingsController Settings(GameHarness game) => game.Find("Main/Settings").GetComponent<MainSettingsController>()!;

    static AudioPlayer Player(GameHarness game, string name) => game.Find("Audio/" + name).GetComponent<AudioPlayer>()!;

    /// <summary>The music loop the scene started (the one voice that loops).</summary>
    static RecordingAudioDevice.RecordedVoice Music(GameHarness game) => game.Audio.played.Single(v => v.Loop);

    static void Open(GameHarness game)
    {
        Settings(game).ShowScene();
        game.Wait(2.2f); // the screen has slid in and input is back
    }

    [Fact]
    public void Music_off_is_stored_at_once_and_mutes_the_player_without_stopping_it_now_and_after_a_restart()
    {
        var prefs = new MemoryPreferenceStore();
        var game = new GameHarness(prefs: prefs);
        Open(game);
        Assert.Equal("MUSIK ON", game.Text("Main/Settings/Card/Music/Label"));
        Assert.Equal(1f, Player(game, "Music").volume);
        Assert.True(Music(game).Volume > 0);

        game.Click("Main/Settings/Card/Music");

        Assert.Equal(0, prefs.GetInt("musicOn", -1));
        Assert.Equal(0f, Player(game, "Music").volume);
        Assert.Equal(0f, Music(game).Volume);
        Assert.True(Music(game).IsPlaying);
        Assert.Equal("MUSIK OFF", game.Text("Main/Settings/Card/Music/Label"));
        Assert.Equal(1f, Player(game, "Sound").volume);

        var again = new GameHarness(prefs: prefs);
        Assert.False(CloudVariables.musicOn);
        Assert.Equal(0f, Player(again, "Music").volume);
        Assert.Equal(0f, Music(again).Volume);
        Assert.True(Music(again).IsPlaying);
        Open(again);
        Assert.Equal("MUSIK OFF", again.Text("Main/Settings/Card/Music/Label"));
    }

    [Fact]
    public void Sound_pressed_twice_comes_back_on_and_is_stored_both_times()
    {
        var game = new GameHarness();
        Open(game);
        var writes = game.Prefs.Writes;

        game.Click("Main/Settings/Card/Sound");
        Assert.Equal(("SUARA OFF", 0, 0f), (game.Text("Main/Settings/Card/Sound/Label"), game.Prefs.GetInt("soundOn", -1), Player(game, "Sound").volume));
        Assert.Equal(Theme.Icons.VolumeOff, game.Text("Main/Settings/Card/Sound/Icon/Glyph"));

        game.Click("Main/Settings/Card/Sound");
        Assert.Equal(("SUARA ON", 1, 1f), (game.Text("Main/Settings/Card/Sound/Label"), game.Prefs.GetInt("soundOn", -1), Player(game, "Sound").volume));
        Assert.Equal(Theme.Icons.VolumeOn, game.Text("Main/Settings/Card/Sound/Icon/Glyph"));
        Assert.Equal(writes + 2, game.Prefs.Writes);
    }

    [Fact]
    public void A_muted_sound_player_is_still_asked_to_play_the_solved_sound()
    {
        var game = new GameHarness();
        Open(game);
        game.Click("Main/Settings/Card/Sound");
        SilangKata.Services.AudioManager.instance!.PlaySolvedClip();
        var chime = game.Audio.played[^1];
        Assert.Equal("sounds/solved.wav", chime.Clip.path);
        Assert.Equal(0f, chime.Volume);
    }

    [Fact]
    public void The_credits_open_over_the_settings_and_a_new_showing_of_the_settings_starts_without_them()
    {
        var game = new GameHarness();
        Open(game);
        Assert.Equal("Pengaturan", game.Text("Main/TopBar/Title"));
        Assert.False(game.Find("Main/Settings/Credits").ActiveSelf);

        game.Click("Main/Settings/Card/CreditsButton");
        Assert.True(game.Find("Main/Settings/Credits").ActiveInHierarchy);
        Assert.Equal("Kredit", game.Text("Main/TopBar/Title"));

        game.Click("Main/Settings/Credits/Close");
        Assert.False(game.Find("Main/Settings/Credits").ActiveSelf);
        Assert.True(game.Find("Main/Settings").ActiveSelf);
        Assert.Equal("Pengaturan", game.Text("Main/TopBar/Title"));

        game.Click("Main/Settings/Card/CreditsButton");
        Settings(game).HideScene();
        Assert.False(game.Find("Main/TopBar/Title").ActiveSelf);
        Open(game);
        Assert.False(game.Find("Main/Settings/Credits").ActiveSelf);
    }

    [Fact]
    public void Back_with_the_credits_open_closes_only_the_credits_and_a_second_back_closes_the_settings()
    {
        var game = new GameHarness();
        game.Click("Main/TopBar/SettingsButton");
        game.Wait(2.2f);
        game.Click("Main/Settings/Card/CreditsButton");

        game.Key(Key.Escape);
        Assert.False(game.Find("Main/Settings/Credits").ActiveSelf);
        Assert.True(game.Find("Main/Settings").ActiveInHierarchy);
        Assert.Equal("Pengaturan", game.Text("Main/TopBar/Title"));
        Assert.True(game.Find("Main/TopBar/Title").ActiveSelf);

        game.Key(Key.Escape);
        Assert.False(game.Find("Main/Settings").ActiveSelf);
        Assert.False(game.Find("Main/TopBar/Title").ActiveSelf);
        Assert.True(game.Find("Main/TopBar/SettingsButton").ActiveInHierarchy);
        Assert.True(game.Find("Main/TopBar/RewardButton").ActiveInHierarchy);
        Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void Back_while_the_settings_slide_in_is_ignored()
    {
        var game = new GameHarness();
        game.Click("Main/TopBar/SettingsButton");
        game.Key(Key.Escape);
        Assert.True(game.Find("Main/Settings").ActiveSelf);
        Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void The_privacy_button_hands_the_game_s_own_address_to_the_browser()
    {
        var game = new GameHarness();
        Open(game);
        game.Click("Main/Settings/Card/PrivacyButton");
        Assert.Equal(["https://silangkata.app/privasi"], game.Browser.opened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_browser_the_address_is_shown_and_back_closes_only_that(bool failsAtOnce)
    {
        var game = new GameHarness();
        Open(game);
        game.Browser.cannotStart = failsAtOnce;
        game.Click("Main/Settings/Card/PrivacyButton");
        var popup = game.Find("Main/PrivacyLink");
        Assert.Equal(failsAtOnce, popup.ActiveSelf);
        if (!failsAtOnce)
        {
            // The opener started, then said it found no browser.
            game.Browser.lateFailure = true;
            game.Frame();
            Assert.True(popup.ActiveSelf);
        }
        Assert.Contains("https://silangkata.app/privasi", game.Text("Main/PrivacyLink/Card/Message"), StringComparison.Ordinal);

        game.Key(Key.Escape);
        Assert.False(popup.ActiveSelf);
        Assert.True(game.Find("Main/Settings").ActiveSelf);
        game.Frame();
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void A_browser_that_opens_the_page_brings_no_pop_up()
    {
        var game = new GameHarness();
        Open(game);
        game.Click("Main/Settings/Card/PrivacyButton");
        game.Frame(10);
        Assert.False(game.Find("Main/PrivacyLink").ActiveSelf);
    }

    [Fact]
    public void The_credits_scroll_down_to_their_last_entry()
    {
        var game = new GameHarness();
        Open(game);
        game.Click("Main/Settings/Card/CreditsButton");
        var list = game.Find("Main/Settings/Credits/Card/List");
        var area = list.GetComponent<ScrollArea>()!;
        var entries = area.content!.Children.Where(c => c.Name == "Entry").ToList();
        Assert.Equal(CreditsList.Entries.Length, entries.Count);
        Assert.True(area.MaxScroll > 0, "the list is longer than its window");
        Assert.False(list.Rect.canvasRect.Contains(entries[^1].Rect.canvasRect.center));

        area.ScrollBy(area.MaxScroll);
        var last = entries[^1].Rect.canvasRect;
        var view = list.Rect.canvasRect;
        Assert.True(last.y >= view.y - 0.5f && last.yMax <= view.yMax + 0.5f, $"{last} inside {view}");
    }

    [Fact]
    public void The_credits_name_every_package_the_game_ships_with_and_every_licensed_asset()
    {
        var root = GameHarness.RepoRoot;
        var shipped = new[] { "src/SilangKata/SilangKata.csproj", "src/SilangKata.Desktop/SilangKata.Desktop.csproj" }
            .SelectMany(p => XDocument.Load(Path.Combine(root, p)).Descendants("PackageReference"))
            .Where(r => r.Element("PrivateAssets")?.Value != "all")
            .Select(r => r.Attribute("Include")!.Value)
            .ToList();
        Assert.NotEmpty(shipped);
        var titles = CreditsList.Entries.Select(e => e.title).ToList();
        foreach (var package in shipped)
            Assert.Contains(titles, t => t.StartsWith(package, StringComparison.OrdinalIgnoreCase));

        var text = string.Join("\n", CreditsList.Entries.SelectMany(e => e.lines.Prepend(e.title)));
        foreach (var name in new[] { "Quicksand", "Font Awesome", "Raylib", "SQLite", "CC0", "SIL Open Font License", "zlib" })
            Assert.Contains(name, text);
        // Every folder of assets that carries a licence file is there for something the credits must name.
        var licensed = Directory.GetFiles(Path.Combine(root, "assets"), "*LICENSE*", SearchOption.AllDirectories)
            .Select(f => Path.GetFileName(Path.GetDirectoryName(f)!)).Distinct().Order().ToList();
        Assert.Equal(["fonts", "icon", "pictures", "sounds"], licensed);
    }
}
