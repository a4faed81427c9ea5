using System.Globalization;
using SilangKata.Own;
using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>One of the player's crosswords on the list: its title, answers and how far it is played, and its five actions.</summary>
public sealed class OwnCrosswordButton : Component
{
    public MainOwnCrosswordsController controller = null!;
    public TextLabel title = null!;
    public TextLabel details = null!;
    public UiObject tick = null!;
    public UiObject progressFill = null!;
    public int id;

    public void SetContent(MainOwnCrosswordsController controller, OwnCrossword crossword, int solved, bool finished)
    {
        this.controller = controller;
        id = crossword.id;
        tick.SetActive(finished && crossword.error == null);
        if (crossword.error != null)
        {
            title.text = "TTS rusak (" + crossword.fileName + ")";
            details.text = "Berkas ini tidak dapat dibuka";
            progressFill.Rect.anchorMax = progressFill.Rect.anchorMax with { X = 0 };
            return;
        }
        title.text = crossword.title.Length > 0 ? crossword.title : MainOwnCrosswordsController.UNTITLED;
        var n = crossword.answers.ToString(CultureInfo.InvariantCulture);
        details.text = finished ? n + " jawaban · selesai"
            : n + " jawaban · " + solved.ToString(CultureInfo.InvariantCulture) + " terjawab";
        var share = finished ? 1f : crossword.answers == 0 ? 0f : Math.Clamp((float)solved / crossword.answers, 0, 1);
        progressFill.Rect.anchorMax = progressFill.Rect.anchorMax with { X = share };
    }

    public void PlayClicked() => controller.Play(id);
    public void EditClicked() => controller.Edit(id);
    public void ShareClicked() => controller.Share(id);
    public void PrintClicked() => controller.Print(id);
    public void DeleteClicked() => controller.AskDelete(id);
}
