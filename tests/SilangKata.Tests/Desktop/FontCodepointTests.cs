using SilangKata.Desktop;
using SilangKata.Platform;
using SilangKata.Scene;

namespace SilangKata.Tests.Desktop;

public class FontCodepointTests
{
    [Fact]
    public void The_icon_font_is_baked_with_the_theme_icons_and_every_category_icon()
    {
        var resources = new MemoryResources();
        resources.texts["Data/categories"] = "# id\tname\ticon\ttag\n0\tHewan\tf1b0\thewan\n1\tBuah\tF5D1\tbuah\n2\tRusak\tzz\tx\n";
        var set = FontCache.IconCodepoints(resources);
        Assert.Contains(0xf1b0, set);
        Assert.Contains(0xf5d1, set);
        Assert.Contains(char.ConvertToUtf32(Theme.Icons.VolumeOff, 0), set);
        Assert.Contains(char.ConvertToUtf32(Theme.Icons.Back, 0), set);
        Assert.DoesNotContain(0, set); // the "# id" comment line and the broken code add nothing
    }

    [Fact]
    public void The_text_fonts_cover_ascii_and_the_accented_letters()
    {
        var set = FontCache.TextCodepoints();
        foreach (var c in "AZaz09 ~éÉñçüÀÿ“”…–")
            Assert.Contains((int)c, set);
    }
}
