namespace Calverin.Game.BaseClasses;

/// <summary>One owned gate booth in the saved record.</summary>
public class GatesTicketsUserDataSaveClass
{
    public int GatesID;
    public int LevelID;
}
