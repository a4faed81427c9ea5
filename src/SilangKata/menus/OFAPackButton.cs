namespace SilangKata.Menus;

/// <summary>One OFA pack; a closed one opens when the pack before it is finished.</summary>
public sealed class OFAPackButton : PackButton
{
    public MainOFAPacksController mainOFAPacksController = null!;

    public void SetContent(MainOFAPacksController mainOFAPacksController, int id, int solvedCrosswords)
    {
        this.mainOFAPacksController = mainOFAPacksController;
        Fill(id, MainOFAPacksController.IsClosed(id), solvedCrosswords);
    }

    public override void ButtonClicked()
    {
        if (MainOFAPacksController.IsClosed(id))
        {
            mainOFAPacksController.ShowPacksLocked();
            return;
        }
        mainOFAPacksController.mainManager.mainOFALevelsController.selectedPack = id;
        mainOFAPacksController.SelectPack(id);
    }
}
