namespace SilangKata.Layout;

/// <summary>How hard a layout search tries on one board size.</summary>
/// <param name="Restarts">Greedy layouts built from different seeds.</param>
/// <param name="Improved">How many of the best restarts go on to the local search (0: none is searched, the best restart is taken).</param>
/// <param name="Rounds">Rounds of local search given to each of those.</param>
public readonly record struct SearchEffort(int Restarts, int Improved, int Rounds);

/// <summary>
/// The search both the content tool and the game run on one board size: greedy restarts, then local search
/// of the best few. Every restart and search has a seed of its own, derived from one seed and its number,
/// and the best is picked by score with the number breaking ties, so the result is the same on one thread
/// or many.
/// </summary>
public static class LayoutSearch
{
    /// <summary>
    /// The best layout of <paramref name="words"/> on a <paramref name="size"/> board that holds at least
    /// <paramref name="minCount"/> answers, aiming at <paramref name="target"/>; null when no restart got that far.
    /// </summary>
    /// <param name="parallel">Runs the restarts and searches as parallel work items; null runs them in turn on this thread.</param>
    /// <param name="builders">One builder per thread, reused between calls (a builder keeps its boards and tables).</param>
    public static GridLayout? Search(WordSet words, int size, int target, int minCount, int seed, SearchEffort effort,
        ParallelOptions? parallel, ThreadLocal<GridBuilder> builders)
    {
        var layouts = new GridLayout[effort.Restarts];
        For(layouts.Length, parallel, r => layouts[r] = builders.Value!.Build(words, size, target, Seeds.Mix(seed, r, 1)));

        // The best few restarts, best first, ties to the earlier restart, each searched locally.
        var starts = Enumerable.Range(0, layouts.Length)
            .Where(r => layouts[r].Slots.Count >= minCount)
            .OrderByDescending(r => layouts[r].Score).ThenBy(r => r)
            .Take(Math.Max(1, effort.Improved))
            .ToArray();
        var improved = new GridLayout[starts.Length];
        For(starts.Length, parallel, k =>
        {
            int r = starts[k];
            improved[k] = effort.Improved == 0
                ? layouts[r]
                : builders.Value!.Improve(words, layouts[r], target, Seeds.Mix(seed, r, 2), effort.Rounds);
        });

        GridLayout? top = null;
        foreach (var l in improved)
        {
            if (l.Slots.Count >= minCount && (top == null || l.Score > top.Score))
                top = l;
        }
        return top;
    }

    private static void For(int count, ParallelOptions? parallel, Action<int> body)
    {
        if (parallel == null)
        {
            for (int i = 0; i < count; i++)
                body(i);
        }
        else
        {
            Parallel.For(0, count, parallel, body);
        }
    }
}
