/*
 * Tests the upgrade panel: buying by press and by hold, the star rating, the progress bar, refused
 * and blocked purchases, the camping's discount and bonus, switching between businesses, and
 * closing. The constructor builds one panel per test, and Open ties a business to it, sets the
 * player's money and shows it. Tests then call the panel's click handlers directly and run frames
 * or seconds on Host where the effect needs time. Money changed while the panel is open is
 * followed by Player.OnChangeEventsCheck before a button is held.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.GachaScripts;
using Calverin.Game.UI;
using Calverin.Game.Utils;

namespace Calverin.Game.Tests.Buildings;

public sealed class UpgradePanelTests : BuildingsFixture
{
    readonly UpgradeBusinessPanelController _panel;

    public UpgradePanelTests() : base(TestModels.Folder("DanceFloor", "WaterScene", "Camping", "FoodCourts"))
    {
        // The panel goes through a local because a readonly field cannot be assigned inside a
        // lambda, even in a constructor.
        UpgradeBusinessPanelController p = null!;
        World.Build(() => p = UpgradeBusinessPanelBuilder.Build(Layer));
        _panel = p;
        Host.RunFrames(2);
    }

    /// <summary>
    /// Money is set before the panel opens, so the first drawing already reflects it. The default
    /// of 1e9 keeps price from being the reason for a refusal; tests of refusals pass 0.
    /// </summary>
    BusinessUpgradeController Open(int id, double money = 1e9)
    {
        var b = Business(id, panel: _panel);
        User.SoftMoney = money;
        _panel.OpenUpgradePanel(b._businessObjectClass);
        Host.RunFrames(2);
        return b;
    }

    [Fact]
    public void Holding_buys_at_once_then_after_half_a_second_then_22_at_an_eleventh_then_at_a_fifty_fifth()
    {
        var hold = new HoldToRepeat();
        var frames = new List<int>();
        int frame = 0;
        hold.Purchase = () => frames.Add(frame);
        // Press itself does not call Purchase: the first recorded frame is 30, half a second at 60
        // frames a second. The purchase made at once on a press comes from the panel's own
        // handler.
        hold.Press();
        for (frame = 1; frame <= 240; frame++) hold.Step(1f / 60f);
        Assert.Equal(30, frames[0]);
        var gaps = frames.Zip(frames.Skip(1), (a, b) => b - a).ToList();
        // An eleventh of a second is about 5.45 frames, so the purchase falls on the sixth. The 22
        // gaps run from frame 30 to frame 30 + 22 * 6 = 162.
        Assert.All(gaps.Take(22), g => Assert.Equal(6, g));
        // 1/55 s is a little longer than a frame of 1/60 s: every second frame
        Assert.All(gaps.Skip(22), g => Assert.Equal(2, g));
        int bought = frames.Count;
        // A reset must both stop the purchases and restore the first delay, or the next press
        // would begin at the fast pace.
        hold.ResetLongClick();
        for (int i = 0; i < 60; i++) hold.Step(1f / 60f);
        Assert.Equal(bought, frames.Count);
        Assert.Equal(HoldToRepeat.FirstDelay, hold.requiredHoldTime);
    }

    [Fact]
    public void Holding_the_income_button_stops_when_the_money_runs_out_and_during_a_one_press_step()
    {
        var b = Open(BusinessIDsClass.WaterScene);
        var r = b._businessObjectClass;
        double price(int level) => r.ReturnCurrentBusinessMoneyUpLevel(level)!.LevelPrice;
        // Pays for levels 2, 3 and 4 exactly, and the 0.5 left over does not buy level 5. The hold
        // must therefore end by itself at level 4, with pointerDown cleared.
        User.SoftMoney = price(2) + price(3) + price(4) + 0.5;
        Player.OnChangeEventsCheck();
        _panel.OnButtonLongClickDown();
        Host.RunSeconds(3);
        Assert.Equal(4, r.CurrentMoneyUpLevelID);
        Assert.False(_panel._hold.pointerDown);

        User.SoftMoney = 1e12;
        Player.OnChangeEventsCheck();
        // With both switches on, two seconds of holding buy a single level, 4 to 5, although the
        // money would allow more.
        TutorialController.ActiveTutorial = true;
        TutorialController.DropLongClick = true;
        _panel.OnButtonLongClickDown();
        Host.RunSeconds(2);
        Assert.Equal(5, r.CurrentMoneyUpLevelID);
    }

    [Theory]
    [InlineData(3.4f, new[] { 1f, 1, 1, 0.4f, 0 }, "3.40", false)]
    [InlineData(5f, new[] { 1f, 1, 1, 1, 1 }, "5.00", false)]
    [InlineData(0.5f, new[] { 0.5f, 0, 0, 0, 0 }, "0.50", false)]
    [InlineData(6f, new[] { 1f, 1, 1, 1, 1 }, "5.00", true)]
    [InlineData(-1f, new[] { 1f, 1, 1, 1, 1 }, "5.00", true)]
    public void Stars_fill_by_the_rating_and_a_rating_outside_0_to_5_shows_five(float rating, float[] fills, string text, bool logged)
    {
        Image?[] stars = null!;
        Text label = null!;
        World.Build(() =>
        {
            stars = Enumerable.Range(0, 5).Select(i => (Image?)new SceneObject("S" + i, Layer, ui: true).AddComponent<Image>()).ToArray();
            label = new SceneObject("L", Layer, ui: true).AddComponent<Text>();
        });
        StarRating.Draw(stars, label, rating, "Rating business calculate strange!");
        // Rounded because the fraction left from a float such as 3.4 is not exactly 0.4.
        Assert.Equal(fills, stars.Select(s => MathF.Round(s!.FillAmount, 3)));
        Assert.Equal(text, label.Value);
        Assert.Equal(logged, Logs.Any(l => l.Message == "Rating business calculate strange!"));
    }

    [Fact]
    public void The_bar_shows_the_levels_bought_toward_the_next_look()
    {
        var b = Open(BusinessIDsClass.WaterScene);
        var r = b._businessObjectClass;
        // Looks change at levels 1, 5 and 12; 0 marks a level without a change. The table counts
        // looks from 1 and CurrentState from 0, so state 1 is the look reached at level 5.
        r.BusinessObjectLevelsClass.BusinessObjectLevelMoneyUpClasses = Enumerable.Range(1, 20).Select(l => new BusinessObjectLevelMoneyUpClass
        {
            LevelID = l, LevelIncome = l, LevelPrice = l, LevelChangeObjectState = l == 1 ? 1 : l == 5 ? 2 : l == 12 ? 3 : 0,
        }).ToList();
        r.CurrentMoneyUpLevelID = 8;
        r.CurrentState = 1;
        _panel.SetSelectedBusiness();
        // Level 8 is 3 levels past the change at 5, and the next change at 12 is 7 past it, which
        // gives 3/7.
        Assert.Equal(3f / 7f, _panel._progressBarFill!.FillAmount, 4);
        Assert.Equal("12", _panel._nextLevelText!.Value);
        // State 2 is the last look and 20 the last level, so the bar is full and there is nothing
        // left to buy.
        r.CurrentMoneyUpLevelID = 20;
        r.CurrentState = 2;
        _panel.SetSelectedBusiness();
        Assert.Equal("MAX", _panel._nextLevelTextWord!.Value);
        Assert.Equal(1f, _panel._progressBarFill.FillAmount);
        Assert.False(_panel._upgradeButtonGO!.ActiveSelf);
    }

    [Fact]
    public void A_look_change_keeps_the_state_inside_the_scene_builds_at_once_and_lets_the_business_work_again()
    {
        var b = Open(BusinessIDsClass.WaterScene);
        var r = b._businessObjectClass;
        // Stops one level short of the change to look 2, so a single click buys exactly that
        // level.
        var change = r.BusinessObjectLevelsClass.BusinessObjectLevelMoneyUpClasses.First(l => l.LevelChangeObjectState == 2);
        r.CurrentMoneyUpLevelID = change.LevelID - 1;
        // the scene has fewer looks than the table reaches
        r.MaxState = 0;
        b._maxIndex = 0;
        _panel.OnUpgradePriceButtonClick();
        Assert.Equal(change.LevelID, r.CurrentMoneyUpLevelID);
        // The level asks for look 2, which is state 1, but the scene ends at state 0. The level is
        // still bought and State1 is built again.
        Assert.Equal(0, r.CurrentState);
        Assert.False(b.BusinessChangeViewPause);
        Assert.Equal("State1", r._currentBusinessObjects[0]!.Name.Replace("(Clone)", ""));
    }

    [Fact]
    public void A_refused_seats_purchase_sends_nobody_out()
    {
        var b = Open(BusinessIDsClass.WaterScene, money: 0);
        // The visitor is put straight into the inside list, so a rebuild started by the click
        // would show as Left.
        var inside = new FakeVisitor(b);
        b._businessObjectClass._businessCharsInBusiness.Add(inside);
        Player.OnChangeEventsCheck();
        _panel.OnUpgradeSeatsButtonClick();
        Assert.False(inside.Left);
        Assert.Single(b._businessObjectClass._businessCharsInBusiness);
    }

    [Fact]
    public void A_blocked_seats_level_names_the_income_level_it_needs_in_red()
    {
        var b = Open(BusinessIDsClass.WaterScene);
        var next = b._businessObjectClass.ReturnCurrentBusinessSeatsLevel(2)!;
        // The business is still at income level 1, so a required level above 1 blocks the purchase
        // however much money there is.
        Assert.True(next.LevelAllow > 1);
        var label = _panel._baseTexts[10]!;
        Assert.Equal(UpgradeBusinessPanelController.SeatsBlockedColor, label.Color);
        Assert.Contains(next.LevelAllow.ToString(), label.Value);
        Assert.False(_panel._seatsButton!.Interactable);
    }

    [Fact]
    public void The_camping_shows_and_tests_its_income_price_with_its_card_discount()
    {
        // Does not use Open, because the card and the exact money must be in place before the
        // panel draws the price.
        var camping = Business(BusinessIDsClass.Camping, panel: _panel);
        var r = camping._businessObjectClass;
        int card = r.ReturnCurrentBusinessParams().BusinessCardIDFirst;
        User.GachaUserOneCardDatas.Add(new GachaUserOneCardData { GachaUserCardID = card, GachaUserCardLevel = 1 });
        int bonus = CardRules.OwnedBonus(card)!.Value;
        Assert.True(bonus > 0);
        double listed = r.ReturnCurrentBusinessMoneyUpLevel(2)!.LevelPrice;
        // The discount is a percentage: a listed 200 with a bonus of 10 would cost 180. The player
        // gets exactly this amount, so the cast to float must stay, or a tiny difference could
        // leave the price out of reach.
        double charged = listed - (float)(listed * bonus / 100);
        User.SoftMoney = charged;
        _panel.OpenUpgradePanel(r);
        Host.RunFrames(2);
        Assert.Equal(UtilsClass.AbbreviateNumber(charged), _panel._nextLevelUpgradePrice!.Value);
        Assert.True(_panel._upgradeButton!.Interactable);
        // The press buys level 2 at once, with no frame run in between.
        _panel.OnButtonLongClickDown();
        Assert.Equal(2, r.CurrentMoneyUpLevelID);
    }

    [Fact]
    public void A_refused_camping_bonus_is_not_shown_bought()
    {
        Open(BusinessIDsClass.Camping, money: 0);
        _panel.CampingBuyBonus(1);
        Assert.False(User.FirstCampingBuyBonusApply);
        Assert.False(_panel._firstBonusPriceButtonSuccess!.ActiveSelf);
        User.SoftMoney = 1e12;
        _panel.CampingBuyBonus(1);
        Assert.True(_panel._firstBonusPriceButtonSuccess.ActiveSelf);
    }

    [Fact]
    public void The_arrows_walk_the_owned_businesses_and_keep_showing_one_when_the_next_id_is_not_owned()
    {
        Business(BusinessIDsClass.DanceFloor, panel: _panel);
        Business(BusinessIDsClass.FoodCourts, panel: _panel);
        var four = Business(BusinessIDsClass.WaterScene, panel: _panel);
        _panel.OpenUpgradePanel(User.PlayerBusinesses[2]);
        Host.RunFrames(1);
        // The step from 2 lands on 3, which is not owned: business 2 stays on show while
        // CurrentOpenBusiness moves to 3. The next press goes on from there to 4.
        _panel.OnRightBusinessChangeClick();
        Assert.Equal(2, _panel._selectedBusiness!.BusinessID);
        Assert.Equal(3, User.CurrentOpenBusiness);
        _panel.OnRightBusinessChangeClick();
        Assert.Equal(4, _panel._selectedBusiness!.BusinessID);
        // Beyond 4, the highest id owned here, the walk starts again at 1, and a step left from 1
        // returns to 4.
        _panel.OnRightBusinessChangeClick();
        Assert.Equal(1, _panel._selectedBusiness!.BusinessID);
        _panel.OnLeftBusinessChangeClick();
        Assert.Equal(4, _panel._selectedBusiness!.BusinessID);
        Assert.Same(four._businessObjectClass, _panel._selectedBusiness);
    }

    [Fact]
    public void Closing_after_a_purchase_rebuilds_once_and_a_queue_purchase_is_kept()
    {
        var b = Open(BusinessIDsClass.WaterScene);
        int queue = b._businessObjectClass.MaxQueueLength;
        _panel.OnUpgradeQueueButtonClick();
        Assert.True(b._businessObjectClass.MaxQueueLength > queue);
        // Added after the purchase, so his leaving can only come from the closing.
        var inside = new FakeVisitor(b);
        b._businessObjectClass._businessCharsInBusiness.Add(inside);
        _panel.CloseButtonClick();
        Assert.True(inside.Left);
        // The panel is checked as hidden only after a second has run.
        Host.RunSeconds(1);
        Assert.False(_panel.SceneObject.ActiveSelf);
        Assert.True(b._businessObjectClass.MaxQueueLength > queue);
    }
}
