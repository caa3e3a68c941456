namespace Calverin.Game.GachaScripts;

/// <summary>The view record of one card drawn in the last pack, read by the pack-opening screen. The figures are
/// those before the pack was merged. Sprites are typed loosely until the interface's sprite type exists.</summary>
public class ItemData
{
    public object? CardCoverSprite { get; init; }
    public object? CardBackgroundSprite { get; init; }
    public object? CardAvatarSprite { get; init; }
    public object? CardLevelSprite { get; init; }
    public object? CardBonusSprite { get; init; }
    public string CardTitleText { get; init; } = "";
    /// <summary>The card's level before this pack (1 for a card not yet owned).</summary>
    public string CardLevelText { get; init; } = "";
    public int CardID { get; init; }
    /// <summary>The bonus percent of that level.</summary>
    public int CardBonusText { get; init; }
    /// <summary>The bonus percent of the level above (the same at the highest level).</summary>
    public int CardBonusNextText { get; init; }
    /// <summary>Chunks of this card drawn in this pack.</summary>
    public int CardChunksCount { get; init; }
    /// <summary>Chunks the player held before this pack.</summary>
    public int UserCardChunksCount { get; init; }
    /// <summary>Chunks the level above needs.</summary>
    public int CardLevelChunksCount { get; init; }
    public object? CardFrontSprite { get; init; }
    /// <summary>A localization key; the screen localizes it.</summary>
    public string CardRarityText { get; init; } = "";
    public string CardDescText { get; init; } = "";

    /// <summary>Set by the screen when the card is turned face up.</summary>
    public bool CardWasSelected;
    /// <summary>Set by the screen once the chunk bar has been animated.</summary>
    public bool ProgressBarWasShow;
}
