using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The object layers the camera's rays test: the ground that pans grab, and the tappable world objects.</summary>
public static class CameraLayers
{
    public const string GroundCollider = "GroundCollider";
    public const string BaseItemCollider = "BaseItemCollider";

    public const int GroundColliderIndex = 8;
    public const int BaseItemColliderIndex = 9;

    /// <summary>Names both layers; safe to call again. Prefab files that use the names need it before they load.</summary>
    public static void Register()
    {
        Layers.Register(GroundCollider, GroundColliderIndex);
        Layers.Register(BaseItemCollider, BaseItemColliderIndex);
    }
}
