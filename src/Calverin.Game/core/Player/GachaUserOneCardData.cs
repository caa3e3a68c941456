namespace Calverin.Game.BaseClasses;

/// <summary>One owned manager card. A lookup that finds no owned card answers a record with id 0.</summary>
public class GachaUserOneCardData
{
    /// <summary>The card id; 0 means the card is not owned.</summary>
    public int GachaUserCardID;
    public int GachaUserCardLevel;
    /// <summary>Chunks held toward the next level.</summary>
    public int GachaUserCardChunksCount;

    public GachaUserOneCardData()
    {
        GachaUserCardID = 0;
        GachaUserCardLevel = 1;
        GachaUserCardChunksCount = 0;
    }
}
