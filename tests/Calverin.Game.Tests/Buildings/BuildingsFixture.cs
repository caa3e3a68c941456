using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Crowd;
using Calverin.Game.Tests.Config;
using Calverin.Game.UI;
using Calverin.Platform;

namespace Calverin.Game.Tests.Buildings;

/// <summary>A headless engine with the shipped tables and sprites, a player, the sprite-sheet store, the main camera,
/// an event system and a canvas; businesses are built on demand from their sites at the origin (or on the layout's
/// plots with <see cref="BuildPark"/>), and small fake visitors stand in for the crowd.</summary>
public class BuildingsFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly PlayerController Player;
    public readonly Transform Root;
    public readonly Transform Layer;
    public readonly List<(string Message, LogType Type)> Logs = new();

    public BuildingsFixture(string? assetsRoot = null)
    {
        Assets.RootOverride = assetsRoot ?? ConfigTestBase.RepositoryAssets;
        Assets.ClearCache();
        Assets.ClearUiCache();
        Services.InstallFakes();
        Rng.Seed(7);
        Log.MessageReceived += OnLog;
        PlayFabManager.isLoadFinish = true;
        GameController.MainSceneIsLoad = true;
        Calverin.Game.Localization.LocalizationController.LanguageOverride = "EN";
        IslandsDataController.LoadIslandObjectClasses(null);
        PlayerController player = null!;
        Transform root = null!, layer = null!;
        World.Build(() =>
        {
            var managers = new SceneObject("GameManagers");
            managers.AddComponent<Calverin.Game.Localization.LocalizationController>();
            player = managers.AddComponent<PlayerController>();
            managers.AddComponent<SpriteSheetsController>();
            managers.AddComponent<GachaScripts.GachaController>();
            CameraRig.Build(null, Vector3.Zero, null);
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var canvas = new SceneObject("Canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            layer = canvas.Transform;
            root = new SceneObject("Park").Transform;
        });
        Player = player;
        Root = root;
        Layer = layer;
        Host.RunFrames(2);
        lock (Logs) Logs.Clear();
    }

    void OnLog(string message, string stack, LogType type)
    {
        lock (Logs) Logs.Add((message, type));
    }

    public List<string> Errors
    {
        get { lock (Logs) return Logs.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message).ToList(); }
    }

    public UserData User => Player._userData;

    /// <summary>Business <paramref name="id"/> at the origin, owned, its model built for its state.</summary>
    public BusinessUpgradeController Business(int id, bool own = true, UpgradeBusinessPanelController? panel = null)
    {
        BusinessUpgradeController b = null!;
        World.Build(() => b = BusinessSite.Build(Root, id, (Vector3.Zero, Quaternion.Identity), panel));
        if (own) Own(b);
        return b;
    }

    public void Own(BusinessUpgradeController b)
    {
        User.PlayerBusinesses[b.BusinessID] = b._businessObjectClass;
        b.ActiveBusinessObjects();
        b.SetPlayerBusiness();
    }

    /// <summary>Lines up <paramref name="count"/> new visitors in the business's queue, as paying visitors do.</summary>
    public List<FakeVisitor> Join(BusinessUpgradeController b, int count)
    {
        var list = new List<FakeVisitor>();
        for (int i = 0; i < count; i++)
        {
            var v = new FakeVisitor(b);
            b._businessObjectClass._businessQueue.AddLast(v);
            b._businessObjectClass._businessQueueWaitVisible.AddLast(v);
            b._businessObjectClass.CurrentQueueCount++;
            list.Add(v);
        }
        b._businessObjectClass.BusinessQueueNeedRebuild = true;
        return list;
    }

    public virtual void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Calverin.Game.Localization.LocalizationController.LanguageOverride = null;
        TutorialController.ActiveTutorial = false;
        Assets.RootOverride = null;
        Assets.ClearCache();
    }
}

/// <summary>A visitor for the businesses' tests: it enters and leaves at once, and does what the crowd does when it
/// arrives (the last of a group starts the work) and when it leaves (the last one out lets the next group in).</summary>
public sealed class FakeVisitor : CharsManager
{
    readonly BusinessUpgradeController _business;
    public bool Visible = true;
    public int Walks;
    public bool Inside, Left;
    public bool LastIn, LastOut;

    public FakeVisitor(BusinessUpgradeController business)
    {
        _business = business;
        BusinessObjectClass = business._businessObjectClass;
        CacheTransform = new SceneObject("Visitor").Transform;
    }

    public override void SetModelsStatus(bool state) => Visible = state;

    public override void ResetPathData() => Walks++;

    public override void MovingToBusiness(bool lastInLoadToBusiness)
    {
        var b = _business._businessObjectClass;
        Inside = true;
        LastIn = lastInLoadToBusiness;
        if (b._businessQueueVisible.First != null && ReferenceEquals(b._businessQueueVisible.First.Value, this)) b._businessQueueVisible.RemoveFirst();
        b._businessCharsInBusiness.Add(this);
        if (FoodCourtPlaceID >= 0 && FoodCourtPlaceID < b.BusinessPlaceControllers.Count)
        {
            b.BusinessPlaceControllers[FoodCourtPlaceID].FreePlace = false;
            b.BusinessPlaceControllers[FoodCourtPlaceID]._charsManager = this;
        }
        if (!lastInLoadToBusiness) return;
        if (FoodCourtID >= 0) _business.FoodCourtOneShopControllers[FoodCourtID]._currentStartIteration = true;
        else _business.StartBusinessWorkingParams();
        b.BusinessQueueNeedRebuild = true;
        b.RebuildQueueAfterBusinessStartWork = true;
    }

    public override void MovingFromBusiness(bool lastInBusiness)
    {
        Inside = false;
        Left = true;
        LastOut = lastInBusiness;
        if (!lastInBusiness) return;
        if (FoodCourtID >= 0)
        {
            _business.FreeShopPlaces(FoodCourtID);
            _business.FoodCourtOneShopControllers[FoodCourtID].ResetFoodCourtShopState();
            _business._businessAllFoodCourtsBusy = false;
        }
        else _business.ResetBusinessAllWorkingParams();
    }
}
