using System.Numerics;
using Calverin.Engine;

namespace Calverin.Desktop.Rendering;

/// <summary>A camera's view and projection in GL space, built from the engine camera's parameters.
/// Matrices are row-vector (v · M), as everywhere in System.Numerics; the shaders receive their transposes.
/// The viewport is in window pixels, origin top-left.</summary>
public readonly struct CameraView
{
    public readonly Matrix4x4 View;
    public readonly Matrix4x4 Projection;
    public readonly Matrix4x4 ViewProjection;
    /// <summary>Camera axes in GL world space (billboards face along them).</summary>
    public readonly Vector3 EyeGl, RightGl, UpGl, ForwardGl;
    public readonly Rect Viewport;
    public readonly bool IsOrthographic;
    /// <summary>The six clip planes in GL world space (xyz normal pointing inside, w offset).</summary>
    readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    CameraView(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, Rect viewport, bool ortho)
    {
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        EyeGl = eye; RightGl = right; UpGl = up; ForwardGl = forward;
        Viewport = viewport;
        IsOrthographic = ortho;
        // planes from the combined matrix: column 4 plus or minus columns 1 to 3
        var m = ViewProjection;
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        _left = Plane(c4 + c1); _right = Plane(c4 - c1);
        _bottom = Plane(c4 + c2); _top = Plane(c4 - c2);
        _near = Plane(c4 + c3); _far = Plane(c4 - c3);
    }

    static Vector4 Plane(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }

    /// <summary>Whether a sphere (GL world space) can be seen at all.</summary>
    public bool SphereVisible(Vector3 centreGl, float radius) =>
        Inside(_left, centreGl, radius) && Inside(_right, centreGl, radius) && Inside(_bottom, centreGl, radius)
        && Inside(_top, centreGl, radius) && Inside(_near, centreGl, radius) && Inside(_far, centreGl, radius);

    static bool Inside(Vector4 plane, Vector3 c, float r) => plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W >= -r;

    /// <summary>A camera at an engine position and rotation looking along its local +Z.</summary>
    /// <param name="orthographicSize">half the view's height in world units (orthographic cameras)</param>
    /// <param name="fieldOfView">vertical field of view in degrees (perspective cameras)</param>
    public static CameraView Create(Vector3 position, Quaternion rotation, bool orthographic, float orthographicSize,
        float fieldOfView, float near, float far, Rect viewport)
    {
        var eye = GlSpace.ToGl(position);
        var forward = Vector3.Normalize(GlSpace.ToGl(Vector3.Transform(Vector3.UnitZ, rotation)));
        var up = Vector3.Normalize(GlSpace.ToGl(Vector3.Transform(Vector3.UnitY, rotation)));
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        float aspect = viewport.Height > 0 ? viewport.Width / viewport.Height : 1f;
        if (near <= 0) near = 0.01f;
        if (far <= near) far = near + 1000f;
        var projection = orthographic
            ? OrthographicProjection(orthographicSize * aspect, orthographicSize, near, far)
                  : PerspectiveProjection(fieldOfView * MathF.PI / 180f, aspect, near, far);
        return new CameraView(view, projection, eye, right, up, forward, viewport, orthographic);
    }

    /// <summary>OpenGL's perspective (depth to -1..1), row-vector form.</summary>
    public static Matrix4x4 PerspectiveProjection(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>OpenGL's orthographic projection (depth to -1..1) for a view of half-extents w by h, row-vector form.</summary>
    public static Matrix4x4 OrthographicProjection(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>Where an engine world point lands in the window (pixels, origin top-left) and its view depth;
    /// false when it is behind the camera.</summary>
    public bool WorldToWindow(Vector3 enginePoint, out Vector2 window, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(GlSpace.ToGl(enginePoint), 1), ViewProjection);
        depth = clip.W;
        if (clip.W <= 1e-6f) { window = default; return false; }
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        window = new Vector2(Viewport.X + (nx * 0.5f + 0.5f) * Viewport.Width,
                             Viewport.Y + (0.5f - ny * 0.5f) * Viewport.Height);
        return true;
    }
}
