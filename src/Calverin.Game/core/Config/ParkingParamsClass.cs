namespace Calverin.Game.BaseClasses;

/// <summary>The parking parameters (first row of the params table).</summary>
public class ParkingParamsClass
{
    /// <summary>Soft money a parked car pays once a second.</summary>
    public double CarIslandIncome;
    public double FirstBuyBonusPrice;
    public double SecondBuyBonusPrice;
    public double ParkingThresholdIsland1;
    public double ParkingThresholdIsland2;
    public double ParkingThresholdIsland3;
    public double ParkingThresholdIsland4;
    public double ParkingThresholdIsland5;
    public double ParkingThresholdIsland6;
    public double ParkingThresholdIsland7;
    public int ParkingCharsInCar;
}
