using System.Numerics;

namespace Calverin.Engine;

/// <summary>A view into the world, orthographic or perspective.
/// <para>Conventions. The world is left-handed: +X right, +Y up, +Z forward. Camera space is the camera's own frame
/// without scale: +X right, +Y up, +Z the viewing direction, so points in front have positive z.
/// <see cref="ViewMatrix"/> maps world to camera space and <see cref="ProjectionMatrix"/> camera space to clip space,
/// both for row vectors: clip = (p, 1) * View * Projection. Normalised device coordinates are clip.xyz / clip.w with
/// x and y in -1..1 (y up, no flip) and z in -1 (near) .. 1 (far), as OpenGL expects. Nothing is mirrored, so a
/// triangle wound clockwise as seen from the camera in the world is clockwise in device space too.</para>
/// <para>Screen points are pixels with the origin at the bottom-left of the window and y up; viewport points are
/// 0..1 over the camera's <see cref="Rect"/>. The z of a screen or viewport point is the distance along the camera's
/// forward axis in world units.</para></summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    static readonly List<Camera> Registered = new();
    static bool _sortDirty;
    static long _enableSequence;

    [NotCopied] long _enabledAt;
    float _depth;

    public bool Orthographic;

    /// <summary>Half the view height in world units (orthographic cameras).</summary>
    public float OrthographicSize = 5f;

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.3f;
    public float FarClip = 1000f;

    /// <summary>Layers this camera draws (and for which it reports renderers visible).</summary>
    public int CullingMask = Layers.Everything;

    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f, 1f);

    /// <summary>The viewport as fractions of the screen (0..1), origin bottom-left.</summary>
    public Rect Rect = new(0, 0, 1, 1);

    /// <summary>Cameras draw in increasing depth; equal depths in the order they were enabled.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            _sortDirty = true;
        }
    }

    // --- registry --------------------------------------------------------

    /// <summary>The enabled cameras on active objects, sorted by depth.</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            if (_sortDirty) Sort();
            return Registered;
        }
    }

    /// <summary>The first enabled camera (in <see cref="AllCameras"/> order) whose object is tagged "MainCamera"; null when none.</summary>
    public static Camera? Main
    {
        get
        {
            var all = AllCameras;
            for (int i = 0; i < all.Count; i++)
                if (all[i].SceneObject.Tag == MainCameraTag) return all[i];
            return null;
        }
    }

    internal override void OnAttached() => RenderingSystems.EnsureRegistered();

    protected override void OnEnabled()
    {
        // a list lookup, not a flag, so a copied component never believes it is registered
        if (Registered.Contains(this)) return;
        _enabledAt = ++_enableSequence;
        Registered.Add(this);
        _sortDirty = true;
    }

    protected override void OnDisabled() => Unregister();

    internal override void OnDetached() => Unregister();

    void Unregister()
    {
        Registered.Remove(this);
    }

    static void Sort()
    {
        // insertion sort: stable and allocation-free for a handful of cameras
        for (int i = 1; i < Registered.Count; i++)
        {
            var c = Registered[i];
            int j = i - 1;
            while (j >= 0 && Before(c, Registered[j])) { Registered[j + 1] = Registered[j]; j--; }
            Registered[j + 1] = c;
        }
        _sortDirty = false;
    }

    static bool Before(Camera a, Camera b) => a._depth < b._depth || (a._depth == b._depth && a._enabledAt < b._enabledAt);

    internal static void ResetRegistry()
    {
        Registered.Clear();
        _sortDirty = false;
        _enableSequence = 0;
    }

    // --- viewport --------------------------------------------------------

    /// <summary>The viewport in screen pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            float x0 = Math.Clamp(Rect.X, 0f, 1f), y0 = Math.Clamp(Rect.Y, 0f, 1f);
            float x1 = Math.Clamp(Rect.X + Rect.Width, 0f, 1f), y1 = Math.Clamp(Rect.Y + Rect.Height, 0f, 1f);
            float w = Screen.Width, h = Screen.Height;
            return new Rect(x0 * w, y0 * h, MathF.Max(x1 - x0, 0f) * w, MathF.Max(y1 - y0, 0f) * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Viewport width over height; 1 for an empty viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    // --- matrices --------------------------------------------------------

    /// <summary>World to camera space (camera pose without scale; camera space is left-handed, +Z forward).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera space to world (the inverse of <see cref="ViewMatrix"/>).</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera space to clip space, row vectors, device z -1..1 from near to far.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = FarClip;
            float depth = MathF.Abs(f - n) < 1e-6f ? 1e-6f : f - n;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                float h = MathF.Max(MathF.Abs(OrthographicSize), 1e-6f), w = h * Aspect;
                m.M11 = 1f / w;
                m.M22 = 1f / h;
                m.M33 = 2f / depth;
                m.M43 = -(f + n) / depth;
                m.M44 = 1f;
            }
            else
            {
                float t = HalfTan;
                m.M11 = 1f / (t * Aspect);
                m.M22 = 1f / t;
                m.M33 = (f + n) / depth;
                m.M34 = 1f;
                m.M43 = -2f * f * n / depth;
            }
            return m;
        }
    }

    /// <summary>World to clip space: <see cref="ViewMatrix"/> * <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The planes of what this camera sees.</summary>
    public Frustum Frustum => Frustum.FromMatrix(ViewProjectionMatrix);

    float HalfTan => MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * 0.5f * Mathf.Deg2Rad);

    // --- conversions -------------------------------------------------------

    /// <summary>A world point as viewport x, y (0..1 over the camera's rect) and z = distance along forward
    /// (negative behind the camera, where a perspective camera's x and y come out mirrored).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, ViewMatrix);
        float nx, ny;
        if (Orthographic)
        {
            float h = OrthoHalfHeight;
            nx = c.X / (h * Aspect);
            ny = c.Y / h;
        }
        else
        {
            float z = MathF.Abs(c.Z) < 1e-12f ? 1e-12f : c.Z;
            float t = HalfTan;
            nx = c.X / (z * t * Aspect);
            ny = c.Y / (z * t);
        }
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, c.Z);
    }

    /// <summary>The world point at viewport x, y and distance z along forward.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        Vector3.Transform(ViewportToCamera(viewport.X, viewport.Y, viewport.Z), CameraToWorldMatrix);

    /// <summary>A world point as screen pixels x, y (origin bottom-left) and z = distance along forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point under screen pixel x, y at distance z along forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0f, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through screen pixel x, y (origin bottom-left): along forward for an
    /// orthographic camera, away from the camera's position for a perspective one.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0f)));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var toWorld = CameraToWorldMatrix;
        var near = ViewportToCamera(viewport.X, viewport.Y, NearClip);
        var origin = Vector3.Transform(near, toWorld);
        Vector3 dir = Orthographic
            ? Transform.Forward
            : Vector3.TransformNormal(ViewportToCamera(viewport.X, viewport.Y, 1f), toWorld);
        return new Ray(origin, dir);
    }

    float OrthoHalfHeight => MathF.Max(MathF.Abs(OrthographicSize), 1e-6f);

    Vector3 ViewportToCamera(float vx, float vy, float z)
    {
        float nx = vx * 2f - 1f, ny = vy * 2f - 1f;
        if (Orthographic)
        {
            float h = OrthoHalfHeight;
            return new Vector3(nx * h * Aspect, ny * h, z);
        }
        float t = HalfTan;
        return new Vector3(nx * t * Aspect * z, ny * t * z, z);
    }
}
