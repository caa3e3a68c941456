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

    /// <summary>Plants and lamps round the edge, one more with each look (the first four spots), and the small steps
    /// within a look: a flower bed at the fifth spot from the second state of a look, a flag at the sixth from the third.</summary>
    public void Garnish(params (float X, float Z)[] spots)
    {
        int plants = Math.Min(Math.Min(4, spots.Length), 1 + Tier);
        for (int i = 0; i < plants; i++)
        {
            var (x, z) = spots[i];
            string prefab = i % 3 == 2 ? "Models/Common/Lamp" : i % 3 == 1 ? P.Bush : P.Tree;
            float scale = prefab == "Models/Common/Lamp" ? 0.9f : prefab == P.Bush ? (P.Nevada ? 0.45f : 0.7f) : 0.55f;
            Add(Use("Garnish" + (i + 1), prefab, x, 0, z, scale, i * 47 % 360));
        }
        if (S % 3 >= 1 && spots.Length > 4)
        {
            var bed = Add(new Node("FlowerBed", spots[4].X, 0, spots[4].Z));
            bed.Add(Make.Box("Soil", P.Nevada ? "#B5835A" : "#7A5230", 0, 0.02f, 0, 0.16f, 0.04f, 0.1f));
            string[] petals = P.Nevada ? new[] { "#E9C46A", "#F4A261", "#E76F51" } : new[] { "#F15BB5", "#FEE440", "#FFFFFF" };
            for (int k = 0; k < 3; k++)
                bed.Add(Make.Box($"Flowers{k + 1}", petals[k], -0.05f + k * 0.05f, 0.05f, 0, 0.035f, 0.03f, 0.035f));
        }
        if (S % 3 >= 2 && spots.Length > 5)
        {
            var flag = Add(new Node("Flag", spots[5].X, 0, spots[5].Z));
            flag.Add(Make.Box("Pole", "#DDDDDD", 0, 0.2f, 0, 0.012f, 0.4f, 0.012f));
            flag.Add(Make.Box("Cloth", Figures.Shirts[Tier % Figures.Shirts.Length], 0.05f, 0.35f, 0, 0.09f, 0.06f, 0.006f)
                .Moving(new Move(Motion.Swing, 12, Times: 2)));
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
