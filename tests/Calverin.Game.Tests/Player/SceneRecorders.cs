/*
 * Supplies scene controllers whose overrides do no scene work: they report a step to a Record
 * delegate, count or list an opening, or give back an answer set by the test. None of them calls
 * its base method, so what the base would do is absent while a test runs. Make puts such a
 * controller into the scene; the caller then sets its delegate and reads what arrives. Until a
 * delegate is set, steps are dropped silently and the offers and videos answer false. Step names
 * come from nameof, so they follow a renamed method.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests;

/// <summary>Scene controllers that only note which of their steps were asked for, by operation name, with the one
/// whole-number argument a step takes (0 otherwise).</summary>
public static class SceneRecorders
{
    public sealed class Business : BusinessUpgradeController
    {
        public Action<string, int>? Record;
        /// <summary>Thrown by the model swap (a broken model).</summary>
        public Exception? FailSetObjectState;
        void R(string step, int argument = 0) => Record?.Invoke(step, argument);
        public override void ActiveBusinessObjects() => R(nameof(ActiveBusinessObjects));
        public override void DeActiveBusinessObjects() => R(nameof(DeActiveBusinessObjects));
        public override void ActivateAdditionBusinessObjectOnLoad() => R(nameof(ActivateAdditionBusinessObjectOnLoad));
        public override void SetPlayerBusiness() => R(nameof(SetPlayerBusiness));
        public override void DelPlayerBusiness() => R(nameof(DelPlayerBusiness));
        public override void UnsetCharsFromBusiness() => R(nameof(UnsetCharsFromBusiness));
        public override void SetObjectState(int state)
        {
            // Throws before recording, so a failed model swap leaves no step behind.
            if (FailSetObjectState != null) throw FailSetObjectState;
            R(nameof(SetObjectState), state);
        }
        public override void SetAdditionObjectToBusiness() => R(nameof(SetAdditionObjectToBusiness));
        public override void EnableLocationManager() => R(nameof(EnableLocationManager));
        public override void DeleteAllOtherStates() => R(nameof(DeleteAllOtherStates));
        public override void ResetBusinessAllWorkingParams() => R(nameof(ResetBusinessAllWorkingParams));
        public override void SetQueueBusinessCount() => R(nameof(SetQueueBusinessCount));
        public override void OnUpdateQueue() => R(nameof(OnUpdateQueue));
    }

    public sealed class Parking : ParkingController
    {
        public Action<string, int>? Record;
        public override void SetParkingSignCounter(int count) => Record?.Invoke(nameof(SetParkingSignCounter), count);
        /// <summary>
        /// The class name goes in front because the business and toilet doubles have a
        /// SetObjectState too, and nameof gives only the bare method name. A test has to look for
        /// the longer form, ParkingController.SetObjectState.
        /// </summary>
        public override void SetObjectState(int state) => Record?.Invoke(nameof(ParkingController) + "." + nameof(SetObjectState), state);
        public override void SetManagerState() => Record?.Invoke(nameof(SetManagerState), 0);
        public override void RefreshSubscribedData() => Record?.Invoke(nameof(RefreshSubscribedData), 0);
    }

    public sealed class Toilet : ToiletController
    {
        public Action<string, int>? Record;
        public override void SetObjectState(int state) => Record?.Invoke(nameof(ToiletController) + "." + nameof(SetObjectState), state);
        /// <summary>
        /// Prefixed for the same reason, since the business double records an OnUpdateQueue under
        /// the bare name.
        /// </summary>
        public override void OnUpdateQueue() => Record?.Invoke(nameof(ToiletController) + "." + nameof(OnUpdateQueue), 0);
        public override void ResetToiletForNewIsland() => Record?.Invoke(nameof(ResetToiletForNewIsland), 0);
    }

    public sealed class Gates : GatesVisibleController
    {
        public Action<string, int>? Record;
        public override void SetExclusiveOfferGates() => Record?.Invoke(nameof(SetExclusiveOfferGates), 0);
    }

    public sealed class Booths : GatesTicketsBoothController
    {
        public Action<string, int>? Record;
        public override void ClearGatesTicketsBoothQueues() => Record?.Invoke(nameof(ClearGatesTicketsBoothQueues), 0);
    }

    public sealed class Visitors : CharsGenerator
    {
        public Action<string, int>? Record;
        public override void ClearGatesList() => Record?.Invoke(nameof(ClearGatesList), 0);
        public override void GenerateAllowGatesList() => Record?.Invoke(nameof(GenerateAllowGatesList), 0);
    }

    public sealed class Routes : PathfindingTargetController
    {
        public Action<string, int>? Record;
        /// <summary>
        /// Record carries a whole number, so the flag goes out as 1 for true and 0 for false.
        /// </summary>
        public override void SetActiveStatusPlaces(bool active) => Record?.Invoke(nameof(SetActiveStatusPlaces), active ? 1 : 0);
        public override void DisableGatesProgressBars() => Record?.Invoke(nameof(DisableGatesProgressBars), 0);
    }

    public sealed class Decorations : IslandsDataController
    {
        public Action<string, int>? Record;
        /// <summary>
        /// Passes on the island id and drops the type, so a test cannot check the type through this
        /// step.
        /// </summary>
        public override void EnableDecorationsState(int islandType, int availableIslandID) =>
            Record?.Invoke(nameof(EnableDecorationsState), availableIslandID);
    }

    public sealed class Admin : AdminBuildingPanelController
    {
        public Action<string, int>? Record;
        /// <summary>
        /// Tabs are strings while Record carries a number, so they are kept in a list of their own,
        /// in the order they were opened.
        /// </summary>
        public readonly List<string> OpenedTabs = new();
        public override void OpenPanel(string tab) => OpenedTabs.Add(tab);
        public override void SetSuccessSelectedButton(int businessID) => Record?.Invoke(nameof(SetSuccessSelectedButton), businessID);
        public override void ResetSuccessIcons() => Record?.Invoke(nameof(ResetSuccessIcons), 0);
    }

    public sealed class Map : IslandsBuyMapController
    {
        public Action<string, int>? Record;
        public override void MigrateIsland(int islandID) => Record?.Invoke(nameof(IslandsBuyMapController) + "." + nameof(MigrateIsland), islandID);
    }

    public sealed class Rating : RateUsManager
    {
        public Action<string, int>? Record;
        /// <summary>
        /// While Record is unset the argument is not evaluated, so even a null business passes;
        /// once it is set, the business must not be null because its id is read.
        /// </summary>
        public override void RateUsCallBuyNewBusiness(BusinessObjectClass business, int islandID) =>
            Record?.Invoke(nameof(RateUsCallBuyNewBusiness), business.BusinessID);
        public override void RateUsCallDonat() => Record?.Invoke(nameof(RateUsCallDonat), 0);
    }

    public sealed class Marketing : MarketingController
    {
        /// <summary>
        /// One price for whichever campaign type is asked about. The purchase table relies on 123
        /// for campaign 1, and a test can raise it to make a campaign unpayable.
        /// </summary>
        public double Price = 123;
        public override double ReturnCurrentMarketingCampaignPrice(int marketingCampaignType) => Price;
    }

    public sealed class Shop : ShopPanelController
    {
        public int Opened;
        public override void OpenPanel() => Opened++;
    }

    public sealed class GeneralManager : GeneralManagerUIController
    {
        public int Opened;
        public override void OpenPanel() => Opened++;
    }

    public sealed class Offers : IAPRestoreManager
    {
        /// <summary>
        /// Runs in place of the pack's grant, so the test decides what the player receives. Left
        /// null, buying the offer changes nothing.
        /// </summary>
        public Action? Granted;
        public override void BuyLegendaryPackOffer() => Granted?.Invoke();
    }

    public sealed class Videos : RewardedVideoUIController
    {
        /// <summary>
        /// Receives the offer id and decides whether the video counts as shown; while unset, it
        /// counts as not shown.
        /// </summary>
        public Func<int, bool>? Show;
        public override bool ShowRewardedVideo(int offerID) => Show != null && Show(offerID);
    }

    public sealed class PackOffer : ContextOfferPackPurchases
    {
        /// <summary>
        /// Answers whether the panel opened, so a test can let this offer appear or fail to appear.
        /// </summary>
        public Func<bool>? Open;
        public override bool OpenPanel() => Open != null && Open();
    }

    public sealed class CrystalOffer : ContextOfferCrystals
    {
        /// <summary>
        /// Separate from the pack offer's delegate, so a test can refuse one offer and let the
        /// other open.
        /// </summary>
        public Func<bool>? Open;
        public override bool OpenPanel() => Open != null && Open();
    }

    /// <summary>Adds <typeparamref name="T"/> to a new object of its own.</summary>
    public static T Make<T>() where T : Component, new()
    {
        // Assigned inside the lambda, so Build has to run it before returning; otherwise the
        // caller would receive null.
        T made = null!;
        World.Build(() => made = new SceneObject(typeof(T).Name).AddComponent<T>());
        return made;
    }

    /// <summary>An island whose model is a bare object named "Island" and its id.</summary>
    public sealed class Island : IslandClass
    {
        /// <summary>
        /// Static, so one handler hears of a placement whichever instance loads its island, and it
        /// stays set until it is replaced.
        /// </summary>
        public static Action<IslandClass>? Placed;
        public override void LoadIslandGameObject(Transform? newTargetTransform)
        {
            _ = new SceneObject("Island" + IslandDataClass.IslandID, newTargetTransform);
            // Called once the object exists, so the handler can already find the model under the
            // given parent.
            Placed?.Invoke(this);
        }
    }
}
