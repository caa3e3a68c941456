/*
 * Turns the engine's scene state into draw calls once per frame. Load must run before Draw, and
 * calls Prepare itself if that has not been done. Draw clears the window, runs DrawCamera for each
 * camera and paints the UI last. Within a camera, meshes and particles are queued between
 * BeginWorld and EndWorld, and sprites and texts then go through the 2D painter at projected
 * window positions. Uploaded asset meshes and sprite textures are kept until Dispose, and the
 * scratch lists are reused from frame to frame.
 */
using System.Numerics;
using Calverin.Desktop.Text;
using Calverin.Engine;
using Raylib_cs;
using Color = Calverin.Engine.Color;
using Image = Calverin.Engine.Image;

namespace Calverin.Desktop.Rendering;

/// <summary>Draws the engine's scene graph: for each camera by depth its clear, the visible mesh renderers (primitives
/// instanced per mesh, the park camera's small animated figures as impostors, mesh assets one call each) under the main light, the particles, then the world sprites and
/// texts projected over the world; last the UI draw list by sorting order. Allocates nothing per frame in steady state.</summary>
public sealed class SceneGraphDrawer : ISceneDrawer
{
    /// <summary>
    /// Keyed by reference, so two assets with equal content get a mesh each. An asset is uploaded
    /// on its first draw and that mesh is reused until Dispose.
    /// </summary>
    readonly Dictionary<MeshAsset, Mesh> _assetMeshes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Assets whose upload threw, remembered so that the error is logged once and the upload is not
    /// tried again each frame.
    /// </summary>
    readonly HashSet<MeshAsset> _badAssets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch for the fill polygon of the image being drawn, in engine screen coordinates; the
    /// next filled image overwrites it.
    /// </summary>
    readonly List<Vector2> _fill = new();
    readonly List<SpriteRenderer> _sprites = new();
    readonly FigureGroups _figures = new();
    /// <summary>
    /// The same polygon in window coordinates. It only grows, so just the first _fill.Count entries
    /// belong to the current image.
    /// </summary>
    Vector2[] _fillWindow = new Vector2[16];
    SpriteTextures? _textures;
    DesktopRenderer? _renderer;
    bool _prepared;

    /// <summary>Text layout measures with the fonts the renderer will draw with (needs no window).</summary>
    public void Prepare(FontCatalog fonts)
    {
        IconMapping.Apply(fonts.IconNames);
        // This is static state: all text measured through TextMeasure from here on uses these
        // fonts.
        TextMeasure.Current = new EngineTextMeasurer(fonts);
        _prepared = true;
    }

    public void Load(DesktopRenderer renderer)
    {
        if (!_prepared) Prepare(renderer.Fonts);
        _renderer = renderer;
        _textures = new SpriteTextures();
    }

    /// <summary>
    /// Painting order decides what covers what: cameras draw in list order, so a later one lands
    /// over an earlier one, and the UI goes over them all.
    /// </summary>
    public void Draw(DesktopRenderer r)
    {
        float h = r.Height;
        r.Clear(RenderSettings.ClearColor);
        var cameras = Camera.AllCameras;
        for (int i = 0; i < cameras.Count; i++) DrawCamera(r, cameras[i], h);
        DrawUi(r, h);
    }

    void DrawCamera(DesktopRenderer r, Camera cam, float windowHeight)
    {
        var pixel = cam.PixelRect;
        // An empty viewport leaves before any clear or world pass is begun.
        if (pixel.Width <= 0 || pixel.Height <= 0) return;
        var viewport = Painter2D.FromEngineScreen(pixel, windowHeight);
        // A flag without a case clears nothing, so the camera draws over the colour and depth left
        // by the one before.
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                r.ClearViewport(viewport, cam.BackgroundColor.WithAlpha(1f));
                break;
            case CameraClearFlags.DepthOnly:
                r.ClearDepth();
                break;
        }

        var t = cam.Transform;
        var view = CameraView.Create(t.Position, t.Rotation, cam.Orthographic, cam.OrthographicSize, cam.FieldOfView,
            cam.NearClip, cam.FarClip, viewport);
        // Set before the world pass begins, because the impostor pass below is handed the same
        // light.
        r.Light = LightingFromScene();
        r.BeginWorld(view);
        float pixelsPerUnit = PrimitiveMeshSet.PixelsPerUnit(cam.Orthographic, cam.OrthographicSize, cam.FieldOfView, viewport.Height);
        var impostors = r.Impostors;
        // the park camera's figures: a second camera would show them from another angle than the atlas holds
        impostors.BeginPass(view, t.Rotation, pixelsPerUnit, r.Light, takeFigures: cam == Camera.Main);
        // Read only after BeginPass, which is given this camera's view and whether it may take
        // figures.
        bool figures = impostors.Active;
        _figures.BeginFrame();

        var renderers = Engine.Renderer.ActiveRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer m) continue;
            // Layer n is bit n of the mask: a renderer on layer 3 is drawn only if the mask
            // contains 8.
            if ((cam.CullingMask & (1 << m.Layer)) == 0) continue;
            var world = m.Transform.LocalToWorld;
            var color = m.Color;
            // Emission is folded into the colour and capped at 1 per channel, so red 0.8 with
            // emission 0.5 gives 1. Alpha stays as it was.
            if (m.Emission.R + m.Emission.G + m.Emission.B > 0)
                color = new Color(MathF.Min(color.R + m.Emission.R, 1), MathF.Min(color.G + m.Emission.G, 1), MathF.Min(color.B + m.Emission.B, 1), color.A);
            // Null means the renderer is drawn on its own, either because no figures are taken in
            // this pass or because it belongs to none.
            var figure = figures ? _figures.Of(m, i) : null;
            if (m.Mesh == PrimitiveMesh.Asset)
            {
                var asset = m.MeshAsset;
                // Asset meshes skip the batch and are drawn at once; one that cannot be uploaded
                // is left out, but its figure is still blocked.
                if (asset != null && TryAssetMesh(asset, out var mesh)) r.DrawMesh(mesh, world, color);
                if (figure != null) _figures.Block(figure);
                continue;
            }
            // Parts of a figure are held back until the loop has seen every renderer, as a later
            // part may still block the figure. The rest go straight to the batch at a level chosen
            // by size on screen.
            if (figure != null) _figures.Stash(figure, m.Mesh, world, color);
            else r.Batch.Add(m.Mesh, world, color, PrimitiveMeshSet.LevelFor(m.Mesh, world, view, pixelsPerUnit));
        }
        if (figures)
        {
            // Has to come after the loop and before EndWorld, since the stashed parts can still be
            // added to the batch here.
            _figures.Resolve(impostors, r.Batch);
            impostors.EndFigures(view, r.Height);
        }
        // Billboards belong to the world pass and must be queued before EndWorld; the sprites
        // after it are painted in window space.
        QueueParticles(r, cam);
        r.EndWorld();
        DrawWorldSprites(r, cam, view);
    }

    /// <summary>
    /// Ambient light comes from the render settings in every case, with the ground at three
    /// quarters of the sky. Without a main light, direction, colour and intensity stay at their
    /// defaults.
    /// </summary>
    static Lighting LightingFromScene()
    {
        var l = Lighting.Default;
        var ambient = RenderSettings.AmbientColor;
        l.AmbientSky = ambient;
        l.AmbientGround = ambient * 0.75f;
        var sun = Light.Main;
        if (sun != null)
        {
            l.Direction = sun.Direction;
            l.Color = sun.Color;
            l.Intensity = sun.Intensity;
        }
        return l;
    }

    /// <summary>
    /// Uploads on first use. A false result means the asset failed now or earlier, and the caller
    /// draws nothing for it.
    /// </summary>
    bool TryAssetMesh(MeshAsset asset, out Mesh mesh)
    {
        if (_assetMeshes.TryGetValue(asset, out mesh)) return true;
        if (_badAssets.Contains(asset)) return false;
        try
        {
            mesh = UploadAsset(asset);
            _assetMeshes[asset] = mesh;
            return true;
        }
        catch (Exception e)
        {
            _badAssets.Add(asset);
            Log.Error($"Cannot draw the mesh {asset.Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>A mesh asset in GL space: z mirrored, which also reverses each triangle's winding.</summary>
    static Mesh UploadAsset(MeshAsset asset)
    {
        var v = asset.Vertices;
        var tris = asset.Triangles;
        // Given normals count only if there is one per vertex; otherwise they are computed from
        // the triangles.
        var normals = asset.Normals is { } given && given.Length == v.Length ? given : ComputeNormals(v, tris);
        // A fresh builder filled in the asset's vertex order, so the asset's indices can be used
        // unchanged below.
        var b = new MeshBuilder();
        for (int i = 0; i < v.Length; i++)
        {
            // Texture coordinates follow the same rule of one per vertex, with zero in place of a
            // missing or mismatched set.
            var uv = asset.Uvs is { } uvs && uvs.Length == v.Length ? uvs[i] : Vector2.Zero;
            b.Vertex(GlSpace.ToGl(v[i]), GlSpace.ToGl(normals[i]), uv);
        }
        // One or two indices left over at the end are ignored: with seven, triangles start at 0
        // and 3 and the last index is dropped.
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            // The cast turns a negative index into a huge one, so a single comparison catches both
            // ends. The exception is caught in TryAssetMesh, which marks the asset as bad.
            if ((uint)tris[i] >= v.Length || (uint)tris[i + 1] >= v.Length || (uint)tris[i + 2] >= v.Length)
                throw new InvalidDataException("a triangle index is out of range");
            // OpenGL takes counter-clockwise triangles as front-facing, so the last two indices
            // change places: (0, 1, 2) goes in as (0, 2, 1).
            b.Triangle(tris[i], tris[i + 2], tris[i + 1]);
        }
        return b.Upload();
    }

    /// <summary>
    /// Sums the face vectors of the triangles around each vertex, so vertices shared between
    /// triangles come out smoothly shaded.
    /// </summary>
    static Vector3[] ComputeNormals(Vector3[] v, int[] tris)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // Only skipped here; UploadAsset makes its own check of the indices and rejects the
            // asset.
            if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
            // clockwise triangles face the viewer in the left-handed world
            var face = Vector3.Cross(v[c] - v[a], v[b] - v[a]);
            // The cross product's length is twice the triangle's area, so leaving it unnormalised
            // makes large faces weigh more.
            n[a] += face; n[b] += face; n[c] += face;
        }
        // A vertex that no triangle uses, or whose faces cancel out, has a sum near zero;
        // normalising that would give NaN, so it gets the up vector.
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>The engine's registry of enabled systems on active objects: no walk over the scene's objects.</summary>
    static void QueueParticles(DesktopRenderer r, Camera cam)
    {
        int count = ParticleSystems.Count;
        for (int s = 0; s < count; s++)
        {
            var ps = ParticleSystems.At(s);
            if (ps == null || !ps.Enabled || (cam.CullingMask & (1 << ps.SceneObject.Layer)) == 0) continue;
            var particles = ps.Particles;
            if (particles.IsEmpty) continue;
            // particle positions are kept in world space whatever the simulation space
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                r.Billboards.Add(new Billboard(p.Position, p.Size, p.Color, p.Rotation));
            }
        }
    }

    void DrawWorldSprites(DesktopRenderer r, Camera cam, in CameraView view)
    {
        _sprites.Clear();
        var sprites = SpriteRenderer.Active;
        for (int i = 0; i < sprites.Count; i++)
            if (sprites[i].Sprite != null && (cam.CullingMask & (1 << sprites[i].Layer)) != 0) _sprites.Add(sprites[i]);
        // Lower orders are painted first and end up underneath. The static lambda captures
        // nothing, so no closure is allocated per frame.
        _sprites.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        foreach (var s in _sprites)
        {
            var sprite = s.Sprite!;
            var size = s.DrawSize;
            var pivot = sprite.Pivot;
            var world = s.Transform.LocalToWorld;
            // The pivot is a fraction of the size: width 4 with pivot 0.25 spans x from -1 to 3.
            float x0 = -pivot.X * size.X, x1 = (1 - pivot.X) * size.X, y0 = -pivot.Y * size.Y, y1 = (1 - pivot.Y) * size.Y;
            // A flip swaps the edges, so the picture is mirrored while the sprite covers the same
            // area.
            if (s.FlipX) (x0, x1) = (x1, x0);
            if (s.FlipY) (y0, y1) = (y1, y0);
            // All four corners must project, otherwise the whole sprite is skipped; there is no
            // partial clipping.
            if (!Project(view, world, x0, y1, out var tl) || !Project(view, world, x1, y1, out var tr)
                || !Project(view, world, x1, y0, out var br) || !Project(view, world, x0, y0, out var bl)) continue;
            // A textured sprite keeps its projected shape. A glyph gets the upright rectangle
            // between two opposite corners, where Min and Abs keep the size positive when a flip
            // has swapped them.
            if (_textures!.TryGet(sprite, out var tex)) r.Painter.TexturedQuad(tex, tl, tr, br, bl, s.Color);
            else if (sprite.Recipe is { Kind: SpriteRecipeKind.Glyph } g)
                DrawGlyph(r, g, new Rect(MathF.Min(tl.X, br.X), MathF.Min(tl.Y, br.Y), MathF.Abs(br.X - tl.X), MathF.Abs(br.Y - tl.Y)), s.Color);
        }

        var texts = TextMesh3D.Active;
        for (int i = 0; i < texts.Count; i++)
        {
            var tm = texts[i];
            if ((cam.CullingMask & (1 << tm.Layer)) == 0) continue;
            var layout = tm.GetLayout();
            var world = tm.Transform.LocalToWorld;
            var topLeft = tm.BlockTopLeft;
            float k = tm.UnitScale;
            // Two points are projected, the block's top left and one layout unit below it, with k
            // turning layout units into local ones.
            if (!Project(view, world, topLeft.X * k, topLeft.Y * k, out var origin)
                || !Project(view, world, topLeft.X * k, (topLeft.Y - 1f) * k, out var down)) continue;
            // pixels per layout unit, from how far one unit down the text lands on screen
            float ppu = Vector2.Distance(origin, down);
            // One scale serves all runs: if a unit down lands 20 pixels away, a run of size 1.5 is
            // drawn at 30 pixels. The text itself stays upright on screen.
            foreach (var run in layout.Runs)
            {
                var face = r.Fonts.For(layout.Font, run.Bold);
                r.TextPainter.Draw(face, run.Size * ppu, run.Text, origin + new Vector2(run.X, run.Y) * ppu, run.Resolve(tm.Color));
            }
        }
    }

    static bool Project(in CameraView view, in Matrix4x4 world, float x, float y, out Vector2 window) =>
        view.WorldToWindow(Vector3.Transform(new Vector3(x, y, 0), world), out window, out _);

    // --- UI --------------------------------------------------------------

    void DrawUi(DesktopRenderer r, float windowHeight)
    {
        UiSystem.PrepareDraw();
        var items = UiSystem.DrawList;
        var p = r.Painter;
        // Nothing is sorted here: the list's own order is the painting order, so later items cover
        // earlier ones.
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Visible || item.Color.A <= 0) continue;
            // Pushed after the visibility test and popped in the same pass of the loop, so the
            // clip stack stays balanced.
            if (item.HasClip) p.PushClip(Painter2D.FromEngineScreen(item.ClipRect, windowHeight));
            switch (item.Graphic)
            {
                case Image img: DrawImage(r, img, item, windowHeight); break;
                case Engine.Text text: DrawText(r, text, item, windowHeight); break;
            }
            if (item.HasClip) p.PopClip();
        }
    }

    /// <summary>
    /// Tries the cases in order: icon glyph, partly filled image, plain colour when there is no
    /// texture, nine-slice, and finally the stretched texture.
    /// </summary>
    void DrawImage(DesktopRenderer r, Image img, in UiDrawItem item, float windowHeight)
    {
        var p = r.Painter;
        var sprite = img.ActiveSprite;
        var engineRect = img.GetDrawRect(item.ScreenRect);
        var rect = Painter2D.FromEngineScreen(engineRect, windowHeight);
        if (sprite?.Recipe is { Kind: SpriteRecipeKind.Glyph } glyph)
        {
            // a filled glyph (a star of a rating) shows its filled part: a bar-shaped fill cuts it by a scissor
            bool cut = img.Type == ImageType.Filled && img.FillMethod is FillMethod.Horizontal or FillMethod.Vertical;
            if (cut)
            {
                img.GetFillPolygon(item.ScreenRect, _fill);
                // Fewer than three points enclose no area, so nothing is filled; this returns
                // before a clip has been pushed.
                if (_fill.Count < 3) return;
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                foreach (var q in _fill) { x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y); }
                p.PushClip(Painter2D.FromEngineScreen(Rect.MinMax(x0, y0, x1, y1), windowHeight));
            }
            DrawGlyph(r, glyph, rect, item.Color);
            if (cut) p.PopClip();
            return;
        }
        Texture2D tex = default;
        bool textured = sprite != null && _textures!.TryGet(sprite, out tex);
        if (img.Type == ImageType.Filled)
        {
            img.GetFillPolygon(item.ScreenRect, _fill);
            if (_fill.Count < 3) return;
            if (textured && sprite!.HasBorder && img.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
            {
                // a bar: the nine-slice cut by a scissor keeps the shape of its ends
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                // The bounding box is taken in engine coordinates and converted once as a
                // rectangle.
                foreach (var q in _fill) { x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y); }
                p.PushClip(Painter2D.FromEngineScreen(Rect.MinMax(x0, y0, x1, y1), windowHeight));
                DrawSliced(p, img, sprite, tex, rect, item);
                p.PopClip();
                return;
            }
            // Grows to twice what is needed, so a fill that gains points does not allocate each
            // time.
            if (_fillWindow.Length < _fill.Count) _fillWindow = new Vector2[_fill.Count * 2];
            // Engine y runs up from the bottom and window y down from the top: in a window 720
            // high, y 100 becomes 620.
            for (int k = 0; k < _fill.Count; k++) _fillWindow[k] = new Vector2(_fill[k].X, windowHeight - _fill[k].Y);
            // An untextured fill uses the painter's white texture, so only the item's colour
            // shows.
            var white = textured ? tex : p.White;
            p.TexturedFan(white, _fillWindow.AsSpan(0, _fill.Count), rect, item.Color);
            return;
        }
        if (!textured) { p.Rect(rect, item.Color); return; }
        if (img.Type == ImageType.Sliced && sprite!.HasBorder) { DrawSliced(p, img, sprite, tex, rect, item); return; }
        p.Texture(tex, rect, item.Color);
    }

    static void DrawSliced(Painter2D p, Image img, Sprite sprite, Texture2D tex, Rect rect, in UiDrawItem item)
    {
        var b = sprite.Border; // x left, y bottom, z right, w top, sprite pixels
        var own = img.SliceBorder;
        // Window pixels per sprite pixel, from the left border, else the top one, else the item's
        // own scale. A left border of 12 sprite pixels shown as 6 units at scale 2 gives 6 * 2 /
        // 12 = 1, so it covers 12 pixels.
        float scale = b.X > 0 ? own.X * item.Scale.X / b.X : b.W > 0 ? own.W * item.Scale.Y / b.W : item.Scale.X;
        // NineSlice is handed the borders as left, top, right, bottom, hence X, W, Z, Y.
        p.NineSlice(tex, new Rectangle(0, 0, tex.Width, tex.Height), b.X, b.W, b.Z, b.Y, rect, item.Color, scale);
    }

    static void DrawGlyph(DesktopRenderer r, SpriteRecipe glyph, Rect rect, Color tint)
    {
        int cp = glyph.Codepoint;
        if (cp == 0) return;
        Span<char> chars = stackalloc char[2];
        // Code points above U+FFFF take two UTF-16 chars, so n is 1 or 2 and only that much of the
        // buffer is used.
        int n = new System.Text.Rune(cp).EncodeToUtf16(chars);
        float size = rect.Height * glyph.GlyphScale;
        var face = r.Fonts.Get(FontCatalog.Icons);
        if (face == null) return;
        float w = r.Measurer.Measure(face, size, chars[..n]).X;
        // Centres the glyph by its measured width and line height: 40 wide in a rectangle of 100
        // starts 30 in. One that is too wide overhangs equally on both sides.
        var pos = new Vector2(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - face.LineHeight(size)) * 0.5f);
        r.TextPainter.Draw(face, size, chars[..n], pos, glyph.Fill * tint);
    }

    static void DrawText(DesktopRenderer r, Engine.Text text, in UiDrawItem item, float windowHeight)
    {
        var layout = text.GetLayout();
        var rect = Painter2D.FromEngineScreen(item.ScreenRect, windowHeight);
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (string.IsNullOrEmpty(run.Text)) continue;
            var face = r.Fonts.For(layout.Font, run.Bold);
            // Offsets scale on each axis separately, but the font size below follows only the
            // vertical scale, so an uneven scale moves runs apart without stretching letters.
            var pos = new Vector2(rect.X + run.X * item.Scale.X, rect.Y + run.Y * item.Scale.Y);
            r.TextPainter.Draw(face, run.Size * item.Scale.Y, run.Text, pos, run.Resolve(item.Color));
        }
    }

    /// <summary>
    /// Frees GPU objects, so the window must still be open. A second call finds nothing left to
    /// free, and Load has to run again before another Draw.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _assetMeshes.Values) Raylib.UnloadMesh(m);
        _assetMeshes.Clear();
        _textures?.Dispose();
        _textures = null;
    }
}
