/*
 * Answers device queries from the .NET runtime and from the drive that holds the persistent data
 * folder, and forwards the screen-awake switch to the engine.
 */
using System.Runtime.InteropServices;
using Calverin.Engine;

namespace Calverin.Platform;

public sealed class LocalDeviceInfo : IDeviceInfo
{
    const long Mb = 1024 * 1024;

    public string OperatingSystemDescription => RuntimeInformation.OSDescription;

    public string DeviceUniqueIdentifier => DeviceId.Get();

    /// <summary>
    /// Capped before the cast so a huge value cannot overflow int; a container limit can make it
    /// less than physical memory.
    /// </summary>
    public int SystemMemoryMb => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / Mb);

    public bool KeepScreenAwake
    {
        get => Application.KeepScreenAwake;
        set => Application.KeepScreenAwake = value;
    }

    public StorageSpace GetStorageSpace()
    {
        var folder = Paths.PersistentDataFolder;
        // elsewhere a drive is named by its root; on Unix any path names the file system that holds it
        var drive = new DriveInfo(OperatingSystem.IsWindows() ? Path.GetPathRoot(folder)! : folder);
        try
        {
            long total = drive.TotalSize / Mb;
            long available = drive.AvailableFreeSpace / Mb;
            // TotalFreeSpace ignores user quotas while AvailableFreeSpace obeys them, so used plus
            // available can be below total.
            long used = (drive.TotalSize - drive.TotalFreeSpace) / Mb;
            return new StorageSpace(available, total, used);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or DriveNotFoundException)
        {
            // UnauthorizedAccessException is no IOException, so it is wrapped to keep the
            // interface's promise.
            throw new IOException("The drive of " + folder + " cannot be read: " + e.Message, e);
        }
    }
}
