/*
 * Runs the prefab validator over small JSON files and checks what it reports. The theory writes
 * one broken prefab per row and expects a single issue whose file, object path and message match.
 * The facts cover a valid prefab, a folder with subfolders and the repository's example prefabs.
 * The JSON must be written to the folder before the validator is called, because the validator is
 * given a resource path and not the text. xUnit builds a new instance for each test case, so the
 * host and the folder are set up again for each row.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Prefabs;

public sealed class PrefabValidatorTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly PrefabFolder _folder = new();

    /// <summary>
    /// xUnit disposes the instance after each test case, also when an assertion failed, so the
    /// folder helper can tear down what it made before the next row writes the same path.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// With two dollar signs a single brace is plain text and {{child}} is the hole, so the JSON
    /// needs no escaping. The object passed in becomes the one child of Root, which is why the rows
    /// built with this expect the path Root/Kid.
    /// </summary>
    static string WithChild(string child) => $$"""{ "name": "Root", "children": [ {{child}} ] }""";

    /// <summary>
    /// A row holds the JSON, the expected object path and a part of the message. Object names are
    /// joined by slashes, and "#Type" follows when the problem lies inside a component, as in
    /// Root#PrefabProbe. An entry whose type is missing or unknown is reported on its object
    /// instead, and text that does not parse has an empty path.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { """{ "name": "Root", "colour": "red" }""", "Root", "unknown key \"colour\"" },
        { WithChild("""{ "name": "Kid", "postion": [0, 0, 0] }"""), "Root/Kid", "unknown key \"postion\"" },
        { WithChild("""{ "name": "Kid", "components": [ { "type": "Gizmo" } ] }"""), "Root/Kid", "unknown component type \"Gizmo\"" },
        { """{ "name": "Root", "components": [ { "type": "PrefabMarker", "Lable": "x" } ] }""", "Root#PrefabMarker", "PrefabMarker.Lable: no such field" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Count": 1.5 } ] }""", "Root#PrefabProbe", "PrefabProbe.Count: expects an integer" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Count": 3000000000 } ] }""", "Root#PrefabProbe", "out of range" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Title": 5 } ] }""", "Root#PrefabProbe", "PrefabProbe.Title: expects a string" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Flavour": "Lemon" } ] }""", "Root#PrefabProbe", "\"Lemon\" is not a name of Flavour" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Offset": [1, 2] } ] }""", "Root#PrefabProbe", "PrefabProbe.Offset: expects [x, y, z]" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Tint": "#12345" } ] }""", "Root#PrefabProbe", "PrefabProbe.Tint: expects" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Exit": "Nowhere" } ] }""", "Root#PrefabProbe", "no object at \"Nowhere\"" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Marker": "." } ] }""", "Root#PrefabProbe", "\".\" has no PrefabMarker" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Marker": "#PrefabProbe" } ] }""", "Root#PrefabProbe", "a PrefabProbe does not fit a field of type PrefabMarker" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Targets": ["Kid", "Gone"] } ], "children": [ { "name": "Kid" } ] }""", "Root#PrefabProbe", "PrefabProbe.Targets[1]: no object at \"Gone\"" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Other": "asset:Models/Nothing" } ] }""", "Root#PrefabProbe", "prefab \"Models/Nothing\" does not exist" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Seat": { "Seats": 1, "Chairs": 2 } } ] }""", "Root#PrefabProbe", "PrefabProbe.Seat.Chairs: no such field" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Runtime": 1 } ] }""", "Root#PrefabProbe", "PrefabProbe.Runtime: is not copied to instances" },
        { """{ "name": "Root", "components": [ { "type": "PrefabProbe", "Secret": 1 } ] }""", "Root#PrefabProbe", "PrefabProbe.Secret: is read-only" },
        { """{ "name": "Root", "components": [ { "type": "PrefabMarker", "enabled": false } ] }""", "Root#PrefabMarker", "has no enabled flag" },
        { """{ "name": "Root", "components": [ { "type": "Transform" } ] }""", "Root#Transform", "exactly one transform" },
        { """{ "name": "Root", "layer": "Clouds" }""", "Root", "unknown layer \"Clouds\"" },
        { """{ "name": "Root", "rect": { "SizeDelta": [1, 1] } }""", "Root", "\"rect\" needs a UI object" },
        { WithChild("""{ "name": "Kid", "prefab": "Models/Missing" }"""), "Root/Kid", "prefab \"Models/Missing\" does not exist" },
        { """{ "name": "Root", "children": { "name": "Kid" } }""", "Root", "\"children\" must be an array" },
        { """{ "name": "Root", "components": [ { "Count": 1 } ] }""", "Root", "a component entry must be an object with a \"type\"" },
        { """{ "name": "Root", """, "", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Problems_are_reported_with_file_and_object_path(string json, string objectPath, string message)
    {
        // The path is given without an extension, while the issue names the file with ".json".
        _folder.Write("Models/Case", json);

        var issues = PrefabValidator.Validate("Models/Case");

        // A mistake must not cause follow-up reports, so a new row should hold exactly one
        // problem.
        var issue = Assert.Single(issues);
        Assert.Equal("Models/Case.json", issue.File);
        Assert.Equal(objectPath, issue.ObjectPath);
        Assert.Contains(message, issue.Message);
        // For the unparsable row the path is empty, so the expected prefix is "Models/Case.json: :
        // ".
        Assert.StartsWith($"Models/Case.json: {objectPath}: ", issue.ToString());
    }

    [Fact]
    public void A_valid_prefab_has_no_issues_and_validation_loads_nothing()
    {
        // Exit is resolved by the path from Root, so the child Door has to exist for this prefab
        // to be valid.
        _folder.Write("Models/Fine", """
        { "name": "Fine", "components": [ { "type": "PrefabProbe", "Exit": "Door", "Flavour": "Cherry" } ],
          "children": [ { "name": "Door" } ] }
        """);
        // Counted before and after validation: building the prefab as a template in order to check
        // it would leave one more root here.
        int roots = World._templates.RootObjects.Count;
        Assert.Empty(PrefabValidator.Validate("Models/Fine"));
        Assert.Equal(roots, World._templates.RootObjects.Count);
    }

    [Fact]
    public void A_folder_is_validated_file_by_file()
    {
        _folder.Write("Models/A", """{ "name": "A", "bogus": 1 }""");
        _folder.Write("Models/Sub/B", """{ "name": "B", "components": [ { "type": "Nope" } ] }""");
        // C has no problem and must add nothing to the list. The comparison below also fixes the
        // order, with A before the file in the subfolder.
        _folder.Write("Models/Sub/C", """{ "name": "C" }""");

        var issues = PrefabValidator.ValidateFolder("Models");

        Assert.Equal(new[] { "Models/A.json", "Models/Sub/B.json" }, issues.Select(i => i.File));
    }

    [Fact]
    public void The_shipped_example_prefabs_validate()
    {
        // the game's own models use game components and layers; the game tests validate those
        Assets.RootOverride = PrefabFolder.RepositoryAssets();
        // The root has to be set before this call, since the folder is looked up below it.
        Assert.Empty(PrefabValidator.ValidateFolder("Models/Examples"));
    }
}
