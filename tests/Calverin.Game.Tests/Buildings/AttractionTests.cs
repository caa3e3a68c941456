/*
 * Tests how attractions seat their visitors and run their animations. The first tests build bare
 * controllers with slot lists made by Slots and visitors made by Visitor, and check the slot
 * number returned, the parenting and the aqua park's lists. The later ones spawn real models or
 * prefabs through the fixture, run frames, and check animator parameters, visibility and movement.
 * Throughout, a slot is a transform that counts as taken once it has a child, and slot numbers
 * start at 1, with 0 for not placed.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Crowd;

namespace Calverin.Game.Tests.Buildings;

public class AttractionTests : BusinessModelFixture
{
    /// <summary>
    /// Makes count empty transforms under a common parent. A count of zero gives an empty list,
    /// which the placing code must also accept.
    /// </summary>
    static List<Transform> Slots(int count, string prefix = "Slot")
    {
        var parent = new SceneObject(prefix + "s");
        return Enumerable.Range(1, count).Select(i => new SceneObject(prefix + i, parent.Transform).Transform).ToList();
    }

    /// <summary>
    /// Builds a visitor with a deliberately odd position, rotation and scale, so a test can tell
    /// whether being placed really resets them. With swimwear it also gets the undressed model,
    /// with the animator and animation component that the sliders are linked through.
    /// </summary>
    static CharsManager Visitor(string name = "Visitor", bool swimwear = false)
    {
        var v = new SceneObject(name);
        v.Transform.LocalPosition = new Vector3(3, 1, 2);
        v.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        v.Transform.LocalScale = new Vector3(2, 2, 2);
        var chars = new CharsManager { CacheTransform = v.Transform };
        if (swimwear)
        {
            var model = new SceneObject("Swimwear", v.Transform);
            model.AddComponent<Animator>();
            model.AddComponent<ChangeAnimationsChars>();
            chars.ChildModelUndressed = model;
        }
        return chars;
    }

    /// <summary>
    /// The last case shows that the search runs from the start of the list: a taken middle slot
    /// does not matter while the first is free. An empty or full list gives 0.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], 0)]
    [InlineData(new[] { false, false, false }, 1)]
    [InlineData(new[] { true, false, false }, 2)]
    [InlineData(new[] { true, true, false }, 3)]
    [InlineData(new[] { true, true, true }, 0)]
    [InlineData(new[] { false, true, false }, 1)]
    public void A_visitor_takes_the_first_free_slot_at_rest_and_gets_its_number(bool[] taken, int expected)
    {
        var slots = Slots(taken.Length);
        for (int i = 0; i < taken.Length; i++)
            if (taken[i]) new SceneObject("Someone", slots[i]);
        var visitor = Visitor();
        Assert.Equal(expected, AttractionSlots.PlaceInFirstFree(slots, visitor));
        if (expected == 0)
        {
            // A visitor who finds no slot must keep its old parent, here none.
            Assert.True(visitor.CacheTransform!.Parent == null);
            return;
        }
        // The returned number is one-based, so the slot itself is at expected - 1.
        Assert.True(visitor.CacheTransform!.Parent == slots[expected - 1]);
        Assert.Equal(Vector3.Zero, visitor.CacheTransform!.LocalPosition);
        Assert.Equal(Quaternion.Identity, visitor.CacheTransform!.LocalRotation);
        Assert.Equal(Vector3.One, visitor.CacheTransform!.LocalScale);
    }

    [Fact]
    public void An_art_visitor_goes_to_the_second_photo_spot_once_the_first_ones_are_full()
    {
        var art = new SceneObject("Art").AddComponent<ArtObjectController>();
        art._photo1 = Slots(2, "PhotoA");
        art._photo2 = Slots(2, "PhotoB");
        art._shopping = Slots(1, "Shop");
        Assert.Equal(1, art.SetCharToPhoto1(Visitor()));
        Assert.Equal(2, art.SetCharToPhoto1(Visitor()));
        // The first spot reports 0 when full and does not pass the visitor on; the caller has to
        // try the second spot itself.
        Assert.Equal(0, art.SetCharToPhoto1(Visitor()));
        Assert.Equal(1, art.SetCharToPhoto2(Visitor()));
        Assert.Equal(1, art.SetCharToShopping(Visitor()));
        Assert.Equal(0, art.SetCharToShopping(Visitor()));
        // No walking slots were assigned, so the answer is 0 and not an exception.
        Assert.Equal(0, art.SetCharToWalking(Visitor()));
    }

    [Fact]
    public void A_new_round_of_first_sliders_forgets_the_last_and_a_second_slider_rides_with_its_partner()
    {
        var aqua = new SceneObject("Aqua").AddComponent<AquaParkController>();
        aqua._slideDudes = Slots(2, "Slide");
        aqua._slideDudesSecond = Slots(2, "Second");
        aqua._benchesDudes = Slots(1, "Bench");
        aqua._slideDudesAscends = Slots(1, "Ascent");

        var first = Visitor("First", swimwear: true);
        Assert.Equal(1, aqua.SetSlideDudes(first));
        var second = Visitor("Second", swimwear: true);
        // Second sliders have their own slots. Taking number 1 links the visitor to the first
        // slider already placed, whose component receives the slot number, the animator and the
        // model.
        Assert.Equal(1, aqua.SetSlideDudesSecond(second));
        var partner = first.ChildModelUndressed!.GetComponent<ChangeAnimationsChars>()!;
        Assert.Equal(1, partner.SecondSliderID);
        Assert.True(partner._secondSlideAnimator == second.ChildModelUndressed!.GetComponent<Animator>());
        Assert.True(partner._secondSliderGameObjectModel == second.ChildModelUndressed);
        // The second slider's own model is hidden once its partner holds the reference to it.
        Assert.False(second.ChildModelUndressed.ActiveSelf);
        var own = second.ChildModelUndressed.GetComponent<ChangeAnimationsChars>()!;
        Assert.True(own._currentAquaParkController == aqua && own._charsManager == second);
        // Both riders are in the general list, but only the first slider is in the sliders' list.
        Assert.Equal(2, aqua._charsManagers.Count);
        Assert.Single(aqua._charsManagersSliders);

        Assert.Equal(1, aqua.SetBenchesDudes(Visitor()));
        Assert.Equal(0, aqua.SetBenchesDudes(Visitor()));
        // A null visitor is accepted and takes no slot, so the next call still gets number 1.
        Assert.Equal(0, aqua.SetSlideDudesAscends(null));
        var lander = Visitor();
        Assert.Equal(1, aqua.SetSlideDudesAscends(lander));
        Assert.Equal(Vector3.Zero, lander.CacheTransform!.LocalEulerAngles);
        Assert.Equal(0, aqua.SetSlideDudesAscends(Visitor()));

        // the first slot free again: a new round starts with empty lists
        first.CacheTransform!.SetParent(null);
        // Only the first slot was freed, and taking it again is what starts the new round; the
        // lists then hold just this visitor, although the second slider is still parented to its
        // slot.
        Assert.Equal(1, aqua.SetSlideDudes(Visitor()));
        Assert.Single(aqua._charsManagers);
        Assert.Single(aqua._charsManagersSliders);
    }

    [Fact]
    public void A_visitor_without_a_model_takes_no_slot()
    {
        var slots = Slots(2);
        // This CharsManager has no CacheTransform, so there is nothing to parent; it must not use
        // up a slot or enter the aqua park's list.
        Assert.Equal(0, AttractionSlots.PlaceInFirstFree(slots, new CharsManager()));
        var aqua = new SceneObject("Aqua").AddComponent<AquaParkController>();
        aqua._slideDudes = Slots(1, "Slide");
        Assert.Equal(0, aqua.SetSlideDudes(new CharsManager()));
        Assert.Equal(0, aqua.SetSlideDudesAscends(new CharsManager()));
        Assert.Empty(aqua._charsManagers);
    }

    [Fact]
    public void A_second_slider_without_a_partner_is_placed_and_binds_nobody()
    {
        var aqua = new SceneObject("Aqua").AddComponent<AquaParkController>();
        aqua._slideDudesSecond = Slots(1, "Second");
        var lone = Visitor("Lone", swimwear: true);
        Assert.Equal(1, aqua.SetSlideDudesSecond(lone));
        // With no first slider to ride with, the model stays visible, unlike in the paired case,
        // but the visitor is still listed.
        Assert.True(lone.ChildModelUndressed!.ActiveSelf);
        Assert.Single(aqua._charsManagers);
    }

    /// <summary>
    /// The pool and the water scene offer the same ball game through separate controllers, so one
    /// test body picks whichever component the spawned model has.
    /// </summary>
    [Theory]
    [InlineData("Pool")]
    [InlineData("WaterScene")]
    public void Ball_games_show_and_play_then_stop_and_hide(string key)
    {
        var model = Spawn(key, 14);
        var pool = model.GetComponent<PoolController>();
        var water = model.GetComponent<WaterSceneController>();
        var animators = pool != null ? pool._ballGameAnimators : water!._ballGameAnimators;
        // A local function reads the field afresh on each call, so the same check works after both
        // starting and stopping.
        bool Started() => pool != null ? pool._startAnimBalls : water!._startAnimBalls;
        Host.RunFrames(1);
        if (pool != null) pool.SetBallGamesChars(); else water!.SetBallGamesChars();
        Assert.True(Started());
        Assert.All(animators, a => Assert.True(a.SceneObject.ActiveSelf && a.GetBool(BallGames.BallGameStart)));
        var ball = animators[0].Transform.Find("Ball")!;
        // The position is a value copy, so comparing it after 0.3 seconds proves that the clip
        // moves the ball, and not merely that the flag is set.
        var before = ball.LocalPosition;
        Host.RunSeconds(0.3f);
        Assert.NotEqual(before, ball.LocalPosition);
        if (pool != null) pool.UnsetBallGamesChars(); else water!.UnsetBallGamesChars();
        Assert.False(Started());
        Assert.All(animators, a => Assert.False(a.SceneObject.ActiveSelf));
        Assert.True(Log.Warnings.Count == 0, Log.All);
    }

    /// <summary>
    /// The first case has a bonus of 2 but no active offer, so the speed stays 1; with the offer
    /// on, the bonus itself becomes the speed.
    /// </summary>
    [Theory]
    [InlineData(false, 2.0, 1f)]
    [InlineData(true, 2.0, 2f)]
    [InlineData(true, 3.5, 3.5f)]
    public void The_wheel_turns_at_the_speed_offer_bonus_while_the_offer_runs_and_keeps_its_cabins_level(bool offer, double bonus, float speed)
    {
        // The player must exist with its offer set before the wheel starts, since the speed is
        // checked straight after the start with no frame in between.
        var user = new SceneObject("Player").AddComponent<PlayerController>()._userData;
        user.SpeedBusinessOfferActive = offer;
        user.SpeedBusinessOfferBonus = bonus;
        var model = Spawn("Wheel", 14);
        var wheel = model.GetComponent<WheelController>()!;
        Host.RunFrames(1);
        wheel.StartWheelAnimation();
        Assert.True(wheel._wheelAnimator!.GetBool(WheelController.StartWheel));
        Assert.Equal(speed, wheel._wheelAnimator.GetFloat(WheelController.WheelAnimSpeed));
        var rotor = wheel._wheelAnimator.Transform.Find("Rotor")!;
        var cabin = rotor.Find("Arm1/Cabin")!;
        Host.RunSeconds(1f);
        // The comparison is to one decimal place, so the rotor has to have turned by a visible
        // amount.
        Assert.NotEqual(0f, rotor.LocalEulerAngles.Z, 1);
        // the cabin hangs as the wheel stands, whatever the rotor's angle
        var up = Vector3.Transform(Vector3.UnitY, cabin.Rotation);
        var wheelUp = Vector3.Transform(Vector3.UnitY, wheel._wheelAnimator.Transform.Rotation);
        // A dot product above 0.999 allows a tilt of at most about 2.6 degrees between the cabin's
        // up direction and the wheel's.
        Assert.True(Vector3.Dot(up, wheelUp) > 0.999f);
        wheel.StopWheelAnimation();
        Assert.False(wheel._wheelAnimator.GetBool(WheelController.StartWheel));
    }

    [Fact]
    public void The_queue_bubble_shows_on_its_trigger_and_its_clip_end_hides_it()
    {
        var bubble = SpawnPrefab("Models/Businesses/Common/QueueBubble");
        var shown = bubble.Transform.Find("Bubble")!.SceneObject;
        Host.RunFrames(1);
        Assert.False(shown.ActiveSelf);
        bubble.GetComponent<Animator>()!.SetTrigger("QueueBubbleRemove");
        // The trigger takes effect when the animator updates, so frames must run before the bubble
        // can be seen.
        Host.RunFrames(2);
        Assert.True(shown.ActiveSelf);
        Host.RunSeconds(1.4f);
        Assert.False(shown.ActiveSelf);
        // and again for the next group; the clip's end calls the bubble's hiding step
        var watched = new SceneObject("Watched", bubble.Transform);
        // Swapping in a separate object shows that the hiding comes from a call on the controller
        // at the clip's end, because no clip animates this object.
        bubble.GetComponent<QueueBusinessAnimatorController>()!._queueBusinessRemoveGameObject = watched;
        bubble.GetComponent<Animator>()!.SetTrigger("QueueBubbleRemove");
        Host.RunFrames(2);
        Assert.True(shown.ActiveSelf && watched.ActiveSelf);
        Host.RunSeconds(1.4f);
        Assert.False(watched.ActiveSelf);
        Assert.True(Log.Warnings.Count == 0 && Log.Errors.Count == 0, Log.All);
    }

    [Fact]
    public void A_table_set_frees_its_stools_and_hands_them_to_the_business()
    {
        var set = SpawnPrefab("Models/Businesses/FoodCourts/Tables8");
        var table = set.GetComponent<FoodCourtTableController>()!;
        // One stool is marked taken first, so the later check that they are all free can fail if
        // the call does not reset them.
        table._tablesFreeStools[0].FreePlace = false;
        var business = new BusinessObjectClass();
        // An earlier place is already on the list, to show that the table adds to it: 1 + 8 stools
        // = 9, with the stools following in their own order.
        business.BusinessPlaceControllers.Add(new SceneObject("Earlier").AddComponent<BusinessPlaceController>());
        table.SetFreePlacesOnBusiness(business);
        Assert.Equal(9, business.BusinessPlaceControllers.Count);
        Assert.All(table._tablesFreeStools, s => Assert.True(s.FreePlace));
        Assert.Equal(table._tablesFreeStools, business.BusinessPlaceControllers.Skip(1).Cast<BusinessPlaceController>());
    }

    [Fact]
    public void Camping_places_show_a_camper_whose_animator_takes_the_camping_triggers()
    {
        var model = Spawn("Camping", 14);
        var camping = model.GetComponent<CampingAnimationController>()!;
        Host.RunFrames(1);
        // The camper is made when the lantern object becomes active, and it is read straight away
        // without running a frame.
        camping.lanternsAnimationGameObject!.SetActive(true);
        var place = camping.lanternFirstPlaces[0];
        Assert.True(place._selectedChar != null && place._selectedCharAnimator != null);
        Assert.True(place._selectedChar!.Transform.Parent == place.Transform);
        place._selectedCharAnimator!.SetTrigger("Camping_Lantern_Character1");
        camping.lanternFirstPlacesAnimator!.SetBool("LanternStart", true);
        Host.RunFrames(2);
        Assert.True(place._selectedCharAnimator.GetCurrentStateInfo().IsName("Camping_Lantern_Character1"));
        // The camper goes back to idle on a trigger of its own, and two frames let the animator
        // finish the change of state.
        place._selectedCharAnimator.SetTrigger("Switch_Idle");
        Host.RunFrames(2);
        Assert.True(place._selectedCharAnimator.GetCurrentStateInfo().IsName("Idle"));

        // shown again, the place makes a fresh camper instead of piling them up
        camping.lanternsAnimationGameObject.SetActive(false);
        camping.lanternsAnimationGameObject.SetActive(true);
        Host.RunFrames(1);
        // A single child after a frame has run means the earlier camper was removed or replaced,
        // so repeated showing does not add up.
        Assert.Equal(1, place.Transform.ChildCount);
        Assert.True(Log.Warnings.Count == 0 && Log.Errors.Count == 0, Log.All);
    }

    [Fact]
    public void A_model_shown_again_keeps_working_when_it_was_working()
    {
        var model = Spawn("DanceFloor", 0);
        var work = model.GetComponent<BusinessWorkingLoop>()!;
        work.SetWorking(true);
        // Hiding and showing the model must restore the working flag on its animators by itself,
        // as SetWorking is not called again.
        model.SetActive(false);
        model.SetActive(true);
        Assert.True(work._animators[0].GetBool(BusinessWorkingLoop.Working));
    }
}
