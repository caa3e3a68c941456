using System.Runtime.CompilerServices;

namespace Calverin.Engine;

/// <summary>The persistent key-value store of small settings and the saved record (ints, floats, strings).
/// <para>Write policy: a set only changes memory and marks the store dirty; <see cref="Save"/> writes (atomically) when
/// dirty. The game calls Save where it matters, the host at quit; a process exit also saves a dirty file store.</para>
/// <para>Every engine reset (so every <c>new HeadlessHost()</c>) installs a fresh in-memory store, so tests never touch the
/// real file. The desktop host calls <see cref="UseFileStore"/> after resetting the engine. Until any store is chosen the
/// file in the persistent data folder is used.</para></summary>
public static class Preferences
{
    public const string DefaultFileName = "prefs.json";

    static IPreferencesStore? _store;
    static bool _exitHooked;
    static readonly object Sync = new();

    [ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetForHost);

    static void ResetForHost()
    {
        lock (Sync) Replace(new MemoryPreferencesStore());
    }

    /// <summary>The store in use.</summary>
    public static IPreferencesStore Store
    {
        get
        {
            lock (Sync) return _store ??= OpenFile(null);
        }
    }

    /// <summary>Uses <paramref name="path"/> (default: prefs.json in the persistent data folder). The store in use is saved first.</summary>
    public static FilePreferencesStore UseFileStore(string? path = null)
    {
        lock (Sync)
        {
            var store = OpenFile(path);
            Replace(store);
            return store;
        }
    }

    /// <summary>A fresh in-memory store.</summary>
    public static MemoryPreferencesStore UseMemoryStore()
    {
        var store = new MemoryPreferencesStore();
        UseStore(store);
        return store;
    }

    public static void UseStore(IPreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        lock (Sync) Replace(store);
    }

    static void Replace(IPreferencesStore store)
    {
        if (_store is not null && !ReferenceEquals(_store, store)) SaveQuietly(_store);
        _store = store;
    }

    static FilePreferencesStore OpenFile(string? path)
    {
        if (!_exitHooked)
        {
            _exitHooked = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => { lock (Sync) if (_store is not null) SaveQuietly(_store); };
        }
        return new FilePreferencesStore(path ?? Path.Combine(Paths.PersistentDataFolder, DefaultFileName));
    }

    static void SaveQuietly(IPreferencesStore store)
    {
        try { store.Save(); }
        catch (Exception e) { Log.Exception(e); }
    }

    static bool ValidKey(string? key)
    {
        if (!string.IsNullOrEmpty(key)) return true;
        Log.Error("Preferences: a key must not be empty");
        return false;
    }

    /// <summary>True when the key exists, whatever its kind or value (a stored 0 exists).</summary>
    public static bool HasKey(string key) => ValidKey(key) && Store.TryGet(key, out _);

    public static int GetInt(string key, int defaultValue = 0) =>
        ValidKey(key) && Store.TryGet(key, out var v) && v.Type == PreferenceType.Int ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        ValidKey(key) && Store.TryGet(key, out var v) && v.Type == PreferenceType.Float ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        ValidKey(key) && Store.TryGet(key, out var v) && v.Type == PreferenceType.String ? v.String : defaultValue;

    public static void SetInt(string key, int value) { if (ValidKey(key)) Store.Set(key, PreferenceValue.Of(value)); }
    public static void SetFloat(string key, float value) { if (ValidKey(key)) Store.Set(key, PreferenceValue.Of(value)); }
    public static void SetString(string key, string? value) { if (ValidKey(key)) Store.Set(key, PreferenceValue.Of(value)); }

    public static void DeleteKey(string key) { if (ValidKey(key)) Store.Delete(key); }

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes now.</summary>
    public static void Save() => SaveQuietly(Store);

    /// <summary>True when the store keeps what is written: a store without a file always does, the file store when a
    /// write of its file succeeds now.</summary>
    public static bool CanWrite()
    {
        try { return Store is not FilePreferencesStore file || file.TryWriteNow(); }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    /// <summary>False once a write of the store's file has failed, until one succeeds again.</summary>
    public static bool WritesSucceed => Store is not FilePreferencesStore { WriteFailing: true };
}
