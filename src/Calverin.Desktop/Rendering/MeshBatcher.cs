using System.Numerics;
using System.Runtime.InteropServices;
using Calverin.Engine;
using Raylib_cs;
using Color = Calverin.Engine.Color;

namespace Calverin.Desktop.Rendering;

/// <summary>Collects primitive draws for one camera and draws each mesh in one instanced call for the opaque ones and
/// one for the translucent ones, whatever their colours. Each instance carries its GL-space transform and colour in a
/// vertex buffer of its own mesh; adding allocates nothing once the arrays have grown.</summary>
public sealed unsafe class MeshBatcher : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    struct Instance
    {
        public Matrix4x4 Transform;
        public Vector4 Color;
    }

    const int Stride = 80;
    const int GlFloat = 0x1406;

    sealed class Batch
    {
        public Instance[] Opaque = new Instance[64];
        public Instance[] Translucent = new Instance[16];
        public int OpaqueCount, TranslucentCount;
        public uint Vbo;
        public int VboCapacity;
        public Instance[] Upload = new Instance[80];
        public float[] Depth = new float[64];
        public Instance[] Sorted = new Instance[64];
    }

    readonly PrimitiveMeshSet _meshes;
    readonly LitShader _shader;
    readonly Batch[] _batches = new Batch[PrimitiveMeshSet.KindCount * PrimitiveMeshSet.LevelCount];

    public MeshBatcher(PrimitiveMeshSet meshes, LitShader shader)
    {
        _meshes = meshes;
        _shader = shader;
        for (int i = 0; i < _batches.Length; i++) _batches[i] = new Batch();
    }

    /// <summary>Instances drawn by the last <see cref="Flush"/>.</summary>
    public int LastInstanceCount { get; private set; }
    public int LastDrawCalls { get; private set; }
    public int LastCulled { get; private set; }
    /// <summary>Wall time of the last <see cref="Flush"/> (upload and GL submission, which a software rasteriser
    /// spends transforming and binning the vertices).</summary>
    public double LastFlushMs { get; private set; }

    /// <summary>Bounding-sphere radius of each primitive around its origin.</summary>
    static readonly float[] LocalRadius = { 0.867f, 0.708f, 0.5f, 0.708f, 0.5f, 0.708f, 0.5f, 0.708f };

    bool _cull;
    CameraView _view;

    /// <summary>Primitives outside this view are dropped as they are added (the renderer sets it per world pass).</summary>
    public void CullAgainst(in CameraView view) { _view = view; _cull = true; }

    public void StopCulling() => _cull = false;

    /// <summary>Primitives dropped as out of view since the last flush.</summary>
    public int Culled { get; private set; }

    /// <summary>Queues a primitive with an engine world matrix (row-vector, as <c>Transform.LocalToWorld</c>).</summary>
    public void Add(PrimitiveMesh kind, in Matrix4x4 engineWorld, Color color, int level = PrimitiveMeshSet.FineLevel)
    {
        // mesh assets are not batched: they go through DesktopRenderer.DrawMesh
        if ((uint)kind >= PrimitiveMeshSet.KindCount) return;
        var gl = GlSpace.ToGl(engineWorld);
        if (_cull)
        {
            float sx = gl.M11 * gl.M11 + gl.M12 * gl.M12 + gl.M13 * gl.M13;
            float sy = gl.M21 * gl.M21 + gl.M22 * gl.M22 + gl.M23 * gl.M23;
            float sz = gl.M31 * gl.M31 + gl.M32 * gl.M32 + gl.M33 * gl.M33;
            float radius = LocalRadius[(int)kind] * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
            if (!_view.SphereVisible(gl.Translation, radius)) { Culled++; return; }
        }
        var b = _batches[(int)kind * PrimitiveMeshSet.LevelCount + level];
        var inst = new Instance { Transform = gl, Color = new Vector4(color.R, color.G, color.B, color.A) };
        if (color.A >= 0.999f)
        {
            if (b.OpaqueCount == b.Opaque.Length) Array.Resize(ref b.Opaque, b.Opaque.Length * 2);
            b.Opaque[b.OpaqueCount++] = inst;
        }
        else if (color.A > 0)
        {
            if (b.TranslucentCount == b.Translucent.Length) Array.Resize(ref b.Translucent, b.Translucent.Length * 2);
            b.Translucent[b.TranslucentCount++] = inst;
        }
    }

    public int Pending
    {
        get
        {
            int n = 0;
            foreach (var b in _batches) n += b.OpaqueCount + b.TranslucentCount;
            return n;
        }
    }

    /// <summary>Draws everything queued through <paramref name="view"/> and empties the queue; <paramref name="afterOpaque"/>
    /// draws more opaque things before the translucent ones. The caller has depth testing on.</summary>
    public void Flush(in CameraView view, Action? afterOpaque = null)
    {
        LastInstanceCount = 0;
        LastDrawCalls = 0;
        LastCulled = Culled;
        Culled = 0;
        LastFlushMs = 0;
        if (Pending == 0) { afterOpaque?.Invoke(); return; }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        var viewProj = Matrix4x4.Transpose(view.ViewProjection);
        Rlgl.EnableShader(_shader.VertexLit.Id);
        Rlgl.SetUniformMatrix(_shader.VertexLitViewProjLocation, viewProj);
        Rlgl.EnableShader(_shader.VertexLitFlat.Id);
        Rlgl.SetUniformMatrix(_shader.VertexLitFlatViewProjLocation, viewProj);
        Rlgl.EnableShader(_shader.Instanced.Id);
        Rlgl.SetUniformMatrix(_shader.ViewProjLocation, viewProj);

        for (int i = 0; i < _batches.Length; i++)
        {
            // the large (fine) opaque primitives nearest first: what they hide fails the depth test unshaded
            if (i % PrimitiveMeshSet.LevelCount <= PrimitiveMeshSet.MediumLevel) SortNearFirst(_batches[i], view);
            Upload(_batches[i]);
        }
        // opaque fragments replace what is behind them: no blend, so the rasteriser need not read the colour back
        Rlgl.DisableColorBlend();
        DrawPass(translucent: false);
        Rlgl.EnableColorBlend();
        if (afterOpaque != null)
        {
            Rlgl.DisableVertexArray();
            afterOpaque();
            Rlgl.EnableShader(_shader.Instanced.Id);
        }
        Rlgl.DisableDepthMask();
        DrawPass(translucent: true);
        Rlgl.EnableDepthMask();

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        foreach (var b in _batches) b.OpaqueCount = b.TranslucentCount = 0;
        LastFlushMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>World size (the longest axis) from which an opaque primitive is drawn nearest first. Smaller ones
    /// (a figure's parts, some of which share a face) keep the scene's order, so which of two coplanar faces shows
    /// never changes as they move.</summary>
    const float SortFromSize = 0.3f;

    static void SortNearFirst(Batch b, in CameraView view)
    {
        int n = b.OpaqueCount;
        if (n < 2) return;
        if (b.Depth.Length < n) b.Depth = new float[b.Opaque.Length];
        if (b.Sorted.Length < n) b.Sorted = new Instance[b.Opaque.Length];
        const float big2 = SortFromSize * SortFromSize;
        int bigCount = 0;
        // each size is worked out once: kept in Depth until the near-first keys overwrite it
        for (int i = 0; i < n; i++)
        {
            b.Depth[i] = LongestAxis2(b.Opaque[i].Transform);
            if (b.Depth[i] >= big2) b.Sorted[bigCount++] = b.Opaque[i];
        }
        if (bigCount < 2) return;
        int k = bigCount;
        for (int i = 0; i < n; i++)
            if (b.Depth[i] < big2) b.Sorted[k++] = b.Opaque[i];
        var eye = view.EyeGl;
        var forward = view.ForwardGl;
        for (int i = 0; i < bigCount; i++) b.Depth[i] = Vector3.Dot(b.Sorted[i].Transform.Translation - eye, forward);
        Array.Sort(b.Depth, b.Sorted, 0, bigCount);
        (b.Opaque, b.Sorted) = (b.Sorted, b.Opaque);
    }

    static float LongestAxis2(in Matrix4x4 m) => MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

    static void Upload(Batch b)
    {
        int total = b.OpaqueCount + b.TranslucentCount;
        if (total == 0) return;
        if (b.Upload.Length < total) b.Upload = new Instance[Math.Max(total, b.Upload.Length * 2)];
        Array.Copy(b.Opaque, b.Upload, b.OpaqueCount);
        Array.Copy(b.Translucent, 0, b.Upload, b.OpaqueCount, b.TranslucentCount);
        fixed (Instance* p = b.Upload)
        {
            if (total > b.VboCapacity)
            {
                if (b.Vbo != 0) Rlgl.UnloadVertexBuffer(b.Vbo);
                b.VboCapacity = b.Upload.Length;
                b.Vbo = Rlgl.LoadVertexBuffer(p, b.VboCapacity * Stride, true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(b.Vbo, p, total * Stride, 0);
            }
        }
    }

    /// <summary>The fine and medium round meshes lit per fragment, then the coarser ones and the flat kinds lit per
    /// vertex (the boxes flat, from each face's own corner).</summary>
    void DrawPass(bool translucent)
    {
        const int levels = PrimitiveMeshSet.LevelCount;
        // the boxes first: most of what covers the ground, whose round discs are drawn after them
        Rlgl.EnableShader(_shader.VertexLitFlat.Id);
        for (int i = 0; i < levels; i++) Draw((int)PrimitiveMesh.Box * levels + i, translucent);
        Rlgl.EnableShader(_shader.Instanced.Id);
        for (int i = 0; i < _batches.Length; i++)
            if (PerFragment(i)) Draw(i, translucent);
        Rlgl.EnableShader(_shader.VertexLit.Id);
        for (int i = 0; i < _batches.Length; i++)
            if (!PerFragment(i) && i / levels != (int)PrimitiveMesh.Box) Draw(i, translucent);
    }

    static bool PerFragment(int batchIndex) =>
        !IsFlat(batchIndex / PrimitiveMeshSet.LevelCount) && batchIndex % PrimitiveMeshSet.LevelCount <= PrimitiveMeshSet.MediumLevel;

    static bool IsFlat(int kind) => kind is (int)PrimitiveMesh.Box or (int)PrimitiveMesh.Plane or (int)PrimitiveMesh.Quad;

    void Draw(int batchIndex, bool translucent)
    {
        var b = _batches[batchIndex];
        int count = translucent ? b.TranslucentCount : b.OpaqueCount;
        if (count == 0) return;
        ref readonly var mesh = ref _meshes.Get((PrimitiveMesh)(batchIndex / PrimitiveMeshSet.LevelCount), batchIndex % PrimitiveMeshSet.LevelCount);
        int baseOffset = translucent ? b.OpaqueCount * Stride : 0;

        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(b.Vbo);
        for (uint c = 0; c < 4; c++)
        {
            uint loc = LitShader.InstanceTransformLocation + c;
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, Stride, baseOffset + (int)c * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        Rlgl.EnableVertexAttribute(LitShader.InstanceColorLocation);
        Rlgl.SetVertexAttribute(LitShader.InstanceColorLocation, 4, GlFloat, false, Stride, baseOffset + 64);
        Rlgl.SetVertexAttributeDivisor(LitShader.InstanceColorLocation, 1);

        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        LastInstanceCount += count;
        LastDrawCalls++;
    }

    public void Dispose()
    {
        foreach (var b in _batches)
        {
            if (b.Vbo != 0) Rlgl.UnloadVertexBuffer(b.Vbo);
            b.Vbo = 0;
            b.VboCapacity = 0;
        }
    }
}
