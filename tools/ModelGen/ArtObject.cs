/*
 * Builds the art plaza for one tier around a turning stack of blocks, which shares its centre (sx,
 * sz) with the pavilion and dome. Each tier keeps what lower tiers have and adds more behind Tier
 * checks. Visitor places are put under Slots as they are worked out, and their paths are collected
 * in four lists for the controller. Lists whose tier is not reached are passed on empty.
 */
using static Calverin.ModelGen.Make;

namespace Calverin.ModelGen;

/// <summary>Art object: a sculpture on a plinth, then a columned pavilion, two gift shops and a path, a gallery hall
/// with framed pictures, and a glass dome over a giant ring sculpture.</summary>
static class ArtObject
{
    static readonly string[] Paint = { "#F72585", "#4361EE", "#FEE440", "#4CC9F0", "#7209B7", "#FF9F1C" };

    public static void Build(Ctx c)
    {
        var p = c.P;
        c.Add(Box("Plaza", p.Paving, 0, 0.01f, 0, 1.36f, 0.02f, 1.36f));
        c.Add(Cyl("Circle", p.PavingDark, 0, 0.022f, 0, c.Tier >= 1 ? 0.8f : 0.6f, 0.005f));
        float sx = 0, sz = 0.05f;
        c.Add(Box("Plinth", "#F8F9FA", sx, 0.07f, sz, 0.22f, 0.1f, 0.22f));
        var sculpture = c.Add(new Node("Sculpture", sx, 0.12f, sz)).Moving(new Move(Motion.Spin, 1, Times: 1));
        // Three to seven blocks. Each is 0.085 high on a 0.09 step, so a thin gap shows between
        // them, and each is 0.012 narrower than the one below. The seventh wraps back to the first
        // paint.
        int blocks = 3 + c.Tier;
        for (int i = 0; i < blocks; i++)
            sculpture.Add(Box($"Block{i + 1}", Paint[i % Paint.Length], 0, 0.05f + i * 0.09f, 0, 0.16f - i * 0.012f, 0.085f, 0.06f).Rotated(0, i * 28, i % 2 == 0 ? 8 : -8));
        if (c.Tier >= 4)
        {
            // The height follows the block count: with seven blocks the ring is at 0.89 above the
            // plinth. As a child of the sculpture it turns with the stack while its hoop also
            // spins about z.
            var ring = sculpture.Add(new Node("Ring", 0, 0.26f + blocks * 0.09f, 0));
            ring.Add(Hoop("Hoop", "#FFD166", 0.32f, 14, 0.03f, 0.03f)).Moving(new Move(Motion.Spin, 1, Times: 2, Axis: 'z'));
        }

        var slots = c.Root.Add(new Node("Slots"));
        var photo1 = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // Four places on an arc of radius 0.3 at the front. A turn of 90 minus the angle
            // points away from the centre, so visitors have the sculpture at their backs; the
            // first, at -2.2 radians, is turned about 216 degrees.
            float a = -2.2f + i * 0.45f;
            slots.Add(new Node($"Photo1_{i + 1}", sx + MathF.Cos(a) * 0.3f, 0.02f, sz + MathF.Sin(a) * 0.3f) { Rot = new(0, 90 - a * 57.3f, 0) });
            photo1.Add($"Slots/Photo1_{i + 1}");
        }
        var walking = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // A turn of minus the angle points along the circle, so walkers head round the
            // sculpture instead of at it. Their radius of 0.42 keeps them outside the columns at
            // 0.34, while the photo places at 0.3 are inside.
            float a = 0.3f + i * 0.9f;
            slots.Add(new Node($"Walking{i + 1}", sx + MathF.Cos(a) * 0.42f, 0.02f, sz + MathF.Sin(a) * 0.42f) { Rot = new(0, -a * 57.3f, 0) });
            walking.Add($"Slots/Walking{i + 1}");
        }

        if (c.Tier >= 1)
        {
            var pav = c.Add(new Node("Pavilion", sx, 0, sz));
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.Tau / 6 + 0.3f;
                pav.Add(Cyl($"Column{i + 1}", "#F8F9FA", MathF.Cos(a) * 0.34f, 0.2f, MathF.Sin(a) * 0.34f, 0.05f, 0.4f));
            }
            // an open ring roof, so the sculpture shows through
            pav.Add(Mesh("Roof", "Torus", c.Tier >= 4 ? "#F8F9FA" : Paint[c.Tier], 0, 0.42f, 0, 0.8f, 0.35f, 0.8f));
            c.Add(Box("Bench1", p.Wood, -0.45f, 0.04f, -0.4f, 0.2f, 0.04f, 0.06f).Rotated(0, 45, 0));
        }
        // Declared outside the tier check because the controller is given the list at every tier.
        var shopping = new List<string>();
        if (c.Tier >= 2)
        {
            for (int i = 0; i < 2; i++)
            {
                float x = i == 0 ? -0.52f : 0.45f, z = i == 0 ? 0.45f : -0.5f;
                var shop = c.Add(new Node($"Shop{i + 1}", x, 0, z) { Rot = new(0, i == 0 ? 90 : 0, 0) });
                shop.Add(Box("Kiosk", i == 0 ? "#FFE5EC" : "#E0FBFC", 0, 0.11f, 0.04f, 0.26f, 0.22f, 0.16f));
                shop.Add(Box("Awning", Paint[i * 2], 0, 0.23f, -0.05f, 0.3f, 0.015f, 0.12f).Rotated(-20, 0, 0));
                shop.Add(Glow("Sign", Paint[i * 2 + 1], 0, 0.27f, 0.04f, 0.16f, 0.05f, 0.01f).Moving(new Move(Motion.Blink, 0, Times: 2, Phase: i * 0.5f, ColorA: Paint[i * 2 + 1], ColorB: "#FFFFFF")));
                // The shopper stands 0.13 from the shop's centre and is turned back towards it:
                // 270 degrees looks along -x, 0 along +z.
                slots.Add(new Node($"Shopping{i + 1}", x + (i == 0 ? 0.13f : 0), 0.02f, z + (i == 0 ? 0 : -0.13f)) { Rot = new(0, i == 0 ? 270 : 0, 0) });
                shopping.Add($"Slots/Shopping{i + 1}");
            }
        }
        var photo2 = new List<string>();
        if (c.Tier >= 3)
        {
            var hall = c.Add(new Node("Gallery", 0.42f, 0, 0.5f) { Rot = new(0, 45, 0) });
            hall.Add(Box("Wall", "#F8F9FA", 0, 0.22f, 0.05f, 0.6f, 0.44f, 0.1f));
            hall.Add(Box("Cornice", "#ADB5BD", 0, 0.45f, 0.05f, 0.64f, 0.03f, 0.14f));
            for (int i = 0; i < 3; i++)
            {
                // The wall's front face is at z 0, the frame reaches to -0.007 and the picture to
                // -0.0125, so each layer shows in front of the last.
                hall.Add(Box($"Frame{i + 1}", "#C9A227", -0.18f + i * 0.18f, 0.24f, -0.002f, 0.14f, 0.18f, 0.01f));
                hall.Add(Glow($"Picture{i + 1}", Paint[(i + 3) % 6], -0.18f + i * 0.18f, 0.24f, -0.01f, 0.11f, 0.15f, 0.005f)
                    .Moving(new Move(Motion.Blink, 0, Times: 1, Phase: i % 2 * 0.5f, ColorA: Paint[(i + 3) % 6], ColorB: Paint[(i + 4) % 6])));
            }
            for (int i = 0; i < 4; i++)
            {
                // These places are set in the model's space, not under the turned hall. They share
                // its 45 degree turn so that visitors look at the pictures, and the outer two
                // stand 0.02 further forward.
                slots.Add(new Node($"Photo2_{i + 1}", 0.42f + (i - 1.5f) * 0.1f, 0.02f, 0.32f - Math.Abs(i - 1.5f) * 0.02f) { Rot = new(0, 45, 0) });
                photo2.Add($"Slots/Photo2_{i + 1}");
            }
        }
        if (c.Tier >= 4)
        {
            // a glass dome drawn by its ribs
            var dome = c.Add(new Node("Dome", sx, 0.44f, sz));
            for (int k = 0; k < 4; k++)
                dome.Add(Hoop($"Rib{k + 1}", "#90E0EF", 0.8f, 18, 0.025f, 0.025f).Rotated(0, k * 45, 0));
            c.Add(Cone("Spire", "#FFD166", sx, 0.88f, sz, 0.06f, 0.12f));
            // The flag is a child of a pole scaled to 0.012 by 0.5 by 0.012, so its numbers are
            // multiples of that: width 8 comes out as 0.096 and height 0.2 as 0.1. Its offset of 4
            // is half its width, which puts its edge on the pole.
            for (int i = 0; i < 3; i++)
                c.Add(Box($"FlagPole{i + 1}", "#DDDDDD", -0.62f + i * 0.14f, 0.25f, -0.62f + i * 0.14f, 0.012f, 0.5f, 0.012f))
                    .Add(Box("Flag", Paint[i], 4, 0.35f, 0, 8, 0.2f, 0.5f).Moving(new Move(Motion.Swing, 10, Times: 2, Phase: i * 0.3f)));
        }
        c.Root.Comp(Make.Component("ArtObjectController", ("_shopping", shopping), ("_walking", walking), ("_photo1", photo1), ("_photo2", photo2)));
        c.Garnish((-0.62f, -0.62f), (0.62f, 0.62f), (-0.62f, 0.05f), (0.05f, -0.62f), (0.62f, -0.1f), (-0.2f, 0.62f));
    }
}
