using SilangKata.Desktop;
using SilangKata.Platform;

namespace SilangKata.Tests.Desktop;

public sealed class DesktopBrowserTests
{
    [Theory]
    [InlineData("Linux", "xdg-open")]
    [InlineData("MacOS", "open")]
    [InlineData("Windows", "rundll32.exe")]
    public void The_address_reaches_the_opener_as_one_argument_without_a_shell(string platform, string opener)
    {
        const string url = "https://silangkata.app/privasi?a=1&b=%22x%22;rm";
        var info = DesktopBrowser.StartInfo(url, Enum.Parse<DesktopBrowser.Platform>(platform));
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(url, info.ArgumentList[^1]);
        Assert.True(info.ArgumentList.Count <= 2);
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void Anything_but_a_web_address_is_refused_and_logged(string url)
    {
        var log = new MemoryLog();
        new DesktopBrowser(log).OpenUrl(url);
        Assert.Contains("not a web address", Assert.Single(log.lines));
    }
}
