using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>The category list: the 27 categories in three groups, and the key unlock of a locked one.</summary>
public sealed class MainCategoriesController : Component
{
    public MainManager mainManager = null!;

    /// <summary>Finished levels by category id, for exactly the unlocked categories, as the database holds them.</summary>
    public Dictionary<int, int> categoriesProgress = [];
}
