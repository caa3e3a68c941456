/*
 * Draws a fixed showcase through DesktopRenderer: a lit 3D island with a scaled 2D interface over
 * it. Load creates the panel texture and the dome mesh and has BuildIsland fill the prop list; it
 * has to run once, with the graphics window open, before the first Draw. Draw then paints sky,
 * world and interface in that order, because each goes on top of the one before. Motion is
 * computed from GameTime.Time alone, so no animation state is kept between frames. Dispose frees
 * the texture and the mesh, which the scene owns.
 */
using System.Numerics;
using Calverin.Desktop.Rendering;
using Calverin.Desktop.Text;
using Calverin.Engine;
using Raylib_cs;
using static Calverin.Desktop.Gallery.GalleryPalette;
using Color = Calverin.Engine.Color;

namespace Calverin.Desktop.Gallery;

/// <summary>Everything the backend can draw, in one picture: a little island with every primitive lit and coloured,
/// contact shadows and floating particles, and a UI on top with rounded panels, gradients, a nine-slice panel,
/// accented and Cyrillic text, icons, a progress bar and ring, and a masked ticker. Laid out on a 540 x 960 design
/// and scaled to the window.</summary>
public sealed class GalleryScene : ISceneDrawer
{
    /// <summary>
    /// Interface coordinates are written in these units and scaled by DrawUi. DrawWorld uses their
    /// ratio, 540 / 960 = 0.5625, to choose the camera size.
    /// </summary>
    public const float DesignWidth = 540, DesignHeight = 960;

    /// <summary>
    /// One coloured primitive of the island. Euler is in degrees, and Shadow is the size passed to
    /// AddGroundShadow, where 0 means that no shadow is drawn.
    /// </summary>
    readonly struct Prop
    {
        public readonly PrimitiveMesh Kind;
        public readonly Vector3 Position, Euler, Scale;
        public readonly Color Color;
        public readonly float Shadow;
        public Prop(PrimitiveMesh kind, Vector3 position, Vector3 scale, Color color, Vector3 euler = default, float shadow = 0)
        {
            Kind = kind; Position = position; Scale = scale; Color = color; Euler = euler; Shadow = shadow;
        }
    }

    /// <summary>
    /// Filled by BuildIsland and only read after that; DrawWorld animates a copy of the angles, so
    /// the stored props keep their starting pose.
    /// </summary>
    readonly List<Prop> _props = new();
    Texture2D _panel;
    Mesh _dome;
    /// <summary>
    /// The slice has to stay larger than the 14 pixel corner radius and the 6.5 pixels of rim and
    /// highlight drawn by MakePanelTexture, or the corners would distort when the panel is
    /// stretched. 48 - 2 * 18 leaves 12 pixels in the middle to stretch.
    /// </summary>
    const int PanelSize = 48, PanelSlice = 18;

    public void Load(DesktopRenderer renderer)
    {
        _panel = MakePanelTexture();
        // a mesh that is not a primitive goes through the plain lit shader
        _dome = Raylib.GenMeshHemiSphere(0.5f, 10, 20);
        BuildIsland();
    }

    void BuildIsland()
    {
        var p = _props;
        p.Add(new Prop(PrimitiveMesh.Plane, new Vector3(0, -0.2f, 0), new Vector3(300, 1, 300), Sea));
        // The top of the disc is its centre height plus half its thickness, -0.05 + 0.15 = 0.10,
        // which GroundHeight returns for sand. Change the two together.
        p.Add(new Prop(PrimitiveMesh.Cylinder, new Vector3(0, -0.05f, 0), new Vector3(9.4f, 0.3f, 9.4f), Sand));
        // GroundHeight repeats this disc's numbers: centre (0.3, 0.3), radius 7.2 / 2 = 3.6 and
        // top 0.05 + 0.12 = 0.17. If they drift apart, shadows float or sink. The path below lies
        // at 0.18, just above the grass, so the two surfaces don't fight for the same depth.
        p.Add(new Prop(PrimitiveMesh.Cylinder, new Vector3(0.3f, 0.05f, 0.3f), new Vector3(7.2f, 0.24f, 7.2f), Grass));
        // a sandy path from the shore to the booth
        p.Add(new Prop(PrimitiveMesh.Plane, new Vector3(0.75f, 0.18f, -1.9f), new Vector3(1.1f, 1, 3.6f), SandDark));

        // ticket booth: box with a cone roof, a quad sign on a post
        p.Add(new Prop(PrimitiveMesh.Box, new Vector3(0.6f, 0.8f, 0.8f), new Vector3(1.5f, 1.3f, 1.5f), Cream, new Vector3(0, 45, 0), 1.3f));
        // The roof's base, 1.95 - 0.5 = 1.45, meets the top of the booth's box at 0.8 + 0.65 =
        // 1.45, so moving or resizing one means adjusting the other.
        p.Add(new Prop(PrimitiveMesh.Cone, new Vector3(0.6f, 1.95f, 0.8f), new Vector3(2.3f, 1.0f, 2.3f), Coral));
        p.Add(new Prop(PrimitiveMesh.Box, new Vector3(0.6f, 0.55f, -0.0f), new Vector3(0.9f, 0.5f, 0.25f), Sun, new Vector3(0, 45, 0)));
        p.Add(new Prop(PrimitiveMesh.Cylinder, new Vector3(-1.4f, 0.7f, -0.9f), new Vector3(0.08f, 1.1f, 0.08f), Wood));
        // The 45 degree turn matches the camera's yaw in DrawWorld, which lines the sign up with
        // the view.
        p.Add(new Prop(PrimitiveMesh.Quad, new Vector3(-1.4f, 1.45f, -0.9f), new Vector3(0.9f, 0.55f, 1), Sun, new Vector3(0, 45, 0)));

        // trees: round and pointed
        foreach (var (x, z, round) in new[] { (-2.4f, 1.6f, true), (1.6f, -2.4f, false), (-0.6f, 2.8f, false), (2.6f, 2.2f, true), (-2.9f, -0.6f, false) })
        {
            // The trunk carries the tree's shadow and the crown has none, so each tree gets a
            // single shadow on the ground.
            p.Add(new Prop(PrimitiveMesh.Cylinder, new Vector3(x, 0.55f, z), new Vector3(0.22f, 0.8f, 0.22f), Wood, default, 0.7f));
            if (round) p.Add(new Prop(PrimitiveMesh.Sphere, new Vector3(x, 1.45f, z), new Vector3(1.3f, 1.2f, 1.3f), GrassDark));
            else p.Add(new Prop(PrimitiveMesh.Cone, new Vector3(x, 1.55f, z), new Vector3(1.2f, 1.8f, 1.2f), GrassDark));
        }

        // a lifebuoy on the sand, a standing ring, a beach ball, a parasol
        p.Add(new Prop(PrimitiveMesh.Torus, new Vector3(-2.0f, 0.13f, -3.6f), new Vector3(1.3f, 1.6f, 1.3f), Coral, default, 0.75f));
        // DrawWorld spins a torus whose X angle is exactly 90, so this value both stands the ring
        // up and sets it turning.
        p.Add(new Prop(PrimitiveMesh.Torus, new Vector3(2.9f, 1.55f, 0.9f), new Vector3(2.6f, 2.6f, 2.6f), Lilac, new Vector3(90, 45, 0)));
        p.Add(new Prop(PrimitiveMesh.Cylinder, new Vector3(2.9f, 0.3f, 0.9f), new Vector3(0.5f, 0.3f, 0.5f), Wood, default, 0.6f));
        p.Add(new Prop(PrimitiveMesh.Sphere, new Vector3(0.2f, 0.4f, -4.0f), new Vector3(0.6f, 0.6f, 0.6f), Sun, default, 0.4f));
        p.Add(new Prop(PrimitiveMesh.Cylinder, new Vector3(3.0f, 0.35f, -1.5f), new Vector3(0.45f, 0.4f, 0.45f), Cream, default, 0.5f));
        p.Add(new Prop(PrimitiveMesh.Cylinder, new Vector3(-3.7f, 0.8f, -1.4f), new Vector3(0.06f, 1.6f, 0.06f), Cream));
        p.Add(new Prop(PrimitiveMesh.Cone, new Vector3(-3.7f, 1.7f, -1.4f), new Vector3(1.6f, 0.45f, 1.6f), Mint, default, 0.9f));

        // visitors: capsule body, sphere head, cylinder legs
        var shirts = new[] { Coral, ButtonBlueBottom, Sun, Lilac, Mint, Peach };
        var spots = new[] { (-0.9f, -1.9f), (-0.3f, -2.6f), (1.8f, 0.9f), (-1.6f, 0.5f), (0.9f, 2.6f), (1.9f, -3.3f) };
        // Shirts repeat through the modulo if there are more spots than colours. Of the four parts
        // of a visitor only the body has a shadow, to avoid darkening the same ground several
        // times.
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, z) = spots[i];
            var c = shirts[i % shirts.Length];
            p.Add(new Prop(PrimitiveMesh.Capsule, new Vector3(x, 0.78f, z), new Vector3(0.68f, 0.48f, 0.6f), c, default, 0.32f));
            p.Add(new Prop(PrimitiveMesh.Sphere, new Vector3(x, 1.2f, z), new Vector3(0.3f, 0.3f, 0.3f), Peach));
            p.Add(new Prop(PrimitiveMesh.Cylinder, new Vector3(x - 0.08f, 0.36f, z), new Vector3(0.1f, 0.34f, 0.1f), Ink));
            p.Add(new Prop(PrimitiveMesh.Cylinder, new Vector3(x + 0.08f, 0.36f, z), new Vector3(0.1f, 0.34f, 0.1f), Ink));
        }
    }

    /// <summary>A cream panel with an orange rim and a soft inner highlight, cut as a nine-slice.</summary>
    static Texture2D MakePanelTexture() => GeneratedTextures.FromPixels(PanelSize, PanelSize, (x, y) =>
    {
        // Adding 0.5 samples the middle of the pixel, which keeps the shape symmetrical in the
        // texture.
        float d = RoundedDistance(x + 0.5f, y + 0.5f, PanelSize, 14);
        if (d > 0.5f) return (0, 0, 0, 0);
        // Distance is negative inside the shape, so the bands run inwards: the rim down to -4.5,
        // then 2 pixels of light highlight down to -6.5, then cream.
        Color c = d > -4.5f ? GalleryPalette.PanelBorder : d > -6.5f ? Color.Hex("#FFE2B0") : Cream;
        // The lower half of the rim is darker. The change falls in the stretched middle of the
        // nine-slice, between rows 18 and 30, so the corners are each one shade.
        if (d > -4.5f && y > PanelSize * 0.5f) c = Color.Hex("#DE8C32");
        // Coverage smooths the edge over one pixel: a distance of -0.5 or less is opaque, 0 gives
        // half alpha and 0.5 gives none.
        float a = Math.Clamp(0.5f - d, 0f, 1f);
        return (c.R8, c.G8, c.B8, (byte)(a * 255));
    });

    /// <summary>
    /// Signed distance from a point to the edge of a rounded square: negative inside, 0 on the
    /// edge, positive outside. With size 48 and radius 14, the centre (24, 24) has qx = qy = -10
    /// and gives -10 - 14 = -24, while the corner pixel (0.5, 0.5) has qx = qy = 13.5 and gives
    /// 19.1 - 14 = 5.1, so it stays transparent.
    /// </summary>
    static float RoundedDistance(float x, float y, float size, float radius)
    {
        float h = size * 0.5f;
        float qx = MathF.Abs(x - h) - (h - radius), qy = MathF.Abs(y - h) - (h - radius);
        return MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    public void Draw(DesktopRenderer r)
    {
        float w = r.Width, h = r.Height;
        float t = GameTime.Time;
        var painter = r.Painter;

        // sky behind the island
        r.Clear(SkyBottom);
        // The gradient ends in SkyBottom at 55% of the height, where the flat rectangle continues
        // in the same colour, so no seam shows.
        painter.GradientV(new Rect(0, 0, w, h * 0.55f), SkyTop, SkyBottom);
        painter.Rect(new Rect(0, h * 0.55f, w, h * 0.45f), SkyBottom);

        DrawWorld(r, w, h, t);
        DrawUi(r, w, h, t);
    }

    void DrawWorld(DesktopRenderer r, float w, float h, float t)
    {
        // an isometric-like view from the south-west, the island centred in the upper half
        var rotation = Quat.Euler(32, 45, 0);
        var target = new Vector3(0.2f, 0.4f, 0.4f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // keep the whole island in view on a window wider than the design
        float size = 8.8f * MathF.Max(1f, (DesignWidth / DesignHeight) / MathF.Max(w / h, 1e-3f));
        // lowering the camera raises the island to the upper part of the window
        var eye = target - forward * 30f - up * (0.28f * size);
        var view = CameraView.Create(eye, rotation, true, size, 60, 0.3f, 100f, new Rect(0, 0, w, h));
        r.BeginWorld(view);
        foreach (var p in _props)
        {
            var euler = p.Euler;
            // Only the standing ring has an X angle of 90; the lifebuoy lies flat and stays still.
            // At 40 degrees a second a full turn takes 9 seconds.
            if (p.Kind == PrimitiveMesh.Torus && p.Euler.X == 90) euler.Y += t * 40f;
            // System.Numerics applies matrices from left to right, so the prop is scaled in its
            // own axes, then turned, then moved. Another order would skew it or swing it around
            // the origin.
            var world = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(Quat.Euler(euler)) * Matrix4x4.CreateTranslation(p.Position);
            r.Batch.Add(p.Kind, world, p.Color);
            if (p.Shadow > 0) r.Billboards.AddGroundShadow(new Vector3(p.Position.X, GroundHeight(p.Position), p.Position.Z), p.Shadow, 0.32f);
        }
        r.DrawMesh(_dome, Matrix4x4.CreateScale(0.9f) * Matrix4x4.CreateTranslation(3.0f, 0.55f, -1.5f), Mint);
        // sparkles rising over the booth
        var sparkle = new[] { Sun, Color.White, Coral, Mint };
        for (int i = 0; i < 14; i++)
        {
            // Each sparkle loops in 1 / 0.35, about 2.9 seconds, and the i / 14 offset spreads the
            // fourteen evenly along the climb.
            float phase = (t * 0.35f + i / 14f) % 1f;
            float angle = i * 2.4f;
            var pos = new Vector3(0.6f + MathF.Cos(angle) * 1.1f, 2.4f + phase * 2.2f, 0.8f + MathF.Sin(angle) * 1.1f);
            // Alpha falls to 0 as phase nears 1, which hides the jump from the top back to the
            // start. Halfway up it is 0.95 * 0.75, about 0.71.
            var c = sparkle[i % sparkle.Length].WithAlpha(0.95f * (1f - phase * phase));
            r.Billboards.Add(new Billboard(pos, 0.16f + 0.08f * (i % 3), c, i * 20f));
        }
        r.EndWorld();
    }

    /// <summary>The top of the grass disc, else of the sand disc.</summary>
    static float GroundHeight(Vector3 p) =>
        new Vector2(p.X - 0.3f, p.Z - 0.3f).Length() < 3.6f ? 0.17f : 0.10f;

    /// <summary>
    /// Draws the interface in design units through D for rectangles and P for points; sizes passed
    /// outside them, such as radii and fonts, must be multiplied by s by hand.
    /// </summary>
    void DrawUi(DesktopRenderer r, float w, float h, float t)
    {
        var p = r.Painter;
        // The smaller ratio makes the whole design fit, and the offsets centre it. A 1920 x 1080
        // window gives s = 1.125, ox = 656.25 and oy = 0.
        float s = MathF.Min(w / DesignWidth, h / DesignHeight);
        float ox = (w - DesignWidth * s) * 0.5f, oy = (h - DesignHeight * s) * 0.5f;
        Rect D(float x, float y, float dw, float dh) => new(ox + x * s, oy + y * s, dw * s, dh * s);
        Vector2 P(float x, float y) => new(ox + x * s, oy + y * s);
        var icons = r.Icons;

        // top bar: money and level pills
        Pill(r, D(16, 18, 200, 56), s, icons.Text("monetization_on"), "12 450", Sun);
        Pill(r, D(324, 18, 200, 56), s, icons.Text("star"), "Level 7", Coral);
        p.OutlinedText(FontCatalog.ExtraBold, 40 * s, "Calverin", D(0, 86, DesignWidth, 56), Color.White, Ink.WithAlpha(0.85f), 2.5f * s);

        // the nine-slice panel
        var panel = D(20, 548, 500, 392);
        p.Shadow(panel, 14 * s, Shadow, new Vector2(0, 6 * s));
        p.NineSlice(_panel, new Rectangle(0, 0, PanelSize, PanelSize), PanelSlice, PanelSlice, PanelSlice, PanelSlice, panel, Color.White, s);

        p.Text(FontCatalog.ExtraBold, 32 * s, "Привет, парк!", D(20, 568, 500, 44), Ink, TextAlign.Center);
        p.Text(FontCatalog.Regular, 22 * s, "Ça va? Ärger Ñandú Łódź", D(20, 612, 500, 32), InkSoft, TextAlign.Center);

        // progress bar with a label
        var track = D(48, 660, 360, 30);
        p.RoundedRect(track, 15 * s, Track);
        // The label below is a separate literal, so a new fill value needs a new text too.
        float fill = 0.72f;
        p.RoundedGradientV(new Rect(track.X, track.Y, track.Width * fill, track.Height), 15 * s, ButtonGreenTop, ButtonGreenBottom);
        p.RoundedRect(new Rect(track.X + 8 * s, track.Y + 5 * s, track.Width * fill - 16 * s, 7 * s), 3.5f * s, Color.White.WithAlpha(0.35f));
        p.Text(FontCatalog.Bold, 18 * s, "72%", track, Color.White, TextAlign.Center, TextAlign.Center);

        // ring progress
        var ringCentre = P(456, 675);
        p.Circle(ringCentre, 30 * s, Color.White);
        p.Ring(ringCentre, 21 * s, 28 * s, 0, 360, Track);
        // The sine is mapped to 0..1, so the last argument swings between 360 * 0.35 = 126 and 360
        // * 0.65 = 234, once in about 4.2 seconds.
        p.Ring(ringCentre, 21 * s, 28 * s, -90, 360 * (0.35f + 0.3f * (MathF.Sin(t * 1.5f) * 0.5f + 0.5f)), ButtonBlueBottom);
        p.Text(FontCatalog.Icons, 24 * s, icons.Text("timer"), new Rect(ringCentre.X - 20 * s, ringCentre.Y - 20 * s, 40 * s, 40 * s), Ink, TextAlign.Center, TextAlign.Center);

        // buttons
        Button(r, D(48, 712, 210, 62), s, icons.Text("upgrade") + " Upgrade", ButtonGreenTop, ButtonGreenBottom);
        Button(r, D(282, 712, 210, 62), s, icons.Text("confirmation_number") + " Tickets", ButtonBlueTop, ButtonBlueBottom);

        // icon row
        string[] names = { "star", "favorite", "shopping_cart", "restaurant", "icecream", "attractions", "directions_bus", "settings" };
        // Paired with names by index, so both arrays need the same length and order.
        Color[] tints = { Sun, Coral, ButtonBlueBottom, Peach, Lilac, Mint, Sun, InkSoft };
        for (int i = 0; i < names.Length; i++)
        {
            var c = P(66 + i * 58, 808);
            p.Circle(c + new Vector2(0, 2.5f * s), 23 * s, Shadow.WithAlpha(0.18f));
            p.Circle(c, 23 * s, Color.White);
            p.Circle(c, 19.5f * s, tints[i].WithAlpha(0.22f));
            // Icons tinted Sun are drawn in a darker amber, while the pale disc behind them keeps
            // the Sun tint.
            p.Text(FontCatalog.Icons, 26 * s, icons.Text(names[i]), new Rect(c.X - 20 * s, c.Y - 20 * s, 40 * s, 40 * s), tints[i] == Sun ? Color.Hex("#E09A00") : tints[i], TextAlign.Center, TextAlign.Center);
        }

        // a masked ticker: the text scrolls under a rounded window and is cut at its edges
        var ticker = D(48, 848, 444, 64);
        p.RoundedRect(ticker, 14 * s, Color.Hex("#FDEBD0"));
        p.RoundedOutline(ticker, 14 * s, 2 * s, Color.Hex("#F3C98B"));
        // The clip is inset by 10 units at the left and right, and it must be matched by PopClip
        // or later drawing would be cut as well.
        p.PushClip(new Rect(ticker.X + 10 * s, ticker.Y, ticker.Width - 20 * s, ticker.Height));
        const string news = "Новые аттракционы открыты  •  Bus arrives in 2 min  •  Eis für alle!  •  ";
        float newsWidth = r.Measurer.MeasureText(FontCatalog.Bold, 20 * s, news).X;
        // Scroll runs from 0 up to one text width and wraps; at that moment the second copy stands
        // where the first began, so the loop has no visible jump. The font and size measured must
        // match those drawn below. The floor of 1 avoids a modulo by zero for an empty
        // measurement.
        float scroll = (t * 40f * s) % MathF.Max(newsWidth, 1f);
        // Copies are laid end to end, so the window stays filled as the first one slides out to
        // the left.
        for (int k = 0; k < 3; k++)
            p.Text(FontCatalog.Bold, 20 * s, news, new Rect(ticker.X + 14 * s - scroll + k * newsWidth, ticker.Y, newsWidth, ticker.Height), Ink, TextAlign.Start, TextAlign.Center);
        p.PopClip();
    }

    /// <summary>
    /// The left end, a square as wide as the box is high, holds the icon disc, and the label is
    /// centred in what remains. For a 200 x 56 box that leaves 200 - 56 - 12 = 132 units.
    /// </summary>
    static void Pill(DesktopRenderer r, Rect box, float s, string icon, string label, Color accent)
    {
        var p = r.Painter;
        p.Shadow(box, 8 * s, Shadow, new Vector2(0, 3 * s));
        p.RoundedRect(box, box.Height * 0.5f, Cream);
        p.RoundedOutline(box, box.Height * 0.5f, 2.5f * s, accent);
        var c = new Vector2(box.X + box.Height * 0.5f, box.Y + box.Height * 0.5f);
        p.Circle(c, box.Height * 0.5f - 6 * s, accent);
        p.Text(FontCatalog.Icons, 26 * s, icon, new Rect(c.X - 20 * s, c.Y - 20 * s, 40 * s, 40 * s), Color.White, TextAlign.Center, TextAlign.Center);
        p.Text(FontCatalog.ExtraBold, 24 * s, label, new Rect(box.X + box.Height, box.Y, box.Width - box.Height - 12 * s, box.Height), Ink, TextAlign.Center, TextAlign.Center);
    }

    static void Button(DesktopRenderer r, Rect box, float s, string label, Color top, Color bottom)
    {
        var p = r.Painter;
        float radius = 18 * s;
        // Drawn first and 5 units lower, so only a dark lip shows beneath the face painted over
        // it.
        p.RoundedRect(new Rect(box.X, box.Y + 5 * s, box.Width, box.Height), radius, Color.Lerp(bottom, Ink, 0.35f));
        p.RoundedGradientV(box, radius, top, bottom);
        p.RoundedRect(new Rect(box.X + 10 * s, box.Y + 6 * s, box.Width - 20 * s, box.Height * 0.32f), radius * 0.5f, Color.White.WithAlpha(0.25f));
        p.OutlinedText(FontCatalog.ExtraBold, 24 * s, label, box, Color.White, Color.Lerp(bottom, Ink, 0.4f), 1.6f * s);
    }

    public void Dispose()
    {
        // A zero id means Load has not created the resource. Resetting both fields afterwards
        // makes a second Dispose do nothing.
        if (_panel.Id != 0) Raylib.UnloadTexture(_panel);
        if (_dome.VaoId != 0) Raylib.UnloadMesh(_dome);
        _dome = default;
        _panel = default;
    }
}
