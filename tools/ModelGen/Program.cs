using Calverin.ModelGen;

// Writes the business models, their clips and state machines, the shared business prefabs and the effects under
// assets/Models and assets/Animations.
//   dotnet run --project tools/ModelGen              write the files into the repository's assets folder
//   dotnet run --project tools/ModelGen -- --check   exit 1 when the files on disk differ from a fresh run
var argv = args.ToList();
bool check = argv.Remove("--check");
string assets = Generator.AssetsFolder();
var files = Generator.Generate();
if (check)
{
    var stale = Generator.Differences(assets, files).ToList();
    foreach (var s in stale) Console.Error.WriteLine("differs: " + s);
    return stale.Count == 0 ? 0 : 1;
}
foreach (var (path, text) in files)
{
    Calverin.TableGen.Repository.Write(Path.Combine(assets, path), text);
}
foreach (var stale in Generator.Leftovers(assets, files))
{
    File.Delete(Path.Combine(assets, stale));
    Console.WriteLine("removed " + stale);
}
Console.WriteLine($"{files.Count} files written");
return 0;
