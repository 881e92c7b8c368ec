/*
 * Checks that UrlOpener.IsWebAddress accepts full http and https addresses and refuses other
 * schemes, a command-line switch, a bare host name and an empty string.
 */
namespace Brimwalk.Desktop.Tests;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreHandedToTheBrowser(string url, bool opened)
    {
        Assert.Equal(opened, UrlOpener.IsWebAddress(url));
    }
}
