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
}
