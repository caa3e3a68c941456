using Calverin.Engine;

namespace Calverin.Desktop.Text;

/// <summary>Points the engine's icon names at the pictograms of the shipped icon font.</summary>
public static class IconMapping
{
    static readonly (string engine, string font)[] Pairs =
    {
        ("coin", "monetization_on"), ("gem", "diamond"), ("close", "close"), ("settings", "settings"), ("star", "star"),
        ("lock", "lock"), ("arrow_left", "chevron_left"), ("arrow_right", "chevron_right"), ("arrow_up", "arrow_upward"),
        ("check", "check"), ("plus", "add"), ("play", "play_arrow"), ("clock", "schedule"), ("cart", "shopping_cart"),
        ("user", "person"), ("sound", "volume_up"), ("music", "music_note"), ("info", "info"), ("gift", "card_giftcard"),
        ("map", "map"), ("trophy", "emoji_events"), ("ticket", "confirmation_number"), ("car", "directions_car"),
        ("bolt", "bolt"), ("home", "home"), ("video", "smart_display"),
    };

    /// <summary>Remaps every engine icon name the font has; names the font lacks are logged and left alone.</summary>
    public static void Apply(IconNames icons)
    {
        foreach (var (engine, font) in Pairs)
        {
            int cp = icons[font];
            if (cp != 0) IconGlyphs.Set(engine, cp);
            else Log.Warning($"The icon font has no \"{font}\" for \"{engine}\"");
        }
        // names the engine does not know yet are reachable by the font's own names
        foreach (var name in icons.Names)
            if (!IconGlyphs.TryGet(name, out _)) IconGlyphs.Set(name, icons[name]);
    }
}
