/*
 * Tests the admin building's panel from opening a tab to buying a business, along with its
 * notifier marker, statistics rows and purchase popup. The constructor builds the panel and the
 * marker, initialises the panel, runs two frames and then creates businesses 1 to 8, with just the
 * first one owned. Tests change the user data or the static business table, open a tab and run
 * frames before they read the rows. The purchase tests follow a longer path: the panel closes, the
 * camera flies to the new business, and a popup opens and later closes.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Buildings;

public sealed class AdminPanelTests : BuildingsFixture
{
    readonly AdminBuildingPanelController _admin;
    readonly AdminBuildingNotifierController _marker;

    public AdminPanelTests() : base(TestModels.Folder("DanceFloor", "FoodCourts", "Camping", "WaterScene"))
    {
        AdminBuildingPanelController a = null!;
        AdminBuildingNotifierController n = null!;
        // A lambda cannot assign readonly fields, so the built controllers come out through locals
        // and are stored afterwards.
        World.Build(() =>
        {
            a = AdminBuildingPanelBuilder.Build(Layer);
            n = AdminBuildingSite.Build(Root, (System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity), a).Notifier;
        });
        _admin = a;
        _marker = n;
        _admin.InitAdminBuilding();
        Host.RunFrames(2);
        // Business 1 is owned from here on in every test, which is why the statistics test shows a
        // row for it and the build test finds it already bought.
        for (int id = 1; id <= 8; id++) Business(id, own: id == 1);
    }

    /// <summary>
    /// Single makes the lookup throw if a business has no build row or more than one.
    /// </summary>
    BuyNewBusinessPrefabController Row(int id) => _admin.BuyNewBusinessPrefabControllersInternal.Single(r => r.BusinessID == id);

    /// <summary>
    /// Income is 100 x 60 / (10 + 5) x 4 = 1600. With zero seats it is worked out as for one seat,
    /// 400, and the visitor figure is 1.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 4, 100, 1600, "16")]
    [InlineData(10, 5, 0, 100, 400, "")]
    public void A_statistics_row_works_out_income_and_visitors_per_minute(double work, double queue, int seats, double fee, double perMinute, string visitors)
    {
        var r = new BusinessObjectClass { BusinessID = 4, WorkingTimeOut = work, WorkingQueueTimeOut = queue, MaxCountOnBusiness = seats, CurrentMoneyUp = fee };
        Assert.Equal(perMinute, AdminBuildingBusinessPanelStatsController.IncomePerMinute(r), 6);
        double v = AdminBuildingBusinessPanelStatsController.VisitorsPerMinute(r);
        Assert.Equal(visitors == "" ? 1 : 16, v);
        // Business 3 ignores its seats: 100 x 60 / 60 gives 100, where counting the 9 seats would
        // give 900.
        var camping = new BusinessObjectClass { BusinessID = 3, WorkingTimeOut = 60, CurrentMoneyUp = 100, MaxCountOnBusiness = 9 };
        Assert.Equal(100, AdminBuildingBusinessPanelStatsController.IncomePerMinute(camping));
    }

    /// <summary>
    /// A lone business is best but not worst, a gap of 0.5 in 100.5 marks no worst, and zero
    /// incomes mark nothing. On a tie for best, the first row wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100.0 }, 0, -1)]
    [InlineData(new[] { 100.5, 100.0 }, 0, -1)]
    [InlineData(new[] { 100.0, 50.0 }, 0, 1)]
    [InlineData(new[] { 0.0, 0.0 }, -1, -1)]
    [InlineData(new[] { 80.0, 80.0, 20.0 }, 0, 2)]
    public void The_best_and_worst_marks_need_a_real_gap(double[] incomes, int best, int worst)
    {
        var main = Layer.SceneObject.GetComponentInChildren<AdminBuildingBusinessPanelMainController>(includeInactive: true)!;
        var rows = main._listBusinessPanels;
        for (int i = 0; i < incomes.Length; i++)
        {
            var id = i + 1;
            var r = AdminBuildingPanelController.BusinessObjectClasses[id];
            User.PlayerBusinesses[id] = r;
            // income per minute = fee x 60 / (work + countdown) x seats
            r.WorkingTimeOut = 60;
            // With 60 seconds of work, no countdown and one seat, the income per minute equals the
            // fee, so the test data can be read as incomes.
            r.WorkingQueueTimeOut = 0;
            r.MaxCountOnBusiness = 1;
            r.CurrentMoneyUp = incomes[i];
            if (id == 3) r.CurrentMoneyUp = incomes[i];
        }
        _admin.OpenPanel(AdminBuildingPanelController.StatsTab);
        Host.RunFrames(2);
        // Rows past the owned businesses must be hidden, and an expected index of -1 matches no
        // row, so neither mark may show.
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.Equal(i < incomes.Length, rows[i].SceneObject.ActiveSelf);
            Assert.Equal(i == best, rows[i]._mostIncomeBusiness!.ActiveSelf);
            Assert.Equal(i == worst, rows[i]._mostWorseBusiness!.ActiveSelf);
        }
    }

    [Fact]
    public void Build_rows_open_in_order_on_their_islands_and_a_price_equal_to_the_money_is_paid()
    {
        Own(AdminBuildingPanelController.BusinessObjectClasses[2].BusinessUpgradeController!);
        Own(AdminBuildingPanelController.BusinessObjectClasses[3].BusinessUpgradeController!);
        // The money equals the price exactly, to test the boundary. It is written straight into
        // the user data, so the change check is run by hand before the panel opens.
        User.SoftMoney = AdminBuildingPanelController.BusinessObjectClasses[4].BusinessPrice;
        Player.OnChangeEventsCheck();
        _admin.OpenPanel(AdminBuildingPanelController.BuildTab);
        Host.RunFrames(2);
        Assert.True(Row(4)._businessBuyButton!.Interactable);
        foreach (var id in new[] { 5, 6, 7, 8 }) Assert.False(Row(id)._businessBuyButton!.Interactable);
        // business 5 opens on island 2
        Assert.Equal(Calverin.Game.Localization.LocalizationController.Localized("ManagementBlocked"), Row(5)._baseTexts[1]!.Value);
        Assert.True(Row(1)._buySuccessGameObject!.ActiveSelf);

        // the marker follows the money
        Assert.True(_marker._adminBuildingNotifierSprite!.ActiveSelf);
        // Taking a single coin leaves the price out of reach, and both the marker and the open row
        // must react without the panel being reopened.
        Player.UserMoneyDecCountHandler(1);
        Assert.False(_marker._adminBuildingNotifierSprite.ActiveSelf);
        Assert.False(Row(4)._businessBuyButton!.Interactable);
    }

    [Theory]
    [InlineData(203, "build", true, true)]
    // the marketing page itself advances the first tutorial once it shows
    [InlineData(36, "marketing", true, true)]
    [InlineData(203, "stats", false, false)]
    [InlineData(10, "build", false, false)]
    public void During_the_tutorial_only_its_two_steps_open_the_panel(int step, string tab, bool opens, bool advances)
    {
        // The counting tutorial must be the shared instance, and the step must be set, before
        // OpenPanel is called, because that call decides both whether to open and whether to tap.
        var tutorial = new SceneObject("Tutorial").AddComponent<CountingTutorial>();
        TutorialController.Instance = tutorial;
        TutorialController.ActiveTutorial = true;
        User.CurrentTutorialStepID = step;
        _admin.OpenPanel(tab);
        Assert.Equal(opens, _admin.SceneObject.ActiveSelf);
        Assert.Equal(advances ? 1 : 0, tutorial.Taps);
    }

    /// <summary>
    /// Replaces the tutorial's tap with a counter, so a test can see how often the panel or popup
    /// advances it without running the real steps.
    /// </summary>
    public sealed class CountingTutorial : TutorialController
    {
        public int Taps;
        public override void TutorialTap() => Taps++;
    }

    [Fact]
    public void A_first_purchase_closes_the_panel_flies_the_camera_and_the_popup_closes_itself_after_3_s()
    {
        User.SoftMoney = 1e9;
        _admin.OpenPanel(AdminBuildingPanelController.BuildTab);
        Host.RunFrames(2);
        Assert.False(MainUIInterfaceController._hiddenObjectsState);
        // The flight flag is already up when this call returns, so the purchase of business 3 is
        // refused before any frame has run, despite the ample money.
        _admin.BuyBusiness(2);
        Assert.True(AdminBuildingPanelController.MovingCameraToBusiness);
        // a second purchase while the panel closes is refused
        _admin.BuyBusiness(3);
        Assert.False(User.PlayerBusinesses.ContainsKey(3));
        Host.RunSeconds(0.5f);
        Assert.False(_admin.SceneObject.ActiveSelf);
        Assert.False(MainUIInterfaceController._hiddenObjectsState);
        var camera = CameraManager._mainCameraExternal!.Transform;
        var target = AdminBuildingPanelController.BusinessObjectClasses[2].BusinessUpgradeController!._targetCameraNewBusiness!.Position;
        // By now 1.5 seconds have passed since the purchase, enough for the panel to close and the
        // camera to reach its target.
        Host.RunSeconds(1f);
        Assert.True((camera.Position - target).Length() < 0.01f);
        var popup = _admin._newBusinessPanelController!;
        Assert.True(popup.IsOpen);
        Host.RunSeconds(3.5f);
        Assert.False(popup.IsOpen);
        Assert.False(AdminBuildingPanelController.MovingCameraToBusiness);
        Assert.True(MainUIInterfaceController._hiddenObjectsState);
        // The check is limited to errors that mention the admin building or a business; other
        // logged errors do not fail it.
        Assert.DoesNotContain(Errors, e => e.Contains("Admin building") || e.Contains("Business"));
    }

    [Fact]
    public void A_popup_closed_by_hand_finishes_once_and_its_timer_does_nothing_after()
    {
        var tutorial = new SceneObject("Tutorial").AddComponent<CountingTutorial>();
        TutorialController.Instance = tutorial;
        User.SoftMoney = 1e9;
        _admin.OpenPanel(AdminBuildingPanelController.BuildTab);
        _admin.BuyBusiness(2);
        Host.RunSeconds(2f);
        var popup = _admin._newBusinessPanelController!;
        Assert.True(popup.IsOpen);
        // The tutorial is switched on only after the purchase, because an active tutorial would
        // stop the panel from opening outside its own steps.
        TutorialController.ActiveTutorial = true;
        User.CurrentTutorialID = NewBusinessPanelController.TutorialWithPopup;
        popup.ClosePanel();
        popup.ClosePanel();
        // Running past the popup's 3 seconds gives the timer its chance to fire; two manual closes
        // and the timer must still add up to one tap.
        Host.RunSeconds(4f);
        Assert.Equal(1, tutorial.Taps);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void A_business_bought_once_before_needs_no_flight_and_the_panel_stays_open()
    {
        User.SoftMoney = 1e9;
        // Set to true, this flag means the first purchase has already happened, so the camera
        // flight is skipped.
        AdminBuildingPanelController.BusinessObjectClasses[2].BusinessBuyFirstTime = true;
        _admin.OpenPanel(AdminBuildingPanelController.BuildTab);
        _admin.BuyBusiness(2);
        Host.RunSeconds(1f);
        Assert.False(AdminBuildingPanelController.MovingCameraToBusiness);
        Assert.True(_admin.SceneObject.ActiveSelf);
        Assert.True(Row(2)._buySuccessGameObject!.ActiveSelf);
    }

    [Fact]
    public void A_new_scene_does_not_inherit_a_flight_cut_short()
    {
        // The flag is static and outlives the scene's objects, so building a new panel has to
        // clear it, or purchases would stay refused.
        AdminBuildingPanelController.MovingCameraToBusiness = true;
        World.Build(() => AdminBuildingPanelBuilder.Build(Layer));
        Assert.False(AdminBuildingPanelController.MovingCameraToBusiness);
    }
}
