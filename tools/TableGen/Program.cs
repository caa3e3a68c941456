using Calverin.TableGen;

// Writes the configuration tables under assets/BaseData (and their README's generated block).
//   dotnet run --project tools/TableGen                 write the tables into the repository's assets folder
//   dotnet run --project tools/TableGen -- --check      exit 1 when the files on disk differ from what would be written
//   dotnet run --project tools/TableGen -- --bot DIR    write the loose files of a balancing-bot run under DIR/JSON
//   dotnet run --project tools/TableGen -- --trace N    print every purchase of the simulated player on island N
var argv = args.ToList();
string assets = Repository.AssetsFolder();
bool check = argv.Remove("--check");
int botAt = argv.IndexOf("--bot");
string? botDir = botAt >= 0 && botAt + 1 < argv.Count ? argv[botAt + 1] : null;

int traceAt = argv.IndexOf("--trace");
if (traceAt >= 0 && traceAt + 1 < argv.Count)
{
    TableGenerator.Trace(int.Parse(argv[traceAt + 1], System.Globalization.CultureInfo.InvariantCulture), Console.Out);
    return 0;
}

var result = TableGenerator.Generate();
var files = TableGenerator.Files(result);
var readmePath = Path.Combine(assets, "BaseData", "README.md");
files["BaseData/README.md"] = TableGenerator.MergeReadme(File.Exists(readmePath) ? File.ReadAllText(readmePath) : null, result);

if (check)
{
    var stale = Repository.Differences(assets, files).ToList();
    foreach (var s in stale) Console.Error.WriteLine("differs: " + s);
    return stale.Count == 0 ? 0 : 1;
}
if (botDir != null)
{
    foreach (var (path, text) in TableGenerator.BotFiles(result)) Repository.Write(Path.Combine(botDir, path), text);
    Console.WriteLine($"bot tables written under {Path.GetFullPath(botDir)}");
    return 0;
}
foreach (var (path, text) in files) Repository.Write(Path.Combine(assets, path), text);
Console.Write(TableGenerator.ReadmeBlock(result));
return 0;
