/*
 * Assembles the admin building at a given pose and returns its tap script and its notifier. Build
 * takes the model from the prefab or from BuildModel, then looks up parts by name only, so
 * renaming a part in either model silently drops the lookup to its fallback. The "Collider" child
 * becomes the tap target, and the marker sprite starts hidden under the control of the notifier.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;

namespace Calverin.Game;

/// <summary>The admin building on its plot: the model (<c>Models/Admin/AdminBuilding</c> when there is one, else an
/// office made here with the same named parts: "Collider", "Marker"), its tap and its buy marker.</summary>
public static class AdminBuildingSite
{
    public const string ModelPath = "Models/Admin/AdminBuilding";

    public static (AdminBuildingScript Script, AdminBuildingNotifierController Notifier) Build(Transform parent,
        (Vector3 Position, Quaternion Rotation) pose, AdminBuildingPanelController? panel)
    {
        var obj = new SceneObject("AdminBuilding", parent);
        obj.Transform.Position = pose.Position;
        obj.Transform.Rotation = pose.Rotation;
        // Two cases lead to BuildModel: no prefab at the path, or a load that returns null.
        var template = Assets.PrefabExists(ModelPath) ? Assets.LoadPrefab(ModelPath) : null;
        var model = template != null ? EngineObject.Instantiate(template, obj.Transform) : BuildModel(obj.Transform);
        model.Name = "Model";
        var m = model.Transform;

        // The model from BuildModel has no "Marker" child, so its sprite hangs on the model's
        // root, raised by 1.05.
        var markerAnchor = m.Find("Marker");
        var marker = new SceneObject("Notifier", markerAnchor != null ? markerAnchor : m);
        if (markerAnchor == null) marker.Transform.LocalPosition = new Vector3(0, 1.05f, 0);
        // Sets the world rotation after parenting, so a turned building doesn't turn the sprite
        // away from the camera.
        marker.Transform.Rotation = ParkBuilder.FacingCamera;
        marker.AddComponent<SpriteRenderer>(r => { r.Sprite = UiSprites.Get("Businesses/AdminMarker"); r.Size = new Vector2(0.36f, 0.36f); });
        marker.SetActive(false);

        var script = obj.AddComponent<AdminBuildingScript>(a =>
        {
            a._targetTransform = m.Find("Collider");
            a._adminBuildingPanelController = panel;
        });
        var notifier = obj.AddComponent<AdminBuildingNotifierController>(n => n._adminBuildingNotifierSprite = marker);
        return (script, notifier);
    }

    static SceneObject BuildModel(Transform parent)
    {
        var root = new SceneObject("Model", parent);
        var r = root.Transform;
        // Heights are chosen to meet: the body is centred at 0.3 and 0.46 tall, so it ends at
        // 0.53, where the roof (0.56 less half of 0.06) begins.
        BusinessSite.Prop(r, "Body", PrimitiveMesh.Box, new Vector3(0, 0.3f, 0.05f), new Vector3(0.7f, 0.46f, 0.5f), "#F4EFE6");
        BusinessSite.Prop(r, "Roof", PrimitiveMesh.Box, new Vector3(0, 0.56f, 0.05f), new Vector3(0.78f, 0.06f, 0.58f), "#2F86E0");
        BusinessSite.Prop(r, "Door", PrimitiveMesh.Box, new Vector3(0, 0.18f, -0.205f), new Vector3(0.14f, 0.22f, 0.02f), "#5B4636");
        for (int i = 0; i < 2; i++)
            BusinessSite.Prop(r, "Window" + (i + 1), PrimitiveMesh.Box, new Vector3(i == 0 ? -0.22f : 0.22f, 0.33f, -0.205f), new Vector3(0.14f, 0.12f, 0.02f), "#9FD8F5");
        BusinessSite.Prop(r, "FlagPole", PrimitiveMesh.Cylinder, new Vector3(0.3f, 0.78f, 0.2f), new Vector3(0.015f, 0.2f, 0.015f), "#9AA8B6");
        BusinessSite.Prop(r, "Flag", PrimitiveMesh.Box, new Vector3(0.37f, 0.9f, 0.2f), new Vector3(0.13f, 0.08f, 0.01f), "#E5533D");
        var collider = new SceneObject("Collider", r);
        collider.Layer = CameraLayers.BaseItemColliderIndex;
        // The tap box is wider than the roof (0.85 against 0.78) and reaches up to 0.725, so the
        // flag at 0.9 lies outside it.
        collider.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        collider.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.85f, 0.75f, 0.7f));
        return root;
    }
}
