namespace Calverin.Engine;

/// <summary>The font of each role. Texts resolve their role when laid out, so changing a role (the Russian font
/// swap) changes every text, also those created later. A null font means the host's default font.</summary>
public static class FontLibrary
{
    static readonly Font?[] Fonts = new Font?[3];

    /// <summary>Bumped on every change; text layouts compare it.</summary>
    public static int Version { get; private set; }

    public static event Action? Changed;

    public static Font? Get(FontRole role) => (uint)role < (uint)Fonts.Length ? Fonts[(int)role] : null;

    public static void Set(FontRole role, Font? font)
    {
        UiSystem.EnsureHooked();
        if ((uint)role >= (uint)Fonts.Length || ReferenceEquals(Fonts[(int)role], font)) return;
        Fonts[(int)role] = font;
        Version++;
        try { Changed?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static void Reset()
    {
        Array.Clear(Fonts);
        Version++;
        Changed = null;
    }
}
