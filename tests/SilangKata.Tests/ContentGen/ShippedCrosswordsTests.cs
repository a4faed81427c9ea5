using SilangKata.ContentGen;

namespace SilangKata.Tests.ContentGen;

/// <summary>Every crossword that ships must pass the validator against the current word bank.</summary>
public class ShippedCrosswordsTests
{
    [Fact]
    public void Every_shipped_crossword_passes_the_validator()
    {
        string root = RepoRoot.Find(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("no SilangKata.slnx above " + AppContext.BaseDirectory);
        var bank = Bank.Load(root);
        var result = CrosswordValidator.ValidateAssets(Path.Combine(root, "assets"), bank);
        Assert.True(result.Ok, $"{result.Messages.Count} problems:\n" + string.Join("\n", result.Messages.Take(40)));
        Assert.Equal(ContentRules.TotalCount, result.Crosswords.Count);
    }
}
