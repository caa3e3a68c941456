/*
 * Collects particles and ground shadows during a world pass and draws them together as textured
 * quads through rlgl. Add and AddGroundShadow only append to two growing arrays; nothing reaches
 * the GPU until Flush, which DesktopRenderer.EndWorld calls after the opaque meshes, while the
 * camera matrices are still loaded. Flush empties both queues, so each pass starts from nothing
 * but keeps the array capacity. The two textures belong to the batch and need the window's
 * graphics context from construction to Dispose.
 */
using System.Numerics;
using Calverin.Engine;
using Raylib_cs;
using Color = Calverin.Engine.Color;

namespace Calverin.Desktop.Rendering;

/// <summary>One camera-facing particle: engine world position, size (world units, full width), rotation in degrees.</summary>
public struct Billboard
{
    public Vector3 Position;
    public float Size;
    public float Rotation;
    public Color Color;

    public Billboard(Vector3 position, float size, Color color, float rotation = 0)
    {
        Position = position; Size = size; Color = color; Rotation = rotation;
    }
}

/// <summary>Camera-facing quads (particles) and flat contact shadows on the ground, drawn translucent after the
/// opaque meshes: depth-tested, not depth-written.</summary>
public sealed class BillboardBatch : IDisposable
{
    Billboard[] _items = new Billboard[256];
    int _count;
    (Vector3 pos, float radius, float alpha)[] _shadows = new (Vector3, float, float)[64];
    int _shadowCount;

    public Texture2D DotTexture { get; }
    public Texture2D BlobTexture { get; }

    public BillboardBatch()
    {
        DotTexture = GeneratedTextures.Dot();
        BlobTexture = GeneratedTextures.Blob();
    }

    public int Count => _count;

    public void Add(in Billboard b)
    {
        // Doubling works because the array starts at 256 and never shrinks, so its length is never
        // zero.
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = b;
    }

    public void AddRange(ReadOnlySpan<Billboard> items)
    {
        foreach (ref readonly var b in items) Add(b);
    }

    /// <summary>A soft dark disc lying on the ground plane under <paramref name="enginePosition"/> (its y is the ground's).</summary>
    public void AddGroundShadow(Vector3 enginePosition, float radius, float alpha = 0.35f)
    {
        if (_shadowCount == _shadows.Length) Array.Resize(ref _shadows, _shadowCount * 2);
        _shadows[_shadowCount++] = (enginePosition, radius, alpha);
    }

    /// <summary>Draws the shadows, then the billboards. The rlgl matrices hold the camera (the renderer's world pass).</summary>
    public void Flush(in CameraView view)
    {
        if (_count == 0 && _shadowCount == 0) return;
        // rlgl defers its vertices but applies state changes at once, so geometry queued earlier
        // must be drawn before depth writes and culling are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        if (_shadowCount > 0)
        {
            Rlgl.SetTexture(BlobTexture.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < _shadowCount; i++)
            {
                var (pos, r, alpha) = _shadows[i];
                // Lifted slightly off the ground, since a coplanar quad would flicker against it
                // in the depth test.
                var c = GlSpace.ToGl(pos) + new Vector3(0, 0.01f, 0);
                // White keeps the texture's own colour; only opacity varies, so the default 0.35
                // becomes 89 of 255.
                Rlgl.Color4ub(255, 255, 255, (byte)Math.Clamp(alpha * 255f, 0, 255));
                Rlgl.Normal3f(0, 1, 0);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - r, c.Y, c.Z - r);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - r, c.Y, c.Z + r);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + r, c.Y, c.Z + r);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + r, c.Y, c.Z - r);
            }
            Rlgl.End();
        }

        if (_count > 0)
        {
            Rlgl.SetTexture(DotTexture.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < _count; i++)
            {
                ref readonly var b = ref _items[i];
                float half = b.Size * 0.5f;
                float rad = b.Rotation * (MathF.PI / 180f);
                float cs = MathF.Cos(rad), sn = MathF.Sin(rad);
                // The camera's axes turned in the screen plane and scaled to half the width: at 90
                // degrees and size 2, right becomes UpGl and up becomes -RightGl. Quads blend in
                // the order they were added.
                var right = (view.RightGl * cs + view.UpGl * sn) * half;
                var up = (view.UpGl * cs - view.RightGl * sn) * half;
                var p = GlSpace.ToGl(b.Position);
                Rlgl.Color4ub(b.Color.R8, b.Color.G8, b.Color.B8, b.Color.A8);
                Quad(p - right - up, p + right - up, p + right + up, p - right + up);
            }
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        // Draws the queued quads while depth writes are still off; restoring the state first would
        // let them write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        _count = 0;
        _shadowCount = 0;
    }

    /// <summary>
    /// Corners run from bottom left counterclockwise, with v = 1 at the bottom edge, so the
    /// texture's first row ends up on top.
    /// </summary>
    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(DotTexture);
        Raylib.UnloadTexture(BlobTexture);
    }
}
