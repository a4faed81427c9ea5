/*
 * Checks how OFA themes are spread over the levels. AssignThemes takes one word count per theme
 * and returns a theme index per level, or null with a reason. The last test drives the same
 * shortage through ContentTool.GenerateInto, which must throw before creating its output folder.
 */
using SilangKata.ContentGen;

namespace SilangKata.Tests.ContentGen;

public class ContentPlanTests
{
    /// <summary>
    /// With 110 themes each serves twice, with 165 there are 55 that do, with 220 each serves once,
    /// and with 300 there are 80 left over.
    /// </summary>
    [Theory]
    [InlineData(110)]
    [InlineData(113)]
    [InlineData(119)]
    [InlineData(165)]
    [InlineData(219)]
    [InlineData(220)]
    [InlineData(300)]
    public void Every_OFA_level_gets_a_theme_that_serves_at_most_two_levels_none_twice_in_a_pack(int themes)
    {
        // Word counts that vary, so the choice of themes to use twice is not just the first ones.
        var words = Enumerable.Range(0, themes).Select(t => 8 + (t * 37 % 23)).ToList();
        var assigned = ContentPlan.AssignThemes(words, out var problem);
        Assert.NotNull(assigned);
        Assert.Equal("", problem);
        Assert.Equal(ContentRules.OfaCount, assigned.Length);
        Assert.All(assigned, t => Assert.InRange(t, 0, themes - 1));
        var uses = assigned.GroupBy(t => t).ToDictionary(g => g.Key, g => g.Count());
        Assert.All(uses.Values, n => Assert.InRange(n, 1, ContentRules.MaxLevelsPerTheme));
        Assert.Equal(Math.Min(themes, ContentRules.OfaCount), uses.Count);
        for (int pack = 0; pack < ContentRules.PackCount; pack++)
        {
            var inPack = assigned.Skip(pack * ContentRules.PackSize).Take(ContentRules.PackSize).ToList();
            Assert.Equal(inPack.Count, inPack.Distinct().Count());
        }
        // The themes that serve twice are the richest ones.
        var twice = uses.Where(u => u.Value == 2).Select(u => words[u.Key]).DefaultIfEmpty(int.MaxValue).Min();
        // When no theme serves once, or none twice, the DefaultIfEmpty extremes make the
        // comparison below hold.
        var once = uses.Where(u => u.Value == 1).Select(u => words[u.Key]).DefaultIfEmpty(int.MinValue).Max();
        Assert.True(twice >= once, $"a theme with {once} words serves once while one with {twice} serves twice");
    }

    [Fact]
    public void Too_few_themes_give_no_assignment_and_say_why()
    {
        // One theme short of the minimum is already refused.
        Assert.Null(ContentPlan.AssignThemes(Enumerable.Repeat(20, ContentPlan.MinThemes - 1).ToList(), out var problem));
        Assert.Equal("at least 110 are needed so that no theme serves more than 2 levels; add themes to the bank", problem);
    }

    /// <summary>
    /// The small bank has only two usable themes. The finally block cleans up only if the run wrote
    /// something after all.
    /// </summary>
    [Fact]
    public void A_bank_with_too_few_themes_stops_the_run_before_anything_is_written()
    {
        string assets = Path.Combine(Path.GetTempPath(), $"silangkata-plan-{Guid.NewGuid():N}");
        try
        {
            var e = Assert.Throws<PlanException>(() => ContentTool.GenerateInto(SmallBank.Load(), 1, assets));
            Assert.Contains(e.Errors, m => m.StartsWith("2 usable OFA themes for 220 levels: at least 110", StringComparison.Ordinal));
            Assert.False(Directory.Exists(assets));
        }
        finally
        {
            if (Directory.Exists(assets))
                Directory.Delete(assets, recursive: true);
        }
    }
}
