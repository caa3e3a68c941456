using Calverin.RouteGen;
using Calverin.TableGen;

// Writes the park's waypoints and route tables, assets/Scenes/Routes.json, from the island layout.
//   dotnet run --project tools/RouteGen                 write the file into the repository's assets folder
//   dotnet run --project tools/RouteGen -- --check      exit 1 when the file on disk differs from what would be written
var argv = args.ToList();
string assets = Repository.AssetsFolder();
bool check = argv.Remove("--check");
var text = RouteGenerator.Generate(assets).ToJson();
var path = Path.Combine(assets, RouteGenerator.OutputPath);
if (check)
{
    var stale = Repository.Differences(assets, new Dictionary<string, string> { [RouteGenerator.OutputPath] = text }).ToList();
    foreach (var s in stale) Console.Error.WriteLine("differs: " + s);
    return stale.Count == 0 ? 0 : 1;
}
Repository.Write(path, text);
Console.WriteLine("written " + RouteGenerator.OutputPath);
return 0;
