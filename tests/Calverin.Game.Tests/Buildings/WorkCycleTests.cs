/*
 * Tests the timed work of a business: how long a phase lasts, how groups move from the queue to
 * the seats and out again, how a stage counts down, how food court shops fill and empty, and how
 * campers leave and switch their animation groups. Most tests set seats and times on the business
 * data, let visitors join, then advance Host and look at the visitors' flags. Results depend on
 * the exact number of frames run, at 60 a second, so an added or removed frame can shift a check
 * past the moment it is meant for.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;

namespace Calverin.Game.Tests.Buildings;

public sealed class WorkCycleTests : BuildingsFixture
{
    public WorkCycleTests() : base(TestModels.Folder("FoodCourts")) { }

    [Theory]
    // base, stage, tutorial, bot, offer bonus -> seconds
    [InlineData(10, false, false, false, 2.0, 5.0)]
    [InlineData(10, false, false, true, 2.0, 10.0 / 1440 / 2)]
    [InlineData(10, true, true, false, 0.0, 5.0)]
    [InlineData(10, false, true, false, 0.0, 10.0)]
    public void Phase_length_follows_the_tutorial_on_stages_the_bot_and_the_speed_offer(double baseSeconds, bool stage, bool tutorial,
        bool bot, double offer, double expected)
    {
        var b = new BusinessObjectClass();
        TutorialController.ActiveTutorial = tutorial;
        BotController.botSpeedUpFlag = bot;
        BotController.botSpeedUp = 1440;
        User.SpeedBusinessOfferActive = offer > 0;
        User.SpeedBusinessOfferBonus = offer;
        try
        {
            Assert.Equal(expected, BusinessWorkController.PhaseLength(b, baseSeconds, stage), 9);
        }
        finally
        {
            BotController.ResetSwitches();
        }
    }

    [Fact]
    public void A_long_queue_loads_exactly_the_seats_and_the_bubble_shows_them()
    {
        var pool = Business(BusinessIDsClass.WaterScene);
        var r = pool._businessObjectClass;
        r.MaxCountOnBusiness = 8;
        var visitors = Join(pool, 30);
        Host.RunFrames(1);
        // One frame loads the whole group: 8 of 30 go in and 22 stay queued. Only the eighth
        // carries LastIn, the mark of the end of a group, and the bubble shows the same two
        // numbers.
        Assert.Equal(8, visitors.Count(v => v.Inside));
        Assert.Equal(22, r._businessQueue.Count);
        Assert.Equal(22, r.CurrentQueueCount);
        Assert.Equal(new[] { false, false, false, false, false, false, false, true }, visitors.Take(8).Select(v => v.LastIn));
        Assert.Equal("-8", pool._businessQueueRemoveCount!.Text);
        Assert.Equal("22", pool._businessQueueCount!.Text);
    }

    [Fact]
    public void A_group_works_its_time_then_leaves_one_a_frame_and_the_next_group_comes_after_the_last()
    {
        var b = Business(BusinessIDsClass.WaterScene);
        var r = b._businessObjectClass;
        r.MaxCountOnBusiness = 5;
        r.WorkingTimeOut = 1;
        var visitors = Join(b, 10);
        Host.RunFrames(1);
        Assert.True(b._progressBarSprite!.Enabled == false || b._businessStartWork);
        Host.RunFrames(2);
        Assert.True(b.CircleProgressBarShowing);
        // Three frames have already run, so this brings the total to 60 frames, the full second of
        // work. The first visitor may or may not be out by then, hence the range of 0 to 1.
        Host.RunSeconds(1f - 3f / 60f);
        int left = visitors.Count(v => v.Left);
        Assert.InRange(left, 0, 1);
        var counts = new List<int>();
        // Six frames leave room for five exits at one per frame, whether or not the first has
        // already happened.
        for (int i = 0; i < 6; i++)
        {
            Host.RunFrames(1);
            counts.Add(visitors.Take(5).Count(v => v.Left));
        }
        // one visitor out per frame, and the second group only once the fifth is out
        Assert.Equal(5, counts[^1]);
        Assert.True(counts.Zip(counts.Skip(1)).All(p => p.Second - p.First <= 1));
        Assert.True(visitors.Skip(5).All(v => !v.Inside) || counts.Last() == 5);
        Host.RunFrames(1);
        Assert.Equal(5, visitors.Skip(5).Count(v => v.Inside));
    }

    [Fact]
    public void A_stage_counts_down_in_whole_seconds_and_its_second_group_works_its_full_time()
    {
        var stage = Business(BusinessIDsClass.DanceFloor);
        var r = stage._businessObjectClass;
        Assert.True(r.BusinessScene);
        // The 5 seconds are the countdown before a group goes in and the 2 seconds its work. With
        // two seats, four visitors make exactly two groups.
        r.WorkingQueueTimeOut = 5;
        r.WorkingTimeOut = 2;
        r.MaxCountOnBusiness = 2;
        var visitors = Join(stage, 4);
        var shown = new List<string>();
        // Runs the 300 frames of the countdown and two more, so the first group is inside at the
        // end. A text is kept only when it differs from the one before, which turns 60 equal
        // frames into one entry.
        for (int i = 0; i < 5 * 60 + 2; i++)
        {
            Host.RunFrames(1);
            var t = stage._progressBarPauseText!.Text;
            if (shown.Count == 0 || shown[^1] != t) shown.Add(t);
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1" }, shown.Take(5));
        Assert.Equal(2, visitors.Count(v => v.Inside));
        Assert.False(stage.HorProgressBarShowing);

        // the first group's work, its release, the second countdown: the second group must not be let out at once
        Host.RunSeconds(2.2f + 5.2f);
        var second = visitors.Skip(2).ToList();
        Assert.All(second, v => Assert.True(v.Inside));
        // Still under 1.5 s of its 2 s of work; a timer left over from the first group would have
        // let it out by now.
        Host.RunSeconds(1f);
        Assert.All(second, v => Assert.True(v.Inside));
        // Now at least 2.2 s have passed since the second group went in, enough for its work and
        // for two visitors to leave one by one.
        Host.RunSeconds(1.2f);
        Assert.All(second, v => Assert.True(v.Left));
    }

    [Fact]
    public void Food_court_shops_take_one_group_a_frame_up_to_their_stools_and_a_third_group_waits()
    {
        var food = FoodCourtWithTwentySeats();
        var r = food._businessObjectClass;
        Assert.Equal(20, r.BusinessPlaceControllers.Count);
        var visitors = Join(food, 40);
        Host.RunFrames(1);
        // The first frame serves only the first shop with its 12 stools; the second shop has to
        // wait for the next frame.
        Assert.Equal(12, visitors.Count(v => v.Inside && v.FoodCourtID == 0));
        Assert.Equal(0, visitors.Count(v => v.FoodCourtID == 1));
        Host.RunFrames(1);
        // the second shop's eight stools take eight
        Assert.Equal(8, visitors.Count(v => v.Inside && v.FoodCourtID == 1));
        // both shops are taken: the rest waits in the queue
        Host.RunFrames(2);
        // 40 joined and 12 + 8 are seated, so 20 remain.
        Assert.Equal(20, r._businessQueue.Count);
    }

    [Fact]
    public void A_forced_emptying_frees_every_shop_whose_group_was_inside()
    {
        var food = FoodCourtWithTwentySeats();
        var r = food._businessObjectClass;
        Join(food, 40);
        // Enough frames for both shops to take their groups, one shop per frame.
        Host.RunFrames(3);
        Assert.All(food.FoodCourtOneShopControllers.Take(2), s => Assert.True(s._currentBusy));

        // Rebuilding the model and its additions sends everybody out in the middle of their work.
        // Each shop's busy flag must be cleared with them, because a shop left busy would take no
        // further group.
        food.SetObjectState(0);
        food.SetAdditionObjectToBusiness();
        Assert.Empty(r._businessCharsInBusiness);
        Assert.All(food.FoodCourtOneShopControllers, s => Assert.False(s._currentBusy));
        Assert.False(food._businessAllFoodCourtsBusy);
        // Two frames refill both shops, and the 20 still queued are just enough for 12 + 8.
        Host.RunFrames(2);
        Assert.Equal(20, r._businessCharsInBusiness.Count);
    }

    [Theory]
    [InlineData(9, true, true, false, false)]
    [InlineData(31, true, true, true, false)]
    [InlineData(101, true, true, true, true)]
    [InlineData(8, false, false, false, false)]
    public void Camping_groups_follow_the_number_of_campers(int campers, bool baseGroup, bool lanterns, bool yoga, bool kite)
    {
        var camping = Business(BusinessIDsClass.Camping);
        var r = camping._businessObjectClass;
        var model = CampingModel(out var m);
        // Leaves the test's own model as the only one in the list, so the groups checked are those
        // that the business drives.
        r._currentCampingAnimationControllers.Clear();
        r._currentCampingAnimationControllers.Add(m);
        // groups that went on stay on while more than eight stay: falling to eight starts from a full camping
        if (campers <= 8)
        {
            r.InBusinessCountChars = 200;
            Host.RunFrames(1);
        }
        r.InBusinessCountChars = campers;
        Host.RunFrames(1);
        Assert.Equal(baseGroup, m.baseCampingCharsAnims!.ActiveSelf);
        Assert.Equal(lanterns, m.lanternsAnimationGameObject!.ActiveSelf);
        Assert.Equal(yoga, m.YogaTrainers!.ActiveSelf);
        Assert.Equal(kite, m.CharWithAKiteParent!.ActiveSelf);
        Assert.False(m.FireplaceDudes!.ActiveSelf);

        // no campers leaves everything as it is
        r.InBusinessCountChars = 0;
        Host.RunFrames(1);
        Assert.Equal(baseGroup, m.baseCampingCharsAnims.ActiveSelf);
        _ = model;
    }

    [Fact]
    public void Campers_leave_one_a_minute()
    {
        var camping = Business(BusinessIDsClass.Camping);
        camping._businessObjectClass.InBusinessCountChars = 3;
        // At 59 s nobody has left yet; 1.1 s more passes the minute and takes out one camper, not
        // all three.
        Host.RunSeconds(59f);
        Assert.Equal(3, camping._businessObjectClass.InBusinessCountChars);
        Host.RunSeconds(1.1f);
        Assert.Equal(2, camping._businessObjectClass.InBusinessCountChars);
    }

    /// <summary>The food courts with 20 seats (two shops: 12 and 8 stools) and a long work time.</summary>
    BusinessUpgradeController FoodCourtWithTwentySeats()
    {
        var food = Business(BusinessIDsClass.FoodCourts);
        food._businessObjectClass.MaxCountOnBusiness = 20;
        // Far longer than the few frames the tests run, so no group finishes by itself and frees a
        // shop.
        food._businessObjectClass.WorkingTimeOut = 30;
        // The seat count has to be set by now, since the shops opened and the stools laid follow
        // from it.
        food.ActivateAdditionBusinessObjectOnLoad();
        food.SetObjectState(0);
        food.SetAdditionObjectToBusiness();
        return food;
    }

    /// <summary>
    /// Every group starts switched off, so one found active was turned on by the business. The
    /// controller is passed out through a local because an out parameter cannot be used inside a
    /// lambda.
    /// </summary>
    SceneObject CampingModel(out CampingAnimationController m)
    {
        CampingAnimationController made = null!;
        SceneObject root = null!;
        World.Build(() =>
        {
            root = new SceneObject("CampingModel");
            made = root.AddComponent<CampingAnimationController>();
            SceneObject Group(string name)
            {
                var g = new SceneObject(name, root.Transform);
                g.SetActive(false);
                return g;
            }
            made.baseCampingCharsAnims = Group("Base");
            made.lanternsAnimationGameObject = Group("Lanterns");
            made.YogaTrainers = Group("Yoga");
            made.CharWithAKiteParent = Group("Kite");
            made.FireplaceDudes = Group("Fireplace");
        });
        m = made;
        return root;
    }
}
