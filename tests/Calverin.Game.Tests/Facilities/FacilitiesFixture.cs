using Calverin.Engine;

using Calverin.Game.UI;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests.Facilities;

/// <summary>A started park (the player fixture's tables: parking 3 levels of 4, 6, 8 places; toilet 3 levels with
/// model changes at 1 and 3, 2 and 3 cabins; booths 1 to 8 with levels 1 to 3) with the real toilet, car park and
/// gates built as the main scene builds them, their panels, and a recording tutorial.</summary>
public sealed class FacilitiesFixture : IDisposable
{
    public readonly ParkFixture Park = new();
    public readonly FacilitiesBuilder.Facilities F;
    public readonly RecordingTutorial Tutorial;

    public FacilitiesFixture(double money = 1_000_000)
    {
        Park.StartPlaying();
        FacilitiesBuilder.Facilities? built = null;
        RecordingTutorial? tutorial = null;
        World.Build(() =>
        {
            built = FacilitiesBuilder.Build(new SceneObject("Park").Transform);
            tutorial = new SceneObject("Tutorial").AddComponent<RecordingTutorial>();
        });
        F = built!;
        Tutorial = tutorial!;
        TutorialController.Instance = Tutorial;
        Park.Player._parkingController = F.Parking;
        Park.Player._toiletController = F.Toilet;
        // the player fixture's recording toilet was created first
        ToiletController.Instance = F.Toilet;
        Park.Player._gatesVisibleController = F.GatesLook;
        GatesTicketsBoothController.instance = F.Gates;
        SetMoney(money);
        Park.Host.RunFrames(1);
    }

    public UserData User => Park.User;

    public void SetMoney(double money)
    {
        User.SoftMoney = money;
        Park.Player.OnChangeEventsCheck();
    }

    public void Dispose() => Park.Dispose();

    public sealed class RecordingTutorial : TutorialController
    {
        public readonly List<bool> TapsWithBlockTap = new();
        public override void TutorialTap() => TapsWithBlockTap.Add(BlockTap);
    }
}

/// <summary>A visitor that only records what the buildings do with it.</summary>
public sealed class FakeVisitor : CharsManager
{
    public readonly string Name;
    public bool Shown = true;
    public int PathsGiven;
    public FakeVisitor(string name) => Name = name;
    public override void SetModelsStatus(bool state) => Shown = state;
    public override void ResetPathData() => PathsGiven++;
    public override string ToString() => Name;
}
