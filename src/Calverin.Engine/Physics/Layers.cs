namespace Calverin.Engine;

/// <summary>The 32 named object layers and masks over them. The built-in names are fixed; the game registers its own
/// (for example "GroundCollider") once at start. Names are project settings: engine resets keep them.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer.</summary>
    public const int Everything = -1;

    /// <summary>No layer.</summary>
    public const int Nothing = 0;

    /// <summary>Every layer but "Ignore Raycast": what a ray tests when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    static readonly string[] Names = new string[Count];
    static readonly bool[] BuiltIn = new bool[Count];

    static Layers() => ResetToBuiltIns();

    /// <summary>Names <paramref name="index"/> (0..31). Built-in layers cannot be renamed; renaming a game layer
    /// warns. Registering the same name at the same index again does nothing. False when refused.</summary>
    public static bool Register(string name, int index)
    {
        if (string.IsNullOrEmpty(name)) { Log.Error("Layer name must not be empty"); return false; }
        if ((uint)index >= Count) { Log.Error($"Layer index {index} for \"{name}\" is outside 0..31"); return false; }
        lock (Names)
        {
            if (Names[index] == name) return true;
            if (BuiltIn[index]) { Log.Error($"Layer {index} is the built-in \"{Names[index]}\"; cannot name it \"{name}\""); return false; }
            int other = Array.IndexOf(Names, name);
            if (other >= 0) { Log.Error($"Layer \"{name}\" already has index {other}"); return false; }
            if (!string.IsNullOrEmpty(Names[index])) Log.Warning($"Layer {index} renamed from \"{Names[index]}\" to \"{name}\"");
            Names[index] = name;
            return true;
        }
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Names) return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= Count) return "";
        lock (Names) return Names[layer] ?? "";
    }

    /// <summary>The mask of the named layers; unknown names are skipped with a warning.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = NameToLayer(n);
            if (i < 0) { Log.Warning($"Unknown layer \"{n}\" left out of a mask"); continue; }
            mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>True when <paramref name="layer"/> is in <paramref name="mask"/>.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer < Count && (mask & (1 << layer)) != 0;

    /// <summary>Forgets the game's names (tests only).</summary>
    internal static void ResetToBuiltIns()
    {
        lock (Names)
        {
            Array.Clear(Names);
            Array.Clear(BuiltIn);
            Set(Default, "Default");
            Set(TransparentFX, "TransparentFX");
            Set(IgnoreRaycast, "Ignore Raycast");
            Set(Water, "Water");
            Set(UI, "UI");
        }

        static void Set(int i, string n) { Names[i] = n; BuiltIn[i] = true; }
    }
}
