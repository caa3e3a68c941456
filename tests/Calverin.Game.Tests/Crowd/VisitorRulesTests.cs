/*
 * Checks the decisions and timings of visitors on a running park: the gate queue they join, the
 * next business, the way out, what they pay and how long a walk or service lasts. The tests fill
 * the static route tables, queues and booth lists by hand, set a visitor's state, then either call
 * one decision step directly or list the visitor in GameUpdatesController._charsManagers and let
 * the host's frames tick it. A visitor missing from that list is not ticked. Frame counts stand
 * for time at 60 frames a second, so 60 * 5 is five seconds.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;
using Calverin.Game.Crowd;
using State = Calverin.Game.UnitController.UnitState;

namespace Calverin.Game.Tests.Crowd;

/// <summary>The visitors' rules on a started park (seeded random numbers, fixed frame time): the gate queue choice,
/// the business, toilet and camping choice, the exits, service times and fees, walking, unloading a car, and the
/// mended faults (stranded cars, negative walk time, unloading through an island change, two walks at once, the
/// toilet order, the walk animation).</summary>
public sealed class VisitorRulesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts on its own park, and
    /// Dispose closes it afterwards.
    /// </summary>
    readonly ParkFixture _park = new();
    UserData User => _park.User;

    public VisitorRulesTests()
    {
        // The park must be playing before the driver is built and before the tests reach for its
        // user, toilet or generator.
        _park.StartPlaying();
        World.Build(() => new SceneObject("Driver").AddComponent<GameUpdatesController>());
        // The queues are static and outlive a test, so they are emptied and rebuilt with one empty
        // list for each queue number from 0.
        GatesTicketsBoothController.GatesTicketsBoothQueues.Clear();
        for (int k = 0; k < GatesTicketsBoothController.QueueCount; k++) GatesTicketsBoothController.GatesTicketsBoothQueues[k] = new LinkedList<CharsManager>();
    }

    public void Dispose() => _park.Dispose();

    /// <summary>
    /// A bare object without models or animators, enough for tests of rules. Tests that need
    /// particles or animators build their own object and put a CharsManager on it.
    /// </summary>
    static CharsManager Visitor(string name = "Visitor")
    {
        var v = new CharsManager(new SceneObject(name).Transform);
        v.InitChar();
        return v;
    }

    /// <summary>
    /// Makes a route point that walks can end on. The optional flags are set while the component is
    /// being added, before the script is registered.
    /// </summary>
    static SceneObject Point(string name, Vector3 at, Action<WaypointScript>? flags = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var script = o.AddComponent<WaypointScript>(s => flags?.Invoke(s));
        // The end of a walk finds its point's flags through this static table, so a point missing
        // here is a place to walk to and nothing more.
        PathfindingTargetController.WaypointsScripts[o] = script;
        return o;
    }

    /// <summary>Gate queue lines for the first <paramref name="booths"/> booths, ten places each.</summary>
    static void GateLines(int booths)
    {
        var lines = new List<Transform?>();
        // The gate lines share their list with other path segments and begin at a fixed index. The
        // nulls keep that offset, so the line of queue k sits at GateQueueFirstSegment + k.
        for (int i = 0; i < RouteValidator.GateQueueFirstSegment + booths; i++) lines.Add(null);
        CharsGenerator._activeGatesTicketsBooths.Clear();
        for (int k = 0; k < booths; k++)
        {
            var line = new SceneObject("GatesQueue" + k).Transform;
            // Place c stands at (k, 0, c), and place 0 is the one at the booth.
            for (int c = 0; c < 10; c++) new SceneObject($"Q{k}_{c}", line).Transform.Position = new Vector3(k, 0, c);
            lines[RouteValidator.GateQueueFirstSegment + k] = line;
            var booth = new SceneObject("Booth" + (k + 1)).Transform;
            // Booths are numbered from 1 and their queues from 0, so booth 2 belongs to queue 1.
            // The tests set or check both numbers.
            PathfindingTargetController.routesGatesTicketsBoothSelectedArray[booth] = k + 1;
            CharsGenerator._activeGatesTicketsBooths.Add(booth);
        }
        PathfindingTargetController._inCharsPathsDataExternal = lines;
    }

    static void Fill(int k, int count)
    {
        var q = GatesTicketsBoothController.GatesTicketsBoothQueues[k];
        // These visitors have no transform and serve only to make the queue longer, so they suit
        // tests in which nobody in the queue has to move.
        for (int i = 0; i < count; i++) q.AddLast(new CharsManager());
    }

    [Fact]
    public void A_visitor_joins_the_shortest_gate_queue_first_of_equals_and_walks_up_from_its_last_place()
    {
        GateLines(3);
        Fill(0, 3);
        // Queues 1 and 2 tie at one visitor each against three in queue 0. The tie goes to the
        // lower number.
        Fill(1, 1);
        Fill(2, 1);
        var v = Visitor();
        Assert.True(v.FromPointDecisionToGates());
        Assert.Same(v, GatesTicketsBoothController.GatesTicketsBoothQueues[1].Last!.Value);
        Assert.Equal(1, v.GatesTicketsBoothSelectedQueueID);
        Assert.Equal(2, v.GatesTicketsBoothSelectedID);
        // One visitor already stands at place 0, so the newcomer enters at the far end, place 9,
        // and walks up to place 1. The walk must stop short of the occupied place.
        Assert.Equal(Enumerable.Range(1, 9).Reverse().Select(c => $"Q1_{c}"), v._waypointsPath!.Select(p => p!.Name));
    }

    /// <summary>
    /// The number is the index of the return target chosen for the block where the visitor got out:
    /// Middle gives 5, Bus gives 7, None and Left give 4.
    /// </summary>
    [Theory]
    [InlineData(ParkingPlacesBlock.Middle, 5, false)]
    [InlineData(ParkingPlacesBlock.None, 4, false)]
    [InlineData(ParkingPlacesBlock.Bus, 7, false)]
    [InlineData(ParkingPlacesBlock.Left, 4, true)]
    public void With_every_gate_queue_full_a_visitor_walks_back_angry_by_its_block_and_a_driver_keeps_its_car(ParkingPlacesBlock block, int target, bool driver)
    {
        GateLines(2);
        // Ten visitors fill the ten places of a line, so neither queue can take another.
        Fill(0, 10);
        Fill(1, 10);
        var targets = new List<Transform?>();
        for (int i = 0; i < 8; i++)
        {
            var end = new SceneObject("Return" + i);
            targets.Add(end.Transform);
            // Each target gets a walk of one point bearing its own number, so the name of the
            // point shows which target was picked.
            PathfindingTargetController.WaypointsParkingOutCharsAngry[end] = new List<SceneObject> { new("AngryWalk" + i) };
        }
        PathfindingTargetController._charsReturnTargetsExternal = targets;
        var v = Visitor();
        // The block is read from the waypoint at which the visitor got out, so that point has to
        // exist before the decision is made.
        v.targetGameObject = Point("GetOut", Vector3.Zero, s => s._parkingPlacesBlock = block);
        var place = new SceneObject("CarPlace");
        if (driver)
        {
            v.CarReturnChar = true;
            v.CarReturnCharGameObject = place;
        }
        // False tells the caller that no queue was joined. The angry walk has already been set by
        // then.
        Assert.False(v.FromPointDecisionToGates());
        Assert.Equal(State.AngryParking, v._unitClass.UnitState);
        Assert.Equal("AngryWalk" + target, Assert.Single(v._waypointsPath!)!.Name);
        // the driver walks back to its own car and drives it off
        Assert.Same(driver ? place : null, v.CarReturnCharGameObject);
    }

    /// <summary>No business with room left: seen s of a active, the toilet done or not and its queue, the camping
    /// owned, the visitor the driver.</summary>
    [Theory]
    [InlineData(5, 5, false, 0, false, State.Business, 3)]
    [InlineData(2, 5, true, 0, false, State.Business, 3)]
    [InlineData(1, 5, true, 0, false, State.GoAway, 10)]
    [InlineData(1, 5, true, 0, true, State.ReturnToCar, 10)]
    [InlineData(1, 5, false, 9, false, State.Business, 9)]
    [InlineData(1, 5, false, 10, false, State.AngryToiletGoAway, 11)]
    [InlineData(5, 5, false, 0, true, State.ReturnToCar, 10)]
    public void A_visitor_done_with_the_businesses_goes_camping_to_the_toilet_or_out(int seen, int active, bool toiletDone, int toiletQueue, bool driver, State state, int next)
    {
        var full = _park.Own(1);
        // The business the visitor comes from is full and the other one owned here is the camping,
        // so no ordinary business can be chosen.
        full.CurrentQueueCount = full.MaxQueueLength;
        var camping = _park.Own(3);
        User.ActiveBusinessCount = active;
        var toilet = ToiletController.Instance!;
        var record = toilet.BusinessToiletObjectClass!;
        record.CurrentQueueLevelID = 1;
        // Nine waiting still lets the visitor join the toilet queue, while ten sends it away
        // angry; the two toilet rows sit on either side of that limit.
        for (int i = 0; i < toiletQueue; i++) record._businessQueue.AddLast(new CharsManager());
        var v = Visitor();
        v._unitClass.UnitState = State.Business;
        v.CurrentBusinessId = 1;
        v.BusinessObjectClass = full;
        // The numbers from 100 up match none of the businesses set up here, so only how many were
        // seen plays a part: 2 of 5 is enough for the camping, 1 of 5 is not.
        for (int i = 0; i < seen; i++) v.BusinessCharSee.Add(100 + i);
        v.WasInToilet = toiletDone;
        v.CarReturnChar = driver;
        UnitController.PointDecisionController(v);
        Assert.Equal(state, v._unitClass.UnitState);
        // Here 3 is the camping, 9 the toilet, 10 the way out and 11 the angry way out from the
        // toilet. In the first row the toilet is still undone, yet the camping wins, so it is
        // tried first.
        Assert.Equal(next, v.CurrentBusinessId);
        if (next == 3) Assert.Same(camping, v.BusinessObjectClass);
        if (next == 9) Assert.Same(record, v.BusinessObjectClass);
        // The mark is set for a visitor who joins the queue and also for one turned away, so
        // neither tries the toilet a second time.
        if (next is 9 or 11) Assert.True(v.WasInToilet);
    }

    [Fact]
    public void The_choice_holds_a_place_in_the_chosen_business_and_skips_full_seen_and_camping_ones()
    {
        // Business 2 is the one candidate left: 1 and 4 have been seen, 5 is full and 3 is the
        // camping.
        var open = _park.Own(2);
        var seen = _park.Own(4);
        var full = _park.Own(5);
        full.CurrentQueueCount = full.MaxQueueLength;
        _park.Own(3);
        // Read before the decision, so the later check measures the one place added and does not
        // depend on how many were there at the start.
        int before = open.CurrentQueueCount;
        var v = Visitor();
        v._unitClass.UnitState = State.Business;
        v.CurrentBusinessId = 4;
        v.BusinessCharSee.Add(1);
        v.BusinessCharSee.Add(4);
        UnitController.PointDecisionController(v);
        Assert.Same(open, v.BusinessObjectClass);
        // The place is counted as soon as the business is chosen, before the walk there. Otherwise
        // several visitors could set out for the same last place.
        Assert.Equal(before + 1, open.CurrentQueueCount);
        Assert.Equal(2, v.CurrentBusinessId);
        // The choice is added at the end of the seen list, which keeps its order, so the visitor
        // will not pick business 2 again.
        Assert.Equal(new[] { 1, 4, 2 }, v.BusinessCharSee);
        Assert.NotSame(seen, v.BusinessObjectClass);
    }

    [Fact]
    public void Bus_visitors_and_drivers_never_go_camping()
    {
        _park.Own(3);
        var bus = Visitor();
        bus.OnBus = true;
        var driver = Visitor();
        driver.CarReturnChar = true;
        var other = Visitor();
        Assert.Equal(10, UnitController.CheckForCamping(bus));
        Assert.Equal(10, UnitController.CheckForCamping(driver));
        // The check does more than return a number: for a driver it also sets the state that leads
        // back to the car.
        Assert.Equal(State.ReturnToCar, driver._unitClass.UnitState);
        Assert.Equal(3, UnitController.CheckForCamping(other));
    }

    /// <summary>
    /// Twelve visitors a minute make 60 / 12 = 5 s. The card at level 2 cuts that to 4 s, express
    /// tickets to nothing, and the bot's speed-up divides it by 1440 to about 0.0035 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, 5.0)]
    [InlineData(false, 2, false, 4.0)]
    [InlineData(true, 0, false, 0.0)]
    [InlineData(false, 0, true, 5.0 / 1440)]
    public void A_booth_of_twelve_a_minute_serves_in_five_seconds_quicker_with_the_card_at_once_with_express_tickets(bool express, int card, bool bot, double seconds)
    {
        User.GatesTicketsUserClass!._buyedGatesTicketsBooths[1] = 2;
        if (card > 0) _park.OwnCard(23, card);
        User.SpeedGatesOfferActive = express;
        // The bot switches are static, so each row writes both rather than relying on what an
        // earlier test left.
        BotController._enableBot = bot;
        BotController.botSpeedUp = 1440;
        // Five decimals are needed for the bot's row, where a coarser comparison could not tell
        // 0.0035 s from zero.
        Assert.Equal(seconds, CharsManager.GatesServiceTime(1), 5);
    }

    [Fact]
    public void A_camping_fee_of_100_with_both_first_buy_bonuses_at_ten_percent_pays_121_and_the_vip_bonus_multiplies()
    {
        var camping = new BusinessObjectClass { BusinessID = 3, CurrentMoneyUp = 100 };
        User.FirstCampingBuyBonusApply = User.SecondCampingBuyBonusApply = true;
        User.FirstBuyBonus = User.SecondBuyBonus = 10;
        // The bonuses compound: 100 * 1.1 = 110 and 110 * 1.1 = 121. Adding them up would give
        // 120.
        Assert.Equal(121, CharsManager.BusinessFee(camping, User), 9);
        User.VipCompanyActive = true;
        User.VipCompanyBonus = 2;
        // The first-buy bonuses are still on, yet business 1 pays exactly 100 * 2 = 200, so they
        // count for the camping alone while the VIP bonus also reaches other businesses.
        Assert.Equal(200, CharsManager.BusinessFee(new BusinessObjectClass { BusinessID = 1, CurrentMoneyUp = 100 }, User), 9);
    }

    /// <summary>
    /// The pace is in seconds per unit of distance. At 3 the walk of ten takes 30 s, and the card
    /// brings it to 28 s, or 2.8 a unit. At 3 / 1440, about 0.002, the card would leave too little,
    /// so the smallest pace applies.
    /// </summary>
    [Theory]
    [InlineData(3f, 0, 30f)]
    [InlineData(3f, 2, 28f)]
    [InlineData(3f / 1440, 2, 10 * CharsManager.MinCharsPace)]
    public void A_walk_of_ten_lasts_its_pace_quicker_with_the_walking_card_and_never_negative(float pace, int card, float seconds)
    {
        PathfindingTargetController.AllCharsSpeed = pace;
        if (card > 0) _park.OwnCard(24, card);
        var v = Visitor();
        // The visitor stands at the origin, so the walk is 6 units to A and then 4 to B. The way
        // to the first point counts towards the length.
        v._waypointsPath = new List<SceneObject?> { Point("A", new Vector3(6, 0, 0)), Point("B", new Vector3(6, 0, 4)) };
        v.FindAvailPosition();
        Assert.Equal(seconds, v._routeDuration, 3);
        Assert.True(v.IsMovingTween);
    }

    [Fact]
    public void A_walk_re_armed_while_a_start_delay_is_pending_starts_only_after_the_delay()
    {
        var v = Visitor();
        // The delay is counted down by the frame driver, so the visitor must be listed with it or
        // the walk would never start.
        GameUpdatesController._charsManagers[v.CacheTransform!] = v;
        v._startDelay = 0.6f;
        v._waypointsPath = new List<SceneObject?> { Point("A", new Vector3(1, 0, 0)) };
        v.ResetPathData();
        // Thirty frames are 0.5 s, still inside the delay of 0.6 s. The eight that follow make
        // about 0.63 s, just past it.
        _park.Host.RunFrames(30);
        Assert.False(v.IsMovingTween);
        _park.Host.RunFrames(8);
        Assert.True(v.IsMovingTween);
    }

    [Fact]
    public void A_walk_restarted_while_running_ends_once_at_its_new_end()
    {
        var v = Visitor();
        GameUpdatesController._charsManagers[v.CacheTransform!] = v;
        // The two ends add different amounts, 1 for the new end and 100 for the old one. A total
        // of 1 therefore means that the new end fired once and the abandoned one not at all.
        int decisions = 0;
        var end = Point("End", new Vector3(0, 0, 2), s => s._pointDecision = true);
        PathfindingTargetController.WaypointsScripts[end]._pointDecisionEvent.AddListener(_ => decisions++);
        var first = Point("First", new Vector3(0, 0, 1), s => s._pointDecision = true);
        PathfindingTargetController.WaypointsScripts[first]._pointDecisionEvent.AddListener(_ => decisions += 100);
        v._waypointsPath = new List<SceneObject?> { first };
        v.ResetPathData();
        // Ten frames in, the first walk is under way but has not arrived, which is the moment at
        // which a queue moving up replaces it.
        _park.Host.RunFrames(10);
        Assert.True(v.IsMovingTween);
        // the queue move-up: a new walk that does not ask to stop the running one
        v._waypointsPath = new List<SceneObject?> { v.CacheTransform!.SceneObject, end };
        // Without this request to stop, starting the second walk must itself make sure that the
        // first no longer moves the visitor or raises its end.
        v._needKillMovingTween = false;
        v.ResetPathData();
        // Twelve seconds leave time for both the new walk and a leftover end of the old one to
        // show themselves.
        _park.Host.RunFrames(60 * 12);
        Assert.Equal(1, decisions);
        Assert.Equal(end.Transform.Position, v.CacheTransform.Position);
    }

    [Fact]
    public void Only_the_head_of_the_toilet_queue_takes_a_cabin()
    {
        var toilet = ToiletController.Instance!;
        var q = toilet.BusinessToiletObjectClass!;
        var head = Visitor("Head");
        var second = Visitor("Second");
        q._businessQueue.AddLast(head);
        q._businessQueue.AddLast(second);
        // The second in line is updated first, with cabins still free, so it is held back by its
        // position and by nothing else.
        second._userInToilet = true;
        second.OnToiletUpdate();
        Assert.False(second._userInToiletCabinEnter);
        Assert.Equal(0, toilet.ToiletClosePlaces);
        head._userInToilet = true;
        head.OnToiletUpdate();
        Assert.True(head._userInToiletCabinEnter);
        Assert.Equal(1, toilet.ToiletClosePlaces);
        // Taking a cabin also removes the head from the queue, which makes the second visitor the
        // new head.
        Assert.Same(second, q._businessQueue.First!.Value);
    }

    /// <summary>
    /// Visitors wear swimwear only once inside the aqua park. On the way there the swimwear model
    /// is hidden, so a walk switched on there would leave the visible figure gliding without steps.
    /// </summary>
    [Fact]
    public void On_the_way_to_the_aqua_park_the_walk_plays_on_the_dressed_model_that_is_shown()
    {
        var model = new SceneObject("Visitor");
        var dressed = new SceneObject("Visitor_Model", model.Transform);
        var swim = new SceneObject("Visitor_Model_undressed", model.Transform);
        var controller = new AnimatorController("Figure");
        controller.AddParameter("Switch_Walk1", AnimatorParameterType.Bool);
        controller.AddParameter("Switch_Idle", AnimatorParameterType.Trigger);
        // Both models share one controller, so both know the walk switch and the test can tell
        // which animator received it.
        var a = dressed.AddComponent<Animator>(x => x.Controller = controller);
        var b = swim.AddComponent<Animator>(x => x.Controller = controller);
        var v = new CharsManager(model.Transform);
        v.InitChar();
        v.BusinessObjectClass = new BusinessObjectClass { BusinessID = 5 };
        v.SetAnimWalk();
        Assert.True(a.GetBool(CharsAnimatorHashes.SwitchWalk1));
        Assert.False(swim.ActiveSelf);
    }
    /// <summary>A pool of visitor figures, one usable booth whose walk starts at the car's get-out point, and a parked
    /// car of <paramref name="visitors"/> with its record.</summary>
    (CarObject car, SceneObject getOut) Unloading(int visitors, bool booth = true)
    {
        SceneObject template;
        using (World.Templates()) template = new SceneObject("Visitor_T");
        // The pool starts with two figures and may grow, so cars of 3 or 30 visitors also depend
        // on its expanding.
        new SceneObject("Pool").AddComponent<ObjectPooler>(p => p._itemsToPool = new List<ObjectPoolItem>
        {
            new() { _objectToPool = template, _amountToPool = 2, _shouldExpand = true },
        });
        // One frame passes before the pool is used, so the new pooler can start up.
        _park.Host.RunFrames(1);
        var getOut = Point("GetOut", new Vector3(0, 0, 0));
        var plaza = Point("Plaza", new Vector3(0, 0, 5));
        CharsGenerator._activeGatesTicketsBooths.Clear();
        if (booth)
        {
            var b = new SceneObject("Booth1").Transform;
            // The routes are looked up by booth and then by the point where the visitors get out,
            // and each entry holds a list of possible walks. Without the booth there is neither an
            // active booth nor a walk to one.
            PathfindingTargetController.WaypointsParkingToTicketBoothsInChars[b] = new Dictionary<SceneObject, List<List<SceneObject>>>
            {
                [getOut] = new() { new List<SceneObject> { getOut, plaza } },
            };
            CharsGenerator._activeGatesTicketsBooths.Add(b);
        }
        var car = new CarObject { _charsCount = visitors, _carNameByUser = "Car1_GetOut", _onParking = true, _pathFindingTarget = new PathfindingTarget(null, "FinalTarget_1") };
        // The record is filed under the car's own name. Its disappearance from this table is how
        // the tests see that the car has driven off.
        User._userCars[car._carNameByUser] = car;
        return (car, getOut);
    }

    /// <summary>
    /// Counts the visitors that are out at this moment. The dropped ones are filtered out, since
    /// they may still be listed with the driver.
    /// </summary>
    static List<CharsManager> Out => GameUpdatesController._charsManagers.Values.Where(v => !v.Dropped).ToList();

    [Fact]
    public void A_car_of_three_lets_them_out_a_third_of_a_second_apart_with_exactly_one_driver()
    {
        var (car, getOut) = Unloading(3);
        CharsGenerator.Instance!.GenerateChars(car, getOut, false);
        // The first visitor gets out at once. The later counts are taken after 19 and 37 frames in
        // all, about 0.32 s and 0.62 s.
        _park.Host.RunFrames(1);
        Assert.Single(Out);
        _park.Host.RunFrames(18);
        Assert.Equal(2, Out.Count);
        _park.Host.RunFrames(18);
        Assert.Equal(3, Out.Count);
        // Exactly one may be the driver: with none the car would never be fetched, and with two
        // both would go back for it.
        Assert.Single(Out, v => v.CarReturnChar);
        Assert.All(Out, v => Assert.Same(getOut, v.targetGameObject));
    }

    [Fact]
    public void An_island_change_ends_a_running_unloading()
    {
        // Thirty visitors need about ten seconds to get out, so the unloading is certain to be
        // still running when the island changes after 40 frames.
        var (car, getOut) = Unloading(30);
        CharsGenerator.Instance!.GenerateChars(car, getOut, true);
        _park.Host.RunFrames(40);
        int before = Out.Count;
        // A range is enough here, as the test is about the count standing still later and not
        // about the exact pace.
        Assert.InRange(before, 2, 4);
        _park.Player.ChangeIsland = true;
        _park.Host.RunFrames(120);
        _park.Player.ChangeIsland = false;
        _park.Host.RunFrames(120);
        // Two seconds pass with the change on and two more after it is over. The count may not
        // grow in either, so the unloading has ended and was not merely paused.
        Assert.Equal(before, Out.Count);
    }

    [Fact]
    public void A_car_whose_driver_finds_no_way_to_the_gates_drives_off_empty()
    {
        // Without a booth there is no way to the gates for anyone, the driver included.
        var (car, getOut) = Unloading(2, booth: false);
        CharsGenerator.Instance!.GenerateChars(car, getOut, false);
        _park.Host.RunFrames(5);
        Assert.Empty(Out);
        Assert.True(_park.Logged("We dont find GatesPlaces And SKIP "));
        // The car leaves the user's table even though nobody is out, so it does not keep its
        // parking place for a driver who will never return.
        Assert.False(User._userCars.ContainsKey(car._carNameByUser));
    }

    /// <summary>
    /// The last one out resets the shared delay of the business. If it is ticked before the others,
    /// the reset must still wait for them, or two would start at the same moment; hence both
    /// orders.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_group_of_three_walks_off_its_exit_0_3_s_apart_and_the_next_group_starts_from_0(bool lastOutTickedFirst)
    {
        var b = new BusinessObjectClass { BusinessID = 1, _targetChildsExitBusinessTransform = new SceneObject("Exit").Transform };
        var group = new List<CharsManager>();
        for (int i = 0; i < 3; i++)
        {
            var model = new SceneObject("Visitor" + i);
            var fx = new SceneObject("FX", new SceneObject("CharTeleport", model.Transform).Transform);
            // A teleport effect of 0.2 s that does not loop, so it ends by itself and lets the
            // visitor's leaving step run.
            fx.AddComponent<ParticleSystem>(p => { p.Duration = 0.2f; p.Looping = false; p.PlayOnAwake = false; p.StartLifetime = 0.2f; });
            var v = new CharsManager(model.Transform);
            v.InitChar();
            v.BusinessObjectClass = b;
            v._unitClass.UnitState = State.InBusiness;
            group.Add(v);
        }
        // the frame driver ticks in the order the visitors were listed
        var order = lastOutTickedFirst ? new[] { 2, 0, 1 } : new[] { 0, 1, 2 };
        foreach (var i in order) GameUpdatesController._charsManagers[group[i].CacheTransform!] = group[i];
        for (int i = 0; i < 3; i++) group[i].MovingFromBusiness(i == 2);
        var delays = new Dictionary<CharsManager, float>();
        for (int f = 0; f < 120 && delays.Count < 3; f++)
        {
            _park.Host.RunFrames(1);
            foreach (var v in group)
                if (!v._movingFromBusiness && !delays.ContainsKey(v)) delays[v] = v._startDelay;
        }
        // Rounded to tenths and sorted: the test asks for the delays 0, 0.3 and 0.6 once each, not
        // for which visitor got which.
        Assert.Equal(new[] { 0f, 0.3f, 0.6f }, delays.Values.Select(d => MathF.Round(d * 10) / 10).OrderBy(d => d));
        // Back at zero, so the next group leaving this business does not inherit a wait of 0.9 s
        // or more.
        Assert.Equal(0, b.StartDelayQueue);
    }

    /// <summary>A queue line of ten places at (10, 0, c): seen from the scene's origin each place lies in its own
    /// direction.</summary>
    static Transform SpreadLine()
    {
        GateLines(1);
        var line = PathfindingTargetController._inCharsPathsDataExternal[RouteValidator.GateQueueFirstSegment]!;
        // GateLines puts the places of queue 0 at (0, 0, c), all in one direction from the origin.
        // Moved out to x = 10 they differ in angle: place 1 lies at about 5.7 degrees and place 3
        // at about 16.7.
        for (int c = 0; c < line.ChildCount; c++) line.GetChild(c).Position = new Vector3(10, 0, c);
        return line;
    }

    /// <summary>
    /// Adds to the end of the queue, so the order of the calls is the order in line. A walking
    /// visitor is given a real walk towards place 9, since the move-up treats one on its way
    /// differently from one standing still.
    /// </summary>
    static CharsManager Queued(LinkedList<CharsManager> queue, Transform line, string name, Vector3 at, bool walking)
    {
        var v = Visitor(name);
        v.CacheTransform!.Position = at;
        v.TargetsGatesQueuePlaces = line;
        v.InGatesQueue = true;
        if (walking)
        {
            v._waypointsPath = new List<SceneObject?> { Point(name + "Goal", new Vector3(10, 0, 9)) };
            v.FindAvailPosition();
            Assert.True(v.IsMovingTween);
        }
        queue.AddLast(v);
        return v;
    }

    [Fact]
    public void Leaving_the_booth_moves_the_queue_up_a_standing_visitor_by_one_place_a_walking_one_by_its_angle_from_the_origin()
    {
        var line = SpreadLine();
        var queue = GatesTicketsBoothController.GatesTicketsBoothQueues[0];
        var intoPark = new List<SceneObject> { Point("IntoPark", new Vector3(0, 0, -5)) };
        // Filed under booth number 1, the number given to the served visitor below, while its
        // queue number is 0.
        PathfindingTargetController.routesInCharsParkingFromTicketsBoothRoutes[1] = intoPark;
        var served = Queued(queue, line, "Served", line.GetChild(0).Position, walking: false);
        served.GatesTicketsBoothSelectedID = 1;
        served.GatesTicketsBoothSelectedQueueID = 0;
        var standing = Queued(queue, line, "Standing", line.GetChild(1).Position, walking: false);
        // 33 degrees from its new place 1: it walks the line again from its far end
        var far = Queued(queue, line, "Far", new Vector3(10, 0, 8), walking: true);
        // twenty units from its new place 2 but in the same direction from the origin: straight there
        var aligned = Queued(queue, line, "Aligned", new Vector3(30, 0, 6), walking: true);
        // a third of a unit from its new place 3, but 1.6 degrees off: the whole line again
        var near = Queued(queue, line, "Near", new Vector3(10, 0, 3.3f), walking: true);

        served.CharsGetOutFromGatesTicketsBooth();

        // The served visitor is gone and the rest keep their order, so the new place of each is
        // its index here.
        Assert.Equal(new[] { standing, far, aligned, near }, queue);
        Assert.False(served.InGatesQueue);
        Assert.Same(intoPark, served._waypointsPath);
        // Writes a walk as the names of its points, with the visitor's own object shown as self.
        // Walking visitors start from there, so that the new walk begins where they are now.
        string Places(CharsManager v) => string.Join(" ", v._waypointsPath!.Select(p => p == v.CacheTransform!.SceneObject ? "self" : p!.Name));
        // A standing visitor starts from the place it holds and takes one step forward.
        Assert.Equal("Q0_1 Q0_0", Places(standing));
        Assert.Equal("self Q0_9 Q0_8 Q0_7 Q0_6 Q0_5 Q0_4 Q0_3 Q0_2 Q0_1", Places(far));
        Assert.Equal("self Q0_2", Places(aligned));
        Assert.Equal("self Q0_9 Q0_8 Q0_7 Q0_6 Q0_5 Q0_4 Q0_3", Places(near));
        // The new walks are marked to start but do not ask for the running one to be stopped, the
        // case in which two walks could otherwise run at once.
        Assert.All(new[] { standing, far, aligned, near }, v => Assert.True(v._startEvent && !v._needKillMovingTween));

        // each walks to its new place and ends there once
        foreach (var v in queue) GameUpdatesController._charsManagers[v.CacheTransform!] = v;
        // The visitors are listed with the driver only now, so the walks could be inspected before
        // anyone moved. Two hundred seconds cover the longest of them, a little over twenty units.
        _park.Host.RunFrames(60 * 200);
        for (int i = 0; i < 4; i++) Assert.Equal(line.GetChild(i).Position, queue.ElementAt(i).CacheTransform!.Position);
    }

    [Fact]
    public void A_payment_that_fails_is_logged_once_counts_the_visitor_and_leaves_the_others_paying()
    {
        var business = _park.Own(2);
        double paid = 0;
        business._buildingMoneyGeneratorEvent.AddListener(m =>
        {
            paid += m;
            // The sum is raised before the throw, so the failing payment is counted as well. With
            // a fee of x the total is x after the first call, which throws, and 2x after the
            // second, which does not.
            if (paid <= business.CurrentMoneyUp) throw new InvalidOperationException("the money text is broken");
        });
        CharsManager AtBooth(string name)
        {
            var model = new SceneObject(name);
            new SceneObject("MoneyGet", model.Transform).AddComponent<ParticleSystem>(p => { p.Looping = false; p.PlayOnAwake = false; });
            var v = new CharsManager(model.Transform);
            v.InitChar();
            v.BusinessObjectClass = business;
            // This flag makes the next update take the payment. It must be down again after the
            // attempt even if that attempt failed.
            v._moneyBusinessPlayAnim = true;
            GameUpdatesController._charsManagers[model.Transform] = v;
            return v;
        }
        var first = AtBooth("First");
        var second = AtBooth("Second");
        // Three frames give a payment that is wrongly tried again the time to show up as a second
        // error or a third fee.
        _park.Host.RunFrames(3);

        Assert.Single(_park.Errors, e => e.Contains("the money text is broken", StringComparison.Ordinal));
        // both counted and queued once, both fees raised once; the failing one did not try again
        Assert.Equal(2, business.InBusinessTotalPeople);
        Assert.Equal(new[] { first, second }, business._businessQueue);
        // Exactly two fees were raised. A visitor paying twice would make it three or more.
        Assert.Equal(2 * business.CurrentMoneyUp, paid, 9);
        Assert.False(first._moneyBusinessPlayAnim || second._moneyBusinessPlayAnim);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_booth_serves_its_time_a_bar_frame_at_most_each_frame_and_takes_one_ticket_after_the_coins(bool express)
    {
        // The same sprites go into all four sheets, so a sprite's index is its progress whichever
        // sheet the bar draws from.
        var frames = Enumerable.Range(0, CharsManager.ProgressBarFrames).Select(i => new Sprite("circle" + i, 4, 4)).ToList();
        new SceneObject("Sheets").AddComponent<Calverin.Game.UI.SpriteSheetsController>(sheets =>
        {
            sheets._circleProgressBarSprites = frames;
            sheets._circleProgressBarFireSprites = frames;
            sheets._horProgressBarSprites = frames;
            sheets._horProgressBarFireSprites = frames;
        });
        User.GatesTicketsUserClass!._buyedGatesTicketsBooths[1] = 2;
        User.SpeedGatesOfferActive = express;
        var bar = new SceneObject("Bar").AddComponent<SpriteRenderer>();
        bar.SceneObject.SetActive(false);
        var model = new SceneObject("Served");
        new SceneObject("MoneyGet", model.Transform).AddComponent<ParticleSystem>(p =>
        {
            p.Duration = 0.3f; p.Looping = false; p.PlayOnAwake = false; p.StartLifetime = 0.3f;
        });
        var v = new CharsManager(model.Transform);
        v.InitChar();
        v._gatesProgressBar = bar;
        v.GatesTicketsBoothSelectedID = 1;
        v._unitClass.UnitState = State.InGates;
        GameUpdatesController._charsManagers[model.Transform] = v;
        double start = User.SoftMoney;
        // The decision moves the visitor on to OutGates at once. The waiting, the bar and the
        // payment then follow in the frames below.
        UnitController.PointDecisionController(v);
        Assert.Equal(State.OutGates, v._unitClass.UnitState);

        int lastFrame = -1, paidAt = -1, shownFrames = 0;
        bool jumped = false;
        // Seven seconds cover the 5 s of service and the coins, with more than a second left in
        // which a ticket taken twice would be noticed.
        for (int f = 1; f <= 60 * 7; f++)
        {
            _park.Host.RunFrames(1);
            int shown = bar.Sprite != null ? frames.IndexOf(bar.Sprite) : -1;
            if (shown != lastFrame && shown >= 0)
            {
                // Starting from -1, the first sprite seen must be number 0, and each later one may
                // be at most one further on. Going from 3 to 5 sets the flag.
                jumped |= shown > lastFrame + 1;
                lastFrame = shown;
            }
            if (bar.SceneObject.ActiveSelf) shownFrames++;
            // Remembers only the first frame on which the money is higher than at the start.
            if (paidAt < 0 && User.SoftMoney > start) paidAt = f;
        }
        // Checked at the end of the whole run, so the ticket price of 5 has been taken once and
        // not again.
        Assert.Equal(start + 5, User.SoftMoney);
        Assert.False(jumped);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(State.Gates, v._unitClass.UnitState);
        if (express)
        {
            // no waiting and no bar, but the coins still fly first
            Assert.Equal(0, shownFrames);
            // the coins' burst and its last coin: about half a second
            Assert.InRange(paidAt, 20, 40);
        }
        else
        {
            // The service can end before the final sprite gets its turn, so the last or the one
            // before it will do.
            Assert.InRange(lastFrame, CharsManager.ProgressBarFrames - 2, CharsManager.ProgressBarFrames - 1);
            // The 5 s are 300 frames, and the coins add another 20 to 40, so the payment is due
            // between frames 320 and 340.
            Assert.InRange(paidAt, 5 * 60 + 20, 5 * 60 + 40);
            Assert.InRange(shownFrames, 5 * 60, 5 * 60 + 40);
        }
    }

    /// <summary>Where a walk ends, by the flags of its last point: business booth, gate booth, queue place, a plain
    /// decision point, a point that is no route waypoint.</summary>
    [Theory]
    [InlineData("business", State.InBusiness, false, 1)]
    [InlineData("gate", State.InGates, true, 1)]
    [InlineData("queue", State.FromCars, true, 0)]
    [InlineData("decision", State.FromCars, false, 1)]
    [InlineData("unregistered", State.FromCars, false, 0)]
    public void The_end_of_a_walk_takes_the_flags_of_its_last_point(string kind, State state, bool inQueue, int decisions)
    {
        var bar = new SceneObject("Bar").AddComponent<SpriteRenderer>();
        var sound = new SceneObject("Sound").AddComponent<AudioSource>();
        var end = Point("End", new Vector3(0, 0, 1), s =>
        {
            // A queue place carries no decision flag: the visitor stops there and waits, so its
            // row expects no event.
            s._pointDecision = kind is "business" or "gate" or "decision";
            s._businessTicketBooth = kind == "business";
            s._gatesTicketBooth = kind == "gate";
            s._gatesQueueTicketBooth = kind == "queue";
            s._gatesProgressBar = bar;
            s._audioSource = sound;
        });
        // Taken out of the table after it was made, so the point still has its script and flags
        // but the end of the walk cannot find them.
        if (kind == "unregistered") PathfindingTargetController.WaypointsScripts.Remove(end);
        int raised = 0;
        // Listens on the component itself and not through the table, which no longer holds the
        // point in the unregistered row.
        end.GetComponent<WaypointScript>()!._pointDecisionEvent.AddListener(_ => raised++);
        var v = Visitor();
        // decided elsewhere: the test watches the event, not the step
        v._unitClass.UnitState = State.FromCars;
        GameUpdatesController._charsManagers[v.CacheTransform!] = v;
        v._waypointsPath = new List<SceneObject?> { end };
        v.ResetPathData();
        // Five seconds for a walk of one unit, enough to arrive and for a wrongly repeated event
        // to be counted.
        _park.Host.RunFrames(60 * 5);
        Assert.Equal(end.Transform.Position, v.CacheTransform!.Position);
        Assert.Equal(state, v._unitClass.UnitState);
        Assert.Equal(inQueue, v.InGatesQueue);
        Assert.Equal(decisions, raised);
        Assert.True(kind == "gate" ? v._gatesProgressBar == bar : v._gatesProgressBar == null);
        // The sound goes along with a decision. The queue place has one too, yet the visitor does
        // not take it over.
        Assert.True(decisions > 0 ? v._audioSource == sound : v._audioSource == null);
    }

    /// <summary>The ways out: the driver to its car, the others to the exit's end, angry ones to the angry end; a walk
    /// missing from the table drops the visitor where it stands.</summary>
    [Theory]
    [InlineData(State.ReturnToCar, false, true, State.GoAway, "Out2")]
    [InlineData(State.ReturnToCar, true, true, State.SeatToCar, "ToCar")]
    [InlineData(State.AngryParking, false, true, State.AngryParkingGoAway, "Angry3")]
    [InlineData(State.AngryParking, true, true, State.SeatToCar, "AngryToCar")]
    [InlineData(State.ReturnToCar, false, false, State.ReturnToCar, null)]
    public void Leaving_visitors_walk_back_to_their_car_or_out_and_a_missing_walk_drops_them(State from, bool driver, bool walks, State to, string? walk)
    {
        var targets = new List<Transform?>();
        for (int i = 0; i < 8; i++) targets.Add(new SceneObject("Return" + i).Transform);
        // Each target has its own index in this list: the calm way out uses entry 2 and the angry
        // one entry 3.
        PathfindingTargetController._charsReturnTargetsExternal = targets;
        var place = new SceneObject("CarPlace");
        if (walks)
        {
            PathfindingTargetController.WaypointsParkingOutChars[targets[2]!.SceneObject] = new List<SceneObject> { Point("Out2", new Vector3(0, 0, 3)) };
            // A driver's walk is filed under its car's place and not under an exit, in the calm
            // table as well as in the angry one. That is why the place object must be the same one
            // the visitor carries.
            PathfindingTargetController.WaypointsParkingOutChars[place] = new List<SceneObject> { Point("ToCar", new Vector3(0, 0, 4)) };
            PathfindingTargetController.WaypointsParkingOutCharsAngry[targets[3]!.SceneObject] = new List<SceneObject> { Point("Angry3", new Vector3(0, 0, 5)) };
            PathfindingTargetController.WaypointsParkingOutCharsAngry[place] = new List<SceneObject> { Point("AngryToCar", new Vector3(0, 0, 6)) };
        }
        var car = new CarObject { _carNameByUser = "Car7_GetOut", _onParking = true, _pathFindingTarget = new PathfindingTarget(null, "FinalTarget_1") };
        User._userCars[car._carNameByUser] = car;
        var v = Visitor();
        v._unitClass.UnitState = from;
        if (driver)
        {
            v.CarReturnChar = true;
            v.CarReturnCharGameObject = place;
            v.CarObject = car;
        }
        UnitController.PointDecisionController(v);
        Assert.Equal(to, v._unitClass.UnitState);
        // In the last row the tables hold no walk: the state stays as it was, the failure is
        // logged, and the visitor is dropped and hidden rather than left standing in the park.
        if (walk == null)
        {
            Assert.True(_park.Logged("PATH NOT FOUND "));
            Assert.True(v.Dropped && !v.CacheTransform!.SceneObject.ActiveSelf);
            return;
        }
        Assert.Equal(walk, Assert.Single(v._waypointsPath!)!.Name);
        // Finding a walk must not drop the visitor yet; that happens with the second decision, at
        // its end.
        Assert.False(v.Dropped);
        // at the end of the walk: the driver takes its car out, everyone is dropped
        UnitController.PointDecisionController(v);
        Assert.True(v.Dropped);
        // Only the driver takes the car out of the user's table. When another visitor leaves, the
        // car stays parked.
        Assert.Equal(!driver, User._userCars.ContainsKey(car._carNameByUser));
    }

    /// <summary>
    /// Counts the taps and does nothing else: the base method is not called, so no tutorial step
    /// really runs.
    /// </summary>
    sealed class CountingTutorial : TutorialController
    {
        public int Taps;
        public override void TutorialTap() => Taps++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Past_the_gates_a_blocking_tutorial_step_holds_the_visitors_and_advances_whether_a_business_was_found_or_not(bool room)
    {
        var tutorial = new SceneObject("Tutorial").AddComponent<CountingTutorial>();
        // The rules reach the tutorial through this static, so the counter must be installed
        // before the decision is made.
        TutorialController.Instance = tutorial;
        TutorialController.BlockTap = true;
        User.CurrentTutorialBlockedStandardBehaviour = true;
        var b = User.PlayerBusinesses[1];
        // In the row without room, business 1 is full and the visitor leaves angry.
        if (!room) b.CurrentQueueCount = b.MaxQueueLength;
        var v = Visitor();
        v._unitClass.UnitState = State.Gates;
        UnitController.PointDecisionController(v);
        Assert.Equal(room ? State.Business : State.AngryGoAway, v._unitClass.UnitState);
        // One tap in both rows: a visitor turned away must advance the tutorial too, or the player
        // would stay blocked on a step that can no longer be completed.
        Assert.Equal(1, tutorial.Taps);
        Assert.False(TutorialController.BlockTap);
        // The block passes from the player's taps to the visitors: tapping is free again while the
        // visitors are held.
        Assert.True(User.CurrentTutorialBlockedCharsBehaviour);
    }

    [Fact]
    public void A_walk_between_two_places_the_tables_do_not_join_is_logged_and_the_visitor_keeps_its_walk()
    {
        var kept = new List<SceneObject?> { Point("Kept", Vector3.One) };
        // The table is read by starting business and then by destination, and it holds just the
        // walk from 2 to 4.
        PathfindingTargetController.WaypointsFestOutChars[2] = new Dictionary<int, List<List<SceneObject>>>
        {
            [4] = new() { new List<SceneObject> { Point("To4", Vector3.One) } },
        };
        var v = Visitor();
        v.CurrentBusinessId = 2;
        v._waypointsPath = kept;
        v.SelectPath(7, false);
        Assert.Same(kept, v._waypointsPath);
        // The business number changes to 7 although no walk was found; only the walk itself is
        // kept. That is why the test sets it back to 2 before asking again.
        Assert.Equal(7, v.CurrentBusinessId);
        Assert.True(_park.Logged("Seleccted NextBusiness 7") && _park.Errors.Contains("====== waypointsBusiness 7"));
        v.CurrentBusinessId = 2;
        v.SelectPath(4, false);
        // The counterpart to the failure above: from the same business, a destination that is in
        // the table does replace the walk.
        Assert.Equal("To4", Assert.Single(v._waypointsPath!)!.Name);
    }
}
