namespace Calverin.Desktop.Tests;

public class CrowdGalleryOptionTests
{
    [Theory]
    [InlineData("lineup", true)]
    [InlineData("parking3t", true)]
    [InlineData("parking7n", true)]
    [InlineData("parking8", false)]
    [InlineData("parking3x", false)]
    [InlineData("crowd", false)]
    public void The_crowd_gallery_takes_its_views_only(string view, bool ok)
    {
        var c = CommandLine.Parse(new[] { "--crowd-gallery", view });
        Assert.Equal(ok, c.Error == null);
        if (ok) Assert.Equal(view, c.CrowdGallery);
    }
}
