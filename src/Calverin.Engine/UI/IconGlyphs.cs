namespace Calverin.Engine;

/// <summary>Icon names to codepoints of the icon font. The values are placeholders in the private-use area
/// laid out like the common free icon fonts; the desktop host's font decides, and this table is where to adjust them.</summary>
public static class IconGlyphs
{
    static readonly Dictionary<string, int> Table = new(StringComparer.OrdinalIgnoreCase)
    {
        ["coin"] = 0xF51E,
        ["gem"] = 0xF3A5,
        ["close"] = 0xF00D,
        ["settings"] = 0xF013,
        ["star"] = 0xF005,
        ["lock"] = 0xF023,
        ["arrow_left"] = 0xF053,
        ["arrow_right"] = 0xF054,
        ["arrow_up"] = 0xF062,
        ["check"] = 0xF00C,
        ["plus"] = 0xF067,
        ["play"] = 0xF04B,
        ["clock"] = 0xF017,
        ["cart"] = 0xF07A,
        ["user"] = 0xF007,
        ["sound"] = 0xF028,
        ["music"] = 0xF001,
        ["info"] = 0xF129,
        ["gift"] = 0xF06B,
        ["map"] = 0xF279,
        ["trophy"] = 0xF091,
        ["ticket"] = 0xF145,
        ["car"] = 0xF1B9,
        ["bolt"] = 0xF0E7,
        ["home"] = 0xF015,
        ["video"] = 0xF03D,
    };

    public static IReadOnlyDictionary<string, int> All => Table;

    public static bool TryGet(string name, out int codepoint) => Table.TryGetValue(name, out codepoint);

    /// <summary>The codepoint of an icon, or 0 when the name is unknown.</summary>
    public static int Get(string name) => Table.TryGetValue(name, out var cp) ? cp : 0;

    /// <summary>Adds or changes an entry (the host may remap to its font).</summary>
    public static void Set(string name, int codepoint) => Table[name] = codepoint;
}
