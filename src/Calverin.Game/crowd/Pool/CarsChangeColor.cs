using Calverin.Engine;

namespace Calverin.Game.Crowd;

/// <summary>Gives a car a random body colour when it starts. The colour goes to the car's first mesh renderer only,
/// so other cars sharing the same mesh keep theirs.</summary>
public class CarsChangeColor : Behaviour
{
    /// <summary>The id of the colour property the body colour is set under.</summary>
    public static readonly int Color = AnimatorHash.Of("_Color");

    /// <summary>The object that carries the car body's mesh.</summary>
    public SceneObject? _meshFilter;
    [NotCopied] public MeshAsset? _mesh;

    protected override void OnStarted()
    {
        if (_meshFilter == null) return;
        var renderer = _meshFilter.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer == null) return;
        _mesh = renderer.MeshAsset;
        renderer.Color = new Calverin.Engine.Color(Rng.Range(0f, 1f), Rng.Range(0f, 1f), Rng.Range(0f, 1f), 1f);
    }
}
