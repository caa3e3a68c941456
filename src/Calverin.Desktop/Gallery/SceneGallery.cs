/*
 * Builds a fixed demonstration scene out of engine objects and leaves the drawing to a scene-graph
 * drawer. Load readies the drawer and the render settings, then builds a small 3D island followed
 * by a screen canvas; Draw only forwards each frame. World pieces go through Prop and canvas
 * pieces through Ui, which create an object, place it and return it so that it can become the
 * parent of others. The built objects are neither stored here nor handed to the drawer, so they
 * reach it through the engine's own state.
 */
using System.Numerics;
using Calverin.Desktop.Rendering;
using Calverin.Engine;
using static Calverin.Desktop.Gallery.GalleryPalette;

namespace Calverin.Desktop.Gallery;

/// <summary>The gallery built from engine objects (camera, light, mesh renderers in a hierarchy, a particle system, a
/// world sprite and text, a canvas with sliced and filled images and texts) and drawn by <see cref="SceneGraphDrawer"/>:
/// what the game's scenes will go through.</summary>
public sealed class SceneGallery : ISceneDrawer
{
    readonly SceneGraphDrawer _drawer = new();

    /// <summary>
    /// The drawer is loaded before anything is built, because the build methods already ask Assets
    /// for sprites. Both build methods only add objects and remove none, so each call adds another
    /// full set.
    /// </summary>
    public void Load(DesktopRenderer renderer)
    {
        _drawer.Load(renderer);
        RenderSettings.AmbientColor = new Color(0.52f, 0.56f, 0.62f);
        RenderSettings.ClearColor = Sea;
        BuildWorld();
        BuildCanvas();
    }

    public void Draw(DesktopRenderer renderer) => _drawer.Draw(renderer);

    /// <summary>
    /// Position, scale and Euler angles are local: with a parent they are relative to it, and with
    /// none the object is a root. Leaving out euler gives the zero vector, meaning no turn.
    /// </summary>
    static SceneObject Prop(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, Transform? parent = null, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.Transform.LocalRotation = Quat.Euler(euler);
        o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Color = color; });
        return o;
    }

    static void BuildWorld()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The camera position is worked back from the point it should show. Stepping 30 units
        // against the view direction puts that point at depth 30, between the clip planes at 0.3
        // and 100, and the extra 2.4 against up makes it appear above the middle of the picture.
        // Because forward and up come from the same rotation, changing the angles keeps this
        // framing.
        var rotation = Quat.Euler(32, 45, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        cam.Transform.Rotation = rotation;
        cam.Transform.Position = new Vector3(0.2f, 0.4f, 0.4f) - forward * 30f - up * 2.4f;
        cam.AddComponent<Camera>(c => { c.Orthographic = true; c.OrthographicSize = 8.8f; c.NearClip = 0.3f; c.FarClip = 100f; c.BackgroundColor = Sea; });

        var sun = new SceneObject("Sun");
        // The light takes its direction from the shared lighting default, so only its colour and
        // intensity are chosen here.
        sun.Transform.Rotation = Quat.LookRotation(Lighting.Default.Direction);
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.96f, 0.88f); l.Intensity = 0.72f; });

        Prop("Sea", PrimitiveMesh.Plane, new Vector3(0, -0.2f, 0), new Vector3(300, 1, 300), Sea);
        Prop("Sand", PrimitiveMesh.Cylinder, new Vector3(0, -0.05f, 0), new Vector3(9.4f, 0.3f, 9.4f), Sand);
        Prop("Grass", PrimitiveMesh.Cylinder, new Vector3(0.3f, 0.05f, 0.3f), new Vector3(7.2f, 0.24f, 7.2f), Grass);

        var booth = new SceneObject("Booth");
        booth.Transform.LocalPosition = new Vector3(0.6f, 0.15f, 0.8f);
        // Children of the booth are placed from its origin at height 0.15, so the wall centre ends
        // up at 0.15 + 0.65 = 0.8. The 45 degree turn is the camera's own yaw angle.
        Prop("Walls", PrimitiveMesh.Box, new Vector3(0, 0.65f, 0), new Vector3(1.5f, 1.3f, 1.5f), Cream, booth.Transform, new Vector3(0, 45, 0));
        Prop("Roof", PrimitiveMesh.Cone, new Vector3(0, 1.8f, 0), new Vector3(2.3f, 1f, 2.3f), Coral, booth.Transform);
        var sparkles = new SceneObject("FX", booth.Transform);
        sparkles.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        sparkles.AddComponent<ParticleSystem>(ps =>
        {
            ps.StartLifetime = new MinMax(1.5f, 2.5f);
            ps.StartSpeed = new MinMax(0.6f, 1.2f);
            ps.StartSize = new MinMax(0.15f, 0.3f);
            ps.StartColor = Sun;
            ps.GravityModifier = -0.05f;
            // With 14 particles a second living 1.5 to 2.5 seconds, about 14 * 2 = 28 are alive
            // once the system has settled.
            ps.Emission.RateOverTime = 14;
            ps.Shape.Enabled = true;
            ps.Shape.Type = ParticleShapeType.Sphere;
            ps.Shape.Radius = 0.6f;
            // The fixed seed takes effect only together with the automatic seed being switched
            // off, so the two settings belong together.
            ps.RandomSeed = 7;
            ps.UseAutoRandomSeed = false;
        });

        // Each entry is the ground x and z of a tree and whether its crown is a sphere or a cone.
        // Trunk and crown hang from one root, so moving an entry moves the whole tree.
        foreach (var (x, z, round) in new[] { (-2.4f, 1.6f, true), (1.6f, -2.4f, false), (-0.6f, 2.8f, false), (2.6f, 2.2f, true), (-2.9f, -0.6f, false) })
        {
            var tree = new SceneObject("Tree");
            tree.Transform.LocalPosition = new Vector3(x, 0.15f, z);
            Prop("Trunk", PrimitiveMesh.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.22f, 0.8f, 0.22f), Wood, tree.Transform);
            if (round) Prop("Crown", PrimitiveMesh.Sphere, new Vector3(0, 1.3f, 0), new Vector3(1.3f, 1.2f, 1.3f), GrassDark, tree.Transform);
            else Prop("Crown", PrimitiveMesh.Cone, new Vector3(0, 1.4f, 0), new Vector3(1.2f, 1.8f, 1.2f), GrassDark, tree.Transform);
        }
        Prop("Lifebuoy", PrimitiveMesh.Torus, new Vector3(-2.0f, 0.13f, -3.6f), new Vector3(1.3f, 1.6f, 1.3f), Coral);
        Prop("Ball", PrimitiveMesh.Sphere, new Vector3(0.2f, 0.4f, -4.0f), new Vector3(0.6f, 0.6f, 0.6f), Sun);

        // Shirts and spots are paired by index and the loop runs over spots, so a new spot needs a
        // shirt as well or shirts[i] goes out of range.
        var shirts = new[] { Coral, ButtonBlueBottom, Sun, Lilac, Mint, Peach };
        var spots = new[] { (-0.9f, -1.9f), (-0.3f, -2.6f), (1.8f, 0.9f), (-1.6f, 0.5f), (0.9f, 2.6f), (1.9f, -3.3f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var v = new SceneObject("Visitor");
            v.Transform.LocalPosition = new Vector3(spots[i].Item1, 0.18f, spots[i].Item2);
            // Steps of 60 degrees give the six visitors headings from 0 to 300, no two alike.
            v.Transform.LocalRotation = Quat.Euler(0, i * 60, 0);
            Prop("Body", PrimitiveMesh.Capsule, new Vector3(0, 0.6f, 0), new Vector3(0.68f, 0.48f, 0.6f), shirts[i], v.Transform);
            Prop("Head", PrimitiveMesh.Sphere, new Vector3(0, 1.02f, 0), new Vector3(0.3f, 0.3f, 0.3f), Peach, v.Transform);
            Prop("LegL", PrimitiveMesh.Cylinder, new Vector3(-0.08f, 0.18f, 0), new Vector3(0.1f, 0.34f, 0.1f), Ink, v.Transform);
            Prop("LegR", PrimitiveMesh.Cylinder, new Vector3(0.08f, 0.18f, 0), new Vector3(0.1f, 0.34f, 0.1f), Ink, v.Transform);
        }

        // a coin sprite and a label floating over the booth, in world space
        var coin = new SceneObject("Coin");
        // The coin shares the booth's x and z, which puts it straight above, and the label sits
        // 0.9 higher. Both reuse the camera's rotation so that they lie parallel to the picture
        // instead of being seen at a slant.
        coin.Transform.Position = new Vector3(0.6f, 3.6f, 0.8f);
        coin.Transform.Rotation = rotation;
        coin.AddComponent<SpriteRenderer>(s => { s.Sprite = Assets.LoadSprite("Sprites/circle"); s.Color = Sun; s.Size = new Vector2(0.8f, 0.8f); });
        var label = new SceneObject("Label");
        label.Transform.Position = new Vector3(0.6f, 4.5f, 0.8f);
        label.Transform.Rotation = rotation;
        label.AddComponent<TextMesh3D>(t => { t.Text = "+25"; t.FontSize = 12; t.CharacterSize = 0.8f; t.Color = Color.White; });
    }

    /// <summary>
    /// The cast relies on ui: true, which gives the object a UiRect as its transform. Both anchors
    /// get the same point, so the element is pinned there and does not stretch with its parent.
    /// </summary>
    static SceneObject Ui(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent, ui: true);
        var r = (UiRect)o.Transform;
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return o;
    }

    static void BuildCanvas()
    {
        var root = new SceneObject("Canvas", null, ui: true);
        root.AddComponent<Canvas>();
        var rect = (UiRect)root.Transform;
        // Unlike the elements made by Ui, the root has its anchors at opposite corners, so it
        // spans the whole area.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;

        var bottom = new Vector2(0.5f, 0f);
        var panel = Ui("Panel", root.Transform, bottom, new Vector2(0, 420), new Vector2(1000, 720));
        panel.AddComponent<Image>(i => { i.Sprite = Assets.LoadSprite("Sprites/panel"); i.Type = ImageType.Sliced; i.Color = Cream; });

        // The panel's rows are anchored to its top centre, so a more negative y lies further down:
        // the title at -80, the icons at -600.
        var title = Ui("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(960, 90));
        // The Engine prefix is needed because a plain Text here would mean the namespace
        // Calverin.Desktop.Text. The Cyrillic here and the accented Latin with a colour tag below
        // exercise glyphs and markup that plain English would not.
        title.AddComponent<Engine.Text>(t => { t.Value = "Привет, парк!"; t.FontSize = 64; t.Bold = true; t.Color = Ink; });
        var line = Ui("Line", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(960, 70));
        line.AddComponent<Engine.Text>(t => { t.Value = "Ça va? <color=#F26B5BFF>Ärger</color> Ñandú Łódź"; t.FontSize = 44; t.Color = InkSoft; });

        var track = Ui("Bar", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -280), new Vector2(820, 64));
        track.AddComponent<Image>(i => { i.Sprite = Assets.LoadSprite("Sprites/bar_background"); i.Type = ImageType.Sliced; });
        // The fill has the track's full size and is cut by FillAmount, not by its width: 0.72 of
        // 820 shows about 590 units.
        var fill = Ui("Fill", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 64));
        fill.AddComponent<Image>(i => { i.Sprite = Assets.LoadSprite("Sprites/bar_fill"); i.Type = ImageType.Filled; i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0.72f; });

        var button = Ui("Button", panel.Transform, new Vector2(0.5f, 1f), new Vector2(-230, -440), new Vector2(420, 130));
        button.AddComponent<Image>(i => { i.Sprite = Assets.LoadSprite("Sprites/button"); i.Type = ImageType.Sliced; });
        var label = Ui("Label", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 110));
        label.AddComponent<Engine.Text>(t => { t.Value = "Upgrade"; t.FontSize = 52; t.Bold = true; t.Color = Color.White; });

        var blue = Ui("Tickets", panel.Transform, new Vector2(0.5f, 1f), new Vector2(230, -440), new Vector2(420, 130));
        blue.AddComponent<Image>(i => { i.Sprite = Assets.LoadSprite("Sprites/button_blue"); i.Type = ImageType.Sliced; });
        var blueLabel = Ui("Label", blue.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 110));
        blueLabel.AddComponent<Engine.Text>(t => { t.Value = "Tickets"; t.FontSize = 52; t.Bold = true; t.Color = Color.White; });

        string[] icons = { "icon_star", "icon_coin", "icon_gem", "icon_gift", "icon_clock", "icon_settings" };
        for (int k = 0; k < icons.Length; k++)
        {
            // Six icons 150 apart run from -375 to 375, centred on the panel. Adding an icon means
            // moving the start as well.
            var disc = Ui("Icon", panel.Transform, new Vector2(0.5f, 1f), new Vector2(-375 + k * 150, -600), new Vector2(110, 110));
            // These callbacks capture k, which a for loop shares between its passes, so they have
            // to run within AddComponent. Run after the loop, they would see k = 6 and icons[k]
            // would be out of range.
            disc.AddComponent<Image>(i => { i.Sprite = Assets.LoadSprite("Sprites/circle"); i.Color = k % 2 == 0 ? Sun : Mint; });
            var glyph = Ui("Glyph", disc.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
            glyph.AddComponent<Image>(i => { i.Sprite = Assets.LoadSprite("Sprites/" + icons[k]); i.Color = Color.White; });
        }

        // This hangs from the canvas root's top left corner, not from the panel, so a positive x
        // and a negative y move it inwards.
        var money = Ui("Money", root.Transform, new Vector2(0f, 1f), new Vector2(230, -80), new Vector2(400, 110));
        money.AddComponent<Image>(i => { i.Sprite = Assets.LoadSprite("Sprites/panel"); i.Type = ImageType.Sliced; i.Color = Cream; });
        // The 30 unit shift to the right makes room for the coin, which is pinned to the left
        // edge.
        var moneyText = Ui("Value", money.Transform, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(300, 100));
        moneyText.AddComponent<Engine.Text>(t => { t.Value = "12 450"; t.FontSize = 52; t.Bold = true; t.Color = Ink; });
        var coinIcon = Ui("Coin", money.Transform, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(80, 80));
        coinIcon.AddComponent<Image>(i => { i.Sprite = Assets.LoadSprite("Sprites/circle"); i.Color = Sun; });
    }

    public void Dispose() => _drawer.Dispose();
}
