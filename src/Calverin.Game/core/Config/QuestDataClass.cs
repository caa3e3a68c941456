namespace Calverin.Game.BaseClasses;

/// <summary>One quest.</summary>
public class QuestDataClass
{
    /// <summary>1 upward in play order.</summary>
    public int QuestID;
    public string QuestTitle = "";
    public string QuestDescription = "";
    public int QuestRewardCount;
    /// <summary>1 soft money, 2 hard money.</summary>
    public int QuestRewardType;
    /// <summary>The target amount; for <see cref="QuestsType.BuildNewBusiness"/> the business id.</summary>
    public int QuestTargetCount;
    public int QuestType;
    public int QuestTargetBusiness;
}
