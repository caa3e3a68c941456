/*
 * Calls CommandLine.Parse directly, without starting the game. A refused command line comes back
 * with a non-null Error instead of an exception, so the tests for good input read the parsed
 * properties and those for bad input look at Error. The lists of accepted and refused values
 * together mark the limits of each option.
 */
namespace Calverin.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void ParsesEveryOption()
    {
        var c = CommandLine.Parse(new[] { "--gallery", "--screenshot", "out.png", "--frames", "12", "--data-dir", "/tmp/x", "--language", "de" });
        Assert.Null(c.Error);
        Assert.True(c.Gallery);
        Assert.Equal("out.png", c.Screenshot);
        Assert.Equal(12, c.Frames);
        Assert.Equal("/tmp/x", c.DataDir);
        // Language codes are stored in upper case, whatever case was typed.
        Assert.Equal("DE", c.Language);
        Assert.False(c.Headless);
    }

    [Fact]
    public void ParsesTheCardScreensDeveloperPath()
    {
        var c = CommandLine.Parse(new[] { "--open-pack", "4", "--tap-pack", "--turn-cards", "-1", "--take-cards", "--open-cards", "--card-info", "26" });
        Assert.Null(c.Error);
        Assert.Equal((4, true, -1, true, true, 26), (c.OpenPack, c.TapPack, c.TurnCards, c.TakeCards, c.OpenCards, c.CardInfo));
        // Pack 5, card 0 and a turn count of -2 lie just outside what is accepted, while -1 is a
        // valid turn count. --tap-pack is refused without --open-pack.
        foreach (var bad in new[] { new[] { "--open-pack", "5" }, new[] { "--open-pack" }, new[] { "--card-info", "0" }, new[] { "--tap-pack" },
                     new[] { "--open-pack", "1", "--turn-cards", "-2" } })
            Assert.NotNull(CommandLine.Parse(bad).Error);
    }

    [Fact]
    public void ScreenshotWithoutFramesWaitsTheDefault()
    {
        var c = CommandLine.Parse(new[] { "--screenshot", "a.png" });
        Assert.Equal(CommandLine.DefaultScreenshotFrames, c.Frames);
        // The default frame count belongs to --screenshot; without that option Frames stays null.
        Assert.Null(CommandLine.Parse(Array.Empty<string>()).Frames);
    }

    /// <summary>
    /// An option's name is not taken as the value of the one before it, so "--screenshot --frames
    /// 3" lacks its path. --headless needs something that ends the run, and does not go with a
    /// screenshot even when frames are given.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "--frames", "3")]
    [InlineData("--language", "XX")]
    [InlineData("--language")]
    [InlineData("--data-dir")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "2", "--screenshot", "a.png")]
    [InlineData("--fullscreen")]
    [InlineData("gallery")]
    [InlineData("--model-gallery")]
    [InlineData("--model-gallery", "Carousel")]
    [InlineData("--model-gallery", "Camping:0")]
    [InlineData("--model-gallery", "Camping:1,x")]
    [InlineData("--model-gallery", "Wheel:16")]
    [InlineData("--show")]
    [InlineData("--show", "island1")]
    [InlineData("--show", "shop")]
    [InlineData("--show", "busy:")]
    [InlineData("--show", "busy:toilet")]
    public void RefusesBadOptions(params string[] args) => Assert.NotNull(CommandLine.Parse(args).Error);

    /// <summary>
    /// The part after the colon is a comma-separated list of numbers, kept in ModelGallery as
    /// typed.
    /// </summary>
    [Theory]
    [InlineData("Island")]
    [InlineData("Camping")]
    [InlineData("Camping/Nevada:1,15")]
    [InlineData("FoodCourts:3")]
    public void TakesModelGalleries(string what) => Assert.Equal(what, CommandLine.Parse(new[] { "--model-gallery", what }).ModelGallery);

    /// <summary>
    /// "busy" stands alone or with a place after the colon; an empty or unknown place is refused
    /// above.
    /// </summary>
    [Theory]
    [InlineData("map")]
    [InlineData("trip")]
    [InlineData("marketing")]
    [InlineData("island7")]
    [InlineData("busy")]
    [InlineData("busy:aquapark")]
    public void TakesTheDevelopersScreens(string screen) => Assert.Equal(screen, CommandLine.Parse(new[] { "--show", screen }).Show);

    [Theory]
    [InlineData("en", "EN")]
    [InlineData("RU", "RU")]
    [InlineData("Pt", "PT")]
    [InlineData("fr", "FR")]
    public void LanguageCodesAreCaseInsensitive(string given, string stored) =>
        Assert.Equal(stored, CommandLine.Parse(new[] { "--language", given }).Language);
}
