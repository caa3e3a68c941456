/*
 * Starts the desktop program with a window and a scratch data folder, lets it exit at a named
 * stage, and probes the picture it leaves behind. Photograph does the run, the shared checks and
 * the clean-up, and hands the loaded image to the test's callback. The callbacks use fixed
 * coordinates in a 540 x 960 picture. They compare colour channels and pixel counts against loose
 * limits, so small drawing differences pass but a moved element can fail.
 */
using Raylib_cs;

namespace Calverin.Desktop.Tests;

/// <summary>The real executable's default run, stopped at a start-up stage and photographed: the launcher with the
/// terms question on a first start, the bare loading screen, and "Main" with the HUD over island 1.</summary>
public class GameScreenshotTests
{
    /// <summary>A scratch data folder; with the terms accepted before, and with stand-ins that answer at once.</summary>
    static DirectoryInfo DataFolder(bool termsAccepted)
    {
        var data = Directory.CreateTempSubdirectory("calverin-game-");
        // Without this file the program starts as if the terms had never been accepted, which
        // brings up the question.
        if (termsAccepted) File.WriteAllText(Path.Combine(data.FullName, "prefs.json"), "{ \"TermUse\": { \"type\": \"int\", \"value\": 1 } }");
        File.WriteAllText(Path.Combine(data.FullName, "services.json"), "{ \"LatencyMs\": 0, \"SignInDelayMs\": 0 }");
        return data;
    }

    static void Photograph(string stage, bool termsAccepted, Action<Image> check)
    {
        var data = DataFolder(termsAccepted);
        // The GUID keeps runs of the same stage from reading or deleting each other's picture.
        var png = Path.Combine(Path.GetTempPath(), $"calverin-{stage}-{Guid.NewGuid():N}.png");
        try
        {
            var r = CalverinProcess.Run(window: true, "--data-dir", data.FullName, "--exit-when", stage, "--screenshot", png);
            // The exit code is checked first, with the whole output in the message, so a crash is
            // reported as such and not as a missing picture.
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.Contains("startup " + stage + ":", r.Output);
            Assert.True(File.Exists(png), "no screenshot written\n" + r.Errors);
            var image = Raylib.LoadImage(png);
            try
            {
                // The size comes before the callback because its coordinates mean nothing at
                // another size.
                Assert.Equal(540, image.Width);
                Assert.Equal(960, image.Height);
                check(image);
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally
        {
            // This runs after a failed check too, so the picture is gone by the time the failure
            // is read.
            if (File.Exists(png)) File.Delete(png);
            data.Delete(true);
        }
    }

    [WindowFact]
    public void A_first_start_shows_the_terms_question_over_the_loading_screen() => Photograph("launcher", false, image =>
    {
        // The upper limit on red tells the dimmed sky from the bare one, where the loading screen
        // test expects red above 230.
        AssertPixel(image, 20, 100, c => c.R > c.G && c.G > c.B && c.R < 170, "the dimmed warm sky behind the card");
        AssertPixel(image, 270, 600, c => c.R > 245 && c.G > 245 && c.B > 245, "the white card");
        AssertPixel(image, 377, 679, c => c.G > c.R + 40 && c.G > c.B + 40, "the green OK button");
        AssertPixel(image, 162, 679, c => c.B > c.R + 60, "the blue Terms of Use button");
        AssertCount(DarkPixels(image, 130, 250, 410, 290), ">", 400, "the dialog's title is missing");
        AssertCount(DarkPixels(image, 70, 335, 470, 560), ">", 1500, "the dialog's text is missing");
        // The box surrounds the point probed for the green button, so light pixels in it belong to
        // the caption.
        AssertCount(LightPixels(image, 330, 665, 425, 695), ">", 60, "the OK caption is missing");
    });

    /// <summary>
    /// The same stage as the first start, but with the terms accepted no dialog covers the screen.
    /// </summary>
    [WindowFact]
    public void The_loading_screen_shows_the_name_the_bar_and_the_hint() => Photograph("launcher", true, image =>
    {
        AssertPixel(image, 270, 40, c => c.R > 230 && c.G is > 130 and < 190 && c.B < 120, "the orange sky");
        AssertPixel(image, 270, 900, c => c.B > c.R + 60 && c.G > c.R + 40, "the turquoise sea");
        AssertPixel(image, 270, 600, c => c.G > c.R + 30 && c.G > c.B + 30, "the island's grass");
        AssertPixel(image, 270, 760, c => c.B > c.R && c.R < 80, "the empty bar");
        AssertCount(LightPixels(image, 90, 200, 450, 290), ">", 3000, "the game's name is missing");
        AssertCount(LightPixels(image, 170, 790, 370, 820), ">", 150, "the hint is missing");
        AssertCount(DistinctColors(image), ">", 150, "too few colours for a drawn screen");
    });

    [WindowFact]
    public void Main_shows_the_hud_over_island_1() => Photograph("playable", true, image =>
    {
        AssertPixel(image, 200, 55, c => c.R < 110 && c.G < 110 && c.B < 140, "the soft-money counter's dark pill");
        // The box holds 42 x 40 = 1680 pixels, so 300 asks for a little under a fifth of it.
        AssertCount(CountPixels(image, 30, 27, 72, 67, c => c.R > 200 && c.G > 150 && c.B < 120), ">", 300, "the coin icon");
        AssertCount(CountPixels(image, 288, 20, 328, 60, c => c.B > 180 && c.B > c.R + 40), ">", 200, "the gem icon");
        AssertCount(LightPixels(image, 75, 30, 210, 65), ">", 150, "the soft-money figure is missing");
        AssertCount(LightPixels(image, 338, 22, 420, 55), ">", 80, "the hard-money figure is missing");
        // the park below: sand paths, green verges, no loading screen left
        AssertCount(CountPixels(image, 0, 100, 540, 960, c => c.R > 220 && c.G > 170 && c.B < 170), ">", 20_000, "the sand paths are missing");
        AssertCount(CountPixels(image, 0, 100, 540, 960, c => c.G > c.R + 30 && c.G > c.B + 30), ">", 5_000, "the green verges are missing");
        // above the HUD's row of main buttons, whose map button is blue too
        AssertCount(CountPixels(image, 0, 660, 540, 830, c => c.B > c.R + 60 && c.G > c.R + 40 && c.R < 80), "<", 5_000, "the loading screen's sea still covers the park");
        AssertCount(DistinctColors(image), ">", 150, "too few colours for a drawn scene");
    });

    /// <summary>
    /// Any relation other than "&gt;" is taken as "&lt;", and both are strict: a count equal to the
    /// limit fails.
    /// </summary>
    static void AssertCount(int count, string relation, int limit, string what) =>
        Assert.True(relation == ">" ? count > limit : count < limit, $"{what}: {count} pixels, expected {relation} {limit}");

    static void AssertPixel(Image image, int x, int y, Func<Color, bool> test, string what)
    {
        var c = Raylib.GetImageColor(image, x, y);
        Assert.True(test(c), $"{what}: pixel ({x}, {y}) is ({c.R}, {c.G}, {c.B})");
    }

    /// <summary>
    /// The right and bottom edges are left out, so x from 30 to 72 covers 42 columns.
    /// </summary>
    static int CountPixels(Image image, int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(Raylib.GetImageColor(image, x, y))) n++;
        return n;
    }

    static int DarkPixels(Image image, int x0, int y0, int x1, int y1) =>
        CountPixels(image, x0, y0, x1, y1, c => c.R < 130 && c.G < 120 && c.B < 120);

    /// <summary>
    /// Blue may fall a little lower than red and green, so a slightly warm white still counts.
    /// </summary>
    static int LightPixels(Image image, int x0, int y0, int x1, int y1) =>
        CountPixels(image, x0, y0, x1, y1, c => c.R > 215 && c.G > 215 && c.B > 205);

    /// <summary>
    /// Looks at every second pixel both ways, 270 x 480 samples of a 540 x 960 picture, which is
    /// enough to tell a drawn screen from a blank one.
    /// </summary>
    static int DistinctColors(Image image)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Dropping three bits leaves 32 levels a channel, packed into a 15-bit key. Red
                // 200 and 207 both become 25 and count as one colour, while 208 becomes 26.
                seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
            }
        return seen.Count;
    }
}
