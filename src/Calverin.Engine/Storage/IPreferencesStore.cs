namespace Calverin.Engine;

/// <summary>Where <see cref="Preferences"/> keeps its keys. Implementations must be thread-safe: the quit-time save
/// may run on another thread.</summary>
public interface IPreferencesStore
{
    bool TryGet(string key, out PreferenceValue value);
    void Set(string key, PreferenceValue value);
    bool Delete(string key);
    void DeleteAll();

    /// <summary>True when a change has not been written yet.</summary>
    bool IsDirty { get; }

    /// <summary>Writes pending changes (a store without a file just forgets that it is dirty).</summary>
    void Save();
}
