/*
 * Loads meshes by resource path and turns OBJ text into the arrays of a MeshAsset. LoadMesh, run
 * through a cache, resolves the file and hands its text to ParseObj, whose exceptions become a
 * logged error and a null mesh. ParseObj makes one pass over the lines: v, vt and vn records fill
 * source lists, and f records index into them to build output vertices and triangles.
 */
using System.Globalization;
using System.Numerics;

namespace Calverin.Engine;

public static partial class Assets
{
    static readonly string[] MeshExtensions = { ".obj", "" };
    static readonly Dictionary<string, MeshAsset?> MeshCache = new();

    /// <summary>A mesh by resource path without extension (Wavefront OBJ), cached; null with an error logged when it
    /// is missing or unreadable. OBJ files are right-handed, so X is mirrored and the winding reversed on load.</summary>
    public static MeshAsset? LoadMesh(string path) => Cached(MeshCache, path, static path =>
    {
        MeshAsset? mesh = null;
        var full = ResolveFile(path, MeshExtensions);
        if (full == null) Log.Error($"Mesh {path} not found");
        else
        {
            try { mesh = ParseObj(Path.GetFileNameWithoutExtension(full), File.ReadAllText(full)); }
            catch (Exception e) { Log.Error($"Cannot read mesh {path}: {e.Message}"); }
        }
        return mesh;
    });

    /// <summary>Parses OBJ text: v (with optional r g b), vt, vn and polygonal f records; other records are skipped.</summary>
    public static MeshAsset ParseObj(string name, string text)
    {
        var positions = new List<Vector3>();
        // Kept parallel to the positions, white where a record has no colour, so one index serves
        // both.
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        var outPos = new List<Vector3>();
        var outUv = new List<Vector2>();
        var outN = new List<Vector3>();
        var outC = new List<Color>();
        var tris = new List<int>();
        // Maps each position, uv and normal combination to its output vertex: corners that agree
        // on all three share one, while a differing uv or normal makes a new vertex.
        var seen = new Dictionary<(int, int, int), int>();
        bool anyColor = false;
        var corner = new List<int>(8);
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            switch (parts[0])
            {
                case "v":
                    positions.Add(new Vector3(-F(parts, 1, lineNo), F(parts, 2, lineNo), F(parts, 3, lineNo)));
                    // Seven parts are the keyword, x y z and r g b; a single coloured record makes
                    // the whole colour array go out.
                    if (parts.Length >= 7) { colors.Add(new Color(F(parts, 4, lineNo), F(parts, 5, lineNo), F(parts, 6, lineNo))); anyColor = true; }
                    else colors.Add(Color.White);
                    break;
                case "vt": uvs.Add(new Vector2(F(parts, 1, lineNo), parts.Length > 2 ? F(parts, 2, lineNo) : 0f)); break;
                case "vn": normals.Add(new Vector3(-F(parts, 1, lineNo), F(parts, 2, lineNo), F(parts, 3, lineNo))); break;
                case "f":
                    corner.Clear();
                    for (int i = 1; i < parts.Length; i++)
                    {
                        var idx = parts[i].Split('/');
                        int p = Index(idx[0], positions.Count, lineNo);
                        // An empty or absent slot gives -1, so 3//2 yields p = 2, t = -1, n = 1.
                        int t = idx.Length > 1 && idx[1].Length > 0 ? Index(idx[1], uvs.Count, lineNo) : -1;
                        int n = idx.Length > 2 && idx[2].Length > 0 ? Index(idx[2], normals.Count, lineNo) : -1;
                        if (!seen.TryGetValue((p, t, n), out int v))
                        {
                            v = outPos.Count;
                            seen[(p, t, n)] = v;
                            outPos.Add(positions[p]);
                            outC.Add(colors[p]);
                            // Zero fills in for a missing uv, and likewise for a normal below, so
                            // the output arrays stay equally long.
                            outUv.Add(t >= 0 ? uvs[t] : Vector2.Zero);
                            outN.Add(n >= 0 ? normals[n] : Vector3.Zero);
                        }
                        corner.Add(v);
                    }
                    // The fan below makes two triangles fewer than there are corners: 0 1 2 3
                    // gives 0 2 1 and 0 3 2.
                    if (corner.Count < 3) throw new FormatException($"line {lineNo}: a face needs three corners");
                    // fan, with the winding reversed for the mirrored X
                    for (int i = 1; i + 1 < corner.Count; i++) { tris.Add(corner[0]); tris.Add(corner[i + 1]); tris.Add(corner[i]); }
                    break;
            }
        }
        // Decided by the records present, so a file without vn passes null instead of an array of
        // zeros.
        bool hasNormals = normals.Count > 0, hasUv = uvs.Count > 0;
        return new MeshAsset(name, outPos.ToArray(), tris.ToArray(), hasNormals ? outN.ToArray() : null, hasUv ? outUv.ToArray() : null, anyColor ? outC.ToArray() : null);

        static float F(string[] p, int i, int line)
        {
            if (i >= p.Length || !float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                throw new FormatException($"line {line}: bad number");
            return f;
        }

        static int Index(string s, int count, int line)
        {
            if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) || i == 0)
                throw new FormatException($"line {line}: bad index {s}");
            // Positive indices count from 1, negative ones back from the latest record: with four
            // read so far, 1 gives 0 and -1 gives 3. A face can therefore refer only to records
            // above it.
            int r = i > 0 ? i - 1 : count + i;
            if ((uint)r >= (uint)count) throw new FormatException($"line {line}: index {s} out of range");
            return r;
        }
    }

    /// <summary>Forgets cached meshes (tests that rewrite fixture files).</summary>
    public static void ClearMeshCache()
    {
        lock (MeshCache) MeshCache.Clear();
    }
}
