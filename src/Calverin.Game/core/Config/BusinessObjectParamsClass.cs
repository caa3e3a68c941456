/*
 * Carries the single-value settings of one business as plain fields; those without an initialiser
 * read 0 until a row is loaded.
 */
namespace Calverin.Game.BaseClasses;

/// <summary>The parameters of a business (first row of its "Params" table).</summary>
public class BusinessObjectParamsClass
{
    public double BusinessPrice;
    /// <summary>
    /// Starts at 1 because it multiplies seat steps: 3 steps serve 3 visitors with 1, but none with
    /// 0.
    /// </summary>
    public int BusinessSeatsUpMulti = 1;
    public int BusinessSeatsAddBuilding = 12;
    public double BusinessQueueTime;
    public double BusinessWorkTime = 30;
    public int BusinessScene;
    public double FirstBuyBonusPrice;
    public double SecondBuyBonusPrice;
    /// <summary>
    /// The island number is part of the field name, so another island needs a new field, not a new
    /// row.
    /// </summary>
    public double BusinessThresholdIsland1;
    public double BusinessThresholdIsland2;
    public double BusinessThresholdIsland3;
    public double BusinessThresholdIsland4;
    public double BusinessThresholdIsland5;
    public double BusinessThresholdIsland6;
    public double BusinessThresholdIsland7;
    public double BusinessThreshold2Island1;
    public double BusinessThreshold2Island2;
    public double BusinessThreshold2Island3;
    public double BusinessThreshold2Island4;
    public double BusinessThreshold2Island5;
    public double BusinessThreshold2Island6;
    public double BusinessThreshold2Island7;
    public int BusinessCardIDFirst;
    public int BusinessCardIDSecond;
}
