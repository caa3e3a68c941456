using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>The device identifier: a random id made once and kept in the persistent data folder (never a hardware
/// serial). It is what the device login uses, so it is never written to the log.</summary>
public static class DeviceId
{
    public const string FileName = "device-id";

    static string? _folder;
    static string? _id;

    public static string Get()
    {
        var folder = Paths.PersistentDataFolder;
        if (_id != null && _folder == folder) return _id;
        _folder = folder;
        _id = LoadOrCreate(Path.Combine(folder, FileName));
        return _id;
    }

    static string LoadOrCreate(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(text, "N", out _)) return text;
                Log.Error($"Device id file {path} is damaged; a new device id is made and the old file kept as {FileName}.bad");
                File.Copy(path, path + ".bad", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // keep the file as it is: it may be readable next run
            Log.Error($"Device id file {path} unreadable: {e.Message}; this run uses a temporary device id");
            return Guid.NewGuid().ToString("N");
        }
        var id = Guid.NewGuid().ToString("N");
        try { Paths.WriteAllTextAtomic(path, id); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Device id could not be kept in {path}: {e.Message}; this run uses a temporary one");
        }
        return id;
    }

    internal static void Reset()
    {
        _folder = null;
        _id = null;
    }
}
