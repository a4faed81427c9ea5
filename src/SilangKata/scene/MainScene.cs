using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>"Main Scene": the board, the clue panel and the panels over them.</summary>
public static class MainScene
{
    public static IReadOnlyList<Component> Build(UiObject root)
    {
        var background = new UiObject("Background", root);
        background.Rect.Stretch();
        background.AddComponent<Image>().color = Theme.Background;
        return [];
    }

    public static bool TryOpen(Engine engine, string spec, out string error)
    {
        error = "not yet";
        return false;
    }
}
