/*
 * Drives visitor figures through the attractions and checks where they are parented, which
 * animator state plays and which model parts show. Most tests build an attraction's slots from
 * plain scene objects, describe it in a BusinessObjectClass and send visitors through Enter, and
 * some bring them out again with Leave. Those two helpers step the host frame by frame and call
 * BusinessActionsUpdate by hand, because a visitor takes its place or frees it only after its
 * teleport has ended. A slot counts as taken once it has a child, so the order in which visitors
 * enter decides who gets which place. The bubble and dance-draw tests work on a visitor that never
 * enters a business.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Tests.Buildings;

namespace Calverin.Game.Tests.Crowd;

/// <summary>What visitors do inside the attractions and over their heads, on the shipped visitor figures and their
/// clips at a fixed frame time: the aqua park's slides (slots, the rider behind, the slide's end), benches and the pool
/// fallback, the art object's photos, the ball games of the water scene and the pool, and the emoticon bubble.</summary>
public sealed class VisitorActivityTests : BusinessModelFixture
{
    /// <summary>
    /// Names count from 1 while the list counts from 0, so the object named Slide3 is entry 2 of
    /// the list.
    /// </summary>
    static List<Transform> Slots(int count, string prefix)
    {
        var parent = new SceneObject(prefix + "s");
        return Enumerable.Range(1, count).Select(i => new SceneObject(prefix + i, parent.Transform).Transform).ToList();
    }

    /// <summary>
    /// Occupies the first slots by hanging a child under each, so the next visitor to enter gets
    /// the slot with index count. The count must not exceed the number of slots, or the indexer
    /// throws.
    /// </summary>
    static void Take(List<Transform> slots, int count)
    {
        for (int i = 0; i < count; i++) new SceneObject("Someone", slots[i]);
    }

    /// <summary>Blocks of places as the businesses' scenes hold them: each place a child with a dance point.</summary>
    static List<Transform> Blocks(int blocks, int places)
    {
        // Block b is entry b of the returned list and its places are its children in order, so a
        // test can name a place as list[b].GetChild(p). Blocks(2, 2) gives two blocks of two
        // places.
        var root = new SceneObject("Blocks");
        var list = new List<Transform>();
        for (int b = 0; b < blocks; b++)
        {
            var block = new SceneObject("Block" + b, root.Transform);
            for (int p = 0; p < places; p++) new SceneObject($"Place{b}_{p}", block.Transform).AddComponent<SceneDancePointController>();
            list.Add(block.Transform);
        }
        return list;
    }

    /// <summary>
    /// The letter picks one of the visitor prefabs. Tests that need several visitors at once pass
    /// different letters, and each call makes a figure of its own.
    /// </summary>
    static CharsManager Visitor(string look = "A")
    {
        var model = EngineObject.Instantiate(Assets.LoadPrefab("Models/Crowd/Visitor_" + look)!, null);
        model.SetActive(true);
        var v = new CharsManager(model.Transform);
        v.InitChar();
        return v;
    }

    /// <summary>The visitor goes in: its teleport plays out, then it takes its place and its activity.</summary>
    void Enter(CharsManager v, BusinessObjectClass b)
    {
        // The business must be set before MovingToBusiness, since the visitor picks its place and
        // activity from it.
        v.BusinessObjectClass = b;
        v.MovingToBusiness(false);
        // The limit of 120 frames turns a teleport that never ends into a failed assert instead of
        // an endless loop.
        for (int i = 0; i < 120 && v._movingToBusiness; i++)
        {
            Host.RunFrames(1);
            v.BusinessActionsUpdate();
        }
        Assert.False(v._movingToBusiness, "the visitor never got in");
        // Callers read the animator's current state straight after this, so two more frames pass
        // to let the requested state begin.
        Host.RunFrames(2);
    }

    /// <summary>Visitors come out (the last of the business's group when <paramref name="withLast"/>, as the last of
    /// these); each runs its leaving step once its teleport has ended.</summary>
    void Leave(IReadOnlyList<CharsManager> group, bool withLast = true)
    {
        // With three visitors and withLast true, only index 2 is announced as the last one out.
        // With withLast false nobody is, and the business still counts as occupied.
        for (int i = 0; i < group.Count; i++) group[i].MovingFromBusiness(withLast && i == group.Count - 1);
        for (int f = 0; f < 120 && group.Any(v => v._movingFromBusiness); f++)
        {
            Host.RunFrames(1);
            // The whole group is updated on each frame, including those already out, until the
            // slowest has finished.
            foreach (var v in group) v.BusinessActionsUpdate();
        }
        Assert.DoesNotContain(group, v => v._movingFromBusiness);
    }

    /// <summary>
    /// A missing animator counts as not being in the state, so a positive assert fails with its own
    /// message rather than a null reference.
    /// </summary>
    static bool In(Animator? a, string state) => a != null && a.GetCurrentStateInfo().IsName(state);

    /// <summary>
    /// The defaults leave room in each kind of place. Tests pass 1 where they want the next visitor
    /// pushed on to the following kind.
    /// </summary>
    AquaParkController AquaPark(int slides = 6, int seconds = 6, int benches = 2, int ascents = 2)
    {
        var aqua = new SceneObject("AquaPark").AddComponent<AquaParkController>();
        aqua._slideDudes = Slots(slides, "Slide");
        aqua._slideDudesSecond = Slots(seconds, "Second");
        aqua._benchesDudes = Slots(benches, "Bench");
        aqua._slideDudesAscends = Slots(ascents, "Ascent");
        return aqua;
    }

    /// <summary>
    /// Slot and slide numbers differ from the third slot on: slot 3 plays Slide5, slot 4 plays
    /// Slide3 and slot 5 plays Slide4. The two rows with the offer expect speed 2.5, the others 1.
    /// </summary>
    [Theory]
    [InlineData(1, "Slide1", false)]
    [InlineData(2, "Slide2", false)]
    [InlineData(3, "Slide5", true)]
    [InlineData(4, "Slide3", false)]
    [InlineData(5, "Slide4", false)]
    [InlineData(6, "Slide6", true)]
    public void A_first_slider_rides_the_slide_of_its_slot_in_swimwear_at_the_attraction_speed(int slot, string slide, bool offer)
    {
        var user = new SceneObject("Player").AddComponent<PlayerController>()._userData;
        user.SpeedBusinessOfferActive = offer;
        // The bonus is set in all six rows, so the rows without the offer also show that an
        // inactive offer's bonus is ignored.
        user.SpeedBusinessOfferBonus = 2.5;
        var aqua = AquaPark();
        // Filling slot - 1 places makes the wanted slot the first free one; for slot 1 nothing is
        // filled.
        Take(aqua._slideDudes, slot - 1);
        var v = Visitor();
        Enter(v, new BusinessObjectClass { BusinessID = 5, _currentAquaParkController = aqua });
        Assert.True(v.CacheTransform!.Parent == aqua._slideDudes[slot - 1]);
        Assert.True(v.ChildModelUndressed!.ActiveSelf && !v.ChildModel!.ActiveSelf);
        Assert.True(In(v.AnimatorModelUndressed, slide), slide);
        Assert.Equal(offer ? 2.5f : 1f, v.AnimatorModelUndressed!.GetFloat("Aquapark_SlideSpeed"));
        var events = v.ChildModelUndressed.GetComponent<ChangeAnimationsChars>()!;
        // The component sits on the swimwear model and must point at this visitor and this park,
        // because its figure can be used again by another visitor elsewhere.
        Assert.True(events._charsManager == v && events._currentAquaParkController == aqua);
    }

    /// <summary>An aqua park of one slide: a first rider on it, and a second behind it.</summary>
    (AquaParkController, BusinessObjectClass, CharsManager, CharsManager) RiderPair()
    {
        // With a single slide the first to enter takes it and the second finds it taken, so it
        // goes to the seat behind. Swapping the two Enter calls would swap their roles.
        var aqua = AquaPark(slides: 1);
        var b = new BusinessObjectClass { BusinessID = 5, _currentAquaParkController = aqua };
        var first = Visitor("A");
        var second = Visitor("B");
        Enter(first, b);
        Enter(second, b);
        return (aqua, b, first, second);
    }

    /// <summary>
    /// Follows one pair through the whole ride: the first slides, hands on to the second, and both
    /// end up idle on ascent places, in the order they arrive.
    /// </summary>
    [Fact]
    public void The_rider_behind_starts_when_the_first_reaches_the_bottom_and_both_climb_out_to_the_ascent()
    {
        var (aqua, b, first, second) = RiderPair();
        // the second waits hidden on its seat: the first's slide shows it
        Assert.True(second.CacheTransform!.Parent == aqua._slideDudesSecond[0]);
        Assert.False(second.ChildModelUndressed!.ActiveSelf);
        Assert.True(In(first.AnimatorModelUndressed, "Slide1"));

        // the straight slide lasts 2 s; its rider hands on 0.2 s before the end
        Host.RunSeconds(1.9f);
        // The first was already sliding while the second teleported in, so 1.9 s from here is past
        // its hand-on point at 1.8 s. It has been moved to the ascent, and the second has just
        // begun.
        Assert.True(first.CacheTransform!.Parent == aqua._slideDudesAscends[0]);
        Assert.True(second.ChildModelUndressed.ActiveSelf);
        Assert.True(In(second.AnimatorModelUndressed, "Slide1"));
        Host.RunSeconds(0.3f);
        // The first needs the rest of its 2 s slide before it stands idle, which the extra 0.3 s
        // covers.
        Assert.True(In(first.AnimatorModelUndressed, "Idle"));
        Host.RunSeconds(2f);
        // The first still holds ascent place 0, so the second must get the next one.
        Assert.True(second.CacheTransform.Parent == aqua._slideDudesAscends[1]);
        Assert.True(In(second.AnimatorModelUndressed, "Idle"));
        Assert.True(Log.Warnings.Count == 0 && Log.Errors.Count == 0, Log.All);
    }

    /// <summary>
    /// A figure is used again by later visitors, and so are the components on it. A link to the
    /// rider behind that outlived its visitor would start the wrong figure sliding.
    /// </summary>
    [Fact]
    public void A_figure_that_once_had_a_rider_behind_it_slides_alone_next_time()
    {
        var (_, b, first, second) = RiderPair();
        // Long enough for both 2 s slides one after the other, so the pair leaves with nothing
        // still running.
        Host.RunSeconds(4.5f);
        Leave(new[] { first, second });
        Assert.False(second.ChildModelUndressed!.ActiveSelf);

        // the first figure goes back to the pool and comes again as a new visitor, alone on the slide this time;
        // the other figure is now walking about the park
        var again = new CharsManager(first.CacheTransform!);
        // A new CharsManager on the same transform stands for the next visitor on a reused figure:
        // the manager is fresh, the models and their components are not.
        again.InitChar();
        Enter(again, b);
        Assert.True(In(again.AnimatorModelUndressed, "Slide1"));
        Host.RunSeconds(2.2f);
        // After 2.2 s the lone rider is past the moment at which it would hand on. The other
        // figure must neither appear in swimwear nor start to slide.
        Assert.False(second.ChildModelUndressed.ActiveSelf);
        Assert.False(In(second.AnimatorModelUndressed, "Slide1"));
    }

    [Fact]
    public void A_rider_called_out_of_the_tunnel_is_seen_again_on_its_next_ride()
    {
        var aqua = AquaPark();
        var b = new BusinessObjectClass { BusinessID = 5, _currentAquaParkController = aqua };
        // Two taken slots put the visitor on the third, which plays Slide5.
        Take(aqua._slideDudes, 2);
        var v = Visitor();
        Enter(v, b);
        Assert.True(In(v.AnimatorModelUndressed, "Slide5"));
        // The swimwear model stays active in the tunnel and only its Root child is switched off,
        // so the test watches that child. The reference stays good later because the same figure
        // is used again.
        var root = v.ChildModelUndressed!.Transform.Find("Root")!.SceneObject;
        // the ring slide hides its rider in the tunnel; the group is let out before it comes out of it
        Host.RunSeconds(0.9f);
        // Confirms that the visitor really leaves while hidden; otherwise the last assert would
        // prove nothing.
        Assert.False(root.ActiveSelf);
        Leave(new[] { v });

        var again = new CharsManager(v.CacheTransform!);
        again.InitChar();
        // A new park with free slots gives the figure Slide1, a different ride from the one that
        // hid it, so its visibility has to be restored by the change of visitor.
        Enter(again, new BusinessObjectClass { BusinessID = 5, _currentAquaParkController = AquaPark() });
        Assert.True(In(again.AnimatorModelUndressed, "Slide1"));
        Assert.True(root.ActiveSelf, "the figure rides invisible");
    }

    [Fact]
    public void With_the_slides_taken_visitors_lie_on_the_benches_then_dance_in_the_water()
    {
        // One place of each kind, with the slide and the seat behind it filled below, leaves the
        // bench for the first visitor and the water for the second.
        var aqua = AquaPark(slides: 1, seconds: 1, benches: 1);
        var b = new BusinessObjectClass { BusinessID = 5, _currentAquaParkController = aqua, CurrentState = 5, _targetChildsBusinessTransformList = Blocks(2, 2) };
        Take(aqua._slideDudes, 1);
        Take(aqua._slideDudesSecond, 1);
        var bench = Visitor("C");
        Enter(bench, b);
        Assert.True(bench.CacheTransform!.Parent == aqua._benchesDudes[0]);
        // Either lying pose is accepted, as is any of the three pool dances further down, so the
        // test does not depend on which one is drawn.
        Assert.True(In(bench.AnimatorModelUndressed, "Deckchair1") || In(bench.AnimatorModelUndressed, "Deckchair2"));
        // from state 5 on the water block is the second one
        var swimmer = Visitor("D");
        Enter(swimmer, b);
        // Entry 1 is the second block, and its first child is the first free place there. The
        // message names the parent actually found, to make a wrong choice readable.
        Assert.True(swimmer.CacheTransform!.Parent == b._targetChildsBusinessTransformList[1].GetChild(0), swimmer.CacheTransform.Parent != null ? swimmer.CacheTransform.Parent.Name : "no parent");
        Assert.Contains(new[] { 1, 2, 3 }, k => In(swimmer.AnimatorModelUndressed, "Pool_Dance" + k));
    }

    [Fact]
    public void Art_visitors_pose_for_the_photos_of_their_spot_then_look_on()
    {
        var art = new SceneObject("Art").AddComponent<ArtObjectController>();
        // Four places at the first spot and one at the second make five in all, so five posers
        // fill both and a sixth visitor has to look on.
        art._photo1 = Slots(4, "PhotoA");
        art._photo2 = Slots(1, "PhotoB");
        var b = new BusinessObjectClass { BusinessID = 7, _currentArtObjectController = art, _targetChildsBusinessTransformList = Blocks(1, 1) };
        // Looks A to E, entered in that order, so poser k - 1 is expected on place k - 1 of the
        // first spot with pose k.
        var posers = Enumerable.Range(0, 5).Select(i => Visitor(((char)('A' + i)).ToString())).ToList();
        foreach (var v in posers) Enter(v, b);
        for (int k = 1; k <= 4; k++)
        {
            Assert.True(posers[k - 1].CacheTransform!.Parent == art._photo1[k - 1]);
            Assert.True(In(posers[k - 1].AnimatorModel, "ArtObject_Photo_Char" + k));
        }
        // the first spots full, the fifth takes the other spot's first place and the first pose
        Assert.True(posers[4].CacheTransform!.Parent == art._photo2[0]);
        Assert.True(In(posers[4].AnimatorModel, "ArtObject_Photo_Char1"));
        // the photographer holds its phone; the one posing does not
        Assert.True(posers[0].ChildModel!.Transform.Find("Root/Body/ArmR/Phone")!.SceneObject.ActiveSelf);
        Assert.False(posers[1].ChildModel!.Transform.Find("Root/Body/ArmR/Phone")!.SceneObject.ActiveSelf);

        var onlooker = Visitor("F");
        Enter(onlooker, b);
        // With no photo place left the onlooker falls back to the ordinary places of the business.
        Assert.True(onlooker.CacheTransform!.Parent == b._targetChildsBusinessTransformList[0].GetChild(0));
        Assert.True(In(onlooker.AnimatorModel, "ArtObject_Idle") || In(onlooker.AnimatorModel, "ArtObject_Idle2"));
        // the next activity puts the phone away
        posers[0].SetIdleAnim();
        Assert.False(posers[0].ChildModel!.Transform.Find("Root/Body/ArmR/Phone")!.SceneObject.ActiveSelf);
        Assert.True(Log.Warnings.Count == 0 && Log.Errors.Count == 0, Log.All);
    }

    [Theory]
    [InlineData("WaterScene", 4)]
    [InlineData("Pool", 6)]
    public void The_twentieth_visitor_inside_starts_the_ball_games_and_the_last_one_out_stops_them(string key, int id)
    {
        var model = Spawn(key, 14);
        Host.RunFrames(1);
        var pool = model.GetComponent<PoolController>();
        var water = model.GetComponent<WaterSceneController>();
        // Exactly one of the two controllers is expected on the spawned model, and the other is
        // null; the same choice is made again in Playing.
        var games = pool != null ? pool._ballGameAnimators : water!._ballGameAnimators;
        // Playing is true when the controller's flag is set and each game's animator is both
        // visible and started. One game out of step makes it false.
        bool Playing() => (pool != null ? pool._startAnimBalls : water!._startAnimBalls) && games.All(a => a.SceneObject.ActiveSelf && a.GetBool(BallGames.BallGameStart));
        var b = new BusinessObjectClass { BusinessID = id, _currentPoolController = pool, _currentWaterSceneController = water, _targetChildsBusinessTransformList = Blocks(40, 1) };
        var group = new List<CharsManager>();
        for (int i = 1; i <= CharsManager.BallGamesVisitors; i++)
        {
            // The remainder by 8 keeps the letter between A and H: visitor 7 gets H and visitor 8
            // starts again at A.
            var v = Visitor(((char)('A' + i % 8)).ToString());
            group.Add(v);
            Enter(v, b);
            // Checked after each entry, so games that start one visitor too early fail just as
            // those that do not start at the threshold.
            Assert.Equal(i == CharsManager.BallGamesVisitors, Playing());
        }
        // All but one leave without a last-one mark, and the games must go on although far fewer
        // than the starting number remain. Falling below the threshold does not stop them.
        Leave(group.Take(group.Count - 1).ToList(), withLast: false);
        Assert.True(Playing());
        // The remaining visitor leaves marked as the last, and that is what stops the games and
        // hides them.
        Leave(group.Skip(group.Count - 1).ToList());
        Assert.False(Playing());
        Assert.All(games, a => Assert.False(a.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(UnitController.UnitEmoticonsState.Angry, "Angry")]
    [InlineData(UnitController.UnitEmoticonsState.Puke, "Puke")]
    public void The_bubble_thinks_then_shows_its_face_to_the_end_and_closes(UnitController.UnitEmoticonsState kind, string face)
    {
        var v = Visitor();
        var bubble = v._charEmoticonsGameObject!;
        Assert.False(bubble.ActiveSelf);
        // The second round shows that a bubble which has closed can be opened again and starts
        // from the dots, not from the face left over.
        for (int round = 0; round < 2; round++)
        {
            v.ActivateEmoticons(kind);
            Host.RunFrames(2);
            Assert.True(bubble.ActiveSelf);
            var parts = bubble.Transform.Find("Bubble")!;
            Assert.True(parts.Find("Dots")!.SceneObject.ActiveSelf);
            // the dots last a second, then the face plays its 1.5 s and the bubble closes
            Host.RunSeconds(1.3f);
            // At 1.3 s the dots' second is over and the face is 0.3 s into its 1.5 s.
            Assert.True(bubble.ActiveSelf, "the bubble closed over the face");
            Assert.True(parts.Find(face)!.SceneObject.ActiveSelf);
            Assert.False(parts.Find("Dots")!.SceneObject.ActiveSelf);
            Host.RunSeconds(1.4f);
            // By now 2.7 s have passed against the 2.5 s that dots and face take together.
            Assert.False(bubble.ActiveSelf);
        }
        Assert.True(Log.Warnings.Count == 0 && Log.Errors.Count == 0, Log.All);
    }

    [Fact]
    public void Thinking_dots_alone_close_the_bubble_by_themselves()
    {
        var v = Visitor();
        v.ActivateEmoticons(UnitController.UnitEmoticonsState.Dots);
        Host.RunSeconds(1.1f);
        // Still open at 1.1 s and closed by 1.4 s, so the dots without a face close the bubble
        // somewhere between the two.
        Assert.True(v._charEmoticonsGameObject!.ActiveSelf);
        Host.RunSeconds(0.3f);
        Assert.False(v._charEmoticonsGameObject.ActiveSelf);
        Assert.True(Log.Warnings.Count == 0 && Log.Errors.Count == 0, Log.All);
    }

    /// <summary>
    /// The 40 blocks are used in groups of ten chosen by the state: state 8 starts at block 10,
    /// state 14 at block 30.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(8, 10)]
    [InlineData(12, 20)]
    [InlineData(14, 30)]
    public void Pool_visitors_take_the_first_free_place_of_the_pool_s_ten_blocks_for_its_state(int state, int firstBlock)
    {
        // One place per block means that a second visitor cannot share the first one's block and
        // must move on to the next.
        var blocks = Blocks(40, 1);
        var b = new BusinessObjectClass { BusinessID = 6, CurrentState = state, _targetChildsBusinessTransformList = blocks };
        var first = Visitor("A");
        Enter(first, b);
        Assert.True(first.CacheTransform!.Parent == blocks[firstBlock].GetChild(0));
        var second = Visitor("B");
        Enter(second, b);
        Assert.True(second.CacheTransform!.Parent == blocks[firstBlock + 1].GetChild(0));
        Assert.Contains(new[] { 1, 2, 3 }, k => In(second.AnimatorModelUndressed, "Pool_Dance" + k));
        // the group's last one out frees them all
        Leave(new[] { first, second });
        // Checks the whole list, not just the two blocks used, so no place may stay reserved after
        // the last one out.
        Assert.All(blocks, block => Assert.True(block.GetChild(0).SceneObject.GetComponent<SceneDancePointController>()!.AvailPoint));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Dancers_dance_on_the_floor_and_a_pooled_figure_dances_its_new_pick_each_time(int id)
    {
        var b = new BusinessObjectClass { BusinessID = id, _targetChildsBusinessTransformList = Blocks(1, 4) };
        // Only the transform is kept; the manager made with it is dropped, since each round puts
        // its own on the figure.
        var figure = Visitor().CacheTransform!;
        // one pooled figure, a new visitor on it each round
        for (int round = 0; round < 6; round++)
        {
            var v = new CharsManager(figure);
            v.InitChar();
            Enter(v, b);
            Assert.Contains(new[] { 1, 2, 3, 4, 5 }, k => In(v.AnimatorModel, "Dance" + k));
            // Taken before the wait, so that 0.3 s later the same state must be further along. A
            // dance that restarts or switches would fail here.
            var state = v.AnimatorModel!.GetCurrentStateInfo();
            Host.RunSeconds(0.3f);
            Assert.True(v.AnimatorModel.GetCurrentStateInfo().NameHash == state.NameHash && v.AnimatorModel.GetCurrentStateInfo().NormalizedTime > state.NormalizedTime,
                "the dance does not play on");
            Leave(new[] { v });
            // The figure must be back in Idle before the next round, or that round could pass on
            // the old dance.
            Assert.True(In(v.AnimatorModel, "Idle"));
        }
    }

    [Fact]
    public void Only_the_water_scene_s_dancers_draw_the_fifth_dance()
    {
        var v = Visitor();
        // The business stays the same for both calls, so the difference in dances comes from the
        // method called and not from the business number.
        v.BusinessObjectClass = new BusinessObjectClass { BusinessID = 1 };
        var seen = new HashSet<int>();
        var seenWater = new HashSet<int>();
        // With an even draw from five, the chance of missing one of them in 200 tries is
        // vanishingly small, so the exact sets below can be asserted.
        for (int i = 0; i < 200; i++)
        {
            v.SetToDanceFloor();
            // Single throws unless exactly one of the five switches is on, so each draw must also
            // have cleared the one before it.
            seen.Add(Enumerable.Range(1, 5).Single(k => v.AnimatorModel!.GetBool("Switch_Dance" + k)));
            v.SetToDanceWaterFloor();
            seenWater.Add(Enumerable.Range(1, 5).Single(k => v.AnimatorModel!.GetBool("Switch_Dance" + k)));
        }
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Order());
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, seenWater.Order());
    }
}
