namespace Calverin.Game.PlayFabClasses;

/// <summary>The backend entry "PlayerInfo": money, island and the two speed offers.</summary>
public class PlayerInfoPlayFab
{
    public double SoftMoney;
    public double SpeedBusinessOfferTimer;
    public double SpeedGatesOfferWorkTimer;
    public int CurrentIslandID;
    public bool SpeedGatesOfferActive;
    public bool SpeedBusinessOfferActive;
}
