using SilangKata.ContentGen;
using SilangKata.Layout;

namespace SilangKata.Tests.Layout;

public class GridBuilderTests
{
    private static readonly string[] Words = ContentGen.SmallBank.Load().WithTag(Bank.GeneralTag).Select(e => e.Answer).ToArray();

    private static Crossword ToCrossword(GridLayout layout) =>
        new(layout.Size, null, layout.Slots.Select(s => new Question(s.Down ? 1 : 0, s.Row * layout.Size + s.Col, "Petunjuk", Words[s.Word])).ToList());

    [Fact]
    public void The_local_search_never_scores_below_its_start_keeps_grids_legal_and_cuts_single_crossings()
    {
        var set = new WordSet(Words, new double[Words.Length]);
        var builder = new GridBuilder();
        int singlesBefore = 0, singlesAfter = 0;
        for (int seed = 0; seed < 24; seed++)
        {
            var start = builder.Build(set, 11, 14, seed);
            var better = builder.Improve(set, start, 14, seed + 1000, 8);
            Assert.True(better.Score >= start.Score, $"seed {seed}: {better.Score} < {start.Score}");
            foreach (var layout in new[] { start, better })
            {
                var faults = GridCheck.Check(ToCrossword(layout), out var stats);
                Assert.True(faults.Count == 0, $"seed {seed}: " + string.Join("; ", faults));
                if (layout == start)
                    singlesBefore += stats!.CrossingsPerAnswer.Count(c => c == 1);
                else
                    singlesAfter += stats!.CrossingsPerAnswer.Count(c => c == 1);
            }
        }
        Assert.True(singlesAfter < singlesBefore, $"single crossings {singlesBefore} before, {singlesAfter} after");
    }
}
