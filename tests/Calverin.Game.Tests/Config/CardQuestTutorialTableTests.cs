/*
 * Checks the lookups over the card, quest and tutorial tables, each loaded from JSON text held in
 * the test, so no files are involved. The texts contain gaps, unknown ids and malformed lists on
 * purpose, to pin down what a caller gets when nothing matches: a placeholder record, a fallback
 * row, an empty list or null. Which of these applies differs from one lookup to the next.
 */
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests.Config;

public class CardQuestTutorialTableTests : ConfigTestBase
{
    /// <summary>
    /// Bonus is card * 100 + level, so a result names its own row: 204 is card 2 at level 4.
    /// </summary>
    static string Levels(int card, params int[] levels) =>
        string.Join(",", levels.Select(l => $"{{\"GachaID\": {card}, \"LevelID\": {l}, \"LevelBonus\": {card * 100 + l}}}"));

    static GachaClass Cards()
    {
        var g = new GachaClass();
        // Card 2 has no level 3, card 3 has no level rows, and pack 2 is the only pack; the tests
        // below rely on these gaps.
        g.SetGachaClassData(
            "[{\"GachaID\": 1, \"GachaBlockID\": 9, \"GachaRareID\": 1, \"GachaAvatarID\": 5, \"GachaBonusID\": 2}," +
            " {\"GachaID\": 2, \"GachaBlockID\": 10, \"GachaRareID\": 2, \"GachaAvatarID\": 1, \"GachaBonusID\": 1}," +
            " {\"GachaID\": 3, \"GachaBlockID\": 1, \"GachaRareID\": 1, \"GachaAvatarID\": 1, \"GachaBonusID\": 1}]",
            "[" + Levels(1, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10) + "," + Levels(2, 1, 2, 4) + "]",
            "[{\"GachaPackID\": 2, \"GachaCommon\": 3}]");
        return g;
    }

    [Fact]
    public void Rarity_portrait_and_icon_count_from_zero_after_loading()
    {
        var card = Cards().ReturnGachaDataClass(1);
        // Loading lowers the three table values by one: 1, 5 and 2 become 0, 4 and 1.
        Assert.Equal((0, 4, 1), (card.GachaRareID, card.GachaAvatarID, card.GachaBonusID));
    }

    [Theory]
    [InlineData(1, 12, 110)] // above the top: the top row
    [InlineData(1, 3, 103)]
    [InlineData(2, 3, 101)] // a gap: the first row of the whole table
    [InlineData(2, 9, 204)]
    public void Card_level_lookup_caps_at_the_top_and_falls_back_to_the_first_row(int card, int level, int expectedBonus)
    {
        // Card 2 ends at level 4, so level 9 is capped to 204. Level 3 is below that top but has
        // no row, and the fallback 101 belongs to card 1, not to card 2.
        Assert.Equal(expectedBonus, Cards().ReturnGachaLevelDataClass(card, level)!.LevelBonus);
    }

    [Fact]
    public void Missing_cards_and_packs_give_placeholders_and_pools_are_fresh_lists_in_table_order()
    {
        var g = Cards();
        var fake = g.ReturnGachaDataClass(99);
        Assert.Equal((0, "Fake gacha"), (fake.GachaID, fake.GachaTitle));
        Assert.Equal(0, g.ReturnGachaDataClass(10, 1).GachaID); // card 1 is not in block 10
        var pack = g.ReturnGachaPacksDataClass(4);
        // Unlike the card placeholder, the pack placeholder has id 1, so an id of 0 cannot be used
        // to detect it.
        Assert.Equal((1, 0, 0, 0), (pack.GachaPackID, pack.GachaCommon, pack.GachaRare, pack.GachaLegendary));
        Assert.Equal(3, g.ReturnGachaPacksDataClass(2).GachaCommon);

        var pool = g.ReturnGachaDataByTypeClass(0, new List<int> { 1, 9 });
        // Rarity 0 is the table's 1. Card 3 is in block 1 and card 1 in block 9, yet card 1 comes
        // first, so table order wins over the order of the blocks.
        Assert.Equal(new[] { 1, 3 }, pool.Select(c => c.GachaID));
        pool.Clear();
        Assert.Equal(2, g.ReturnGachaDataByTypeClass(0, new List<int> { 1, 9 }).Count);
        Assert.Empty(g.ReturnGachaDataByTypeClass(0, new List<int> { 12 }));
        Assert.Equal(3, g.ReturnMaxGachaDataClass()!.GachaID);
    }

    [Fact]
    public void Quest_lookups_follow_ids_and_the_given_order()
    {
        var q = new QuestsData();
        q.SetQuestsClassData("[{\"QuestID\": 1}, {\"QuestID\": 2, \"QuestType\": 3}, {\"QuestID\": 3}]");
        Assert.Equal(2, q.ReturnNextQuests(1).QuestID);
        Assert.Equal(0, q.ReturnNextQuests(3).QuestID);
        // The result follows the order of the given ids, and the unknown id 7 is skipped without a
        // placeholder.
        Assert.Equal(new[] { 3, 1 }, q.ReturnActiveUserQuestsData(new List<int> { 3, 7, 1 }).Select(r => r.QuestID));
        Assert.Empty(q.ReturnActiveUserQuestsData(null));
        Assert.Equal((3, 3), (q.ReturnLastQuestID(), q.ReturnMaxCountQuests()));
        Assert.Equal(0, new QuestsData().ReturnLastQuestID());
    }

    [Fact]
    public void Tutorial_steps_follow_on_and_blocked_lists_become_integers()
    {
        var t = new TutorialDataClass();
        t.SetTutorialClassData("[{\"TutorialID\": 1, \"TutorialStepID\": 1, \"TutorialObjectBlockedList\": \"3,7,12\"}," +
                               " {\"TutorialID\": 1, \"TutorialStepID\": 2}, {\"TutorialID\": 2, \"TutorialStepID\": 201, \"TutorialObjectBlockedList\": \"4,,x\"}]");
        Assert.Equal(new[] { 3, 7, 12 }, t._tutorialBaseClasses[0].TutorialObjectBlockedListInts);
        // A step without the key keeps null rather than an empty array, so code that walks the
        // list has to check for null.
        Assert.Null(t._tutorialBaseClasses[1].TutorialObjectBlockedListInts);
        Assert.Equal(new[] { 4 }, t._tutorialBaseClasses[2].TutorialObjectBlockedListInts);
        // In "4,,x" the empty part and the x are each dropped with an error line of their own, and
        // the 4 survives.
        Assert.Equal(2, Errors.Count);

        Assert.Equal(2, t.ReturnNextTutorialStep(1, 1).TutorialStepID);
        // Tutorial 1 ends at step 2. The lookup does not run on into tutorial 2 but gives an end
        // record with ids 0 and object id -1.
        var end = t.ReturnNextTutorialStep(1, 2);
        Assert.Equal((0, 0, 1, -1), (end.TutorialID, end.TutorialStepID, end.TutorialCameraNotFollowing, end.TutorialShowObjectID));
    }
}
