namespace Calverin.Engine;

/// <summary>A problem found in a prefab file: the file (resource path with extension), the object path inside the
/// prefab ("Root/Child", "#Type" for a component) and what is wrong.</summary>
public sealed record PrefabIssue(string File, string ObjectPath, string Message)
{
    public override string ToString() => $"{File}: {ObjectPath}: {Message}";
}
