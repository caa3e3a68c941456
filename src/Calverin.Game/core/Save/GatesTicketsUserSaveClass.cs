namespace Calverin.Game.BaseClasses;

/// <summary>The player's gate booths in the saved record: a list in place of the live dictionary.</summary>
public class GatesTicketsUserSaveClass
{
    public int GatesTicketsBoothMax;
    public List<GatesTicketsUserDataSaveClass> _buyedGatesTicketsBooths;

    public GatesTicketsUserSaveClass()
    {
        GatesTicketsBoothMax = 8;
        _buyedGatesTicketsBooths = new List<GatesTicketsUserDataSaveClass>();
    }
}
