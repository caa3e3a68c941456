namespace Calverin.Game.BaseClasses;

/// <summary>The gate parameters (first row of the params table).</summary>
public class GatesTicketsBoothIslandClass
{
    /// <summary>The entry ticket every visitor pays.</summary>
    public double GateTicketsBoothIslandIncome;
    public double GateTicketsBoothThresholdIsland1;
    public double GateTicketsBoothThresholdIsland2;
    public double GateTicketsBoothThresholdIsland3;
    public double GateTicketsBoothThresholdIsland4;
    public double GateTicketsBoothThresholdIsland5;
    public double GateTicketsBoothThresholdIsland6;
    public double GateTicketsBoothThresholdIsland7;
}
