using System.Globalization;
using System.Text;

namespace SilangKata.ContentGen;

/// <summary>One readable line of a bank file, kept with where it came from so a fault can point at it.</summary>
public sealed record BankLine(string File, int Line, string Answer, string Clue, IReadOnlyList<string> Tags);

/// <summary>
/// An editor's checks over the word bank that the line format can't express: spelling variants that show as
/// two answers sharing one clue, clues that give their answer away, worn openers, and pairs that only define
/// each other. Any fault here stops generation.
/// </summary>
public static class BankLint
{
    /// <summary>"Lawan kata X" is a fair clue now and then; a page full of them reads like a word list.</summary>
    public const double MaxLawanKataShare = 0.02;

    public const string LawanKata = "Lawan kata";
    public const string Sinonim = "Sinonim";

    /// <summary>Shorter pieces (ANA, KAN) turn up inside too many unrelated words to mean anything.</summary>
    public const int MinRootLength = 4;

    /// <summary>Reads the lines the bank accepts (three fields, a well-formed answer, a clue); the bank reports the rest.</summary>
    public static List<BankLine> ReadLines(IEnumerable<SourceText> files)
    {
        var lines = new List<BankLine>();
        foreach (var file in files)
        {
            var raw = file.Text.Split('\n');
            for (int i = 0; i < raw.Length; i++)
            {
                var line = raw[i].TrimEnd('\r');
                if (line.Trim().Length == 0 || line.StartsWith('#'))
                    continue;
                var f = line.Split('\t');
                if (f.Length != 3)
                    continue;
                var answer = f[0].Trim();
                var clue = f[1].Trim();
                var tags = f[2].Split(',').Select(t => t.Trim().ToLowerInvariant()).Where(t => t.Length > 0).ToList();
                if (!Bank.AnswerPattern().IsMatch(answer) || clue.Length == 0 || tags.Count == 0)
                    continue;
                lines.Add(new BankLine(file.Name, i + 1, answer, clue, tags));
            }
        }
        return lines;
    }

    /// <summary>
    /// Checks every line; <paramref name="shippedTags"/> are the tags whose line clues reach a player
    /// (the general tag and the categories'), over which the opener share is counted.
    /// </summary>
    public static List<BankProblem> Check(IEnumerable<SourceText> bankFiles, IReadOnlySet<string> shippedTags) =>
        Check(ReadLines(bankFiles), shippedTags);

    public static List<BankProblem> Check(List<BankLine> lines, IReadOnlySet<string> shippedTags)
    {
        var problems = new List<BankProblem>();
        var words = Vocabulary(lines);

        var firstByClue = new Dictionary<string, BankLine>(StringComparer.Ordinal);
        foreach (var l in lines)
        {
            var key = ClueKey(l.Clue);
            if (firstByClue.TryGetValue(key, out var first))
            {
                if (first.Answer != l.Answer)
                    problems.Add(new(l.File, l.Line,
                        $"{l.Answer} has the clue '{l.Clue}' of {first.Answer} ({first.File}:{first.Line}): keep one spelling, or write clues that tell them apart"));
            }
            else
            {
                firstByClue[key] = l;
            }

            if (l.Clue.StartsWith(Sinonim, StringComparison.OrdinalIgnoreCase))
                problems.Add(new(l.File, l.Line, $"clue of {l.Answer} opens with '{Sinonim}': give the synonym itself"));

            var giveaway = GiveAway(l.Answer, l.Clue, words);
            if (giveaway != null)
                problems.Add(new(l.File, l.Line, $"clue '{l.Clue}' gives away {l.Answer}: {giveaway}"));
        }

        problems.AddRange(MirrorPairs(lines, words));

        var shipped = lines.Where(l => l.Tags.Any(shippedTags.Contains)).ToList();
        var opener = shipped.Where(l => l.Clue.StartsWith(LawanKata, StringComparison.OrdinalIgnoreCase)).ToList();
        // Under 2%: the largest count that stays strictly below the share.
        int allowed = Math.Max(0, (int)Math.Ceiling(shipped.Count * MaxLawanKataShare) - 1);
        if (opener.Count > allowed)
        {
            var share = 100.0 * opener.Count / shipped.Count;
            problems.Add(new(opener[0].File, 0, string.Create(CultureInfo.InvariantCulture,
                $"{opener.Count} of the {shipped.Count} shippable clues open with '{LawanKata}' ({share:F1}%); keep it under 2%, at most {allowed} clues (first at {opener[0].File}:{opener[0].Line})")));
        }
        return problems;
    }

    /// <summary>Lints the bank files of a checkout, counting the opener over the general tag and the category tags.</summary>
    public static List<BankProblem> Check(IEnumerable<SourceText> bankFiles, IEnumerable<Category> categories) =>
        Check(ReadLines(bankFiles), categories);

    public static List<BankProblem> Check(List<BankLine> lines, IEnumerable<Category> categories)
    {
        var tags = new HashSet<string>(categories.Select(c => c.Tag), StringComparer.Ordinal) { Bank.GeneralTag };
        return Check(lines, tags);
    }

    /// <summary>
    /// An OFA level shows one clue for all its answers, so the lines that put an answer on a theme must keep
    /// it fair: no two answers of one synonym group on one theme (a player can't tell which name is meant),
    /// and no answer that holds a word of the theme's clue (BUAHNAGA under "Nama-nama buah").
    /// </summary>
    public static List<BankProblem> CheckThemes(List<BankLine> lines, Bank bank)
    {
        var problems = new List<BankProblem>();
        foreach (var theme in bank.Themes)
        {
            var words = ThemeWords(theme.Clue, bank.Vocabulary);
            var firstOfGroup = new Dictionary<int, BankLine>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var l in lines.Where(l => l.Tags.Contains(theme.Tag)))
            {
                if (!seen.Add(l.Answer))
                    continue;
                var word = ThemeWordIn(l.Answer, words);
                if (word != null)
                    problems.Add(new(l.File, l.Line,
                        $"{l.Answer} carries the OFA theme '{theme.Tag}' but holds '{word.ToLowerInvariant()}' of its clue '{theme.Clue}': take the theme off it"));
                if (bank.SynonymGroup(l.Answer) is not int g)
                    continue;
                if (firstOfGroup.TryGetValue(g, out var first))
                    problems.Add(new(l.File, l.Line,
                        $"{l.Answer} and {first.Answer} ({first.File}:{first.Line}) name one thing ({Bank.SynonymsPath}) and both carry the OFA theme '{theme.Tag}': keep one of them on it"));
                else
                    firstOfGroup[g] = l;
            }
        }
        return problems;
    }

    /// <summary>Words of a theme's clue that say nothing about the answers (Nama-nama, Jenis, dan).</summary>
    private static readonly HashSet<string> ThemeFillers = new(StringComparer.Ordinal)
    {
        "NAMA", "NAMANAMA", "JENIS", "ANEKA", "MACAM", "SEPUTAR", "ISTILAH", "YANG", "DARI", "DALAM", "UNTUK",
        "ATAU", "DENGAN", "PADA", "DAN", "DI", "KE",
    };

    /// <summary>
    /// The words of a theme clue an answer may not hold, with the roots the bank knows for them
    /// (TARI for "Tarian tradisional"). Words of three letters count only at the start of an answer
    /// (KUE in KUEPUTU, not AIR in MUJAIR).
    /// </summary>
    public static List<string> ThemeWords(string themeClue, IReadOnlySet<string> vocabulary)
    {
        var words = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var w in Words(themeClue))
        {
            if (w.Length < 3 || ThemeFillers.Contains(w))
                continue;
            words.Add(w);
            if (w.Length >= MinRootLength)
                foreach (var root in Roots(w, vocabulary))
                    if (root.Length >= MinRootLength)
                        words.Add(root);
        }
        return [.. words];
    }

    /// <summary>The first theme word the answer holds, or null.</summary>
    public static string? ThemeWordIn(string answer, IEnumerable<string> themeWords) =>
        themeWords.FirstOrDefault(w => w.Length >= MinRootLength
            ? answer.Contains(w, StringComparison.Ordinal)
            : answer.StartsWith(w, StringComparison.Ordinal) && answer.Length > w.Length);

    /// <summary>
    /// Two answers whose clue is just the other answer teach the player nothing about either. A bare clue
    /// names the answer its letters spell (Jam tangan, JAMTANGAN) and, when it is one word, the answers that
    /// share its root (Menolong names TOLONG and MENOLONG). A clue that opens with a synonym before its gloss
    /// names that synonym too (Rata, tidak berbukit names RATA): a gloss after the comma doesn't stop the
    /// pair from defining each other.
    /// </summary>
    private static IEnumerable<BankProblem> MirrorPairs(List<BankLine> lines, IReadOnlySet<string> vocabulary)
    {
        var answers = lines.Select(l => l.Answer).ToHashSet(StringComparer.Ordinal);
        var byRoot = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var answer in answers)
        {
            foreach (var root in Roots(answer, vocabulary))
            {
                if (!byRoot.TryGetValue(root, out var list))
                    byRoot[root] = list = [];
                list.Add(answer);
            }
        }
        var names = new Dictionary<(string From, string To), BankLine>();
        foreach (var l in lines)
        {
            var letters = Letters(l.Clue);
            var targets = new HashSet<string>(StringComparer.Ordinal);
            if (answers.Contains(letters))
                targets.Add(letters);
            var lead = LeadingSynonym(l.Clue);
            if (lead != null && answers.Contains(Letters(lead)))
                targets.Add(Letters(lead));
            if (letters.Length > 0 && !l.Clue.Trim().TrimEnd('.').Contains(' '))
                foreach (var root in Roots(letters, vocabulary))
                    targets.UnionWith(byRoot.GetValueOrDefault(root) ?? []);
            foreach (var target in targets)
                if (target != l.Answer)
                    names.TryAdd((l.Answer, target), l);
        }
        foreach (var ((from, to), line) in names)
        {
            // Report each pair once, on the later of its two lines.
            if (names.TryGetValue((to, from), out var other) && Later(line, other))
                yield return new(line.File, line.Line,
                    $"{from} and {to} define each other ('{line.Clue}', '{other.Clue}' at {other.File}:{other.Line}): give one of them a real clue");
        }
    }

    /// <summary>
    /// The word or two a clue opens with before a comma or semicolon (Rata, tidak berbukit), or null. A blank
    /// to fill (Pucat ..., sangat pucat) is a phrase the player completes, not a synonym.
    /// </summary>
    private static string? LeadingSynonym(string clue)
    {
        int cut = clue.IndexOfAny([',', ';']);
        if (cut <= 0)
            return null;
        var lead = clue[..cut].Trim();
        if (lead.Contains("...", StringComparison.Ordinal) || lead.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length is 0 or > 2)
            return null;
        return lead;
    }

    private static bool Later(BankLine a, BankLine b)
    {
        int byFile = string.CompareOrdinal(a.File, b.File);
        return byFile != 0 ? byFile > 0 : a.Line > b.Line;
    }

    /// <summary>
    /// Why the clue names its answer, or null. Catches the answer spelled out over several clue words
    /// (Kereta api for KERETAAPI), a word of a glued answer (kereta for KERETAAPI) or a name that is its
    /// other piece (Sutomo for BUNGTOMO), and a root shared under Indonesian affixes, however many are
    /// stacked (menulis for PENULIS, hasil for KEBERHASILAN, berlindung for PERLINDUNGAN, pengemudi for
    /// JURUMUDI, perasaan for TENGGANGRASA).
    /// </summary>
    public static string? GiveAway(string answer, string clue, IReadOnlySet<string> vocabulary)
    {
        var clueWords = Words(clue);
        if (clue.Contains(answer, StringComparison.OrdinalIgnoreCase))
            return $"it contains {answer}";
        for (int i = 0; i < clueWords.Count; i++)
        {
            var run = new StringBuilder();
            for (int j = i; j < clueWords.Count && run.Length < answer.Length; j++)
            {
                run.Append(clueWords[j]);
                if (j > i && run.ToString() == answer)
                    return $"'{string.Join(' ', clueWords.Skip(i).Take(j - i + 1)).ToLowerInvariant()}' spells it";
            }
        }

        var answerStems = Stems(answer);
        var answerRoots = Roots(answerStems, answer, vocabulary);
        var pieces = Pieces(answer, vocabulary);
        foreach (var word in clueWords.Distinct())
        {
            if (word.Length < MinRootLength)
                continue;
            var shown = word.ToLowerInvariant();
            var wordStems = Stems(word);
            foreach (var (known, other) in pieces)
            {
                if (word == known && vocabulary.Contains(other))
                    return $"'{shown}' is part of it";
                // A name or variant that is the other piece give or take a letter or two (Sutomo, TOMO), or a
                // derived form of it (pengemudi, MUDI of JURUMUDI).
                if (other.Length >= MinRootLength && word.Length - other.Length <= 2
                    && (word.EndsWith(other, StringComparison.Ordinal) || word.StartsWith(other, StringComparison.Ordinal)))
                    return $"'{shown}' is its part {other}";
                if (other.Length >= MinRootLength && wordStems.Contains(other) && IsPiece(known, vocabulary))
                    return $"'{shown}' shares its part {other}";
            }
            var wordRoots = Roots(wordStems, word, vocabulary);
            foreach (var root in wordRoots.Order(StringComparer.Ordinal))
                if (answerRoots.Contains(root))
                    return $"'{shown}' shares its root {root}";
            // A stem both words reach under affixes, though the bank has it in neither form
            // (memimpin and KEPEMIMPINAN both come from PIMPIN).
            var shared = answerStems.Where(st => st != answer && st != word && st.Length >= MinUnknownStem && wordStems.Contains(st)).ToList();
            if (shared.Count > 0)
            {
                // Which of the longest is the root can't be told apart without a dictionary (MEMIMPIN: PIMPIN or MIMPIN).
                int longest = shared.Max(st => st.Length);
                return $"'{shown}' shares its stem {string.Join(" or ", shared.Where(st => st.Length == longest).Order(StringComparer.Ordinal))}";
            }
            // A derived form of one word of a glued answer: perkotaan for TATAKOTA, perasaan for TENGGANGRASA.
            foreach (var (known, other) in pieces)
                if (word != known && wordRoots.Contains(known) && IsPiece(other, vocabulary))
                    return $"'{shown}' shares the root of its part {known}";
        }
        return null;
    }

    /// <summary>
    /// The rest of a glued answer is a word of its own when the bank knows it, or when it is long and does
    /// not open with a prefix (TENGGANG of TENGGANGRASA; not KETENTER of KETENTERAMAN).
    /// </summary>
    private static bool IsPiece(string rest, IReadOnlySet<string> vocabulary) =>
        vocabulary.Contains(rest) || (rest.Length >= MinUnknownStem && !Prefixes.Any(p => rest.StartsWith(p, StringComparison.Ordinal)));

    /// <summary>Every word the bank knows: its answers and the words of its clues.</summary>
    public static HashSet<string> Vocabulary(IEnumerable<BankLine> lines) => Vocabulary(lines.Select(l => (l.Answer, l.Clue)));

    public static HashSet<string> Vocabulary(IEnumerable<(string Answer, string Clue)> lines)
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (answer, clue) in lines)
        {
            words.Add(answer);
            foreach (var w in Words(clue))
                words.Add(w);
        }
        return words;
    }

    private static readonly string[] Prefixes =
        ["MEMPER", "DIPER", "MENGE", "PENGE", "MENG", "MENY", "PENG", "PENY", "MEM", "MEN", "PEM", "PEN", "PER", "PEL", "PE",
         "ME", "BER", "BEL", "BE", "TER", "DI", "KE", "SE"];

    private static readonly string[] Suffixes = ["KAN", "NYA", "LAH", "KAH", "AN", "I"];

    /// <summary>How many affixes of each side come off at most: ke-ber-hasil-an, mem-per-tanggung-jawab-kan-nya.</summary>
    private const int MaxAffixes = 2;

    /// <summary>
    /// A stem neither word shows bare must be this long to count: two-letter prefixes leave short pieces
    /// (BENANG and MENANG both leave NANG) that mean nothing.
    /// </summary>
    private const int MinUnknownStem = 5;

    /// <summary>
    /// The word and every form it leaves as prefixes and suffixes come off, up to <see cref="MaxAffixes"/>
    /// of each side in any order, with the nasal of meN-/peN- turned back into the letter it replaced
    /// (MENULIS to TULIS, PENYAPU to SAPU, KEPEMIMPINAN to PIMPIN) and an infix taken out (TELAPAK to TAPAK).
    /// Stems shorter than three letters are dropped.
    /// </summary>
    public static HashSet<string> Stems(string word)
    {
        var stems = new HashSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<(string, int, int)>();
        var queue = new Queue<(string Form, int Suffixes, int Prefixes)>();
        queue.Enqueue((word, 0, 0));
        while (queue.Count > 0)
        {
            var item = queue.Dequeue();
            var (form, sfx, pfx) = item;
            if (!seen.Add(item))
                continue;
            stems.Add(form);
            // The infixes -el-, -em-, -er- sit after the first consonant: TELAPAK, GEMURUH, SERULING.
            if (form.Length >= MinRootLength + 2 && !IsVowel(form[0]) && form[1] == 'E' && "LMR".Contains(form[2]) && IsVowel(form[3]))
                stems.Add(form[0] + form[3..]);
            if (sfx < MaxAffixes)
                foreach (var s in Suffixes)
                    if (form.Length - s.Length >= MinRootLength - 1 && form.EndsWith(s, StringComparison.Ordinal))
                        queue.Enqueue((form[..^s.Length], sfx + 1, pfx));
            if (pfx < MaxAffixes)
                foreach (var p in Prefixes)
                {
                    if (!form.StartsWith(p, StringComparison.Ordinal) || form.Length - p.Length < MinRootLength - 1)
                        continue;
                    // bel- and pel- come only before a vowel (BELAJAR); me-, pe- and be- stand bare only before a
                    // sonorant that opens a syllable (MELIHAT, PERENANG).
                    if (p is "BEL" or "PEL" && !IsVowel(form[3]))
                        continue;
                    if (p is "ME" or "PE" or "BE" && !("LMNRWY".Contains(form[2]) && (IsVowel(form[3]) || form[2..].StartsWith("NG", StringComparison.Ordinal) || form[2..].StartsWith("NY", StringComparison.Ordinal))))
                        continue;
                    foreach (var candidate in Restored(p, form[p.Length..]))
                        queue.Enqueue((candidate, sfx, pfx + 1));
                }
        }
        return stems;
    }

    /// <summary>The word itself and the stems of it (see <see cref="Stems"/>) that the bank knows as words.</summary>
    public static HashSet<string> Roots(string word, IReadOnlySet<string> vocabulary) => Roots(Stems(word), word, vocabulary);

    private static HashSet<string> Roots(HashSet<string> stems, string word, IReadOnlySet<string> vocabulary)
    {
        var roots = new HashSet<string>(StringComparer.Ordinal) { word };
        foreach (var stem in stems)
            if (stem.Length >= MinRootLength && vocabulary.Contains(stem))
                roots.Add(stem);
        return roots;
    }

    private static bool IsVowel(char c) => "AIUEO".Contains(c);

    private static IEnumerable<string> Restored(string prefix, string rest)
    {
        yield return rest;
        if (rest.Length == 0 || !IsVowel(rest[0]))
            yield break;
        switch (prefix)
        {
            case "MEN" or "PEN": yield return "T" + rest; break;
            case "MEM" or "PEM": yield return "P" + rest; break;
            case "MENY" or "PENY": yield return "S" + rest; break;
            case "MENG" or "PENG": yield return "K" + rest; break;
        }
    }

    /// <summary>
    /// Ways a glued answer splits into a known word of at least four letters and the rest (KERETA + API,
    /// BUNG + TOMO). Affixes are left to <see cref="Roots"/>: MENG + HAFAL is no compound.
    /// </summary>
    public static List<(string Known, string Other)> Pieces(string answer, IReadOnlySet<string> vocabulary)
    {
        var pieces = new List<(string, string)>();
        for (int i = 3; i <= answer.Length - 3; i++)
        {
            string head = answer[..i], tail = answer[i..];
            if (Prefixes.Contains(head) || Suffixes.Contains(tail))
                continue;
            if (head.Length >= MinRootLength && vocabulary.Contains(head))
                pieces.Add((head, tail));
            if (tail.Length >= MinRootLength && vocabulary.Contains(tail))
                pieces.Add((tail, head));
        }
        return pieces;
    }

    /// <summary>Clue words in capitals, letters only; a hyphenated word (abu-abu) also counts glued.</summary>
    public static List<string> Words(string clue)
    {
        var words = new List<string>();
        var current = new StringBuilder();
        var glued = new StringBuilder();
        int pieces = 0;
        void End(bool hyphen)
        {
            if (current.Length > 0)
            {
                words.Add(current.ToString());
                glued.Append(current);
                pieces++;
                current.Clear();
            }
            if (!hyphen)
            {
                if (pieces > 1)
                    words.Add(glued.ToString());
                glued.Clear();
                pieces = 0;
            }
        }
        foreach (var ch in clue.Normalize(NormalizationForm.FormD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(ch) == UnicodeCategory.NonSpacingMark)
                continue;
            if (char.IsAsciiLetter(ch))
                current.Append(char.ToUpperInvariant(ch));
            else
                End(ch == '-');
        }
        End(false);
        return words;
    }

    private static string Letters(string clue) =>
        new(clue.Normalize(NormalizationForm.FormD).Where(char.IsAsciiLetter).Select(char.ToUpperInvariant).ToArray());

    /// <summary>Clues that differ only in case, spacing or a closing full stop are the same clue.</summary>
    private static string ClueKey(string clue) =>
        string.Join(' ', clue.TrimEnd('.', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToLowerInvariant();
}
