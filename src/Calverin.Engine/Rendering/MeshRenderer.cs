using System.Numerics;

namespace Calverin.Engine;

/// <summary>A lit mesh with one colour: a built-in primitive or a mesh asset.</summary>
public sealed class MeshRenderer : Renderer, IColorAnimatable
{
    public PrimitiveMesh Mesh = PrimitiveMesh.Box;

    /// <summary>Resource path of a mesh asset, drawn when <see cref="Mesh"/> is <see cref="PrimitiveMesh.Asset"/>.</summary>
    public string? MeshName;

    /// <summary>Base colour (alpha below 1 draws transparent). Per renderer: changing it touches no other renderer.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off regardless of lighting; black for none.</summary>
    public Color Emission = Color.Black;

    public bool CastShadows = true;
    public bool ReceiveShadows = true;

    /// <summary>A hint for the desktop renderer: renderers with the same non-zero key and mesh may be drawn in one
    /// instanced batch (the crowd uses it).</summary>
    public int BatchKey;

    /// <summary>Optional texture resource path; tinted by <see cref="Color"/>.</summary>
    public string? Texture;
    public Vector2 TextureOffset;
    public Vector2 TextureScale = Vector2.One;

    /// <summary>Local bounds of the mesh; an asset that cannot be loaded counts as a unit box.</summary>
    public override Bounds LocalBounds
    {
        get
        {
            if (Mesh != PrimitiveMesh.Asset) return PrimitiveMeshes.LocalBounds(Mesh);
            var asset = MeshAsset;
            return asset is null ? PrimitiveMeshes.LocalBounds(PrimitiveMesh.Box) : asset.Bounds;
        }
    }

    [NotCopied] string? _resolvedName;
    [NotCopied] MeshAsset? _resolved;

    /// <summary>The loaded mesh asset for <see cref="MeshName"/> (null for primitives or when it cannot be loaded).</summary>
    public MeshAsset? MeshAsset
    {
        get
        {
            if (Mesh != PrimitiveMesh.Asset || string.IsNullOrEmpty(MeshName)) return null;
            // bounds are read every frame, so the lookup is remembered per name
            if (!ReferenceEquals(_resolvedName, MeshName))
            {
                _resolved = Assets.LoadMesh(MeshName);
                _resolvedName = MeshName;
            }
            return _resolved;
        }
    }
}
