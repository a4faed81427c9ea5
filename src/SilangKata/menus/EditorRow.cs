using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>One line of the editor: the answer and clue fields and the fault of that line.</summary>
public sealed class EditorRow : Component
{
    public TextLabel number = null!;
    public TextField answer = null!;
    public TextField clue = null!;
    public TextLabel fault = null!;
    public int index;

    public bool IsEmpty => answer.text.Trim().Length == 0 && clue.text.Trim().Length == 0;
}
