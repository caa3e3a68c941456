using Calverin.CrowdGen;
using Calverin.TableGen;

// Writes the crowd's models and clips: visitors, cars and the bus, the car-park sign, the gate booth, the toilet and
// car-park states, under assets/Models and assets/Animations.
//   dotnet run --project tools/CrowdGen              write the files
//   dotnet run --project tools/CrowdGen -- --check   exit 1 when a shipped file differs from a fresh run
var argv = args.ToList();
bool check = argv.Remove("--check");
var assets = Repository.AssetsFolder();
var files = CrowdGenerator.Files();
if (check)
{
    var stale = Repository.Differences(assets, files).ToList();
    foreach (var s in stale) Console.Error.WriteLine("differs: " + s);
    return stale.Count == 0 ? 0 : 1;
}
foreach (var (path, text) in files) Repository.Write(Path.Combine(assets, path), text);
Console.WriteLine($"{files.Count} files written");
return 0;
