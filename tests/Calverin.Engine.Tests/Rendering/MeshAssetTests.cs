/*
 * Checks how OBJ text becomes a mesh and how a MeshRenderer takes its bounds from one. The first
 * test parses the Quad text directly; the second writes it to a temporary folder, points the
 * static Assets root there and loads it by name. Root and mesh cache outlive a test, so they are
 * reset on the way out.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Engine.Tests.Raycasts;

namespace Calverin.Engine.Tests.Rendering;

public class MeshAssetTests
{
    readonly HeadlessHost _host = new();

    const string Quad = """
        # a unit quad in x 0..2, y 0..1, right-handed, counter-clockwise from +z
        v 0 0 0 1 0 0
        v 2 0 0 0 1 0
        v 2 1 0 0 0 1
        v 0 1 0 1 1 1
        vn 0 0 1
        f 1//1 2//1 3//1 4//1
        """;

    /// <summary>
    /// Mirroring negates x, so (2, 1, 0) becomes (-2, 1, 0). That alone would turn the faces inside
    /// out, so the winding is reversed too. The four-cornered face is split into two triangles,
    /// giving six indices.
    /// </summary>
    [Fact]
    public void ObjIsMirroredIntoTheLeftHandedWorld()
    {
        var m = Assets.ParseObj("quad", Quad);
        Assert.Equal(4, m.Vertices.Length);
        Assert.Equal(6, m.Triangles.Length);
        Assert.Equal(new Vector3(-2, 1, 0), m.Vertices[2]);
        Assert.Equal(new Vector3(0, 0, 1), m.Normals![0]);
        Assert.Equal(new Color(0, 0, 1), m.Colors![2]);
        Assert.Null(m.Uvs);
        // first triangle 1-2-3 comes out as 1-3-2
        Assert.Equal(new[] { 0, 2, 1, 0, 3, 2 }, m.Triangles);
        Assert.True(Mathf.ApproxEqual(new Vector3(-1, 0.5f, 0), m.Bounds.Center));
        Assert.True(Mathf.ApproxEqual(new Vector3(1, 0.5f, 0), m.Bounds.Extents));
    }

    [Fact]
    public void MeshRendererBoundsComeFromTheAsset()
    {
        var root = Directory.CreateTempSubdirectory("calverin-mesh-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Models"));
            File.WriteAllText(Path.Combine(root, "Models", "quad.obj"), Quad);
            // The vertex has only two coordinates, so this file cannot be read as a mesh.
            File.WriteAllText(Path.Combine(root, "Models", "bad.obj"), "v 1 2\nf 1 2 3\n");
            Assets.RootOverride = root;
            Assets.ClearMeshCache();
            using var log = new LogCapture();

            var r = new SceneObject("sign").AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Asset; m.MeshName = "Models/quad"; });
            Assert.Same(Assets.LoadMesh("Models/quad"), r.MeshAsset);
            Assert.True(Mathf.ApproxEqual(new Vector3(1, 0.5f, 0), r.LocalBounds.Extents));

            r.MeshName = "Models/bad";
            // Without a usable mesh the bounds fall back to a unit box. The broken and the absent
            // file log one error each.
            Assert.Equal(new Vector3(0.5f), r.LocalBounds.Extents);
            Assert.Null(Assets.LoadMesh("Models/nothing"));
            Assert.Equal(2, log.Errors.Count);
        }
        finally
        {
            Assets.RootOverride = null;
            Assets.ClearMeshCache();
            Directory.Delete(root, true);
        }
    }
}
