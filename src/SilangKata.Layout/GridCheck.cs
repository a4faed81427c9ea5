namespace SilangKata.Layout;

/// <summary>Measures of one laid-out crossword, for the quality report.</summary>
public sealed record GridStats(int Size, int Answers, int LetteredCells, int CrossingCells, IReadOnlyList<int> CrossingsPerAnswer)
{
    public double Density => LetteredCells / (double)(Size * Size);
}

/// <summary>
/// What a crossword's answers must be beyond the geometry: their length, whether they must fit the game's
/// letter pool, and whether clues are held to the shipped content's rules (present, not giving the answer away).
/// </summary>
/// <param name="TwoCrossingsFrom">Answers of this length or more need two crossings.</param>
public sealed record GridRules(int MinLength, int MaxLength, bool LetterPool, bool Clues, bool Centred, int TwoCrossingsFrom)
{
    /// <summary>The shipped content: 3 to 14 letters, inside the letter pool, real clues, centred grids, long answers crossed twice.</summary>
    public static readonly GridRules Shipped = new(3, 14, LetterPool: true, Clues: true, Centred: true, LayoutRules.LongAnswer);

    /// <summary>
    /// A player's own crossword: 2 to 15 letters, centred; the clues are the player's, and every answer of
    /// the list should go on, so one crossing holds any answer.
    /// </summary>
    public static readonly GridRules Own = new(LayoutRules.MinOwnLength, LayoutRules.MaxOwnLength, LetterPool: false, Clues: false, Centred: true, int.MaxValue);
}

/// <summary>
/// Checks the geometry of a crossword from its questions alone. Deliberately rebuilt from the file's
/// contents and not shared with the generator, so a generator bug can't hide itself.
/// </summary>
public static class GridCheck
{
    public const int MaxBoard = LayoutRules.MaxBoard;

    /// <summary>Every fault of a shipped crossword; the stats are filled once the answers could be read.</summary>
    public static List<string> Check(Crossword cw, out GridStats? stats) => Check(cw, GridRules.Shipped, out stats);

    /// <summary>Every fault of a crossword under <paramref name="rules"/>; the stats are filled once the answers could be read.</summary>
    public static List<string> Check(Crossword cw, GridRules rules, out GridStats? stats)
    {
        var faults = new List<string>();
        stats = null;
        int n = cw.Size;
        if (n < 3 || n > MaxBoard)
        {
            faults.Add($"board size {n} is outside 3..{MaxBoard}");
            return faults;
        }
        var qs = cw.Questions;
        if (qs.Count == 0)
        {
            faults.Add("no questions");
            return faults;
        }

        var letter = new char[n * n];
        var across = Enumerable.Repeat(-1, n * n).ToArray();
        var down = Enumerable.Repeat(-1, n * n).ToArray();
        var onBoard = new bool[qs.Count];
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);

        for (int i = 0; i < qs.Count; i++)
        {
            var q = qs[i];
            string a = q.Answer;
            string name = $"question {i} ({a})";
            if (a.Length < rules.MinLength || a.Length > rules.MaxLength || !a.All(ch => ch is >= 'A' and <= 'Z'))
            {
                faults.Add($"{name}: answer is not {rules.MinLength} to {rules.MaxLength} capital letters A-Z");
                continue;
            }
            if (rules.Clues && string.IsNullOrWhiteSpace(q.Clue))
                faults.Add($"{name}: clue is empty");
            else if (rules.Clues && q.Clue.Contains(a, StringComparison.OrdinalIgnoreCase))
                faults.Add($"{name}: clue '{q.Clue}' gives the answer away");
            if (seen.TryGetValue(a, out var first))
                faults.Add($"{name}: answer already used by question {first}");
            else
                seen[a] = i;
            if (rules.LetterPool && a.Length > LayoutRules.LetterPool(n))
                faults.Add($"{name}: {a.Length} letters exceed the letter pool of {LayoutRules.LetterPool(n)} on a {n}x{n} board");
            if (q.Direction is not (0 or 1))
            {
                faults.Add($"{name}: direction {q.Direction} is neither 0 (across) nor 1 (down)");
                continue;
            }
            if (q.Pos < 0 || q.Pos >= n * n)
            {
                faults.Add($"{name}: pos {q.Pos} is off the {n}x{n} board");
                continue;
            }
            int r = q.Pos / n, c = q.Pos % n;
            bool isDown = q.Direction == 1;
            int endR = isDown ? r + a.Length - 1 : r, endC = isDown ? c : c + a.Length - 1;
            if (endR >= n || endC >= n)
            {
                faults.Add($"{name}: runs off the board from row {r} col {c}");
                continue;
            }
            onBoard[i] = true;
            var owner = isDown ? down : across;
            for (int k = 0; k < a.Length; k++)
            {
                int cell = isDown ? (r + k) * n + c : r * n + c + k;
                if (owner[cell] >= 0)
                    faults.Add($"{name}: overlaps question {owner[cell]} in the same direction at row {cell / n} col {cell % n}");
                else
                    owner[cell] = i;
                if (letter[cell] != '\0' && letter[cell] != a[k])
                    faults.Add($"{name}: has '{a[k]}' where a crossing answer has '{letter[cell]}' at row {cell / n} col {cell % n}");
                else
                    letter[cell] = a[k];
            }
        }
        // The squares around an answer are checked once every letter is down.
        for (int i = 0; i < qs.Count; i++)
        {
            if (!onBoard[i])
                continue;
            var q = qs[i];
            int r = q.Pos / n, c = q.Pos % n;
            bool isDown = q.Direction == 1;
            int after = (isDown ? r : c) + q.Answer.Length;
            if (after < n && letter[isDown ? after * n + c : r * n + after] != '\0')
                faults.Add($"question {i} ({q.Answer}): the square after its last letter is not empty");
            int before = (isDown ? r : c) - 1;
            if (before >= 0 && letter[isDown ? before * n + c : r * n + before] != '\0')
                faults.Add($"question {i} ({q.Answer}): the square before its first letter is not empty");
        }

        CheckRuns(qs, onBoard, letter, n, faults);
        CheckConnected(letter, n, faults);
        if (rules.Centred)
            CheckCentred(letter, n, faults);

        int lettered = letter.Count(ch => ch != '\0');
        int crossing = 0;
        for (int cell = 0; cell < n * n; cell++)
        {
            if (across[cell] >= 0 && down[cell] >= 0)
                crossing++;
        }
        var perAnswer = new List<int>();
        for (int i = 0; i < qs.Count; i++)
        {
            if (!onBoard[i])
                continue;
            var q = qs[i];
            int r = q.Pos / n, c = q.Pos % n;
            int crosses = 0;
            for (int k = 0; k < q.Answer.Length; k++)
            {
                int cell = q.Direction == 1 ? (r + k) * n + c : r * n + c + k;
                if (across[cell] >= 0 && down[cell] >= 0)
                    crosses++;
            }
            perAnswer.Add(crosses);
            int need = q.Answer.Length >= rules.TwoCrossingsFrom ? 2 : 1;
            if (crosses < need)
                faults.Add($"question {i} ({q.Answer}): crosses {crosses} other answer(s), needs at least {need}");
        }
        stats = new GridStats(n, qs.Count, lettered, crossing, perAnswer);
        return faults;
    }

    /// <summary>Every maximal run of two or more letters, either way, must be exactly one answer.</summary>
    private static void CheckRuns(IReadOnlyList<Question> qs, bool[] onBoard, char[] letter, int n, List<string> faults)
    {
        var starts = new HashSet<(int Dir, int Pos, int Len)>();
        for (int i = 0; i < qs.Count; i++)
        {
            if (onBoard[i])
                starts.Add((qs[i].Direction, qs[i].Pos, qs[i].Answer.Length));
        }
        for (int dir = 0; dir < 2; dir++)
        {
            for (int line = 0; line < n; line++)
            {
                int k = 0;
                while (k < n)
                {
                    if (letter[Cell(dir, line, k, n)] == '\0')
                    {
                        k++;
                        continue;
                    }
                    int start = k;
                    while (k < n && letter[Cell(dir, line, k, n)] != '\0')
                        k++;
                    int len = k - start;
                    if (len >= 2 && !starts.Contains((dir, Cell(dir, line, start, n), len)))
                    {
                        var word = new string(Enumerable.Range(start, len).Select(j => letter[Cell(dir, line, j, n)]).ToArray());
                        string where = dir == 0 ? $"row {line} cols {start}-{k - 1}" : $"col {line} rows {start}-{k - 1}";
                        faults.Add($"{where} spell '{word}' {(dir == 0 ? "across" : "down")}, which is not one answer");
                    }
                }
            }
        }
    }

    private static int Cell(int dir, int line, int k, int n) => dir == 0 ? line * n + k : k * n + line;

    /// <summary>The lettered squares sit in the middle of the board: the empty margins either way differ by at most one.</summary>
    private static void CheckCentred(char[] letter, int n, List<string> faults)
    {
        int top = n, bottom = -1, left = n, right = -1;
        for (int cell = 0; cell < n * n; cell++)
        {
            if (letter[cell] == '\0')
                continue;
            int r = cell / n, c = cell % n;
            top = Math.Min(top, r);
            bottom = Math.Max(bottom, r);
            left = Math.Min(left, c);
            right = Math.Max(right, c);
        }
        if (bottom < 0)
            return;
        if (Math.Abs(top - (n - 1 - bottom)) > 1 || Math.Abs(left - (n - 1 - right)) > 1)
        {
            faults.Add($"the lettered squares (rows {top}-{bottom}, cols {left}-{right}) are not centred on the {n}x{n} board");
        }
    }

    private static void CheckConnected(char[] letter, int n, List<string> faults)
    {
        var mark = new int[n * n];
        int pieces = 0;
        var stack = new Stack<int>();
        for (int s = 0; s < n * n; s++)
        {
            if (letter[s] == '\0' || mark[s] != 0)
                continue;
            pieces++;
            mark[s] = pieces;
            stack.Push(s);
            while (stack.Count > 0)
            {
                int cell = stack.Pop();
                int r = cell / n, c = cell % n;
                foreach (var (nr, nc) in new[] { (r - 1, c), (r + 1, c), (r, c - 1), (r, c + 1) })
                {
                    if (nr < 0 || nc < 0 || nr >= n || nc >= n)
                        continue;
                    int next = nr * n + nc;
                    if (letter[next] != '\0' && mark[next] == 0)
                    {
                        mark[next] = pieces;
                        stack.Push(next);
                    }
                }
            }
        }
        if (pieces > 1)
            faults.Add($"lettered squares form {pieces} separate pieces, not one");
    }
}
