/*
 * Tests the crowd gallery at two levels: the parser's choice of view names, and a real windowed
 * run whose screenshot is read back. The run is judged by its exit code, its log and the number of
 * colours in the picture, so no reference image is needed.
 */
using Raylib_cs;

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
        // The parking views take a number and an optional letter, but not any: 7n passes while 8
        // and 3x are refused.
        var c = CommandLine.Parse(new[] { "--crowd-gallery", view });
        Assert.Equal(ok, c.Error == null);
        if (ok) Assert.Equal(view, c.CrowdGallery);
    }

    [SkippableFact]
    public void The_traffic_view_draws_the_island_with_its_crowd_without_an_error()
    {
        var why = CalverinProcess.WhyNoDisplay();
        // Without a display or xvfb-run the test is reported as skipped, not failed.
        Skip.If(why != null, why);
        var png = Path.Combine(Path.GetTempPath(), $"calverin-crowd-{Guid.NewGuid():N}.png");
        try
        {
            var r = CalverinProcess.Run(window: true, "--crowd-gallery", "traffic", "--screenshot", png, "--frames", "120");
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.DoesNotContain("Routes:", r.Output + r.Errors);
            Assert.DoesNotContain("Exception", r.Output + r.Errors);
            var image = Raylib.LoadImage(png);
            try
            {
                var seen = new HashSet<int>();
                for (int y = 0; y < image.Height; y += 2)
                    for (int x = 0; x < image.Width; x += 2)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        // Five bits are kept per channel, so near-equal shades count once: (200,
                        // 100, 50) becomes 25, 12, 6 and the key 25990.
                        seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                    }
                Assert.True(seen.Count > 300, "too few colours for the island with cars and visitors");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { if (File.Exists(png)) File.Delete(png); }
    }
}
