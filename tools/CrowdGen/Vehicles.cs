/*
 * Builds the cars, the bus and the car-park sign as Part trees standing on y 0. Car and Bus start
 * from Root, which attaches the animator, colour and sound components, then fill a Body part, let
 * Wheels and Lamps add to it, and hang it on the root. Body must hold a part named Paint, because
 * the colour component points at Body/Paint. The sign uses none of these helpers and has its own
 * controller, which finds the Counter text by name.
 */
namespace Calverin.CrowdGen;

/// <summary>Cars (body colour drawn at random when they start) and the party bus, about 0.3 and 0.6 units long, nose
/// to +Z; the car-park counter sign.</summary>
public static class Vehicles
{
    const string Glass = "#4E6477", Tyre = "#2B2B33", Light = "#FFF4C2", Tail = "#E8453C", Trim = "#D9D4CA";

    /// <summary>
    /// A new name needs its own case in Car; without one it falls into the default and comes out as
    /// a taxi.
    /// </summary>
    public static readonly string[] CarNames = { "Car_Sedan", "Car_Hatch", "Car_Van", "Car_Pickup", "Car_Taxi" };
    public const string BusName = "Car_Bus";

    static Part Root(string name, string sound = "Audio/whoosh") => new Part(name)
        .With(new Obj { { "type", "Animator" }, { "Controller", "asset:" + Animations.CarController } })
        .With(new Obj { { "type", "CarsChangeColor" }, { "_meshFilter", "Body/Paint" } })
        .With(new Obj { { "type", "AudioSource" }, { "Clip", "asset:" + sound } });

    /// <summary>
    /// Half the diameter as height puts the tyre on the ground: 0.05 gives a centre at 0.025. The
    /// quarter turn about Z lays the upright cylinder on its side, so its height of 0.026 becomes
    /// the wheel's thickness across the car. Callers pass back as a negative z.
    /// </summary>
    static void Wheels(Part body, float halfWidth, float front, float back, float d = 0.05f)
    {
        foreach (var (n, x, z) in new[] { ("WheelFL", -halfWidth, front), ("WheelFR", halfWidth, front), ("WheelBL", -halfWidth, back), ("WheelBR", halfWidth, back) })
            body.Add(Part.Mesh(n, "Cylinder", Tyre, x, d / 2, z, d, 0.026f, d).Turn(0, 0, 90));
    }

    /// <summary>
    /// Here front and back are the z of the lamp centres, and halfWidth is about half the shell's
    /// width. The sedan's shell ends at 0.15 and its lamps at 0.151 + 0.003 = 0.154, so they stand
    /// out by 0.004; the headlamps sit at x 0.075 - 0.025 = 0.05 on each side.
    /// </summary>
    static void Lamps(Part body, float halfWidth, float y, float front, float back)
    {
        body.Add(Part.Box("LampL", Light, -halfWidth + 0.025f, y, front, 0.03f, 0.014f, 0.006f),
            Part.Box("LampR", Light, halfWidth - 0.025f, y, front, 0.03f, 0.014f, 0.006f),
            Part.Box("TailL", Tail, -halfWidth + 0.022f, y, back, 0.026f, 0.012f, 0.006f),
            Part.Box("TailR", Tail, halfWidth - 0.022f, y, back, 0.026f, 0.012f, 0.006f));
    }

    public static Part Car(string name)
    {
        var root = Root(name);
        var body = new Part("Body");
        switch (name)
        {
            case "Car_Sedan":
                // Only the white shell goes under Paint; glass, trim, lamps and wheels hang beside
                // it in Body, outside the part that the colour component points at.
                body.Add(new Part("Paint", Part.Box("Shell", "#FFFFFF", 0, 0.05f, 0, 0.15f, 0.05f, 0.3f, shadows: true)));
                body.Add(Part.Box("Cabin", Glass, 0, 0.095f, -0.012f, 0.128f, 0.042f, 0.15f));
                body.Add(Part.Box("Bumper", Trim, 0, 0.032f, 0.148f, 0.152f, 0.016f, 0.01f));
                Wheels(body, 0.07f, 0.095f, -0.095f);
                Lamps(body, 0.075f, 0.058f, 0.151f, -0.151f);
                break;
            case "Car_Hatch":
                body.Add(new Part("Paint", Part.Box("Shell", "#FFFFFF", 0, 0.05f, 0, 0.145f, 0.052f, 0.25f, shadows: true)));
                body.Add(Part.Box("Cabin", Glass, 0, 0.1f, -0.03f, 0.128f, 0.05f, 0.15f));
                Wheels(body, 0.068f, 0.08f, -0.08f);
                Lamps(body, 0.072f, 0.06f, 0.126f, -0.126f);
                break;
            case "Car_Van":
                body.Add(new Part("Paint", Part.Box("Shell", "#FFFFFF", 0, 0.075f, -0.01f, 0.155f, 0.1f, 0.3f, shadows: true)));
                body.Add(Part.Box("Windscreen", Glass, 0, 0.1f, 0.14f, 0.13f, 0.04f, 0.01f));
                body.Add(Part.Box("WindowL", Glass, -0.078f, 0.1f, 0.02f, 0.004f, 0.03f, 0.17f));
                body.Add(Part.Box("WindowR", Glass, 0.078f, 0.1f, 0.02f, 0.004f, 0.03f, 0.17f));
                Wheels(body, 0.072f, 0.095f, -0.1f);
                // The van's shell is centred at z -0.01 and runs from -0.16 to 0.14, so the two
                // lamp distances differ.
                Lamps(body, 0.078f, 0.05f, 0.141f, -0.161f);
                break;
            case "Car_Pickup":
                body.Add(new Part("Paint", Part.Box("Shell", "#FFFFFF", 0, 0.048f, 0, 0.15f, 0.046f, 0.31f, shadows: true)));
                body.Add(Part.Box("Cab", Glass, 0, 0.096f, 0.045f, 0.13f, 0.05f, 0.1f));
                body.Add(Part.Box("Bed", "#5A5A62", 0, 0.072f, -0.08f, 0.13f, 0.004f, 0.13f));
                Wheels(body, 0.072f, 0.1f, -0.1f, 0.054f);
                Lamps(body, 0.075f, 0.056f, 0.156f, -0.156f);
                break;
            default: // taxi: a sedan with a roof sign
                body.Add(new Part("Paint", Part.Box("Shell", "#FFFFFF", 0, 0.05f, 0, 0.15f, 0.05f, 0.29f, shadows: true)));
                body.Add(Part.Box("Cabin", Glass, 0, 0.095f, -0.01f, 0.128f, 0.042f, 0.14f));
                // The cabin's roof is at 0.095 + 0.021 = 0.116, exactly where the sign's underside
                // lies, so move them together.
                body.Add(Part.Box("RoofSign", "#FFD23F", 0, 0.124f, -0.01f, 0.05f, 0.016f, 0.026f));
                body.Add(Part.Box("Stripe", "#2B2B33", 0, 0.05f, 0, 0.152f, 0.01f, 0.2f));
                Wheels(body, 0.07f, 0.09f, -0.09f);
                Lamps(body, 0.075f, 0.058f, 0.146f, -0.146f);
                break;
        }
        root.Add(body);
        return root;
    }

    /// <summary>The party bus: a pink double-decker with an open top deck, speakers and lights; its stripes take the
    /// random colour.</summary>
    public static Part Bus()
    {
        var root = Root(BusName, "Audio/chime");
        var body = new Part("Body");
        // At 0.176 wide against the shell's 0.17, the stripe shows by 0.003 on each side. Unlike
        // in the cars, the shell stays outside Paint and keeps its pink.
        body.Add(new Part("Paint", Part.Box("Stripe", "#FFFFFF", 0, 0.07f, 0, 0.176f, 0.02f, 0.56f)));
        body.Add(Part.Box("Shell", "#F25F8B", 0, 0.085f, 0, 0.17f, 0.12f, 0.6f, shadows: true));
        body.Add(Part.Box("WindowsL", Glass, -0.086f, 0.112f, 0.01f, 0.004f, 0.036f, 0.52f));
        body.Add(Part.Box("WindowsR", Glass, 0.086f, 0.112f, 0.01f, 0.004f, 0.036f, 0.52f));
        body.Add(Part.Box("Windscreen", Glass, 0, 0.11f, 0.301f, 0.15f, 0.05f, 0.004f));
        // The top of the deck, at 0.156, carries what follows: the lights start exactly there, and
        // the rails, speakers and pole within 0.004 above it.
        body.Add(Part.Box("Deck", "#A88BEB", 0, 0.15f, -0.02f, 0.17f, 0.012f, 0.56f));
        body.Add(Part.Box("RailL", "#FFD23F", -0.082f, 0.172f, -0.02f, 0.006f, 0.03f, 0.56f));
        body.Add(Part.Box("RailR", "#FFD23F", 0.082f, 0.172f, -0.02f, 0.006f, 0.03f, 0.56f));
        body.Add(Part.Box("SpeakerL", "#2B2B33", -0.05f, 0.185f, -0.24f, 0.04f, 0.05f, 0.04f));
        body.Add(Part.Box("SpeakerR", "#2B2B33", 0.05f, 0.185f, -0.24f, 0.04f, 0.05f, 0.04f));
        body.Add(Part.Mesh("DiscoBall", "Sphere", "#DDE7F0", 0, 0.22f, 0.05f, 0.04f, 0.04f, 0.04f));
        body.Add(Part.Box("Pole", "#C9C9C9", 0, 0.185f, 0.05f, 0.006f, 0.05f, 0.006f));
        foreach (var (n, x, c) in new[] { ("Light1", -0.06f, "#6FD6C0"), ("Light2", 0f, "#FFD23F"), ("Light3", 0.06f, "#F0483E") })
            body.Add(Part.Box(n, c, x, 0.163f, 0.22f, 0.03f, 0.014f, 0.03f));
        // The door is on the +X side only. Its outer face at 0.089 lies 0.001 beyond the window
        // and the stripe, which both end at 0.088, so it covers them.
        body.Add(Part.Box("Door", "#FFD9E6", 0.087f, 0.075f, 0.2f, 0.004f, 0.09f, 0.05f));
        Wheels(body, 0.08f, 0.2f, -0.2f, 0.06f);
        Lamps(body, 0.085f, 0.05f, 0.301f, -0.301f);
        root.Add(body);
        return root;
    }

    /// <summary>The car-park sign: a post with a blue board, "P" and the counter of free places.</summary>
    public static Part ParkingSign() => new Part("ParkingSign",
        Part.Box("Post", "#8A94A0", 0, 0.12f, 0, 0.016f, 0.24f, 0.016f, shadows: true),
        Part.Box("Board", "#2F78D0", 0, 0.25f, 0, 0.16f, 0.1f, 0.012f, shadows: true),
        new Part("Letter").At(-0.045f, 0.25f, -0.008f)
            .With(new Obj { { "type", "TextMesh3D" }, { "Text", "P" }, { "FontSize", 14 }, { "CharacterSize", 0.045f }, { "Color", "#FFFFFF" } }),
        new Part("Counter").At(0.03f, 0.25f, -0.008f)
            .With(new Obj { { "type", "TextMesh3D" }, { "Text", "0" }, { "FontSize", 12 }, { "CharacterSize", 0.03f }, { "Color", "#FFE27A" } }))
        .With(new Obj { { "type", "ParkingQueueController" }, { "_parkingQueueCounter", "Counter" } });
}
