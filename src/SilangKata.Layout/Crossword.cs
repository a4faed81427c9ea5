namespace SilangKata.Layout;

/// <summary>
/// One clue/answer of a crossword: direction 0 across, 1 down; pos is row*size+col of the first letter. A
/// player's answer may keep the form it was typed in (spaces, hyphens) as <see cref="Display"/>.
/// </summary>
public sealed record Question(int Direction, int Pos, string Clue, string Answer, string? Display = null);

/// <summary>
/// A crossword as the game's resource format holds it: board size, the single clue of a one-clue level, the
/// questions, and for a player's crossword its title and author.
/// </summary>
public sealed record Crossword(int Size, string? Clue, IReadOnlyList<Question> Questions, string? Title = null, string? Author = null);
