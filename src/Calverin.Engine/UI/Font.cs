namespace Calverin.Engine;

/// <summary>A font asset handle: the resource path and the TTF/OTF file the desktop host loads.
/// A font whose file is missing still works headless; the host then draws with its default font.</summary>
public sealed class Font
{
    public string Name { get; }
    /// <summary>Resource path as asked for, e.g. "Fonts/NotoSans-Regular".</summary>
    public string ResourcePath { get; }
    /// <summary>Full path of the font file, or null when it was not found.</summary>
    public string? FilePath { get; }

    public Font(string resourcePath, string? filePath)
    {
        ResourcePath = resourcePath ?? "";
        FilePath = filePath;
        Name = Path.GetFileNameWithoutExtension(ResourcePath);
    }

    public bool IsAvailable => FilePath is not null;

    public override string ToString() => Name;
}
