using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>Sharing, printing and importing of crosswords: files in the player's Documents folder.</summary>
public sealed class OwnSharing : Component
{
    public MainManager mainManager = null!;

    public void Share(int id) => mainManager.mainOwnCrosswordsController.ShowMessage("Bagikan belum tersedia.");
    public void PrintOwn(int id) => mainManager.mainOwnCrosswordsController.ShowMessage("Cetak belum tersedia.");
    public void ShowImport() => mainManager.mainOwnCrosswordsController.ShowMessage("Impor belum tersedia.");
    public bool BackStep() => false;
}
