/*
 * Writes small prefab files to a temporary folder, loads them through Assets.LoadPrefab and checks
 * the resulting templates, their instances and the errors logged. The folder redirects the asset
 * root before a test body runs, and files must be written before the load that needs them,
 * including those reached by reference. OnLog gathers errors and exceptions into _errors, which
 * tests expect to be empty or to hold particular messages. Dispose stops the listening first and
 * then restores the asset root.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Prefabs;

public sealed class PrefabTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly PrefabFolder _folder = new();
    readonly List<string> _errors = new();

    public PrefabTests() => Log.MessageReceived += OnLog;

    public void Dispose()
    {
        // Otherwise the log event would keep this instance alive and go on adding messages from
        // later tests to it.
        Log.MessageReceived -= OnLog;
        _folder.Dispose();
    }

    void OnLog(string message, string stack, LogType type)
    {
        // Warnings are left out, so an empty _errors does not mean that nothing was logged.
        if (type is LogType.Error or LogType.Exception) _errors.Add(message);
    }

    /// <summary>
    /// Fills the fields of PrefabProbe with many kinds of value. Reference strings are paths from
    /// the prefab root, with or without a leading slash. A part after # names the component wanted,
    /// and asset: points to another prefab. Tables names its component type with the namespace and
    /// the root without it, so both forms are covered.
    /// </summary>
    const string Shop = """
    {
      "name": "Shop",
      "tag": "Business",
      "layer": "UI",
      "components": [
        {
          "type": "PrefabProbe",
          "Count": 3, "Big": 9000000000, "Speed": 1.5, "Ratio": 0.25, "Open": true, "Title": "Burgers",
          "Flavour": "Mint", "Sides": "Left, Right",
          "Size": [2, 3], "Offset": [1, 2, 3], "Turn": [0, 90, 0], "Tint": "#FF8000", "Shade": [0, 0, 1, 0.5],
          "Area": [1, 2, 30, 40], "Optional": null,
          "Levels": [1, 2, 3], "Names": ["a", "b"], "Limits": { "max": 4 },
          "Seat": { "Point": "Tables/Seat1", "Seats": 2 },
          "Settings": { "Title": "menu", "Prices": [1.5, 2] },
          "Exit": "Exit", "Model": "_Model", "Peer": "Tables#PrefabProbe", "Marker": "_Model",
          "AnyComponent": "#PrefabMarker",
          "Targets": ["Tables/Seat1", "/Tables/Seat2"],
          "Other": "asset:Models/Other", "OtherMarker": "asset:Models/Other#PrefabMarker",
          "_secret": 42, "Level": 7
        },
        { "type": "PrefabMarker", "Label": "root" }
      ],
      "children": [
        { "name": "_Model", "position": [0, 1, 0], "components": [ { "type": "PrefabMarker", "Label": "model" } ] },
        {
          "name": "Tables", "active": false,
          "components": [ { "type": "Calverin.Engine.Tests.Prefabs.PrefabProbe", "enabled": false, "Peer": "." } ],
          "children": [ { "name": "Seat1", "position": [1, 0, 0] }, { "name": "Seat2", "position": [-1, 0, 0] } ]
        },
        { "name": "Exit", "position": [0, 0, -2], "rotation": [0, 180, 0], "scale": 2 }
      ]
    }
    """;

    const string Other = """
    { "name": "Other", "components": [ { "type": "PrefabMarker", "Label": "other" } ] }
    """;

    [Fact]
    public void A_prefab_loads_as_a_template_with_its_tree_values_and_references()
    {
        _folder.Write("Models/Shop", Shop);
        // Shop refers to this prefab, so it has to be on disk before Shop is loaded.
        _folder.Write("Models/Other", Other);

        var shop = Assets.LoadPrefab("Models/Shop")!;

        Assert.Empty(_errors);
        Assert.True(shop.IsTemplate);
        Assert.False(shop.ActiveInHierarchy);
        // The path with its extension must lead to the same cached template, not to a second copy.
        Assert.Same(shop, Assets.LoadPrefab("Models/Shop.json"));
        // The layer is written by name in the JSON, and UI comes out as index 5.
        Assert.Equal(("Shop", "Business", 5), (shop.Name, shop.Tag, shop.Layer));
        Assert.Equal(new[] { "_Model", "Tables", "Exit" }, shop.Transform.Children.Select(c => c.Name));
        var exit = shop.Transform.Find("Exit")!;
        Assert.Equal(new Vector3(0, 0, -2), exit.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), exit.LocalScale);
        // Compared to 3 decimals because the angle is converted to a rotation and back.
        Assert.Equal(180f, exit.LocalEulerAngles.Y, 3);
        Assert.Equal(5, exit.SceneObject.Layer);            // children take their parent's layer
        Assert.False(shop.Transform.Find("Tables")!.SceneObject.ActiveSelf);

        var p = shop.GetComponent<PrefabProbe>()!;
        // 9000000000 is beyond the int range (at most 2147483647), so it shows that Big is read as
        // a long.
        Assert.Equal((3, 9000000000L, 1.5f, 0.25, true, "Burgers"), (p.Count, p.Big, p.Speed, p.Ratio, p.Open, p.Title));
        Assert.Equal((Flavour.Mint, Sides.Left | Sides.Right), (p.Flavour, p.Sides));
        Assert.Equal((new Vector2(2, 3), new Vector3(1, 2, 3)), (p.Size, p.Offset));
        Assert.Equal(90f, Quat.ToEuler(p.Turn).Y, 3);
        Assert.Equal(Color.Hex("#FF8000"), p.Tint);
        Assert.Equal(new Color(0, 0, 1, 0.5f), p.Shade);
        Assert.Equal(new Rect(1, 2, 30, 40), p.Area);
        Assert.Null(p.Optional);
        Assert.Equal(new[] { 1, 2, 3 }, p.Levels);
        Assert.Equal(new[] { "a", "b" }, p.Names);
        Assert.Equal(4, p.Limits!["max"]);
        // Seat is a struct, so a Point resolved on a copy would be lost unless the struct is
        // written back to the field.
        Assert.Equal((shop.Transform.Find("Tables/Seat1"), 2), (p.Seat.Point, p.Seat.Seats));
        Assert.Equal("menu", p.Settings!.Title);
        Assert.Equal(new[] { 1.5f, 2f }, p.Settings.Prices);
        Assert.Same(exit, p.Exit);
        Assert.Same(shop.Transform.Find("_Model")!.SceneObject, p.Model);
        Assert.Same(shop.Transform.Find("Tables")!.SceneObject.GetComponent<PrefabProbe>(), p.Peer);
        // The JSON gives only the path _Model; the field's type decides that the PrefabMarker
        // there is meant, while Model gets the object itself from the same path.
        Assert.Equal("model", p.Marker!.Label);
        Assert.Equal("root", ((PrefabMarker)p.AnyComponent!).Label);
        Assert.Equal(new[] { "Seat1", "Seat2" }, p.Targets!.Select(t => t.Name));
        var other = Assets.LoadPrefab("Models/Other")!;
        // The reference and a direct load must share one template.
        Assert.Same(other, p.Other);
        Assert.Same(other.GetComponent<PrefabMarker>(), p.OtherMarker);
        // A private field and a property are filled as well as public fields.
        Assert.Equal((42, 7), (p.Secret, p.Level));

        var tables = shop.Transform.Find("Tables")!.SceneObject.GetComponent<PrefabProbe>()!;
        Assert.False(tables.Enabled);
        // The path "." written on Tables gives the probe of the root, which shows that paths start
        // at the prefab root and not at the object holding the component.
        Assert.Same(p, tables.Peer);
        // Counts cannot be negative, so a sum of 0 proves that neither probe had OnCreated called.
        Assert.Equal(0, p.CreatedCalls + tables.CreatedCalls);
    }

    [Fact]
    public void Instances_of_a_loaded_prefab_are_live_and_point_inside_themselves()
    {
        _folder.Write("Models/Shop", Shop);
        _folder.Write("Models/Other", Other);
        SceneObject template = null!;
        // loading inside a scene build batch still makes a template with no lifecycle calls
        World.Build(() => template = Assets.LoadPrefab("Models/Shop")!);
        Assert.Equal(0, template.GetComponent<PrefabProbe>()!.CreatedCalls);

        var parent = new SceneObject("Anchor");
        var copy = EngineObject.Instantiate(template, parent.Transform);
        var p = copy.GetComponent<PrefabProbe>()!;

        Assert.Equal("Shop(Clone)", copy.Name);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(1, p.CreatedCalls);
        // References within the prefab must be moved over to the copy. Left alone, Exit would
        // still point into the template.
        Assert.Same(copy.Transform.Find("Exit"), p.Exit);
        Assert.Same(copy.Transform.Find("Tables/Seat1"), p.Seat.Point);
        Assert.Same(Assets.LoadPrefab("Models/Other"), p.Other);     // another prefab stays a reference to its template
        // Tables is inactive in the prefab and its probe disabled, so OnCreated has not run there
        // although the copy itself is live.
        Assert.Equal(0, copy.Transform.Find("Tables")!.SceneObject.GetComponent<PrefabProbe>()!.CreatedCalls);
        // Making an instance must not wake the template it came from.
        Assert.Equal(0, template.GetComponent<PrefabProbe>()!.CreatedCalls);
    }

    [Fact]
    public void Prefabs_may_reference_each_other()
    {
        _folder.Write("Models/A", """{ "components": [ { "type": "PrefabProbe", "Other": "asset:Models/B" } ] }""");
        _folder.Write("Models/B", """{ "components": [ { "type": "PrefabProbe", "Other": "asset:Models/A" } ] }""");
        // Loading A leads to B, which leads back to A before A is finished. The load must end, and
        // both sides must get the one shared template rather than a second copy.
        var a = Assets.LoadPrefab("Models/A")!;
        var b = Assets.LoadPrefab("Models/B")!;
        Assert.Empty(_errors);
        Assert.Equal("A", a.Name);                                    // the file name when the root has none
        Assert.Same(b, a.GetComponent<PrefabProbe>()!.Other);
        Assert.Same(a, b.GetComponent<PrefabProbe>()!.Other);
    }

    [Fact]
    public void A_missing_prefab_gives_null_and_an_error_and_exists_checks_quietly()
    {
        // Asking whether a prefab exists is no failure, so unlike the load below it must log
        // nothing.
        Assert.False(Assets.PrefabExists("Models/Nope"));
        Assert.Empty(_errors);
        Assert.True(Assets.LoadPrefab("Models/Nope") == null);
        Assert.Single(_errors);
        Assert.Contains("Models/Nope", _errors[0]);
    }

    [Fact]
    public void A_bad_entry_is_logged_and_skipped_and_the_rest_loads()
    {
        _folder.Write("Models/Bad", """
        {
          "name": "Bad",
          "colour": "red",
          "components": [
            { "type": "NoSuchThing" },
            { "type": "PrefabProbe", "Count": "three", "Title": "kept", "Exit": "Missing/Child" }
          ],
          "children": [ { "name": "Child", "components": [ { "type": "PrefabMarker", "Label": "ok" } ] } ]
        }
        """);
        var bad = Assets.LoadPrefab("Models/Bad")!;

        var p = bad.GetComponent<PrefabProbe>()!;
        // Count cannot be read from "three" and keeps its default of 0, while Title, which comes
        // after it in the same component, is still set.
        Assert.Equal(("kept", 0), (p.Title, p.Count));
        Assert.True(p.Exit == null);
        Assert.Equal("ok", bad.Transform.Find("Child")!.SceneObject.GetComponent<PrefabMarker>()!.Label);
        // One error for each bad entry: the unknown key colour, the unknown type NoSuchThing, the
        // text given for Count and the path Missing/Child.
        Assert.Equal(4, _errors.Count);
        // Messages start with the file and the object, so an author can find the entry. The count
        // above matters, since Assert.All passes on an empty list.
        Assert.All(_errors, e => Assert.StartsWith("Models/Bad.json: Bad", e));
    }

    [Fact]
    public void Included_prefabs_are_copied_in_and_take_overrides()
    {
        _folder.Write("Models/Part", """
        { "name": "Part", "position": [1, 1, 1], "components": [ { "type": "PrefabMarker", "Label": "part" } ],
          "children": [ { "name": "Tip" } ] }
        """);
        // Includes Part three times: with a new name, position and extra child, with the asset:
        // prefix and switched off, and with no overrides.
        _folder.Write("Models/Whole", """
        { "name": "Whole",
          "components": [ { "type": "PrefabProbe", "Exit": "Left/Tip", "Marker": "Right" } ],
          "children": [
            { "prefab": "Models/Part", "name": "Left", "position": [-2, 0, 0], "children": [ { "name": "Extra" } ] },
            { "prefab": "asset:Models/Part", "name": "Right", "active": false },
            { "prefab": "Models/Part" }
          ] }
        """);
        var whole = Assets.LoadPrefab("Models/Whole")!;

        Assert.Empty(_errors);
        // The third entry gives no name, so it keeps Part from the included prefab.
        Assert.Equal(new[] { "Left", "Right", "Part" }, whole.Transform.Children.Select(c => c.Name));
        var left = whole.Transform.Find("Left")!;
        Assert.Equal(new Vector3(-2, 0, 0), left.LocalPosition);
        // Children from the included prefab come first, then those added by the entry.
        Assert.Equal(new[] { "Tip", "Extra" }, left.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(1, 1, 1), whole.Transform.Find("Part")!.LocalPosition);
        Assert.False(whole.Transform.Find("Right")!.SceneObject.ActiveSelf);
        var p = whole.GetComponent<PrefabProbe>()!;
        // The root's paths Left/Tip and Right lead to included objects under their overridden
        // names, so they can resolve only once the includes are in place.
        Assert.Same(left.Find("Tip"), p.Exit);
        Assert.Same(whole.Transform.Find("Right")!.SceneObject.GetComponent<PrefabMarker>(), p.Marker);
        Assert.True(whole.IsTemplate);
        Assert.False(whole.Transform.Find("Left")!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_prefab_including_itself_is_refused()
    {
        _folder.Write("Models/Loop", """{ "children": [ { "prefab": "Models/Loop" } ] }""");
        var loop = Assets.LoadPrefab("Models/Loop")!;
        // The refused entry still leaves one child, and the load ends instead of nesting without
        // limit.
        Assert.Single(loop.Transform.Children);
        Assert.Contains(_errors, e => e.Contains("includes itself"));
    }

    [Fact]
    public void Ui_objects_read_their_rect_fields()
    {
        _folder.Write("Models/Panel", """
        { "name": "Panel", "ui": true, "rect": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [300, 40] },
          "children": [ { "name": "Label", "rect": { "AnchoredPosition": [5, -5] } } ] }
        """);
        var panel = Assets.LoadPrefab("Models/Panel")!;
        Assert.Empty(_errors);
        // The ui flag gives the root a UiRect as its transform; IsType accepts only that exact
        // type.
        var rect = Assert.IsType<UiRect>(panel.Transform);
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(300, 40)), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta));
        // Label has no ui flag of its own, yet it must be a UiRect too, or this cast would throw.
        Assert.Equal(new Vector2(5, -5), ((UiRect)panel.Transform.Find("Label")!).AnchoredPosition);
    }

    [Fact]
    public void The_example_prefabs_load_with_their_named_points_and_poses()
    {
        // Replaces the temporary root with the shipped assets. The cache was cleared when the
        // folder was built and nothing has been loaded since, and disposing the folder removes
        // this override as well.
        Assets.RootOverride = PrefabFolder.RepositoryAssets();
        var booth = Assets.LoadPrefab("Models/Examples/TicketBooth")!;
        Assert.NotNull(booth);
        foreach (var point in new[] { "_Model/Roof", "Targets/Target1", "Targets/Target2", "Exit", "FX" })
            Assert.True(booth.Transform.Find(point) != null, point);
        Assert.False(booth.Transform.Find("FX")!.SceneObject.ActiveSelf);
        var roof = booth.Transform.Find("_Model/Roof")!;
        Assert.Equal(45f, roof.LocalEulerAngles.Y, 3);
        // Position is read here, not LocalPosition, so the offsets of the parents count too.
        Assert.Equal(new Vector3(0, 1.25f, 0), roof.Position);

        var plot = Assets.LoadPrefab("Models/Examples/Plot")!;
        Assert.Equal(new[] { "Ground", "TicketBooth", "PalmLeft", "PalmRight" }, plot.Transform.Children.Select(c => c.Name));
        // The single-argument constructor sets all three axes, so the expected scale is 0.8 on
        // each.
        Assert.Equal(new Vector3(0.8f), plot.Transform.Find("PalmRight")!.LocalScale);
        Assert.Equal(30f, plot.Transform.Find("PalmLeft")!.LocalEulerAngles.Y, 3);

        var live = EngineObject.Instantiate(plot);
        // The objects of a template are not active in the hierarchy, so this needs an instance; it
        // checks a point three levels below the root.
        Assert.True(live.Transform.Find("TicketBooth/Targets/Target2")!.SceneObject.ActiveInHierarchy);
    }
}
