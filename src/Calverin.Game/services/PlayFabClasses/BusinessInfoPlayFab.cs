namespace Calverin.Game.PlayFabClasses;

/// <summary>The backend entry "BusinessInfo". The sub-records are JSON texts inside it; the three lists travel in
/// <see cref="UserListsDatas"/>, and the members of the same names here are always empty.</summary>
public class BusinessInfoPlayFab
{
    public string PlayerBusinesses = "";
    public string ParkingUserClass = "";
    public string ToiletUserClass = "";
    public string GatesTicketsUserSaveClass = "";
    public string GachaUserOneCardDatas = "";
    public string UserOneQuestDatas = "";
    /// <summary>A <see cref="PlayerBusinessListsPlayFab"/> as JSON text.</summary>
    public string UserListsDatas = "";
    public int ActiveBusinessCount;
}
