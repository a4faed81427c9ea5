using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>The prize at the end of the path: ticked once every level of the category is finished.</summary>
public sealed class CategoryPrizeButton : Component
{
    public UiObject mask = null!;
    public UiObject tick = null!;
    public bool isUnlocked;
    public bool isObtained;

    public void SetContent(bool isObtained)
    {
        mask.SetActive(true);
        tick.SetActive(isObtained);
    }
}
