namespace Calverin.Platform;

/// <summary>Where the backend store keeps its JSON files, by relative path ("devices.json", "&lt;id&gt;/account.json").</summary>
public interface IBackendStorage
{
    /// <summary>The text, or null when there is no such file.</summary>
    string? Read(string relativePath);

    /// <summary>Replaces the file at once: a failure leaves the old content.</summary>
    void Write(string relativePath, string text);

    /// <summary>The account folders.</summary>
    IEnumerable<string> AccountIds();

    /// <summary>Keeps a copy of a damaged file next to it.</summary>
    void KeepDamaged(string relativePath);
}
