/*
 * Builds each visitor as a tree of Part objects in memory; no text is written here. Visitor turns
 * one Look into a named root, calls Model once for the dressed figure and once for swimwear, and
 * hangs the teleport, money and emoticon effects beside them. Model takes its proportions from
 * Build and leaves the hair to Hair. Components refer to other parts by path strings such as
 * MoneyGet/MoneyText, so renaming a part means changing those strings too.
 */
namespace Calverin.CrowdGen;

/// <summary>One visitor's look: body, skin, hair and clothes.</summary>
public sealed record Look(
    string Id, string Body, string Skin, string Hair, string HairStyle,
    string Shirt, bool LongSleeves, string Lower, string LowerStyle, string Swim, string SwimTop);

/// <summary>The visitor figures: a rig of boxes (legs, pelvis, torso, arms, head, hair) in two models, dressed and
/// swimwear, with the effects every visitor carries (teleport, money with its text, the emoticon bubble).
/// About 0.17 units tall; eight boxes a model, so a crowd of thousands stays cheap to draw.</summary>
public static class Figures
{
    /// <summary>
    /// Height of the hip joint, shared by Body and both legs so that they turn about the same
    /// level. It fits the leg box, which is centred 0.037 lower and 0.075 tall: the sole lies at
    /// 0.075 - 0.037 - 0.0375 = 0.0005, just on the ground. Change one without the other and the
    /// feet float or sink.
    /// </summary>
    public const float HipY = 0.075f;
    public const string DressedController = "Animations/Crowd/Visitor.controller";
    public const string SwimController = "Animations/Crowd/VisitorSwim.controller";
    public const string EmoticonsController = "Animations/Crowd/Emoticons.controller";

    /// <summary>Props a clip shows, by path under a model.</summary>
    public static readonly string[] DressedProps =
        { "Root/Body/ArmR/Cup", "Root/Body/ArmR/Pizza", "Root/Body/ArmL/Bowl", "Root/Body/ArmR/Bag", "Root/Body/ArmL/Bag2", "Root/Body/ArmR/Phone" };
    public static readonly string[] SwimProps = { "Root/Body/Float", "Root/Tube" };

    /// <summary>
    /// Id goes into the part names, so two looks with one Id would share them. HairStyle is a style
    /// name, or cap: followed by the cap's colour. For LowerStyle the code tests only long and
    /// skirt; shorts matches neither and gives bare legs under an ordinary pelvis. An empty SwimTop
    /// leaves the torso bare.
    /// </summary>
    public static readonly Look[] Looks =
    {
        new("A", "man", "#E0A77E", "#4A2E1F", "short", "#F26B5B", false, "#2F4B7C", "long", "#2F9BD6", ""),
        new("B", "woman", "#F3C9A5", "#E8C15A", "long", "#6FD6C0", false, "#FFFFFF", "skirt", "#F25F8B", "#F25F8B"),
        new("C", "man", "#7A4A2C", "#1E1A18", "cap:#FFC53D", "#3E8EDE", true, "#B89B6A", "long", "#FF8A3D", ""),
        new("D", "woman", "#C98E63", "#1E1A18", "bun", "#A88BEB", false, "#A88BEB", "skirt", "#2FB5A8", "#2FB5A8"),
        new("E", "kid", "#F3C9A5", "#A0522D", "short", "#FFD23F", false, "#4F8FE0", "shorts", "#7CC653", ""),
        new("F", "big", "#EBB48E", "#C9C9C9", "short", "#4FAE5A", false, "#D8C7A0", "long", "#3A6FD0", ""),
        new("G", "woman", "#5E3A24", "#241A14", "curly", "#FF9F43", true, "#34568B", "long", "#FFD23F", "#FFD23F"),
        new("H", "teen", "#D9A27A", "#F06BA8", "short", "#F4F1E8", false, "#2B2B33", "long", "#9B59D0", ""),
    };

    public static string TemplateName(Look l) => "Visitor_" + l.Id;

    /// <summary>
    /// Part names derive from the template name, so for look A the first prop path is
    /// Visitor_A_Model/Root/Body/ArmR/Cup, counted from the visitor's root. The swimwear model
    /// starts hidden so that the two figures, which stand in the same place, do not show together.
    /// </summary>
    public static Part Visitor(Look l)
    {
        string name = TemplateName(l);
        var props = DressedProps.Select(p => $"{name}_Model/{p}").ToList();
        var root = new Part(name)
            .With(new Obj { { "type", "CharsResetAdditionalItems" }, { "additionalCharsGameObjects", props } })
            .With(new Obj { { "type", "BatchedParticleEmitter" } });
        root.Add(
            Model(l, $"{name}_Model", swim: false)
                .With(new Obj { { "type", "Animator" }, { "Controller", "asset:" + DressedController } }),
            Model(l, $"{name}_Model_undressed", swim: true).Hidden()
                .With(new Obj { { "type", "Animator" }, { "Controller", "asset:" + SwimController } })
                .With(new Obj
                {
                    { "type", "ChangeAnimationsChars" }, { "_animator", $"{name}_Model_undressed" },
                    { "_root", $"{name}_Model_undressed/Root" }, { "enableRoot", true },
                }),
            Teleport(),
            MoneyGet(),
            Emoticons());
        return root;
    }

    /// <summary>
    /// Scale sizes the whole model evenly, width spreads trunk, shoulders and legs, and belly
    /// swells the trunk sideways and in depth. For big the torso is 0.054 * 1.12 * 1.25 = 0.0756
    /// wide and 0.032 * 1.25 = 0.04 deep, before the scale of 1.02. An unknown body is built like
    /// man.
    /// </summary>
    static (float scale, float width, float belly) Build(string body) => body switch
    {
        "kid" => (0.72f, 1f, 1f),
        "teen" => (0.9f, 0.95f, 1f),
        "big" => (1.02f, 1.12f, 1.25f),
        "woman" => (0.96f, 0.92f, 1f),
        _ => (1f, 1f, 1f),
    };

    /// <summary>One model of the rig. Pivots: Root (scale by body), Body at the hips, Head at the neck, arms at the
    /// shoulders, legs at the hip joints; meshes hang below their pivots.</summary>
    static Part Model(Look l, string name, bool swim)
    {
        var (scale, w, belly) = Build(l.Body);
        bool woman = l.Body == "woman";
        // Limbs take the skin colour where no cloth covers them. Look B in its skirt gets a white
        // pelvis over skin-coloured legs, while look A in long trousers has both in #2F4B7C. In
        // swimwear legs and arms are bare for every look.
        string torso = swim ? (l.SwimTop != "" ? l.SwimTop : l.Skin) : l.Shirt;
        string pelvis = swim ? l.Swim : l.Lower;
        string legs = swim || l.LowerStyle != "long" ? l.Skin : l.Lower;
        string arms = !swim && l.LongSleeves ? l.Shirt : l.Skin;

        var body = new Part("Body").At(0, HipY, 0);
        body.Add(Part.Box("Torso", torso, 0, 0.034f, 0, 0.054f * w * belly, 0.062f, 0.032f * belly, shadows: true));
        // The skirt box reaches 0.032 below the hip and so hides the top of the legs; the ordinary
        // dressed pelvis reaches down only 0.009. Swimwear lowers the box and leaves belly out of
        // its width, though not out of its depth.
        if (!swim && l.LowerStyle == "skirt")
            body.Add(Part.Box("Pelvis", pelvis, 0, -0.012f, 0, 0.062f * w, 0.04f, 0.042f));
        else
            body.Add(Part.Box("Pelvis", pelvis, 0, 0.003f, 0, 0.052f * w * (swim ? 1f : belly), swim ? 0.018f : 0.024f, 0.031f * belly));
        if (!swim && !l.LongSleeves)
            body.Add(Part.Box("Sleeves", l.Shirt, 0, 0.055f, 0, 0.07f * w * belly, 0.016f, 0.026f));

        var head = new Part("Head").At(0, 0.066f, 0);
        head.Add(Part.Box("Face", l.Skin, 0, 0.021f, 0.001f, 0.038f, 0.04f, 0.036f, shadows: true));
        // The face ends at z 0.019 and the eyes at 0.0205, so they stand out by 0.0015. Curly hair
        // comes forward to 0.02, so a slightly deeper hair box would cover them.
        head.Add(Part.Box("Eyes", "#2B2B33", 0, 0.024f, 0.0195f, 0.024f, 0.005f, 0.002f));
        Hair(head, l);
        body.Add(head);

        float shoulder = 0.034f * w * belly;
        var armL = new Part("ArmL").At(-shoulder, 0.058f, 0).Turn(0, 0, -6);
        var armR = new Part("ArmR").At(shoulder, 0.058f, 0).Turn(0, 0, 6);
        armL.Add(Part.Box("Arm", arms, 0, -0.027f, 0, 0.015f, 0.056f, 0.016f));
        armR.Add(Part.Box("Arm", arms, 0, -0.027f, 0, 0.015f, 0.056f, 0.016f));
        // These props start hidden and hang on an arm, so they follow its swing. A new one needs
        // its path in DressedProps too, or Visitor leaves it out of the list it gives to
        // CharsResetAdditionalItems.
        if (!swim)
        {
            armR.Add(Part.Mesh("Cup", "Cylinder", "#E94B3C", 0, -0.06f, 0.008f, 0.013f, 0.02f, 0.013f).Hidden());
            armR.Add(Part.Box("Pizza", "#F2B33D", 0, -0.058f, 0.014f, 0.028f, 0.004f, 0.024f).Hidden());
            armL.Add(Part.Mesh("Bowl", "Cylinder", "#F4F1E8", 0, -0.06f, 0.01f, 0.028f, 0.012f, 0.028f).Hidden());
            armR.Add(Part.Box("Bag", "#F25F8B", 0, -0.07f, 0, 0.024f, 0.028f, 0.01f).Hidden());
            armL.Add(Part.Box("Bag2", "#3EC1D3", 0, -0.07f, 0, 0.024f, 0.028f, 0.01f).Hidden());
            armR.Add(Part.Box("Phone", "#2B2B33", 0, -0.062f, 0.006f, 0.012f, 0.02f, 0.004f).Hidden());
        }
        body.Add(armL, armR);
        if (swim)
        {
            body.Add(Part.Box("Float", "#E94B3C", 0, 0.02f, 0.024f, 0.05f, 0.016f, 0.012f).Hidden());
        }

        // The legs are siblings of Body under Root, so leaning or turning Body leaves the feet
        // where they are.
        var legL = new Part("LegL").At(-0.013f * w, HipY, 0);
        var legR = new Part("LegR").At(0.013f * w, HipY, 0);
        legL.Add(Part.Box("Leg", legs, 0, -0.037f, 0, 0.02f, 0.075f, 0.022f));
        legR.Add(Part.Box("Leg", legs, 0, -0.037f, 0, 0.02f, 0.075f, 0.022f));

        var root = new Part("Root", body, legL, legR);
        // At scale 1 the call is skipped and the scale key stays out of the JSON. Root's origin is
        // at ground level, so a kid at 0.72 shrinks towards the feet: the hips come down from
        // 0.075 to 0.054.
        if (scale != 1f) root.Size(scale, scale, scale);
        if (swim) root.Add(Part.Mesh("Tube", "Torus", "#FFD23F", 0, 0.06f, 0, 0.11f, 0.09f, 0.11f).Hidden());
        return new Part(name, root);
    }

    /// <summary>
    /// Adds the boxes straight to the given head. A cap returns before the switch, so look C's hair
    /// colour is never drawn. An unknown style gets the short cut.
    /// </summary>
    static void Hair(Part head, Look l)
    {
        string c = l.Hair;
        var style = l.HairStyle;
        if (style.StartsWith("cap:", StringComparison.Ordinal))
        {
            var cap = style[4..];
            head.Add(Part.Box("Cap", cap, 0, 0.043f, -0.001f, 0.041f, 0.012f, 0.039f));
            head.Add(Part.Box("Brim", cap, 0, 0.038f, 0.024f, 0.036f, 0.004f, 0.02f));
            return;
        }
        switch (style)
        {
            case "long":
                head.Add(Part.Box("Hair", c, 0, 0.03f, -0.004f, 0.042f, 0.03f, 0.04f));
                head.Add(Part.Box("HairBack", c, 0, 0.004f, -0.017f, 0.042f, 0.05f, 0.01f));
                break;
            case "bun":
                head.Add(Part.Box("Hair", c, 0, 0.032f, -0.003f, 0.041f, 0.024f, 0.039f));
                head.Add(Part.Box("Bun", c, 0, 0.05f, -0.01f, 0.018f, 0.016f, 0.018f));
                break;
            case "curly":
                head.Add(Part.Box("Hair", c, 0, 0.03f, -0.004f, 0.05f, 0.036f, 0.048f));
                break;
            default:
                head.Add(Part.Box("Hair", c, 0, 0.035f, -0.003f, 0.04f, 0.016f, 0.038f));
                break;
        }
    }

    /// <summary>The teleport sparkle when a visitor goes into or out of a business (about 0.6 s).</summary>
    static Part Teleport() => new Part("CharTeleport",
            new Part("FX").At(0, 0.08f, 0).With(Burst("#9EE7FF", "#FFFFFF", 18, 0.6f, 0.25f, 0.012f, 0.05f, -0.2f)))
        .With(new Obj { { "type", "CharTeleportParticleSystem" }, { "_charTeleportParticleSystem", "CharTeleport/FX" } });

    /// <summary>Coins jumping up and the paid amount rising over the visitor.</summary>
    static Part MoneyGet()
    {
        // The text stands at 0.2, the first value of its move, so it does not jump when the
        // animation begins; with MoneyGet at 0.12 it climbs from 0.32 to 0.44. Values and times
        // pair up by position. The fade times 0, 0.6 and 0.3 do not ascend, so they read as step
        // lengths and add up to 0.9, like the move's.
        var text = new Part("MoneyText").At(0, 0.2f, 0)
            .With(new Obj { { "type", "TextMesh3D" }, { "Text", "" }, { "FontSize", 12 }, { "CharacterSize", 0.035f }, { "Color", "#FFD23F" } })
            .With(new Obj
            {
                { "type", "DOTween3DAnimatorController" }, { "_animationTransform", "MoneyGet/MoneyText" }, { "_text3D", "MoneyGet/MoneyText" },
                { "_animationTextFadeFloats", new[] { 1f, 1f, 0f } }, { "_animationTextFadeTime", new[] { 0f, 0.6f, 0.3f } },
                { "_animationTransformMoveYFloats", new[] { 0.2f, 0.32f } }, { "_animationTransformMoveYTime", new[] { 0f, 0.9f } },
                { "_startOnEnable", false },
            })
            .With(new Obj { { "type", "MoneyCrystalTextGameObjectController" }, { "_moneyText3D", "MoneyGet/MoneyText" }, { "_doTween3DAnimatorController", "MoneyGet/MoneyText" } });
        return new Part("MoneyGet", text).At(0, 0.12f, 0).With(Burst("#FFD23F", "#FFB000", 8, 0.5f, 0.35f, 0.018f, 0.02f, 0.9f));
    }

    /// <summary>
    /// Makes a single puff: the rate is 0, so particles come only from the burst at time 0, and
    /// count has to stay within the 40 of MaxParticles. Arguments are upper limits and the lower
    /// ones are derived: for the coins, duration 0.5 gives lifetimes of 0.3 to 0.5. A negative
    /// gravity, as in the teleport, makes particles rise.
    /// </summary>
    static Obj Burst(string from, string to, int count, float duration, float speed, float size, float radius, float gravity) => new()
    {
        { "type", "ParticleSystem" }, { "Duration", duration }, { "Looping", false }, { "PlayOnAwake", false },
        { "StartLifetime", new Obj { { "Min", duration * 0.6f }, { "Max", duration } } },
        { "StartSpeed", new Obj { { "Min", speed * 0.5f }, { "Max", speed } } },
        { "StartSize", new Obj { { "Min", size * 0.6f }, { "Max", size } } },
        { "StartColor", new Obj { { "Min", from }, { "Max", to } } },
        { "GravityModifier", gravity }, { "MaxParticles", 40 },
        { "Emission", new Obj { { "Enabled", true }, { "RateOverTime", 0f }, { "Bursts", new[] { new Obj { { "Time", 0f }, { "Count", count } } } } } },
        { "Shape", new Obj { { "Enabled", true }, { "Type", "Sphere" }, { "Radius", radius } } },
    };

    /// <summary>The bubble over a visitor: dots, then an angry or a sick face; it keeps facing the camera.</summary>
    static Part Emoticons()
    {
        var bubble = new Part("Bubble").At(0, 0.25f, 0).Turn(40, 0, 0);
        bubble.Add(Part.Mesh("Cloud", "Sphere", "#FFFFFF", 0, 0, 0, 0.085f, 0.06f, 0.02f));
        bubble.Add(Part.Box("Tail", "#FFFFFF", -0.012f, -0.03f, 0, 0.016f, 0.016f, 0.012f));
        // The symbols face -Z: the cloud ends at z -0.01 and the dots reach -0.013, so they show
        // in front of it. The dots start visible and both faces hidden, because all three share
        // one place.
        var dots = new Part("Dots",
            Part.Box("Dot1", "#3B3550", -0.022f, 0, -0.011f, 0.01f, 0.01f, 0.004f),
            Part.Box("Dot2", "#3B3550", 0, 0, -0.011f, 0.01f, 0.01f, 0.004f),
            Part.Box("Dot3", "#3B3550", 0.022f, 0, -0.011f, 0.01f, 0.01f, 0.004f));
        var angry = new Part("Angry",
            Part.Mesh("Face", "Sphere", "#F0483E", 0, 0, -0.008f, 0.04f, 0.04f, 0.01f),
            Part.Box("BrowL", "#2B2B33", -0.009f, 0.007f, -0.014f, 0.014f, 0.004f, 0.003f).Turn(0, 0, -25),
            Part.Box("BrowR", "#2B2B33", 0.009f, 0.007f, -0.014f, 0.014f, 0.004f, 0.003f).Turn(0, 0, 25),
            Part.Box("Mouth", "#2B2B33", 0, -0.009f, -0.014f, 0.016f, 0.004f, 0.003f)).Hidden();
        var puke = new Part("Puke",
            Part.Mesh("Face", "Sphere", "#8BD450", 0, 0, -0.008f, 0.04f, 0.04f, 0.01f),
            Part.Box("EyeL", "#2B2B33", -0.008f, 0.006f, -0.014f, 0.006f, 0.006f, 0.003f),
            Part.Box("EyeR", "#2B2B33", 0.008f, 0.006f, -0.014f, 0.006f, 0.006f, 0.003f),
            Part.Box("Mouth", "#4E8A2A", 0, -0.01f, -0.014f, 0.014f, 0.008f, 0.003f)).Hidden();
        bubble.Add(dots, angry, puke);
        return new Part("CharsEmoticons", bubble).Hidden()
            .With(new Obj { { "type", "Animator" }, { "Controller", "asset:" + EmoticonsController } })
            .With(new Obj { { "type", "ChangeEmoticonsAnimation" }, { "_emoticonsAnimator", "CharsEmoticons" }, { "_charEmoticonsGameObject", "CharsEmoticons" } })
            .With(new Obj { { "type", "BlockChildRotation" }, { "parentTransform", "." } });
    }
}
