namespace Calverin.Platform;

/// <summary>Space of the drive that holds the persistent data folder, in whole megabytes (1024 × 1024 bytes).</summary>
public readonly record struct StorageSpace(long AvailableMb, long TotalMb, long UsedMb);
