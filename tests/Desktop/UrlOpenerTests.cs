/*
 * Checks which addresses may be handed to the system's opener: absolute http, https and mailto
 * links pass, while other schemes, bare paths, host names without a scheme, links with a line
 * break, empty text and null are refused.
 */
using Veltrax.Desktop.Hosting;

namespace Veltrax.Tests.Desktop;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=veltrax", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:support@example.com?subject=Veltrax", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/\nrm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_and_mail_links_are_opened(string? url, bool allowed)
        => Assert.Equal(allowed, UrlOpener.IsAllowed(url, out _));
}
