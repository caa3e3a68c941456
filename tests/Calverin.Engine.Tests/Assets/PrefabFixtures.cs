/*
 * Provides the component and value types that the prefab tests fill from JSON, and a temporary
 * folder to load that JSON from. The JSON names these types and their members as text, so renaming
 * one here means changing the test prefabs too. PrefabFolder redirects the shared Assets root when
 * built and restores it on Dispose, so only one can be in effect at a time.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Prefabs;

public enum Flavour { Vanilla, Mint, Cherry }

[Flags]
public enum Sides { None = 0, Left = 1, Right = 2 }

public struct SeatInfo
{
    public Transform? Point;
    public int Seats;
}

public sealed class ShopSettings
{
    public string Title = "";
    public List<float> Prices = new();
}

public sealed class PrefabMarker : Component
{
    public string Label = "";
}

public class PrefabProbe : Behaviour
{
    public int Count;
    public long Big;
    public float Speed;
    public double Ratio;
    public bool Open;
    public string Title = "";
    public Flavour Flavour;
    public Sides Sides;
    public Vector2 Size;
    public Vector3 Offset;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint;
    public Color Shade;
    public Rect Area;
    /// <summary>
    /// Starts at 5 so that a null in the JSON can be told from a value that was never written.
    /// </summary>
    public int? Optional = 5;
    public int[]? Levels;
    public List<string>? Names;
    public Dictionary<string, int>? Limits;
    public SeatInfo Seat;
    public ShopSettings? Settings;
    public Transform? Exit;
    public SceneObject? Model;
    public PrefabProbe? Peer;
    public PrefabMarker? Marker;
    public Component? AnyComponent;
    public List<Transform>? Targets;
    public SceneObject? Other;
    public PrefabMarker? OtherMarker;
    int _secret = 0;
    /// <summary>
    /// Lets tests read the private field that the loader fills.
    /// </summary>
    public int Secret => _secret;
    public int Level { get; set; }
    [NotCopied] public int Runtime;
    public Action? OnDone;
    [NotCopied] public int CreatedCalls;

    /// <summary>
    /// Counts creation calls, so a test can tell a live instance (1) from a template (0).
    /// </summary>
    protected override void OnCreated() => CreatedCalls++;
}

/// <summary>A temporary resource root holding prefab files written by a test.</summary>
public sealed class PrefabFolder : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "calverin-prefabs-" + Guid.NewGuid().ToString("N"));

    public PrefabFolder()
    {
        Directory.CreateDirectory(Root);
        Assets.RootOverride = Root;
        // Without this, a prefab cached from another root under the same path could be returned.
        Assets.ClearCache();
    }

    public string Write(string path, string json)
    {
        var full = Path.Combine(Root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
        return path;
    }

    public void Dispose()
    {
        Assets.RootOverride = null;
        Assets.ClearCache();
        // A file still in use must not fail a test that has otherwise passed; the folder is then
        // left behind.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }

    /// <summary>The repository's shipped assets folder.</summary>
    public static string RepositoryAssets()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Calverin.slnx"))) return Path.Combine(d.FullName, "assets");
        throw new DirectoryNotFoundException("repository root not found");
    }
}
