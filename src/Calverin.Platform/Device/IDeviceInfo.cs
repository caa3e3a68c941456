namespace Calverin.Platform;

/// <summary>Facts about the device and the few switches the game sets on it.</summary>
public interface IDeviceInfo
{
    string OperatingSystemDescription { get; }

    /// <summary>A random id made once and kept in the persistent data folder. Not for the log.</summary>
    string DeviceUniqueIdentifier { get; }

    int SystemMemoryMb { get; }

    /// <summary>Keep the display from sleeping.</summary>
    bool KeepScreenAwake { get; set; }

    /// <summary>The free-storage query. Throws <see cref="IOException"/> when the drive cannot be read.</summary>
    StorageSpace GetStorageSpace();
}
