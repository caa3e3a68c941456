/*
 * Compiles four GLSL programs from shader text embedded in the assembly, looks up their uniform
 * locations, and uploads one light and ambient setup to them. The constructor does all loading, so
 * it needs a live GL context. After that, callers use SetLighting to push a Lighting value to
 * every program, and draw with the exposed shaders and view-projection locations. Uniform values
 * stay in each program until overwritten, so lighting need only be sent again when it changes.
 * Dispose must run while the context still exists.
 */
using System.Numerics;
using System.Reflection;
using Calverin.Engine;
using Raylib_cs;

namespace Calverin.Desktop.Rendering;

/// <summary>Our GLSL 330 lit-colour shader in four variants: instanced (per-instance transform and colour, used for
/// every primitive), instanced lit per vertex (the coarse meshes, where a software rasteriser's fragment work
/// dominates and per-pixel light shows no difference), the same flat-shaded (the boxes) and plain (raylib's DrawMesh with a material colour, for any
/// other mesh).</summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// A mat4 vertex attribute takes four consecutive locations, so the transform fills 8 to 11 and
    /// the colour follows at 12. Moving one means moving the other, along with the attribute layout
    /// in the instanced shaders.
    /// </summary>
    public const int InstanceTransformLocation = 8;
    public const int InstanceColorLocation = 12;

    public Shader Instanced { get; }
    public Shader VertexLit { get; }
    /// <summary><see cref="VertexLit"/> with the colour not interpolated: each triangle takes its last vertex's light
    /// (for <see cref="PrimitiveMeshSet.FlatBox"/>).</summary>
    public Shader VertexLitFlat { get; }
    public Shader Plain { get; }
    /// <summary>
    /// Plain has no counterpart because raylib's DrawMesh uploads the matrices itself, while
    /// instanced draws must be given theirs.
    /// </summary>
    public int ViewProjLocation { get; }
    public int VertexLitViewProjLocation { get; }
    public int VertexLitFlatViewProjLocation { get; }

    readonly int[] _instancedLocs, _vertexLitLocs, _vertexLitFlatLocs, _plainLocs;

    public LitShader()
    {
        var fs = Source("lit.fs");
        Instanced = Raylib.LoadShaderFromMemory(Source("lit_instanced.vs"), fs);
        string vertexVs = Source("lit_instanced_vertex.vs"), flatFs = Source("flat.fs");
        VertexLit = Raylib.LoadShaderFromMemory(vertexVs, flatFs);
        // Both replacements match exact text, and a declaration spelled or spaced differently is
        // left unchanged. The two stages must agree on the flat qualifier, or the program fails to
        // link.
        VertexLitFlat = Raylib.LoadShaderFromMemory(vertexVs.Replace("out vec4 fragColor", "flat out vec4 fragColor"),
            flatFs.Replace("in vec4 fragColor", "flat in vec4 fragColor"));
        Plain = Raylib.LoadShaderFromMemory(Source("lit.vs"), fs);
        if (!Raylib.IsShaderValid(Instanced) || !Raylib.IsShaderValid(VertexLit) || !Raylib.IsShaderValid(VertexLitFlat) || !Raylib.IsShaderValid(Plain))
            Log.Error("The lit shader did not compile; meshes draw with raylib's default shader");
        ViewProjLocation = Raylib.GetShaderLocation(Instanced, "viewProj");
        VertexLitViewProjLocation = Raylib.GetShaderLocation(VertexLit, "viewProj");
        VertexLitFlatViewProjLocation = Raylib.GetShaderLocation(VertexLitFlat, "viewProj");
        _instancedLocs = LightLocations(Instanced);
        _vertexLitLocs = LightLocations(VertexLit);
        _vertexLitFlatLocs = LightLocations(VertexLitFlat);
        _plainLocs = LightLocations(Plain);
    }

    /// <summary>
    /// The order here is a contract with Set, which reads the array by index: direction, light
    /// colour, sky, ground. A uniform the program lacks gives -1, and setting it does nothing.
    /// </summary>
    static int[] LightLocations(Shader s) => new[]
    {
        Raylib.GetShaderLocation(s, "lightDir"), Raylib.GetShaderLocation(s, "lightColor"),
        Raylib.GetShaderLocation(s, "ambientSky"), Raylib.GetShaderLocation(s, "ambientGround"),
    };

    /// <summary>The shader text shipped inside the assembly.</summary>
    public static string Source(string name)
    {
        // The name becomes a resource key, so "lit.fs" is looked up as "Shaders/lit.fs". A missing
        // resource throws, which also aborts the constructor.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders/" + name)
            ?? throw new FileNotFoundException("shader resource missing", name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void SetLighting(in Lighting light)
    {
        // Z is negated to match the mirrored world: the default light normalizes to (0.36, -0.8,
        // 0.48) and is sent as (0.36, -0.8, -0.48). The direction must not be zero, since
        // normalizing it would give NaN.
        var dir = Vector3.Normalize(GlSpace.ToGl(light.Direction));
        // Intensity is folded into the light colour only, so the default red is 1 × 0.72 = 0.72;
        // the ambient colours go up unscaled.
        var col = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var sky = new Vector3(light.AmbientSky.R, light.AmbientSky.G, light.AmbientSky.B);
        var ground = new Vector3(light.AmbientGround.R, light.AmbientGround.G, light.AmbientGround.B);
        Set(Instanced, _instancedLocs, dir, col, sky, ground);
        Set(VertexLit, _vertexLitLocs, dir, col, sky, ground);
        Set(VertexLitFlat, _vertexLitFlatLocs, dir, col, sky, ground);
        Set(Plain, _plainLocs, dir, col, sky, ground);
    }

    static void Set(Shader shader, int[] locs, Vector3 dir, Vector3 col, Vector3 sky, Vector3 ground)
    {
        Raylib.SetShaderValue(shader, locs[0], dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locs[1], col, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locs[2], sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locs[3], ground, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (Instanced.Id != 0) Raylib.UnloadShader(Instanced);
        if (VertexLit.Id != 0) Raylib.UnloadShader(VertexLit);
        if (VertexLitFlat.Id != 0) Raylib.UnloadShader(VertexLitFlat);
        if (Plain.Id != 0) Raylib.UnloadShader(Plain);
    }
}
