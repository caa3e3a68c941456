using Calverin.Engine;
using Calverin.Game.UI.Style;

namespace Calverin.Game.UI;

/// <summary>Builds the main scene's interface under its canvas: the HUD (a top bar with the money counters that stays
/// shown, and the hideable part with the island label, the timers, the settings gear, two columns of round offer and
/// feature buttons and the row of main buttons), then the shell panels above it. Buttons whose panels come later are
/// present and do nothing while their panel is absent.</summary>
public static class HudBuilder
{
    public const string RootName = "MainInterface";
    /// <summary>The reward window's offer of the VIP campaign, which the VIP button opens.</summary>
    public const int VipOfferId = 4;

    static void OpenShop() => MainUIInterfaceController.OpenPanel(ShopPanelController.Instance, p => p.OpenPanel());
    public const string HudName = "MainUIInterface";

    /// <summary>The sorting order of the top bar's canvas: the money counters stay visible above every panel.</summary>
    public const int TopBarSortingOrder = 10;

    /// <summary>Creates the HUD, the shell panels and the card screens under <paramref name="canvasRoot"/> and returns
    /// the interface root (the HUD first, then the panel layer, the card panels and the pack screen). Creation is batched, so every link is wired before any component is created.</summary>
    public static Transform Build(Transform canvasRoot)
    {
        using (World.Build())
        {
            var root = UiKit.Node(canvasRoot, RootName, Place.Fill());
            var hud = BuildHud(root, out var softCounter, out var gear);
            var panels = ShellPanelsBuilder.Build(root);
            Cards.CardScreensBuilder.Build(root, panels.ServerResponse, panels.Settings);
            softCounter.OnClick.AddListener(() => ToggleIncomePanel(panels.IncomePanel));
            gear.OnClick.AddListener(() => panels.Settings.OpenPanel());
            return root;
        }
    }

    static MainUIInterfaceController BuildHud(Transform parent, out Button softCounter, out Button gear)
    {
        var hudRect = UiKit.Node(parent, HudName, Place.Fill());
        var hudObject = hudRect.SceneObject;
        hudObject.AddComponent<Canvas>();
        var mainGroup = hudObject.AddComponent<CanvasGroup>();

        var hiddenRect = UiKit.Node(hudRect, "HiddenObjects", Place.Fill());
        hiddenRect.SceneObject.AddComponent<Canvas>();
        var hiddenGroup = hiddenRect.SceneObject.AddComponent<CanvasGroup>();

        var hud = hudObject.AddComponent<MainUIInterfaceController>(h =>
        {
            h._mainUiInterfaceTransform = hudRect;
            h._mainCanvasGroup = mainGroup;
            h._hiddenObjectsMainInterface = hiddenRect.SceneObject;
            h._hiddenObjectsCanvasGroup = hiddenGroup;
        });

        gear = BuildStatusArea(hiddenRect, hud);
        BuildLeftColumn(hiddenRect, hud);
        BuildRightColumn(hiddenRect, hud);
        BuildBottomRow(hiddenRect, hud);
        softCounter = BuildTopBar(hudRect, hud);
        return hud;
    }

    // the top bar: soft money (tap: the income panel) and hard money; it stays shown while panels are open
    static Button BuildTopBar(Transform hud, MainUIInterfaceController h)
    {
        var bar = UiKit.Node(hud, "TopBar", Place.TopStrip(0, 160));
        var canvas = bar.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = TopBarSortingOrder;

        float m = UiMetrics.ScreenMargin;
        var soft = UiKit.Counter(bar, "SoftMoneyCounter", Place.TopLeft(m + 16, m, 470, UiMetrics.CounterHeight),
            "coin", UiColors.Coin, UiColors.CoinDisc);
        var hard = UiKit.Counter(bar, "HardMoneyCounter", Place.TopLeft(m + 16 + 470 + 52, m, 290, UiMetrics.CounterHeight),
            "gem", UiColors.Gem, UiColors.GemDisc);
        h._softMoneyCounterExt = soft.Root;
        h._hardMoneyCounterExt = hard.Root;
        h._userMoneyCount = soft.Amount;
        h._userHardMoneyCount = hard.Amount;
        // the hard-money counter leads to the shop once it exists
        hard.Button.OnClick.AddListener(OpenShop);
        return soft.Button;
    }

    static void ToggleIncomePanel(MainInterfaceSoftCurrencyPanelController panel)
    {
        if (panel == null) return;
        if (panel.SceneObject.ActiveSelf) panel.ClosePanel();
        // counters stay on top of panels; they open the income panel only while the HUD is shown
        else if (MainUIInterfaceController.CheckMainInterface()) panel.OpenPanel();
    }

    // the island label, the timers and the settings gear
    static Button BuildStatusArea(Transform hidden, MainUIInterfaceController h)
    {
        float m = UiMetrics.ScreenMargin;
        var island = UiKit.Chip(hidden, "IslandLabel", Place.TopLeft(m + 16, m + UiMetrics.CounterHeight + 22, 470, UiMetrics.ChipHeight),
            "island", UiColors.Gem);
        h._islandText = island.Text;

        var timers = UiKit.Node(hidden, "Timers", Place.TopLeft(m + 16, m + UiMetrics.CounterHeight + 22 + UiMetrics.ChipHeight + 16,
            300, 3 * UiMetrics.ChipHeight + 2 * 12));
        var column = timers.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;

        var business = UiKit.Chip(timers, "SpeedBusinessOfferTimer", Place.TopLeft(0, 0, 260, UiMetrics.ChipHeight), "speed", UiColors.Coin);
        var gates = UiKit.Chip(timers, "SpeedGatesOfferTimer", Place.TopLeft(0, 0, 260, UiMetrics.ChipHeight), "ticket", UiColors.Gem);
        var marketing = UiKit.Chip(timers, "MarketingCampaignTimer", Place.TopLeft(0, 0, 260, UiMetrics.ChipHeight), "marketing", UiColors.TextGold);
        h._speedBusinessOfferTimeGO = business.Back.SceneObject;
        h._speedBusinessOfferTime = business.Text;
        h._speedGatesOfferTimeGO = gates.Back.SceneObject;
        h._speedGatesOfferTime = gates.Text;
        h._marketingCampaignTimeGO = marketing.Back.SceneObject;
        h._marketingCampaignTime = marketing.Text;
        h._marketingCampaignImage = marketing.Icon;
        h._marketingPanelSprites = new List<Sprite?>
        {
            UiSprites.Glyph("newspaper"), UiSprites.Glyph("radio"), UiSprites.Glyph("tv"), UiSprites.Glyph("smartphone"),
        };
        business.Back.SceneObject.SetActive(false);
        gates.Back.SceneObject.SetActive(false);
        marketing.Back.SceneObject.SetActive(false);

        var gear = UiKit.RoundButton(hidden, "SettingsButton", Place.TopRight(m, m, 116, 116), UiColors.FeatureGrey, "gear");
        h.SupportNewMsgifIcon = UiKit.Badge(gear.SceneObject.Transform, "SupportNewMessage").SceneObject;
        return gear.Button;
    }

    static UiRect Column(Transform hidden, string name, bool left)
    {
        float m = UiMetrics.ScreenMargin;
        float w = UiMetrics.RoundButton + 40;
        var place = left ? Place.Left(m - 8, w, 900, 60) : Place.Right(m - 8, w, 900, 60);
        var column = UiKit.Node(hidden, name, place);
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 30;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        return column;
    }

    static ButtonParts Feature(Transform column, string name, Color color, string glyph, Action onClick)
    {
        var b = UiKit.RoundButton(column, name, Place.TopLeft(0, 0, UiMetrics.RoundButton, UiMetrics.RoundButton), color, glyph);
        b.Button.OnClick.AddListener(onClick);
        return b;
    }

    // offers and the general manager
    static void BuildLeftColumn(Transform hidden, MainUIInterfaceController h)
    {
        var column = Column(hidden, "LeftColumn", left: true);
        h._exclusiveOfferButton = Feature(column, "ExclusiveOfferButton", UiColors.FeatureGold, "exclusive",
            () => MainUIInterfaceController.OpenPanel(ExclusiveOfferUIController.instance, p => p.OpenPanel())).SceneObject;
        h._noAdsOfferButton = Feature(column, "SpecialOfferButton", UiColors.FeaturePink, "gift",
            () => MainUIInterfaceController.OpenPanel(SpecialOfferUIController.instance, p => p.OpenPanel())).SceneObject;
        h._legendaryPackOfferButton = Feature(column, "LegendaryPackButton", UiColors.FeaturePurple, "legendary",
            () => MainUIInterfaceController.OpenPanel(LegendaryPackUIController.instance, p => p.OpenPanel())).SceneObject;

        // the general manager's button carries his title under it
        float d = UiMetrics.RoundButton;
        var gm = UiKit.Node(column, "GeneralManager", Place.TopLeft(0, 0, d + 40, d + 52));
        var gmButton = UiKit.RoundButton(gm, "GeneralManagerButton", Place.Top(0, d, d), UiColors.FeatureGreen, "manager");
        gmButton.Button.OnClick.AddListener(() => MainUIInterfaceController.OpenPanel(GeneralManagerUIController.instance, p => p.OpenPanel()));
        var gmLabelBack = UiKit.Image(gm, "TitleBack", Place.Bottom(0, d + 40, 56), UiSprites.Pill, UiColors.ChipBack);
        var gmText = UiKit.Label(gmLabelBack.Transform, "Title", Place.Fill(10, 10, 4, 6), "", 32, UiColors.TextLight, bold: true);
        h._generalManagerButtonButton = gm.SceneObject;
        h._generalManagerHiredButton = gmButton.Button;
        h._generalManagerHiredPanelButtonImage = gmButton.Background;
        h._generalManagerHiredSignImage = gmButton.Icon;
        h._generalManagerText = gmText;
        h._generalManagerPanelSprites = new List<Sprite?> { UiSprites.Get(UiSprites.Disc), UiSprites.Glyph("verified") };
    }

    // daily bonus, VIP, statistics, marketing and platform sign-in
    static void BuildRightColumn(Transform hidden, MainUIInterfaceController h)
    {
        var column = Column(hidden, "RightColumn", left: false);
        Feature(column, "DailyBonusButton", UiColors.FeatureGold, "daily", () => MainUIInterfaceController.OpenPanel(DailyBonusPanelController.instance, p => p.OpenPanel(true)));
        Feature(column, "VipButton", UiColors.FeaturePurple, "vip", () => MainUIInterfaceController.OpenPanel(RewardedVideoUIController.instance, p => p.OpenPanel(VipOfferId)));
        Feature(column, "StatsButton", UiColors.FeatureBlue, "stats", h.ClickOnStatsButton);
        Feature(column, "MarketingButton", UiColors.FeatureTeal, "marketing", h.ClickOnMarketingButton);
        var signIn = Feature(column, "PlatformButton", UiColors.FeatureGrey, "signin", h.OnSocialPlatformButtonClick);
        h._platformImage = signIn.Icon;
        h._platformSprites = new List<Sprite?> { UiSprites.Glyph("signin"), UiSprites.Glyph("login") };
        h._platformIconGameObject = UiKit.Badge(signIn.SceneObject.Transform, "LoginHint").SceneObject;
    }

    // shop, cards, quests and the island map
    static void BuildBottomRow(Transform hidden, MainUIInterfaceController h)
    {
        float s = UiMetrics.BottomButton;
        var row = UiKit.Node(hidden, "BottomRow", Place.Bottom(UiMetrics.ScreenMargin + 12, 4 * s + 3 * 36, s));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 36;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        Main(row, "ShopButton", ButtonLook.Green, "shop", OpenShop);
        Main(row, "CardsButton", ButtonLook.Purple, "cards", () => MainUIInterfaceController.OpenPanel(GachaScripts.GachaInterfaceController.Instance, p => p.OpenPanel()));
        Main(row, "QuestsButton", ButtonLook.Orange, "quests", h.ClickOnQuestsButton);
        var map = Main(row, "MapButton", ButtonLook.Blue, "map", () => MainUIInterfaceController.OpenPanel(IslandsBuyMapController.instance, p => p.OpenPanel()));
        IslandsBuyMapBuilder.AddMark(map.Button.Transform);
    }

    static ButtonParts Main(Transform row, string name, ButtonLook look, string glyph, Action onClick)
    {
        var b = UiKit.SquareButton(row, name, Place.TopLeft(0, 0, UiMetrics.BottomButton, UiMetrics.BottomButton), look, glyph);
        b.Button.OnClick.AddListener(onClick);
        return b;
    }
}
