/*
 * Checks that CategoryCatalog.Load reads the shipped category list in full, and that it logs and
 * leaves out rows it cannot use; both tests set World.Log and World.Resources first, because Load
 * takes no arguments.
 */
using SilangKata.Platform;
using SilangKata.Scene;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Scene;

public class CategoryCatalogTests
{
    [Fact]
    public void The_shipped_list_names_27_categories_with_icon_glyphs_in_id_order()
    {
        World.Log = new MemoryLog();
        World.Resources = new DirectoryResources(Path.Combine(GameHarness.RepoRoot, "assets"));
        var (names, icons) = CategoryCatalog.Load();
        Assert.Equal(27, names.Length);
        Assert.Equal(27, icons.Length);
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Equal("Hewan", names[0]);
        // E000 to F8FF is Unicode's private use area, where icon fonts place their glyphs.
        Assert.All(icons, i => Assert.InRange(char.ConvertToUtf32(i, 0), 0xE000, 0xF8FF));
        Assert.Empty(((MemoryLog)World.Log).lines);
    }

    [Fact]
    public void A_broken_line_is_logged_and_skipped_rather_than_shifting_the_ids()
    {
        var log = new MemoryLog();
        World.Log = log;
        var res = new MemoryResources();
        // Row 2 arrives where id 1 is due, and row 1 has "zz", which is not hexadecimal. Each
        // costs one log line, leaving just Hewan.
        res.texts[CategoryCatalog.RESOURCE] = "# id\tname\ticon\ttag\n0\tHewan\tf1b0\thewan\n2\tNegara\tf024\tnegara\n1\tBuah\tzz\tbuah\n";
        World.Resources = res;
        var (names, _) = CategoryCatalog.Load();
        Assert.Equal(["Hewan"], names);
        Assert.Equal(2, log.lines.Count);
    }
}
