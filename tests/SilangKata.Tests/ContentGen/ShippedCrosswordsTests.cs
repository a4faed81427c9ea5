using SilangKata.ContentGen;

namespace SilangKata.Tests.ContentGen;

/// <summary>Every crossword that ships must pass the validator against the current word bank.</summary>
public class ShippedCrosswordsTests
{
    private static ValidationResult Validate()
    {
        string root = RepoRoot.Find(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("no SilangKata.slnx above " + AppContext.BaseDirectory);
        return CrosswordValidator.ValidateAssets(Path.Combine(root, "assets"), Bank.Load(root));
    }

    [Fact]
    public void Every_shipped_crossword_passes_the_validator()
    {
        var result = Validate();
        Assert.True(result.Messages.Count == 0, $"{result.Messages.Count} problems:\n" + string.Join("\n", result.Messages.Take(40)));
        Assert.Equal(ContentRules.TotalCount, result.Crosswords.Count);
    }

    [Fact]
    public void The_shipped_set_keeps_the_set_rules()
    {
        var result = Validate();
        Assert.True(result.SetMessages.Count == 0, string.Join("\n", result.SetMessages.Take(40)));
    }
}
