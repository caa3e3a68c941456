/*
 * Builds prefabs as node trees in code and stores their serialized form in a dictionary keyed by
 * output path. Figures and buildings get Move entries first, the clip helper then turns those into
 * clips or loops, and ToPrefab comes last, so a move added after the clip step would be missed.
 * Moves are grouped by a channel string, which is how one figure can carry many separate
 * animations. Clips and controllers go through clips.Share, whose returned path is written into
 * whatever refers to them, so clips come before controllers and controllers before the Animator.
 * Manager hands its node back to the caller instead of storing it.
 */
using static Calverin.ModelGen.Make;

namespace Calverin.ModelGen;

/// <summary>Shared prefabs: camper and manager figures, the queue bubble, the admin building and the effects.</summary>
static class Common
{
    /// <summary>
    /// Each string serves as move channel, clip file name, state name and trigger name.
    /// AddCamperMoves spells the same strings by hand (the yoga students as a prefix plus 1 to 3),
    /// so a rename has to be made in both places, or the action's filter finds no moves.
    /// </summary>
    public static readonly string[] CamperActions =
    {
        "Camping_Lantern_Character1", "Camping_Lantern_Character2", "Camping_Lantern_Character3", "Camping_Yoga_Trainer",
        "Camping_Yoga_Student1", "Camping_Yoga_Student2", "Camping_Yoga_Student3", "Camping_Fireplace1", "Camping_Fireplace2", "Camping_Fireplace3",
    };

    /// <summary>A camper: a figure whose state machine takes the camping triggers (each action loops until "Switch_Idle").</summary>
    public static void Campers(Dictionary<string, string> files, Clips clips)
    {
        string[] shirts = { "#E76F51", "#2A9D8F", "#9B5DE5" };
        string[] hats = { "#F4A261", "#264653", "#FEE440" };
        // Built from the first camper and reused for the other two. This holds only while the
        // three figures have the same part names and the same moves.
        string? controller = null;
        for (int i = 0; i < 3; i++)
        {
            var f = Figures.Person("Camper" + (i + 1), shirts[i], 0, 0, hat: i == 1 ? null : hats[i]);
            // The figure is the prefab's root here, so its position goes back to the default and
            // leaves no offset for whoever places it.
            f.Pos = default;
            // Must run before CamperController, which reads the moves off this figure to make the
            // clips.
            AddCamperMoves(f);
            if (controller == null) controller = CamperController(f, clips);
            f.Comp(Component("Animator", ("Controller", "asset:" + controller)));
            files[$"Models/Businesses/Camping/Figures/Camper{i + 1}.json"] = f.ToPrefab($"camper figure {i + 1} for the camping's places: written by tools/ModelGen");
        }
    }

    static void AddCamperMoves(Node f)
    {
        // There is no fallback for a missing part: the names looked up in this method have to
        // match those that Figures.Person gives its nodes.
        Node arm(string side) => f.Find(side)!;
        var body = f;
        // idle: a slow breath
        f.Find("Body")!.Moving(new Move(Motion.Pulse, 0.05f, Times: 1, Channel: "Idle"));
        // lantern people: wave, cheer, sway
        arm("ArmR").Moving(new Move(Motion.Swing, 70, Times: 2, Axis: 'z', Channel: "Camping_Lantern_Character1"));
        arm("ArmL").Moving(new Move(Motion.Swing, 60, Times: 2, Axis: 'z', Channel: "Camping_Lantern_Character2"));
        // Same channel as the left arm but with a phase of 0.5, so that the two arms do not move
        // in step.
        arm("ArmR").Moving(new Move(Motion.Swing, 60, Times: 2, Phase: 0.5f, Axis: 'z', Channel: "Camping_Lantern_Character2"));
        // Set on the figure's root instead of a part, so the whole camper sways.
        body.Moving(new Move(Motion.Swing, 10, Times: 1, Axis: 'z', Channel: "Camping_Lantern_Character3"));
        // yoga: the trainer shows, the students follow at their own pace
        arm("ArmL").Moving(new Move(Motion.Swing, 150, Times: 1, Axis: 'z', Channel: "Camping_Yoga_Trainer"));
        // The negative amplitude mirrors the left arm, so the arms open to opposite sides.
        arm("ArmR").Moving(new Move(Motion.Swing, -150, Times: 1, Axis: 'z', Channel: "Camping_Yoga_Trainer"));
        // The moves of the three students go on the same figure; the channel keeps them apart.
        // Phases are 0.1, 0.2 and 0.3, which staggers students who are triggered together.
        for (int s = 1; s <= 3; s++)
        {
            arm("ArmL").Moving(new Move(Motion.Swing, 140, Times: 1, Phase: s * 0.1f, Axis: 'z', Channel: "Camping_Yoga_Student" + s));
            arm("ArmR").Moving(new Move(Motion.Swing, -140, Times: 1, Phase: s * 0.1f, Axis: 'z', Channel: "Camping_Yoga_Student" + s));
            // The lean grows with the student's number: 11, 14 and 17.
            body.Moving(new Move(Motion.Swing, 8 + s * 3, Times: 1, Phase: s * 0.1f, Axis: 'x', Channel: "Camping_Yoga_Student" + s));
        }
        // by the fire: warm the hands, tell a story, nod along
        arm("ArmL").Moving(new Move(Motion.Swing, 30, Times: 2, Axis: 'x', Channel: "Camping_Fireplace1"));
        arm("ArmR").Moving(new Move(Motion.Swing, 30, Times: 2, Phase: 0.5f, Axis: 'x', Channel: "Camping_Fireplace1"));
        arm("ArmR").Moving(new Move(Motion.Swing, 50, Times: 3, Axis: 'z', Channel: "Camping_Fireplace2"));
        f.Find("Head")!.Moving(new Move(Motion.Swing, 15, Times: 3, Axis: 'x', Channel: "Camping_Fireplace3"));
    }

    /// <summary>
    /// Makes eleven states: Idle and one per entry of CamperActions, with a trigger and a
    /// transition for each. Returns the controller's shared path, which the caller prefixes with
    /// "asset:".
    /// </summary>
    static string CamperController(Node f, Clips clips)
    {
        var states = new List<Obj>();
        var transitions = new List<Obj>();
        var pars = new List<Obj>();
        // The filter keeps only the moves of one channel; without it the breath and the ten
        // actions would be mixed in one clip.
        string idle = clips.Share("Businesses/Camping/Camper/Idle.clip", Clips.Clip(f, false, which: m => m.Channel == "Idle"), ".json");
        states.Add(new Obj { { "name", "Idle" }, { "clip", idle }, { "loop", true } });
        foreach (var action in CamperActions)
        {
            string clip = clips.Share($"Businesses/Camping/Camper/{action}.clip", Clips.Clip(f, false, which: m => m.Channel == action), ".json");
            states.Add(new Obj { { "name", action }, { "clip", clip }, { "loop", true } });
            pars.Add(new Obj { { "name", action }, { "type", "trigger" } });
            // The source "*" stands for any state, so a camper can go from one action straight to
            // another without passing through Idle.
            transitions.Add(new Obj { { "from", "*" }, { "to", action }, { "conditions", new List<Obj> { new() { { "parameter", action } } } } });
        }
        // The way back has a trigger named differently from its state: "Switch_Idle" leads to
        // "Idle".
        pars.Add(new Obj { { "name", "Switch_Idle" }, { "type", "trigger" } });
        transitions.Add(new Obj { { "from", "*" }, { "to", "Idle" }, { "conditions", new List<Obj> { new() { { "parameter", "Switch_Idle" } } } } });
        var c = new Obj { { "parameters", pars }, { "defaultState", "Idle" }, { "states", states }, { "transitions", transitions } };
        return clips.Share("Businesses/Camping/Camper.controller", Clips.Pretty(c), ".json");
    }

    /// <summary>Manager figures: a suited one per business, and four lifeguards for the aqua park; each idles on its own.</summary>
    public static Node Manager(string name, string suit, string tie, Clips clips, bool lifeguard = false)
    {
        var f = Figures.Person(name, suit, 0, 0, hat: lifeguard ? "#E63946" : null, trousers: lifeguard ? "#E63946" : "#2B2D42");
        f.Pos = default;
        f.Add(Box("Tie", tie, 0, 0.14f, -0.027f, 0.015f, 0.06f, 0.005f));
        if (lifeguard) f.Add(Box("Float", "#E63946", 0.07f, 0.12f, 0, 0.03f, 0.09f, 0.03f));
        else f.Add(Box("Clipboard", "#8D6E63", 0.05f, 0.13f, -0.04f, 0.05f, 0.06f, 0.005f).Rotated(-20, 0, 0));
        // These three moves use parts that both the suited and the lifeguard figure have, and
        // share the channel that AlwaysLoop is asked for below.
        f.Find("Head")!.Moving(new Move(Motion.Swing, 25, Times: 1, Channel: "Idle"));
        f.Find("ArmL")!.Moving(new Move(Motion.Swing, 15, Times: 2, Axis: 'x', Channel: "Idle"));
        f.Find("Body")!.Moving(new Move(Motion.Pulse, 0.04f, Times: 2, Channel: "Idle"));
        // Comes after the moves, since it works from those already on the figure. The path is the
        // same for every manager, so moves that differ between managers would need a path of their
        // own.
        clips.AlwaysLoop(f, "Businesses/Common/ManagerIdle", "Idle", length: 3);
        return f;
    }

    /// <summary>The "-n" bubble: shown by the trigger, it rises, swells and fades; the clip's end hides it.</summary>
    public static void QueueBubble(Dictionary<string, string> files, Clips clips)
    {
        var root = new Node("QueueBubble");
        // The child starts inactive, not the root: the Animator sits on the root and its clip
        // switches the child on by the path "Bubble".
        var bubble = root.Add(new Node("Bubble").Inactive());
        // wide enough for a two-digit count with its sign
        bubble.Add(Mesh("Back", "Sphere", "#FFFFFF", 0, 0, 0.02f, 0.5f, 0.26f, 0.05f, shadows: false));
        // Lies at z -0.02, clear of the front of the white back, which reaches 0.02 - 0.025 =
        // -0.005.
        bubble.Add(new Node("Count", 0, 0, -0.02f).Comp(Component("TextMesh3D", ("Text", "-1"), ("FontSize", 10), ("CharacterSize", 0.28f), ("Color", "#E63946"))));
        // Curve paths are relative to the root and must match the node names above. The bubble
        // scales from 0.4 past full size to 1.15 at 0.15 s, settles at 1 by 0.3 s, and its text
        // fades from 0.8 s to the end at 1.2 s. There the active curve turns it off and the event
        // calls its function by name.
        var clip = new Obj
        {
            { "length", 1.2f }, { "loop", false },
            { "curves", new List<Obj>
                {
                    new() { { "path", "Bubble" }, { "property", "active" }, { "keys", new List<Obj> { new() { { "time", 0 }, { "value", true } }, new() { { "time", 1.2f }, { "value", false } } } } },
                    new() { { "path", "Bubble" }, { "property", "localPosition.y" }, { "keys", new List<Obj> { K(0, 0), K(1.2f, 0.35f) } } },
                    new() { { "path", "Bubble" }, { "property", "localScale" }, { "keys", new List<Obj> { KV(0, 0.4f), KV(0.15f, 1.15f), KV(0.3f, 1), KV(1.2f, 1) } } },
                    new() { { "path", "Bubble/Count" }, { "property", "color.a" }, { "keys", new List<Obj> { K(0, 1), K(0.8f, 1), K(1.2f, 0) } } },
                }
            },
            { "events", new List<Obj> { new() { { "time", 1.2f }, { "function", "DisableBusinessRemoveQueueGameObject" } } } },
        };
        string pop = clips.Share("Businesses/Common/QueueBubblePop.clip", Clips.Pretty(clip), ".json");
        // Hidden has no clip. Pop may transition to itself, so a trigger that arrives while the
        // bubble is still rising restarts it; otherwise exit time 1 returns to Hidden once the
        // clip has played through.
        var controller = new Obj
        {
            { "parameters", new List<Obj> { new() { { "name", "QueueBubbleRemove" }, { "type", "trigger" } } } },
            { "defaultState", "Hidden" },
            { "states", new List<Obj> { new() { { "name", "Hidden" } }, new() { { "name", "Pop" }, { "clip", pop }, { "loop", false } } } },
            { "transitions", new List<Obj>
                {
                    new() { { "from", "*" }, { "to", "Pop" }, { "conditions", new List<Obj> { new() { { "parameter", "QueueBubbleRemove" } } } }, { "canTransitionToSelf", true } },
                    new() { { "from", "Pop" }, { "to", "Hidden" }, { "exitTime", 1 } },
                }
            },
        };
        string path = clips.Share("Businesses/Common/QueueBubble.controller", Clips.Pretty(controller), ".json");
        root.Comp(Component("Animator", ("Controller", "asset:" + path)));
        root.Comp(Component("QueueBusinessAnimatorController", ("_queueBusinessRemoveGameObject", "Bubble")));
        files["Models/Businesses/Common/QueueBubble.json"] = root.ToPrefab("the bubble that shows how many left the queue: written by tools/ModelGen");
    }

    static Obj K(float t, float v) => new() { { "time", t }, { "value", v } };
    /// <summary>
    /// One value for three axes, so the scale stays uniform: KV(0.15f, 1.15f) gives 1.15, 1.15,
    /// 1.15.
    /// </summary>
    static Obj KV(float t, float v) => new() { { "time", t }, { "value", new[] { v, v, v } } };

    /// <summary>The admin building on its 0.91 pad: a two-storey office with a clock tower and flags.</summary>
    public static void Admin(Dictionary<string, string> files, Clips clips)
    {
        var root = new Node("AdminBuilding");
        var m = root.Add(new Node("Model"));
        m.Add(Box("Steps", "#CDBD9E", 0, 0.015f, -0.3f, 0.5f, 0.03f, 0.12f));
        m.Add(Box("Walls", "#F5EFE3", 0, 0.2f, 0.05f, 0.72f, 0.4f, 0.56f));
        m.Add(Box("Trim", "#2A9D8F", 0, 0.41f, 0.05f, 0.76f, 0.03f, 0.6f));
        // The wall's front face is at 0.05 - 0.28 = -0.23. Centring door and windows at -0.231
        // makes them stand out a little, so the surfaces do not coincide.
        m.Add(Box("Door", "#264653", 0, 0.09f, -0.231f, 0.14f, 0.18f, 0.01f));
        for (int i = 0; i < 4; i++)
        {
            // Gives -0.27, -0.09, 0.09 and 0.27.
            float x = -0.27f + i * 0.18f;
            // The middle two columns get an upper window only, because a lower one would run into
            // the door, which spans -0.07 to 0.07.
            if (i == 1 || i == 2) m.Add(Box($"WindowUp{i + 1}", "#A8DADC", x, 0.3f, -0.231f, 0.1f, 0.08f, 0.01f));
            else { m.Add(Box($"WindowLow{i + 1}", "#A8DADC", x, 0.12f, -0.231f, 0.1f, 0.1f, 0.01f)); m.Add(Box($"WindowUp{i + 1}", "#A8DADC", x, 0.3f, -0.231f, 0.1f, 0.08f, 0.01f)); }
        }
        // Stands on the walls: its underside is at 0.55 - 0.15 = 0.4, their top. The clock and
        // then the hand are layered just in front of its face at z 0.05.
        m.Add(Box("Tower", "#E9C46A", 0.18f, 0.55f, 0.15f, 0.2f, 0.3f, 0.2f));
        m.Add(Cyl("Clock", "#FFFFFF", 0.18f, 0.6f, 0.048f, 0.12f, 0.01f).Rotated(90, 0, 0));
        m.Add(Box("Hand", "#264653", 0.18f, 0.62f, 0.04f, 0.008f, 0.05f, 0.004f).Moving(new Move(Motion.Spin, 1, Times: 1, Axis: 'z', Channel: "Idle")));
        m.Add(Cone("TowerRoof", "#E0584A", 0.18f, 0.77f, 0.15f, 0.28f, 0.16f));
        m.Add(Box("FlagPole", "#DDDDDD", -0.3f, 0.55f, 0.2f, 0.012f, 0.3f, 0.012f));
        m.Add(Box("Flag", "#E63946", -0.25f, 0.65f, 0.2f, 0.1f, 0.06f, 0.005f).Moving(new Move(Motion.Swing, 12, Times: 2, Channel: "Idle")));
        // Picks up the hand's spin and the flag's swing, so it has to follow both.
        clips.AlwaysLoop(root, "Businesses/Common/AdminIdle", "Idle", length: 4);
        // A sibling of Model with its own layer. The box runs from the ground to 0.8 and is 0.86
        // square, just inside the 0.91 pad.
        var collider = root.Add(new Node("Collider") { Layer = "BaseItemCollider" });
        collider.Comp(Component("BoxCollider", ("Center", new[] { 0f, 0.4f, 0f }), ("Size", new[] { 0.86f, 0.8f, 0.86f })));
        // Height 1.05 clears the tower's roof, whose tip is at 0.77 + 0.08 = 0.85.
        root.Add(new Node("Marker", 0, 1.05f, 0));
        root.Add(new Node("CameraTarget"));
        files["Models/Admin/AdminBuilding.json"] = root.ToPrefab("the admin building: written by tools/ModelGen");
    }

    /// <summary>One-shot bursts: construction, the panel's signs and buy buttons, the camping bonuses.</summary>
    public static void Effects(Dictionary<string, string> files)
    {
        // Speed and Size are upper limits; the lower ones are derived below. Name becomes both the
        // node's name and the file's, so it must be unique or a later entry overwrites an earlier
        // one.
        var bursts = new (string Name, string Color, string Color2, int Count, float Speed, float Size, string Shape)[]
        {
            ("ConstructionComplete", "#FFD166", "#F15BB5", 40, 2.4f, 0.12f, "Hemisphere"),
            ("ProgressSparkle", "#FFF3B0", "#FFFFFF", 8, 0.6f, 0.05f, "Sphere"),
            ("SignBurstGreen", "#7BC950", "#D8F3DC", 16, 1.2f, 0.07f, "Sphere"),
            ("SignBurstOrange", "#F4A261", "#FFE8D6", 16, 1.2f, 0.07f, "Sphere"),
            ("SignBurstBlue", "#4CC9F0", "#CAF0F8", 16, 1.2f, 0.07f, "Sphere"),
            ("BuyMoneyBurst", "#FFD166", "#FFF3B0", 20, 1.6f, 0.08f, "Hemisphere"),
            ("BuySeatsBurst", "#F4A261", "#FFD6A5", 20, 1.6f, 0.08f, "Hemisphere"),
            ("BuyQueueBurst", "#4CC9F0", "#BDE0FE", 20, 1.6f, 0.08f, "Hemisphere"),
            ("CampingBonus1Burst", "#2A9D8F", "#B7E4C7", 24, 1.8f, 0.09f, "Hemisphere"),
            ("CampingBonus2Burst", "#9B5DE5", "#E0AAFF", 24, 1.8f, 0.09f, "Hemisphere"),
        };
        foreach (var b in bursts)
        {
            // The rate is zero, so particles come only from the burst at time 0, and nothing plays
            // until it is started. Lower limits are 60% of the upper: ConstructionComplete gets
            // speeds of 1.44 to 2.4. MaxParticles must stay above the largest Count, now 40, or
            // bursts are cut short. The colour over lifetime is white with falling alpha, so it
            // fades the start colour without tinting it.
            var ps = Component("ParticleSystem",
                ("Duration", 1), ("Looping", false), ("PlayOnAwake", false),
                ("StartLifetime", new Obj { { "Min", 0.5f }, { "Max", 1.0f } }),
                ("StartSpeed", new Obj { { "Min", b.Speed * 0.6f }, { "Max", b.Speed } }),
                ("StartSize", new Obj { { "Min", b.Size * 0.6f }, { "Max", b.Size } }),
                ("StartColor", new Obj { { "Min", b.Color }, { "Max", b.Color2 } }),
                ("StartRotation", new Obj { { "Min", 0 }, { "Max", 360 } }),
                ("GravityModifier", 0.35f), ("MaxParticles", 64), ("SimulationSpace", "World"),
                ("Emission", new Obj { { "RateOverTime", 0 }, { "Bursts", new List<Obj> { new() { { "Time", 0 }, { "Count", b.Count } } } } }),
                ("Shape", new Obj { { "Type", b.Shape }, { "Radius", 0.1f }, { "Rotation", new[] { -90f, 0, 0 } } }),
                ("ColorOverLifetime", new Obj { { "Enabled", true }, { "Gradient", new Obj { { "Keys", new List<Obj> { new() { { "Time", 0 }, { "Color", "#FFFFFFFF" } }, new() { { "Time", 1 }, { "Color", "#FFFFFF00" } } } } } } }),
                ("SizeOverLifetime", new Obj { { "Enabled", true }, { "Curve", new Obj { { "Keys", new List<Obj> { new() { { "Time", 0 }, { "Value", 1 } }, new() { { "Time", 1 }, { "Value", 0.2f } } } } } } }));
            var n = new Node(b.Name).Comp(ps);
            files[$"Models/Effects/{b.Name}.json"] = n.ToPrefab("a one-shot particle burst: written by tools/ModelGen");
        }
    }
}
