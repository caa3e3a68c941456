/*
 * Checks the card collection panel and the info panel for a single card: what they show for
 * locked, owned and top-level cards, and how level-ups, paging, taps and tutorials affect them. A
 * test first sets player data and table rows, then opens a panel and reads its texts, sprites and
 * active flags. Run advances time for the fill and the closing, so asserts placed before it see
 * the state right after the click.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.GachaScripts;
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Cards;

public class CardPanelTests : CardScreensFixture
{
    GachaInterfaceController Panel => Screens.Panel;
    GachaPanelCardInfoController Info => Screens.Info;

    /// <summary>
    /// Searches every block, so callers need not know which one holds the card; First throws if
    /// none does.
    /// </summary>
    GachaCardManagersUIPrefabController Widget(int card) =>
        Panel._gachaCardsBlockPrefabControllers.SelectMany(b => b._gachaCardManagersUIPrefabControllers).First(w => w.CardID == card);

    GachaCardsBlockPrefabController Block(int id) => Panel._gachaCardsBlockPrefabControllers.First(b => b._gachaBlockID == id);

    [Fact]
    public void The_collection_has_twelve_blocks_holding_every_card_once()
    {
        Assert.Equal(Enumerable.Range(1, 12), Panel._gachaCardsBlockPrefabControllers.Select(b => b._gachaBlockID));
        var cards = Panel._gachaCardsBlockPrefabControllers.SelectMany(b => b._gachaCardManagersUIPrefabControllers).Select(w => w.CardID);
        // Sorting ignores the order across blocks, while a missing or repeated card still breaks
        // the match with 1 to 26.
        Assert.Equal(Enumerable.Range(1, 26), cards.Order());
        // each widget sits in the block of its card's table row
        foreach (var block in Panel._gachaCardsBlockPrefabControllers)
            Assert.All(block._gachaCardManagersUIPrefabControllers, w => Assert.Equal(block._gachaBlockID, Gacha.gachaClass.ReturnGachaDataClass(w.CardID).GachaBlockID));
    }

    [Fact]
    public void A_card_not_owned_shows_the_locked_look_the_level_1_bonus_and_the_level_2_chunks()
    {
        Own(3, 2, 1);
        // A block whose business is not owned stays hidden and unfilled, so business 2 is handed
        // over before the panel opens.
        Player._userData.PlayerBusinesses[2] = Registry[2];
        Panel.OpenPanel();
        var w = Widget(4);
        // The tuple holds title, level, bonus, chunks held and chunks needed. A locked card has no
        // level of its own, so the bonus comes from the level 1 row and the target from the level
        // 2 row.
        Assert.Equal(("???", "0", "+" + Level(4, 1).LevelBonus + "%", "0", Level(4, 2).LevelChuckCount.ToString()),
            (w._cardTitleText!.Value, w._cardLevelText!.Value, w._cardBonusText!.Value, w._cardProgressBarAllCardsText!.Value,
                w._cardProgressBarMaxCardsText!.Value));
        // Locked cards take the fixed sprites 9, 10 and 11, whereas an owned card's cover is
        // picked by its rarity.
        Assert.Same(Panel._cardServiceSprites[9], w._cardCoverImage!.Sprite);
        Assert.Same(Panel._cardServiceSprites[10], w._cardBackgroundImage!.Sprite);
        Assert.Same(Panel._cardServiceSprites[11], w._cardLevelImage!.Sprite);
        Assert.True(w._cardAvatarImage!.Current!.Locked);

        var owned = Widget(3);
        Assert.Equal(("2", "1"), (owned._cardLevelText!.Value, owned._cardProgressBarAllCardsText!.Value));
        Assert.False(owned._cardAvatarImage!.Current!.Locked);
        // The rarity ID is used directly as the sprite index, so the order of _cardServiceSprites
        // has to match the rarity IDs.
        int r = Gacha.gachaClass.ReturnGachaDataClass(3).GachaRareID;
        Assert.Same(Panel._cardServiceSprites[r], owned._cardCoverImage!.Sprite);

        Info.SetPanelCardInfo(22);
        Assert.Equal("Increases the income from business by " + Level(22, 1).LevelBonus + "%", Info._cardBonusText!.Value);
        Assert.Equal(("???", "0"), (Info._cardTitleText!.Value, Info._cardLevelText!.Value));
        Assert.True(Info._getCardsButtonGameObject!.ActiveSelf);
        Assert.False(Info._upgradeButtonGameObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(2, true, false, true)]
    [InlineData(2, false, true, true)]
    [InlineData(2, false, false, false)]
    public void A_business_block_shows_once_the_business_is_owned_or_bought(int business, bool owned, bool bought, bool shown)
    {
        // Business 0 stands for the case without a business: block 9 must show although nothing is
        // owned or bought.
        var block = business == 0 ? Block(9) : Block(business);
        if (owned) Player._userData.PlayerBusinesses[business] = Registry[business];
        if (bought) Registry[business].BusinessBuyFirstTime = true;
        Panel.OpenPanel();
        Assert.Equal(shown, block.SceneObject.ActiveSelf);
        // a hidden block is left unfilled
        Assert.Equal(shown, block._gachaCardManagersUIPrefabControllers[0]._cardTitleText!.Value != "");
    }

    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(-1, false, true, false)]
    public void The_upgrade_button_shows_exactly_when_the_chunks_reach_the_next_level(int extra, bool upgrade, bool getCards, bool max)
    {
        // The card is at level 1, so the level 2 row sets the target. An extra of 0 lands exactly
        // on it and -1 is one chunk short.
        int needed = Level(2, 2).LevelChuckCount;
        Own(2, 1, needed + extra);
        Info.SetPanelCardInfo(2);
        Assert.Equal((upgrade, getCards, max, true),
            (Info._upgradeButtonGameObject!.ActiveSelf, Info._getCardsButtonGameObject!.ActiveSelf,
                Info._maxLevelProgressBarGameObject!.ActiveSelf, Info._activeProgressBarGameObject!.ActiveSelf));
        Assert.Equal(upgrade, Info._cardProgressbarFillUpImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void At_the_highest_level_only_the_max_level_bar_shows()
    {
        // The top level is read from the table, so the test still holds if levels are added. The
        // 50 chunks show that spare chunks do not bring the upgrade button back.
        var top = Gacha.gachaClass.ReturnMaxGachaLevelDataClass(2)!;
        Own(2, top.LevelID, 50);
        Info.SetPanelCardInfo(2);
        Assert.Equal((false, false, true, false),
            (Info._upgradeButtonGameObject!.ActiveSelf, Info._getCardsButtonGameObject!.ActiveSelf,
                Info._maxLevelProgressBarGameObject!.ActiveSelf, Info._activeProgressBarGameObject!.ActiveSelf));
    }

    /// <summary>Card 2 at level 2 with 7 chunks; level 3 needs 5 and level 4 needs 10.</summary>
    GachaUserOneCardData SevenOfFiveThenTen()
    {
        // Overwrites the table rows so the sums below do not depend on the shipped figures. The
        // money equals the level 3 price exactly, so one level-up must leave 0.
        Level(2, 3).LevelChuckCount = 5;
        Level(2, 4).LevelChuckCount = 10;
        Player._userData.SoftMoney = Level(2, 3).LevelPrice;
        return Own(2, 2, 7);
    }

    [Fact]
    public void A_level_up_spends_the_chunks_then_fills_the_rest_toward_the_next_level_in_half_a_second()
    {
        var card = SevenOfFiveThenTen();
        Info.SetPanelCardInfo(2);
        int refreshes = 0;
        Info.OnUpgradeChange += () => refreshes++;
        Info.OnUpgradeButtonClick();
        // 7 chunks minus the 5 for level 3 leave 2. The data changes at once, while the shown
        // count restarts at 0 and climbs to 2 during the fill.
        Assert.Equal((3, 2, 0.0), (card.GachaUserCardLevel, card.GachaUserCardChunksCount, Player._userData.SoftMoney));
        Assert.Equal("0", Info._cardProgressBarAllCardsText!.Value);
        Assert.True(Info._waitUpgradeProcess);
        Assert.Equal(1, refreshes);

        // a second level-up and a swipe wait for the fill
        Player._userData.SoftMoney = 1e12;
        // With 20 chunks and plenty of money the next level is affordable, so only the running
        // fill can be what refuses it.
        card.GachaUserCardChunksCount = 20;
        Info.OnUpgradeButtonClick();
        Info.OnSwipeHandler("Left");
        Assert.Equal(3, card.GachaUserCardLevel);
        Assert.Equal(2, Info.CardData.GachaID);
        // Puts the true remainder back before the fill ends and the count is read.
        card.GachaUserCardChunksCount = 2;

        Run(0.55f);
        Assert.Equal("2", Info._cardProgressBarAllCardsText.Value);
        // 2 of the 10 chunks for level 4 fill 0.2 of the bar.
        Assert.Equal(0.2f, Info._cardProgressbarFillImage!.FillAmount, 3);
        Assert.False(Info._waitUpgradeProcess);
        // The same swipe that was ignored during the fill now moves on to card 3.
        Info.OnSwipeHandler("Left");
        Run(0.5f);
        Assert.Equal(3, Info.CardData.GachaID);
    }

    [Fact]
    public void A_level_up_that_leaves_no_chunks_ends_its_wait_at_once()
    {
        // Exactly the needed chunks leave a remainder of 0, so there is nothing to fill and the
        // wait must be over without any Run.
        Own(2, 1, Level(2, 2).LevelChuckCount);
        Player._userData.SoftMoney = Level(2, 2).LevelPrice;
        Info.SetPanelCardInfo(2);
        Info.OnUpgradeButtonClick();
        Assert.Equal(2, Player.ReturnGachaUserOneCardData(2).GachaUserCardLevel);
        Assert.False(Info._waitUpgradeProcess);
    }

    [Fact]
    public void A_level_up_short_of_soft_money_by_a_cent_changes_nothing()
    {
        var card = Own(2, 1, 5);
        double price = Level(2, 2).LevelPrice;
        Player._userData.SoftMoney = price - 0.01;
        Info.SetPanelCardInfo(2);
        Info.OnUpgradeButtonClick();
        // The balance is compared exactly, which works because an untouched double keeps its
        // value.
        Assert.Equal((1, 5, price - 0.01), (card.GachaUserCardLevel, card.GachaUserCardChunksCount, Player._userData.SoftMoney));
        Assert.False(Info._waitUpgradeProcess);
    }

    [Fact]
    public void An_arrow_during_a_level_up_fill_shows_the_next_card_with_its_own_figures()
    {
        SevenOfFiveThenTen();
        Own(3, 1, 1);
        Info.SetPanelCardInfo(2);
        Info.OnUpgradeButtonClick();
        // Stops 0.1 s into the half-second fill, so the arrow arrives while card 2 is still
        // animating. Unlike a swipe, the arrow is not held back by the wait.
        Run(0.1f);
        Info.OnRightBusinessChangeClick();
        Assert.Equal(3, Info.CardData.GachaID);
        // Runs past the moment card 2's fill would have ended; a fill still alive would overwrite
        // card 3's count and bar.
        Run(0.6f);
        Assert.Equal("1", Info._cardProgressBarAllCardsText!.Value);
        Assert.Equal(1f / Level(3, 2).LevelChuckCount, Info._cardProgressbarFillImage!.FillAmount, 3);
        Assert.False(Info._waitUpgradeProcess);
    }

    [Theory]
    [InlineData(26, true, 1)]
    [InlineData(1, false, 26)]
    [InlineData(5, true, 6)]
    public void The_arrows_page_through_every_card_and_wrap_at_both_ends(int from, bool right, int to)
    {
        Info.SetPanelCardInfo(from);
        if (right) Info.OnRightBusinessChangeClick();
        else Info.OnLeftBusinessChangeClick();
        Assert.Equal(to, Info.CardData.GachaID);
        // Nothing is owned here, so the locked title shows that paging also visits cards the
        // player does not have.
        Assert.Equal("???", Info._cardTitleText!.Value);
    }

    /// <summary>
    /// The values are card, bonus, increase, block and type. Card 17's text has no place for the
    /// increase, so its 10 does not appear. Card 4 with block 9 gets an empty business name, which
    /// is why that line starts with a colon.
    /// </summary>
    [Theory]
    [InlineData(17, 30, 10, 9, 0, "Island income bonus +30%")]
    [InlineData(1, 8, 3, 1, 1, "Dance Floor: 8% faster (+3% next level)")]
    [InlineData(2, 15, 5, 1, 0, "Dance Floor: income +15% (+5% next level)")]
    [InlineData(4, 15, 5, 9, 0, ": income +15% (+5% next level)")]
    public void The_bonus_line_takes_the_cards_text_and_fills_business_bonus_and_increase(int card, int bonus, int increase, int block, int type, string expected) =>
        Assert.Equal(expected, Info.SetBonusText(card, bonus, increase, block, type));

    [Fact]
    public void A_tap_on_a_widget_opens_its_card_and_is_recorded()
    {
        Panel.OpenPanel();
        Widget(19).CardClick();
        Assert.Equal(19, Info.CardData.GachaID);
        Assert.True(Info.SceneObject.ActiveSelf);
        // Single also fails on a second event, so one tap must be recorded exactly once.
        var e = Assert.Single(Fakes.Analytics.Named("openCard"));
        Assert.Equal(19, e.Find("card")!.Value.IntValue);
    }

    [Fact]
    public void Both_panels_refuse_to_open_during_a_tutorial()
    {
        TutorialController.ActiveTutorial = true;
        Panel.OpenPanel();
        Info.SetPanelCardInfo(2);
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.False(Info.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_collection_hides_the_hud_and_its_close_brings_it_back()
    {
        Panel.OpenPanel();
        // The flag reads the other way round from its name: false means the HUD is hidden, true
        // that it is showing.
        Assert.False(MainUIInterfaceController._hiddenObjectsState);
        Panel.ClosePanel();
        // Closing takes time, so the panel only counts as inactive after this wait.
        Run(0.6f);
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.True(MainUIInterfaceController._hiddenObjectsState);
    }
}

/// <summary>
/// Repeats the text size check with the fixture started in Russian, opening both panels because the
/// rarity title belongs to the info panel and the get-cards text to slot 13 of the collection
/// panel's texts.
/// </summary>
public class CardPanelRussianTests : CardScreensFixture
{
    public CardPanelRussianTests() : base("ru-RU") { }

    [Fact]
    public void In_russian_the_rarity_title_and_the_get_cards_text_take_their_own_sizes()
    {
        Screens.Panel.OpenPanel();
        Screens.Info.SetPanelCardInfo(2);
        Assert.Equal(GachaPanelCardInfoController.RarityTitleSizeRussian, Screens.Info._cardRareTitleText!.FontSize);
        Assert.Equal(GachaInterfaceController.GetCardsTextSizeRussian, Screens.Panel._texts[13]!.FontSize);
    }
}
