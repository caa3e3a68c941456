using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.ServicesScripts;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.ServicesTests;

/// <summary>A headless engine with fake services, the three service components on their own objects, and a log capture.</summary>
public abstract class BackendTestBase : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly FakeServices Fakes;
    protected readonly LogCapture Logs = new();
    protected readonly TempDataFolder Folder = new();
    protected PlayFabManager Manager = null!;
    protected AndroidUtilsClass SignIn = null!;

    /// <summary>The device record "save" stands for, or null when there is none.</summary>
    protected UserSaveData? DeviceRecord;

    protected BackendTestBase()
    {
        Host = new HeadlessHost();
        Fakes = Services.InstallFakes();
        Rng.Seed(1234);
        ResetLauncherFlags();
        Manager = new SceneObject("PlayFabManager").AddComponent<PlayFabManager>();
        SignIn = new SceneObject("AndroidUtils").AddComponent<AndroidUtilsClass>();
        new SceneObject("Analytics").AddComponent<deltaDNAController>();
        PlayFabManager.ReadDeviceRecord = () => DeviceRecord;
    }

    public virtual void Dispose()
    {
        ResetLauncherFlags();
        Rng.Use(new Random());
        Logs.Dispose();
        Folder.Dispose();
    }

    static void ResetLauncherFlags()
    {
        GameController.LoadAllow = false;
        GameController.PlatformLogin = false;
    }

    /// <summary>Gives the device a saved record with this much hard money, whole enough for the load to take.</summary>
    protected UserSaveData GiveDeviceRecord(double hardMoney, int island = 2)
    {
        DeviceRecord = new UserSaveData
        {
            HardMoney = hardMoney, CurrentIslandID = island, Name = "device",
            ParkingUserClass = new ParkingUserClass(), ToiletUserClass = new ToiletUserClass(),
            GatesTicketsUserSaveClass = new GatesTicketsUserSaveClass(), DailyBonusYesterday = "01.01.0001",
        };
        Preferences.SetString(PlayFabManager.SaveKey, DeviceText);
        return DeviceRecord;
    }

    /// <summary>The text "save" holds for the device record (the record itself comes from <see cref="DeviceRecord"/>).</summary>
    protected const string DeviceText = "<UserSaveData />";

    /// <summary>The account the fake device logs in to, made now.</summary>
    protected string DeviceAccount()
    {
        var id = Fakes.Backend.Store.LoginWithDevice(Fakes.Device.DeviceUniqueIdentifier, true).PlayerId;
        return id;
    }

    protected List<BackendRequest> Requests(BackendOperation op) => Fakes.Backend.RequestsOf(op);

    protected List<int> Steps() => Fakes.Analytics.Named("appLoadingStep").Select(e => e.Find("step")!.Value.IntValue).ToList();

    /// <summary>Runs frames until the start-up load has finished (at most a minute of frames).</summary>
    protected void RunUntilLoaded(float limitSeconds = 60) =>
        Assert.True(Host.RunUntil(() => PlayFabManager.isLoadFinish && GameController.LoadAllow, limitSeconds), "start-up load did not finish\n" + Logs.All);

    /// <summary>A random source whose whole-number draws are fixed, with the bounds asked for kept.</summary>
    protected sealed class FixedRandom : Random
    {
        readonly int _value;
        public readonly List<(int Min, int Max)> Asked = new();
        public FixedRandom(int value) => _value = value;
        public override int Next(int minValue, int maxValue)
        {
            Asked.Add((minValue, maxValue));
            return _value;
        }
    }
}
