namespace Calverin.Game.BaseClasses;

/// <summary>The opening price of one gate booth.</summary>
public class GatesTicketsBoothPricesClass
{
    public int GatesTicketsBoothID;
    public double GatesTicketsBoothPrice;
}
