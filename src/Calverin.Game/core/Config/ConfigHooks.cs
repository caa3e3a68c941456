namespace Calverin.Game.BaseClasses;

/// <summary>What the configuration records need from the live game (the player record and the card collection)
/// before those exist. The player and card controllers fill these when they are created; unset hooks read as
/// "no player record" and "card not owned".</summary>
public static class ConfigHooks
{
    /// <summary>The current island id of the player record, or null while no player record exists.</summary>
    public static Func<int?>? CurrentIslandID;

    /// <summary>The <c>LevelBonus</c> of an owned manager card at its owned level, or null when it is not owned.</summary>
    public static Func<int, int?>? OwnedCardLevelBonus;

    /// <summary>Whether the exclusive offer is active in the player record.</summary>
    public static Func<bool>? ExclusiveOfferActive;

    public static int? ReadCurrentIslandID() => CurrentIslandID?.Invoke();

    public static int? ReadOwnedCardLevelBonus(int cardID) => OwnedCardLevelBonus?.Invoke(cardID);

    public static bool ReadExclusiveOfferActive() => ExclusiveOfferActive?.Invoke() ?? false;

    public static void Reset()
    {
        CurrentIslandID = null;
        OwnedCardLevelBonus = null;
        ExclusiveOfferActive = null;
    }
}
