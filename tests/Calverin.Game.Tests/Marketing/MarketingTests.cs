/*
 * Runs the real marketing controller and its panel inside a simulated park and checks price,
 * running time, purchase and display. MarketingTests builds both in its constructor, closes the
 * panel and starts play; each test then sets user data, opens the page by activating its scene
 * object, and moves time on with Park.Host.RunSeconds. MarketingLoadTests builds the same pair but
 * starts the park from a saved record, to check the time spent away. The controller, the panel and
 * the tests share the same user data, so a campaign can be set up either by buying it or by
 * writing its fields directly.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Utils;

namespace Calverin.Game.Tests;

public sealed class MarketingTests : IDisposable
{
    /// <summary>
    /// Supplies the park, the user data and the canvas that the panel is built on. It is created
    /// before the constructor body runs and disposed after each test case.
    /// </summary>
    readonly MapParkFixture _f = new();
    readonly MarketingController _marketing;
    readonly MarketingPanelController _panel;

    ParkFixture Park => _f.Park;
    UserData User => _f.User;

    public MarketingTests()
    {
        // The objects are created inside a lambda, where C# does not allow readonly fields to be
        // assigned, so locals carry them out to the fields.
        MarketingController marketing = null!;
        MarketingPanelController panel = null!;
        // the real controller takes the place of the park's price recorder
        MarketingController.instance = null;
        World.Build(() =>
        {
            marketing = new SceneObject("Marketing").AddComponent<MarketingController>();
            panel = MarketingPanelBuilder.Build(_f.Canvas);
        });
        (_marketing, _panel) = (marketing, panel);
        // The controller and the park use the same campaign table by default. Tests that need
        // known numbers replace the controller's table with Table(...).
        _marketing.MarketingBaseClass = Park.Marketing;
        // The page starts closed, so each test decides when it opens and can prepare the user data
        // first.
        _panel.SceneObject.SetActive(false);
        Park.StartPlaying();
        Park.Stats.CharsCountInMin = 30;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Builds a table with campaign 1 as its only row, so that duration, bonus and price
    /// coefficient are known exactly. Any other campaign id is unknown to it.
    /// </summary>
    static MarketingBaseClass Table(float minutes, float bonus, double coefficient)
    {
        var t = new MarketingBaseClass();
        t.MarketingBaseDataClasses.Add(new MarketingBaseDataClass
        {
            MarketingCampaignID = 1, MarketingCampaignName = "NewsPaper", MarketingCampaignDuration = minutes,
            MarketingCampaignBonus = bonus, MarketingCampaignCoeffPrice = coefficient,
        });
        return t;
    }

    [Theory]
    [InlineData(false, 25_200)]
    [InlineData(true, 28_800)] // the exclusive offer doubles the ticket: (30 + 10) x 30 x 0.2 x 60 x 2
    public void The_price_grows_with_the_fees_the_ticket_and_the_visitors(bool exclusive, double expected)
    {
        // Sixty minutes, a bonus of 20 percent and a coefficient of 2 supply the factors 60, 0.2
        // and 2. The two fees set below add up to 30 and the ticket is 5, so the plain case is (30
        // + 5) x 30 x 0.2 x 60 x 2 = 25,200.
        _marketing.MarketingBaseClass = Table(60, 20, 2);
        Park.Own(2);
        Park.Registry[1].CurrentMoneyUp = 10;
        Park.Registry[2].CurrentMoneyUp = 20;
        User.ExclusiveOfferActive = exclusive;
        Park.Stats.CharsCountInMin = 30;
        Assert.Equal(expected, _marketing.ReturnCurrentMarketingCampaignPrice(1), 2);
        // Id 5 is not in the one-row table, and an unknown campaign costs 0 instead of throwing.
        Assert.Equal(0, _marketing.ReturnCurrentMarketingCampaignPrice(5));
    }

    [Fact]
    public void A_one_minute_campaign_ticks_each_second_and_once_at_its_end()
    {
        _marketing.MarketingBaseClass = Table(1, 20, 1);
        int ticks = 0;
        MarketingController.OnActiveMarketingCampaign += () => ticks++;
        Assert.True(Park.Player.BuyNewMarketingCampaign(1, tutorial: true));
        // The table gives the duration in minutes and the user data keeps it in seconds, so 1
        // becomes 60.
        Assert.Equal(60f, User.MarketingWorkTime);
        // A second purchase is refused while a campaign is running, even under the tutorial flag.
        Assert.False(Park.Player.BuyNewMarketingCampaign(1, tutorial: true));

        Park.Host.RunSeconds(59.5f);
        Assert.True(User.MarketingCampaignActive);
        int running = ticks;
        // The range leaves room for a tick that falls on either side of the 59.5 second mark
        // because of frame steps.
        Assert.InRange(running, 58, 60);
        // Brings the total to 61 seconds, just past the 60 second campaign.
        Park.Host.RunSeconds(1.5f);
        Assert.False(User.MarketingCampaignActive);
        Assert.Equal(0f, User.MarketingWorkTimer);
        int ended = ticks;
        // Three more seconds must add no tick, which shows that the ticking stops with the
        // campaign.
        Park.Host.RunSeconds(3);
        Assert.Equal(ended, ticks);
    }

    [Fact]
    public void Opening_while_the_radio_runs_shows_it_chosen_with_the_time_left()
    {
        User.MarketingCampaignActive = true;
        User.MarketingCampaignType = 2;
        User.MarketingWorkTime = 600;
        // The timer counts up from 0 to the work time. With 150 of 600 seconds gone, 450 remain,
        // which the page shows as a fill of 0.75 and as 07:30.
        User.MarketingWorkTimer = 150;
        _panel.SceneObject.SetActive(true);

        Assert.Equal(2, _panel.CurrentSelectedCampaign);
        Assert.False(_panel._activeBuyButtonMarketingCampaign!.ActiveSelf);
        Assert.True(_panel._activeMarketingCampaignText!.ActiveSelf);
        Assert.Equal(MapParkFixture.Text("ManagementRadioActiveCampaign"), _panel._marketingCampaignActiveText!.Value);
        Assert.Equal(0.75f, _panel._progressBarFill!.FillAmount, 3);
        Assert.Equal("07:30", _panel._progressBarLeft!.Value);
    }

    [Fact]
    public void The_chosen_campaign_gets_the_chosen_frame_and_its_highlighted_picture()
    {
        _panel.SceneObject.SetActive(true);
        _panel.SetMarketingCampaign(3);
        // Index 0 is the plain frame and 1 the chosen one. Indexes 2, 4 and 6 are the unchosen
        // newspaper, radio and smartphone pictures, and 9 is the chosen TV picture, so reordering
        // this list breaks the page.
        var s = _panel._marketingPanelSprites;
        Assert.Same(s[1], _panel._tvFrameImage!.Sprite);
        Assert.Same(s[0], _panel._newsPaperFrameImage!.Sprite);
        Assert.Same(s[9], _panel._tvImage!.Sprite);
        Assert.Same(s[6], _panel._smartPhoneImage!.Sprite);
        Assert.Same(s[2], _panel._newsPaperImage!.Sprite);
        Assert.Same(s[4], _panel._radioImage!.Sprite);
    }

    // the first tutorial's id stays 1 after it has ended: only a running tutorial makes the campaign free
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_price_reads_free_exactly_when_the_campaign_is_free(bool tutorialRuns, bool free)
    {
        TutorialController.ActiveTutorial = tutorialRuns;
        User.CurrentTutorialID = 1;
        User.SoftMoney = 1_000_000;
        _panel.SceneObject.SetActive(true);
        _panel.SetMarketingCampaign(2);
        double price = _marketing.ReturnCurrentMarketingCampaignPrice(2);
        // The controller returns the real price in both cases; being free is decided elsewhere. A
        // price above zero also makes sure that the free case is not passing merely because
        // nothing would be charged.
        Assert.True(price > 0);
        Assert.Equal(free ? MapParkFixture.Text("MarketingFree") : UtilsClass.AbbreviateNumber(price, true),
            _panel._marketingCampaignButtonPrice!.Value);

        // The purchase must agree with the label: the balance stays at 1,000,000 when the page
        // reads free, and otherwise falls by the price.
        _panel.MarketingCampaignBuy();
        Assert.True(User.MarketingCampaignActive);
        Assert.Equal(free ? 1_000_000 : 1_000_000 - price, User.SoftMoney, 3);
    }

    [Theory]
    [InlineData(true, 5)] // opening taps twice, then the choice, the purchase and the closing once each
    [InlineData(false, 0)]
    public void The_page_advances_only_a_running_first_tutorial(bool tutorialRuns, int taps)
    {
        var tutorial = new Calverin.Engine.SceneObject("Tutorial").AddComponent<TutorialRecorder>();
        // The recorder has to be in place before the page opens, because opening already accounts
        // for two of the five taps.
        TutorialController.Instance = tutorial;
        TutorialController.ActiveTutorial = tutorialRuns;
        User.CurrentTutorialID = 1;
        User.SoftMoney = 1_000_000;
        _panel.SceneObject.SetActive(true);
        _panel.SetMarketingCampaign(3);
        _panel.MarketingCampaignBuy();
        _panel.SceneObject.SetActive(false);
        Assert.Equal(taps, tutorial.Taps);
    }

    [Fact]
    public void A_campaign_ending_while_the_page_is_open_gives_the_buy_button_back()
    {
        _marketing.MarketingBaseClass = Table(1, 20, 1);
        User.SoftMoney = 1_000_000;
        _panel.SceneObject.SetActive(true);
        _panel.MarketingCampaignBuy();
        Assert.False(_panel._activeBuyButtonMarketingCampaign!.ActiveSelf);

        // Two seconds more than the campaign lasts. The page is neither closed nor reopened, so it
        // has to notice the end by itself.
        Park.Host.RunSeconds(62);
        Assert.False(User.MarketingCampaignActive);
        Assert.True(_panel._activeBuyButtonMarketingCampaign.ActiveSelf);
        Assert.False(_panel._activeMarketingCampaignText!.ActiveSelf);
    }

    [Fact]
    public void Choosing_another_campaign_rechecks_the_buy_button_at_once()
    {
        _panel.SceneObject.SetActive(true);
        double cheap = _marketing.ReturnCurrentMarketingCampaignPrice(1), dear = _marketing.ReturnCurrentMarketingCampaignPrice(4);
        Assert.True(cheap < dear);
        // The midpoint lies strictly between the two prices, so campaign 1 is affordable and
        // campaign 4 is not. This only works because the check above proved the prices differ.
        User.SoftMoney = (cheap + dear) / 2;
        _panel.SetMarketingCampaign(1);
        Assert.True(_panel._marketingCampaignButton!.Interactable);
        _panel.SetMarketingCampaign(4);
        Assert.False(_panel._marketingCampaignButton.Interactable);
        // Calls the purchase directly, past the disabled button, to show that the purchase itself
        // also refuses when the money is short.
        _panel.MarketingCampaignBuy();
        Assert.False(User.MarketingCampaignActive);
    }
}

/// <summary>
/// Kept apart from MarketingTests because that constructor has already started play, whereas here
/// the saved record and the clock must be ready before the park starts.
/// </summary>
public sealed class MarketingLoadTests : IDisposable
{
    readonly MapParkFixture _f = new();

    public void Dispose() => _f.Dispose();

    // a radio campaign of 600 s with 100 s run when the game was left
    [Theory]
    [InlineData(400, true)]
    [InlineData(500, false)]
    public void A_campaign_left_running_goes_on_or_ends_with_the_time_away(long away, bool running)
    {
        MarketingController.instance = null;
        MarketingPanelController panel = null!;
        World.Build(() =>
        {
            new SceneObject("Marketing").AddComponent<MarketingController>().MarketingBaseClass = _f.Park.Marketing;
            panel = MarketingPanelBuilder.Build(_f.Canvas);
        });
        panel.SceneObject.SetActive(false);
        var record = LoadTests.Returning(ParkFixture.StartTime);
        (record.MarketingCampaignActive, record.MarketingCampaignType, record.MarketingWorkTime, record.MarketingWorkTimer) = (true, 2, 600, 100);
        // The clock is moved before Start, since the time away is worked out while loading. With
        // 100 seconds already run, 400 away gives 500 of 600 and the campaign goes on; 500 away
        // gives exactly 600, which counts as ended.
        _f.Park.Now = ParkFixture.StartTime + away;
        _f.Park.Start(record);

        Assert.Equal(running, _f.User.MarketingCampaignActive);
        panel.SceneObject.SetActive(true);
        Assert.Equal(running, panel._activeMarketingCampaignText!.ActiveSelf);
        Assert.Equal(!running, panel._activeBuyButtonMarketingCampaign!.ActiveSelf);
        // After 500 of 600 seconds, 100 are left, so the bar shows about 0.17.
        if (running) Assert.Equal(100f / 600f, panel._progressBarFill!.FillAmount, 2);
    }
}
