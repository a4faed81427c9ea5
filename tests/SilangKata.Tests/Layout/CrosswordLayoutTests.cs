using SilangKata.Layout;

namespace SilangKata.Tests.Layout;

public class CrosswordLayoutTests
{
    private static readonly string[] Words = ContentGen.SmallBank.Load().WithTag(SilangKata.ContentGen.Bank.GeneralTag).Select(e => e.Answer).ToArray();

    internal static List<AnswerEntry> Entries(int count, int skip = 0) =>
        Words.Skip(skip).Take(count).Select((w, i) => new AnswerEntry(w, $"Petunjuk {i + 1}")).ToList();

    [Theory]
    [InlineData(5, 1)]
    [InlineData(12, 2)]
    [InlineData(20, 3)]
    [InlineData(40, 4)]
    public void A_list_is_laid_out_as_a_legal_grid_that_accounts_for_every_answer(int count, int seed)
    {
        var entries = Entries(count, seed * 3);
        var result = CrosswordLayout.Arrange(entries, CrosswordLayout.DefaultSizes, seed);

        var faults = GridCheck.Check(result.ToCrossword(), GridRules.Own, out var stats);
        Assert.True(faults.Count == 0, string.Join("; ", faults));
        Assert.Equal(entries.OrderBy(e => e.Answer), result.Placed.Select(p => p.Entry).Concat(result.Unplaced).OrderBy(e => e.Answer));
        Assert.Equal(stats!.Density, result.Density, 9);
        Assert.InRange(result.Size, 5, LayoutRules.MaxBoard);
        // Most of a list of everyday words goes on the board.
        Assert.True(result.Placed.Count >= count * 0.9, $"{result.Placed.Count} of {count} placed on {result.Size}");
    }

    [Fact]
    public void The_same_seed_gives_the_same_crossword_and_another_seed_another()
    {
        var entries = Entries(15);
        var a = CrosswordLayout.Arrange(entries, new SizeRange(5, 15), 7);
        var b = CrosswordLayout.Arrange(entries, new SizeRange(5, 15), 7);
        Assert.Equal(a.Size, b.Size);
        Assert.Equal(a.Placed, b.Placed);
        var others = Enumerable.Range(8, 4).Select(s => CrosswordLayout.Arrange(entries, new SizeRange(5, 15), s)).ToList();
        Assert.Contains(others, o => !o.Placed.SequenceEqual(a.Placed));
    }

    [Fact]
    public void The_board_is_the_smallest_of_the_range_that_takes_every_answer()
    {
        var entries = Entries(12, 10);
        var result = CrosswordLayout.Arrange(entries, new SizeRange(5, 15), 3);
        Assert.Empty(result.Unplaced);
        // A bigger board on request: the range starts above the chosen size.
        var bigger = CrosswordLayout.Arrange(entries, new SizeRange(result.Size + 2, 15), 3);
        Assert.Equal(result.Size + 2, bigger.Size);
        Assert.Empty(bigger.Unplaced);
        Assert.True(bigger.Density < result.Density);
    }

    [Fact]
    public void Answers_longer_than_the_largest_board_are_listed_as_not_fitting()
    {
        var entries = Entries(8);
        entries.Add(new AnswerEntry("KETERLALUANSEKALI", "Terlalu panjang", "keterlaluan sekali"));
        var result = CrosswordLayout.Arrange(entries, new SizeRange(5, 12), 1);
        Assert.Contains(result.Unplaced, e => e.Answer == "KETERLALUANSEKALI");
        Assert.DoesNotContain(result.Placed, p => p.Entry.Answer.Length > 12);
    }

    [Theory]
    [InlineData("meja")]
    [InlineData("MEJA MAKAN")]
    [InlineData("")]
    public void An_answer_not_in_capitals_A_to_Z_is_refused(string answer)
    {
        var entries = Entries(5);
        entries.Add(new AnswerEntry(answer, "x"));
        Assert.Throws<ArgumentException>(() => CrosswordLayout.Arrange(entries, new SizeRange(5, 15), 1));
    }

    [Fact]
    public void A_repeated_answer_or_an_empty_range_is_refused()
    {
        var entries = Entries(5);
        entries.Add(entries[0] with { Clue = "lagi" });
        Assert.Throws<ArgumentException>(() => CrosswordLayout.Arrange(entries, new SizeRange(5, 15), 1));
        Assert.Throws<ArgumentException>(() => CrosswordLayout.Arrange(Entries(5), new SizeRange(12, 10), 1));
        Assert.Throws<ArgumentException>(() => CrosswordLayout.Arrange(Entries(5), new SizeRange(5, 31), 1));
    }

    [Fact]
    public void Susun_lays_out_a_ready_list_and_Coba_lagi_and_a_bigger_board_build_on_the_last_result()
    {
        var list = AnswerLists.Parse(string.Join("\n", Entries(12).Select(e => $"{e.Answer} - {e.Clue}")));
        var first = CrosswordLayout.Arrange(list, 5);
        Assert.Equal(CrosswordLayout.DefaultSizes, first.Sizes);
        var retry = CrosswordLayout.Retry(list.Entries, first);
        Assert.Equal(6, retry.Seed);
        var bigger = CrosswordLayout.Bigger(list.Entries, first)!;
        Assert.True(bigger.Size > first.Size);
        Assert.Equal(bigger.Sizes, CrosswordLayout.Retry(list.Entries, bigger).Sizes);
        Assert.Null(CrosswordLayout.Bigger(list.Entries, first with { Size = LayoutRules.MaxBoard }));
        Assert.Throws<ArgumentException>(() => CrosswordLayout.Arrange(AnswerLists.Parse("MEJA - Tempat menulis"), 1));
    }
}
