/*
 * Builds the JSON text of the animation clips and state machines for visitors, their emoticon
 * bubble and cars, and puts it into the caller's dictionary by asset path. Write runs four
 * builders. In each, Clip objects are filled by chained calls and completed with rest values, then
 * a Controller is assembled whose states name those clips by path. The visitor clips go through
 * Save, which adds the rest pose; the bubble and cars have small rest lists of their own. Clip
 * names, state names and paths are plain strings that must agree, since nothing here checks them.
 */
namespace Calverin.CrowdGen;

/// <summary>The visitors' clips and state machines (dressed, swimwear, emoticon bubble) and the cars'. Angles are
/// about the pivots: an arm or leg at x -90 points forward, at -180 straight up.</summary>
public static class Animations
{
    /// <summary>
    /// Paths of the animated joints from the model's top. The legs hang from Root and not from
    /// Body, so a clip can lean or twist Body without moving the feet, while turning Root carries
    /// the whole figure.
    /// </summary>
    const string Root = "Root", Body = "Root/Body", Head = "Root/Body/Head", ArmL = "Root/Body/ArmL", ArmR = "Root/Body/ArmR", LegL = "Root/LegL", LegR = "Root/LegR";
    /// <summary>
    /// These spellings are also the keys by which Clip finds a curve, compared exactly. A channel
    /// written in another way would count as a second curve and get a rest value as well.
    /// </summary>
    const string X = "localEulerAngles.x", Y = "localEulerAngles.y", Z = "localEulerAngles.z", PY = "localPosition.y", PZ = "localPosition.z", PX = "localPosition.x";
    /// <summary>
    /// Body's resting height. Clips that move Body up or down key H plus an offset, because the
    /// curve holds the local position itself and not a change to it.
    /// </summary>
    const float H = Figures.HipY;
    /// <summary>How far down a chute the slide clips run: the aqua park's shortest chute (tools/ModelGen places the
    /// slider's seat that far up every chute).</summary>
    const float SlideRun = 0.5f;

    /// <summary>
    /// The neutral pose, used to fill what a clip leaves out. It must list every channel that a
    /// visitor clip keys: one missing here would not be reset by the other clips and would keep its
    /// last value after a change of state. The arms rest at -6 and 6 about Z, so a more negative Z
    /// spreads the left arm and a more positive one the right.
    /// </summary>
    static IEnumerable<(string, string, object)> Rest(string[] props)
    {
        yield return (Root, PX, 0f); yield return (Root, PY, 0f); yield return (Root, PZ, 0f);
        yield return (Root, X, 0f); yield return (Root, Y, 0f);
        yield return (Body, PY, H); yield return (Body, X, 0f); yield return (Body, Y, 0f); yield return (Body, Z, 0f);
        yield return (Head, X, 0f); yield return (Head, Y, 0f); yield return (Head, Z, 0f);
        yield return (ArmL, X, 0f); yield return (ArmL, Y, 0f); yield return (ArmL, Z, -6f);
        yield return (ArmR, X, 0f); yield return (ArmR, Y, 0f); yield return (ArmR, Z, 6f);
        yield return (LegL, X, 0f); yield return (LegR, X, 0f);
        // Props are hidden by default, so a clip shows one simply by keying it active before it is
        // saved. A prop missing from the model must not be in the list, as a curve would still be
        // written for it.
        foreach (var p in props) yield return (p, "active", false);
    }

    public static void Write(Dictionary<string, string> files)
    {
        Dressed(files);
        Swim(files);
        Emoticons(files);
        Cars(files);
    }

    /// <summary>
    /// Fills in the rest pose and stores the JSON. Call it only when the clip is fully keyed: Rest
    /// changes the clip itself, and an Even made afterwards would append to the rest key instead of
    /// replacing it. Saving the same folder and name twice keeps the later text.
    /// </summary>
    static void Save(Dictionary<string, string> files, string folder, string name, Clip clip, string[] props, string what)
    {
        if (props.Length >= 0) clip.Rest(Rest(props));
        files[$"Animations/Crowd/{folder}/{name}.clip.json"] = clip.ToJson(what);
    }

    /// <summary>A walk: legs and arms swing against each other, the body bobs twice a stride.</summary>
    static Clip Walk(float cycle, float legs, float arms, float bob, float twist, float lean = 0, float armZ = 0)
    {
        var c = new Clip(cycle, true);
        // Three values fall at the start, middle and end of the cycle. For Walk1, with a cycle of
        // 0.5 and legs of 28, the left leg is at 28, then -28 at 0.25 s, then 28 again, so the
        // loop closes without a jump. The arm on the same side has the opposite sign.
        c.Even(LegL, X, legs, -legs, legs).Even(LegR, X, -legs, legs, -legs);
        c.Even(ArmL, X, -arms, arms, -arms).Even(ArmR, X, arms, -arms, arms);
        // Five values give two rises in one cycle: for Walk1 the body is highest at 0.125 s and
        // 0.375 s, between the extremes of the leg swing, and lowest when the legs are furthest
        // apart.
        c.Even(Body, PY, H, H + bob, H, H + bob, H).Even(Body, Y, -twist, twist, -twist);
        // At zero the channel is left unkeyed and Save fills it: 0 for the lean, and the usual 6
        // degree spread for the arms rather than 0.
        if (lean != 0) c.Even(Body, X, lean, lean);
        if (armZ != 0) c.Even(ArmL, Z, -armZ, -armZ).Even(ArmR, Z, armZ, armZ);
        return c;
    }

    /// <summary>
    /// The seated base that the food court clips extend: the root sinks by 0.03 and the legs point
    /// almost straight forward. Two equal keys hold a value for the whole clip. Callers must not
    /// key these three channels again, since the new keys would be mixed with the ones set here.
    /// </summary>
    static Clip Sit(float length) => new Clip(length, true).Even(Root, PY, -0.03f, -0.03f).Even(LegL, X, -85, -85).Even(LegR, X, -85, -85);

    static void Dressed(Dictionary<string, string> files)
    {
        // Props are picked by position, so the order in Figures matters: 0 is shown for drinking,
        // 1 for pizza, 2 for noodles, 3 and 4 for shopping, and 5 for the two clips that take a
        // photo. Reordering that list would put the wrong object in the hand.
        var p = Figures.DressedProps;
        const string F = "Visitor";
        Save(files, F, "Idle", new Clip(3f, true).Even(Body, PY, H, H + 0.0012f, H, H + 0.0012f, H).Even(Head, Y, 0, 14, 0, -10, 0)
            .Even(ArmL, Z, -6, -8, -6, -8, -6).Even(ArmR, Z, 6, 8, 6, 8, 6), p, "standing, breathing and looking about");
        Save(files, F, "Walk1", Walk(0.5f, 28, 24, 0.004f, 4), p, "walking: legs and arms swing, the body bobs");
        Save(files, F, "Walk2", Walk(0.4f, 32, 30, 0.005f, 5, lean: 6), p, "a brisk walk");
        Save(files, F, "Walk3", Walk(0.65f, 20, 14, 0.003f, 3), p, "a stroll");
        Save(files, F, "Walk4", Walk(0.55f, 24, 6, 0.003f, 2, armZ: 22), p, "walking with the arms held out a little");
        Save(files, F, "Walk5", Walk(0.45f, 30, 34, 0.008f, 6), p, "a skipping walk");

        Save(files, F, "Dance1", new Clip(0.6f, true).Even(ArmL, X, -170, -125, -170).Even(ArmR, X, -170, -125, -170)
            .Even(Body, PY, H, H - 0.005f, H).Even(LegL, X, 6, -6, 6).Even(LegR, X, -6, 6, -6).Even(Head, X, 0, 10, 0), p, "dance: both arms pumping over the head");
        // The arms take turns: as the left goes from -20 to -60 the right goes from 60 to 20, so
        // one rises while the other falls. The head tilts against the body to stay nearer upright.
        Save(files, F, "Dance2", new Clip(0.8f, true).Even(Body, Z, -12, 12, -12).Even(ArmL, Z, -20, -60, -20).Even(ArmR, Z, 60, 20, 60)
            .Even(Root, PX, -0.006f, 0.006f, -0.006f).Even(Head, Z, 8, -8, 8), p, "dance: swaying from side to side");
        Save(files, F, "Dance3", new Clip(0.5f, true).Even(Root, PY, 0, 0.022f, 0).Even(ArmL, Z, -60, -100, -60).Even(ArmR, Z, 60, 100, 60)
            .Even(LegL, X, 0, -12, 0).Even(LegR, X, 0, 12, 0), p, "dance: jumping with the arms out");
        Save(files, F, "Dance4", new Clip(0.7f, true).Even(Body, Y, -35, 35, -35).Even(ArmL, X, -90, -90).Even(ArmR, X, -90, -90)
            .Even(LegL, X, 10, -10, 10).Even(LegR, X, -10, 10, -10), p, "dance: the twist");
        // The turn ends at 360 and not at 0. Both are the same pose, so the loop restarts unseen,
        // whereas a last key of 0 would spin the figure backwards through the last quarter.
        Save(files, F, "Dance5", new Clip(1.2f, true).Even(Root, Y, 0, 90, 180, 270, 360).Even(ArmL, Z, -85, -85).Even(ArmR, Z, 85, 85)
            .Even(Root, PY, 0, 0.01f, 0, 0.01f, 0), p, "dance: spinning with the arms spread");

        // Arm and head have five keys each, so they stay in step: at 2.4 s long the cup is up from
        // 0.6 to 1.2 s with the head tipped back, and both are down again at 1.8 s.
        Save(files, F, "FoodCourt_Drink", Sit(2.4f).Key(p[0], "active", 0, true).Even(ArmR, X, -30, -150, -150, -30, -30).Even(Head, X, 0, -12, -12, 0, 0), p, "sitting and drinking");
        Save(files, F, "FoodCourt_EatPizza", Sit(1.6f).Key(p[1], "active", 0, true).Even(ArmR, X, -40, -140, -40).Even(Head, X, 0, 8, 0), p, "sitting and eating a slice of pizza");
        Save(files, F, "FoodCourt_EatNoodles", Sit(1.2f).Key(p[2], "active", 0, true).Even(ArmL, X, -70, -70).Even(ArmR, X, -70, -125, -70)
            .Even(Head, X, 10, 18, 10), p, "sitting and eating noodles from a bowl");

        Save(files, F, "ArtObject_Shopping1", new Clip(3f, true).Key(p[3], "active", 0, true).Even(Head, Y, -30, 0, 30, 0, -30).Even(Body, X, 0, 10, 0, 10, 0)
            .Even(ArmR, X, 6, -6, 6), p, "shopping: looking over the goods with a bag");
        Save(files, F, "ArtObject_Shopping2", new Clip(1f, true).Key(p[3], "active", 0, true).Key(p[4], "active", 0, true).Even(LegL, X, 15, -15, 15)
            .Even(LegR, X, -15, 15, -15).Even(Head, Y, -20, 20, -20).Even(ArmL, Z, -14, -14).Even(ArmR, Z, 14, 14), p, "shopping: carrying two bags");
        // Adding the head is possible because Walk leaves the Head channels unkeyed; further keys
        // on the legs, the arms' X or the body's height would clash with its own.
        Save(files, F, "ArtObject_Walking", Walk(0.7f, 18, 12, 0.003f, 2).Even(Head, Y, -25, 25, -25), p, "strolling round the art and looking at it");
        // The left arm's Z is positive here, the reverse of its rest sign, which brings it inwards
        // across the body towards the right hand.
        Save(files, F, "ArtObject_Photo_Char1", new Clip(2f, true).Key(p[5], "active", 0, true).Even(ArmR, X, -100, -100).Even(ArmL, X, -95, -95)
            .Even(ArmL, Z, 18, 18).Even(Body, PY, H, H, H - 0.003f, H).Even(Head, X, 4, 4), p, "taking a photo with both hands");
        Save(files, F, "ArtObject_Photo_Char2", new Clip(2f, true).Even(ArmR, X, -170, -170).Even(ArmR, Z, 25, 35, 25).Even(Body, Z, 6, 9, 6)
            .Even(Head, Z, -8, -8), p, "posing for a photo with a raised hand");
        Save(files, F, "ArtObject_Photo_Char3", new Clip(2f, true).Key(p[5], "active", 0, true).Even(ArmR, X, -125, -130, -125).Even(ArmR, Y, -30, -30)
            .Even(Body, Y, 20, 20).Even(Head, Z, 10, 12, 10), p, "taking a selfie");
        Save(files, F, "ArtObject_Photo_Char4", new Clip(2.4f, true).Even(ArmL, X, -115, -120, -115).Even(Head, X, -15, -18, -15)
            .Even(Body, Z, -4, 4, -4), p, "pointing at the art");
        Save(files, F, "ArtObject_Idle", new Clip(3f, true).Even(Head, X, -20, -24, -20).Even(ArmL, X, 25, 25).Even(ArmR, X, 25, 25)
            .Even(Body, Z, -3, 3, -3), p, "looking up at the art, hands behind the back");
        Save(files, F, "ArtObject_Idle2", new Clip(3f, true).Even(ArmL, Z, -45, -45).Even(ArmL, X, -15, -15).Even(ArmR, Z, 45, 45).Even(ArmR, X, -15, -15)
            .Even(Head, Y, -15, 15, -15), p, "hands on the hips, looking about");

        var c = new Controller { DefaultState = "Idle" };
        // Walks and dances are bools because they last as long as the flag is set, and the
        // transitions below test for its clearing. The one-off poses use triggers.
        for (int i = 1; i <= 5; i++) c.Param($"Switch_Walk{i}", "bool");
        c.Param("SwitchToDance", "bool");
        for (int i = 1; i <= 5; i++) c.Param($"Switch_Dance{i}", "bool");
        // After the first entry, each name serves as parameter, state and clip file at once, so a
        // new one also needs a Save above under exactly that name. Switch_Idle comes first because
        // it has no state of its own and is passed over by Skip(1).
        var triggers = new[] { "Switch_Idle", "FoodCourt_Drink", "FoodCourt_EatPizza", "FoodCourt_EatNoodles", "ArtObject_Shopping1", "ArtObject_Shopping2",
            "ArtObject_Walking", "ArtObject_Photo_Char1", "ArtObject_Photo_Char2", "ArtObject_Photo_Char3", "ArtObject_Photo_Char4", "ArtObject_Idle", "ArtObject_Idle2" };
        foreach (var t in triggers) c.Param(t, "trigger");
        c.Param("ArtObject_WorkSpeed", "float", 1);
        // States refer to a clip without the .json ending that Save puts on the file's key.
        string Clip(string n) => $"Animations/Crowd/{F}/{n}.clip";
        c.State("Idle", Clip("Idle"), true);
        for (int i = 1; i <= 5; i++) c.State($"Walk{i}", Clip($"Walk{i}"), true);
        for (int i = 1; i <= 5; i++) c.State($"Dance{i}", Clip($"Dance{i}"), true);
        // Only the art object states take their speed from ArtObject_WorkSpeed, which defaults to
        // 1; the food court states get no speed parameter.
        foreach (var t in triggers.Skip(1))
            c.State(t, Clip(t), true, t.StartsWith("ArtObject", StringComparison.Ordinal) ? "ArtObject_WorkSpeed" : null);
        c.Go("*", "Idle", null, "Switch_Idle");
        for (int i = 1; i <= 5; i++) c.Go("*", $"Walk{i}", null, $"Switch_Walk{i}");
        // A dance needs two flags together: SwitchToDance for dancing at all and Switch_DanceN for
        // which one.
        for (int i = 1; i <= 5; i++) c.Go("*", $"Dance{i}", null, "SwitchToDance", $"Switch_Dance{i}");
        foreach (var t in triggers.Skip(1)) c.Go("*", t, null, t);
        // A walk ends when its own flag is cleared, but a dance ends when SwitchToDance is
        // cleared; clearing only Switch_DanceN does not end it. The food court and art object
        // states have no way out of their own and are left through the "*" transitions, for
        // example by Switch_Idle.
        for (int i = 1; i <= 5; i++) c.Go($"Walk{i}", "Idle", null, $"!Switch_Walk{i}");
        for (int i = 1; i <= 5; i++) c.Go($"Dance{i}", "Idle", null, "!SwitchToDance");
        files[Figures.DressedController + ".json"] = c.ToJson("the dressed visitor: idle, walks, dances, food court and art object");
    }

    static void Swim(Dictionary<string, string> files)
    {
        // Again picked by position: 0 is shown in the Lifeguard clip and 1 in Slide5 and Slide6.
        // These are not the dressed props, so the indexes mean different things in the two
        // methods.
        var p = Figures.SwimProps;
        const string F = "VisitorSwim";
        Save(files, F, "Idle", new Clip(2.5f, true).Even(Body, PY, H, H + 0.0012f, H).Even(Head, Y, 0, 18, 0, -14, 0), p, "standing in swimwear");
        // its own walk: the dressed walk would rest the dressed props, which the swimwear model does not carry
        Save(files, F, "Walk", Walk(0.5f, 28, 24, 0.004f, 4), p, "walking in swimwear: legs and arms swing, the body bobs");
        // The root is kept about 0.03 low to stand the dancer in the water, and the arms are half
        // a cycle apart: one is at -170 while the other is at -120.
        Save(files, F, "Pool_Dance1", new Clip(0.7f, true).Even(ArmL, X, -170, -120, -170).Even(ArmR, X, -120, -170, -120).Even(Body, Z, -6, 6, -6)
            .Even(Root, PY, -0.03f, -0.025f, -0.03f), p, "pool dance: waving both arms, waist deep");
        Save(files, F, "Pool_Dance2", new Clip(0.6f, true).Even(ArmL, X, -90, -90).Even(ArmR, X, -90, -90).Even(ArmL, Z, -40, 0, -40).Even(ArmR, Z, 40, 0, 40)
            .Even(Body, Y, -15, 15, -15).Even(Root, PY, -0.03f, -0.03f), p, "pool dance: clapping and turning");
        Save(files, F, "Pool_Dance3", new Clip(0.5f, true).Even(Root, PY, -0.03f, 0f, -0.03f).Even(ArmL, Z, -70, -120, -70).Even(ArmR, Z, 70, 120, 70), p, "pool dance: bouncing");

        // slides: seated on the chute (the slot lies along it, facing down), the root runs SlideRun down it; each ends
        // by handing the visitor to its ascent and to idle
        // the chutes are steep: the rider leans forward off the chute's normal and keeps its legs along the chute,
        // so it sits up rather than lying on its back
        const float Seat = -0.065f, R = SlideRun, Lean = 30;
        // The base of the slides. The legs hang from Root, so Lean is taken off their angle to
        // cancel the root's: 30 - 110 leaves them at -80 to the chute. Pass lean: false when the
        // clip keys Root X itself, or wants it left at the rest value 0; otherwise two sets of
        // keys would share one curve.
        Clip Slide(float length, bool lean = true)
        {
            var c = new Clip(length, false).Even(LegL, X, -80 - Lean, -80 - Lean).Even(LegR, X, -80 - Lean, -80 - Lean).Even(ArmL, Z, -35, -35).Even(ArmR, Z, 35, 35);
            return lean ? c.Even(Root, X, Lean, Lean) : c;
        }
        // Both events are timed from the clip's length, so they follow if a slide is made longer:
        // a 2 s slide fires them at 1.8 and 2 s. The rider is thus told of the coming ascent
        // shortly before the slide is over.
        Clip End(Clip c) => c.Event(c.Length - 0.2f, "AfterCharsSlideEventBeforeAscend").Event(c.Length, "AfterCharsSlideEvent");
        // The rider gathers speed: with R at 0.5 the root is at 0, 0.06, 0.225 and 0.5, at even
        // steps of 0.667 s. It leans 45 degrees until the third key and straightens to 0 by the
        // end.
        Save(files, F, "Slide1", End(Slide(2f, lean: false).Even(Root, PZ, 0, 0.12f * R, 0.45f * R, R).Even(Root, PY, Seat, Seat).Even(Root, X, Lean + 15, Lean + 15, Lean + 15, 0)), p, "slide: straight down");
        // Position, sideways drift and turn have five keys each, so the rider faces 25 degrees one
        // way just when it is 0.02 to that side. Change their number together.
        Save(files, F, "Slide2", End(Slide(2.4f).Even(Root, PZ, 0, 0.2f * R, 0.45f * R, 0.72f * R, R).Even(Root, PX, 0, 0.02f, -0.02f, 0.01f, 0).Even(Root, Y, 0, 25, -25, 10, 0)
            .Even(Root, PY, Seat, Seat)), p, "slide: curving left and right");
        Save(files, F, "Slide3", End(Slide(2.6f, lean: false).Even(Root, Y, 0, 90, 180, 270, 360).Even(Root, PZ, 0, 0.2f * R, 0.45f * R, 0.72f * R, R)
            .Even(Root, PY, Seat, Seat)), p, "slide: spinning down");
        // Six keys on all three moving channels keep the bumps aligned: at 0.4 and 1.2 s the root
        // is lifted by 0.02 and the body tips back by 15 degrees.
        Save(files, F, "Slide4", End(Slide(2f).Even(Root, PZ, 0, 0.15f * R, 0.35f * R, 0.55f * R, 0.8f * R, R).Even(Root, PY, Seat, Seat + 0.02f, Seat, Seat + 0.02f, Seat, Seat)
            .Even(Body, X, 0, -15, 0, -15, 0, 0)), p, "slide: over the bumps");
        // The seat is 0.015 higher to make room for the ring. The two events enclose the tunnel
        // part, from 0.7 to 1.5 s, and have absolute times: unlike the evenly spaced keys they do
        // not move when the length changes, so they need adjusting by hand.
        Save(files, F, "Slide5", End(Slide(2.4f).Key(p[1], "active", 0, true).Even(Root, PZ, 0, 0.3f * R, 0.65f * R, R).Even(Root, PY, Seat + 0.015f, Seat + 0.015f)
            .Event(0.7f, "DisableRoot").Event(1.5f, "EnableRoot")), p, "slide: on a ring through the tunnel");
        // The arms stay up for the slow first 0.6 s, in which the rider covers a tenth of the run,
        // and come down by 1.2 s, while it covers the next half.
        Save(files, F, "Slide6", End(Slide(1.8f).Key(p[1], "active", 0, true).Even(Root, PY, Seat, Seat).Even(Root, PZ, 0, 0.1f * R, 0.6f * R, R)
            .Even(ArmL, X, -170, -170, 0, 0).Even(ArmR, X, -170, -170, 0, 0)), p, "slide: arms up, the fast one");

        Save(files, F, "Lifeguard", new Clip(4f, true).Key(p[0], "active", 0, true).Even(Head, Y, -40, 0, 40, 0, -40)
            .Even(ArmR, X, 0, -150, -150, 0, 0).Even(ArmR, Z, 6, 40, 40, 6, 6), p, "the lifeguard watching the water");
        // Tipping Root lays the whole figure back; the small negative leg angles then raise the
        // legs slightly from the body's line.
        Save(files, F, "Deckchair1", new Clip(3f, true).Even(Root, X, -68, -68).Even(Root, PY, 0.03f, 0.03f).Even(LegL, X, -12, -12).Even(LegR, X, -12, -12)
            .Even(ArmL, Z, -22, -22).Even(ArmR, Z, 22, 22).Even(Body, PY, H, H + 0.001f, H), p, "lying on a deckchair");
        Save(files, F, "Deckchair2", new Clip(3f, true).Even(Root, X, -60, -60).Even(Root, PY, 0.03f, 0.03f).Even(LegL, X, -20, -20).Even(LegR, X, -6, -6)
            .Even(ArmL, X, -165, -165).Even(ArmR, X, -165, -165).Even(ArmL, Z, -30, -30).Even(ArmR, Z, 30, 30), p, "lying on a deckchair, hands behind the head");
        // Four steps of half a second, each lifting the root by 0.06, with arms and legs swapping
        // sides at each. It finishes 0.24 up and does not loop; the change to Idle brings the root
        // back to 0 through the rest pose.
        Save(files, F, "Ascend", new Clip(2f, false).Even(ArmL, X, -170, -130, -170, -130, -170).Even(ArmR, X, -130, -170, -130, -170, -130)
            .Even(LegL, X, -40, 0, -40, 0, -40).Even(LegR, X, 0, -40, 0, -40, 0).Even(Root, PY, 0, 0.06f, 0.12f, 0.18f, 0.24f), p, "climbing the ladder up to the slides");

        var c = new Controller { DefaultState = "Idle" };
        c.Param("Switch_Walk1", "bool").Param("Switch_Walk2", "bool").Param("Switch_Walk3", "bool").Param("Switch_Walk4", "bool").Param("Switch_Walk5", "bool")
            .Param("SwitchToDance", "bool").Param("Switch_Idle", "trigger");
        // Unlike in the dressed controller, most of these parameters carry a prefix that the
        // states lack: Aquapark_Slide1 leads to the state Slide1. Only the pool dances share one
        // name.
        var triggers = new List<string> { "Aquapark_Idle" };
        for (int i = 1; i <= 3; i++) triggers.Add($"Pool_Dance{i}");
        for (int i = 1; i <= 6; i++) triggers.Add($"Aquapark_Slide{i}");
        triggers.AddRange(new[] { "Aquapark_Lifeguard", "Aquapark_Deckchair1", "Aquapark_Deckchair2", "Aquapark_Ascend" });
        foreach (var t in triggers) c.Param(t, "trigger");
        c.Param("Aquapark_SlideSpeed", "float", 1);
        string Clip(string n) => $"Animations/Crowd/{F}/{n}.clip";
        c.State("Idle", Clip("Idle"), true);
        c.State("Walk", Clip("Walk"), true);
        for (int i = 1; i <= 3; i++) c.State($"Pool_Dance{i}", Clip($"Pool_Dance{i}"), true);
        // The states do not loop, like their clips, so the end events come once per slide. The
        // ascent below uses the same speed parameter, and one value therefore scales both.
        for (int i = 1; i <= 6; i++) c.State($"Slide{i}", Clip($"Slide{i}"), false, "Aquapark_SlideSpeed");
        c.State("Lifeguard", Clip("Lifeguard"), true).State("Deckchair1", Clip("Deckchair1"), true).State("Deckchair2", Clip("Deckchair2"), true)
            .State("Ascend", Clip("Ascend"), false, "Aquapark_SlideSpeed");
        // idle is tested before the ascent: a slide's end fires both, and the ascent must come last
        c.Go("*", "Idle", null, "Aquapark_Idle").Go("*", "Idle", null, "Switch_Idle");
        c.Go("*", "Walk", null, "Switch_Walk1").Go("Walk", "Idle", null, "!Switch_Walk1");
        for (int i = 1; i <= 3; i++) c.Go("*", $"Pool_Dance{i}", null, $"Pool_Dance{i}");
        // No transition starts from a slide state. The rider leaves it only when a trigger is set
        // for one of the "*" transitions, which is why the events at the clip's end matter.
        for (int i = 1; i <= 6; i++) c.Go("*", $"Slide{i}", null, $"Aquapark_Slide{i}");
        c.Go("*", "Lifeguard", null, "Aquapark_Lifeguard").Go("*", "Deckchair1", null, "Aquapark_Deckchair1").Go("*", "Deckchair2", null, "Aquapark_Deckchair2")
            .Go("*", "Ascend", null, "Aquapark_Ascend");
        // The ascent has an exit time and no condition, so it returns to Idle without any
        // parameter being set.
        c.Go("Ascend", "Idle", 1f);
        files[Figures.SwimController + ".json"] = c.ToJson("the visitor in swimwear: pool dances, slides, deckchairs, lifeguard and ascent");
    }

    static void Emoticons(Dictionary<string, string> files)
    {
        const string F = "Emoticons";
        string[] parts = { "Bubble/Dots", "Bubble/Angry", "Bubble/Puke" };
        // The bubble is a different rig with its own rest list, and this local method takes the
        // place of the visitors' Rest here. The dots' heights are not in it, so the Dots clip has
        // to bring each dot back to 0 itself.
        IEnumerable<(string, string, object)> Rest()
        {
            foreach (var p in parts) yield return (p, "active", false);
            yield return ("Bubble", "localScale", new[] { 1f, 1f, 1f });
            yield return ("Bubble", Z, 0f);
        }
        // Opens the bubble with a small overshoot: scale 0.2 at the start, 1.15 at 0.15 s and 1 at
        // 0.25 s. The times are absolute, so the length must be more than 0.25.
        Clip Pop(float length, string shown)
        {
            var c = new Clip(length, false).Key(shown, "active", 0, true);
            c.Key("Bubble", "localScale", 0, new[] { 0.2f, 0.2f, 0.2f }).Key("Bubble", "localScale", 0.15f, new[] { 1.15f, 1.15f, 1.15f })
                .Key("Bubble", "localScale", 0.25f, new[] { 1f, 1f, 1f });
            return c;
        }
        // Five keys over 1.2 s make the dots hop in turn at 0.3, 0.6 and 0.9 s. The state event
        // comes 0.2 s before the closing one, leaving time to move on to another face first.
        var dots = Pop(1.2f, "Bubble/Dots").Even("Bubble/Dots/Dot1", PY, 0, 0.006f, 0, 0, 0).Even("Bubble/Dots/Dot2", PY, 0, 0, 0.006f, 0, 0)
            .Even("Bubble/Dots/Dot3", PY, 0, 0, 0, 0.006f, 0).Event(1f, "SetEmoticonsStateAnimation").Event(1.2f, "DisableEmoticonsPanel");
        files[$"Animations/Crowd/{F}/Dots.clip.json"] = dots.Rest(Rest()).ToJson("the thinking dots; then the bubble turns angry or sick, or closes");
        // It follows the dots with the bubble already open, so there is no pop; the scale is left
        // to Rest, which writes 1.
        var angry = new Clip(1.5f, false).Key(parts[1], "active", 0, true).Even("Bubble", Z, 0, -12, 12, -12, 12, 0).Event(1.5f, "DisableEmoticonsPanel");
        files[$"Animations/Crowd/{F}/Angry.clip.json"] = angry.Rest(Rest()).ToJson("the angry face, shaking");
        // Width and height change in opposite directions, which reads as a wobble rather than
        // growth. As the scale is keyed here, Rest leaves it alone.
        var puke = new Clip(1.5f, false).Key(parts[2], "active", 0, true)
            .Key("Bubble", "localScale", 0, new[] { 1f, 1f, 1f }).Key("Bubble", "localScale", 0.5f, new[] { 1.12f, 0.9f, 1f })
            .Key("Bubble", "localScale", 1f, new[] { 0.92f, 1.1f, 1f }).Key("Bubble", "localScale", 1.5f, new[] { 1f, 1f, 1f }).Event(1.5f, "DisableEmoticonsPanel");
        files[$"Animations/Crowd/{F}/Puke.clip.json"] = puke.Rest(Rest()).ToJson("the sick face, wobbling");
        var c = new Controller { DefaultState = "Hidden" };
        c.Param("SetDotsEmoticons", "trigger").Param("SetAngryEmoticons", "trigger").Param("SetPukeEmoticons", "trigger");
        // Hidden has no clip and so moves nothing. No transition leads back to it: each of the
        // three clips ends by firing DisableEmoticonsPanel instead.
        c.State("Hidden", null, false).State("Dots", $"Animations/Crowd/{F}/Dots.clip", false)
            .State("Angry", $"Animations/Crowd/{F}/Angry.clip", false).State("Puke", $"Animations/Crowd/{F}/Puke.clip", false);
        c.Go("*", "Dots", null, "SetDotsEmoticons").Go("*", "Angry", null, "SetAngryEmoticons").Go("*", "Puke", null, "SetPukeEmoticons");
        files[Figures.EmoticonsController + ".json"] = c.ToJson("the emoticon bubble over a visitor");
    }

    public const string CarController = "Animations/Cars/Car.controller";
    /// <summary>
    /// The order carries meaning: the first four go clockwise round the compass and the last four
    /// the other way, and Cars picks the side of the lean by index. Each name is also the trigger,
    /// the state and the clip file.
    /// </summary>
    public static readonly string[] CarTurns = { "NorthToEast", "EastToSouth", "SouthToWest", "WestToNorth", "NorthToWest", "WestToSouth", "SouthToEast", "EastToNorth" };

    static void Cars(Dictionary<string, string> files)
    {
        var idle = new Clip(0.3f, true).Even("Body", PY, 0, 0.0012f, 0);
        // Idle rests the two angles that the turns key, and the turns rest the height that idle
        // keys, so neither leaves a trace in the other. The path is the car's own "Body", not the
        // visitors' constant.
        idle.Rest(new (string, string, object)[] { ("Body", Z, 0f), ("Body", X, 0f) });
        files["Animations/Cars/CarIdle.clip.json"] = idle.ToJson("a car standing, its engine running");
        var c = new Controller { DefaultState = "CarIdle" };
        foreach (var t in CarTurns) c.Param(t, "trigger");
        c.Param("CarIdle", "trigger");
        c.State("CarIdle", "Animations/Cars/CarIdle.clip", true);
        for (int i = 0; i < CarTurns.Length; i++)
        {
            float roll = i < 4 ? 6 : -6;
            // Four keys 0.15 s apart: for the first four turns the roll is 0, 6, 3 and 0, so the
            // car leans quickly and settles more slowly. The tilt about X peaks with the roll and
            // is gone by 0.3 s.
            var clip = new Clip(0.45f, false).Even("Body", Z, 0, roll, roll * 0.5f, 0).Even("Body", X, 0, -2, 0, 0);
            clip.Rest(new (string, string, object)[] { ("Body", PY, 0f) });
            files[$"Animations/Cars/{CarTurns[i]}.clip.json"] = clip.ToJson($"a car leaning into the turn {CarTurns[i]}");
            c.State(CarTurns[i], $"Animations/Cars/{CarTurns[i]}.clip", false);
            c.Go("*", CarTurns[i], null, CarTurns[i]);
            // A turn returns to idle by exit time alone, so the caller only has to set the turn's
            // trigger.
            c.Go(CarTurns[i], "CarIdle", 1f);
        }
        c.Go("*", "CarIdle", null, "CarIdle");
        files[CarController + ".json"] = c.ToJson("a car or the bus: idle and the eight turns");
    }
}
