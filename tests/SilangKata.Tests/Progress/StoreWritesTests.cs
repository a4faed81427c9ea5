using System.Text.Json;
using SilangKata.Platform;
using SilangKata.Presentation;
using SilangKata.Progress;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Progress;

/// <summary>
/// How often and how safely the file is written: one durable write per player action, none when nothing
/// changed, and a write that fails keeps its changes until a later one succeeds.
/// </summary>
public sealed class StoreWritesTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "silangkata-writes-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();

    string PrefsFile => Path.Combine(folder, FilePreferenceStore.FileName);

    public void Dispose()
    {
        if (File.Exists(folder)) File.Delete(folder);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    FilePreferenceStore Open() => new(folder, log);

    JsonElement OnDisk()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_batch_is_one_write_at_its_outermost_end_and_holds_every_change()
    {
        var store = Open();
        store.SetInt("coins", 100);
        var before = store.Rewrites;

        using (store.BeginBatch())
        {
            store.SetInt("coins", 90);
            using (store.BeginBatch()) store.SetString("Quillmark", "{\"a\":1}");
            store.SetInt("keys", 2);
            Assert.Equal(100, OnDisk().GetProperty("coins").GetInt32());
            Assert.Equal(before, store.Rewrites);
        }

        Assert.Equal(before + 1, store.Rewrites);
        var again = Open();
        Assert.Equal((90, "{\"a\":1}", 2), (again.GetInt("coins"), again.GetString("Quillmark"), again.GetInt("keys")));
    }

    [Fact]
    public void Setting_what_is_stored_already_writes_nothing()
    {
        var store = Open();
        store.SetInt("coins", 5);
        store.SetString("lastReward", "2026-03-13T09:26:53");
        var before = store.Rewrites;

        store.SetInt("coins", 5);
        store.SetString("lastReward", "2026-03-13T09:26:53");
        using (store.BeginBatch()) store.SetInt("coins", 5);

        Assert.Equal(before, store.Rewrites);
        store.SetString("lastReward", "5"); // same digits, another kind: a change
        store.SetInt("lastReward", 5);
        Assert.Equal(before + 2, store.Rewrites);
    }

    [Fact]
    public void The_game_writes_once_per_start_and_once_per_hint_and_not_at_all_on_a_later_start()
    {
        var store = Open();
        var game = new GameHarness(store: store);
        Assert.Equal(1, store.Rewrites); // a first start creates its seven entries in one write
        game.Open("classic:0");
        game.TouchCell(1);
        game.Click(game.Panel.possibleLetters.Find("Hints")!);

        var before = store.Rewrites;
        game.Click("Main/Hints/Panel/Reveal");

        Assert.Equal(before + 1, store.Rewrites);
        var disk = OnDisk();
        Assert.Equal(90, disk.GetProperty("coins").GetInt32());
        Assert.Contains("\"hints1Used\":{\"0\":[", disk.GetProperty("Quillmark").GetString(), StringComparison.Ordinal);

        // The next process: a start and entering each mode with its progress stored changes nothing.
        GameHarness.ResetProcessState();
        var next = new FilePreferenceStore(folder, log);
        var replay = new GameHarness(store: next);
        replay.Open("classic:0");
        Assert.Equal(90, CloudVariables.coins);
        Assert.Equal(0, next.Rewrites);
        CloudVariables.LoadRelaxData();
        CloudVariables.LoadRelaxData();
        Assert.Equal(1, next.Rewrites); // "Relax" is made on the first entry only
    }

    [Fact]
    public void Solving_an_answer_stores_it_and_its_coins_in_one_write()
    {
        var store = Open();
        var game = new GameHarness(store: store);
        game.Open("classic:0");
        game.Select(0);
        var answer = new string(game.Board.questions[0].answerLetters);
        game.Type(answer[..^1]);
        var before = store.Rewrites;

        game.Type(answer[^1..]);

        Assert.Equal(before + 1, store.Rewrites);
        Assert.Equal(102, OnDisk().GetProperty("coins").GetInt32());
        Assert.Contains("\"solvedQuestions\":{\"0\":[\"0\"]}", OnDisk().GetProperty("Quillmark").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_write_keeps_the_change_and_the_next_change_stores_both()
    {
        var store = Open();
        store.SetInt("coins", 5);
        // The data folder replaced by a file: nothing can be written until it is back.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "not a folder");

        store.SetInt("coins", 6);
        store.SetInt("keys", 1);

        Assert.True(store.SavesFailing);
        Assert.Equal(6, store.GetInt("coins"));
        Assert.Single(log.lines, l => l.Contains("could not be written", StringComparison.Ordinal));
        Assert.False(store.Flush());

        File.Delete(folder);
        var recreated = 0;
        store.FolderRecreated = () => recreated++;
        store.SetString("lastReward", "x");

        Assert.False(store.SavesFailing);
        Assert.Equal(1, recreated);
        Assert.Contains(log.lines, l => l.Contains("was made again", StringComparison.Ordinal));
        Assert.Contains(log.lines, l => l.Contains("saved again", StringComparison.Ordinal));
        var again = Open();
        Assert.Equal((6, 1, "x"), (again.GetInt("coins"), again.GetInt("keys"), again.GetString("lastReward")));
    }

    [Fact]
    public void A_change_that_could_not_be_written_is_written_at_quit()
    {
        var store = Open();
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "");
        store.SetInt("coins", 7);
        File.Delete(folder);

        Assert.True(store.Flush());

        Assert.Equal(7, Open().GetInt("coins"));
        Assert.True(store.Flush()); // nothing left to write
    }

    [Fact]
    public void The_player_is_told_once_when_progress_cannot_be_saved_and_once_when_it_can_again()
    {
        var store = Open();
        var game = new GameHarness(store: store);
        var notice = game.Find("SaveNotice/Card");
        var text = game.Find("SaveNotice/Card/Message").GetComponent<SilangKata.Platform.TextLabel>()!;
        Assert.False(notice.ActiveSelf);

        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "");
        CloudVariables.UpdateSound();
        game.Frame();
        Assert.True(notice.ActiveSelf);
        Assert.Equal(SaveNotice.FAILING_TEXT, text.text);

        game.Wait(SaveNotice.SHOW_SECONDS + 0.5f);
        Assert.False(notice.ActiveSelf);
        CloudVariables.UpdateMusic();
        game.Frame();
        Assert.False(notice.ActiveSelf);

        File.Delete(folder);
        CloudVariables.AddCoins(1);
        game.Frame();
        Assert.True(notice.ActiveSelf);
        Assert.Equal(SaveNotice.RECOVERED_TEXT, text.text);
        var again = Open();
        Assert.Equal((0, 0, 101), (again.GetInt("soundOn"), again.GetInt("musicOn"), again.GetInt("coins")));
    }

    [Fact]
    public void When_another_game_takes_the_folder_the_player_is_told_once_and_nothing_is_saved()
    {
        Directory.CreateDirectory(folder);
        using var held = DataFolderLock.TryAcquire(folder)!;
        var store = Open();
        store.Guard = held;
        var game = new GameHarness(store: store);
        World.FolderGuard = held;
        var notice = game.Find("SaveNotice/Card");
        var text = game.Find("SaveNotice/Card/Message").GetComponent<TextLabel>()!;
        var before = File.ReadAllText(PrefsFile);
        File.Delete(held.LockPath);
        using var other = DataFolderLock.TryAcquire(folder)!;

        CloudVariables.AddCoins(5);
        game.Frame();

        Assert.True(notice.ActiveSelf);
        Assert.Equal(SaveNotice.FOLDER_TAKEN_TEXT, text.text);
        Assert.Equal(before, File.ReadAllText(PrefsFile));
        game.Wait(SaveNotice.REPAIR_SHOW_SECONDS + 0.5f);
        Assert.False(notice.ActiveSelf);
        CloudVariables.AddCoins(5);
        game.Frame();
        Assert.False(notice.ActiveSelf);
        Assert.Equal(before, File.ReadAllText(PrefsFile));
        World.FolderGuard = FreeFolder.Instance;
    }

    [Fact]
    public void The_folder_is_synced_after_each_rename()
    {
        Directory.CreateDirectory(folder);
        Assert.True(UnixFiles.SyncFolder(folder));
        Assert.Equal(OperatingSystem.IsWindows(), UnixFiles.SyncFolder(Path.Combine(folder, "missing")));

        var store = Open();
        store.SetInt("coins", 1);
        using (store.BeginBatch()) { store.SetInt("coins", 2); store.SetInt("keys", 2); }
        Assert.Equal(2, store.Rewrites);
        Assert.Equal(2, store.FolderSyncs);
        Assert.DoesNotContain(log.lines, l => l.Contains("could not be synced", StringComparison.Ordinal));
    }
}
