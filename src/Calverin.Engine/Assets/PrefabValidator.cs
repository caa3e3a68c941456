namespace Calverin.Engine;

/// <summary>Checks prefab files the way the loader reads them: unknown keys, unknown component types, fields that do not
/// exist or get a value of the wrong kind, and references that do not resolve, each with its file and object path.</summary>
public static class PrefabValidator
{
    /// <summary>The problems of one prefab (resource path without extension, as for <see cref="Assets.LoadPrefab"/>).
    /// The file is read afresh; the cached template, if any, is left alone.</summary>
    public static IReadOnlyList<PrefabIssue> Validate(string path)
    {
        var key = Assets.NormalizeAssetPath(path);
        var issues = new List<PrefabIssue>();
        var file = Assets.PrefabFile(key);
        if (file is null)
        {
            issues.Add(new PrefabIssue(key + ".json", "", "the file does not exist"));
            return issues;
        }
        var root = PrefabReader.Read(key, file, issues, null);
        if (root != null) EngineObject.DestroyImmediate(root);
        return issues;
    }

    /// <summary>The problems of every prefab file under a resource folder (default "Models"), in path order.</summary>
    public static IReadOnlyList<PrefabIssue> ValidateFolder(string folder = "Models")
    {
        var issues = new List<PrefabIssue>();
        var root = Path.GetFullPath(Assets.Root);
        var dir = Path.Combine(root, Assets.NormalizeAssetPath(folder));
        if (!Directory.Exists(dir))
        {
            issues.Add(new PrefabIssue(folder, "", "the folder does not exist"));
            return issues;
        }
        var files = Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var f in files) issues.AddRange(Validate(f[..^5]));
        return issues;
    }
}
