using Calverin.Engine;

namespace Calverin.Game.Tests.Facilities;

/// <summary>The buildings as the crowd drives them, with small stand-ins for cars and visitors ticked by the frame
/// driver at a fixed frame time.</summary>
public class CrowdSeamTests
{
    /// <summary>A car standing on its place: it pays the car park once a second of frame time.</summary>
    sealed class StandingCar : CarsManager
    {
        float _timer;
        public override void OnUpdate()
        {
            _timer += GameTime.DeltaTime;
            if (_timer < 1f) return;
            _timer = 0;
            ParkingController.GenerateCurrentIslandMoneyCar();
        }
    }

    /// <summary>A visitor that queues for the toilet, takes a cabin when it is at the head, stays the level's time
    /// and leaves.</summary>
    sealed class ToiletGoer : CharsManager
    {
        public float Stay = -1;
        public bool Done;
        // it stands where the line puts it: the test is about the toilet's bookkeeping, not the walk
        public override void OnUpdateMoving() { }
        public override void OnToiletUpdate()
        {
            var toilet = ToiletController.Instance!;
            if (Done) return;
            if (Stay < 0)
            {
                if (!toilet.EnterCabin(this)) return;
                Stay = (float)ToiletController.ReturnToiletLevelClass()!.LevelDelay;
                return;
            }
            Stay -= GameTime.DeltaTime;
            if (Stay > 0) return;
            toilet.LeaveCabin();
            Done = true;
        }
    }

    static GameUpdatesController Driver()
    {
        GameUpdatesController? driver = null;
        World.Build(() => driver = new SceneObject("Driver").AddComponent<GameUpdatesController>());
        return driver!;
    }

    [Fact]
    public void Standing_cars_pay_the_car_park_once_a_second_each()
    {
        using var f = new FacilitiesFixture(money: 0);
        Driver();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(ParkingController.IncParkingCurrentCounter());
            ParkingController.IncParkingSignCounter();
            GameUpdatesController._carsManagers.Add(new StandingCar());
        }
        f.Park.Host.RunFrames(60 * 5 + 10);
        // 2 a payment, three cars, five seconds (a payment at the first frame past each second, the timer from 0 again)
        Assert.Equal(3 * 5 * 2.0, f.User.SoftMoney, 6);
        Assert.Equal(1, ParkingController.ReturnLeftSeatsSign());
    }

    [Fact]
    public void Visitors_queue_for_the_toilet_take_the_cabins_in_order_and_leave_it_empty()
    {
        using var f = new FacilitiesFixture();
        Driver();
        var toilet = f.F.Toilet;
        var q = toilet.BusinessToiletObjectClass!;
        var goers = Enumerable.Range(0, 5).Select(_ => new ToiletGoer()).ToList();
        foreach (var v in goers)
        {
            Assert.True(toilet.AcceptsVisitors());
            var model = new SceneObject("Visitor");
            v.CacheTransform = model.Transform;
            GameUpdatesController._charsManagers[model.Transform] = v;
            q._businessQueue.AddLast(v);
            q._businessQueueWaitVisible.AddLast(v);
            q.BusinessQueueNeedRebuild = true;
        }
        f.Park.Host.RunFrames(2);
        // two cabins: the first two are in, in queue order; the line was redrawn by the frame driver
        Assert.Equal(new[] { true, true, false, false, false }, goers.Select(g => g.Stay >= 0));
        Assert.Equal(2, toilet.ToiletClosePlaces);
        Assert.Equal(new[] { 1, 2, 3 }, goers.Skip(2).Select(g => g._placeInBusinessQueue));
        f.Park.Host.RunFrames(60 * 40);
        Assert.All(goers, g => Assert.True(g.Done));
        Assert.Equal(0, toilet.ToiletClosePlaces);
        Assert.Empty(q._businessQueue);
        Assert.Empty(q._businessQueueVisible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_visitor_pays_nothing_walks_the_line_into_a_cabin_stays_the_level_s_time_and_leaves_it_free(bool bot)
    {
        using var f = new FacilitiesFixture();
        Driver();
        Calverin.Game.BotScripts.BotController._enableBot = bot;
        var toilet = f.F.Toilet;
        var q = toilet.BusinessToiletObjectClass!;
        var model = new SceneObject("Visitor");
        new SceneObject("MoneyGet", model.Transform).AddComponent<ParticleSystem>(p => { p.Looping = false; p.PlayOnAwake = false; });
        var v = new CharsManager(model.Transform);
        v.InitChar();
        v.BusinessObjectClass = q;
        v.CurrentBusinessId = BaseClasses.BusinessIDsClass.Toilet;
        v._unitClass.UnitState = UnitController.UnitState.InBusiness;
        GameUpdatesController._charsManagers[model.Transform] = v;
        double money = f.User.SoftMoney;
        UnitController.PointDecisionController(v);

        float inCabin = -1, left = -1;
        for (int frame = 1; frame <= 60 * 30 && left < 0; frame++)
        {
            f.Park.Host.RunFrames(1);
            // at its cabin: in, and its walk from the line to the cabin's point over
            if (inCabin < 0 && v._userInToiletCabinEnter && v._userInToiletCabin) inCabin = frame / 60f;
            if (inCabin >= 0 && !v._userInToilet) left = frame / 60f;
        }
        Assert.True(inCabin > 0, "the visitor never reached a cabin");
        Assert.True(left > 0, "the visitor never left the cabin");
        // the queue emptied as it went in; it stays the level's 10 s all the same, or not at all for the bot
        Assert.InRange(left - inCabin, bot ? 0 : 10, bot ? 0.05f : 10.05f);
        Assert.Empty(q._businessQueue);
        Assert.Equal(0, toilet.ToiletClosePlaces);
        Assert.Equal(money, f.User.SoftMoney);
        Assert.Equal(1, q.InBusinessTotalPeople);
        Assert.True(v.CacheTransform!.Position == toilet._targetExitToiletPoint!.Position || v.IsMovingTween);
    }
}
