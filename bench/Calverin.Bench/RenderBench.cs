/*
 * Measures how long a crowd and a UI layer take to draw in a real window. Run reads the options,
 * opens the window, places the figures from a fixed seed and then repeats one frame: move the
 * figures, submit them to the impostors or the primitive batch, end the world pass, paint the
 * widgets and present. One stopwatch is read between these stages. Frames after the warm-up feed
 * the time list and stage sums, which are printed once the window is closed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Calverin.Desktop;
using Calverin.Desktop.Rendering;
using Calverin.Desktop.Text;
using Calverin.Engine;
using Raylib_cs;
using Color = Calverin.Engine.Color;

namespace Calverin.Bench;

/// <summary>A full crowd under the park camera with a busy UI on top: 2,000 visitor figures (capsule body, sphere
/// head, two cylinder legs) walking over a ground plane and 300 rounded widgets with text, in a 540 x 960 window
/// with vertical sync off. Prints the median frame time. Each primitive's level of detail is chosen by its size on screen as the game's drawer
/// does. Options: --frames N (default 600), --fine or --coarse (force one level for every primitive), --msaa (multisample even on a software rasteriser, which the game does not),
/// --screenshot FILE (the last frame); --no-ui and --no-crowd leave a layer out to see what it costs; --no-impostors
/// draws every figure as its four primitives instead of the camera-facing quads the game's drawer uses for small figures.</summary>
public static class RenderBench
{
    /// <summary>
    /// Warm-up frames are drawn like the others, but their times are left out.
    /// </summary>
    const int Figures = 2000, Widgets = 300, Warmup = 60;

    public static int Run(string[] args)
    {
        int frames = 600;
        int fi = Array.IndexOf(args, "--frames");
        // NumberStyles.None accepts digits only, so "-5" or "1,000" ends the run with code 2, as
        // does a missing value.
        if (fi >= 0 && (fi + 1 >= args.Length || !int.TryParse(args[fi + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames)))
        {
            Console.Error.WriteLine("--frames needs a number");
            return 2;
        }
        // -1 means that each primitive's level is chosen by its size; --fine wins if both options
        // are given.
        int forced = Array.IndexOf(args, "--fine") >= 0 ? PrimitiveMeshSet.FineLevel
            : Array.IndexOf(args, "--coarse") >= 0 ? PrimitiveMeshSet.CoarseLevel : -1;
        bool msaa = Array.IndexOf(args, "--msaa") >= 0;
        int si = Array.IndexOf(args, "--screenshot");
        string? screenshot = si >= 0 && si + 1 < args.Length ? args[si + 1] : null;
        bool ui = Array.IndexOf(args, "--no-ui") < 0;
        bool crowd = Array.IndexOf(args, "--no-crowd") < 0;
        // A forced level turns impostors off, since quads would replace the very meshes whose
        // level is being forced.
        bool impostors = Array.IndexOf(args, "--no-impostors") < 0 && forced < 0;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is settled when the window is created, so the variable has to be set
        // before opening it.
        if (msaa) Environment.SetEnvironmentVariable("CALVERIN_MSAA", "1");
        if (!WindowSetup.Open(540, 960, "Calverin render benchmark", resizable: false, vsync: false)) { Console.Error.WriteLine("no window (needs X11 or Wayland with OpenGL 3.3)"); return 1; }
        Raylib.SetTargetFPS(0);

        var renderer = new DesktopRenderer();
        // these figures stand about 55 pixels tall: their cells need more texels than the park's visitors
        renderer.Impostors.MaxCellTexels = 96;
        // The and-assignment can only switch impostors off; if the renderer already has them
        // disabled, they stay so.
        renderer.Impostors.Enabled &= impostors;
        // The fixed seed gives the same crowd on every run, which keeps timings comparable.
        var rng = new Random(7);
        var pos = new Vector2[Figures];
        var vel = new Vector2[Figures];
        var shirts = new Color[Figures];
        var palette = new[] { "#F26B5B", "#2F8FD0", "#FFC53D", "#A88BEB", "#6FD6C0", "#FFB38A", "#4FAE3B", "#E25D9C" }.Select(Color.Hex).ToArray();
        var rotation = Quat.Euler(35, 45, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // The camera stands 40 units back against its own view direction, so it looks straight at
        // the origin.
        var view = CameraView.Create(-forward * 40f, rotation, true, 15f, 60, 0.3f, 120f, new Rect(0, 0, 540, 960));
        // every figure stays in view: the stress is the crowd actually drawn, not the crowd culled
        bool InView(Vector2 p) => view.WorldToWindow(new Vector3(p.X, 0.9f, p.Y), out var w, out _)
                                  && w.X > 12 && w.X < 528 && w.Y > 40 && w.Y < 950;
        for (int i = 0; i < Figures; i++)
        {
            // Draws points from a 60 by 60 square around the origin until one falls inside the
            // window's margins.
            do pos[i] = new Vector2(rng.NextSingle() * 60 - 30, rng.NextSingle() * 60 - 30);
            while (!InView(pos[i]));
            float a = rng.NextSingle() * MathF.Tau;
            // A random heading, at 0.8 to 1.4 units per second.
            vel[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.8f + rng.NextSingle() * 0.6f);
            shirts[i] = palette[i % palette.Length];
        }
        var skin = Color.Hex("#FFC9A3");
        var trousers = Color.Hex("#3B3550");
        // 37 shares no factor with 1000, so the 300 labels all differ: widget 28 shows 1036 % 1000
        // = 36.
        var labels = Enumerable.Range(0, Widgets).Select(i => (i * 37 % 1000).ToString(CultureInfo.InvariantCulture)).ToArray();

        // Row-vector order: the part is scaled about its own centre first, then lifted into place
        // within the figure.
        var bodyLocal = Matrix4x4.CreateScale(1.0f, 0.68f, 0.8f) * Matrix4x4.CreateTranslation(0, 0.95f, 0);
        var headLocal = Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(0, 1.55f, 0);
        var legL = Matrix4x4.CreateScale(0.15f, 0.52f, 0.15f) * Matrix4x4.CreateTranslation(-0.11f, 0.3f, 0);
        var legR = Matrix4x4.CreateScale(0.15f, 0.52f, 0.15f) * Matrix4x4.CreateTranslation(0.11f, 0.3f, 0);
        var ground = Matrix4x4.CreateScale(80f, 1, 80f);
        // The 15, 60 and 960 repeat the view's values and must change with them, or levels would
        // be chosen for the wrong size on screen.
        float pixelsPerUnit = PrimitiveMeshSet.PixelsPerUnit(true, 15f, 60, 960);
        int Level(PrimitiveMesh kind, in Matrix4x4 world) => forced >= 0 ? forced : PrimitiveMeshSet.LevelFor(kind, world, view, pixelsPerUnit);

        var times = new List<double>(frames);
        long culled = 0, quads = 0;
        double sumScene = 0, sumWorld = 0, sumUi = 0, sumPresent = 0;
        var clock = new Stopwatch();
        float t = 0;
        // Closing the window ends the loop early, so fewer frames than requested may be measured.
        for (int f = 0; f < Warmup + frames && !Raylib.WindowShouldClose(); f++)
        {
            clock.Restart();
            float dt = 1f / 60f;
            t += dt;
            for (int i = 0; i < Figures; i++)
            {
                var p = pos[i] + vel[i] * dt;
                // A step that would leave the view is not taken; the figure turns round and walks
                // back from the next frame, so its stored position stays in view.
                if (InView(p)) pos[i] = p;
                else vel[i] = -vel[i];
            }

            Raylib.BeginDrawing();
            renderer.Clear(Color.Hex("#D4F0FB"));
            renderer.BeginWorld(view);
            renderer.Impostors.BeginPass(view, rotation, pixelsPerUnit, renderer.Light);
            renderer.Batch.Add(PrimitiveMesh.Plane, ground, Color.Hex("#7CC653"));
            for (int i = 0; i < (crowd ? Figures : 0); i++)
            {
                // The vector's Y is world Z, so yaw 0 faces +Z and a velocity of (1, 0) gives a
                // quarter turn towards +X.
                float yaw = MathF.Atan2(vel[i].X, vel[i].Y);
                // The absolute sine keeps the bob between 0 and 0.06, never below the ground, and
                // the index shifts its phase so figures do not bounce together.
                float bob = MathF.Abs(MathF.Sin(t * 8f + i)) * 0.06f;
                var figure = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(pos[i].X, bob, pos[i].Y);
                var body = bodyLocal * figure;
                var head = headLocal * figure;
                var left = legL * figure;
                var right = legR * figure;
                if (renderer.Impostors.Active)
                {
                    // a figure as the scene drawer hands one over: its parts under an anchor, one pose
                    var imp = renderer.Impostors;
                    imp.BeginFigure(figure, 0);
                    imp.Part(PrimitiveMesh.Capsule, body, shirts[i]);
                    imp.Part(PrimitiveMesh.Sphere, head, skin);
                    imp.Part(PrimitiveMesh.Cylinder, left, trousers);
                    imp.Part(PrimitiveMesh.Cylinder, right, trousers);
                    imp.EndFigure(renderer.Batch);
                    continue;
                }
                renderer.Batch.Add(PrimitiveMesh.Capsule, body, shirts[i], Level(PrimitiveMesh.Capsule, body));
                renderer.Batch.Add(PrimitiveMesh.Sphere, head, skin, Level(PrimitiveMesh.Sphere, head));
                renderer.Batch.Add(PrimitiveMesh.Cylinder, left, trousers, Level(PrimitiveMesh.Cylinder, left));
                renderer.Batch.Add(PrimitiveMesh.Cylinder, right, trousers, Level(PrimitiveMesh.Cylinder, right));
            }
            // Has to come after the last figure and before EndWorld, while the world pass is still
            // open.
            renderer.Impostors.EndFigures(view, renderer.Height);
            double tScene = clock.Elapsed.TotalMilliseconds;
            culled += renderer.Batch.Culled;
            quads += renderer.Impostors.Active ? renderer.Impostors.LastQuads : 0;
            renderer.EndWorld();
            double tWorld = clock.Elapsed.TotalMilliseconds;

            var painter = renderer.Painter;
            for (int i = 0; i < (ui ? Widgets : 0); i++)
            {
                // Ten columns by 30 rows fill the window: widget 299 is column 9, row 29, and its
                // box ends at 533 by 948.5 of 540 by 960.
                int col = i % 10, row = i / 10;
                var box = new Rect(8 + col * 53, 8 + row * 31.5f, 48, 27);
                painter.RoundedRect(box, 8, Color.Hex("#FFF7E8").WithAlpha(0.92f));
                painter.Text(FontCatalog.Bold, 15, labels[i], box, Color.Hex("#3B3550"), TextAlign.Center, TextAlign.Center);
            }
            renderer.FinishFrame();
            // Taken before EndDrawing swaps the buffers, while the finished image is still in the
            // back buffer.
            if (screenshot != null && f == Warmup + frames - 1) Screenshot.Save(screenshot);
            double tUi = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            if (f >= Warmup)
            {
                double total = clock.Elapsed.TotalMilliseconds;
                times.Add(total);
                // The readings all count from the frame's start, so differences give the stages:
                // 2, 5, 6 and 7 ms mean scene 2, world 3, UI 1 and present 1.
                sumScene += tScene; sumWorld += tWorld - tScene; sumUi += tUi - tWorld; sumPresent += total - tUi;
            }
        }

        string gl = WindowSetup.GlRenderer;
        // The renderer's graphics resources need the window's GL context, so it goes before the
        // window.
        renderer.Dispose();
        Raylib.CloseWindow();
        if (times.Count == 0) { Console.Error.WriteLine("no frames measured"); return 1; }
        times.Sort();
        // Indexes into the sorted times: with 600 frames the median is entry 300 and the 95th
        // percentile entry 570.
        double median = times[times.Count / 2], p95 = times[(int)(times.Count * 0.95)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: {Figures} figures ({Figures * 4} primitives, {(forced == PrimitiveMeshSet.FineLevel ? "fine" : forced == PrimitiveMeshSet.CoarseLevel ? "coarse" : "sized")} meshes), {Widgets} widgets, msaa {(WindowSetup.Multisampled ? "4x" : "off")}, {times.Count} frames"));
        int n = times.Count;
        // Unlike the times, these two counters also ran during the warm-up, so they are divided by
        // Warmup + n.
        Console.WriteLine($"GL renderer: {gl}; primitives culled per frame: {culled / (double)(Warmup + n):F0}; figures as impostors per frame: {quads / (double)(Warmup + n):F0}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mean per frame: scene {sumScene / n:F2} ms, world pass {sumWorld / n:F2} ms, UI {sumUi / n:F2} ms, present {sumPresent / n:F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median frame {median:F2} ms ({1000 / median:F0} fps), 95th percentile {p95:F2} ms"));
        return 0;
    }
}
