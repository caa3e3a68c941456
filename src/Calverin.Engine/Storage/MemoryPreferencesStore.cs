/*
 * Guards a dictionary, a dirty flag and a change counter with one reentrant lock. Mutators change
 * entries and call MarkDirty inside that lock, so a subclass holding Sync reads entries and
 * version that match.
 */
namespace Calverin.Engine;

/// <summary>Preferences held in memory only: the store tests get from every new <see cref="HeadlessHost"/>.</summary>
public class MemoryPreferencesStore : IPreferencesStore
{
    protected readonly object Sync = new();
    protected readonly Dictionary<string, PreferenceValue> Entries = new(StringComparer.Ordinal);
    bool _dirty;
    long _version;

    public bool IsDirty { get { lock (Sync) return _dirty; } }

    /// <summary>Counts changes, so a save can tell whether something changed while it was writing.</summary>
    protected long Version { get { lock (Sync) return _version; } }

    /// <summary>
    /// Clearing the flag leaves the version alone: if a save captures version 5 and a Set makes it
    /// 6 meanwhile, the file store sees the mismatch and stays dirty.
    /// </summary>
    protected void MarkDirty(bool dirty)
    {
        lock (Sync)
        {
            _dirty = dirty;
            if (dirty) _version++;
        }
    }

    /// <summary>
    /// A copy, so callers can enumerate it while other threads write.
    /// </summary>
    public IReadOnlyCollection<string> Keys { get { lock (Sync) return Entries.Keys.ToArray(); } }

    public bool TryGet(string key, out PreferenceValue value)
    {
        lock (Sync) return Entries.TryGetValue(key, out value);
    }

    public void Set(string key, PreferenceValue value)
    {
        lock (Sync)
        {
            Entries[key] = value;
            MarkDirty(true);
        }
    }

    public bool Delete(string key)
    {
        lock (Sync)
        {
            if (!Entries.Remove(key)) return false;
            MarkDirty(true);
            return true;
        }
    }

    public void DeleteAll()
    {
        lock (Sync)
        {
            // Emptying an empty store must not cause a write.
            if (Entries.Count == 0) return;
            Entries.Clear();
            MarkDirty(true);
        }
    }

    public virtual void Save() => MarkDirty(false);
}
