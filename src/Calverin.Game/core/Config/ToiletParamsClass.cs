namespace Calverin.Game.BaseClasses;

/// <summary>The toilet parameters (first row of the params table).</summary>
public class ToiletParamsClass
{
    public double ToiletQueue;
    public double ToiletThresholdIsland1;
    public double ToiletThresholdIsland2;
    public double ToiletThresholdIsland3;
    public double ToiletThresholdIsland4;
    public double ToiletThresholdIsland5;
    public double ToiletThresholdIsland6;
    public double ToiletThresholdIsland7;
}
