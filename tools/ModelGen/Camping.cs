/*
 * Builds the campsite for one tier: a fire, a mix of tents, caravans, cabins or a lodge, and then
 * the camper groups. Tent, Caravan, Cabin and Place each return a loose node that Build attaches.
 * The groups are added inactive, and their paths and place lists go to the controller component at
 * the end. Moves on the lanterns, kite and fireplace carry a channel name, and the Clips calls use
 * that name to give each group its own animator. Those calls read the nodes as they stand, so they
 * come after the moving parts have been added.
 */
using static Calverin.ModelGen.Make;

namespace Calverin.ModelGen;

/// <summary>Camping: two tents by a fire, then more tents and benches, caravans, wooden cabins with lantern strings,
/// and a lodge by a pond with a jetty. Its camper groups (base, lanterns, yoga, kite, fireplace) start hidden; the
/// work cycle shows them as the camping fills.</summary>
static class Camping
{
    /// <summary>
    /// Asset paths without a prefix; Place puts "asset:" in front of each.
    /// </summary>
    public static readonly string[] Campers = { "Models/Businesses/Camping/Figures/Camper1", "Models/Businesses/Camping/Figures/Camper2", "Models/Businesses/Camping/Figures/Camper3" };
    static readonly string[] TentColors = { "#E76F51", "#2A9D8F", "#E9C46A", "#457B9D", "#F4A261", "#8AB17D" };

    public static void Build(Ctx c)
    {
        var p = c.P;
        c.Add(Box("Meadow", p.Nevada ? "#D9A86C" : "#6DB35D", 0, 0.01f, 0, 1.36f, 0.02f, 1.36f));

        // the fire ring in the front left, where the base group sits
        var fire = c.Add(new Node("Campfire", -0.28f, 0.02f, -0.3f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            fire.Add(Box($"Stone{i + 1}", "#9AA0A6", MathF.Cos(a) * 0.07f, 0.015f, MathF.Sin(a) * 0.07f, 0.035f, 0.03f, 0.035f));
        }
        fire.Add(Box("LogA", "#6D4C41", 0, 0.015f, 0, 0.1f, 0.02f, 0.02f).Rotated(0, 30, 0));
        fire.Add(Box("LogB", "#6D4C41", 0, 0.015f, 0, 0.1f, 0.02f, 0.02f).Rotated(0, -30, 0));
        // This flame has no channel, unlike the fireplace's, so it is not picked up by a Clips
        // call in this method.
        fire.Add(Mesh("Flame", "Cone", "#FF9F1C", 0, 0.06f, 0, 0.06f, 0.09f, 0.06f, emission: "#B35A00", shadows: false).Moving(new Move(Motion.Pulse, 0.4f, Times: 4)));
        // smoke rising from the fire while campers are in
        for (int i = 0; i < 3; i++)
            fire.Add(Box($"Smoke{i + 1}", "#E9ECEF", 0.01f * i, 0.14f + i * 0.06f, 0, 0.045f - i * 0.008f, 0.045f - i * 0.008f, 0.045f - i * 0.008f)
                .Moving(new Move(Motion.Bob, 0.08f, Times: 2, Phase: i / 3f)));

        // tents, caravans, cabins and the lodge fill the back half, more of them with each look
        var tentSpots = new (float X, float Z, float Turn)[] { (0.1f, 0.45f, 10), (0.45f, 0.15f, -15), (-0.35f, 0.45f, 5), (0.5f, 0.5f, 20), (0.2f, 0.1f, -5), (-0.55f, 0.15f, 15) };
        // The last term adds one tent when c.S leaves 2 on division by 3, and nothing when it
        // leaves 0 or 1. At tier 2 that makes three or four tents.
        int tents = c.Tier switch { 0 => 2, 1 => 4, 2 => 3, 3 => 2, _ => 1 } + c.S % 3 / 2;
        // From tier 2 the first two spots are taken by caravans, cabins, or the lodge and pond, so
        // tents start at the third.
        int start = c.Tier >= 2 ? 2 : 0;
        // The bound stops the row at the last spot, so tents do not wrap round to the ones
        // skipped. The fullest case, four tents from index 2, just fits the six spots.
        for (int i = 0; i < tents && start + i < tentSpots.Length; i++)
        {
            var (x, z, turn) = tentSpots[(start + i) % tentSpots.Length];
            c.Add(Tent($"Tent{i + 1}", TentColors[(i + c.Tier) % TentColors.Length], x, z, turn));
        }
        // Tiers 2 and 3 are tested with ==, so each look replaces the one before; the benches and
        // picnic table below use >= and stay.
        if (c.Tier == 2)
        {
            c.Add(Caravan("Caravan1", "#F1FAEE", "#E63946", 0.15f, 0.45f, 0));
            c.Add(Caravan("Caravan2", "#F1FAEE", "#457B9D", 0.5f, 0.05f, 90));
        }
        if (c.Tier == 3)
        {
            c.Add(Cabin("Cabin1", p, 0.12f, 0.46f, 0, 0.3f));
            c.Add(Cabin("Cabin2", p, 0.5f, 0.08f, 90, 0.3f));
            c.Add(Caravan("Caravan1", "#F1FAEE", "#E63946", -0.35f, 0.48f, 0));
        }
        if (c.Tier >= 4)
        {
            c.Add(Cabin("Lodge", p, 0.16f, 0.42f, 0, 0.5f));
            c.Add(Cabin("Cabin1", p, -0.3f, 0.5f, 0, 0.26f));
            var pond = c.Add(new Node("Pond", 0.5f, 0.02f, 0.06f));
            pond.Add(Cyl("Water", p.Water, 0, 0.004f, 0, 0.34f, 0.01f).Moving(new Move(Motion.Blink, 0, Times: 2, ColorA: p.Water, ColorB: "#7FD8F0")));
            pond.Add(Box("Jetty", p.Wood, -0.1f, 0.02f, 0.05f, 0.22f, 0.015f, 0.06f).Rotated(0, 35, 0));
            pond.Add(Mesh("Canoe", "Capsule", "#E76F51", 0.07f, 0.02f, -0.05f, 0.12f, 0.2f, 0.06f).Rotated(0, 0, 90).Moving(new Move(Motion.Bob, 0.01f, Times: 2)));
        }
        if (c.Tier >= 1)
        {
            c.Add(Box("Bench1", p.Wood, -0.28f, 0.03f, -0.12f, 0.18f, 0.04f, 0.04f));
            c.Add(Box("Bench2", p.Wood, -0.46f, 0.03f, -0.3f, 0.04f, 0.04f, 0.18f));
        }
        if (c.Tier >= 2) c.Add(Box("PicnicTable", p.Wood, -0.5f, 0.06f, 0.42f, 0.2f, 0.02f, 0.12f));

        // the camper groups, hidden until the camping fills
        var baseGroup = c.Add(new Node("BaseCampers").Inactive());
        // Each place is turned towards the fire at (-0.28, -0.3): the first looks along -z, the
        // second along +x, and the third, in front and to the right, back over its left. From tier
        // 1 the first two are also at the benches.
        baseGroup.Add(Place("Camper1", -0.28f, -0.14f, 180));
        baseGroup.Add(Place("Camper2", -0.44f, -0.3f, 90));
        baseGroup.Add(Place("Camper3", -0.16f, -0.42f, -40));

        var lanterns = c.Add(new Node("Lanterns").Inactive());
        var lanternSpots = new (float X, float Z, float Turn)[] { (0.05f, -0.62f, 0), (0.62f, -0.32f, 90), (-0.62f, 0.02f, 90) };
        // One list of place paths per lantern string, since the controller takes each string's
        // places under a separate name.
        var places = new List<string>[3];
        for (int k = 0; k < 3; k++)
        {
            var (x, z, turn) = lanternSpots[k];
            var s = lanterns.Add(new Node($"Lantern{k + 1}", x, 0, z) { Rot = new(0, turn, 0) });
            s.Add(Box("PoleL", p.Wood, -0.2f, 0.13f, 0, 0.015f, 0.26f, 0.015f));
            s.Add(Box("PoleR", p.Wood, 0.2f, 0.13f, 0, 0.015f, 0.26f, 0.015f));
            s.Add(Box("Wire", "#343A40", 0, 0.25f, 0, 0.4f, 0.004f, 0.004f));
            // The half-cycle phase starts odd bulbs on the second colour, so neighbours alternate.
            // Before the loop plays, the rest clip shows the bulb's own gold or pink instead.
            for (int b = 0; b < 4; b++)
                s.Add(Light($"Bulb{b + 1}", b % 2 == 0 ? "#FFD166" : "#FF8FAB", -0.15f + b * 0.1f, 0.235f, 0, 0.035f)
                    .Moving(new Move(Motion.Blink, 0, Times: 2, Phase: b % 2 * 0.5f, ColorA: "#FFD166", ColorB: "#FFF6D5", Channel: "Lantern")));
            places[k] = new List<string>();
            for (int q = 0; q < 2; q++)
            {
                s.Add(Place($"Place{q + 1}", -0.08f + q * 0.16f, -0.05f, 180));
                // Written by hand to match the nodes just added; renaming Lanterns, a lantern or a
                // place means changing this path as well.
                places[k].Add($"Model/Lanterns/Lantern{k + 1}/Place{q + 1}");
            }
        }

        var yoga = c.Add(new Node("Yoga", 0.3f, 0.02f, -0.32f) { Rot = new(0, 45, 0) }.Inactive());
        yoga.Add(Box("Deck", p.Wood, 0, 0.005f, 0, 0.42f, 0.01f, 0.26f));
        var yogaPlaces = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // The first place is alone at z 0.07, turned 180 degrees to face the other three,
            // which stand in a row at z -0.05 with x at -0.13, 0 and 0.13.
            float x = i == 0 ? 0 : -0.13f + (i - 1) * 0.13f, z = i == 0 ? 0.07f : -0.05f;
            yoga.Add(Box($"Mat{i + 1}", Figures.Shirts[i], x, 0.012f, z, 0.06f, 0.004f, 0.11f));
            yoga.Add(Place($"Place{i + 1}", x, z, i == 0 ? 180 : 0, y: 0.012f));
            yogaPlaces.Add($"Model/Yoga/Place{i + 1}");
        }

        var kite = c.Add(new Node("Kite", -0.6f, 0, -0.6f).Inactive());
        kite.Add(Figures.Person("Flyer", "#F15BB5", 0, 0, 200));
        kite.Add(Box("String", "#FFFFFF", 0.05f, 0.42f, 0.12f, 0.004f, 0.5f, 0.004f).Rotated(-28, 0, 0));
        // Two moves on one node work together because they write different properties: the swing
        // its angles, the bob its position. The sail and tail are children, so they follow both.
        var k2 = kite.Add(new Node("KiteBody", 0.05f, 0.68f, 0.27f)).Moving(new Move(Motion.Swing, 12, Times: 1, Axis: 'z', Channel: "Kite")).Moving(new Move(Motion.Bob, 0.04f, Times: 2, Channel: "Kite"));
        k2.Add(Box("Sail", "#FEE440", 0, 0, 0, 0.12f, 0.12f, 0.01f).Rotated(0, 0, 45));
        k2.Add(Box("Tail", "#F15BB5", 0, -0.12f, 0, 0.01f, 0.12f, 0.01f));
        // Needs no bool, unlike the lanterns: the controller has a single looping state.
        c.Clips.AlwaysLoop(kite, "Businesses/Camping/Kite", "Kite");

        // Stays null when there is no fireplace, and the controller is then given a null path and
        // an empty list.
        Node? fireplace = null;
        var firePlaces = new List<string>();
        if (c.At(4))
        {
            fireplace = c.Add(new Node("Fireplace", -0.5f, 0.02f, 0.22f).Inactive());
            fireplace.Add(Cyl("Pit", "#6C757D", 0, 0.02f, 0, 0.14f, 0.04f));
            fireplace.Add(Mesh("Flame", "Cone", "#FF6B35", 0, 0.08f, 0, 0.08f, 0.1f, 0.08f, emission: "#B33A00", shadows: false).Moving(new Move(Motion.Pulse, 0.5f, Times: 4, Channel: "Fire")));
            c.Clips.AlwaysLoop(fireplace, "Businesses/Camping/Fire", "Fire");
            for (int i = 0; i < 3; i++)
            {
                // Steps of 2.1 radians are close to a third of a turn. The turn of 270 minus the
                // angle points back at the centre, so the campers face the flame; the first gets
                // about 236 degrees. Radius 0.13 keeps them off the pit, which reaches 0.07.
                float a = 0.6f + i * 2.1f;
                fireplace.Add(Place($"Place{i + 1}", MathF.Cos(a) * 0.13f, MathF.Sin(a) * 0.13f, 270 - a * 57.3f));
                firePlaces.Add($"Model/Fireplace/Place{i + 1}");
            }
        }

        // Each string gets its own animator on its own node, so one can light without the others.
        // They are given the same file path, and Clips.Share reuses a file whose text is equal.
        for (int k = 0; k < 3; k++)
            c.Clips.BoolLoop(c.Find($"Model/Lanterns/Lantern{k + 1}"), "LanternStart", "Businesses/Camping/Lantern", "Lantern");

        // The names on the left are matched as text, so their uneven spelling must be kept.
        c.Root.Comp(Make.Component("CampingAnimationController",
            ("baseCampingCharsAnims", "Model/BaseCampers"),
            ("lanternsAnimationGameObject", "Model/Lanterns"),
            ("lanternFirstPlaces", places[0]), ("lanternSecondPlaces", places[1]), ("lanternThirdPlaces", places[2]),
            ("lanternFirstPlacesAnimator", "Model/Lanterns/Lantern1"), ("lanternSecondPlacesAnimator", "Model/Lanterns/Lantern2"), ("lanternThirdPlacesAnimator", "Model/Lanterns/Lantern3"),
            ("YogaTrainers", "Model/Yoga"), ("yogaPlaces", yogaPlaces),
            ("CharWithAKiteParent", "Model/Kite"),
            ("FireplaceDudes", fireplace != null ? "Model/Fireplace" : null), ("firePlacesPlaces", firePlaces)));
        c.Garnish((0.62f, 0.62f), (-0.62f, 0.62f), (0.62f, -0.55f), (-0.62f, -0.62f), (0.3f, 0.62f), (0.62f, 0.32f));
    }

    /// <summary>A camper place: shows one of the camper figures each time its group appears.</summary>
    static Node Place(string name, float x, float z, float turn, float y = 0.02f) =>
        new Node(name, x, y, z) { Rot = new(0, turn, 0) }.Comp(Make.Component("CharacterModelRandomizer", ("_modelPrefabs", Campers.Select(a => "asset:" + a).ToArray())));

    /// <summary>A ridge tent: a box turned 45 degrees about its length, its lower half in the ground.</summary>
    static Node Tent(string name, string color, float x, float z, float turn)
    {
        var t = new Node(name, x, 0.02f, z) { Rot = new(0, turn, 0) };
        // Half the diagonal of a 0.19 square is about 0.134, which is the ridge's height. The
        // pennant's lower edge is set at that level.
        t.Add(Box("Canvas", color, 0, 0, 0, 0.19f, 0.19f, 0.26f).Rotated(0, 0, 45));
        t.Add(Box("Door", "#3D405B", 0, 0.035f, -0.131f, 0.06f, 0.07f, 0.005f));
        t.Add(Box("Pennant", "#FEE440", 0, 0.15f, 0.11f, 0.005f, 0.035f, 0.06f).Moving(new Move(Motion.Swing, 20, Times: 2, Axis: 'y')));
        return t;
    }

    static Node Caravan(string name, string body, string stripe, float x, float z, float turn)
    {
        var v = new Node(name, x, 0.02f, z) { Rot = new(0, turn, 0) };
        v.Add(Box("Body", body, 0, 0.1f, 0, 0.34f, 0.15f, 0.16f));
        // Slightly larger than the body in length and depth, so the stripe stands out of its
        // faces; at equal size the surfaces would coincide and flicker.
        v.Add(Box("Stripe", stripe, 0, 0.08f, 0, 0.345f, 0.03f, 0.165f));
        v.Add(Box("Window", "#A8DADC", -0.07f, 0.13f, -0.081f, 0.08f, 0.04f, 0.005f));
        v.Add(Box("Door", "#6D597A", 0.08f, 0.09f, -0.081f, 0.05f, 0.1f, 0.005f));
        v.Add(Cyl("Wheel", "#22223B", 0, 0.025f, -0.08f, 0.05f, 0.02f).Rotated(90, 0, 0));
        return v;
    }

    /// <summary>
    /// Every wall, roof and opening is a share of size, so one number scales the cabin; only thin
    /// depths and the porch's thickness are fixed. The front is on -z before the turn.
    /// </summary>
    static Node Cabin(string name, Palette p, float x, float z, float turn, float size)
    {
        var v = new Node(name, x, 0.02f, z) { Rot = new(0, turn, 0) };
        v.Add(Box("Walls", p.Nevada ? "#C98B5A" : "#A0522D", 0, size * 0.3f, 0, size, size * 0.6f, size * 0.75f));
        // A square bar turned 45 degrees, half sunk in the walls, makes the gable. Its half
        // diagonal is about 0.4 of size and its centre is at the wall top of 0.6, so the ridge is
        // at about size: near 0.5 for the lodge.
        v.Add(Box("Roof", p.Nevada ? "#8C3B2A" : "#5C3D2E", 0, size * 0.6f, 0, size * 1.08f, size * 0.56f, size * 0.56f).Rotated(45, 0, 0));
        // Set at 0.376 of size, just past the wall face at 0.375, so the door is not buried in the
        // wall.
        v.Add(Box("Door", "#3D2B1F", size * 0.15f, size * 0.17f, -size * 0.376f, size * 0.18f, size * 0.34f, 0.005f));
        v.Add(Glow("Window", "#FFD166", -size * 0.22f, size * 0.34f, -size * 0.376f, size * 0.18f, size * 0.14f, 0.005f));
        v.Add(Box("Porch", p.Wood, 0, 0.01f, -size * 0.5f, size * 1.1f, 0.02f, size * 0.25f));
        return v;
    }
}
