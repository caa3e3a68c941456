using Calverin.RouteGen;

// Writes the park's waypoints and route tables, assets/Scenes/Routes.json, from the island layout.
//   dotnet run --project tools/RouteGen                 write the file into the repository's assets folder
//   dotnet run --project tools/RouteGen -- --check      exit 1 when the file on disk differs from what would be written
var argv = args.ToList();
string assets = RouteGenerator.AssetsFolder();
bool check = argv.Remove("--check");
var text = RouteGenerator.Generate(assets).ToJson();
var path = Path.Combine(assets, RouteGenerator.OutputPath);
if (check)
{
    bool same = File.Exists(path) && File.ReadAllText(path) == text;
    if (!same) Console.Error.WriteLine("differs: " + RouteGenerator.OutputPath);
    return same ? 0 : 1;
}
Directory.CreateDirectory(Path.GetDirectoryName(path)!);
File.WriteAllText(path, text, new System.Text.UTF8Encoding(false));
Console.WriteLine("written " + RouteGenerator.OutputPath);
return 0;
