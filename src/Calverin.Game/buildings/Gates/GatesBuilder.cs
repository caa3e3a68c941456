/*
 * Assembles the entrance gates under one site object posed at the layout's plaza point: booths,
 * tap collider, two decorative looks and the two controllers that drive them. The layout supplies
 * only poses, and Pose logs an error and returns the origin for a missing point, so building
 * carries on without it. The shapes come from Prop, which places them relative to their parent.
 * Build wires the finished objects into the controllers last and returns both to its caller.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI;
using static Calverin.Game.FacilitiesBuilder;

namespace Calverin.Game;

/// <summary>Builds the gates at the island's gate plaza: the eight ticket booths on their places (booth 1 shown, the
/// others hidden until bought), the tap target over the plaza and the two looks over the island's arch: blue banners,
/// or the shiny gilded arch of the exclusive offer.</summary>
public static class GatesBuilder
{
    public const string BoothModel = "Models/Gates/TicketsBooth";
    /// <summary>The island's arch stands this far beyond the plaza's centre, towards the park.</summary>
    public const float ArchZ = 0.7f, ArchHalfWidth = 0.735f;

    public static (GatesTicketsBoothController, GatesVisibleController) Build(Transform parent, SceneObject? layout, UpgradeGatesTicketsBoothPanel panel)
    {
        var site = Place3D(parent, "Gates", Pose(layout, "Points/Gates")).Transform;
        var booths = new List<SceneObject?>();
        // Looked up once for all eight booths; a null template gives one warning and sends every
        // booth to Kiosk.
        var template = Assets.PrefabExists(BoothModel) ? Assets.LoadPrefab(BoothModel) : null;
        if (template == null) Log.Warning($"Gates: no booth model \"{BoothModel}\"; the booths stand as plain kiosks");
        for (int n = 1; n <= 8; n++)
        {
            // This is a world pose, and Place3D assigns it after parenting, so the site's own
            // offset is not added twice.
            var pose = Pose(layout, "Points/Gates/Booth" + n);
            var booth = Place3D(site, "GatesTicketsBooth" + n, pose);
            if (template != null) EngineObject.Instantiate(template, booth.Transform);
            else Kiosk(booth.Transform);
            // Hidden booths still join the list, because booth n must sit at index n - 1 for the
            // controller.
            booth.SetActive(n == 1);
            booths.Add(booth);
        }
        var target = Collider(site, new Vector3(0, 0.3f, -0.1f), new Vector3(1.6f, 0.6f, 1.1f));

        var oldLook = new SceneObject("GatesLook", site);
        foreach (float side in new[] { -1f, 1f })
        {
            Prop(oldLook.Transform, side < 0 ? "BannerLeft" : "BannerRight", PrimitiveMesh.Box,
                new Vector3(side * (ArchHalfWidth - 0.1f), 0.44f, ArchZ - 0.07f), new Vector3(0.1f, 0.2f, 0.01f), "#2F86E0");
            Prop(oldLook.Transform, side < 0 ? "FlagLeft" : "FlagRight", PrimitiveMesh.Box,
                new Vector3(side * ArchHalfWidth, 0.72f, ArchZ), new Vector3(0.02f, 0.16f, 0.02f), "#F2F2F2");
            // The 0.05 is added after mirroring, so both pennants shift towards +x: centres at
            // -0.685 and 0.785.
            Prop(oldLook.Transform, side < 0 ? "PennantLeft" : "PennantRight", PrimitiveMesh.Box,
                new Vector3(side * ArchHalfWidth + 0.05f, 0.77f, ArchZ), new Vector3(0.08f, 0.05f, 0.01f), "#E5533D");
        }
        var newLook = new SceneObject("ShinyGatesLook", site);
        foreach (float side in new[] { -1f, 1f })
        {
            Prop(newLook.Transform, side < 0 ? "GoldPillarLeft" : "GoldPillarRight", PrimitiveMesh.Box,
                new Vector3(side * ArchHalfWidth, 0.33f, ArchZ), new Vector3(0.13f, 0.62f, 0.13f), "#F5B21B");
            Prop(newLook.Transform, side < 0 ? "LampLeft" : "LampRight", PrimitiveMesh.Sphere,
                new Vector3(side * ArchHalfWidth, 0.82f, ArchZ), new Vector3(0.1f), "#FFF3B0");
        }
        Prop(newLook.Transform, "GoldBeam", PrimitiveMesh.Box, new Vector3(0, 0.69f, ArchZ), new Vector3(1.72f, 0.16f, 0.1f), "#F5B21B");
        Prop(newLook.Transform, "Crown", PrimitiveMesh.Box, new Vector3(0, 0.82f, ArchZ), new Vector3(0.4f, 0.1f, 0.06f), "#FFD35C");
        Prop(newLook.Transform, "Star", PrimitiveMesh.Sphere, new Vector3(0, 0.9f, ArchZ), new Vector3(0.09f), "#FFFFFF");
        // Only the plain look starts visible; the controller below receives both.
        newLook.SetActive(false);

        var look = site.SceneObject.AddComponent<GatesVisibleController>(v =>
        {
            v._oldGatesGameObject = oldLook;
            v._newGatesGameObject = newLook;
        });
        // The gates controller gets this same booth list, and its OnStarted copies the entries to
        // the player if the player has none.
        var gates = site.SceneObject.AddComponent<GatesTicketsBoothController>(g =>
        {
            g._targetTransform = target;
            g._upgradeGatesTicketsBoothPanel = panel;
            g._ticketsBoothGameObjects = booths;
        });
        return (gates, look);
    }

    /// <summary>A plain ticket kiosk, for a scene without the booth model.</summary>
    static void Kiosk(Transform parent)
    {
        // Heights are centres: 0.12 is half of 0.24, which puts a unit box's base at the booth's
        // ground level.
        Prop(parent, "Body", PrimitiveMesh.Box, new Vector3(0, 0.12f, 0.03f), new Vector3(0.2f, 0.24f, 0.14f), "#F1EBDD");
        Prop(parent, "Counter", PrimitiveMesh.Box, new Vector3(0, 0.05f, -0.06f), new Vector3(0.2f, 0.1f, 0.03f), "#F07C5A");
        Prop(parent, "Roof", PrimitiveMesh.Box, new Vector3(0, 0.26f, 0), new Vector3(0.24f, 0.02f, 0.22f), "#F07C5A");
    }
}
