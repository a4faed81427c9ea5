using System.Text;
using SilangKata.Layout;
using SilangKata.Menus;
using SilangKata.Own;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Own;

/// <summary>"Bagikan" and "Impor": out to the shared folder as ipuz, and back in as a playable crossword.</summary>
public class SharingTests
{
    readonly GameHarness game = new();
    MainOwnCrosswordsController List => game.Manager.mainOwnCrosswordsController;

    void MakeOne(string title)
    {
        OwnCrosswordsTests.OpenList(game);
        OwnCrosswordsTests.TypeCrossword(game, title, OwnCrosswordsTests.Animals);
        OwnCrosswordsTests.ArrangeAndSave(game);
    }

    [Fact]
    public void A_shared_crossword_deleted_and_imported_again_plays_the_same_answers()
    {
        MakeOne("Hewan: di/Sekitar ../Kita");
        var before = OwnImport.Load(List.crosswords[0].id)!;
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Share");
        Assert.True(List.message.ActiveSelf);
        // The title names the file only through letters, digits, spaces and hyphens.
        Assert.Equal(["Hewan diSekitar Kita.ipuz"], game.Documents.List());
        Assert.Contains("Hewan diSekitar Kita.ipuz", List.messageText.text);
        var ipuz = Encoding.UTF8.GetString(game.Documents.files["Hewan diSekitar Kita.ipuz"]);
        Assert.Contains("Mendatar", ipuz);
        Assert.Contains("Menurun", ipuz);
        game.Click("Main/OwnMessage/Card/Ok");

        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Delete");
        game.Click("Main/OwnDelete/Card/Confirm");
        Assert.Empty(OwnCrosswordStore.Ids());

        game.Click("Scroll/OwnCrosswords/Actions/Import");
        Assert.True(game.Manager.ownSharing.importPopup.ActiveSelf);
        game.Click("Main/OwnImport/Card/Files/Content/File 0");
        Assert.Single(List.crosswords);
        var after = OwnImport.Load(List.crosswords[0].id)!;
        Assert.Equal(before.Size, after.Size);
        Assert.Equal(before.Title, after.Title);
        Assert.Equal(before.Questions.Select(q => (q.Direction, q.Pos, q.Answer, q.Clue)), after.Questions.Select(q => (q.Direction, q.Pos, q.Answer, q.Clue)));

        game.Click("Main/OwnMessage/Card/Ok");
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Play");
        game.Frame();
        Assert.True(game.Board.crossword.ActiveSelf);
        game.Solve(0);
        Assert.True(OwnProgress.solved.ContainsKey(List.crosswords[0].id));
    }

    [Fact]
    public void Cetak_writes_the_worksheet_beside_the_shared_files_and_opens_it()
    {
        MakeOne("Lembar Hewan");
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Print");
        Assert.Equal(["Lembar Hewan.pdf"], game.Documents.List());
        Assert.Equal(["Lembar Hewan.pdf"], game.Viewer.opened);
        Assert.Contains("Lembar Hewan.pdf", List.messageText.text);
        var pdf = SilangKata.Tests.Print.PdfText.Read(game.Documents.files["Lembar Hewan.pdf"]);
        var text = string.Join(" ", pdf.Texts.SelectMany(t => t));
        Assert.Contains("Lembar Hewan", text);
        Assert.All(OwnCrosswordsTests.Animals, a => Assert.Contains(a.clue, text));
        // A second print of the same title keeps the first file.
        game.Click("Main/OwnMessage/Card/Ok");
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Print");
        Assert.Equal(["Lembar Hewan 2.pdf", "Lembar Hewan.pdf"], game.Documents.List());
    }

    [Theory]
    [InlineData("rusak.ipuz", "{\"version\":\"http://ipuz.org/v2\",", "")]
    [InlineData("gambar.txt", "\u0089PNG\u0000\u0000\u0001", "bukan teks")]
    [InlineData("pendek.txt", "KUCING - Hewan\nANJING - Hewan juga", "paling sedikit")]
    public void A_file_that_is_refused_says_why_and_changes_nothing(string name, string content, string reason)
    {
        MakeOne("Tetap");
        var stored = game.Prefs.GetString(OwnProgress.SAVE_NAME);
        var files = OwnCrosswordStore.Folder.List();
        game.Engine.DropFile(name, Encoding.Latin1.GetBytes(content));
        game.Frame();
        Assert.True(List.message.ActiveSelf);
        Assert.Contains(reason, List.messageText.text);
        Assert.Equal(files, OwnCrosswordStore.Folder.List());
        Assert.Equal(stored, game.Prefs.GetString(OwnProgress.SAVE_NAME));
    }

    [Fact]
    public void An_ipuz_the_board_cannot_play_is_refused_before_anything_is_kept()
    {
        OwnCrosswordsTests.OpenList(game);
        // A 20-letter answer: the letter pool cannot hold it, so the loader would refuse the file later.
        var crossword = new Crossword(20, null,
            [new Question(0, 0, "Panjang sekali", "ABCDEFGHIJKLMNOPQRST"), new Question(1, 0, "Awal", "AB")], "Terlalu panjang");
        var result = OwnImport.Import("panjang.ipuz", Ipuz.Write(crossword), 1);
        Assert.False(result.ok);
        Assert.Empty(OwnCrosswordStore.Folder.List());
    }

    [Fact]
    public void A_dropped_text_list_is_laid_out_and_added_under_its_file_name()
    {
        OwnCrosswordsTests.OpenList(game);
        var text = string.Join("\n", OwnCrosswordsTests.Animals.Select(a => a.answer + "\t" + a.clue));
        game.Engine.DropFile("hewan_kita.txt", Encoding.UTF8.GetBytes(text));
        game.Frame();
        Assert.Single(List.crosswords);
        Assert.Equal("hewan kita", List.crosswords[0].title);
        Assert.Equal(12, List.crosswords[0].answers);
    }

    [Fact]
    public void Own_targets_name_the_list_positions_for_print_and_export()
    {
        MakeOne("Nomor Satu");
        var shared = SilangKata.Share.CrosswordTargets.Resolve("own:0", out var error);
        Assert.Equal("", error);
        Assert.Equal("Nomor Satu", shared!.Title);
        Assert.Equal(12, shared.Crossword.Questions.Count);
        Assert.Null(SilangKata.Share.CrosswordTargets.Resolve("own:1", out error));
        Assert.Contains("own:0 to own:0", error);
        Assert.True(game.Open("own:0"));
        Assert.Equal("Nomor Satu", game.Board.crosswordTitle.text);
    }
}
