using SilangKata.Platform;

namespace SilangKata.Play;

/// <summary>One letter button of the pool; inactive while its letter stands typed on the board.</summary>
public sealed class Letter : Component
{
    public GameQuestionController gameQuestionController = null!;
    public TextLabel letterText = null!;
    public char letter;
    /// <summary>Its place in the pool: the layout puts it back there at any size.</summary>
    public int slot;

    public void SetContent(GameQuestionController gameQuestionController, char letter)
    {
        this.gameQuestionController = gameQuestionController;
        this.letter = letter;
        letterText.text = letter.ToString();
    }

    public void ButtonClicked()
    {
        if (!gameQuestionController.IsThereAnyEmptyCell()) return;
        gameObject.SetActive(false);
        gameQuestionController.SelectLetter(letter);
    }

    public void ReturnLetter() => gameObject.SetActive(true);
}
