namespace Calverin.Game.BaseClasses;

/// <summary>The player's gate booths: booth id to its level. The save writes it as a list.</summary>
public class GatesTicketsUserClass
{
    public int GatesTicketsBoothMax;
    public Dictionary<int, int> _buyedGatesTicketsBooths;

    public GatesTicketsUserClass()
    {
        GatesTicketsBoothMax = 8;
        _buyedGatesTicketsBooths = new Dictionary<int, int>();
    }
}
