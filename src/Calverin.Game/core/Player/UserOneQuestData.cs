namespace Calverin.Game.BaseClasses;

/// <summary>The player's state of one quest.</summary>
public class UserOneQuestData
{
    public int UserQuestID;
    /// <summary>The quest is offered.</summary>
    public bool UserQuestActive;
    public bool UserQuestComplete;
}
