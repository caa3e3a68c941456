/*
 * Builds one food-court shop and, separately, the table sets that stand before it. Build puts
 * paving and spawner on the root at full size, then shrinks and moves back the model, which holds
 * the building. Its switch picks exactly one building per tier, unlike a layout that adds to the
 * previous look. Tables returns a root of its own, centred on zero, with a controller component
 * that lists the stools by path.
 */
using static Calverin.ModelGen.Make;

namespace Calverin.ModelGen;

/// <summary>One food-court shop (a quarter of the plot): a cart, a kiosk, a striped stall, a diner with a neon sign,
/// a restaurant with a roof terrace, kept small at the back of its quarter. The tables stand in front, under
/// "TableSpawner".</summary>
static class FoodCourts
{
    /// <summary>
    /// Negative z is the front. Seats reach 0.075 + 0.0225 = 0.0975 from a table's centre, so a set
    /// placed here extends to about -0.27, inside the paving's edge at -0.32.
    /// </summary>
    public const float SpawnerZ = -0.17f;
    /// <summary>The shop's building, scaled down and pushed back so that the shop's own and its neighbours' tables
    /// show between the buildings.</summary>
    const float BuildingScale = 0.8f, BuildingBack = 0.1f;

    public static void Build(Ctx c)
    {
        var p = c.P;
        string wall = p.Nevada ? "#E9B872" : "#FFF3E2";
        string stripeA = p.Nevada ? "#C8553D" : "#E63946", stripeB = "#FFFFFF";
        // Paving and spawner hang on Root, not Model, so the scale and offset below do not touch
        // them.
        c.Root.Add(Box("Paving", c.Tier >= 2 ? p.PavingDark : p.Paving, 0, 0.01f, 0, 0.64f, 0.02f, 0.64f));
        // Height 0.02 is the paving's top, so tables placed here stand on it.
        c.Root.Add(new Node("TableSpawner", 0, 0.02f, SpawnerZ));
        // Coordinates in the cases below are before scaling: the diner's z of 0.12 ends up at 0.1
        // + 0.12 x 0.8 = 0.196.
        c.Model.Pos = new(0, 0, BuildingBack);
        c.Model.Scale = new(BuildingScale);

        switch (c.Tier)
        {
            case 0:
            {
                var cart = c.Add(new Node("Cart", 0.05f, 0, 0.15f));
                cart.Add(Box("Body", "#F4A261", 0, 0.1f, 0, 0.28f, 0.12f, 0.14f));
                cart.Add(Box("Top", "#FFFFFF", 0, 0.165f, 0, 0.3f, 0.01f, 0.16f));
                // Turned on its side to stand as a wheel; its centre is at 0.035, half the
                // diameter, so it touches the ground.
                cart.Add(Cyl("WheelL", "#264653", -0.1f, 0.035f, -0.075f, 0.07f, 0.02f).Rotated(90, 0, 0));
                cart.Add(Cyl("WheelR", "#264653", 0.1f, 0.035f, -0.075f, 0.07f, 0.02f).Rotated(90, 0, 0));
                cart.Add(Box("Pole", "#DDDDDD", 0.1f, 0.25f, 0.04f, 0.012f, 0.2f, 0.012f));
                cart.Add(Cone("Umbrella", stripeA, 0.1f, 0.37f, 0.04f, 0.32f, 0.08f).Moving(new Move(Motion.Spin, 1, Times: 1)));
                cart.Add(Ball("Scoop", "#F7D6E0", -0.07f, 0.2f, 0, 0.06f).Moving(new Move(Motion.Bob, 0.03f, Times: 2)));
                break;
            }
            case 1:
            {
                var k = c.Add(new Node("Kiosk", 0, 0, 0.15f));
                k.Add(Box("Walls", wall, 0, 0.14f, 0.02f, 0.44f, 0.28f, 0.22f));
                k.Add(Box("Counter", "#8D6E63", 0, 0.08f, -0.11f, 0.44f, 0.16f, 0.04f));
                // An odd number of stripes gives both ends the first colour; the other awnings
                // follow this too.
                Awning(k, 0.46f, 0.27f, -0.12f, stripeA, stripeB, 5);
                k.Add(Box("Roof", "#6D4C41", 0, 0.29f, 0.02f, 0.48f, 0.03f, 0.26f));
                k.Add(Glow("Menu", "#FFD166", 0, 0.2f, -0.095f, 0.18f, 0.06f, 0.01f).Moving(new Move(Motion.Blink, 0, Times: 2, ColorA: "#FFD166", ColorB: "#FFFFFF")));
                break;
            }
            case 2:
            {
                var k = c.Add(new Node("Stall", 0, 0, 0.13f));
                k.Add(Box("Walls", wall, 0, 0.16f, 0.03f, 0.54f, 0.32f, 0.26f));
                k.Add(Box("Counter", "#5D4037", 0, 0.09f, -0.11f, 0.54f, 0.18f, 0.05f));
                k.Add(Box("Window", "#2B2D42", 0, 0.24f, -0.1f, 0.42f, 0.08f, 0.01f));
                Awning(k, 0.56f, 0.31f, -0.13f, stripeA, stripeB, 7);
                k.Add(Box("Roof", "#D62828", 0, 0.335f, 0.03f, 0.58f, 0.03f, 0.3f));
                // The spin is on the empty sign node, so the layers added to it turn as one
                // burger.
                var burger = k.Add(new Node("Sign", 0, 0.4f, 0.03f)).Moving(new Move(Motion.Spin, 1, Times: 1));
                burger.Add(Cyl("BunLow", "#E9A23B", 0, 0, 0, 0.16f, 0.04f));
                burger.Add(Cyl("Patty", "#6B3E26", 0, 0.03f, 0, 0.17f, 0.025f));
                burger.Add(Cyl("Salad", "#7BC950", 0, 0.048f, 0, 0.175f, 0.01f));
                burger.Add(Mesh("BunTop", "Sphere", "#F4B942", 0, 0.07f, 0, 0.16f, 0.08f, 0.16f));
                break;
            }
            case 3:
            {
                var d = c.Add(new Node("Diner", 0, 0, 0.12f));
                d.Add(Box("Walls", p.Nevada ? "#F2D4AA" : "#A8DADC", 0, 0.18f, 0.04f, 0.58f, 0.36f, 0.28f));
                // Stripe and glass are centred at -0.101, just before the wall's face at 0.04 -
                // 0.14 = -0.1, so that they stay visible.
                d.Add(Box("Stripe", "#E63946", 0, 0.1f, -0.101f, 0.58f, 0.04f, 0.01f));
                d.Add(Box("Glass", "#BDE0FE", 0, 0.23f, -0.101f, 0.46f, 0.1f, 0.01f));
                d.Add(Box("Roof", "#1D3557", 0, 0.375f, 0.04f, 0.62f, 0.03f, 0.32f));
                Awning(d, 0.6f, 0.33f, -0.13f, "#1D3557", stripeB, 7);
                var sign = d.Add(new Node("Sign", 0.12f, 0.47f, 0.02f));
                sign.Add(Box("Post", "#6C757D", 0, -0.04f, 0, 0.02f, 0.08f, 0.02f));
                sign.Add(Glow("Neon", "#FF006E", 0, 0.04f, 0, 0.26f, 0.09f, 0.025f).Moving(new Move(Motion.Blink, 0, Times: 3, ColorA: "#FF006E", ColorB: "#FFBE0B")));
                d.Add(Box("Chimney", "#6C757D", -0.2f, 0.44f, 0.12f, 0.06f, 0.12f, 0.06f));
                // The second puff is higher and smaller (0.59 and 0.045 against 0.53 and 0.06) and
                // bobs at another phase. The first starts at the chimney's top, 0.5.
                for (int i = 0; i < 2; i++)
                    d.Add(Ball($"Smoke{i + 1}", "#E9ECEF", -0.2f, 0.53f + i * 0.06f, 0.12f, 0.06f - i * 0.015f).Moving(new Move(Motion.Bob, 0.06f, Times: 2, Phase: i * 0.5f)));
                break;
            }
            // Takes any tier not named above, so a new look needs its own case before it.
            default:
            {
                var r = c.Add(new Node("Restaurant", 0, 0, 0.12f));
                r.Add(Box("Ground", p.Nevada ? "#E9B872" : "#FFE8D6", 0, 0.17f, 0.04f, 0.6f, 0.34f, 0.28f));
                r.Add(Box("Glass", "#BDE0FE", 0, 0.2f, -0.101f, 0.5f, 0.16f, 0.01f));
                r.Add(Box("Floor", "#6D4C41", 0, 0.355f, 0.04f, 0.62f, 0.03f, 0.3f));
                r.Add(Box("Upper", p.Nevada ? "#D69E6C" : "#CB997E", 0.1f, 0.47f, 0.1f, 0.36f, 0.2f, 0.16f));
                r.Add(Box("UpperRoof", "#7F5539", 0.1f, 0.585f, 0.1f, 0.4f, 0.03f, 0.2f));
                r.Add(Box("TerraceRail", "#FFFFFF", -0.02f, 0.4f, -0.1f, 0.6f, 0.04f, 0.01f));
                // Stands on the terrace: 0.37 is the top of the floor slab at 0.355 + 0.015.
                var parasol = r.Add(new Node("Parasol", -0.18f, 0.37f, -0.02f));
                parasol.Add(Box("Pole", "#FFFFFF", 0, 0.08f, 0, 0.012f, 0.16f, 0.012f));
                parasol.Add(Cone("Top", "#2A9D8F", 0, 0.17f, 0, 0.22f, 0.06f));
                Awning(r, 0.62f, 0.3f, -0.13f, stripeA, stripeB, 7);
                var pizza = r.Add(new Node("Sign", 0.1f, 0.7f, 0.1f)).Moving(new Move(Motion.Spin, 1, Times: 1));
                // The discs are turned to face the front. Cheese and pepperoni each lie slightly
                // further forward, or the crust would hide them.
                pizza.Add(Cyl("Crust", "#E9A23B", 0, 0, 0, 0.2f, 0.03f).Rotated(90, 0, 0));
                pizza.Add(Cyl("Cheese", "#FFD166", 0, 0, -0.016f, 0.17f, 0.01f).Rotated(90, 0, 0));
                // Places the slices on a diagonal: (-0.04, -0.03), (0, 0) and (0.04, 0.03).
                for (int i = 0; i < 3; i++)
                    pizza.Add(Cyl($"Pepperoni{i + 1}", "#C1121F", -0.04f + i * 0.04f, (i - 1) * 0.03f, -0.022f, 0.035f, 0.005f).Rotated(90, 0, 0));
                for (int i = 0; i < 4; i++)
                    r.Add(Light($"Bulb{i + 1}", "#FFD166", -0.27f + i * 0.18f, 0.335f, -0.16f, 0.03f).Moving(new Move(Motion.Blink, 0, Times: 4, Phase: i % 2 * 0.5f, ColorA: "#FFD166", ColorB: "#FFFFFF")));
                break;
            }
        }
        // the small steps between looks: planters and a menu stand
        if (c.S % 3 >= 1) c.Add(Use("Planter", p.Bush, -0.27f, 0, 0.27f, 0.4f));
        if (c.S % 3 >= 2) c.Add(Box("MenuStand", "#2B2D42", 0.27f, 0.06f, -0.02f, 0.06f, 0.1f, 0.01f));
    }

    static void Awning(Node parent, float width, float y, float z, string a, string b, int stripes)
    {
        // The tilt is on the parent node, so the stripes can be laid out flat along x and still
        // slope as one cloth.
        var aw = parent.Add(new Node("Awning", 0, y, z) { Rot = new(-25, 0, 0) });
        // The stripes fill the width without gaps. For 0.46 and 5 stripes each is 0.092 wide, with
        // centres from -0.184 to 0.184.
        float w = width / stripes;
        for (int i = 0; i < stripes; i++)
            aw.Add(Box($"Stripe{i + 1}", i % 2 == 0 ? a : b, -width / 2 + w * (i + 0.5f), 0, 0, w, 0.012f, 0.1f));
    }

    /// <summary>A table set of 1, 2 or 3 tables with four stools each, centred on the spawner.</summary>
    public static Node Tables(int tables, Palette p)
    {
        // Named by the number of seats: the product is taken before the text is joined, so three
        // tables give "Tables12".
        var root = new Node("Tables" + tables * 4);
        // Stools are grouped apart from the tables, and the paths collected below start with this
        // node's name, so the two must change together.
        var stools = root.Add(new Node("Stools"));
        var tops = root.Add(new Node("Tables"));
        var refs = new List<string>();
        // Leaves 0.06 between the centres of facing stools of two neighbouring tables, enough for
        // seats 0.045 wide. Three tables reach 0.21 + 0.0975 = 0.3075 to each side, still within
        // the paving's 0.32; a wider gap would not fit.
        float gap = 0.21f;
        int n = 0;
        for (int t = 0; t < tables; t++)
        {
            // Centres the row: one table is at 0, two at -0.105 and 0.105, three at -0.21, 0 and
            // 0.21.
            float x = (t - (tables - 1) / 2f) * gap;
            var table = tops.Add(new Node($"Table{t + 1}", x, 0, 0));
            table.Add(Cyl("Leg", "#6C757D", 0, 0.04f, 0, 0.015f, 0.08f));
            table.Add(Cyl("Top", p.Nevada ? "#D69E6C" : "#FFFFFF", 0, 0.085f, 0, 0.1f, 0.012f));
            for (int s = 0; s < 4; s++)
            {
                // Goes round the table for s = 0 to 3: left, front, right, back. One of dx and dz
                // is zero in each case.
                float dx = s % 2 == 0 ? (s == 0 ? -0.075f : 0.075f) : 0, dz = s % 2 == 1 ? (s == 1 ? -0.075f : 0.075f) : 0;
                // Not reset per table, so stool names stay unique within the set: the second table
                // has 5 to 8.
                n++;
                var stool = stools.Add(new Node($"Stool{n}", x + dx, 0, dz));
                // Seats are coloured by table, not by stool, and the colour wraps round if there
                // are more tables than shirts.
                stool.Add(Cyl("Seat", Figures.Shirts[t % Figures.Shirts.Length], 0, 0.045f, 0, 0.045f, 0.02f));
                stool.Add(Cyl("Leg", "#6C757D", 0, 0.02f, 0, 0.012f, 0.04f));
                stool.Comp(Make.Component("BusinessPlaceController", ("FreePlace", true)));
                refs.Add($"Stools/Stool{n}");
            }
        }
        // Added after the loops, when the list holds the path of every stool, in the order of
        // their numbers.
        root.Comp(Make.Component("FoodCourtTableController", ("_tablesFreeStools", refs)));
        return root;
    }
}
