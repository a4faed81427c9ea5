namespace SilangKata.Layout;

/// <summary>The limits every layout keeps, shared by the content tool, the game and the checks.</summary>
public static class LayoutRules
{
    /// <summary>The largest board the game loads (and any screen shows).</summary>
    public const int MaxBoard = 30;

    /// <summary>Answers of this length or more need two crossings, so a long word is never a lone spur.</summary>
    public const int LongAnswer = 6;

    /// <summary>The shortest and longest answer a player's own crossword may hold.</summary>
    public const int MinOwnLength = 2, MaxOwnLength = 15;

    /// <summary>The game's letter pool holds 12 tiles on boards up to 12 and 14 on larger ones.</summary>
    public static int LetterPool(int size) => size <= 12 ? 12 : 14;

    /// <summary>The longest answer a board of this size takes in the shipped content: it must fit both the board and the pool.</summary>
    public static int MaxAnswerLength(int size) => Math.Min(size, LetterPool(size));
}
