using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvanel.Engine.Tests.Services;

public class WebLinksTests
{
    [Theory]
    [InlineData("https://example.org/page?x=1#top", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("", false)]
    [InlineData("example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("https://user:password@example.org/", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--flag", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("https://", false)]
    public void OnlyAbsoluteWebAddressesAreAccepted(string url, bool accepted)
    {
        Assert.Equal(accepted, WebLinks.TryParse(url, out _));
    }

    [Fact]
    public void TheAddressIsOneArgumentToTheOpenerNeverAShellLine()
    {
        Assert.True(WebLinks.TryParse("https://example.org/a?b=c&d=$(reboot);echo", out var uri));

        var linux = WebLinks.CreateStartInfo(uri, OSPlatform.Linux);
        Assert.Equal("xdg-open", linux.FileName);
        Assert.False(linux.UseShellExecute);
        Assert.Equal([uri.AbsoluteUri], linux.ArgumentList);
        Assert.Equal("", linux.Arguments);

        var mac = WebLinks.CreateStartInfo(uri, OSPlatform.OSX);
        Assert.Equal("open", mac.FileName);
        Assert.Equal([uri.AbsoluteUri], mac.ArgumentList);

        var windows = WebLinks.CreateStartInfo(uri, OSPlatform.Windows);
        Assert.True(windows.UseShellExecute);
        Assert.Equal(uri.AbsoluteUri, windows.FileName);
    }
}

[Collection("Services")]
public sealed class WebLinksOpenTests : IDisposable
{
    private readonly List<ProcessStartInfo> _launched = new();

    public void Dispose() => WebLinks.SetLauncher(null);

    [Fact]
    public void RefusedAddressesLaunchNothing()
    {
        WebLinks.SetLauncher(info => { _launched.Add(info); return true; });

        Assert.False(WebLinks.Open("file:///etc/passwd"));
        Assert.False(WebLinks.Open(null));
        Assert.Empty(_launched);

        Assert.True(WebLinks.Open("https://example.org/help"));
        Assert.Single(_launched);
    }

    [Fact]
    public void ALauncherFailureIsReportedNotThrown()
    {
        using var log = new LogCapture();
        WebLinks.SetLauncher(_ => throw new InvalidOperationException("no opener"));

        Assert.False(WebLinks.Open("https://example.org/secret-token-123"));
        Assert.True(log.Contains("example.org"));
        Assert.False(log.Contains("secret-token-123"));
    }
}
