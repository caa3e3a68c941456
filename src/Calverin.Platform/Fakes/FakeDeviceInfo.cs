/*
 * Holds device facts a test can set, and can make the storage query fail.
 */
namespace Calverin.Platform.Fakes;

public sealed class FakeDeviceInfo : IDeviceInfo
{
    public string OperatingSystemDescription { get; set; } = "Fake OS 1.0";
    public string DeviceUniqueIdentifier { get; set; } = "fake-device-id";
    public int SystemMemoryMb { get; set; } = 4096;
    public bool KeepScreenAwake { get; set; }
    /// <summary>
    /// In the order available, total, used; the defaults add up, 10,000 + 54,000 = 64,000 MB.
    /// </summary>
    public StorageSpace Storage { get; set; } = new(10_000, 64_000, 54_000);

    /// <summary>When set, the storage query throws it.</summary>
    public Exception? StorageFailure { get; set; }

    public StorageSpace GetStorageSpace() => StorageFailure != null ? throw StorageFailure : Storage;
}
