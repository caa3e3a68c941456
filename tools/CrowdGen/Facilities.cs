/*
 * Assembles the toilet, car park and ticket booth models as trees of boxes and prefab references.
 * Toilet and Parking each pick a Palette, hang a "Model" part under a root named after the state,
 * and add pieces according to the state number. Parking's pieces are cumulative, with Pier
 * supplying the decks from states 2 and 3, while the toilet changes from cabins to a building at
 * state 3. Sizes and positions are plain numbers that depend on one another, so moving one box
 * often means moving its neighbours.
 */
namespace Calverin.CrowdGen;

/// <summary>The toilet's five states, the car park's seven (standard, tropical and desert), and the gate ticket booth.
/// The car park models stand at the island's parking point in the layout's frame: lot A is the island's own paved
/// cell; the models add the piers along the bridge as the parking level grows, and the furniture around them.</summary>
public static class Facilities
{
    /// <summary>
    /// CrowdGenerator loops up to these counts, so raising one produces another file; the builder
    /// needs a branch for the new state to look different.
    /// </summary>
    public const int ToiletStates = 5;
    public const int ParkingStates = 7;

    /// <summary>
    /// The colours and plant of one style. The two flags are for choices that a colour cannot
    /// express, such as another scale or an extra roof.
    /// </summary>
    sealed record Palette(string Wall, string Roof, string Trim, string Door, string Accent, string Deck, string Post, string Plant, bool Desert, bool Tropical);

    static readonly Palette Standard = new("#F4F1E8", "#3E8EDE", "#D9D4CA", "#7FB8E8", "#F26B5B", "#9AA3AD", "#6F7A86", "Models/Common/Bush", false, false);
    static readonly Palette Tropical = new("#FFF4D6", "#C98B5E", "#A0714F", "#6FD6C0", "#F07C5A", "#B08560", "#7E5537", "Models/Common/Palm", false, true);
    static readonly Palette Desert = new("#E6C48F", "#C2673D", "#B58A5A", "#D99A5B", "#2FB5A8", "#C9A77A", "#8C6A48", "Models/Common/Cactus", true, false);

    /// <summary>
    /// Places another model by its path, standing on the ground at height 0 and scaled equally in
    /// all directions.
    /// </summary>
    static Part Prop(string prefab, string name, float x, float z, float scale, float yaw = 0) =>
        new Part(name) { Prefab = prefab }.At(x, 0, z).Turn(0, yaw, 0).Size(scale, scale, scale);

    // ---- toilet ----

    public static Part Toilet(int state, bool desert)
    {
        var p = desert ? Desert : Standard;
        var model = new Part("Model");
        // The model is hung in the root first and filled afterwards, so the root must hold this
        // same object for the later parts to appear.
        var root = new Part($"Toilet{state}", model);
        // One cabin around its own origin, moved to x as a whole. The front is towards -Z: the
        // walls end at -0.075 and the door is centred at -0.077, so it stands out a little instead
        // of sharing the wall's surface.
        void Cabin(string name, float x, string color)
        {
            model.Add(new Part(name,
                Part.Box("Walls", color, 0, 0.12f, 0, 0.15f, 0.24f, 0.15f, shadows: true),
                Part.Box("Roof", p.Trim, 0, 0.245f, 0, 0.17f, 0.014f, 0.17f),
                Part.Box("Door", p.Door, 0, 0.1f, -0.077f, 0.1f, 0.18f, 0.006f),
                Part.Box("Vent", p.Trim, 0, 0.215f, -0.078f, 0.06f, 0.012f, 0.004f)).At(x, 0, 0));
        }
        switch (state)
        {
            case 1:
                Cabin("Cabin1", 0, desert ? "#5FA8D3" : "#3E8EDE");
                break;
            case 2:
                // The cabins are 0.18 apart and their roofs 0.17 wide, which leaves a gap of 0.01
                // between them.
                Cabin("Cabin1", -0.09f, desert ? "#5FA8D3" : "#3E8EDE");
                Cabin("Cabin2", 0.09f, desert ? "#E98A7A" : "#F25F8B");
                model.Add(Part.Box("Sink", p.Trim, 0.23f, 0.06f, -0.1f, 0.05f, 0.12f, 0.05f));
                break;
            default:
                // States 3 and 4 share one shell and state 5 has a larger one. The parts below are
                // placed from w, d and h, and the front wall is at 0.02 - d / 2.
                float w = state == 5 ? 0.54f : 0.46f, d = state == 5 ? 0.36f : 0.28f, h = state == 5 ? 0.26f : 0.22f;
                model.Add(Part.Box("Building", p.Wall, 0, h / 2, 0.02f, w, h, d, shadows: true));
                model.Add(Part.Box("Roof", p.Roof, 0, h + 0.012f, 0.02f, w + 0.04f, 0.024f, d + 0.04f, shadows: true));
                int doors = state == 3 ? 3 : 4;
                for (int i = 0; i < doors; i++)
                {
                    // Centres the row of doors on 0. In state 3 the step is 0.46 / 3.5, about
                    // 0.131, giving -0.131, 0 and 0.131; in state 5 it is 0.54 / 4.5 = 0.12,
                    // giving -0.18, -0.06, 0.06 and 0.18. The extra half in the divisor leaves a
                    // margin at the corners.
                    float x = (i - (doors - 1) / 2f) * (w / (doors + 0.5f));
                    model.Add(Part.Box($"Door{i + 1}", i % 2 == 0 ? p.Door : p.Accent, x, 0.085f, 0.02f - d / 2 - 0.002f, 0.07f, 0.16f, 0.006f));
                }
                model.Add(Part.Box("SignBoard", p.Accent, 0, h + 0.05f, 0.02f - d / 2, 0.14f, 0.05f, 0.012f));
                // The board's face is 0.006 in front of its centre and the text 0.01, so the
                // letters do not sink into it.
                model.Add(new Part("SignText").At(0, h + 0.05f, 0.02f - d / 2 - 0.01f)
                    .With(new Obj { { "type", "TextMesh3D" }, { "Text", "WC" }, { "FontSize", 12 }, { "CharacterSize", 0.028f }, { "Color", "#FFFFFF" } }));
                if (state >= 4)
                {
                    model.Add(Part.Box("Canopy", p.Roof, 0, h - 0.02f, 0.02f - d / 2 - 0.06f, w * 0.9f, 0.012f, 0.12f));
                    // The posts are h - 0.02 tall and centred at half of that, so they run from
                    // the ground to the canopy, just inside its front edge.
                    model.Add(Part.Box("PostL", p.Trim, -w * 0.42f, (h - 0.02f) / 2, 0.02f - d / 2 - 0.11f, 0.014f, h - 0.02f, 0.014f));
                    model.Add(Part.Box("PostR", p.Trim, w * 0.42f, (h - 0.02f) / 2, 0.02f - d / 2 - 0.11f, 0.014f, h - 0.02f, 0.014f));
                    model.Add(Prop(p.Plant, "PlantL", -w / 2 - 0.02f, -0.2f, desert ? 0.22f : 0.3f));
                    model.Add(Prop(p.Plant, "PlantR", w / 2 + 0.02f, -0.2f, desert ? 0.2f : 0.3f, 90));
                }
                if (state == 5)
                {
                    // The roof's top is at h + 0.024, so the skylight is sunk 0.004 into it and no
                    // gap shows.
                    model.Add(Part.Box("Skylight", "#BFE6F7", 0, h + 0.03f, 0.06f, w * 0.5f, 0.02f, d * 0.5f));
                    model.Add(Part.Box("FlowerBed", desert ? "#D9B380" : "#7CC653", 0, 0.015f, 0.02f - d / 2 - 0.2f, w, 0.03f, 0.05f));
                    // Five flowers centred on the bed: with w at 0.54 they are 0.108 apart, from
                    // -0.216 to 0.216.
                    for (int i = 0; i < 5; i++)
                        model.Add(Part.Mesh($"Flower{i + 1}", "Sphere", i % 2 == 0 ? "#F25F8B" : "#FFD23F", (i - 2) * w / 5, 0.04f, 0.02f - d / 2 - 0.2f, 0.03f, 0.03f, 0.03f));
                    model.Add(new Part("Lamp") { Prefab = "Models/Common/Lamp" }.At(w / 2 + 0.04f, 0, 0.18f).Size(0.6f, 0.6f, 0.6f));
                }
                break;
        }
        return root;
    }

    // ---- car park ----

    /// <summary>Places of the piers in the car park's frame (the same numbers as the route generator's).</summary>
    const float RoadX = 0f, ShoreZ = -1.05f, SpotPitch = 0.26f, DriveBelowShore = 0.45f, FirstBelowShore = 0.87f;
    /// <summary>
    /// Places on each side of a pier's lane. Both the deck's length and the number of lines follow
    /// from it.
    /// </summary>
    const int PierRows = 9;

    public static Part Parking(int state, string family)
    {
        // The names must match exactly; any other family gets the standard palette.
        var p = family == "Tropical" ? Tropical : family == "Nevada" ? Desert : Standard;
        var model = new Part("Model");
        var root = new Part($"Parking{state}", model);

        // lot A repaved with a place every 0.26 along both sides of its lane
        model.Add(Part.Box("LotSurface", "#6F7A86", 0, 0.001f, 0, 1.75f, 0.01f, 1.75f));
        // Seven lines mark out six places on each side. The half step puts a line between two
        // places: they run from -0.8 to 0.76, with the first place centred at -0.67 and the last
        // at 0.63.
        for (int k = 0; k <= 6; k++)
        {
            float z = -0.67f + (k - 0.5f) * SpotPitch;
            // The lines are centred at 0.65 and 0.4 long, covering 0.45 to 0.85 on either side, so
            // a lane 0.9 wide stays free in the middle.
            model.Add(Part.Box($"LotLineW{k}", "#F4F1E8", -0.65f, 0.0065f, z, 0.4f, 0.002f, 0.014f));
            model.Add(Part.Box($"LotLineE{k}", "#F4F1E8", 0.65f, 0.0065f, z, 0.4f, 0.002f, 0.014f));
        }
        model.Add(Part.Box("LaneArrow", "#F4F1E8", 0.1f, 0.0065f, -0.2f, 0.03f, 0.002f, 0.16f));

        // the entrance: a barrier and a ticket machine at the lot's road side
        model.Add(new Part("Entrance",
            Part.Box("Machine", p.Accent, 0.36f, 0.06f, -0.95f, 0.05f, 0.12f, 0.05f, shadows: true),
            Part.Box("BarrierPost", "#F4F1E8", 0.3f, 0.05f, -0.9f, 0.03f, 0.1f, 0.03f),
            Part.Box("Barrier", "#F0483E", 0.18f, 0.095f, -0.9f, 0.24f, 0.014f, 0.014f)));
        if (p.Tropical)
        {
            model.Add(Part.Box("HutRoof", "#D8B36A", 0.36f, 0.16f, -0.95f, 0.12f, 0.02f, 0.12f).Turn(0, 45, 0));
        }
        // the bus bay east of the lot: its pad, a shelter and the stop sign
        model.Add(new Part("BusBay",
            Part.Box("Pad", "#6F7A86", 0, 0.001f, 0, 0.9f, 0.01f, 0.32f),
            Part.Box("Kerb", p.Trim, 0, 0.006f, 0.17f, 0.9f, 0.012f, 0.03f),
            Part.Box("ShelterRoof", p.Roof, 0.1f, 0.16f, 0.27f, 0.3f, 0.012f, 0.1f, shadows: true),
            Part.Box("ShelterBack", "#BFE6F7", 0.1f, 0.08f, 0.31f, 0.3f, 0.15f, 0.01f),
            Part.Box("Bench", p.Post, 0.1f, 0.03f, 0.28f, 0.22f, 0.02f, 0.04f),
            Part.Box("StopPole", "#D9D4CA", -0.3f, 0.12f, 0.22f, 0.01f, 0.24f, 0.01f),
            Part.Box("StopSign", "#F25F8B", -0.3f, 0.23f, 0.22f, 0.06f, 0.06f, 0.008f)).At(0.95f, 0, -1.35f));
        model.Add(Prop("Models/Common/Lamp", "LampA1", -0.95f, -0.95f, 0.7f));
        model.Add(Prop("Models/Common/Lamp", "LampA2", 0.95f, 0.6f, 0.7f));

        // From here on the tests use "at least", so a higher state keeps all that the lower ones
        // had and only adds to it.
        if (state >= 2) model.Add(Pier("PierWest", -1, p, state));
        if (state >= 3) model.Add(Pier("PierEast", 1, p, state));

        // from the middle states on: shade over the back of lot A's places (the cars under it stay in sight from the
        // park camera), planters and flags
        if (state >= 4)
        {
            foreach (var (n, x) in new[] { ("ShadeWest", -0.76f), ("ShadeEast", 0.76f) })
            {
                var shade = new Part(n).At(x, 0, 0);
                shade.Add(Part.Box("Roof", p.Tropical ? "#D8B36A" : p.Desert ? "#C2673D" : "#E8EEF2", 0, 0.22f, 0, 0.2f, 0.012f, 1.6f, shadows: true));
                // Three posts at -0.7, 0 and 0.7, on the side of the roof facing away from the
                // lane, where they are clear of cars driving in.
                for (int i = 0; i < 3; i++)
                    shade.Add(Part.Box($"Post{i + 1}", p.Post, x < 0 ? -0.09f : 0.09f, 0.11f, -0.7f + i * 0.7f, 0.014f, 0.22f, 0.014f));
                // The panels rest exactly on the roof, whose top is at 0.226: they are centred at
                // 0.229 and 0.006 thick. Tropical roofs get none.
                if (state >= 6 && !p.Tropical)
                    for (int i = 0; i < 4; i++)
                        shade.Add(Part.Box($"Panel{i + 1}", "#2D4B73", 0, 0.229f, -0.6f + i * 0.4f, 0.18f, 0.006f, 0.34f));
                model.Add(shade);
            }
        }
        if (state >= 5)
        {
            model.Add(Prop(p.Plant, "PlantN1", -0.95f, 0.95f, p.Tropical ? 0.55f : 0.5f));
            model.Add(Prop(p.Plant, "PlantN2", 0.95f, -0.5f, p.Tropical ? 0.5f : 0.45f, 40));
            model.Add(Prop(p.Plant, "PlantN3", -0.95f, -0.4f, p.Tropical ? 0.5f : 0.45f, 80));
        }
        if (state >= 6)
        {
            for (int i = 0; i < 3; i++)
                model.Add(new Part($"Flag{i + 1}",
                    Part.Box("Pole", "#D9D4CA", 0, 0.2f, 0, 0.01f, 0.4f, 0.01f),
                    Part.Box("Cloth", i == 0 ? p.Accent : i == 1 ? "#FFD23F" : "#6FD6C0", 0.04f, 0.36f, 0, 0.07f, 0.05f, 0.004f)).At(-0.2f + i * 0.2f, 0, -0.98f));
        }
        if (state >= 7)
        {
            // The beam is 0.9 wide and just covers the pillars, whose outer faces are at 0.445.
            // Its underside at 0.33 is below their tops at 0.34, so the pieces join without a gap.
            model.Add(new Part("Arch",
                Part.Box("PillarL", p.Accent, -0.42f, 0.17f, 0, 0.05f, 0.34f, 0.05f, shadows: true),
                Part.Box("PillarR", p.Accent, 0.42f, 0.17f, 0, 0.05f, 0.34f, 0.05f, shadows: true),
                Part.Box("Beam", p.Accent, 0, 0.36f, 0, 0.9f, 0.06f, 0.05f, shadows: true),
                Part.Box("Plate", "#FFFFFF", 0, 0.36f, -0.026f, 0.5f, 0.04f, 0.004f),
                new Part("Label").At(0, 0.36f, -0.03f)
                    .With(new Obj { { "type", "TextMesh3D" }, { "Text", "PARKING" }, { "FontSize", 12 }, { "CharacterSize", 0.028f }, { "Color", "#2F78D0" } })).At(0, 0, -1.2f));
        }
        return root;
    }

    /// <summary>A pier deck along the bridge with two rows of nine places and the drive to it from the road.</summary>
    static Part Pier(string name, int dir, Palette p, int state)
    {
        // dir is -1 for the west pier and 1 for the east; it mirrors the lane, the drive, the
        // outer kerb and the rail.
        float laneX = RoadX + dir * 1.275f;
        // With the constants above the deck runs from -1.7 to -4.2, so it is 2.5 long with its
        // middle at -2.95. The 0.2 at the far end is measured from the centre of the last place,
        // -4.
        float zTop = ShoreZ - DriveBelowShore - 0.2f, zBottom = ShoreZ - FirstBelowShore - (PierRows - 1) * SpotPitch - 0.2f;
        float length = zTop - zBottom, mid = (zTop + zBottom) / 2;
        var pier = new Part(name);
        pier.Add(Part.Box("Deck", p.Deck, laneX, -0.015f, mid, 1.32f, 0.03f, length, shadows: false));
        // The drive overlaps the deck, and its surface is 0.003 higher, so the two tops do not lie
        // in the same plane and flicker.
        pier.Add(Part.Box("Drive", p.Deck, RoadX + dir * 0.86f, -0.012f, ShoreZ - DriveBelowShore - 0.07f, 1.1f, 0.03f, 0.36f));
        pier.Add(Part.Box("Kerb", p.Trim, laneX + dir * 0.67f, 0.005f, mid, 0.03f, 0.03f, length));
        for (int i = 0; i < 4; i++)
        {
            // Spreads four pairs of posts evenly, keeping the first and last 0.1 from the deck's
            // ends: -1.8, -2.567, -3.333 and -4.1.
            float z = zTop - 0.1f - i * (length - 0.2f) / 3;
            pier.Add(Part.Box($"PostA{i + 1}", p.Post, laneX - 0.6f, -0.1f, z, 0.05f, 0.16f, 0.05f));
            pier.Add(Part.Box($"PostB{i + 1}", p.Post, laneX + 0.6f, -0.1f, z, 0.05f, 0.16f, 0.05f));
        }
        // the white lines between the places on both sides of the lane
        for (int k = 0; k <= PierRows; k++)
        {
            // Ten lines enclose nine places: the first is at -1.79, half a step before the place
            // at -1.92, and the last at -4.13.
            float z = ShoreZ - FirstBelowShore - (k - 0.5f) * SpotPitch;
            pier.Add(Part.Box($"LineW{k}", "#F4F1E8", laneX - 0.475f, 0.002f, z, 0.3f, 0.004f, 0.014f));
            pier.Add(Part.Box($"LineE{k}", "#F4F1E8", laneX + 0.475f, 0.002f, z, 0.3f, 0.004f, 0.014f));
        }
        pier.Add(Part.Box("Rail", p.Trim, laneX + dir * 0.66f, 0.05f, mid, 0.012f, 0.05f, length));
        pier.Add(Part.Box("RailEnd", p.Trim, laneX, 0.05f, zBottom + 0.01f, 1.3f, 0.05f, 0.012f));
        // A tropical pier has its palm from the start, while the other styles get a lamp at this
        // corner only from state 5.
        if (p.Tropical || state >= 5)
            pier.Add(Prop(p.Tropical ? "Models/Common/Palm" : "Models/Common/Lamp", "Corner", laneX + dir * 0.6f, zBottom + 0.08f, p.Tropical ? 0.45f : 0.7f));
        return pier;
    }

    // ---- gate ticket booth ----

    /// <summary>A ticket kiosk with its window to the south (local -Z), a striped awning and a random attendant.</summary>
    public static Part TicketsBooth(IEnumerable<string> attendants) => new Part("TicketsBooth",
        Part.Box("Base", "#D9D4CA", 0, 0.01f, 0, 0.2f, 0.02f, 0.18f),
        Part.Box("Back", "#F1EBDD", 0, 0.13f, 0.06f, 0.2f, 0.24f, 0.05f, shadows: true),
        Part.Box("SideL", "#F1EBDD", -0.09f, 0.13f, 0, 0.02f, 0.24f, 0.16f, shadows: true),
        Part.Box("SideR", "#F1EBDD", 0.09f, 0.13f, 0, 0.02f, 0.24f, 0.16f, shadows: true),
        Part.Box("Counter", "#F07C5A", 0, 0.05f, -0.07f, 0.2f, 0.1f, 0.03f, shadows: true),
        Part.Box("Roof", "#F07C5A", 0, 0.26f, -0.01f, 0.24f, 0.02f, 0.22f, shadows: true),
        Part.Box("Awning1", "#FFFFFF", -0.06f, 0.235f, -0.12f, 0.06f, 0.01f, 0.06f).Turn(-25, 0, 0),
        Part.Box("Awning2", "#F07C5A", 0, 0.235f, -0.12f, 0.06f, 0.01f, 0.06f).Turn(-25, 0, 0),
        Part.Box("Awning3", "#FFFFFF", 0.06f, 0.235f, -0.12f, 0.06f, 0.01f, 0.06f).Turn(-25, 0, 0),
        Part.Box("Board", "#2F9BD6", 0, 0.3f, -0.01f, 0.16f, 0.05f, 0.012f),
        new Part("Label").At(0, 0.3f, -0.02f)
            .With(new Obj { { "type", "TextMesh3D" }, { "Text", "TICKETS" }, { "FontSize", 10 }, { "CharacterSize", 0.024f }, { "Color", "#FFFFFF" } }),
        new Part("Attendant").At(0, 0.02f, -0.01f).Turn(0, 180, 0)
            .With(new Obj { { "type", "CharacterModelRandomizer" }, { "_modelPrefabs", attendants.Select(a => "asset:" + a).ToList() } }));
}
