namespace Calverin.Platform;

/// <summary>A placement with the reward it grants.</summary>
public sealed class AdPlacement
{
    public string PlacementName = "";
    public string RewardName = "";
    public int RewardAmount;

    public override string ToString() => $"{PlacementName} ({RewardAmount} {RewardName})";
}
