namespace Calverin.ModelGen;

/// <summary>Every generated file by its path under assets, and how it compares with the files on disk.</summary>
public static class Generator
{
    public const int States = 15;

    /// <summary>The businesses in id order: key, builder and the highest point of the model (for the bars above it).</summary>
    public static readonly (string Key, Action<Ctx> Build, float Height)[] Businesses =
    {
        ("DanceFloor", DanceFloor.Build, 1.15f),
        ("FoodCourts", FoodCourts.Build, 0.85f),
        ("Camping", Camping.Build, 0.9f),
        ("WaterScene", WaterScene.Build, 1.05f),
        ("AquaPark", AquaPark.Build, 1.2f),
        ("Pool", Pool.Build, 0.8f),
        ("ArtObject", ArtObject.Build, 1.0f),
        ("Wheel", Wheel.Build, 1.55f),
    };

    /// <summary>The folders this tool owns: anything else in them is left from an older run.</summary>
    public static readonly string[] OwnedFolders = { "Models/Businesses", "Models/Admin", "Models/Effects", "Animations/Businesses" };
    /// <summary>Facility models under the businesses' folder that tools/CrowdGen writes.</summary>
    public static readonly string[] OtherGenerators = { "Models/Businesses/Toilet/", "Models/Businesses/Parking/", "Models/Businesses/TropicalParking/" };

    public static string StateName(int state) => "State" + (state + 1);

    public static Dictionary<string, string> Generate()
    {
        var files = new Dictionary<string, string>();
        var clips = new Clips(files);
        foreach (var (key, build, _) in Businesses)
        {
            for (int s = 0; s < States; s++)
            {
                foreach (var palette in new[] { Palette.Standard, Palette.Desert })
                {
                    var c = new Ctx(StateName(s), s, palette, clips);
                    build(c);
                    c.Root.Add(new Node("FX", 0, 0.9f, 0).Inactive());
                    c.Root.Comp(Make.Component("BusinessWorkingLoop", ("_animators", new[] { "." })));
                    clips.BoolLoop(c.Root, "Working", $"Businesses/{key}/{StateName(s)}/Work", "Work");
                    string folder = palette.Nevada ? $"Models/Businesses/{key}/Nevada/" : $"Models/Businesses/{key}/";
                    files[folder + StateName(s) + ".json"] = c.Root.ToPrefab(
                        $"{key}, state {s + 1} of {States}{(palette.Nevada ? ", desert look" : "")}: written by tools/ModelGen");
                }
            }
        }
        for (int t = 1; t <= 3; t++)
            foreach (var palette in new[] { Palette.Standard })
                files[$"Models/Businesses/FoodCourts/Tables{t * 4}.json"] = FoodCourts.Tables(t, palette).ToPrefab($"food-court table set of {t * 4} stools: written by tools/ModelGen");
        Common.Campers(files, clips);
        Common.QueueBubble(files, clips);
        Common.Admin(files, clips);
        Common.Effects(files);
        Sites.Write(files, clips);
        return files;
    }

    public static string AssetsFolder() => Calverin.TableGen.Repository.AssetsFolder();

    /// <summary>Generated paths whose file is missing or differs, and stale files in the owned folders.</summary>
    public static IEnumerable<string> Differences(string assets, IReadOnlyDictionary<string, string> files) =>
        Calverin.TableGen.Repository.Differences(assets, files).Concat(Leftovers(assets, files));

    /// <summary>JSON files in the owned folders that a fresh run would not write.</summary>
    public static IEnumerable<string> Leftovers(string assets, IReadOnlyDictionary<string, string> files)
    {
        foreach (var folder in OwnedFolders)
        {
            var dir = Path.Combine(assets, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var rel = Path.GetRelativePath(assets, f).Replace('\\', '/');
                if (!files.ContainsKey(rel) && !OtherGenerators.Any(o => rel.StartsWith(o, StringComparison.Ordinal))) yield return rel;
            }
        }
    }
}
