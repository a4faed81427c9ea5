using System.Numerics;
using SilangKata.Platform;

namespace SilangKata;

/// <summary>Entry points the hosts use: make the engine with the game's scenes, and open a crossword directly.</summary>
public static class GameApp
{
    public const string MainSceneName = Presentation.SplashController.MAIN_SCENE;

    public const string SplashSceneName = Scene.SplashScene.Name;

    /// <summary>
    /// Makes an engine with the game's scenes registered and the first one loaded: the splash, which leads to
    /// the main scene, or the main scene at once (a crossword opened from the command line, the tests).
    /// </summary>
    public static Engine CreateEngine(Vector2 canvasSize, bool withSplash = false)
    {
        var engine = new Engine(canvasSize);
        Scene.Themes.Prepare(engine, Scene.Themes.Chosen());
        engine.RegisterScene(SplashSceneName, Scene.SplashScene.Build);
        engine.RegisterScene(MainSceneName, Scene.MainScene.Build);
        engine.LoadScene(withSplash ? SplashSceneName : MainSceneName);
        return engine;
    }

    /// <summary>At quit: the stores that keep refused writes in memory try them once more; true when all are stored.</summary>
    public static bool FlushStores(Engine engine)
    {
        var stored = true;
        foreach (var c in engine.AllComponents)
            if (c is Menus.MainManager { ds: { } ds }) stored &= ds.Flush();
        return stored;
    }

    /// <summary>
    /// Opens a crossword on the board as its mode's menu would: "classic:ID", "relax:ID", "ofa:ID" or
    /// "category:CAT:LEVEL". False with a message when the text names no crossword.
    /// </summary>
    public static bool TryOpen(Engine engine, string target, out string error)
    {
        return Scene.MainScene.TryOpen(engine, target, out error);
    }
}
