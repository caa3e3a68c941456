using static Calverin.ModelGen.Make;

namespace Calverin.ModelGen;

/// <summary>The colours and props of an island look: the standard green park or the desert of island 5.</summary>
public sealed record Palette(
    bool Nevada, string Ground, string GroundDark, string Paving, string PavingDark, string Wall, string WallDark,
    string Roof, string Wood, string Metal, string Water, string WaterDeep, string Tree, string Bush, string Flower)
{
    public static readonly Palette Standard = new(false, "#7CC46A", "#5FA653", "#EADFC8", "#CDBD9E", "#F5EFE3", "#D9CFBF",
        "#E0584A", "#A8744F", "#8E99A6", "#4FC3E8", "#2E9CCB", "Models/Common/Tree", "Models/Common/Bush", "Models/Common/Blossom");

    public static readonly Palette Desert = new(true, "#E2B97F", "#C99A5E", "#F0D7AE", "#D3AB7C", "#F2D4AA", "#D69E6C",
        "#C8553D", "#8E5B3A", "#A58A78", "#3FB8D8", "#2A95BE", "Models/Common/Cactus", "Models/Common/Rock", "Models/Common/Cactus");
}

/// <summary>One model being built: its state (0..14), look and the "Model" group everything drawn goes into.</summary>
public sealed class Ctx
{
    public readonly int S;
    public readonly Palette P;
    public readonly Node Root;
    public readonly Node Model;

    public readonly Clips Clips;

    public Ctx(string name, int state, Palette palette, Clips clips)
    {
        Clips = clips;
        S = state;
        P = palette;
        Root = new Node(name);
        Model = Root.Add(new Node("Model"));
    }

    /// <summary>0 to 4: the five big looks (states 1-3, 4-6, 7-9, 10-12, 13-15).</summary>
    public int Tier => S / 3;
    public bool At(int state) => S >= state;
    public Node Add(Node n) => Model.Add(n);
    public Node Find(string path) => Root.Find(path) ?? throw new InvalidOperationException("no " + path + " in " + Root.Name);

    /// <summary>Plants and lamps around the edge, more with every state: the small steps between the big looks.</summary>
    public void Garnish(params (float X, float Z)[] spots)
    {
        int count = Math.Min(spots.Length, S / 2 + 1);
        for (int i = 0; i < count; i++)
        {
            var (x, z) = spots[i];
            string prefab = i % 3 == 2 ? "Models/Common/Lamp" : i % 3 == 1 ? P.Bush : P.Tree;
            float scale = prefab == "Models/Common/Lamp" ? 0.9f : prefab == P.Bush ? (P.Nevada ? 0.45f : 0.7f) : 0.55f;
            Add(Use("Garnish" + (i + 1), prefab, x, 0, z, scale, i * 47 % 360));
        }
    }
}

/// <summary>Small figures, about 0.22 tall, made of boxes: managers, campers, the kite flyer.</summary>
public static class Figures
{
    public static readonly string[] Shirts = { "#E94F37", "#3F88C5", "#F6AE2D", "#7BC950", "#9B5DE5", "#F15BB5" };
    const string SkinLight = "#F2C9A0";
    const string Trousers = "#3B4252";

    /// <summary>A standing figure with arms that can wave; parts: Legs, Body, Head, ArmL, ArmR, Hat (optional).</summary>
    public static Node Person(string name, string shirt, float x, float z, float turn = 0, string? hat = null, string trousers = Trousers, string skin = SkinLight)
    {
        var n = new Node(name, x, 0, z) { Rot = new(0, turn, 0) };
        n.Add(Box("Legs", trousers, 0, 0.05f, 0, 0.06f, 0.1f, 0.04f));
        var body = n.Add(Box("Body", shirt, 0, 0.135f, 0, 0.075f, 0.08f, 0.05f));
        n.Add(Box("Head", skin, 0, 0.2f, 0, 0.05f, 0.05f, 0.05f));
        var armL = n.Add(new Node("ArmL", -0.047f, 0.17f, 0));
        armL.Add(Box("Arm", shirt, 0, -0.035f, 0, 0.02f, 0.07f, 0.025f));
        var armR = n.Add(new Node("ArmR", 0.047f, 0.17f, 0));
        armR.Add(Box("Arm", shirt, 0, -0.035f, 0, 0.02f, 0.07f, 0.025f));
        if (hat != null) n.Add(Box("Hat", hat, 0, 0.235f, 0, 0.06f, 0.02f, 0.06f));
        _ = body;
        return n;
    }
}
