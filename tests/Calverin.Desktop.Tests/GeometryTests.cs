/*
 * Checks the maths between the engine's space and the renderer's. GlSpace mirrors points, matrices
 * and rotations into GL space, CameraView projects engine points to window pixels and culls
 * spheres, and PrimitiveMeshSet builds meshes that must wind outwards in GL space. Engine screen
 * positions start bottom left with y up, window positions top left with y down, and several tests
 * pin that flip. EngineCameraAgreementTests starts a HeadlessHost for the scene objects and Screen
 * it uses, then holds the renderer's projection against the engine camera's.
 */
using System.Numerics;
using Calverin.Desktop.Rendering;
using Calverin.Engine;

namespace Calverin.Desktop.Tests;

public class GeometryTests
{
    /// <summary>
    /// System.Numerics applies the leftmost factor first: scale, then rotation, then translation.
    /// The second matrix has determinant 2 x 0.5 x 3 = 3, the others 1, so the determinant check
    /// sees more than pure rotations.
    /// </summary>
    static readonly Matrix4x4[] Worlds =
    {
        Matrix4x4.Identity,
        Matrix4x4.CreateScale(2, 0.5f, 3) * Matrix4x4.CreateFromQuaternion(Quat.Euler(30, 45, 10)) * Matrix4x4.CreateTranslation(1, 2, 3),
        Matrix4x4.CreateFromQuaternion(Quat.Euler(-80, 200, 0)) * Matrix4x4.CreateTranslation(-4, 0, 9),
    };

    [Fact]
    public void MirroredMatricesMoveMirroredPoints()
    {
        var points = new[] { Vector3.Zero, new Vector3(1, 2, 3), new Vector3(-0.5f, 0.25f, -7) };
        foreach (var w in Worlds)
        {
            var gl = GlSpace.ToGl(w);
            foreach (var p in points)
            {
                // Two routes to one point: move it in engine space and mirror the result, or
                // mirror it first and move it by the mirrored matrix.
                var expected = GlSpace.ToGl(Vector3.Transform(p, w));
                var actual = Vector3.Transform(GlSpace.ToGl(p), gl);
                Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");
            }
            // a mirror of the whole world keeps every mesh's winding
            Assert.Equal(w.GetDeterminant(), gl.GetDeterminant(), 3);
        }
    }

    [Fact]
    public void MirroredRotationsMatchMirroredMatrices()
    {
        foreach (var q in new[] { Quat.Euler(30, 45, 10), Quat.Euler(-80, 200, 0), Quat.Euler(0, 90, 0) })
        {
            var viaMatrix = GlSpace.ToGl(Matrix4x4.CreateFromQuaternion(q));
            // Matrices are compared, not quaternions, because q and -q are the same rotation and
            // would differ number by number.
            var viaQuat = Matrix4x4.CreateFromQuaternion(GlSpace.ToGl(q));
            // i / 4 is the row and i % 4 the column, so 6 is row 1, column 2.
            for (int i = 0; i < 16; i++) Assert.Equal(viaMatrix[i / 4, i % 4], viaQuat[i / 4, i % 4], 4);
        }
    }

    static readonly Rect Window = new(0, 0, 540, 960);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCameraSeesAlongItsForwardWithRightAndUpOnScreen(bool ortho)
    {
        // a camera at the origin looking along engine +Z
        var view = CameraView.Create(Vector3.Zero, Quaternion.Identity, ortho, 5, 60, 0.1f, 100, Window);
        // A point straight ahead lands in the middle of the window, at 540 / 2 and 960 / 2.
        Assert.True(view.WorldToWindow(new Vector3(0, 0, 10), out var centre, out _));
        Assert.Equal(270, centre.X, 2);
        Assert.Equal(480, centre.Y, 2);
        Assert.True(view.WorldToWindow(new Vector3(1, 0, 10), out var right, out _));
        Assert.True(right.X > 270, "engine +X is to the right");
        Assert.True(view.WorldToWindow(new Vector3(0, 1, 10), out var up, out _));
        Assert.True(up.Y < 480, "engine +Y is up (window y grows downwards)");
        // Checked for perspective only; the test says nothing of what the orthographic view
        // returns here.
        if (!ortho) Assert.False(view.WorldToWindow(new Vector3(0, 0, -10), out _, out _), "behind the camera");
    }

    [Fact]
    public void ATurnedCameraFollowsItsRotation()
    {
        // yawed 90 degrees to the right, the camera looks along engine +X; +Z is then to its left
        var view = CameraView.Create(Vector3.Zero, Quat.Euler(0, 90, 0), false, 5, 60, 0.1f, 100, Window);
        Assert.True(view.WorldToWindow(new Vector3(10, 0, 0), out var centre, out _));
        Assert.Equal(270, centre.X, 2);
        Assert.True(view.WorldToWindow(new Vector3(10, 0, 2), out var left, out _));
        Assert.True(left.X < 270);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheViewHeight()
    {
        var view = CameraView.Create(new Vector3(0, 0, -10), Quaternion.Identity, true, 4, 60, 0.1f, 100, Window);
        // With size 4 and the camera at height 0, a point at y = 4 lies exactly on the top edge,
        // window y 0.
        Assert.True(view.WorldToWindow(new Vector3(0, 4, 0), out var top, out _));
        Assert.Equal(0, top.Y, 2);
        // The half width follows from the aspect: 4 x 540 / 960 = 2.25 units reach the right edge
        // at 540.
        Assert.True(view.WorldToWindow(new Vector3(4 * 540f / 960f, 0, 0), out var edge, out _));
        Assert.Equal(540, edge.X, 2);
    }

    /// <summary>
    /// Each row pairs a shape with its half size. The test compares it with both the largest and
    /// the negated smallest coordinate, so the mesh must also be centred on the origin.
    /// </summary>
    public static IEnumerable<object[]> Generated() => new[]
    {
        new object[] { PrimitiveMesh.Sphere, new Vector3(0.5f, 0.5f, 0.5f) },
        new object[] { PrimitiveMesh.Cylinder, new Vector3(0.5f, 0.5f, 0.5f) },
        new object[] { PrimitiveMesh.Capsule, new Vector3(0.25f, 0.5f, 0.25f) },
        new object[] { PrimitiveMesh.Cone, new Vector3(0.5f, 0.5f, 0.5f) },
        new object[] { PrimitiveMesh.Torus, new Vector3(0.5f, 0.125f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Generated))]
    public void GeneratedPrimitivesHaveTheirSizeAndFaceOutwards(PrimitiveMesh kind, Vector3 halfExtent)
    {
        foreach (var detail in new[] { PrimitiveMeshSet.Fine, PrimitiveMeshSet.Medium, PrimitiveMeshSet.Coarse, PrimitiveMeshSet.Coarsest })
        {
            var b = PrimitiveMeshSet.Build(kind, detail);
            var max = b.Positions.Aggregate(Vector3.Max);
            var min = b.Positions.Aggregate(Vector3.Min);
            // round shapes reach their full radius along X; along Z a coarse polygon stops at its apothem
            Assert.True(MathF.Abs(max.X - halfExtent.X) < 1e-3f && MathF.Abs(min.X + halfExtent.X) < 1e-3f, $"{kind} x {min} {max}");
            Assert.True(MathF.Abs(max.Y - halfExtent.Y) < 1e-3f && MathF.Abs(min.Y + halfExtent.Y) < 1e-3f, $"{kind} y {min} {max}");
            // The 0.85 leaves room for coarse rings: a hexagon with a corner on X reaches only cos
            // 30° = 0.866 of its radius along Z.
            Assert.InRange(max.Z, halfExtent.Z * 0.85f, halfExtent.Z + 1e-3f);
            Assert.InRange(-min.Z, halfExtent.Z * 0.85f, halfExtent.Z + 1e-3f);
            // a square cone is the least: four sides and a base of two
            Assert.True(b.TriangleCount >= 6);
            // An index equal to the vertex count would already read past the end.
            Assert.All(b.Indices, i => Assert.True(i < b.VertexCount));
            // counter-clockwise seen from outside (GL's front faces): each face normal agrees with its vertex normals
            for (int t = 0; t < b.TriangleCount; t++)
            {
                int i0 = b.Indices[t * 3], i1 = b.Indices[t * 3 + 1], i2 = b.Indices[t * 3 + 2];
                var face = Vector3.Cross(b.Positions[i1] - b.Positions[i0], b.Positions[i2] - b.Positions[i0]);
                // Only the sign matters, so neither side is normalised. A triangle without area
                // has a zero cross product and fails as well.
                Assert.True(Vector3.Dot(face, b.Normals[i0] + b.Normals[i1] + b.Normals[i2]) > 0, $"{kind} triangle {t} faces inwards");
            }
        }
    }

    [Fact]
    public void TheQuadFacesEngineMinusZ()
    {
        var b = PrimitiveMeshSet.Build(PrimitiveMesh.Quad, PrimitiveMeshSet.Fine);
        Assert.Equal(2, b.TriangleCount);
        // GL +Z is engine -Z
        Assert.All(b.Normals, n => Assert.Equal(-1, GlSpace.FromGl(n).Z, 4));
        // Only the first triangle's winding is tested; a positive Z means its front looks along GL
        // +Z, the way the normals point.
        var face = Vector3.Cross(b.Positions[b.Indices[1]] - b.Positions[b.Indices[0]], b.Positions[b.Indices[2]] - b.Positions[b.Indices[0]]);
        Assert.True(face.Z > 0);
    }
}

public class ScreenConventionTests
{
    [Theory]
    [InlineData(0, 0, 0, 960)]
    [InlineData(540, 960, 540, 0)]
    [InlineData(100, 200, 100, 760)]
    public void TheMouseReachesTheEngineWithItsOriginBottomLeft(float wx, float wy, float ex, float ey)
    {
        // At scale one only y changes: 200 from the top of a 960 high screen is 960 - 200 = 760
        // from the bottom.
        var p = DesktopInput.ToEngineScreen(new Vector2(wx, wy), Vector2.One, 960);
        Assert.Equal(new Vector2(ex, ey), p);
    }

    /// <summary>
    /// The scale comes before the flip, and the height is in render pixels: (100, 200) becomes
    /// (200, 400), then y is 1920 - 400 = 1520.
    /// </summary>
    [Fact]
    public void HighDpiWindowsScaleTheMouseToRenderPixels() =>
        Assert.Equal(new Vector2(200, 1920 - 400), DesktopInput.ToEngineScreen(new Vector2(100, 200), new Vector2(2, 2), 1920));

    [Fact]
    public void EngineScreenRectanglesFlipIntoWindowRectangles()
    {
        // a 100 x 50 strip along the bottom of the engine's screen is along the bottom of the window too
        var r = Painter2D.FromEngineScreen(new Rect(10, 0, 100, 50), 960);
        Assert.Equal(new Rect(10, 910, 100, 50), r);
    }
}

public class CullingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SpheresOutsideTheViewAreNotVisible(bool ortho)
    {
        var view = CameraView.Create(Vector3.Zero, Quaternion.Identity, ortho, 5, 60, 0.1f, 100, new Rect(0, 0, 540, 960));
        // SphereVisible takes its centre in GL space, so the helper mirrors the engine position
        // first; without that, front and back would be swapped.
        bool Visible(Vector3 engine, float r) => view.SphereVisible(GlSpace.ToGl(engine), r);
        Assert.True(Visible(new Vector3(0, 0, 10), 0.5f));
        // Three ways out of view: behind the camera, far to the side, and past the far plane at
        // 100.
        Assert.False(Visible(new Vector3(0, 0, -10), 0.5f));
        Assert.False(Visible(new Vector3(40, 0, 10), 0.5f));
        Assert.False(Visible(new Vector3(0, 0, 200), 0.5f));
        // a large sphere beside the view still reaches into it
        Assert.True(Visible(new Vector3(40, 0, 10), 45f));
    }
}

public class EngineCameraAgreementTests
{
    public EngineCameraAgreementTests() => new HeadlessHost();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRendererProjectsWhereTheEngineCameraSays(bool ortho)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = new Vector3(3, 12, -14);
        o.Transform.Rotation = Quat.Euler(35, -20, 0);
        var cam = o.AddComponent<Camera>(c => { c.Orthographic = ortho; c.OrthographicSize = 7; c.FieldOfView = 50; c.NearClip = 0.5f; c.FarClip = 200; });
        // The camera's pixel rectangle is y-up and CameraView wants a window rectangle, so it is
        // flipped before the view is built.
        var window = Painter2D.FromEngineScreen(cam.PixelRect, Screen.Height);
        // Everything comes from the engine camera itself, so a mismatch below points at the
        // projection and not at different settings.
        var view = CameraView.Create(o.Transform.Position, o.Transform.Rotation, ortho, cam.OrthographicSize, cam.FieldOfView,
            cam.NearClip, cam.FarClip, window);
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(4, 1, 6), new Vector3(-5, 2, 3) })
        {
            var engine = cam.WorldToScreenPoint(p);
            Assert.True(view.WorldToWindow(p, out var drawn, out _));
            // the engine's screen is y-up from the bottom, the window's y-down from the top
            Assert.Equal(engine.X, drawn.X, 2);
            Assert.Equal(Screen.Height - engine.Y, drawn.Y, 2);
        }
    }

    [Fact]
    public void TheFlatBoxLightsEachTriangleFromItsOwnFaceAndCoversTheBox()
    {
        // Eight corners serve twelve triangles, so a corner cannot hold a normal for each face it
        // touches. Flat shading reads only the last vertex of a triangle, which makes the index
        // order part of the lighting: rotating a triangle's indices keeps its winding but can
        // light it wrongly.
        var b = PrimitiveMeshSet.FlatBox();
        Assert.Equal(8, b.VertexCount);
        Assert.Equal(12, b.TriangleCount);
        var p = b.Positions; var n = b.Normals; var idx = b.Indices;
        // Sums the triangle areas by face normal. The key is the exact vector, so both triangles
        // of a side must yield equal normals or the count goes over six.
        var perFace = new Dictionary<Vector3, float>();
        for (int t = 0; t < idx.Count; t += 3)
        {
            Vector3 a = p[idx[t]], c = p[idx[t + 1]], last = p[idx[t + 2]];
            var cross = Vector3.Cross(c - a, last - a);
            var face = Vector3.Normalize(cross);
            // counter-clockwise seen from outside, and the provoking (last) vertex carries this face's normal
            Assert.True(Vector3.Distance(face, n[idx[t + 2]]) < 1e-5f, $"triangle {t / 3}: {face} lit as {n[idx[t + 2]]}");
            // A corner 0.5 along the normal from the origin lies on that side's plane of a unit
            // box.
            foreach (var v in new[] { a, c, last }) Assert.Equal(0.5f, Vector3.Dot(v, face), 5);
            // Half the cross product's length is the triangle's area, so two halves of a 1 x 1
            // side add up to 1.
            perFace[face] = perFace.GetValueOrDefault(face) + cross.Length() / 2;
        }
        Assert.Equal(6, perFace.Count);
        // A side with a triangle missing would sum to 0.5, and one with a triangle too many to
        // 1.5.
        Assert.All(perFace.Values, area => Assert.Equal(1f, area, 5));
    }
}
