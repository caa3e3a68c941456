namespace Calverin.Platform;

/// <summary>One per-player data value (the game writes its records into it as JSON text).</summary>
public sealed class DataEntry
{
    public string Value = "";
    public DateTime LastUpdated;
}
