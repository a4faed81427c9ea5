using SilangKata.ContentGen;
using SilangKata.Layout;

namespace SilangKata.Tests.ContentGen;

public class GeneratorTests
{
    private static readonly Bank Bank = SmallBank.Load();

    private static List<CrosswordSpec> Specs() =>
    [
        CrosswordSpec.Category(0, 0, "hewan", 6),
        CrosswordSpec.Category(0, 1, "hewan", 6),
        CrosswordSpec.Ofa(0, Bank.Themes[0], 7, 9),
        CrosswordSpec.Classic(0),
        CrosswordSpec.Classic(1),
        CrosswordSpec.Classic(2),
        CrosswordSpec.Relax(0),
    ];

    private static List<(string Path, byte[] Bytes)> Generate(int seed, int threads = -1)
    {
        var result = new Generator(Bank, seed) { Restarts = 16, MaxDegreeOfParallelism = threads }.Generate(Specs());
        Assert.Empty(result.Failures);
        return result.Crosswords.Select(c => (c.Spec.RelativePath, CrosswordXml.Write(c.Crossword))).ToList();
    }

    [Fact]
    public void Same_bank_and_seed_give_identical_bytes_whatever_the_thread_count()
    {
        var parallel = Generate(7);
        var again = Generate(7);
        var serial = Generate(7, threads: 1);
        var two = Generate(7, threads: 2);
        var perCore = Generate(7, threads: Environment.ProcessorCount);
        Assert.Equal(Specs().Count, parallel.Count);
        for (int i = 0; i < parallel.Count; i++)
        {
            Assert.Equal(parallel[i].Bytes, again[i].Bytes);
            Assert.Equal(parallel[i].Bytes, serial[i].Bytes);
            Assert.Equal(parallel[i].Bytes, two[i].Bytes);
            Assert.Equal(parallel[i].Bytes, perCore[i].Bytes);
        }
    }

    [Fact]
    public void A_different_seed_gives_different_crosswords()
    {
        var a = Generate(7);
        var b = Generate(8);
        Assert.Contains(Enumerable.Range(0, a.Count), i => !a[i].Bytes.AsSpan().SequenceEqual(b[i].Bytes));
    }

    [Fact]
    public void Generated_crosswords_pass_the_validator_and_keep_groups_free_of_repeats()
    {
        var files = Generate(11).ToDictionary(f => f.Path, f => f.Bytes);
        var result = CrosswordValidator.ValidateFiles(files, Bank);
        // Only this handful exists, so the rest of the set is reported missing; nothing else may be.
        Assert.DoesNotContain(result.Messages, m => !m.EndsWith(": missing", StringComparison.Ordinal));
        Assert.Equal(files.Count, result.Crosswords.Count);

        var ofa = result.Crosswords.Single(c => c.Mode == Mode.Ofa).Crossword;
        Assert.Equal(SmallBank.FruitClue, ofa.Clue);
        Assert.All(ofa.Questions, q => Assert.True(Bank.Find(q.Answer)!.HasTag("ofa-buah")));
        var category = result.Crosswords.Where(c => c.Mode == Mode.Category).SelectMany(c => c.Crossword.Questions).ToList();
        Assert.All(category, q => Assert.True(Bank.Find(q.Answer)!.HasTag("hewan")));
    }

    [Fact]
    public void An_answer_that_comes_back_gets_its_next_clue()
    {
        // RUMAH has two clues; over enough Classic crosswords it is reused and must show both.
        var specs = Enumerable.Range(0, 30).Select(CrosswordSpec.Classic).ToList();
        var result = new Generator(Bank, 3) { Restarts = 8 }.Generate(specs);
        var clues = result.Crosswords.SelectMany(c => c.Crossword.Questions).Where(q => q.Answer == "RUMAH").Select(q => q.Clue).ToList();
        Assert.True(clues.Count >= 2, $"RUMAH used {clues.Count} times");
        Assert.Equal(Bank.Find("RUMAH")!.Clues.Take(2), clues.Take(2));
    }

    [Fact]
    public void A_theme_that_cannot_be_laid_out_gives_way_to_its_stand_in()
    {
        var thin = Bank.Themes.Single(t => t.Tag == "ofa-tipis");
        var fruit = Bank.Themes.Single(t => t.Tag == "ofa-buah");
        var plan = CrosswordSpec.Ofa(0, thin, 6, 9) with { Alternatives = [CrosswordSpec.Ofa(0, fruit, 7, 9)] };
        var result = new Generator(Bank, 5) { Restarts = 8 }.Generate([plan]);
        Assert.Empty(result.Failures);
        Assert.Equal(SmallBank.FruitClue, Assert.Single(result.Crosswords).Crossword.Clue);
        Assert.Contains("'ofa-tipis' would not lay out; used 'ofa-buah'", Assert.Single(result.Substitutions));

        var alone = new Generator(Bank, 5) { Restarts = 8 }.Generate([plan with { Alternatives = [] }]);
        Assert.Empty(alone.Crosswords);
        Assert.Contains("Xml/Ofa/0/ofa_1.xml: could not lay out 5+ answers tagged 'ofa-tipis'", Assert.Single(alone.Failures));
    }

    [Fact]
    public void A_stand_in_theme_that_already_serves_two_levels_is_not_used()
    {
        var thin = Bank.Themes.Single(t => t.Tag == "ofa-tipis");
        var fruit = Bank.Themes.Single(t => t.Tag == "ofa-buah");
        List<CrosswordSpec> specs =
        [
            CrosswordSpec.Ofa(0, fruit, 7, 9),
            CrosswordSpec.Ofa(10, fruit, 7, 9),
            CrosswordSpec.Ofa(20, thin, 6, 9) with { Alternatives = [CrosswordSpec.Ofa(20, fruit, 7, 9)] },
        ];
        var result = new Generator(Bank, 5) { Restarts = 8 }.Generate(specs);
        Assert.Equal(2, result.Crosswords.Count);
        Assert.Empty(result.Substitutions);
        Assert.Contains("Xml/Ofa/0/ofa_21.xml: could not lay out", Assert.Single(result.Failures));
    }

    [Fact]
    public void An_OFA_level_leaves_out_answers_its_shared_clue_would_give_away()
    {
        var plan = CrosswordSpec.Ofa(0, new Theme("ofa-buah", "Buah seperti apel dan jeruk"), 7, 9);
        for (int seed = 0; seed < 5; seed++)
        {
            var answers = new Generator(Bank, seed) { Restarts = 8 }.Generate([plan]).Crosswords.Single().Crossword.Questions.Select(q => q.Answer);
            Assert.DoesNotContain("APEL", answers);
            Assert.DoesNotContain("JERUK", answers);
        }
    }
}

public class GeneratorLimitTests
{
    [Fact]
    public void No_answer_goes_past_the_reuse_limit_though_crosswords_side_by_side_cannot_see_each_other()
    {
        // Forty Relax crosswords on a hundred-odd words wear the short ones out; those in one window start
        // from the same counts, so only the check at commit keeps a word from landing in several at once.
        var specs = Enumerable.Range(0, 40).Select(i => CrosswordSpec.Relax(i)).ToList();
        var result = new Generator(SmallBank.Load(), 3) { Restarts = 8 }.Generate(specs);
        Assert.Empty(result.Failures);
        Assert.Equal(specs.Count, result.Crosswords.Count);
        Assert.Contains(result.Usage.Values, n => n == ContentRules.MaxAnswerUses);
        Assert.All(result.Usage, u => Assert.True(u.Value <= ContentRules.MaxAnswerUses, $"{u.Key} appears in {u.Value} crosswords"));
    }

    [Fact]
    public void An_OFA_level_holds_no_answer_spelled_inside_another()
    {
        const string fruit = "JAMBU JAMBUAIR JAMBUBIJI JERUK JERUKBALI JERUKNIPIS PISANG PISANGRAJA NANAS SALAK SALAKPONDOH DUKU MELON APEL";
        var bank = Bank.Parse(
            [new SourceText("b.tsv", string.Join('\n', fruit.Split(' ').Select((w, i) => $"{w}\tBuah nomor {i}\tofa-buah")) + "\n#END\n")],
            [new SourceText("t.tsv", "ofa-buah\tNama-nama buah\n#END\n")],
            new SourceText("c.tsv", ""));
        for (int seed = 0; seed < 6; seed++)
        {
            var level = new Generator(bank, seed) { Restarts = 8 }.Generate([CrosswordSpec.Ofa(0, bank.Themes[0], 7, 10)]).Crosswords.Single().Crossword;
            var answers = level.Questions.Select(q => q.Answer).ToList();
            Assert.True(answers.Count >= ContentRules.OfaCounts.Min);
            Assert.DoesNotContain(answers, a => answers.Any(b => Generator.Nested(a, b)));
            Assert.Empty(CrosswordValidator.ValidateCrossword(level, Mode.Ofa, 0, bank, out _));
        }
    }
}

public class SelectionTests
{
    [Theory]
    [InlineData(1, 1000)]     // distinct keys, as a pool's are
    [InlineData(2, 4)]        // many equal keys
    [InlineData(3, 1)]        // all equal
    public void The_first_take_are_the_smallest_keys_with_their_own_ids(int seed, int distinct)
    {
        var random = new Random(seed);
        foreach (int length in new[] { 1, 2, 3, 7, 40, 301 })
        {
            var original = Enumerable.Range(0, length).Select(_ => (ulong)random.Next(distinct)).ToArray();
            for (int take = 1; take <= length; take++)
            {
                var keys = (ulong[])original.Clone();
                var ids = Enumerable.Range(0, length).ToArray();
                Selection.Smallest(keys, ids, take);
                Assert.Equal(original.Order().Take(take), keys.Take(take).Order());
                // Every id still sits beside its own key, and none is lost or doubled.
                Assert.All(Enumerable.Range(0, length), i => Assert.Equal(original[ids[i]], keys[i]));
                Assert.Equal(Enumerable.Range(0, length), ids.Order());
            }
        }
    }
}
