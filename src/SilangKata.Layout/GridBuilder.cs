namespace SilangKata.Layout;

/// <summary>An answer laid on the board: index into the candidate pool, direction and first square.</summary>
public readonly record struct Slot(int Word, bool Down, int Row, int Col);

public sealed record GridLayout(int Size, IReadOnlyList<Slot> Slots, int LetteredCells, int CrossingCells, double Score);

/// <summary>
/// A crossword's candidate words, encoded once and indexed by letter, shared read-only by every
/// builder that lays it out. <see cref="Cost"/> (≥ 0, per word) is the reluctance to use a word:
/// reuse and difficulty.
/// </summary>
public sealed class WordSet
{
    public WordSet(IReadOnlyList<string> words, IReadOnlyList<double> cost)
    {
        Words = new byte[words.Count][];
        var counts = new int[26];
        for (int w = 0; w < Words.Length; w++)
        {
            var word = Words[w] = new byte[words[w].Length];
            for (int i = 0; i < word.Length; i++)
                counts[word[i] = (byte)(words[w][i] - 'A')]++;
        }
        // Ordered by the letter's place in the word, then by the letters after it, then by word, so a search
        // through a square can stop early or skip ahead once the words stop fitting. The sort key packs all
        // three (places and tails are under 16, pools under 65,536 words).
        var keys = new int[26][];
        var filled = new int[26];
        for (int letter = 0; letter < 26; letter++)
            keys[letter] = new int[counts[letter]];
        for (int w = 0; w < Words.Length; w++)
        {
            var word = Words[w];
            for (int i = 0; i < word.Length; i++)
                keys[word[i]][filled[word[i]]++] = ((i * 16 + word.Length - 1 - i) << 16) | w;
        }
        WithLetter = new (int, int)[26][];
        NextIndex = new int[26][];
        for (int letter = 0; letter < 26; letter++)
        {
            var k = keys[letter];
            Array.Sort(k);
            var list = WithLetter[letter] = new (int Word, int Index)[k.Length];
            for (int j = 0; j < k.Length; j++)
                list[j] = (k[j] & 0xFFFF, k[j] >> 20);
            var next = NextIndex[letter] = new int[k.Length];
            for (int j = k.Length - 1; j >= 0; j--)
                next[j] = j + 1 < k.Length && list[j + 1].Index == list[j].Index ? next[j + 1] : j + 1;
        }
        Cost = cost.ToArray();
    }

    internal byte[][] Words { get; }
    internal (int Word, int Index)[][] WithLetter { get; }

    /// <summary>For each entry of <see cref="WithLetter"/>, where the entries with a later index begin.</summary>
    internal int[][] NextIndex { get; }
    internal double[] Cost { get; }
    public int Count => Words.Length;
}

/// <summary>
/// Lays out one crossword by randomised greedy placement: each step takes the best-scoring legal
/// placement (crossing the grid so far) of any unused word, with noise so restarts explore different
/// grids. Long answers left with a single crossing are pruned afterwards and the gaps refilled.
/// <see cref="Improve"/> then searches locally around a good layout: it lifts out the answers that
/// hang on a single crossing and refills the gaps, keeping a change only when the layout scores no worse.
/// The legal placements are kept up to date incrementally: a new answer can only spoil placements
/// that touch its new letters, and only placements through its new letters can appear.
/// One instance is used by a single thread at a time.
/// </summary>
public sealed class GridBuilder
{
    private const int Empty = -1;

    // Step scoring: crossings bind the grid, length fills it, cost spreads reuse, noise varies restarts.
    // A long answer with one crossing is likely to be pruned later, so it is taken only when little else fits;
    // while improving, any answer with one crossing is.
    private const double WCross = 3, WLen = 1.5, WCost = 2, WNoise = 2.5, WPending = 2.5, WLoose = 4;

    // Layout scoring: lettered squares (twice: a full board is the point) and crossings, less the cost of
    // the words, any shortfall, and answers that hang on a single crossing (they make a grid fall apart
    // into easy pieces).
    private const double WLetter = 2, WFinalCross = 2, WFinalCost = 1.5, WShortfall = 4, WFinalSingle = 6;

    // Small, because every step walks the whole list: placements are on the board, so squares fit a byte.
    private struct Candidate
    {
        public double Noise;
        /// <summary>What a step makes of it (see <see cref="MeritOf"/>), kept with its crossings.</summary>
        public double Merit;
        public int Word;
        public byte Row, Col, Crossings;
        public bool Down, Alive;
    }

    /// <summary>
    /// Answers of this length or more are kept only with two crossings, so a long word is never a lone spur
    /// (the shipped content's rule); a player's list, where every answer should go on, may waive it.
    /// </summary>
    public int TwoCrossingsFrom { get; init; } = LayoutRules.LongAnswer;

    private int _n;
    private byte[][] _words = [];
    private (int Word, int Index)[][] _withLetter = [];
    private int[][] _nextIndex = [];
    private double[] _cost = [];
    private bool[] _placed = [];
    private byte[] _cell = [];
    private int[] _across = [];
    private int[] _down = [];
    private bool _strict;
    private int _dead;
    private readonly List<Slot> _slots = [];
    private readonly List<Candidate> _candidates = [];
    // Which placements are listed as live candidates, by Key: only legal (on-board) placements get one.
    private bool[] _listed = [];
    private readonly List<int> _newCells = [];
    private readonly List<int> _allCells = [];
    private readonly List<Slot> _lay = [];
    private Rng _rng = new(0);
    private readonly (byte[] Cell, int[] Across, int[] Down)?[] _boards = new (byte[], int[], int[])?[GridCheck.MaxBoard + 1];

    /// <summary>Builds a layout from <paramref name="set"/>, stopping at <paramref name="target"/> answers.</summary>
    public GridLayout Build(WordSet set, int size, int target, int seed)
    {
        Reset(size, set, seed);
        PlaceFirst();
        for (int round = 0; round < 3; round++)
        {
            Fill(target);
            if (!Prune())
                break;
        }
        return Snapshot(target);
    }

    /// <summary>
    /// Local search from <paramref name="start"/> (a layout of the same word set and size): each round
    /// lifts out the answers with a single crossing, and now and then one more answer whose removal keeps
    /// the grid in one piece, then refills preferring placements that cross twice. A round is kept when
    /// the layout scores at least as well, so the result never scores below the start.
    /// </summary>
    public GridLayout Improve(WordSet set, GridLayout start, int target, int seed, int rounds)
    {
        Reset(start.Size, set, seed);
        Load(start.Slots);
        var best = new List<Slot>(_slots);
        double bestScore = Score(target);
        var keep = new List<Slot>();
        for (int round = 0; round < rounds; round++)
        {
            keep.Clear();
            int extra = _rng.Next(2) == 0 || !HasSingles() ? Removable(_rng.Next(_slots.Count)) : -1;
            for (int i = 0; i < _slots.Count; i++)
            {
                if (i != extra && (Crossings(_slots[i]) != 1 || _slots.Count == 1))
                    keep.Add(_slots[i]);
            }
            if (keep.Count == _slots.Count || keep.Count == 0)
                continue;
            // Before the placements are listed: their merits depend on it.
            _strict = true;
            Load(keep);
            for (int pass = 0; pass < 3; pass++)
            {
                Fill(target);
                if (!Prune())
                    break;
            }
            _strict = false;
            double score = Score(target);
            if (score >= bestScore && Connected())
            {
                bestScore = score;
                best.Clear();
                best.AddRange(_slots);
            }
            else
            {
                // The next round starts by lifting answers out and listing placements afresh, so only
                // the board needs to go back.
                Lay(best);
            }
        }
        Lay(best);
        return Snapshot(target);
    }

    private void Reset(int size, WordSet set, int seed)
    {
        // Under the last layout's size, whose keys these are.
        Unlist();
        _n = size;
        _rng = new Rng(seed);
        _words = set.Words;
        _withLetter = set.WithLetter;
        _nextIndex = set.NextIndex;
        _cost = set.Cost;
        if (_placed.Length < _words.Length)
            _placed = new bool[_words.Length];
        else
            Array.Clear(_placed);
        _dead = 0;
        // Kept between layouts of different pools and sizes, and all false between layouts: only the part a
        // layout's keys reach is used.
        int keys = _words.Length * 2 * size * size;
        if (_listed.Length < keys)
            _listed = new bool[Math.Max(keys, _listed.Length * 3 / 2)];
        // A thread's builder goes between board sizes all the time; each size keeps its own board.
        _boards[size] ??= (new byte[size * size], new int[size * size], new int[size * size]);
        (_cell, _across, _down) = _boards[size]!.Value;
        _strict = false;
        Clear();
    }

    /// <summary>Lays exactly <paramref name="slots"/> on an empty board and lists the placements they allow.</summary>
    private void Load(IReadOnlyList<Slot> slots)
    {
        Lay(slots);
        _allCells.Clear();
        for (int cell = 0; cell < _cell.Length; cell++)
        {
            if (Filled(cell))
                _allCells.Add(cell);
        }
        AddCandidatesThrough(_allCells);
    }

    /// <summary>Lays exactly <paramref name="slots"/> on an empty board, with no placements listed.</summary>
    private void Lay(IReadOnlyList<Slot> slots)
    {
        // Copied first: the slots may be the board's own list, which clearing empties.
        _lay.Clear();
        _lay.AddRange(slots);
        foreach (var s in _slots)
            _placed[s.Word] = false;
        Clear();
        foreach (var s in _lay)
            Place(s);
    }

    private bool HasSingles()
    {
        foreach (var s in _slots)
        {
            if (Crossings(s) == 1)
                return true;
        }
        return false;
    }

    /// <summary>
    /// <paramref name="i"/> if that answer can go without leaving letters side by side or a long answer
    /// short of crossings (the refill would prune it), otherwise -1. Whether the grid stays in one piece
    /// is checked on the result.
    /// </summary>
    private int Removable(int i)
    {
        if (_slots.Count < 3)
            return -1;
        var victim = _slots[i];
        int step = victim.Down ? _n : 1;
        int cell = victim.Row * _n + victim.Col;
        var other = victim.Down ? _across : _down;
        bool previous = false;
        for (int k = 0; k < _words[victim.Word].Length; k++, cell += step)
        {
            int j = other[cell];
            // Two crossings side by side would stay behind as a two-letter run that is no answer.
            if (j != Empty && previous)
                return -1;
            previous = j != Empty;
            if (j != Empty && _words[_slots[j].Word].Length >= TwoCrossingsFrom && Crossings(_slots[j]) <= 2)
                return -1;
        }
        return i;
    }

    /// <summary>Whether the answers form one piece, through their crossings.</summary>
    private bool Connected()
    {
        if (_slots.Count <= 1)
            return true;
        Span<bool> seen = stackalloc bool[_slots.Count];
        Span<int> stack = stackalloc int[_slots.Count];
        int top = 0, reached = 1;
        seen[0] = true;
        stack[top++] = 0;
        while (top > 0)
        {
            var s = _slots[stack[--top]];
            int step = s.Down ? _n : 1;
            int cell = s.Row * _n + s.Col;
            var other = s.Down ? _across : _down;
            for (int k = 0; k < _words[s.Word].Length; k++, cell += step)
            {
                int j = other[cell];
                if (j != Empty && !seen[j])
                {
                    seen[j] = true;
                    reached++;
                    stack[top++] = j;
                }
            }
        }
        return reached == _slots.Count;
    }

    private void Clear()
    {
        Array.Fill(_cell, (byte)255);
        Array.Fill(_across, Empty);
        Array.Fill(_down, Empty);
        _slots.Clear();
        Unlist();
    }

    /// <summary>
    /// Drops every candidate. A key is listed exactly while its candidate is alive, so unlisting those is
    /// clearing the table: a small fraction of its size, and the table is cleared at every refill.
    /// </summary>
    private void Unlist()
    {
        foreach (var c in _candidates)
        {
            if (c.Alive)
                _listed[Key(c.Word, c.Down, c.Row, c.Col)] = false;
        }
        _candidates.Clear();
        _dead = 0;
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
        if (_slots.Count >= target)
            return;
        int best = Best(0, double.NegativeInfinity);
        while (best >= 0)
        {
            var chosen = _candidates[best];
            Place(new Slot(chosen.Word, chosen.Down, chosen.Row, chosen.Col));
            // Placements spoilt by earlier answers stay in the list as dead entries; drop them now and then.
            if (_candidates.Count > 256 && _dead * 2 > _candidates.Count)
            {
                _candidates.RemoveAll(c => !c.Alive);
                _dead = 0;
            }
            best = Refresh();
            if (_slots.Count >= target)
                return;
        }
    }

    /// <summary>What a step would make of a live placement: the first of the highest wins.</summary>
    private double MeritOf(in Candidate c)
    {
        int len = _words[c.Word].Length;
        double score = c.Crossings * WCross + len * WLen - _cost[c.Word] * WCost + c.Noise;
        if (c.Crossings < 2)
        {
            if (len >= TwoCrossingsFrom)
                score -= WPending;
            if (_strict)
                score -= WLoose;
        }
        return score;
    }

    /// <summary>The best live placement of an unused word from <paramref name="from"/> on, if it beats the given score.</summary>
    private int Best(int from, double bestScore)
    {
        int best = -1;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_candidates);
        for (int k = from; k < span.Length; k++)
        {
            ref var c = ref span[k];
            if (!c.Alive || _placed[c.Word])
                continue;
            if (c.Merit > bestScore)
            {
                bestScore = c.Merit;
                best = k;
            }
        }
        return best;
    }

    /// <summary>
    /// Re-checks the placements the last answer's new letters could spoil, then adds those through them; the
    /// same pass finds the best placement for the next step (its index, or -1).
    /// </summary>
    private int Refresh()
    {
        if (_newCells.Count == 0)
            return Best(0, double.NegativeInfinity);
        int minR = int.MaxValue, maxR = -1, minC = int.MaxValue, maxC = -1;
        foreach (int cell in _newCells)
        {
            int r = cell / _n, c = cell % _n;
            minR = Math.Min(minR, r);
            maxR = Math.Max(maxR, r);
            minC = Math.Min(minC, c);
            maxC = Math.Max(maxC, c);
        }
        int best = -1;
        double bestScore = double.NegativeInfinity;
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
            if (!(r1 < minR || r0 > maxR || c1 < minC || c0 > maxC))
            {
                int crossings = Evaluate(c.Word, c.Down, c.Row, c.Col);
                if (crossings < 1)
                {
                    Kill(ref c);
                    continue;
                }
                c.Crossings = (byte)crossings;
                c.Merit = MeritOf(c);
            }
            if (c.Merit > bestScore)
            {
                bestScore = c.Merit;
                best = k;
            }
        }
        int listed = _candidates.Count;
        AddCandidatesThrough(_newCells);
        int added = Best(listed, bestScore);
        return added >= 0 ? added : best;
    }

    private void Kill(ref Candidate c)
    {
        c.Alive = false;
        _dead++;
        _listed[Key(c.Word, c.Down, c.Row, c.Col)] = false;
    }

    private int Key(int w, bool down, int r, int c) => ((w * 2 + (down ? 1 : 0)) * _n + r) * _n + c;

    /// <summary>Adds every legal placement of an unused word that crosses one of <paramref name="cells"/>.</summary>
    private void AddCandidatesThrough(List<int> cells)
    {
        // The squares of each stretch with the one beyond either end, as letters (255: empty or off the board).
        Span<byte> acrossLine = stackalloc byte[GridCheck.MaxBoard + 2];
        Span<byte> downLine = stackalloc byte[GridCheck.MaxBoard + 2];
        foreach (int cell in cells)
        {
            int r = cell / _n, col = cell % _n;
            bool acrossFree = _across[cell] == Empty, downFree = _down[cell] == Empty;
            if (!acrossFree && !downFree)
                continue;
            // The stretch of the line around this square that a new answer could run along: most words
            // through the square don't fit in it, and that is two comparisons instead of a full check.
            int aLo = 0, aHi = -1, dLo = 0, dHi = -1;
            if (acrossFree)
            {
                Stretch(cell, 1, col, out aLo, out aHi);
                Line(cell - aLo, 1, col - aLo, aLo + aHi + 1, acrossLine);
            }
            if (downFree)
            {
                Stretch(cell, _n, r, out dLo, out dHi);
                Line(cell - dLo * _n, _n, r - dLo, dLo + dHi + 1, downLine);
            }
            var list = _withLetter[_cell[cell]];
            var next = _nextIndex[_cell[cell]];
            int maxBack = Math.Max(aLo, dLo), maxAhead = Math.Max(aHi, dHi);
            for (int k = 0; k < list.Length;)
            {
                var (w, i) = list[k];
                if (i > maxBack)
                    break;
                int tail = _words[w].Length - 1 - i;
                if (tail > maxAhead)
                {
                    k = next[k];
                    continue;
                }
                k++;
                if (_placed[w])
                    continue;
                if (acrossFree && i <= aLo && tail <= aHi)
                    TryAdd(w, false, r, col - i, Along(_words[w], acrossLine, aLo - i));
                if (downFree && i <= dLo && tail <= dHi)
                    TryAdd(w, true, r - i, col, Along(_words[w], downLine, dLo - i));
            }
        }
    }

    /// <summary>
    /// How many squares before (<paramref name="back"/>) and after (<paramref name="ahead"/>) a lettered
    /// square, along a line with the given step, an answer through it could cover: squares that are empty
    /// with empty flanks, or lettered and not yet part of an answer this way.
    /// </summary>
    private void Stretch(int cell, int step, int at, out int back, out int ahead)
    {
        int n = _n;
        var owner = step == 1 ? _across : _down;
        int flank = step == 1 ? n : 1;
        bool Passable(int c, int pos)
        {
            if (Filled(c))
                return owner[c] == Empty;
            int side = step == 1 ? c / n : c % n;
            return (side == 0 || !Filled(c - flank)) && (side == n - 1 || !Filled(c + flank));
        }
        back = 0;
        for (int pos = at - 1, c = cell - step; pos >= 0 && Passable(c, pos); pos--, c -= step)
            back++;
        ahead = 0;
        for (int pos = at + 1, c = cell + step; pos < n && Passable(c, pos); pos++, c += step)
            ahead++;
    }

    /// <summary>
    /// Copies <paramref name="count"/> squares from <paramref name="first"/> (at <paramref name="pos"/> along
    /// its line) into <paramref name="line"/>, after the square before them and followed by the one after.
    /// </summary>
    private void Line(int first, int step, int pos, int count, Span<byte> line)
    {
        line[0] = pos > 0 ? _cell[first - step] : (byte)255;
        for (int j = 0, c = first; j < count; j++, c += step)
            line[j + 1] = _cell[c];
        line[count + 1] = pos + count < _n ? _cell[first + count * step] : (byte)255;
    }

    /// <summary>
    /// <see cref="Evaluate"/> for a placement inside a stretch (see <see cref="Stretch"/>), starting at its
    /// square <paramref name="at"/>: the stretch vouches for the flanks and the free direction, so only the
    /// ends and the letters are left to check.
    /// </summary>
    private static int Along(byte[] word, Span<byte> line, int at)
    {
        if (line[at] != 255 || line[at + word.Length + 1] != 255)
            return -1;
        int crossings = 0;
        for (int k = 0; k < word.Length; k++)
        {
            byte ch = line[at + 1 + k];
            if (ch != 255)
            {
                if (ch != word[k])
                    return -1;
                crossings++;
            }
        }
        return crossings;
    }

    /// <summary>Lists a placement found legal with the given crossings (-1 if it is not), unless it is listed.</summary>
    private void TryAdd(int w, bool down, int r, int c, int crossings)
    {
        if (crossings < 1)
            return;
        int key = Key(w, down, r, c);
        if (_listed[key])
            return;
        _listed[key] = true;
        var candidate = new Candidate
        {
            Word = w, Down = down, Row = (byte)r, Col = (byte)c, Crossings = (byte)crossings,
            Noise = _rng.NextDouble() * WNoise, Alive = true,
        };
        candidate.Merit = MeritOf(candidate);
        _candidates.Add(candidate);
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
                int need = _words[_slots[i].Word].Length >= TwoCrossingsFrom ? 2 : 1;
                if (_slots.Count > 1 && Crossings(_slots[i]) < need)
                {
                    victim = i;
                    break;
                }
            }
            if (victim < 0)
                break;
            any = true;
            _placed[_slots[victim].Word] = false;
            _slots.RemoveAt(victim);
            Lay(_slots);
        }
        if (any)
            Load(_slots);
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
        var centred = new List<Slot>(_slots.Count);
        foreach (var s in _slots)
            centred.Add(s with { Row = s.Row + dr, Col = s.Col + dc });
        return centred;
    }

    private (int Lettered, int Crossing) CountSquares()
    {
        int lettered = 0, crossing = 0;
        for (int cell = 0; cell < _cell.Length; cell++)
        {
            if (Filled(cell))
                lettered++;
            if (_across[cell] != Empty && _down[cell] != Empty)
                crossing++;
        }
        return (lettered, crossing);
    }

    private double Score(int target)
    {
        var (lettered, crossing) = CountSquares();
        return Score(target, lettered, crossing);
    }

    private double Score(int target, int lettered, int crossing)
    {
        double cost = 0;
        int singles = 0;
        foreach (var s in _slots)
        {
            cost += _cost[s.Word];
            if (Crossings(s) == 1)
                singles++;
        }
        return WLetter * lettered + WFinalCross * crossing - WFinalCost * cost - WShortfall * Math.Max(0, target - _slots.Count)
            - WFinalSingle * singles;
    }

    private GridLayout Snapshot(int target)
    {
        var (lettered, crossing) = CountSquares();
        return new GridLayout(_n, Centred(), lettered, crossing, Score(target, lettered, crossing));
    }
}

/// <summary>SplitMix64: a seeded stream that costs no allocation per layout and is the same on every platform.</summary>
internal struct Rng(int seed)
{
    private ulong _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL;

    private ulong NextU64()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble() => (NextU64() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A number in [0, <paramref name="n"/>), for n ≥ 0 (0 gives 0).</summary>
    public int Next(int n) => (int)(((NextU64() >> 32) * (ulong)(uint)n) >> 32);
}
