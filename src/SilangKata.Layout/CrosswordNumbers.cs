namespace SilangKata.Layout;

/// <summary>
/// Clue numbers as printed crosswords give them: every square where an answer starts gets the next number in
/// reading order, shared by the across and the down answer that start on it.
/// </summary>
public static class CrosswordNumbers
{
    /// <summary>The number of each question, in the order of <see cref="Crossword.Questions"/>.</summary>
    public static int[] Of(Crossword crossword)
    {
        var starts = crossword.Questions.Select(q => q.Pos).Distinct().Order().ToList();
        var number = new Dictionary<int, int>(starts.Count);
        for (int i = 0; i < starts.Count; i++)
            number[starts[i]] = i + 1;
        return crossword.Questions.Select(q => number[q.Pos]).ToArray();
    }

    /// <summary>The letter on each square of the board (row by row), '\0' where there is none.</summary>
    public static char[] Letters(Crossword crossword)
    {
        int n = crossword.Size;
        var letters = new char[n * n];
        foreach (var q in crossword.Questions)
        {
            for (int k = 0; k < q.Answer.Length; k++)
                letters[q.Direction == 1 ? q.Pos + k * n : q.Pos + k] = q.Answer[k];
        }
        return letters;
    }
}
