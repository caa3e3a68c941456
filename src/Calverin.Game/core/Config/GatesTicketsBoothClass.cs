namespace Calverin.Game.BaseClasses;

/// <summary>One gate booth with its opening price and levels (built from the tables, not parsed).</summary>
public class GatesTicketsBoothClass
{
    public int GatesTicketsBoothID;
    public double GatesTicketsBoothPrice;
    public List<GatesTicketsBoothLevelClass> GatesTicketsBoothLevels;

    public GatesTicketsBoothClass()
    {
        GatesTicketsBoothLevels = new List<GatesTicketsBoothLevelClass>();
    }
}
