using SQLite;

namespace SilangKata.CategoryDb;

// The four tables of category.db. Each class is its table and each property its column, in column order; every
// value is a 32-bit integer stored as "integer".

/// <summary>One row per unlocked category: how many of its levels are finished (0..8).</summary>
public sealed class SolvedCategoryLevels
{
    [PrimaryKey]
    public int categoryId { get; set; }
    public int solvedLevels { get; set; }
}

/// <summary>A solved question of a category's current level.</summary>
public sealed class SolvedCategoryQuestions
{
    public int categoryId { get; set; }
    public int levelId { get; set; }
    public int questionId { get; set; }
}

/// <summary>A board square revealed by the letter hint on a category's current level.</summary>
public sealed class CategoryHints1Used
{
    public int categoryId { get; set; }
    public int levelId { get; set; }
    public int cellId { get; set; }
}

/// <summary>A question whose letter pool was cut down by the letter-removal hint on a category's current level.</summary>
public sealed class CategoryHints2Used
{
    public int categoryId { get; set; }
    public int levelId { get; set; }
    public int questionId { get; set; }
}
