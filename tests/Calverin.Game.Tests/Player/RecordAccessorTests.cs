/*
 * Covers the player's lookups over the saved record, namely owned cards, quests and the business
 * count, and the card rule that scales a weight. A lookup that finds nothing answers 0 or a fresh
 * record with id 0, so callers have to treat id 0 as none. Tests fill the record first and then
 * query it through the player.
 */
using Calverin.Game.GachaScripts;

namespace Calverin.Game.Tests;

public class RecordAccessorTests : IDisposable
{
    readonly ParkFixture _park = new();

    public RecordAccessorTests() => _park.StartPlaying();

    public void Dispose() => _park.Dispose();

    [Theory]
    [InlineData(7, 12, 3)]
    [InlineData(12, 0, 7)]
    [InlineData(3, 7, 0)]
    [InlineData(0, 3, 0)]
    [InlineData(26, 0, 12)]
    public void Owned_cards_are_walked_by_id(int card, int next, int previous)
    {
        // Added out of order, so a walk in insertion order would fail. 0 means there is no further
        // card, and the card asked about need not be owned: 26 still finds 12 before it.
        foreach (var id in new[] { 12, 3, 7 }) _park.OwnCard(id);
        Assert.Equal(next, _park.Player.ReturnGachaUserOneNextCardData(card));
        Assert.Equal(previous, _park.Player.ReturnGachaUserOnePrevCardData(card));
        Assert.Equal(3, _park.Player.ReturnGachaUserOneFirstCardData());
        Assert.Equal(12, _park.Player.ReturnGachaUserMaxCardData());
    }

    [Fact]
    public void A_card_not_owned_answers_a_fresh_record_that_is_not_kept()
    {
        var record = _park.Player.ReturnGachaUserOneCardData(9);
        Assert.Equal((0, 1, 0), (record.GachaUserCardID, record.GachaUserCardLevel, record.GachaUserCardChunksCount));
        Assert.Empty(_park.User.GachaUserOneCardDatas);
        Assert.Null(CardRules.OwnedBonus(9));
        Assert.Equal(0, _park.Player.ReturnGachaUserOneFirstCardData());
        Assert.Equal(0, _park.Player.ReturnGachaUserMaxCardData());
    }

    [Fact]
    public void Quest_records_are_replaced_in_place_or_appended()
    {
        var p = _park.Player;
        Assert.Equal(0, p.ReturnUserOneQuestMaxID());
        p.SetUserOneQuestData(4, true, false);
        p.SetUserOneQuestData(2, true, false);
        // Replaces the first entry without moving it. Quest 4 is now complete, so it leaves the
        // active list although its active flag is still true.
        p.SetUserOneQuestData(4, true, true);
        p.SetUserOneQuestData(6, false, false);

        Assert.Equal(new[] { 4, 2, 6 }, _park.User.UserOneQuestDatas.Select(q => q.UserQuestID));
        Assert.True(p.ReturnUserOneQuestData(4).UserQuestComplete);
        Assert.Equal(0, p.ReturnUserOneQuestData(5).UserQuestID);
        Assert.Equal(new[] { 2 }, p.ReturnUserOneQuestDataActives().Select(q => q.UserQuestID));
        Assert.Equal(6, p.ReturnUserOneQuestMaxID());
        Assert.Equal(1, p.ReturnUsersCompletedQuests());
    }

    [Fact]
    public void Active_business_count_leaves_out_the_camping_and_the_toilet()
    {
        _park.Own(3);
        _park.Own(8);
        _park.User.PlayerBusinesses[9] = new Calverin.Game.BaseClasses.BusinessObjectClass { BusinessID = 9 };
        // The count is stored, so it is refreshed after the owned list was edited. Businesses 1
        // and 8 remain, and 9 is passed over for the highest id too.
        _park.Player.UserActiveBusinessCount();
        Assert.Equal(2, _park.Player.ReturnActiveBusinessCount());
        Assert.Equal(8, _park.Player.ReturnMaxMinBuyedBusiness());
    }

    /// <summary>
    /// 38 raised by 25 percent is 47.5 and becomes 48, so the fraction is not simply cut off.
    /// </summary>
    [Theory]
    [InlineData(30, null, 30)]
    [InlineData(30, 0, 30)]
    [InlineData(30, 50, 45)]
    [InlineData(34, 50, 51)]
    [InlineData(38, 25, 48)]
    [InlineData(38, 100, 76)]
    [InlineData(30, 10, 33)]
    public void The_investor_card_scales_a_weight_by_its_percent(int weight, int? bonus, int scaled)
    {
        Assert.Equal(scaled, CardRules.InvestorWeight(weight, bonus));
    }
}
