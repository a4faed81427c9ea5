/*
 * Holds one square's letter, its colours and the ids of the answers through it, and turns a press
 * into a take-back or a selection. The controller that builds the board calls SetContent first and
 * then fills in acrossId and downId, where -1 means that no answer runs that way. An active
 * cellText tells the board that the square is filled, while isRevealed marks a letter that can no
 * longer be taken back.
 */
using SilangKata.Platform;
using SilangKata.Scene;

namespace SilangKata.Play;

/// <summary>One lettered square of the board.</summary>
public sealed class Cell : Component
{
    public GameCrosswordController gameCrosswordController = null!;
    public TextLabel cellText = null!;
    public int acrossId = -1;
    public int downId = -1;
    public char correctLetter;
    public char letter = 'a';
    public bool isRevealed;

    Image? image;
    Image Image => image ??= gameObject.GetComponent<Image>()!;

    public void SetContent(GameCrosswordController gameCrosswordController, char correctLetter)
    {
        this.gameCrosswordController = gameCrosswordController;
        this.correctLetter = correctLetter;
        acrossId = -1;
        downId = -1;
        letter = 'a';
        isRevealed = false;
        ClearCell();
    }

    /// <summary>
    /// Hides the letter but leaves isRevealed alone, so a known square stays blank until RevealText
    /// runs again.
    /// </summary>
    public void ClearCell()
    {
        cellText.gameObject.SetActive(false);
        Paint(Theme.CellIdle, Theme.CellLetter);
    }

    public void SelectCell()
    {
        if (isRevealed) Paint(Theme.CellSelectedRevealed, Theme.CellLetterLight);
        else Paint(Theme.CellSelected, Theme.CellLetter);
    }

    void Paint(Color square, Color letter)
    {
        Image.color = square;
        cellText.color = letter;
    }

    public void SetText(char letter)
    {
        this.letter = letter;
        cellText.text = letter.ToString();
        cellText.gameObject.SetActive(true);
    }

    public void RevealText()
    {
        isRevealed = true;
        var selected = gameCrosswordController.selectedQuestion;
        if (selected >= 0 && (selected == acrossId || selected == downId)) Paint(Theme.CellSelectedRevealed, Theme.CellLetterLight);
        cellText.text = correctLetter.ToString();
        cellText.gameObject.SetActive(true);
    }

    public bool CheckAnswer() => cellText.text == correctLetter.ToString();

    /// <summary>True while the square shows a letter the player typed and can take back.</summary>
    public bool ShowsTypedLetter => cellText.gameObject.ActiveSelf && !isRevealed;

    /// <summary>Pointer down on the square: take a typed letter back, or select an answer through it.</summary>
    public void OnPointerDown()
    {
        if (ShowsTypedLetter)
        {
            // Hidden before the controller is told, because DeleteLetter moves the cursor to the
            // first hidden square.
            cellText.gameObject.SetActive(false);
            gameCrosswordController.DeleteLetter(letter);
            return;
        }
        // A crossing square with across 3 and down 7 gives 3 when nothing or some other answer is
        // selected, 7 when 3 is selected, and 3 again after 7, so repeated presses alternate.
        var board = gameCrosswordController;
        int question;
        if (board.selectedQuestion < 0)
            question = acrossId >= 0 ? acrossId : downId;
        else
            question = downId >= 0 && (acrossId < 0 || acrossId == board.selectedQuestion) ? downId : acrossId;
        if (question < 0) return;
        board.SelectQuestion(question);
    }
}
