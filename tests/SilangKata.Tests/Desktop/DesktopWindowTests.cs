using SilangKata.Desktop;

namespace SilangKata.Tests.Desktop;

public class DesktopWindowTests
{
    [Theory]
    // A monitor with room: the default 9:16 window.
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(2560, 1440, 540, 960)]
    // A 768-pixel laptop screen: 90% of its height.
    [InlineData(1366, 768, 389, 691)]
    // A portrait monitor too narrow for 9:16 at that height keeps the shape, within its width.
    [InlineData(300, 1000, 300, 533)]
    public void The_first_start_opens_a_9_16_window_at_most_nine_tenths_of_the_monitors_height(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), DesktopWindow.FirstStartSize(mw, mh));
    }
}
