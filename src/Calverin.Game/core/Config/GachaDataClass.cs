namespace Calverin.Game.BaseClasses;

/// <summary>One manager card. The table counts rarity, portrait and bonus icon from 1; after loading they count from 0
/// (rarity 0 common, 1 rare, 2 legendary).</summary>
public class GachaDataClass
{
    public int GachaID;
    public string GachaTitle = "";
    /// <summary>1 to 8: the business whose two cards the block holds; 9 to 12: park-wide cards.</summary>
    public int GachaBlockID;
    public int GachaRareID;
    public int GachaAvatarID;
    public int GachaBonusID;
    public int GachaTargetID;
    public int GachaManager;
}
