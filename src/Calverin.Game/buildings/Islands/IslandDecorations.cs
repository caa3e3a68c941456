/*
 * Places the scenery of a business plot or food court extra, given an island look and a world
 * pose. Build and BuildAddition first try a ready prefab through FromPrefab and, if there is none,
 * put together a layout under a new root with Put and Box. Positions inside a layout are local to
 * that root, so the pose moves and turns the whole set. The look number indexes both
 * ParkBuilder.DecorationSets and Looks, so the two must keep the same order.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The plot decorations of the three island looks (0 standard, 1 tropical, 2 nevada), one object per business
/// plot plus the food court's three extras. A prefab <c>Models/Decorations/&lt;Set&gt;/Decoration&lt;n&gt;</c> (or
/// <c>FoodCourtAddition&lt;k&gt;</c>) is used when there is one; otherwise the set is laid out here from the shared
/// props: plots 1 and 2 get props on the pad's outer edge around the building, plots 3 to 8 a vacant lot that the
/// building replaces.</summary>
public static class IslandDecorations
{
    public const string Folder = "Models/Decorations";

    /// <summary>
    /// Ground is a hex colour; the other four are prefab paths. Tall fills the back of a vacant
    /// lot, Small and Extra alternate in front, and Corner surrounds the building on plot 1.
    /// </summary>
    sealed record Look(string Ground, string Tall, string Small, string Corner, string Extra);

    static readonly Look[] Looks =
    {
        new("#7CBF5A", "Models/Common/Tree", "Models/Common/Bush", "Models/Common/Lamp", "Models/Common/Blossom"),
        new("#E9D29A", "Models/Common/Palm", "Models/Common/Blossom", "Models/Common/Parasol", "Models/Common/Bush"),
        new("#D9A46A", "Models/Common/Cactus", "Models/Common/Rock", "Models/Common/Lamp", "Models/Common/Rock"),
    };

    /// <summary>
    /// Returns the root object of the decoration, whichever way it was made. Its name is the same
    /// in both cases, for example the set's name followed by Decoration3.
    /// </summary>
    public static SceneObject Build(Transform parent, int set, int businessID, (Vector3 Position, Quaternion Rotation) pose)
    {
        string name = ParkBuilder.DecorationSets[set] + "Decoration" + businessID;
        var placed = FromPrefab(parent, Folder + "/" + ParkBuilder.DecorationSets[set] + "/Decoration" + businessID, name, pose);
        if (placed != null) return placed;
        var root = Root(parent, name, pose);
        var look = Looks[set];
        if (businessID <= 2)
        {
            // the building stands in the middle; props keep to the corners of the pad
            foreach (var (x, z) in new[] { (-0.6f, 0.6f), (0.6f, 0.6f), (-0.6f, -0.6f), (0.6f, -0.6f) })
                Put(root.Transform, businessID == 1 ? look.Corner : look.Small, new Vector3(x, 0.07f, z), 0.7f, 0);
            return root;
        }
        var ground = new SceneObject("Lot", root.Transform);
        // The slab is 0.01 thick and centred at 0.075, so its top lies at 0.08, the height at
        // which the lot's props are placed.
        ground.Transform.LocalPosition = new Vector3(0, 0.075f, 0);
        ground.Transform.LocalScale = new Vector3(1.36f, 0.01f, 1.36f);
        ground.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Box; m.Color = Color.Hex(look.Ground); m.CastShadows = false; });
        // each plot its own arrangement, so neighbouring lots do not repeat each other
        var rng = new Random(businessID * 31 + set * 7);
        // The generator is seeded from plot and look (plot 3 of look 1 gives 100), so a lot looks
        // the same on each build. The draws are taken in sequence, so adding or moving one
        // rearranges what comes after it.
        for (int i = 0; i < 3; i++)
        {
            // Three columns at -0.45, 0 and 0.45, each shifted by up to 0.09 either way, so tall
            // props vary without changing places.
            float x = -0.45f + 0.45f * i + (float)(rng.NextDouble() - 0.5) * 0.18f;
            float z = 0.25f + (float)(rng.NextDouble() - 0.5) * 0.3f;
            Put(root.Transform, look.Tall, new Vector3(x, 0.08f, z), 0.75f + (float)rng.NextDouble() * 0.3f, rng.Next(0, 360));
        }
        // Four low props from x -0.5 to 0.49, with z between -0.35 and -0.15: in front of the tall
        // ones, which start at z 0.1, and behind the sign at -0.55.
        for (int i = 0; i < 4; i++)
            Put(root.Transform, i % 2 == 0 ? look.Small : look.Extra,
                new Vector3(-0.5f + 0.33f * i, 0.08f, -0.25f + (float)(rng.NextDouble() - 0.5) * 0.2f), 0.6f, rng.Next(0, 360));
        Sign(root.Transform);
        return root;
    }

    public static SceneObject BuildAddition(Transform parent, int set, int k, (Vector3 Position, Quaternion Rotation) pose)
    {
        string name = ParkBuilder.DecorationSets[set] + "FoodCourtAddition" + k;
        var placed = FromPrefab(parent, Folder + "/" + ParkBuilder.DecorationSets[set] + "/FoodCourtAddition" + k, name, pose);
        if (placed != null) return placed;
        var root = Root(parent, name, pose);
        var look = Looks[set];
        // Extra 1 sits on the positive z edge and 2 on the negative x edge; any other k takes the
        // positive x edge and becomes the bin. The bin's colour is chosen by comparing the ground
        // colour, so changing the first look's Ground also changes its bin.
        var at = k switch { 1 => new Vector3(0, 0.07f, 0.64f), 2 => new Vector3(-0.64f, 0.07f, 0), _ => new Vector3(0.64f, 0.07f, 0) };
        if (k == 1) Put(root.Transform, "Models/Common/Parasol", at, 0.6f, 0);
        else if (k == 2)
        {
            Box(root.Transform, "Bench", at + new Vector3(0, 0.04f, 0), new Vector3(0.08f, 0.04f, 0.3f), "#8B5E3C");
        }
        else Box(root.Transform, "Bin", at + new Vector3(0, 0.05f, 0), new Vector3(0.07f, 0.1f, 0.07f), look.Ground == "#7CBF5A" ? "#2F6B3A" : "#6B5B4B");
        return root;
    }

    /// <summary>
    /// Gives null when the prefab is missing or does not load, which tells the caller to build its
    /// own layout. The pose is set in world space, after parenting, so the parent's own placement
    /// does not shift it.
    /// </summary>
    static SceneObject? FromPrefab(Transform parent, string path, string name, (Vector3 Position, Quaternion Rotation) pose)
    {
        if (!Assets.PrefabExists(path)) return null;
        var template = Assets.LoadPrefab(path);
        if (template == null) return null;
        var o = EngineObject.Instantiate(template, parent);
        o.Name = name;
        o.Transform.Position = pose.Position;
        o.Transform.Rotation = pose.Rotation;
        return o;
    }

    static SceneObject Root(Transform parent, string name, (Vector3 Position, Quaternion Rotation) pose)
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = pose.Position;
        root.Transform.Rotation = pose.Rotation;
        return root;
    }

    static void Put(Transform parent, string prefab, Vector3 at, float scale, float yaw)
    {
        // A prop that does not load is left out. Its random values were already drawn as
        // arguments, so the rest of the lot keeps its arrangement.
        var template = Assets.LoadPrefab(prefab);
        if (template == null) return;
        var o = EngineObject.Instantiate(template, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(scale);
        o.Transform.LocalRotation = Quat.Euler(0, yaw, 0);
    }

    static void Box(Transform parent, string name, Vector3 at, Vector3 size, string color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Box; m.Color = Color.Hex(color); });
    }

    /// <summary>A small "coming soon" board at the lot's front.</summary>
    static void Sign(Transform parent)
    {
        Box(parent, "SignPost", new Vector3(0.45f, 0.17f, -0.55f), new Vector3(0.025f, 0.2f, 0.025f), "#5B4636");
        Box(parent, "SignBoard", new Vector3(0.45f, 0.28f, -0.55f), new Vector3(0.22f, 0.11f, 0.02f), "#F5B21B");
        // The stripe's centre is 0.012 nearer the front than the board's. The board's face is at
        // -0.56 and the stripe's at -0.5645, so the stripe stands out instead of sharing a surface
        // with the board.
        Box(parent, "SignStripe", new Vector3(0.45f, 0.28f, -0.562f), new Vector3(0.17f, 0.02f, 0.005f), "#24364A");
    }
}
