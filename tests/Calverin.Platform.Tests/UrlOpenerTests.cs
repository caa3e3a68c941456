using System.Diagnostics;

namespace Calverin.Platform.Tests;

public class UrlOpenerTests : PlatformTest
{
    readonly List<ProcessStartInfo> _started = new();
    readonly LocalUrlOpener _opener;

    public UrlOpenerTests() => _opener = new LocalUrlOpener(s => { _started.Add(s); return true; });

    [Theory]
    [InlineData("http://example.com/terms")]
    [InlineData("market://details?id=com.calverin.park")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_https_address_is_refused_with_an_error_line(string? url)
    {
        Assert.False(_opener.OpenUrl(url!));
        Assert.Empty(_started);
        var line = Assert.Single(Errors);
        Assert.StartsWith("Open URL refused", line);
        Assert.DoesNotContain("secret", line);
    }

    [Fact]
    public void An_https_address_goes_to_the_browser_as_its_only_argument_without_a_shell()
    {
        // characters a shell would act on stay inside the one argument
        const string url = "https://example.com/terms?lang=en&x=$(id);y|z";
        Assert.True(_opener.OpenUrl(url));
        var start = Assert.Single(_started);
        Assert.False(start.UseShellExecute);
        Assert.Equal("https://example.com/terms?lang=en&x=$(id);y%7Cz", Assert.Single(start.ArgumentList));
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", start.FileName);
        Assert.Empty(start.Arguments);
    }
}
