/*
 * Checks that http and https addresses alone reach the shell, and that the returned answer agrees
 * with the list of addresses the headless shell recorded as opened.
 */
using Ovrath.Engine.Platform;

namespace Ovrath.Engine.Tests.Platform;

public sealed class ShellTests : DeviceTest
{
    [Theory]
    [InlineData("https://example.org/link?code=1", true)]
    [InlineData("http://127.0.0.1:8081/register", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/bin/sh", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    public void Only_web_addresses_are_opened(string url, bool opens)
    {
        Assert.Equal(opens, Shell.TryOpenUrl(url));
        Assert.Equal(opens ? [url] : [], Plugged.Shell.OpenedUrls);
    }
}
