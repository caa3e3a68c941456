using System.Numerics;
using Calverin.Engine;
using Raylib_cs;
using Color = Calverin.Engine.Color;

namespace Calverin.Desktop.Rendering;

/// <summary>Small animated figures under an orthographic camera drawn as one textured quad each. A figure's look
/// (its parts' shapes and colours), pose (animation state and a frame of it), turn (one of
/// <see cref="ImpostorPose.YawSteps"/> headings to the camera) and size pick a cell of an atlas; a cell is drawn once,
/// from the first figure that needs it, with the figure's own primitives under the camera's rotation and light, and
/// reused by every figure that matches. A software rasteriser then sets up two triangles per figure instead of some
/// sixty tiny ones. A figure that is large on screen, leans, is translucent or reaches too far from its anchor is
/// drawn as primitives. Use per world pass: <see cref="BeginPass"/>, figures by <see cref="BeginFigure"/>,
/// <see cref="Part"/> and <see cref="EndFigure"/>, then <see cref="EndFigures"/> before the world is flushed, where
/// <see cref="DrawQuads"/> runs between the opaque and the translucent meshes.</summary>
public sealed class FigureImpostors : IDisposable
{
    const int AtlasSize = 2048, StageSize = 512;
    /// <summary>Cell sizes in texels; a figure is drawn as an impostor while its cell at
    /// <see cref="Supersample"/> texels per pixel fits the largest.</summary>
    static readonly int[] CellSizes = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128 };
    const float Supersample = 1.25f;
    /// <summary>Cells drawn in one frame at most: the first frames of a new crowd spread their cost.</summary>
    const int NewCellsPerFrame = 48;
    /// <summary>Half a cell's world size comes in steps of a fourth of an octave from this.</summary>
    const float BaseExtent = 0.025f;
    const int ExtentStepsPerOctave = 4;

    struct PartData
    {
        public Matrix4x4 World;
        public Color Color;
        public PrimitiveMesh Kind;
    }

    readonly record struct CellKey(int Look, int Pose, int Yaw, int Extent, int Size, int Scale);

    /// <summary>Where a cell's figure lies: its texels in the atlas and the same rectangle as fractions of the cell
    /// (0 to 1 across and up), trimmed to what the figure covers once the cell is drawn.</summary>
    struct Cell
    {
        public float U0, V0, U1, V1;
        public float X0, Y0, X1, Y1;

        public Cell(int x, int y, int size)
        {
            U0 = x / (float)AtlasSize; V0 = y / (float)AtlasSize;
            U1 = (x + size) / (float)AtlasSize; V1 = (y + size) / (float)AtlasSize;
            X0 = Y0 = 0; X1 = Y1 = 1;
        }

        /// <summary>Trimmed to texels [x0, x1) by [y0, y1) of a cell of <paramref name="size"/> at atlas texel (x, y).</summary>
        public void Trim(int x, int y, int size, int x0, int y0, int x1, int y1)
        {
            U0 = (x + x0) / (float)AtlasSize; U1 = (x + x1) / (float)AtlasSize;
            V0 = (y + y0) / (float)AtlasSize; V1 = (y + y1) / (float)AtlasSize;
            X0 = x0 / (float)size; X1 = x1 / (float)size;
            Y0 = y0 / (float)size; Y1 = y1 / (float)size;
        }
    }

    struct Quad
    {
        public Vector3 CentreGl;
        public float Extent;
        public int Cell;
    }

    readonly MeshBatcher _cellBatch;
    readonly ImpostorCellPacker _packer = new(AtlasSize);
    readonly Dictionary<CellKey, int> _cells = new();
    readonly List<Cell> _cellRects = new();
    readonly Shader _shader;
    /// <summary>New cells are drawn here, then copied into the atlas.</summary>
    RenderTexture2D _stage;
    Texture2D _atlas;
    readonly ImpostorCellPacker _stagePacker = new(StageSize);
    readonly List<(int sx, int sy, int ax, int ay, int size, int cell)> _staged = new(64);
    byte[] _copy = new byte[130 * 130 * 4];
    PartData[] _parts = new PartData[16];
    int _partCount;
    Quad[] _quads = new Quad[256];
    int _quadCount;

    CameraView _view;
    Quaternion _rotation;
    Lighting _light;
    bool _hasState, _full, _inStage;
    float _pixelsPerUnit, _cameraYaw;
    Vector3 _right, _up, _forward;
    int _newCells;
    Matrix4x4 _anchor;
    int _pose;
    bool _blocked;

    public FigureImpostors(PrimitiveMeshSet meshes, LitShader shader)
    {
        _cellBatch = new MeshBatcher(meshes, shader);
        _shader = Raylib.LoadShaderFromMemory(LitShader.Source("impostor.vs"), LitShader.Source("impostor.fs"));
        Enabled = Raylib.IsShaderValid(_shader) && Environment.GetEnvironmentVariable("CALVERIN_IMPOSTORS") != "0";
        if (!Raylib.IsShaderValid(_shader)) Log.Error("The impostor shader did not compile; figures are drawn as meshes");
    }

    /// <summary>The largest cell in texels: a figure whose cell would be larger is drawn as primitives (at most 128).</summary>
    public int MaxCellTexels { get; set; } = 64;

    /// <summary>Off, every figure is drawn as primitives (CALVERIN_IMPOSTORS=0 starts it off).</summary>
    public bool Enabled { get; set; }

    /// <summary>Whether the current pass takes figures at all (an orthographic camera with impostors enabled).</summary>
    public bool Active { get; private set; }

    public int LastQuads { get; private set; }
    /// <summary>Wall time of the last <see cref="DrawQuads"/>.</summary>
    public double LastQuadsMs { get; private set; }
    public int LastNewCells { get; private set; }
    public int CellCount => _cells.Count;

    /// <summary>Opens a world pass; <paramref name="takeFigures"/> false (or a perspective camera) leaves every figure
    /// to the meshes. One camera should take figures: the atlas starts over when the camera's rotation changes.</summary>
    public void BeginPass(in CameraView view, Quaternion cameraRotation, float pixelsPerUnit, in Lighting light, bool takeFigures = true)
    {
        _quadCount = 0;
        _newCells = 0;
        _view = view;
        _pixelsPerUnit = pixelsPerUnit;
        Active = Enabled && takeFigures && view.IsOrthographic;
        if (!Active) return;
        if (!_hasState || _full || !SameRotation(cameraRotation, _rotation) || !SameLight(light, _light))
        {
            // cells show one camera angle under one light
            _cells.Clear();
            _cellRects.Clear();
            _packer.Reset();
            _full = false;
        }
        _hasState = true;
        _rotation = cameraRotation;
        _light = light;
        _right = GlSpace.FromGl(view.RightGl);
        _up = GlSpace.FromGl(view.UpGl);
        _forward = GlSpace.FromGl(view.ForwardGl);
        _cameraYaw = MathF.Atan2(_forward.X, _forward.Z);
    }

    static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

    static bool SameLight(in Lighting a, in Lighting b) =>
        a.Direction == b.Direction && a.Color == b.Color && a.Intensity == b.Intensity
        && a.AmbientSky == b.AmbientSky && a.AmbientGround == b.AmbientGround;

    /// <summary>Starts a figure whose anchor (the object its animation moves the parts under) has this engine world
    /// matrix; <paramref name="pose"/> names what its parts show (see <see cref="ImpostorPose.Of"/>).</summary>
    public void BeginFigure(in Matrix4x4 anchorWorld, int pose)
    {
        _anchor = anchorWorld;
        _pose = pose;
        _partCount = 0;
        _blocked = false;
    }

    /// <summary>This figure has something only the mesh path draws (a mesh asset): its parts go there too.</summary>
    public void Block() => _blocked = true;

    public void Part(PrimitiveMesh kind, in Matrix4x4 world, Color color)
    {
        if (_partCount == _parts.Length) Array.Resize(ref _parts, _parts.Length * 2);
        _parts[_partCount++] = new PartData { World = world, Color = color, Kind = kind };
    }

    /// <summary>Queues the figure's quad, drawing its cell first when it is new, or else adds its parts to
    /// <paramref name="fallback"/>. True when it became a quad.</summary>
    public bool EndFigure(MeshBatcher fallback)
    {
        if (_partCount == 0) return false;
        if (Active && !_blocked && TryQuad()) return true;
        var view = _view;
        for (int i = 0; i < _partCount; i++)
        {
            ref readonly var p = ref _parts[i];
            fallback.Add(p.Kind, p.World, p.Color, PrimitiveMeshSet.LevelFor(p.Kind, p.World, view, _pixelsPerUnit));
        }
        return false;
    }

    bool TryQuad()
    {
        var position = _anchor.Translation;
        var upAxis = new Vector3(_anchor.M21, _anchor.M22, _anchor.M23);
        float scale = upAxis.Length();
        // a leaning figure (a slide, a deckchair) would show the lean of the one that drew the cell
        if (scale < 1e-5f || upAxis.Y < 0.97f * scale) return false;
        float yaw = MathF.Atan2(_anchor.M31, _anchor.M33);
        int step = ImpostorPose.YawStep(yaw, _cameraYaw);
        float turn = _cameraYaw + step * ImpostorPose.YawStepRadians - yaw;
        var spin = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(position);
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);

        // past this the cell would be too large anyway
        float maxReach = MaxCellTexels / (2f * _pixelsPerUnit * Supersample);
        float reach = 0;
        int look = _partCount;
        for (int i = 0; i < _partCount; i++)
        {
            ref readonly var p = ref _parts[i];
            if (p.Color.A < 0.999f) return false;
            var w = p.World;
            var half = HalfSize(p.Kind);
            var a1 = Turn(new Vector3(w.M11, w.M12, w.M13) * half.X, cos, sin);
            var a2 = Turn(new Vector3(w.M21, w.M22, w.M23) * half.Y, cos, sin);
            var a3 = Turn(new Vector3(w.M31, w.M32, w.M33) * half.Z, cos, sin);
            var turned = Turn(w.Translation - position, cos, sin);
            // the part's box (a round part's bounding box) on the screen's two axes
            float halfAcross = MathF.Abs(Vector3.Dot(a1, _right)) + MathF.Abs(Vector3.Dot(a2, _right)) + MathF.Abs(Vector3.Dot(a3, _right));
            float halfAlong = MathF.Abs(Vector3.Dot(a1, _up)) + MathF.Abs(Vector3.Dot(a2, _up)) + MathF.Abs(Vector3.Dot(a3, _up));
            float across = MathF.Abs(Vector3.Dot(turned, _right)) + halfAcross, along = Vector3.Dot(turned, _up);
            reach = MathF.Max(reach, MathF.Max(across, MathF.Max((along + halfAlong) / 1.5f, (halfAlong - along) / 0.5f)));
            if (reach > maxReach) return false;
            look = unchecked(look + HashCode.Combine((int)p.Kind, p.Color.R8 | p.Color.G8 << 8 | p.Color.B8 << 16));
        }
        // the cell is a square around a centre half its size above the anchor on screen: a figure stands on it
        int extentStep = (int)MathF.Ceiling(ExtentStepsPerOctave * MathF.Log2(MathF.Max(reach * 1.02f, BaseExtent) / BaseExtent));
        float extent = BaseExtent * MathF.Pow(2f, extentStep / (float)ExtentStepsPerOctave);
        int size = CellSize(2f * extent * _pixelsPerUnit * Supersample);
        if (size == 0) return false;

        var centreGl = GlSpace.ToGl(position + _up * (extent * 0.5f));
        // out of view: nothing to draw (the meshes would have been culled too)
        if (!_view.SphereVisible(centreGl, extent * 1.42f)) return true;
        var key = new CellKey(look, _pose, step, extentStep, size, (int)MathF.Round(scale * 256f));
        if (!_cells.TryGetValue(key, out int cell))
        {
            if (_newCells >= NewCellsPerFrame || _full) return false;
            if (!_packer.TryPlace(size, out int x, out int y)) { _full = true; return false; }
            cell = _cellRects.Count;
            if (!DrawCell(position, extent, spin, x, y, size, cell)) { _newCells = NewCellsPerFrame; return false; }
            _cellRects.Add(new Cell(x, y, size));
            _cells[key] = cell;
            _newCells++;
        }
        if (_quadCount == _quads.Length) Array.Resize(ref _quads, _quadCount * 2);
        // a little towards the camera: the quad stands for the figure's front, not its middle
        _quads[_quadCount++] = new Quad
        {
            CentreGl = centreGl - _view.ForwardGl * (extent * 0.3f),
            Extent = extent,
            Cell = cell,
        };
        return true;
    }

    /// <summary>Half the size of a primitive's bounding box in its own space (see <see cref="PrimitiveMesh"/>).</summary>
    static Vector3 HalfSize(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Capsule => new Vector3(PrimitiveMeshes.CapsuleRadius, 0.5f, PrimitiveMeshes.CapsuleRadius),
        PrimitiveMesh.Torus => new Vector3(0.5f, PrimitiveMeshes.TorusTubeRadius, 0.5f),
        PrimitiveMesh.Plane => new Vector3(0.5f, 0f, 0.5f),
        PrimitiveMesh.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => new Vector3(0.5f),
    };

    /// <summary>A vector turned about the vertical by the angle of this cosine and sine (as CreateRotationY).</summary>
    static Vector3 Turn(Vector3 v, float cos, float sin) => new(v.X * cos + v.Z * sin, v.Y, -v.X * sin + v.Z * cos);

    int CellSize(float texels)
    {
        foreach (int s in CellSizes) if (s >= texels) return s <= MaxCellTexels ? s : 0;
        return 0;
    }

    /// <summary>Draws a cell into the stage, to be copied to atlas texel (x, y) at the end of the pass; false when the
    /// stage is full for this frame.</summary>
    bool DrawCell(Vector3 anchor, float extent, in Matrix4x4 spin, int x, int y, int size, int cell)
    {
        if (!_stagePacker.TryPlace(size, out int sx, out int sy)) return false;
        if (!_inStage)
        {
            if (_stage.Id == 0) CreateTextures();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(_stage.Id);
            Rlgl.EnableScissorTest();
            _inStage = true;
        }
        int pad = ImpostorCellPacker.Padding;
        // the padding too: it is copied with the cell, so filtering at the cell's edge reads transparent texels
        Rlgl.Scissor(sx - pad, sy - pad, size + 2 * pad, size + 2 * pad);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.Viewport(sx, sy, size, size);
        var centre = anchor + _up * (extent * 0.5f);
        var view = CameraView.Create(centre - _forward * 20f, _rotation, true, extent, 60f, 0.3f, 40f, new Rect(0, 0, size, size));
        float ppu = size / (2f * extent);
        for (int i = 0; i < _partCount; i++)
        {
            ref readonly var p = ref _parts[i];
            var world = p.World * spin;
            _cellBatch.Add(p.Kind, world, p.Color, PrimitiveMeshSet.LevelFor(p.Kind, world, view, ppu));
        }
        _cellBatch.Flush(view);
        if (_staged.Count == _staged.Capacity) _staged.Capacity *= 2;
        _staged.Add((sx - pad, sy - pad, x - pad, y - pad, size + 2 * pad, cell));
        return true;
    }

    /// <summary>The texels with any coverage in an n by n RGBA block, widened by one for filtering.</summary>
    static void Coverage(byte[] rgba, int n, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = n; x1 = y1 = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                if (rgba[(y * n + x) * 4 + 3] != 0)
                {
                    if (x < x0) x0 = x;
                    if (x >= x1) x1 = x + 1;
                    if (y < y0) y0 = y;
                    if (y >= y1) y1 = y + 1;
                }
        if (x1 <= x0) return;
        x0 = Math.Max(x0 - 1, 0); y0 = Math.Max(y0 - 1, 0);
        x1 = Math.Min(x1 + 1, n); y1 = Math.Min(y1 + 1, n);
    }

    void CreateTextures()
    {
        _stage = Raylib.LoadRenderTexture(StageSize, StageSize);
        // the atlas a plain texture, not a render target: llvmpipe samples a texture it has rendered to far slower
        var blank = Raylib.GenImageColor(AtlasSize, AtlasSize, new Raylib_cs.Color(0, 0, 0, 0));
        _atlas = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(_atlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_atlas, TextureWrap.Clamp);
    }

    /// <summary>Copies the pass's new cells from the stage into the atlas and goes back to the window and the world
    /// viewport.</summary>
    public unsafe void EndFigures(in CameraView view, int windowHeight)
    {
        LastNewCells = _newCells;
        if (!_inStage) return;
        _inStage = false;
        Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
        if (_staged.Count > 0)
        {
            // the stage's texture as it is, alpha kept (reading the framebuffer's pixels makes them opaque), rows bottom-up
            byte* pixels = (byte*)Rlgl.ReadTexturePixels(_stage.Texture.Id, StageSize, StageSize, PixelFormat.UncompressedR8G8B8A8);
            int pad = ImpostorCellPacker.Padding;
            foreach (var (sx, sy, ax, ay, n, cell) in _staged)
            {
                if (_copy.Length < n * n * 4) _copy = new byte[n * n * 4];
                for (int row = 0; row < n; row++)
                    new ReadOnlySpan<byte>(pixels + ((sy + row) * StageSize + sx) * 4, n * 4).CopyTo(_copy.AsSpan(row * n * 4, n * 4));
                fixed (byte* c = _copy) Rlgl.UpdateTexture(_atlas.Id, ax, ay, n, n, PixelFormat.UncompressedR8G8B8A8, c);
                // the quad covers what the figure covers, not the whole cell: a software rasteriser shades every texel of it
                Coverage(_copy, n, out int x0, out int y0, out int x1, out int y1);
                var rect = _cellRects[cell];
                if (x1 > x0) rect.Trim(ax + pad, ay + pad, n - 2 * pad, x0 - pad, y0 - pad, x1 - pad, y1 - pad);
                _cellRects[cell] = rect;
            }
            Raylib.MemFree(pixels);
            _staged.Clear();
        }
        _stagePacker.Reset();
        var vp = view.Viewport;
        Rlgl.Viewport((int)vp.X, (int)(windowHeight - vp.Y - vp.Height), (int)vp.Width, (int)vp.Height);
    }

    /// <summary>The queued quads, depth-tested and written, cut where the cell is empty. The rlgl matrices hold the
    /// camera.</summary>
    public void DrawQuads()
    {
        LastQuads = _quadCount;
        LastQuadsMs = 0;
        if (_quadCount == 0) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        SortNearFirst();
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        var right = _view.RightGl;
        var up = _view.UpGl;
        for (int i = 0; i < _quadCount; i++)
        {
            ref readonly var q = ref _quads[i];
            var r = right * q.Extent;
            var u = up * q.Extent;
            var c = q.CentreGl;
            var cell = _cellRects[q.Cell];
            float ax = 2f * cell.X0 - 1f, bx = 2f * cell.X1 - 1f, ay = 2f * cell.Y0 - 1f, by = 2f * cell.Y1 - 1f;
            Corner(c + r * ax + u * ay, cell.U0, cell.V0);
            Corner(c + r * bx + u * ay, cell.U1, cell.V0);
            Corner(c + r * bx + u * by, cell.U1, cell.V1);
            Corner(c + r * ax + u * by, cell.U0, cell.V1);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        _quadCount = 0;
        LastQuadsMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    float[] _depth = new float[256];

    /// <summary>Nearest first: a figure hidden by a nearer one fails the depth test before its texels are read.</summary>
    void SortNearFirst()
    {
        if (_depth.Length < _quadCount) _depth = new float[_quads.Length];
        var eye = _view.EyeGl;
        var forward = _view.ForwardGl;
        for (int i = 0; i < _quadCount; i++) _depth[i] = Vector3.Dot(_quads[i].CentreGl - eye, forward);
        Array.Sort(_depth, _quads, 0, _quadCount);
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        _cellBatch.Dispose();
        if (_stage.Id != 0) Raylib.UnloadRenderTexture(_stage);
        if (_atlas.Id != 0) Raylib.UnloadTexture(_atlas);
        _stage = default;
        _atlas = default;
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
    }
}
