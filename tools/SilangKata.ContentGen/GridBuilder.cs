namespace SilangKata.ContentGen;

/// <summary>An answer laid on the board: index into the candidate pool, direction and first square.</summary>
public readonly record struct Slot(int Word, bool Down, int Row, int Col);

public sealed record Layout(int Size, IReadOnlyList<Slot> Slots, int LetteredCells, int CrossingCells, double Score);

/// <summary>
/// Lays out one crossword by randomised greedy placement: each step takes the best-scoring legal
/// placement (crossing the grid so far) of any unused word, with noise so restarts explore different
/// grids. Long answers left with a single crossing are pruned afterwards and the gaps refilled.
/// The legal placements are kept up to date incrementally: a new answer can only spoil placements
/// that touch its new letters, and only placements through its new letters can appear.
/// One instance is reused across restarts by a single thread.
/// </summary>
public sealed class GridBuilder
{
    private const int Empty = -1;

    // Step scoring: crossings bind the grid, length fills it, cost spreads reuse, noise varies restarts.
    // A long answer with one crossing is likely to be pruned later, so it is taken only when little else fits.
    private const double WCross = 3, WLen = 0.8, WCost = 2, WNoise = 2.5, WPending = 2.5;

    // Layout scoring: lettered squares and crossings, less the cost of the words and any shortfall.
    private const double WFinalCross = 2, WFinalCost = 1.5, WShortfall = 4;

    private struct Candidate
    {
        public int Word;
        public bool Down;
        public int Row, Col;
        public int Crossings;
        public double Noise;
        public bool Alive;
    }

    private int _n;
    private IReadOnlyList<string>? _lastWords;
    private byte[][] _words = [];
    private (int Word, int Index)[][] _withLetter = [];
    private double[] _cost = [];
    private bool[] _placed = [];
    private byte[] _cell = [];
    private int[] _across = [];
    private int[] _down = [];
    private readonly List<Slot> _slots = [];
    private readonly List<Candidate> _candidates = [];
    private readonly Dictionary<long, int> _candidateAt = [];
    private readonly List<int> _newCells = [];
    private Random _rng = new(0);

    /// <summary>
    /// Builds a layout from <paramref name="words"/>, stopping at <paramref name="target"/> answers.
    /// <paramref name="cost"/> (≥ 0, per word) is the reluctance to use a word: reuse and difficulty.
    /// </summary>
    public Layout Build(int size, IReadOnlyList<string> words, IReadOnlyList<double> cost, int target, int seed)
    {
        Reset(size, words, cost, seed);
        PlaceFirst();
        for (int round = 0; round < 3; round++)
        {
            Fill(target);
            if (!Prune())
                break;
        }
        return Snapshot(target);
    }

    private void Reset(int size, IReadOnlyList<string> words, IReadOnlyList<double> cost, int seed)
    {
        _n = size;
        _rng = new Random(seed);
        if (!ReferenceEquals(_lastWords, words))
        {
            _lastWords = words;
            _words = words.Select(w => w.Select(ch => (byte)(ch - 'A')).ToArray()).ToArray();
            var lists = Enumerable.Range(0, 26).Select(_ => new List<(int, int)>()).ToArray();
            for (int w = 0; w < _words.Length; w++)
            {
                for (int i = 0; i < _words[w].Length; i++)
                    lists[_words[w][i]].Add((w, i));
            }
            _withLetter = lists.Select(l => l.ToArray()).ToArray();
        }
        _cost = cost as double[] ?? cost.ToArray();
        if (_placed.Length != words.Count)
            _placed = new bool[words.Count];
        else
            Array.Clear(_placed);
        if (_cell.Length != size * size)
        {
            _cell = new byte[size * size];
            _across = new int[size * size];
            _down = new int[size * size];
        }
        Clear();
    }

    private void Clear()
    {
        Array.Fill(_cell, (byte)255);
        Array.Fill(_across, Empty);
        Array.Fill(_down, Empty);
        _slots.Clear();
        _candidates.Clear();
        _candidateAt.Clear();
    }

    private bool Filled(int cell) => _cell[cell] != 255;

    private void PlaceFirst()
    {
        // Start from one of the cheaper long words, anywhere it fits, either way.
        int first = -1;
        double bestKey = double.MaxValue;
        for (int w = 0; w < _words.Length; w++)
        {
            if (_words[w].Length > _n)
                continue;
            double key = _cost[w] - 0.35 * _words[w].Length + _rng.NextDouble() * 1.5;
            if (key < bestKey)
            {
                bestKey = key;
                first = w;
            }
        }
        if (first < 0)
            return;
        int len = _words[first].Length;
        bool down = _rng.Next(2) == 1;
        int line = _n / 4 + _rng.Next(Math.Max(1, _n - 2 * (_n / 4)));
        int start = _rng.Next(_n - len + 1);
        Place(new Slot(first, down, down ? start : line, down ? line : start));
        AddCandidatesThrough(_newCells);
    }

    private void Fill(int target)
    {
        while (_slots.Count < target)
        {
            int best = -1;
            double bestScore = double.NegativeInfinity;
            for (int k = 0; k < _candidates.Count; k++)
            {
                var c = _candidates[k];
                if (!c.Alive || _placed[c.Word])
                    continue;
                int len = _words[c.Word].Length;
                double score = c.Crossings * WCross + len * WLen - _cost[c.Word] * WCost + c.Noise;
                if (len >= ContentRules.LongAnswer && c.Crossings < 2)
                    score -= WPending;
                if (score > bestScore)
                {
                    bestScore = score;
                    best = k;
                }
            }
            if (best < 0)
                return;
            var chosen = _candidates[best];
            Place(new Slot(chosen.Word, chosen.Down, chosen.Row, chosen.Col));
            Refresh();
        }
    }

    /// <summary>Re-checks the placements the last answer's new letters could spoil, then adds those through them.</summary>
    private void Refresh()
    {
        if (_newCells.Count == 0)
            return;
        int minR = int.MaxValue, maxR = -1, minC = int.MaxValue, maxC = -1;
        foreach (int cell in _newCells)
        {
            int r = cell / _n, c = cell % _n;
            minR = Math.Min(minR, r);
            maxR = Math.Max(maxR, r);
            minC = Math.Min(minC, c);
            maxC = Math.Max(maxC, c);
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_candidates);
        for (int k = 0; k < span.Length; k++)
        {
            ref var c = ref span[k];
            if (!c.Alive)
                continue;
            if (_placed[c.Word])
            {
                Kill(ref c);
                continue;
            }
            int len = _words[c.Word].Length;
            // The squares whose filling can change this placement: its own, its ends, its flanks.
            int r0 = c.Row - 1, c0 = c.Col - 1;
            int r1 = c.Down ? c.Row + len : c.Row + 1, c1 = c.Down ? c.Col + 1 : c.Col + len;
            if (r1 < minR || r0 > maxR || c1 < minC || c0 > maxC)
                continue;
            int crossings = Evaluate(c.Word, c.Down, c.Row, c.Col);
            if (crossings < 1)
                Kill(ref c);
            else
                c.Crossings = crossings;
        }
        AddCandidatesThrough(_newCells);
    }

    private void Kill(ref Candidate c)
    {
        c.Alive = false;
        _candidateAt.Remove(Key(c.Word, c.Down, c.Row, c.Col));
    }

    private long Key(int w, bool down, int r, int c) => (((long)w * 2 + (down ? 1 : 0)) * 64 + (r + 32)) * 64 + (c + 32);

    /// <summary>Adds every legal placement of an unused word that crosses one of <paramref name="cells"/>.</summary>
    private void AddCandidatesThrough(List<int> cells)
    {
        foreach (int cell in cells)
        {
            int r = cell / _n, col = cell % _n;
            bool acrossFree = _across[cell] == Empty, downFree = _down[cell] == Empty;
            foreach (var (w, i) in _withLetter[_cell[cell]])
            {
                if (_placed[w] || _words[w].Length > _n)
                    continue;
                if (acrossFree)
                    TryAdd(w, false, r, col - i);
                if (downFree)
                    TryAdd(w, true, r - i, col);
            }
        }
    }

    private void TryAdd(int w, bool down, int r, int c)
    {
        long key = Key(w, down, r, c);
        if (_candidateAt.ContainsKey(key))
            return;
        int crossings = Evaluate(w, down, r, c);
        if (crossings < 1)
            return;
        _candidateAt[key] = _candidates.Count;
        _candidates.Add(new Candidate
        {
            Word = w, Down = down, Row = r, Col = c, Crossings = crossings,
            Noise = _rng.NextDouble() * WNoise, Alive = true,
        });
    }

    /// <summary>Crossings of a placement if it is legal now, otherwise -1.</summary>
    private int Evaluate(int w, bool down, int r, int c)
    {
        var word = _words[w];
        int len = word.Length, n = _n;
        if (r < 0 || c < 0)
            return -1;
        int er = down ? r + len - 1 : r, ec = down ? c : c + len - 1;
        if (er >= n || ec >= n)
            return -1;
        int step = down ? n : 1;
        int start = r * n + c, end = er * n + ec;
        if ((down ? r > 0 : c > 0) && Filled(start - step))
            return -1;
        if ((down ? er < n - 1 : ec < n - 1) && Filled(end + step))
            return -1;
        int crossings = 0;
        var owner = down ? _down : _across;
        int cell = start;
        for (int k = 0; k < len; k++, cell += step)
        {
            byte ch = _cell[cell];
            if (ch != 255)
            {
                if (ch != word[k] || owner[cell] != Empty)
                    return -1;
                crossings++;
            }
            else if (down)
            {
                if ((c > 0 && Filled(cell - 1)) || (c < n - 1 && Filled(cell + 1)))
                    return -1;
            }
            else
            {
                if ((r > 0 && Filled(cell - n)) || (r < n - 1 && Filled(cell + n)))
                    return -1;
            }
        }
        return crossings;
    }

    private void Place(Slot s)
    {
        int index = _slots.Count;
        _slots.Add(s);
        _placed[s.Word] = true;
        _newCells.Clear();
        var word = _words[s.Word];
        int step = s.Down ? _n : 1;
        int cell = s.Row * _n + s.Col;
        var owner = s.Down ? _down : _across;
        for (int k = 0; k < word.Length; k++, cell += step)
        {
            if (!Filled(cell))
            {
                _cell[cell] = word[k];
                _newCells.Add(cell);
            }
            owner[cell] = index;
        }
    }

    private int Crossings(Slot s)
    {
        int step = s.Down ? _n : 1;
        int cell = s.Row * _n + s.Col;
        int crossings = 0;
        for (int k = 0; k < _words[s.Word].Length; k++, cell += step)
        {
            if (_across[cell] != Empty && _down[cell] != Empty)
                crossings++;
        }
        return crossings;
    }

    /// <summary>
    /// Drops answers short of their crossings. Such an answer has at most one crossing, so it is a leaf:
    /// removing it never disconnects the grid or leaves two stray letters side by side.
    /// </summary>
    private bool Prune()
    {
        bool any = false;
        while (true)
        {
            int victim = -1;
            for (int i = _slots.Count - 1; i >= 0; i--)
            {
                int need = _words[_slots[i].Word].Length >= ContentRules.LongAnswer ? 2 : 1;
                if (_slots.Count > 1 && Crossings(_slots[i]) < need)
                {
                    victim = i;
                    break;
                }
            }
            if (victim < 0)
                break;
            any = true;
            var keep = _slots.Where((_, i) => i != victim).ToList();
            _placed[_slots[victim].Word] = false;
            Clear();
            foreach (var s in keep)
                Place(s);
        }
        if (any)
        {
            var all = Enumerable.Range(0, _cell.Length).Where(Filled).ToList();
            AddCandidatesThrough(all);
        }
        return any;
    }

    /// <summary>The answers shifted so their bounding box sits in the middle of the board.</summary>
    private List<Slot> Centred()
    {
        if (_slots.Count == 0)
            return [];
        int minR = int.MaxValue, maxR = -1, minC = int.MaxValue, maxC = -1;
        foreach (var s in _slots)
        {
            int len = _words[s.Word].Length;
            minR = Math.Min(minR, s.Row);
            minC = Math.Min(minC, s.Col);
            maxR = Math.Max(maxR, s.Down ? s.Row + len - 1 : s.Row);
            maxC = Math.Max(maxC, s.Down ? s.Col : s.Col + len - 1);
        }
        int dr = (_n - (maxR - minR + 1)) / 2 - minR, dc = (_n - (maxC - minC + 1)) / 2 - minC;
        return _slots.Select(s => s with { Row = s.Row + dr, Col = s.Col + dc }).ToList();
    }

    private Layout Snapshot(int target)
    {
        int lettered = 0, crossing = 0;
        for (int cell = 0; cell < _cell.Length; cell++)
        {
            if (Filled(cell))
                lettered++;
            if (_across[cell] != Empty && _down[cell] != Empty)
                crossing++;
        }
        double cost = 0;
        foreach (var s in _slots)
            cost += _cost[s.Word];
        double score = lettered + WFinalCross * crossing - WFinalCost * cost - WShortfall * Math.Max(0, target - _slots.Count);
        return new Layout(_n, Centred(), lettered, crossing, score);
    }
}
