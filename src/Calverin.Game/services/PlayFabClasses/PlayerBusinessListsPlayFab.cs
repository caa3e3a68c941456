using Calverin.Game.BaseClasses;

namespace Calverin.Game.PlayFabClasses;

/// <summary>The three lists of the saved record, carried as one JSON text in "BusinessInfo".</summary>
public class PlayerBusinessListsPlayFab
{
    public List<BusinessObjectSaveClass>? PlayerBusinesses = new();
    public List<GachaUserOneCardData>? GachaUserOneCardDatas;
    public List<UserOneQuestData>? UserOneQuestDatas;
}
