/*
 * Starts the built game as a separate process and judges it from outside, by exit code, output and
 * screenshot. The gallery tests load the PNG the game wrote and probe pixels by colour family, not
 * exact value, so small shading changes pass. The other tests cover start-up failures, the
 * --exit-when stages and the usage text. Screenshots and data folders get fresh temporary names
 * and are removed in finally blocks, so runs do not see each other's state.
 */
using Raylib_cs;

namespace Calverin.Desktop.Tests;

public class ExecutableTests
{
    [WindowFact]
    public void GalleryScreenshotIsADrawnPicture()
    {
        // The random name keeps an earlier run's picture from being taken for this one's.
        var png = Path.Combine(Path.GetTempPath(), $"calverin-gallery-{Guid.NewGuid():N}.png");
        try
        {
            var r = CalverinProcess.Run(window: true, "--gallery", "--screenshot", png, "--frames", "30");
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.True(File.Exists(png), "no screenshot written\n" + r.Errors);

            var image = Raylib.LoadImage(png);
            try
            {
                // The probe points below are absolute, so they hold for a 540 by 960 window alone.
                Assert.Equal(540, image.Width);
                Assert.Equal(960, image.Height);
                // the design's landmarks, each in its own colour family
                AssertPixel(image, 10, 530, c => c.B > 190 && c.B > c.R + 90, "sea blue left of the island");
                // Comparing channels with each other, here green at least 51 above red and blue,
                // lets the light change without failing the test.
                AssertPixel(image, 270, 380, c => c.G > c.R + 50 && c.G > c.B + 50, "grass on the island");
                AssertPixel(image, 150, 440, c => c.R > 220 && c.G > 190 && c.B < 200 && c.R > c.B + 40, "sand on the shore");
                AssertPixel(image, 30, 700, c => c.R > 230 && c.G > 225 && c.B > 200 && c.R >= c.B, "cream panel");
                AssertPixel(image, 60, 765, c => c.G > c.R + 40 && c.G > c.B + 40, "green button");
                AssertPixel(image, 470, 765, c => c.B > c.R + 60, "blue button");

                // The heading's box is 240 by 34 pixels, 8160 in all, so dark letters need to
                // cover about 4% of it.
                Assert.True(DarkPixels(image, 150, 572, 390, 606) > 300, "the panel's heading text is missing");
                Assert.True(DistinctColors(image) > 400, "too few colours for a drawn scene");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { if (File.Exists(png)) File.Delete(png); }
    }

    [WindowFact]
    public void SceneGalleryDrawsTheEngineObjects()
    {
        var png = Path.Combine(Path.GetTempPath(), $"calverin-scene-{Guid.NewGuid():N}.png");
        try
        {
            var r = CalverinProcess.Run(window: true, "--scene-gallery", "--screenshot", png, "--frames", "20");
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            var image = Raylib.LoadImage(png);
            try
            {
                AssertPixel(image, 10, 530, c => c.B > 190 && c.B > c.R + 90, "sea (the camera's background and the sea plane)");
                // A grass colour here shows that the meshes were drawn and lit, as the bare
                // background would give sea blue.
                AssertPixel(image, 270, 420, c => c.G > c.R + 50 && c.G > c.B + 50, "grass: mesh renderers under the main light");
                AssertPixel(image, 40, 600, c => c.R > 230 && c.G > 225 && c.B > 200, "the sliced panel image");
                AssertPixel(image, 80, 800, c => c.G > c.R + 40 && c.G > c.B + 40, "the green button sprite recipe");
                AssertPixel(image, 460, 800, c => c.B > c.R + 60, "the blue button sprite recipe");
                AssertPixel(image, 100, 710, c => c.R > 200 && c.G > 150 && c.B < 120, "the bar's fill");
                // Red and blue within 40 of each other and both below 200 mean a dull colour, so a
                // bar filled to its end fails here.
                AssertPixel(image, 440, 710, c => c.R < 200 && c.B < 200 && Math.Abs(c.R - c.B) < 40, "the bar's empty part");
                Assert.True(DarkPixels(image, 150, 592, 390, 626) > 300, "the title text is missing");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { if (File.Exists(png)) File.Delete(png); }
    }

    [SkippableFact]
    public void ModelGalleryDrawsTheParkWithEveryBusiness()
    {
        var why = CalverinProcess.WhyNoDisplay();
        Skip.If(why != null, why);
        var png = Path.Combine(Path.GetTempPath(), $"calverin-models-{Guid.NewGuid():N}.png");
        try
        {
            var r = CalverinProcess.Run(window: true, "--model-gallery", "Island", "--screenshot", png, "--frames", "20");
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.DoesNotContain("[Error]", r.Output + r.Errors);
            // An animator problem is logged as a warning and leaves the exit code at 0, so the log
            // has to be searched for it.
            Assert.DoesNotContain("[Warning] Animator", r.Output + r.Errors);
            var image = Raylib.LoadImage(png);
            try
            {
                // the island fills the middle of the window: sea only round its edge
                int land = 0;
                // 28 rows by 17 columns give the 476 samples named in the message.
                for (int y = 200; y < 760; y += 20)
                for (int x = 100; x < 440; x += 20)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Whatever is not clearly blue counts as land; (60, 140, 200) is sea, since
                    // 200 exceeds both 150 and 60 + 60.
                    if (!(c.B > 150 && c.B > c.R + 60)) land++;
                }
                // At most 75 samples may look like sea, which leaves room for blue things in the
                // park.
                Assert.True(land > 400, $"only {land} of 476 samples show the park");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { if (File.Exists(png)) File.Delete(png); }
    }

    /// <summary>
    /// The message carries the colour found, so a failure can be read without the picture, which is
    /// deleted by then.
    /// </summary>
    static void AssertPixel(Image image, int x, int y, Func<Color, bool> test, string what)
    {
        var c = Raylib.GetImageColor(image, x, y);
        Assert.True(test(c), $"{what}: pixel ({x}, {y}) is ({c.R}, {c.G}, {c.B})");
    }

    /// <summary>
    /// Counts the dark pixels in a box whose right and bottom edges are excluded; the box must lie
    /// inside the image.
    /// </summary>
    static int DarkPixels(Image image, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Blue may go a little higher than red and green, so dark bluish text counts too.
                if (c.R < 110 && c.G < 110 && c.B < 130) n++;
            }
        return n;
    }

    static int DistinctColors(Image image)
    {
        var seen = new HashSet<int>();
        // Every second pixel in both directions is enough for a count and reads a quarter of the
        // image.
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Dropping the low three bits puts 200 and 207 in the same step, so slight shading
                // does not inflate the count.
                seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
            }
        return seen.Count;
    }

    [Fact]
    public void HeadlessRunExitsCleanly()
    {
        var data = Directory.CreateTempSubdirectory("calverin-data-");
        try
        {
            var r = CalverinProcess.Run(window: false, "--headless", "--frames", "10", "--data-dir", data.FullName, "--language", "ru");
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        }
        finally { data.Delete(true); }
    }

    /// <summary>
    /// The first value is a display address or one of two keywords, "no-glx" and "old-gl", which
    /// are replaced by the address of a virtual server started for that case.
    /// </summary>
    [SkippableTheory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":31999", "no X display answers")]
    [InlineData("no-glx", "offers no OpenGL")]
    [InlineData("old-gl", "has no 3.3 core context")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits(string display, string reason)
    {
        // the window library used to take the process down with it; on a display without OpenGL, or with an
        // OpenGL older than 3.3, it still did
        Calverin.Testing.XvfbServer? server = null;
        bool oldGl = display == "old-gl";
        if (display is "no-glx" or "old-gl")
        {
            Skip.If(VirtualDisplay.WhyNot() != null, VirtualDisplay.WhyNot());
            // Turning off the GLX extension gives a working X display without OpenGL; the old-gl
            // case keeps it and limits the version through Mesa below.
            server = Calverin.Testing.XvfbServer.Start(oldGl ? "" : "-extension GLX");
            display = server.Display;
        }
        var data = Directory.CreateTempSubdirectory("calverin-data-");
        try
        {
            // The process is built here because CalverinProcess.Run has no way to change the
            // environment, and a display of the test's choosing is the point.
            var psi = new System.Diagnostics.ProcessStartInfo(CalverinProcess.Dotnet)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { CalverinProcess.Dll, "--frames", "5", "--data-dir", data.FullName }) psi.ArgumentList.Add(a);
            // A Wayland session on the developer's machine would otherwise give the game a way to
            // open its window.
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display.Length == 0) psi.Environment.Remove("DISPLAY");
            else psi.Environment["DISPLAY"] = display;
            // Mesa, the virtual display's OpenGL, offers no more than it is told to
            if (oldGl) psi.Environment["MESA_GL_VERSION_OVERRIDE"] = "3.0";
            psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            using var p = System.Diagnostics.Process.Start(psi)!;
            // Both streams are read while the game runs; a full pipe would block it and
            // WaitForExit would time out.
            var errors = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(60_000), "calverin did not exit");
            var all = output.Result + errors.Result;
            Assert.True(p.ExitCode == 1, $"exit {p.ExitCode}\n{all}");
            // The window library's own WARNING and GLFW lines count as problems too, so the game's
            // message has to be the sole complaint.
            var problems = all.Split('\n').Where(l => l.Contains("[Error]") || l.Contains("[Exception]") || l.Contains("[Warning]")
                                                        || l.Contains("WARNING") || l.Contains("GLFW")).ToList();
            var line = Assert.Single(problems);
            Assert.Contains("Cannot open a window: ", line);
            Assert.Contains(reason, line);
            Assert.Contains("X11 or Wayland session, or Xvfb", line);
        }
        finally
        {
            data.Delete(true);
            server?.Dispose();
        }
    }

    [Theory]
    [InlineData(false, "it is a file, not a folder")]
    [InlineData(true, " is a file, not a folder")]
    public void A_data_folder_that_cannot_be_made_is_named_in_one_line(bool below, string reason)
    {
        // a regular file where the folder should be, or on the way to it, used to end in a raw IOException
        var file = Path.GetTempFileName();
        try
        {
            // With below set, the folder's parent is the file itself, so the folder cannot be
            // created.
            var folder = below ? Path.Combine(file, "data") : file;
            var r = CalverinProcess.Run(window: false, "--headless", "--frames", "5", "--data-dir", folder);
            Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            var line = Assert.Single(r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"calverin: cannot use {folder} as the data folder: ", line);
            // When the file is on the way, the reason names that file and not the requested
            // folder, hence the path in front.
            Assert.EndsWith((below ? file : "") + reason, line.TrimEnd());
            Assert.DoesNotContain("Exception", line);
            // The temporary file starts empty and must stay so: the failed start may not write to
            // it.
            Assert.Equal("", File.ReadAllText(file));
        }
        finally { File.Delete(file); }
    }

    [SkippableTheory]
    [InlineData(false, "playable", "5")]
    [InlineData(false, "loaded", "1")]
    [InlineData(true, "playable", "2")]
    public void An_exit_when_stage_not_reached_by_the_last_frame_is_a_failure(bool window, string stage, string frames)
    {
        // such a run used to exit 0 without a word, as if the stage had been reached
        if (window) Skip.If(CalverinProcess.WhyNoDisplay() != null, CalverinProcess.WhyNoDisplay());
        var data = Directory.CreateTempSubdirectory("calverin-data-");
        try
        {
            // The frame count is too small for the stage to come, so the run ends by its frame
            // limit.
            var args = new List<string> { "--exit-when", stage, "--frames", frames, "--data-dir", data.FullName };
            if (!window) args.Insert(0, "--headless");
            var r = CalverinProcess.Run(window, args.ToArray());
            Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.Contains($"calverin: the start-up stage \"{stage}\" was not reached by the last frame ({frames} frames run)", r.Errors);
        }
        finally { data.Delete(true); }
    }

    [Fact]
    public void A_headless_exit_when_stage_that_comes_ends_the_run_well()
    {
        var data = Directory.CreateTempSubdirectory("calverin-data-");
        try
        {
            // No --frames is given: here the stage ends the run, and --exit-when is enough for
            // --headless to be accepted.
            var r = CalverinProcess.Run(window: false, "--headless", "--exit-when", "launcher", "--data-dir", data.FullName);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.DoesNotContain("was not reached", r.Errors);
        }
        finally { data.Delete(true); }
    }

    /// <summary>
    /// Exit code 2 means a refused command line, apart from the 1 of a start that failed.
    /// </summary>
    [Theory]
    [InlineData(0, "--help")]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--headless")]
    [InlineData(2, "--language", "XX")]
    public void OptionsAnswerWithUsageAndExitCode(int exitCode, params string[] args)
    {
        var r = CalverinProcess.Run(window: false, args);
        Assert.Equal(exitCode, r.ExitCode);
        // Requested help goes to standard output; after a bad option the usage goes to standard
        // error.
        Assert.Contains("Usage: calverin", exitCode == 0 ? r.Output : r.Errors);
    }
}
