using System.Numerics;
using Calverin.Desktop.Text;
using Calverin.Engine;
using Raylib_cs;

namespace Calverin.Desktop.Rendering;

/// <summary>Everything that draws, made once the window exists: primitive meshes, the lit shader, the mesh batcher,
/// billboards, fonts, text and the 2D painter. A frame is: <see cref="Clear"/>, then for each camera
/// <see cref="BeginWorld"/>, queue meshes and billboards, <see cref="EndWorld"/>; then 2D drawing with <see cref="Painter"/>.</summary>
public sealed class DesktopRenderer : IDisposable
{
    public PrimitiveMeshSet Meshes { get; }
    public LitShader Shader { get; }
    public MeshBatcher Batch { get; }
    public BillboardBatch Billboards { get; }
    public FigureImpostors Impostors { get; }
    public FontCatalog Fonts { get; }
    public TextMeasurer Measurer { get; }
    public TextPainter TextPainter { get; }
    public Painter2D Painter { get; }
    public IconNames Icons => Fonts.IconNames;
    public Material PlainMaterial { get; }

    public Lighting Light = Lighting.Default;

    CameraView _view;
    bool _inWorld;
    readonly Action _drawImpostors;

    public DesktopRenderer(FontCatalog? fonts = null)
    {
        using (StartupTrace.Time("primitive meshes")) Meshes = new PrimitiveMeshSet();
        using (StartupTrace.Time("shaders")) Shader = new LitShader();
        Batch = new MeshBatcher(Meshes, Shader);
        Billboards = new BillboardBatch();
        Impostors = new FigureImpostors(Meshes, Shader);
        _drawImpostors = Impostors.DrawQuads;
        Fonts = fonts ?? new FontCatalog();
        Measurer = new TextMeasurer(Fonts);
        TextPainter = new TextPainter(Fonts, Measurer);
        Painter = new Painter2D(TextPainter, Measurer);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader.Plain;
        PlainMaterial = material;
    }

    /// <summary>The drawing area in pixels.</summary>
    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();

    public void Clear(Calverin.Engine.Color color) => Raylib.ClearBackground(RayConvert.ToRaylib(color));

    /// <summary>Clears colour and depth inside <paramref name="viewport"/> (window pixels, top-left origin): a clear,
    /// which a software rasteriser does per tile for nearly nothing, not a quad shaded over every pixel.</summary>
    public void ClearViewport(Rect viewport, Calverin.Engine.Color color)
    {
        Rlgl.DrawRenderBatchActive();
        int x = (int)MathF.Round(viewport.X), y = (int)MathF.Round(viewport.Y);
        int w = (int)MathF.Round(viewport.Width), h = (int)MathF.Round(viewport.Height);
        bool whole = x <= 0 && y <= 0 && x + w >= Width && y + h >= Height;
        if (!whole) Raylib.BeginScissorMode(x, y, w, h);
        Raylib.ClearBackground(RayConvert.ToRaylib(color));
        if (!whole) Raylib.EndScissorMode();
    }

    /// <summary>Clears depth only, so a later camera draws over an earlier one.</summary>
    public void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Opens a world pass through <paramref name="view"/>: meshes and billboards queued until
    /// <see cref="EndWorld"/> are drawn through it.</summary>
    public void BeginWorld(in CameraView view)
    {
        if (_inWorld) EndWorld();
        _inWorld = true;
        _view = view;
        Rlgl.DrawRenderBatchActive();
        var vp = view.Viewport;
        Rlgl.Viewport((int)vp.X, (int)(Height - vp.Y - vp.Height), (int)vp.Width, (int)vp.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Shader.SetLighting(Light);
        Batch.CullAgainst(view);
    }

    public CameraView View => _view;

    /// <summary>Meshes drawn through <see cref="DrawMesh"/> since the caller last set it to zero.</summary>
    public int MeshDraws;

    /// <summary>Draws any mesh (not a primitive) with the plain lit shader: one draw call each.</summary>
    public void DrawMesh(in Mesh mesh, in Matrix4x4 engineWorld, Calverin.Engine.Color color)
    {
        MeshDraws++;
        var m = PlainMaterial;
        unsafe { m.Maps[(int)MaterialMapIndex.Albedo].Color = RayConvert.ToRaylib(color); }
        // raylib takes column-vector matrices
        Raylib.DrawMesh(mesh, m, Matrix4x4.Transpose(GlSpace.ToGl(engineWorld)));
    }

    public void EndWorld()
    {
        if (!_inWorld) return;
        _inWorld = false;
        Impostors.EndFigures(_view, Height);
        Batch.Flush(_view, _drawImpostors);
        Batch.StopCulling();
        Billboards.Flush(_view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.DisableDepthTest();
    }

    /// <summary>Ends the frame's open passes and masks (before the frame is shown or read back).</summary>
    public void FinishFrame()
    {
        if (_inWorld) EndWorld();
        Painter.EndFrame();
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        Painter.Dispose();
        Fonts.Dispose();
        Billboards.Dispose();
        Impostors.Dispose();
        Batch.Dispose();
        unsafe { Raylib.MemFree(PlainMaterial.Maps); }
        Shader.Dispose();
        Meshes.Dispose();
    }
}
