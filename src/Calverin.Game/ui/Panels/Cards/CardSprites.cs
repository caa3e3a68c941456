using Calverin.Engine;
using Calverin.Game.GachaScripts;
using Calverin.Game.UI.Style;

namespace Calverin.Game.UI.Cards;

/// <summary>The card screens' pictures: frames by rarity (and the locked look), the face-down cover, bonus icons,
/// chunk-bar sprites and the colours of the pack's card backs and covers.</summary>
public static class CardSprites
{
    static readonly string[] Rarities = { "common", "rare", "legendary" };

    /// <summary>Fronts 0 to 2, backgrounds 3 to 5, level badges 6 to 8, the locked front, background and badge at 9
    /// to 11, and the face-down cover at 12 to 14.</summary>
    public static List<object?> Service()
    {
        var list = new List<object?>();
        foreach (var r in Rarities) list.Add(UiSprites.Get("gacha_front_" + r));
        foreach (var r in Rarities) list.Add(UiSprites.Get("gacha_background_" + r));
        foreach (var r in Rarities) list.Add(UiSprites.Get("gacha_badge_" + r));
        list.Add(UiSprites.Get("gacha_front_locked"));
        list.Add(UiSprites.Get("gacha_background_locked"));
        list.Add(UiSprites.Get("gacha_badge_locked"));
        for (int i = 12; i <= GachaController.CoverSpriteIndex; i++) list.Add(UiSprites.Get("gacha_cover"));
        return list;
    }

    /// <summary>Bonus-type icons by the zero-based <c>GachaBonusID</c>.</summary>
    public static readonly string[] BonusGlyphs =
    {
        "trending_up", "speed", "island", "handshake", "percent", "nights_stay", "sell", "local_offer", "fast_forward",
        "walk", "person_add", "premium",
    };

    public static List<object?> Bonus() => BonusGlyphs.Select(g => (object?)UiSprites.Glyph(g)).ToList();

    public static List<Sprite?> Bar() => new() { UiSprites.Get("gacha_bar_fill"), UiSprites.Get("gacha_bar_full") };

    /// <summary>Card backs (common, rare, legendary), then pack covers for kinds 1 to 4.</summary>
    public static List<Color> BackMaterials() => new()
    {
        Color.Hex("#2F5FD0"), Color.Hex("#7E3FD6"), Color.Hex("#F0A020"),
        Color.Hex("#2F86E0"), Color.Hex("#8C3FD8"), Color.Hex("#F08A1C"), Color.Hex("#C8283C"),
    };

    public static readonly Color[] RarityColors = { Color.Hex("#2F86E0"), Color.Hex("#7E4FD6"), Color.Hex("#F0A020") };
}
