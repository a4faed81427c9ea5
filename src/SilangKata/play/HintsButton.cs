using SilangKata.Platform;

namespace SilangKata.Play;

/// <summary>The button beside the letter pool that opens the hints panel.</summary>
public sealed class HintsButton : Component
{
    public GameHintsController gameHintsController = null!;

    public void SetContent(GameHintsController gameHintsController) => this.gameHintsController = gameHintsController;

    public void ButtonClicked() => gameHintsController.ShowScene();
}
