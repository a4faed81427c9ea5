using SilangKata.Layout;

namespace SilangKata.ContentGen;

public enum Mode
{
    Classic,
    Category,
    Relax,
    Ofa,
}

public readonly record struct IntRange(int Min, int Max)
{
    public bool Contains(int v) => v >= Min && v <= Max;

    public override string ToString() => $"{Min}..{Max}";
}

/// <summary>
/// What a shipped crossword must look like in each mode. The generator aims inside these ranges and
/// the validator holds every file to them, so both read the same table.
/// </summary>
public static class ContentRules
{
    public const int ClassicCount = 1100;
    public const int ChapterSize = 10;
    public const int ChapterCount = ClassicCount / ChapterSize;
    public const int CategoryCount = 27;
    public const int CategoryLevels = 8;
    public const int RelaxCount = 200;
    public const int OfaCount = 220;
    public const int PackSize = 10;
    public const int PackCount = OfaCount / PackSize;
    public const int TotalCount = ClassicCount + CategoryCount * CategoryLevels + RelaxCount + OfaCount;

    public static readonly IntRange RelaxSizes = new(10, 12);
    public static readonly IntRange RelaxCounts = new(9, 16);
    public static readonly IntRange CategorySizes = new(10, 12);
    public static readonly IntRange CategoryCounts = new(5, 14);
    public static readonly IntRange OfaSizes = new(8, 11);
    public static readonly IntRange OfaCounts = new(5, 10);

    /// <inheritdoc cref="LayoutRules.LetterPool"/>
    public static int LetterPool(int size) => LayoutRules.LetterPool(size);

    /// <inheritdoc cref="LayoutRules.MaxAnswerLength"/>
    public static int MaxAnswerLength(int size) => LayoutRules.MaxAnswerLength(size);

    /// <summary>No OFA theme serves more levels than this, and never two levels of one pack.</summary>
    public const int MaxLevelsPerTheme = 2;

    /// <summary>The most crosswords of the whole set one answer may appear in: more reads as a repeat to someone who plays them all.</summary>
    public const int MaxAnswerUses = 7;

    /// <summary>The most answers, over the whole shipped set, that may cross only one other answer.</summary>
    public const double MaxSingleCrossingShare = 0.10;

    /// <inheritdoc cref="LayoutRules.LongAnswer"/>
    public const int LongAnswer = LayoutRules.LongAnswer;

    private static double ClassicProgress(int chapter) => chapter / (double)(ChapterCount - 1);

    private static int Round(double v) => (int)Math.Round(v, MidpointRounding.AwayFromZero);

    /// <summary>Board sizes of a Classic chapter: 9–10 at the start, 13–15 at the end, linear in between.</summary>
    public static IntRange ClassicSizes(int chapter)
    {
        double t = ClassicProgress(chapter);
        return new(9 + Round(4 * t), 10 + Round(5 * t));
    }

    /// <summary>Answer counts of a Classic chapter: 6–10 at the start, 16–26 at the end.</summary>
    public static IntRange ClassicCounts(int chapter)
    {
        double t = ClassicProgress(chapter);
        return new(6 + Round(10 * t), 10 + Round(16 * t));
    }

    /// <summary>Longest answer a Classic chapter uses: short words first, the full board later.</summary>
    public static int ClassicMaxLength(int chapter, int size) =>
        Math.Min(MaxAnswerLength(size), 6 + Round(8 * ClassicProgress(chapter)));

    public static IntRange Sizes(Mode mode, int index) => mode switch
    {
        Mode.Classic => ClassicSizes(index / ChapterSize),
        Mode.Category => CategorySizes,
        Mode.Relax => RelaxSizes,
        _ => OfaSizes,
    };

    public static IntRange Counts(Mode mode, int index) => mode switch
    {
        Mode.Classic => ClassicCounts(index / ChapterSize),
        Mode.Category => CategoryCounts,
        Mode.Relax => RelaxCounts,
        _ => OfaCounts,
    };

    public static int ModeCount(Mode mode) => mode switch
    {
        Mode.Classic => ClassicCount,
        Mode.Category => CategoryCount * CategoryLevels,
        Mode.Relax => RelaxCount,
        _ => OfaCount,
    };

    /// <summary>Crosswords sharing a group may not repeat an answer: a chapter, a category, an OFA pack.</summary>
    public static string Group(Mode mode, int index) => mode switch
    {
        Mode.Classic => $"Classic chapter {index / ChapterSize + 1}",
        Mode.Category => $"Category {index / CategoryLevels}",
        Mode.Relax => $"Relax {index + 1}",
        _ => $"OFA pack {index / PackSize + 1}",
    };

    /// <summary>Resource path under the assets folder, with '/' separators.</summary>
    public static string RelativePath(Mode mode, int index) => mode switch
    {
        Mode.Classic => $"Xml/Classic/{index / 100}/crossword_{index}.xml",
        Mode.Category => $"Xml/Category/{index / CategoryLevels}/crossword_{index % CategoryLevels}.xml",
        Mode.Relax => $"Xml/Santai/{index / 100}/santai_{index + 1}.xml",
        _ => $"Xml/Ofa/{index / 100}/ofa_{index + 1}.xml",
    };

    public static readonly Mode[] AllModes = [Mode.Classic, Mode.Category, Mode.Relax, Mode.Ofa];

    /// <summary>Every shipped crossword as (mode, index), in a fixed order.</summary>
    public static IEnumerable<(Mode Mode, int Index)> AllCrosswords() =>
        AllModes.SelectMany(m => Enumerable.Range(0, ModeCount(m)).Select(i => (m, i)));
}
