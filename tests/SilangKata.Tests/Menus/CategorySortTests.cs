/*
 * Checks how SortCategories splits the categories into unlocked, completed and locked lists and
 * orders each of them. A category's id is its index in categoryNames, and an entry in
 * categoriesProgress is what takes it out of the locked list. World.Calendar is static and carries
 * the culture, so each test sets it before sorting.
 */
using System.Globalization;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Tests.Menus;

public sealed class CategorySortTests
{
    static MainCategoriesController With(string[] names, params (int id, int finished)[] unlocked)
    {
        var c = new MainCategoriesController { categoryNames = names };
        foreach (var (id, finished) in unlocked) c.categoriesProgress.Add(id, finished);
        return c;
    }

    static IEnumerable<int> Ids(List<Category> list) => list.Select(c => c.id);

    [Fact]
    public void Three_groups_each_in_the_cultures_name_order_with_equal_names_in_id_order()
    {
        World.Calendar = new FixedCalendar(new DateTime(2026, 1, 1)) { Culture = CultureInfo.GetCultureInfo("id-ID") };
        //                  0        1              2          3         4         5          6          7
        string[] names = ["Zebra", "alat musik", "Angka", "Éclair", "Angka", "Buah", "Cuaca", "Dapur"];
        // Ids 1 and 6 are completed at 8 finished, while id 4 with 7 is still merely unlocked; 5
        // and 7 have no entry and are locked. The entries are shuffled so that insertion order
        // cannot pass for name order.
        var c = With(names, (6, 8), (2, 3), (0, 0), (4, 7), (1, 8), (3, 2));

        c.SortCategories();

        // Ordinal order would put "Angka" before "alat musik" and "Éclair" after "Zebra".
        Assert.Equal([2, 4, 3, 0], Ids(c.sortedUnlockedCategories));
        Assert.Equal([1, 6], Ids(c.sortedCompletedCategories));
        Assert.Equal([5, 7], Ids(c.sortedLockedCategories));
    }

    [Fact]
    public void A_fresh_player_sees_category_0_first_and_every_other_category_locked()
    {
        World.Calendar = new FixedCalendar(new DateTime(2026, 1, 1)) { Culture = CultureInfo.GetCultureInfo("id-ID") };
        string[] names = ["Hewan", "Buah-buahan", "Sayuran", "Negara"];
        // An entry with 0 finished is enough to unlock a category.
        var c = With(names, (0, 0));

        c.SortCategories();

        Assert.Equal([0], Ids(c.sortedUnlockedCategories));
        Assert.Empty(c.sortedCompletedCategories);
        Assert.Equal([1, 3, 2], Ids(c.sortedLockedCategories));
    }
}
