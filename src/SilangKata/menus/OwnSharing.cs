using System.Numerics;
using SilangKata.Own;
using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>
/// "Bagikan", "Cetak" and "Impor" of the list: files in the shared folder of the player's Documents, each
/// outcome told in a pop-up naming the file and the folder.
/// </summary>
public sealed class OwnSharing : Component
{
    public MainManager mainManager = null!;
    public UiObject importPopup = null!;
    public TextLabel importFolder = null!;
    public UiObject importContent = null!;
    public UiObject importItemTemplate = null!;
    public UiObject importEmpty = null!;
    /// <summary>The files the import pop-up offers, in its order.</summary>
    public List<string> importable = [];

    MainOwnCrosswordsController List => mainManager.mainOwnCrosswordsController;

    protected internal override void Awake() => importPopup.SetActive(false);

    public void Share(int id) => List.ShowMessage(OwnImport.Share(id).message);

    public void PrintOwn(int id) => List.ShowMessage(OwnPrinting.PrintOwn(id, open: true).message);

    /// <summary>"Cetak" from the board: the crossword on it, whatever its collection, as a worksheet.</summary>
    public void PrintBoard()
    {
        var board = mainManager.gameCrosswordController;
        if (board.questions.Count == 0) return;
        var crossword = SilangKata.Share.CrosswordTargets.FromBoard(board.size, board.questions, board.Mode.SharedClue(board.id));
        var title = board.crosswordTitle.text.Length > 0 ? board.crosswordTitle.text : "TTS Santai";
        List.ShowMessage(OwnPrinting.Print(crossword, title, open: true).message);
    }

    public void ShowImport()
    {
        importFolder.text = "Berkas .ipuz atau daftar .txt di folder\n" + World.Documents.Location;
        importable = [.. World.Documents.List().Where(n => n.EndsWith(".ipuz", StringComparison.OrdinalIgnoreCase) || n.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))];
        importContent.DestroyChildren();
        for (var i = 0; i < importable.Count; i++)
        {
            var clone = importItemTemplate.Clone(importContent, "File " + i);
            clone.SetActive(true);
            clone.Rect.anchoredPosition = new Vector2(0, -(10 + i * 120));
            clone.GetComponentInChildren<TextLabel>()!.text = importable[i];
            var index = i;
            clone.GetComponent<Button>()!.onClick = () => ImportFile(index);
        }
        importContent.Rect.sizeDelta = new Vector2(0, 20 + importable.Count * 120);
        importEmpty.SetActive(importable.Count == 0);
        importPopup.SetActive(true);
    }

    public void ImportFile(int index)
    {
        if (index < 0 || index >= importable.Count) return;
        var name = importable[index];
        importPopup.SetActive(false);
        Imported(OwnImport.Import(name, World.Documents.Read(name, Layout.Ipuz.MaxBytes), World.Random.Range(0, int.MaxValue)));
    }

    /// <summary>A file dropped on the list is imported as the pop-up would.</summary>
    public void FileDropped(string name, byte[]? bytes)
    {
        importPopup.SetActive(false);
        Imported(OwnImport.Import(name, bytes, World.Random.Range(0, int.MaxValue)));
    }

    void Imported(SharingResult result)
    {
        if (result.ok) List.SetContent();
        List.ShowMessage(result.message);
    }

    public void ImportClosed() => importPopup.SetActive(false);

    public bool BackStep()
    {
        if (!importPopup.ActiveInHierarchy) return false;
        ImportClosed();
        return true;
    }
}
