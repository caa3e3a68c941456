/*
 * Checks Camera's conversions between screen, viewport and world, its matrices, its viewport
 * rectangle and the static camera list. MakeCamera builds a camera with fixed settings, and Poses
 * feeds several tests with both projections in three poses. Expected pixels rest on the 540 by 960
 * screen that the host sets up. In screen points Z is the depth along the camera axis in world
 * units, not a 0 to 1 value. The list test ends by building a second host, which clears the
 * cameras and render settings.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Rendering;

public class CameraTests
{
    readonly HeadlessHost _host = new(width: 540, height: 960);

    /// <summary>
    /// The tag defaults to the main camera's, so a test that needs a camera Camera.Main ignores
    /// must pass another one.
    /// </summary>
    static Camera MakeCamera(bool ortho, Vector3 pos, Vector3 euler, string tag = Camera.MainCameraTag)
    {
        var o = new SceneObject("Camera") { Tag = tag };
        o.Transform.Position = pos;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>(c =>
        {
            c.Orthographic = ortho;
            c.OrthographicSize = 3f;
            c.FieldOfView = 50f;
            c.NearClip = 0.5f;
            c.FarClip = 500f;
        });
    }

    /// <summary>
    /// Two projections times three poses give six cases. The last pose has roll and a negative
    /// pitch, which would expose a wrong rotation order or sign.
    /// </summary>
    public static IEnumerable<object[]> Poses()
    {
        foreach (var ortho in new[] { true, false })
        {
            yield return new object[] { ortho, Vector3.Zero, Vector3.Zero };
            // the park camera: high above, looking down at the ground
            yield return new object[] { ortho, new Vector3(3, 15.8f, -7), new Vector3(55, 30, 0) };
            yield return new object[] { ortho, new Vector3(-2, 1, 4), new Vector3(-20, 200, 15) };
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenAndWorldRoundTrip(bool ortho, Vector3 pos, Vector3 euler)
    {
        var cam = MakeCamera(ortho, pos, euler);
        // One corner, the centre and two uneven points, at depths between the near plane 0.5 and
        // the far plane 500.
        foreach (var screen in new[] { new Vector3(0, 0, 1), new Vector3(270, 480, 10), new Vector3(500, 37, 250), new Vector3(12, 900, 3) })
        {
            var world = cam.ScreenToWorldPoint(screen);
            var back = cam.WorldToScreenPoint(world);
            Assert.True(Vector3.Distance(screen, back) < 1e-2f, $"{screen} -> {world} -> {back}");

            // the ray through the pixel passes through every depth of that pixel
            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Projects the world point onto the ray and takes the closest point on it; this works
            // only because the direction has unit length.
            var onRay = ray.Origin + ray.Direction * Vector3.Dot(world - ray.Origin, ray.Direction);
            // The tolerance grows with depth, since a tiny error in angle moves the point further
            // the deeper it lies.
            Assert.True(Vector3.Distance(onRay, world) < 1e-3f * MathF.Max(1f, screen.Z), $"ray misses {world}");
            // Rays start on the near plane, not at the camera position.
            Assert.Equal(cam.NearClip, cam.WorldToScreenPoint(ray.Origin).Z, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenCentreLooksAlongTheCameraAxis(bool ortho, Vector3 pos, Vector3 euler)
    {
        var cam = MakeCamera(ortho, pos, euler);
        // Half of 540 by 960, the one pixel whose ray runs along the camera's forward axis in both
        // projections.
        var ray = cam.ScreenPointToRay(new Vector2(270, 480));
        var fwd = cam.Transform.Forward;
        Assert.True(Mathf.ApproxEqual(fwd, ray.Direction), $"{ray.Direction} vs {fwd}");
        Assert.True(Vector3.Distance(pos + fwd * cam.NearClip, ray.Origin) < 1e-4f);
        // Any point on the axis lands on the centre pixel, with its distance of 42 as depth.
        var s = cam.WorldToScreenPoint(pos + fwd * 42f);
        Assert.True(Vector3.Distance(new Vector3(270, 480, 42), s) < 1e-2f, $"{s}");
    }

    [Fact]
    public void OrthographicSizeIsHalfTheViewHeight()
    {
        var cam = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        float aspect = 540f / 960f;
        Assert.Equal(aspect, cam.Aspect, 5);
        // With size 3 the view reaches 3 units above the centre, so y 3 is the top edge, pixel
        // 960; screen y grows upwards.
        var top = cam.WorldToScreenPoint(new Vector3(0, 3, 10));
        Assert.Equal(960f, top.Y, 2);
        // Half the width is 3 × 0.5625 = 1.6875 units, which lands on the right edge.
        var right = cam.WorldToScreenPoint(new Vector3(3 * aspect, 0, 10));
        Assert.Equal(540f, right.X, 2);
        // parallel rays: the pixel grid maps to the same world spacing at any depth
        Assert.True(Mathf.ApproxEqual(Vector3.UnitZ, cam.ScreenPointToRay(new Vector2(0, 0)).Direction));
        // World units per pixel: 6 / 960 = 0.00625. The points below are one pixel apart in x but
        // at depths 5 and 50, so the step must not depend on depth.
        var k = 2f * cam.OrthographicSize / Screen.Height;
        var a = cam.ScreenToWorldPoint(new Vector3(100, 100, 5));
        var b = cam.ScreenToWorldPoint(new Vector3(101, 100, 50));
        Assert.Equal(k, b.X - a.X, 4);
    }

    [Fact]
    public void PerspectiveFieldOfViewIsVertical()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        cam.FieldOfView = 90f;
        // Half of 90 degrees is 45, whose tangent is 1, so a point as high as it is deep lies on
        // the top edge.
        var top = cam.WorldToScreenPoint(new Vector3(0, 7, 7));
        Assert.Equal(960f, top.Y, 2);
        Assert.Equal(270f, top.X, 2);
        Assert.Equal(7f, top.Z, 4);
        var corner = cam.ScreenPointToRay(new Vector2(540, 960)).Direction;
        // At depth 1 the view reaches 1 up and the aspect ratio sideways; were the field of view
        // horizontal, these two would differ.
        var expected = Vector3.Normalize(new Vector3(cam.Aspect, 1, 1));
        Assert.True(Mathf.ApproxEqual(expected, corner), $"{corner}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MatricesAgreeWithTheConversions(bool ortho)
    {
        var cam = MakeCamera(ortho, new Vector3(1, 8, -3), new Vector3(40, -25, 5));
        var m = cam.ViewProjectionMatrix;
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(2, -1, 4), new Vector3(-3, 2, 10) })
        {
            // System.Numerics multiplies row vectors, so the point goes on the left of the
            // combined matrix. Dividing by W gives -1 to 1, while viewport points run from 0 to 1,
            // hence the × 2 - 1.
            var clip = Vector4.Transform(new Vector4(p, 1f), m);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var vp = cam.WorldToViewportPoint(p);
            Assert.Equal(vp.X * 2 - 1, ndc.X, 4);
            Assert.Equal(vp.Y * 2 - 1, ndc.Y, 4);
        }
        // depth: the near plane maps to -1 and the far plane to +1
        var eye = cam.Transform.Position;
        var fwd = cam.Transform.Forward;
        Assert.Equal(-1f, Ndc(m, eye + fwd * cam.NearClip).Z, 3);
        Assert.Equal(1f, Ndc(m, eye + fwd * cam.FarClip).Z, 3);
        // the view matrix puts the camera at the origin looking along +Z
        Assert.True(Mathf.ApproxEqual(new Vector3(0, 0, 5), Vector3.Transform(eye + fwd * 5, cam.ViewMatrix)));
        // TransformNormal leaves out the translation, as a direction needs; the camera's right
        // must become +X.
        Assert.True(Mathf.ApproxEqual(new Vector3(1, 0, 0), Vector3.TransformNormal(cam.Transform.Right, cam.ViewMatrix)));
    }

    static Vector3 Ndc(Matrix4x4 m, Vector3 p)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), m);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    [Fact]
    public void ViewportRectLimitsThePixels()
    {
        var cam = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        // Fractions of the screen: x 0.5 × 540 = 270, y 0.25 × 960 = 240, width 270 and height
        // 480.
        cam.Rect = new Rect(0.5f, 0.25f, 0.5f, 0.5f);
        Assert.Equal(new Rect(270, 240, 270, 480), cam.PixelRect);
        Assert.Equal(270, cam.PixelWidth);
        Assert.Equal(480, cam.PixelHeight);
        Assert.Equal(270f / 480f, cam.Aspect, 5);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 3));
        // The middle of the rectangle, 270 + 135 and 240 + 240, not of the screen. Viewport points
        // stay relative to the rectangle, so the centre is still 0.5, 0.5.
        Assert.Equal(405f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.True(Mathf.ApproxEqual(new Vector3(0.5f, 0.5f, 3), cam.WorldToViewportPoint(new Vector3(0, 0, 3))));
        Assert.True(Mathf.ApproxEqual(new Vector3(0, 3, 3), cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 3))));
        // With no width the ratio falls back to 1, which keeps a zero out of the projection.
        Screen.Width = 0;
        Assert.Equal(1f, cam.Aspect);
    }

    [Fact]
    public void MainIsTheFirstTaggedEnabledCameraAndAllAreSortedByDepth()
    {
        var ui = MakeCamera(true, Vector3.Zero, Vector3.Zero, tag: "Untagged");
        ui.Depth = 5;
        var main = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        var pack = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        pack.Depth = -1;
        Assert.Equal(new[] { pack, main, ui }, Camera.AllCameras);
        // pack was created after main but has the lower depth, so Main follows the depth order,
        // not the creation order.
        Assert.Same(pack, Camera.Main);

        pack.Enabled = false;
        Assert.Same(main, Camera.Main);
        Assert.Equal(new[] { main, ui }, Camera.AllCameras);
        main.SceneObject.SetActive(false);
        // pack is disabled, main is inactive and ui lacks the tag; an untagged camera is no
        // substitute.
        Assert.Null(Camera.Main);
        main.SceneObject.SetActive(true);
        // Changing the depth of a live camera must reorder the list.
        ui.Depth = -10;
        Assert.Equal(new[] { ui, main }, Camera.AllCameras);
        EngineObject.DestroyImmediate(main.SceneObject);
        Assert.Equal(new[] { ui }, Camera.AllCameras);

        RenderSettings.FogEnabled = true;
        // Building a host resets the static state, so cameras and fog do not carry over from one
        // test to the next.
        new HeadlessHost();
        Assert.Empty(Camera.AllCameras);
        Assert.False(RenderSettings.FogEnabled);
    }
}
