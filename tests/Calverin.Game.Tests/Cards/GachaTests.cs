/*
 * Checks the rules of drawing and levelling cards on the controller itself, without the pack
 * animation. The constructor hooks two recording components and an interface controller into the
 * controller, so a roll leaves three traces: the list of view records, the scheme number and the
 * completed flag. Roll draws a made-up pack from chosen blocks, while GachaRollWebRequest draws a
 * shipped one. The tests compare those traces with the user's collection, the business fees, the
 * money and the save. A second class covers tables that cannot be read.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.GachaScripts;
using Calverin.Game.Localization;

namespace Calverin.Game.Tests;

public class GachaTests : IDisposable
{
    readonly ParkFixture _park = new();
    readonly RecordingContent _content;
    readonly RecordingAnimator _animator;
    readonly GachaInterfaceController _interface;

    List<List<ItemData>> _shown => _content.Shown;
    List<int> _schemes => _animator.Schemes;
    /// <summary>1 once a roll has told the pack screen it is complete.</summary>
    int _completed => _interface.waitGachaWebRequest ? 1 : 0;

    /// <summary>
    /// Overrides the one call by which a roll hands over its cards, so no cells are filled. Each
    /// roll adds one list, which lets a test use Single for one roll and [^1] for the latest.
    /// </summary>
    sealed class RecordingContent : GachaScrollViewContentController
    {
        public readonly List<List<ItemData>> Shown = new();
        public override void InitCardsData(List<ItemData> items) => Shown.Add(items);
    }

    /// <summary>
    /// Notes the scheme number where the base class would dress the pack in its cover.
    /// </summary>
    sealed class RecordingAnimator : GachaAnimatorController
    {
        public readonly List<int> Schemes = new();
        public override void SetGachaPacksCover(int schema) => Schemes.Add(schema);
    }

    public GachaTests()
    {
        _park.StartPlaying();
        var g = _park.Gacha;
        _content = new SceneObject("CardsView").AddComponent<RecordingContent>();
        _animator = new SceneObject("Pack").AddComponent<RecordingAnimator>();
        _interface = new SceneObject("CardPanel").AddComponent<GachaInterfaceController>();
        g._gachaScrollViewContentController = _content;
        g._gachaAnimatorController = _animator;
        g._gachaInterfaceController = _interface;
        // Each entry carries its own index, so an expected "face16" proves that position 16 of the
        // avatar list was read.
        g._cardServiceSprites = Enumerable.Range(0, 15).Select(i => (object?)("frame" + i)).ToList();
        g._cardAvatarsSprites = Enumerable.Range(0, 30).Select(i => (object?)("face" + i)).ToList();
        g._gachaBonusSprites = Enumerable.Range(0, 12).Select(i => (object?)("icon" + i)).ToList();
        var texts = new SceneObject("Localization").AddComponent<LocalizationController>();
        texts._localizationData._localizationBaseClasses = new List<LocalizationBaseClass>
        {
            new() { LocalizationID = "GachaName17", LocalizationTextEN = "text of GachaName17" },
            new() { LocalizationID = "GachaDesc17", LocalizationTextEN = "text of GachaDesc17" },
        };
        texts.SystemLanguage = "EN";
        _park.Logs.Clear(); // the fixture ships no localization table; the rows above stand in for it
    }

    public void Dispose() => _park.Dispose();

    List<GachaUserOneCardData> Owned => _park.User.GachaUserOneCardDatas;

    /// <summary>
    /// The tests name one block in which the asked rarity has a single card, so the result needs no
    /// seed: a common of block 9 is card 18, a rare of block 9 is 17 and a rare of block 1 is 2.
    /// </summary>
    void Roll(int commons, int rares, int legendaries, params int[] blocks) =>
        _park.Gacha.GachaRoll(new GachaPacksDataClass { GachaPackID = 9, GachaCommon = commons, GachaRare = rares, GachaLegendary = legendaries }, blocks.ToList());

    [Fact]
    public void The_card_tables_are_read_when_the_controller_is_created()
    {
        var tables = _park.Gacha.gachaClass;
        Assert.Equal(26, tables._gachaDataClasses.Count);
        // 26 cards with three levels each make 78 rows, which agrees with level 3 being the
        // highest in the tests below.
        Assert.Equal(78, tables._gachaLevelDataClasses.Count);
        // the file counts rarity from 1; the game from 0
        Assert.Equal(2, tables.ReturnGachaDataClass(23).GachaRareID);
        Assert.Same(_park.Gacha, GachaController.instance);
    }

    [Fact]
    public void The_same_common_drawn_three_times_is_one_card_with_three_chunks()
    {
        Roll(3, 0, 0, 9);
        var item = Assert.Single(_shown.Single());
        // The record shows 3 chunks drawn and 0 held, because the held figure is taken before the
        // roll is added; the collection row checked next already has the 3.
        Assert.Equal((18, 3, 0, "1"), (item.CardID, item.CardChunksCount, item.UserCardChunksCount, item.CardLevelText));
        var card = Assert.Single(Owned);
        Assert.Equal((18, 1, 3), (card.GachaUserCardID, card.GachaUserCardLevel, card.GachaUserCardChunksCount));
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void A_card_already_owned_gains_chunks_but_not_a_level_and_shows_its_figures_before_the_pack()
    {
        _park.OwnCard(18, 2, 4);
        Roll(2, 0, 0, 9);
        var item = _shown.Single().Single();
        // Held stays at 4 and drawn is 2, though the collection has moved on to 4 + 2 = 6. The
        // chunk bar needs this split to count up from the old figure.
        Assert.Equal(("2", 4, 2, 10), (item.CardLevelText, item.UserCardChunksCount, item.CardChunksCount, item.CardLevelChunksCount));
        Assert.Equal((20, 30), (item.CardBonusText, item.CardBonusNextText));
        Assert.Equal((2, 6), (Owned[0].GachaUserCardLevel, Owned[0].GachaUserCardChunksCount));
    }

    [Fact]
    public void A_card_at_its_highest_level_keeps_collecting_chunks()
    {
        _park.OwnCard(18, 3, 40);
        Roll(1, 0, 0, 9);
        var item = _shown.Single().Single();
        // Level 3 has no successor, so the next bonus repeats the current 30 instead of failing on
        // a missing row. Chunks still go from 40 to 41.
        Assert.Equal((30, 30, 10), (item.CardBonusText, item.CardBonusNextText, item.CardLevelChunksCount));
        Assert.Equal((3, 41), (Owned[0].GachaUserCardLevel, Owned[0].GachaUserCardChunksCount));
    }

    [Fact]
    public void The_view_record_takes_its_sprites_and_texts_by_the_cards_rarity_avatar_and_bonus()
    {
        Roll(0, 1, 0, 9);
        var item = _shown.Single().Single();
        Assert.Equal(17, item.CardID);
        // The four frames of a rare card come from different positions of one list, so a mixed-up
        // index shows as a wrong name here.
        Assert.Equal(("frame1", "frame4", "frame7", "frame14"), (item.CardFrontSprite, item.CardBackgroundSprite, item.CardLevelSprite, item.CardCoverSprite));
        Assert.Equal(("face16", "icon8"), (item.CardAvatarSprite, item.CardBonusSprite));
        // Title and description come from the two rows added in the constructor. No row exists for
        // GachaCanvas4, so the rarity text comes out as the bare key.
        Assert.Equal(("text of GachaName17", "text of GachaDesc17", "GachaCanvas4"), (item.CardTitleText, item.CardDescText, item.CardRarityText));
        Assert.False(item.CardWasSelected || item.ProgressBarWasShow);
    }

    [Fact]
    public void Cards_of_a_business_can_be_drawn_once_it_was_bought()
    {
        var drawn = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            // Each of these rolls yields one record, which Single relies on. The subset check
            // after the loop forbids cards from outside the list but does not ask that all five
            // turn up.
            _park.Gacha.GachaRollWebRequest(3, out _);
            drawn.Add(_shown[^1].Single().CardID);
        }
        // rares of the park-wide blocks and of business 1, which is bought from the start
        Assert.Subset(new HashSet<int> { 2, 17, 20, 22, 25 }, drawn);

        // Buying business 2 opens its block, which adds card 4 to the rares. The draws are not
        // seeded, so the test leans on numbers: with six equally likely cards, sixty misses in a
        // row have a chance of about 0.00002.
        _park.Registry[2].BusinessBuyFirstTime = true;
        for (int i = 0; i < 60; i++)
        {
            _park.Gacha.GachaRollWebRequest(3, out _);
            drawn.Add(_shown[^1].Single().CardID);
        }
        Assert.Contains(4, drawn);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(7, 0)]
    public void The_pack_scheme_is_its_id_less_one_and_an_unknown_kind_draws_nothing(int kind, int scheme)
    {
        _park.Gacha.SelectGachaType(kind);
        Assert.Equal(new[] { scheme }, _schemes);
        // The completed flag is expected for kind 7 as well, since the pack screen waits on it
        // whether or not anything was drawn.
        Assert.Equal(1, _completed);
        if (kind == 7)
        {
            // An unknown kind still hands the screen one list, an empty one, and leaves the
            // collection alone.
            Assert.Empty(_shown.Single());
            Assert.Empty(Owned);
        }
    }

    [Fact]
    public void Cards_join_the_collection_in_draw_order_while_the_screen_gets_them_shuffled()
    {
        bool shuffled = false;
        for (int seed = 0; seed < 20; seed++)
        {
            // Seeding with the loop counter makes the twenty rolls the same on each run.
            Rng.Seed(seed);
            Owned.Clear();
            _shown.Clear();
            _park.Gacha.GachaRollWebRequest(2, out _);
            var rarities = Owned.Select(c => _park.Gacha.gachaClass.ReturnGachaDataClass(c.GachaUserCardID).GachaRareID).ToList();
            // A list equal to its own sorted copy is already ascending, so commons were added
            // first, then rares, then the legendary.
            Assert.Equal(rarities.Order(), rarities);
            // Repeated cards merge into one row, so the five draws are counted by chunks; the
            // number of rows can be lower.
            Assert.Equal(5, Owned.Sum(c => c.GachaUserCardChunksCount));
            var shown = _shown.Single().Select(i => i.CardID).ToList();
            // Sorting both sides compares which cards were shown and leaves their order out of it.
            Assert.Equal(Owned.Select(c => c.GachaUserCardID).Order(), shown.Order());
            // A shuffle may by chance return the same order, so one differing seed out of twenty
            // is enough.
            shuffled |= !shown.SequenceEqual(Owned.Select(c => c.GachaUserCardID));
        }
        Assert.True(shuffled);
    }

    [Fact]
    public void A_pack_without_legendary_draws_draws_no_legendary_card()
    {
        for (int i = 0; i < 20; i++) _park.Gacha.GachaRollWebRequest(1, out _);
        // Asking for rarity 0 is stricter than the test's name: a rare card would fail here too.
        Assert.All(Owned, c => Assert.Equal(0, _park.Gacha.gachaClass.ReturnGachaDataClass(c.GachaUserCardID).GachaRareID));
    }

    [Fact]
    public void A_pool_that_is_empty_is_skipped_with_a_warning_and_the_roll_completes()
    {
        // With the rarity 2 rows gone, the pack's one legendary draw has no pool. It is skipped,
        // so 5 − 1 = 4 chunks arrive, and the roll has to finish without an error.
        _park.Gacha.gachaClass._gachaDataClasses.RemoveAll(c => c.GachaRareID == 2);
        _park.Gacha.GachaRollWebRequest(2, out _);
        Assert.Contains(_park.Logs, l => l.Type == LogType.Warning && l.Message.Contains("no legendary card"));
        Assert.Equal(4, Owned.Sum(c => c.GachaUserCardChunksCount));
        Assert.Equal(1, _completed);
        Assert.Empty(_park.Errors);
    }

    [Fact]
    public void A_first_draw_of_a_second_card_raises_the_fee_at_once_as_a_recomputation_would()
    {
        var business = _park.Registry[1];
        Assert.Equal(10, business.CurrentMoneyUp);
        // Card 2 is new to the collection, so the fee rises from 10 to 11 within the roll itself.
        Roll(0, 1, 0, 1);
        Assert.Equal(2, Owned.Single().GachaUserCardID);
        Assert.Equal(11, business.CurrentMoneyUp, 1e-6);
        double raised = business.CurrentMoneyUp;
        // Recomputes the fee from the saved state. The exact comparison that follows makes sure
        // the direct raise and the recomputation agree, so the fee does not shift after a reload.
        _park.Player.SetUserSelectedBusinessMoneyUpLevelLoad(1);
        Assert.Equal(raised, business.CurrentMoneyUp);
        Assert.Contains((1, nameof(BusinessUpgradeController.EnableLocationManager), 0), _park.BusinessSteps);

        // The same card again adds a chunk and must not raise the fee a second time.
        Roll(0, 1, 0, 1);
        Assert.Equal(raised, business.CurrentMoneyUp);
        Assert.Equal(2, Owned.Single().GachaUserCardChunksCount);
    }

    [Fact]
    public void A_first_card_never_raises_a_fee()
    {
        // Card 1 of the same business is new here as well, yet the fee stays at 10 and the
        // location manager step is not run.
        Roll(1, 0, 0, 1);
        Assert.Equal(1, Owned.Single().GachaUserCardID);
        Assert.Equal(10, _park.Registry[1].CurrentMoneyUp);
        Assert.DoesNotContain(_park.BusinessSteps, s => s.Step == nameof(BusinessUpgradeController.EnableLocationManager));
    }

    [Fact]
    public void The_gate_speed_card_shows_the_parking_manager()
    {
        // Block 12 with one legendary draw yields card 23, whose arrival has to reach the parking
        // controller during the roll.
        Roll(0, 0, 1, 12);
        Assert.Equal(23, Owned.Single().GachaUserCardID);
        Assert.Contains(_park.ParkSteps, s => s.Step == nameof(ParkingController.SetManagerState));
    }

    [Fact]
    public void A_roll_keeps_the_cards_with_a_save()
    {
        Roll(3, 0, 0, 9);
        // Read back from the stored preferences and not from memory; the test calls no save
        // itself, so the roll must have written it.
        var saved = SaveXml.Deserialize<UserSaveData>(Preferences.GetString(SaveManager.SaveKey));
        Assert.Equal(18, saved.GachaUserOneCardDatas!.Single().GachaUserCardID);
    }

    /// <summary>
    /// From level 1 the step costs 5 chunks and 1000 soft money, from level 2 it costs 10 and 5000:
    /// 12 − 10 leaves 2 chunks and 6000 − 5000 leaves 1000. The other rows refuse for one missing
    /// chunk, one missing coin, a running animation and the highest level, and a refusal changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1000.0, false, true, 2, 0, 0.0)]
    [InlineData(2, 12, 6000.0, false, true, 3, 2, 1000.0)]
    [InlineData(1, 4, 1000.0, false, false, 1, 4, 1000.0)]
    [InlineData(1, 5, 999.0, false, false, 1, 5, 999.0)]
    [InlineData(1, 5, 1000.0, true, false, 1, 5, 1000.0)]
    [InlineData(3, 100, 1e6, false, false, 3, 100, 1e6)]
    public void The_level_up_rule(int level, int chunks, double soft, bool animating, bool raised, int levelAfter, int chunksAfter, double softAfter)
    {
        _park.OwnCard(21, level, chunks);
        _park.User.SoftMoney = soft;
        var events = _park.RecordMoneyEvents();
        Assert.Equal(raised, _park.Gacha.UpgradeCard(21, animating));
        var card = Owned.Single();
        Assert.Equal((levelAfter, chunksAfter, softAfter), (card.GachaUserCardLevel, card.GachaUserCardChunksCount, _park.User.SoftMoney));
        // A successful level-up sends five money events; a refused one must send none.
        Assert.Equal(raised ? 5 : 0, events.Count);
    }

    [Fact]
    public void A_card_not_owned_cannot_be_levelled()
    {
        _park.User.SoftMoney = 1e6;
        // Chunks and level come from the owned row, so without one even plenty of money returns
        // false, and no row is created by asking.
        Assert.False(_park.Gacha.UpgradeCard(21));
        Assert.Empty(Owned);
    }

    /// <summary>
    /// Level 9 has no row of its own and reads as level 3, which gives 30.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    [InlineData(9, 30)]
    public void A_cards_bonus_is_read_at_its_owned_level_capped_at_its_highest(int level, int bonus)
    {
        _park.OwnCard(19, level);
        // Card 19 is the one card owned, so the bonus can be found only if this constant names it.
        Assert.Equal(bonus, CardRules.OwnedBonus(SpecialCardsIDS.QueueDiscountGachaBonusCardID));
    }
}

/// <summary>
/// Runs against card texts that are missing or incomplete. The park is made with build: false, so
/// the test can change the files first and then call Build, when the controller reads its tables.
/// </summary>
public class GachaTablesMissingTests : IDisposable
{
    readonly ParkFixture _park = new(build: false);

    public void Dispose() => _park.Dispose();

    [Theory]
    [InlineData(0, "NOT FOUND GACHA DATA")]
    [InlineData(1, "only 2 of the three texts")]
    public void Missing_card_texts_leave_the_tables_empty_and_a_roll_still_completes(int keep, string error)
    {
        var folder = Path.Combine(Assets.Root, "BaseData", "Gacha");
        // With keep 0 every file goes. With keep 1 the first by name stays, and an empty levels
        // file is written next to it, which makes two of the three texts.
        foreach (var file in Directory.GetFiles(folder).Order().Skip(keep)) File.Delete(file);
        if (keep == 1) File.WriteAllText(Path.Combine(folder, "GachaLevelsData.json"), "[]");
        // Without this, texts cached earlier could be served although their files are gone.
        Assets.ClearCache();
        _park.Build(keepLogs: true);
        _park.StartPlaying();

        Assert.Contains(_park.Errors, e => e.Contains(error));
        // Two readable texts are not used in part: the card table stays empty, as it does with
        // none.
        Assert.Empty(_park.Gacha.gachaClass._gachaDataClasses);
        var screen = new SceneObject("CardPanel").AddComponent<GachaInterfaceController>();
        _park.Gacha._gachaInterfaceController = screen;
        _park.Gacha.GachaRollWebRequest(2, out var scheme);
        // The roll must report completion even with no tables, because the pack screen waits for
        // this flag.
        Assert.True(screen.waitGachaWebRequest);
        Assert.Equal(0, scheme);
        Assert.Empty(_park.User.GachaUserOneCardDatas);
    }
}
