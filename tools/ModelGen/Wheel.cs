/*
 * Builds the wheel as nested nodes: a turned Frame holds the legs and a Wheel node, whose Rotor
 * child carries the rims, spokes, cabins and bulbs. The Rotor's spin and the cabins' counter-spin
 * share the channel "Wheel", which is also passed to the clip made on the Wheel node. The deck,
 * queue rail, booth and flags hang directly on the context instead, so they do not inherit the
 * frame's turn.
 */
using static Calverin.ModelGen.Make;

namespace Calverin.ModelGen;

/// <summary>Observation wheel: a small wheel on an A-frame, then a bigger one with a boarding deck, lit spokes and a
/// queue rail, a ticket hall, and a giant double-rimmed wheel with twelve cabins. The wheel turns while a group rides.</summary>
static class Wheel
{
    static readonly string[] Cabins = { "#F72585", "#4CC9F0", "#FEE440", "#7BC950", "#FF9F1C", "#9B5DE5" };

    public static void Build(Ctx c)
    {
        var p = c.P;
        float diameter = c.Tier switch { 0 => 0.7f, 1 => 0.9f, 2 => 0.95f, 3 => 1.1f, _ => 1.28f };
        // Keep these even: the spokes are made by halving the count.
        int cabins = c.Tier switch { 0 => 6, 1 or 2 => 8, 3 => 10, _ => 12 };
        // The hub height leaves 0.14 under the rim's radius. A cabin's body hangs 0.115 below its
        // arm, so at the lowest point it is at 0.025, just above the plaza's top at 0.02.
        float r = diameter / 2, hub = r + 0.14f;
        c.Add(Box("Plaza", p.Paving, 0, 0.01f, 0, 1.36f, 0.02f, 1.36f));
        // the wheel faces the camera: turned back against the plot's turn
        var frame = c.Add(new Node("Frame", 0.12f, 0, 0.18f) { Rot = new(0, 45, 0) });
        string steel = c.Tier >= 3 ? "#F8F9FA" : "#ADB5BD";
        foreach (float side in new[] { -1f, 1f })
        {
            float z = side * 0.09f;
            // The leg leans inwards by 18 degrees; 1.06 times the cosine of 18 is about 1.01, so
            // the tilted leg still spans from the ground to the hub.
            frame.Add(Box($"LegA{(side < 0 ? 1 : 2)}", steel, -hub * 0.32f, hub / 2, z, 0.035f, hub * 1.06f, 0.035f).Rotated(0, 0, -18));
            frame.Add(Box($"LegB{(side < 0 ? 1 : 2)}", steel, hub * 0.32f, hub / 2, z, 0.035f, hub * 1.06f, 0.035f).Rotated(0, 0, 18));
        }
        // Lies along z after the turn and reaches 0.11 each way, just past the outer faces of the
        // legs at 0.1075.
        frame.Add(Cyl("Axle", "#495057", 0, hub, 0, 0.05f, 0.22f).Rotated(90, 0, 0));
        var wheel = frame.Add(new Node("Wheel", 0, hub, 0));
        var rotor = wheel.Add(new Node("Rotor")).Moving(new Move(Motion.Spin, 1, Times: 1, Axis: 'z', Channel: "Wheel"));
        int rims = c.Tier >= 4 ? 2 : 1;
        for (int k = 0; k < rims; k++)
        {
            float z = rims == 1 ? 0 : (k == 0 ? -0.05f : 0.05f);
            rotor.Add(Hoop($"Rim{k + 1}", c.Tier >= 2 ? "#E63946" : steel, diameter, 20 + c.Tier * 2, 0.03f, 0.03f, z));
        }
        // Each bar runs through the hub and serves as two spokes, so half the cabin count is
        // enough: 8 cabins give 4 bars, 45 degrees apart.
        for (int i = 0; i < cabins / 2; i++)
            rotor.Add(Box($"Spoke{i + 1}", steel, 0, 0, 0, 0.015f, diameter * 0.97f, 0.015f).Rotated(0, 0, i * 360f / cabins));
        for (int i = 0; i < cabins; i++)
        {
            float a = i * MathF.Tau / cabins;
            // The arm holds the place on the rim and the cabin below it holds only the
            // counter-spin, so the cabin pivots on its hanging point. Its -1 must mirror the
            // rotor's 1 with the same Times, axis and channel, or the cabins tip over.
            var arm = rotor.Add(new Node($"Arm{i + 1}", MathF.Cos(a) * r, MathF.Sin(a) * r, -0.07f));
            // each cabin turns back as the wheel turns, so it hangs level
            var cab = arm.Add(new Node("Cabin")).Moving(new Move(Motion.Spin, -1, Times: 1, Axis: 'z', Channel: "Wheel"));
            cab.Add(Box("Hanger", "#495057", 0, -0.03f, 0, 0.01f, 0.06f, 0.01f));
            cab.Add(Box("Body", Cabins[i % Cabins.Length], 0, -0.08f, 0, 0.075f, 0.07f, 0.06f));
            cab.Add(Box("Roof", "#FFFFFF", 0, -0.04f, 0, 0.085f, 0.012f, 0.07f));
            // Bulbs sit half a step past each cabin, 22.5 degrees with 8 cabins, so they fall in
            // the gaps.
            if (c.Tier >= 2)
                rotor.Add(Light($"Bulb{i + 1}", i % 2 == 0 ? "#FEE440" : "#FFFFFF", MathF.Cos(a + MathF.PI / cabins) * r, MathF.Sin(a + MathF.PI / cabins) * r, -0.03f, 0.035f)
                    .Moving(new Move(Motion.Blink, 0, Times: 4, Phase: i % 2 * 0.5f, ColorA: "#FEE440", ColorB: "#F72585")));
        }
        rotor.Add(Cyl("Hub", c.Tier >= 2 ? "#FEE440" : "#495057", 0, 0, -0.02f, 0.09f, 0.06f).Rotated(90, 0, 0));
        c.Clips.BoolLoop(wheel, "StartWheel", "Businesses/Wheel/Turn", "Wheel", speedParameter: "WheelAnimSpeed", length: 12);

        if (c.Tier >= 1)
        {
            // Not a child of the frame, so it repeats the frame's 45 degrees to line up with the
            // wheel.
            c.Add(Box("Deck", "#6C757D", 0.0f, 0.04f, 0.06f, 0.36f, 0.06f, 0.2f).Rotated(0, 45, 0));
            c.Add(Box("Steps", "#ADB5BD", -0.1f, 0.02f, -0.06f, 0.16f, 0.03f, 0.1f).Rotated(0, 45, 0));
        }
        if (c.Tier >= 2)
            for (int i = 0; i < 5; i++)
                c.Add(Box($"QueueRail{i + 1}", "#E63946", -0.55f + i * 0.12f, 0.05f, -0.35f - i * 0.05f, 0.1f, 0.02f, 0.01f).Rotated(0, 20, 0));
        var booth = c.Add(new Node(c.Tier >= 3 ? "TicketHall" : "TicketBooth", -0.48f, 0, -0.12f));
        if (c.Tier >= 3)
        {
            booth.Add(Box("Walls", p.Nevada ? "#F2D4AA" : "#FFF3E2", 0, 0.14f, 0, 0.3f, 0.28f, 0.24f));
            booth.Add(Cone("Roof", "#E63946", 0, 0.35f, 0, 0.36f, 0.14f));
            // The wall's front face is at -0.12; the sign and the window sit slightly beyond it so
            // that they are not buried in the wall.
            booth.Add(Glow("Sign", "#FEE440", 0, 0.22f, -0.125f, 0.2f, 0.06f, 0.01f).Moving(new Move(Motion.Blink, 0, Times: 2, ColorA: "#FEE440", ColorB: "#FFFFFF")));
            booth.Add(Box("Window", "#A8DADC", 0, 0.12f, -0.121f, 0.14f, 0.08f, 0.005f));
        }
        else
        {
            booth.Add(Box("Walls", "#FFF3E2", 0, 0.1f, 0, 0.16f, 0.2f, 0.14f));
            booth.Add(Box("Roof", "#E63946", 0, 0.21f, 0, 0.2f, 0.02f, 0.18f));
            booth.Add(Light("Lamp", "#FEE440", 0, 0.25f, 0, 0.05f).Moving(new Move(Motion.Blink, 0, Times: 2, ColorA: "#FEE440", ColorB: "#FFFFFF")));
        }
        // A flag is a child of its pole and its numbers are multiples of the pole's size: width 8
        // * 0.012 = 0.096, shifted by 4 * 0.012 = 0.048 so that one edge meets the pole.
        if (c.Tier >= 4)
            for (int i = 0; i < 4; i++)
                c.Add(Box($"FlagPole{i + 1}", "#DDDDDD", 0.62f - i * 0.05f, 0.2f, -0.62f + i * 0.3f, 0.012f, 0.4f, 0.012f))
                    .Add(Box("Flag", Cabins[i], 4, 0.35f, 0, 8, 0.2f, 0.5f).Moving(new Move(Motion.Swing, 10, Times: 2, Phase: i * 0.25f)));
        // The path has to match the node names Frame and Wheel used above.
        c.Root.Comp(Make.Component("WheelController", ("_wheelAnimator", "Model/Frame/Wheel")));
        c.Garnish((-0.62f, 0.62f), (0.62f, -0.62f), (-0.62f, -0.62f), (0.62f, 0.62f), (-0.2f, -0.62f), (0.62f, 0.2f));
    }
}
