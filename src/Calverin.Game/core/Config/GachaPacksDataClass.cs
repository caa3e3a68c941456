namespace Calverin.Game.BaseClasses;

/// <summary>One card pack: how many cards of each rarity it draws.</summary>
public class GachaPacksDataClass
{
    public int GachaPackID;
    public int GachaCommon;
    public int GachaRare;
    public int GachaLegendary;
    public string GachaTitle = "";
    public string GachaDescription = "";
}
