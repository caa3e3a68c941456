using Calverin.Desktop.Rendering;
using Raylib_cs;

namespace Calverin.Desktop.Tests;

public class ImpostorTests
{
    [Theory]
    [InlineData(64, new[] { 16 }, 9)]             // three rows of three 18-texel slots
    [InlineData(64, new[] { 30, 12 }, 6)]         // a row of two 32-slots, rows of four 14-slots under it
    [InlineData(128, new[] { 40, 20, 12 }, 20)]
    public void Cells_never_overlap_stay_inside_and_stop_when_the_atlas_is_full(int atlas, int[] sizes, int minimum)
    {
        var packer = new ImpostorCellPacker(atlas);
        var placed = new List<(int x, int y, int size)>();
        for (int i = 0; i < 500; i++)
        {
            int size = sizes[i % sizes.Length];
            if (!packer.TryPlace(size, out int x, out int y)) continue;
            placed.Add((x, y, size));
        }
        Assert.True(placed.Count >= minimum, $"only {placed.Count} cells placed");
        Assert.Equal(placed.Count, packer.Cells);
        int pad = ImpostorCellPacker.Padding;
        foreach (var (x, y, size) in placed)
        {
            Assert.True(x - pad >= 0 && y - pad >= 0 && x + size + pad <= atlas && y + size + pad <= atlas, $"cell at {x},{y} leaves the atlas");
        }
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (ax, ay, an) = placed[i];
                var (bx, by, bn) = placed[j];
                // padded slots may touch but never share a texel
                bool apart = ax + an + pad <= bx - pad || bx + bn + pad <= ax - pad || ay + an + pad <= by - pad || by + bn + pad <= ay - pad;
                Assert.True(apart, $"cells {i} and {j} overlap");
            }
        Assert.False(packer.TryPlace(sizes[0], out _, out _));
        packer.Reset();
        Assert.True(packer.TryPlace(sizes[0], out int rx, out int ry));
        Assert.Equal((pad, pad), (rx, ry));
        Assert.False(packer.TryPlace(atlas, out _, out _));
    }

    [Theory]
    [InlineData(0.25f, 0.8f, true, 3)]    // 12 frames: a quarter in
    [InlineData(1.25f, 0.8f, true, 3)]    // looping: the second cycle shows the same frame
    [InlineData(0.999f, 0.8f, true, 11)]
    [InlineData(3f, 0.8f, false, 11)]     // a clip that does not loop holds its last frame
    [InlineData(-0.5f, 0.8f, false, 0)]
    [InlineData(float.NaN, 0.8f, true, 0)]
    [InlineData(0.5f, 0f, true, 2)]       // a clip without length still gets the fewest frames
    [InlineData(0.99f, 60f, true, 23)]    // and a long one the most
    public void A_pose_is_a_frame_of_the_state_clip(float normalized, float length, bool loop, int frame) =>
        Assert.Equal(frame, ImpostorPose.Frame(normalized, length, loop));

    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.2f, 0f, 1)]               // 22.5 degrees a step: 11.5 rounds up
    [InlineData(-0.2f, 0f, 15)]             // left of the camera wraps to the last step
    [InlineData(3.3f, 0.1f, 8)]              // half a turn from the camera
    [InlineData(7f, 0.7f, 0)]               // a whole turn more than the camera is its own heading
    [InlineData(float.PositiveInfinity, 0f, 0)]
    public void A_heading_takes_the_nearest_step_from_the_camera(float yaw, float cameraYaw, int step) =>
        Assert.Equal(step, ImpostorPose.YawStep(yaw, cameraYaw));

    /// <summary>The island's crowd drawn as impostors and as meshes: the same figures in the same places, so the
    /// two pictures differ only at the figures' edges. A broken atlas (empty, opaque, flipped cells) or misplaced
    /// quads differs over most of every figure.</summary>
    [SkippableFact]
    public void The_crowd_as_impostors_looks_like_the_crowd_as_meshes()
    {
        var why = CalverinProcess.WhyNoDisplay();
        Skip.If(why != null, why);
        var quads = Shoot(true, out string log);
        var meshes = Shoot(false, out _);
        try
        {
            int differ = 0;
            for (int y = 0; y < quads.Height; y++)
                for (int x = 0; x < quads.Width; x++)
                {
                    var a = Raylib.GetImageColor(quads, x, y);
                    var b = Raylib.GetImageColor(meshes, x, y);
                    int d = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                    if (d > 90) differ++;
                }
            // about a thousand pixels differ at the figures' edges; with the figures missing more than six thousand do
            int all = quads.Width * quads.Height;
            Assert.True(differ < all / 200, $"{differ} of {all} pixels differ\n{log}");
        }
        finally
        {
            Raylib.UnloadImage(quads);
            Raylib.UnloadImage(meshes);
        }
    }

    static Image Shoot(bool impostors, out string log)
    {
        var png = Path.Combine(Path.GetTempPath(), $"calverin-impostors-{impostors}-{Guid.NewGuid():N}.png");
        var before = Environment.GetEnvironmentVariable("CALVERIN_IMPOSTORS");
        try
        {
            Environment.SetEnvironmentVariable("CALVERIN_IMPOSTORS", impostors ? "1" : "0");
            var r = CalverinProcess.Run(window: true, "--crowd-gallery", "island", "--screenshot", png, "--frames", "30");
            Environment.SetEnvironmentVariable("CALVERIN_IMPOSTORS", before);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            log = r.Output + r.Errors;
            Assert.DoesNotContain("impostor shader", log);
            return Raylib.LoadImage(png);
        }
        finally
        {
            Environment.SetEnvironmentVariable("CALVERIN_IMPOSTORS", before);
            if (File.Exists(png)) File.Delete(png);
        }
    }
}
