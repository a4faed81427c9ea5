using SilangKata.Menus;
using SilangKata.Own;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Own;

/// <summary>"TTS Saya" through its screens: made in the editor, listed, played without coins, kept over a restart.</summary>
public class OwnCrosswordsTests
{
    internal static readonly (string answer, string clue)[] Animals =
    [
        ("KUCING", "Hewan peliharaan yang suka mengeong"),
        ("ANJING", "Sahabat setia yang menggonggong"),
        ("GAJAH", "Hewan darat berbelalai panjang"),
        ("HARIMAU", "Kucing besar belang dari Sumatra"),
        ("KERBAU", "Pembajak sawah yang suka berkubang"),
        ("MERPATI", "Burung pengantar surat"),
        ("Burung hantu", "Unggas malam bermata besar"),
        ("SAPI", "Penghasil susu di peternakan"),
        ("IKAN", "Bernapas dengan insang"),
        ("ULAR", "Melata tanpa kaki"),
        ("kura-kura", "Berjalan lambat dengan rumah di punggung"),
        ("KELINCI", "Bertelinga panjang dan suka wortel"),
    ];

    readonly GameHarness game = new();
    MainOwnCrosswordsController List => game.Manager.mainOwnCrosswordsController;
    EditorController Editor => game.Manager.editorController;

    internal static void OpenList(GameHarness game)
    {
        game.Click("Scroll/Modes/Own");
        game.Wait(1f);
    }

    /// <summary>Types the title and every row into the editor's fields, moving with Tab as a player would.</summary>
    internal static void TypeCrossword(GameHarness game, string title, IReadOnlyList<(string answer, string clue)> rows)
    {
        game.Click("Scroll/OwnCrosswords/Actions/NewCrossword");
        game.Wait(0.5f);
        game.Engine.TextInput(title);
        game.Frame();
        foreach (var (answer, clue) in rows)
        {
            game.Key(Key.Tab);
            game.Engine.TextInput(answer);
            game.Key(Key.Tab);
            game.Engine.TextInput(clue);
            game.Frame();
        }
    }

    internal static void ArrangeAndSave(GameHarness game)
    {
        game.Click("Scroll/Editor/Bar/Arrange");
        game.Frame();
        Assert.True(game.Find("Main/Arranged").ActiveSelf);
        game.Click("Main/Arranged/Card/Save");
        game.Wait(1f);
    }

    void SolveAll()
    {
        for (var q = 0; q < game.Board.questions.Count; q++)
            if (!game.Board.questions[q].cellIds.All(x => game.Board.cells[x].isRevealed)) game.Solve(q);
    }

    [Fact]
    public void A_typed_crossword_is_laid_out_saved_listed_played_without_coins_and_shown_finished_after_a_restart()
    {
        OpenList(game);
        Assert.True(List.empty.ActiveSelf);
        TypeCrossword(game, "Hewan di Sekitar Kita", Animals);
        Assert.Equal(12, Editor.checkedList!.Entries.Count);
        Assert.True(Editor.arrangeButton.interactable);
        ArrangeAndSave(game);

        Assert.True(List.ownCrosswords.ActiveSelf);
        var item = game.Find("Scroll/OwnCrosswords/List/Content/Own 0").GetComponent<OwnCrosswordButton>()!;
        Assert.Equal("Hewan di Sekitar Kita", item.title.text);
        Assert.Equal("12 jawaban · 0 terjawab", item.details.text);
        Assert.False(item.tick.ActiveSelf);

        var coins = CloudVariables.coins;
        var classic = game.Prefs.HasKey(CloudVariables.SAVE_NAME) ? game.Prefs.GetString(CloudVariables.SAVE_NAME) : null;
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Play");
        game.Frame();
        Assert.Equal(GameMode.OWN, game.Board.gameMode);
        Assert.Equal("Hewan di Sekitar Kita", game.Board.crosswordTitle.text);
        Assert.Equal(12, game.Board.questions.Count);
        game.Solve(0);
        Assert.Equal(coins, CloudVariables.coins);
        Assert.Contains("\"solvedQuestions\":{\"" + item.id + "\":[\"0\"]}", game.Prefs.GetString(OwnProgress.SAVE_NAME));
        SolveAll();
        Assert.True(game.Manager.gameCompleteController.complete.ActiveSelf);
        Assert.False(game.Manager.gameCompleteController.coinReward.ActiveSelf);
        Assert.Equal(coins, CloudVariables.coins);
        // Nothing of another mode's progress moved.
        Assert.Equal(classic, game.Prefs.HasKey(CloudVariables.SAVE_NAME) ? game.Prefs.GetString(CloudVariables.SAVE_NAME) : null);
        Assert.Equal($"{{\"completedPacks\":[],\"completedCrosswords\":[\"{item.id}\"],\"solvedQuestions\":{{}},\"hints1Used\":{{}},\"hints2Used\":{{}}}}",
            game.Prefs.GetString(OwnProgress.SAVE_NAME));
        game.Wait(1f);
        game.Click("Main/Complete/Done/Close");
        game.Wait(1f);
        Assert.True(List.ownCrosswords.ActiveSelf);

        var again = new GameHarness(prefs: game.Prefs, dataFolder: game.DataFolder);
        OpenList(again);
        var shown = again.Find("Scroll/OwnCrosswords/List/Content/Own 0").GetComponent<OwnCrosswordButton>()!;
        Assert.True(shown.tick.ActiveSelf);
        Assert.Equal("12 jawaban · selesai", shown.details.text);
        again.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Play");
        again.Frame();
        Assert.All(again.Board.cells.Values, c => Assert.True(c.isRevealed));
        Assert.False(again.Manager.gameCompleteController.complete.ActiveSelf);
    }

    [Fact]
    public void Hints_are_free_and_unlimited_even_without_coins()
    {
        OpenList(game);
        TypeCrossword(game, "Gratis", Animals[..6]);
        ArrangeAndSave(game);
        CloudVariables.coins = 0;
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Play");
        game.Frame();
        game.Select(0);
        var hints = game.Manager.gameHintsController;
        for (var i = 0; i < 2; i++)
        {
            game.Click("Main/Game/Question/Letters/Hints");
            game.Frame();
            Assert.True(hints.revealButton.ActiveSelf);
            Assert.False(hints.watchAdButton.ActiveSelf);
            Assert.Equal("Gratis", game.Text("Main/Hints/Panel/Reveal/Cost/Amount"));
            game.Click("Main/Hints/Panel/Reveal");
            game.Frame();
        }
        Assert.Equal(0, CloudVariables.coins);
        var id = List.crosswords[0].id;
        Assert.Equal(2, OwnProgress.hints1Used[id].Count);
    }

    [Fact]
    public void A_damaged_file_gives_the_content_error_and_the_rest_of_the_list_still_opens()
    {
        OpenList(game);
        TypeCrossword(game, "Utuh", Animals[..6]);
        ArrangeAndSave(game);
        OwnCrosswordStore.Folder.Write(OwnCrosswordStore.FileName(7), [0x3c, 0x64, 0x61, 0xff, 0xfe, 0x00]);
        // A file the store did not name is no crossword of the list, and stays untouched.
        OwnCrosswordStore.Folder.Write("catatan.txt", "bukan TTS"u8.ToArray());
        OwnCrosswordStore.Folder.Write(OwnCrosswordStore.FileName(8), new byte[SilangKata.Content.XmlController.MAX_OWN_FILE_BYTES + 1]);
        List.SetContent();
        Assert.Equal(3, List.crosswords.Count);
        Assert.Equal("TTS rusak (own-0007.xml)", game.Text("Scroll/OwnCrosswords/List/Content/Own 1/Title"));
        Assert.Contains("lebih dari 1 MB", List.crosswords[2].error!.Message);

        game.Click("Scroll/OwnCrosswords/List/Content/Own 1/Buttons/Play");
        game.Frame();
        Assert.True(game.Manager.contentErrorPopup.ActiveSelf);
        Assert.False(game.Board.crossword.ActiveSelf);
        game.Key(Keys.Back);
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Play");
        game.Frame();
        Assert.True(game.Board.crossword.ActiveSelf);
        Assert.Contains("catatan.txt", OwnCrosswordStore.Folder.List());
    }

    [Fact]
    public void Delete_asks_first_and_takes_the_crossword_and_its_progress()
    {
        OpenList(game);
        TypeCrossword(game, "Hapus aku", Animals[..6]);
        ArrangeAndSave(game);
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Play");
        game.Frame();
        game.Solve(0);
        game.Key(Keys.Back);
        game.Wait(1f);
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Delete");
        Assert.True(List.deleteConfirm.ActiveSelf);
        game.Click("Main/OwnDelete/Card/Cancel");
        Assert.Single(OwnCrosswordStore.Ids());
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Delete");
        game.Click("Main/OwnDelete/Card/Confirm");
        Assert.Empty(OwnCrosswordStore.Ids());
        Assert.Null(game.Engine.Root.FindPath("Scroll/OwnCrosswords/List/Content/Own 0"));
        Assert.DoesNotContain("solvedQuestions\":{\"", game.Prefs.GetString(OwnProgress.SAVE_NAME));
    }

    [Fact]
    public void Editing_a_played_crossword_asks_before_its_progress_is_reset()
    {
        OpenList(game);
        TypeCrossword(game, "Ubah aku", Animals[..6]);
        ArrangeAndSave(game);
        var id = List.crosswords[0].id;
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Play");
        game.Frame();
        game.Solve(0);
        game.Key(Keys.Back);
        game.Wait(1f);

        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Edit");
        game.Wait(0.5f);
        Assert.Equal("Ubah aku", Editor.title.text);
        Assert.Equal(6, Editor.checkedList!.Entries.Count);
        game.Click("Scroll/Editor/Rows/Content/Row 6/Answer");
        game.Engine.TextInput("SAPI");
        game.Key(Key.Tab);
        game.Engine.TextInput("Penghasil susu");
        game.Frame();
        game.Click("Scroll/Editor/Bar/Arrange");
        game.Click("Main/Arranged/Card/Save");
        Assert.True(Editor.resetQuestion.ActiveSelf);
        game.Click("Main/ResetProgress/Card/Cancel");
        Assert.True(OwnProgress.HasProgress(id));
        Assert.DoesNotContain("SAPI", System.Text.Encoding.UTF8.GetString(OwnCrosswordStore.Read(id)!));
        game.Click("Main/Arranged/Card/Save");
        game.Click("Main/ResetProgress/Card/Confirm");
        game.Wait(1f);
        Assert.False(OwnProgress.HasProgress(id));
        Assert.Contains("SAPI", System.Text.Encoding.UTF8.GetString(OwnCrosswordStore.Read(id)!));
        Assert.Equal("7 jawaban · 0 terjawab", game.Text("Scroll/OwnCrosswords/List/Content/Own 0/Details"));
    }

    [Fact]
    public void Each_faulty_row_shows_its_reason_and_Susun_waits_until_the_list_is_right()
    {
        OpenList(game);
        TypeCrossword(game, "", [.. Animals[..5], ("BUKU1", "Dibaca"), ("KUCING", "Lagi"), ("PENA", "")]);
        Assert.Contains("angka", Editor.rows[5].fault.text);
        Assert.Contains("ganda", Editor.rows[6].fault.text, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("petunjuk", Editor.rows[7].fault.text, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("", Editor.rows[0].fault.text);
        Assert.False(Editor.arrangeButton.interactable);
        game.Click("Scroll/Editor/Bar/Arrange");
        Assert.False(game.Find("Main/Arranged").ActiveSelf);
        Assert.Contains("3 baris masih salah", Editor.status.text);
    }

    [Fact]
    public void A_pasted_block_fills_the_rows_and_a_dropped_binary_file_is_refused_without_touching_them()
    {
        OpenList(game);
        game.Click("Scroll/OwnCrosswords/Actions/NewCrossword");
        game.Wait(0.5f);
        game.Click("Scroll/Editor/Rows/Content/Row 0/Answer");
        game.Clipboard.text = string.Join("\n", Animals.Select(a => a.answer + " - " + a.clue)) + "\n" + new string('X', 10_000) + " - panjang";
        game.Engine.Edit(EditKey.Paste);
        game.Frame();
        Assert.Equal("Burung hantu", Editor.rows[6].answer.text);
        Assert.Equal("Melata tanpa kaki", Editor.rows[9].clue.text);
        Assert.Equal(13, Editor.checkedList!.Lines.Count);
        Assert.NotNull(Editor.checkedList.Lines[12].Fault);
        Assert.True(Editor.rows[12].answer.text.Length <= Editor.rows[12].answer.maxLength);

        game.Engine.DropFile("gambar.png", [0x89, 0x50, 0x4e, 0x47, 0, 0, 0, 0x0d, 0x0a]);
        game.Frame();
        Assert.True(Editor.message.ActiveSelf);
        Assert.Contains("bukan teks", Editor.messageText.text);
        Assert.Equal("KUCING", Editor.rows[0].answer.text);
    }

    [Fact]
    public void An_unreadable_progress_document_is_kept_aside_and_the_crosswords_stay()
    {
        OpenList(game);
        TypeCrossword(game, "Tetap ada", Animals[..6]);
        ArrangeAndSave(game);
        game.Key(Keys.Back);
        game.Wait(1f);
        game.Prefs.SetString(OwnProgress.SAVE_NAME, "{\"completedCrosswords\":[\"1\"");
        OpenList(game);
        Assert.Single(List.crosswords);
        Assert.Equal("{\"completedCrosswords\":[\"1\"", game.Prefs.GetString(OwnProgress.SAVE_NAME + ".unreadable"));
        Assert.Equal("6 jawaban · 0 terjawab", game.Text("Scroll/OwnCrosswords/List/Content/Own 0/Details"));
    }

    [Fact]
    public void A_canvas_wider_than_tall_lists_the_crosswords_in_two_columns()
    {
        var wide = new GameHarness(canvas: new System.Numerics.Vector2(1920, 1080));
        var list = SilangKata.Layout.AnswerLists.Parse(string.Join("\n", Animals.Select(a => a.answer + " - " + a.clue)));
        for (var i = 0; i < 3; i++)
            OwnCrosswordStore.Add(SilangKata.Layout.CrosswordXml.Write(SilangKata.Layout.CrosswordLayout.Arrange(list, i), "TTS " + i));
        OpenList(wide);
        RectF At(int i) => wide.Find("Scroll/OwnCrosswords/List/Content/Own " + i).Rect.canvasRect;
        Assert.Equal(At(0).y, At(1).y);
        Assert.True(At(0).x + At(0).width <= At(1).x);
        Assert.True(At(2).y + At(2).height <= At(0).y);
        Assert.Equal(At(0).x, At(2).x);
    }

    [Fact]
    public void Back_steps_through_the_editor_and_the_list_to_the_mode_menu()
    {
        OpenList(game);
        game.Click("Scroll/OwnCrosswords/Actions/NewCrossword");
        game.Wait(0.5f);
        game.Engine.TextInput("Judul");
        game.Key(Keys.Back);
        // Typed text is not lost to one key: the editor asks first, and back closes the question.
        Assert.True(Editor.leaveQuestion.ActiveSelf);
        game.Key(Keys.Back);
        Assert.False(Editor.leaveQuestion.ActiveSelf);
        Assert.Equal("Judul", Editor.title.text);
        game.Key(Keys.Back);
        game.Click("Main/LeaveEditor/Card/Confirm");
        game.Wait(1f);
        Assert.True(List.ownCrosswords.ActiveSelf);
        Assert.False(Editor.editor.ActiveSelf);
        game.Key(Keys.Back);
        game.Wait(1f);
        Assert.False(List.ownCrosswords.ActiveSelf);
        Assert.True(game.Manager.mainModesController.modes.ActiveSelf);
    }
}
