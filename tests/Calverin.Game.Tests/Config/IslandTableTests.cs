/*
 * Checks the bonus an island yields and how the static island table is built from one text per
 * island. The bonus test compares the overload that takes a card bonus with the one that finds it
 * through the player record and the card controller. The loading tests write the texts under the
 * scratch root and call LoadIslandObjectClasses, which replaces the shared dictionary.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests.Config;

public class IslandTableTests : ConfigTestBase
{
    [Theory]
    [InlineData(null, 10f)]
    [InlineData(0, 10f)]
    [InlineData(50, 15f)]
    public void The_island_card_multiplies_the_island_bonus(int? cardBonus, float expected)
    {
        var island = new IslandDataClass { IslandBonus = 10 };
        // The card bonus is a percentage on top: 10 * (1 + 50 / 100) = 15, while null and 0 both
        // leave 10.
        Assert.Equal(expected, island.ReturnIslandBonus(cardBonus));
        var user = PlayerRecord();
        var cards = new SceneObject("Cards").AddComponent<GachaScripts.GachaController>();
        // Card 16 is a decoy, and card 17 also gets 1000 when the player does not own it. Using
        // either by mistake would give 110 instead of the expected value.
        cards.gachaClass._gachaLevelDataClasses = new List<GachaLevelDataClass>
        {
            new() { GachaID = 16, LevelID = 1, LevelBonus = 1000 },
            new() { GachaID = 17, LevelID = 1, LevelBonus = cardBonus ?? 1000 },
        };
        if (cardBonus != null) user.GachaUserOneCardDatas.Add(new GachaUserOneCardData { GachaUserCardID = 17, GachaUserCardLevel = 1 });
        Assert.Equal(expected, island.ReturnIslandBonus());
    }

    [Fact]
    public void The_table_is_read_fresh_each_time_and_keyed_by_each_record_own_id()
    {
        string[] names = { "NewYork", "Miami", "Dubai", "Ibiza", "Nevada", "Korea", "Maldives" };
        for (int i = 0; i < 7; i++)
        {
            int ownId = i == 0 ? 1 : i == 1 ? 3 : i == 2 ? 2 : i + 1; // Miami and Dubai swapped
            WriteFile($"BaseData/Islands/{names[i]}.json", $"[{{\"IslandID\": {ownId}, \"IslandName\": \"{names[i]}\", \"IslandPrice\": {ownId * 10}}}]");
        }
        // Model names are matched by the position of the island's text, not by its id: Miami is
        // second in both lists but is stored under key 3 together with MiamiModel.
        var models = names.Select(n => n + "Model").ToList();
        IslandsDataController.LoadIslandObjectClasses(models);
        var first = IslandsDataController.IslandObjectClasses;
        // Loading the same ids again must give a new dictionary with 7 entries, neither failing on
        // existing keys nor changing the one handed out before.
        IslandsDataController.LoadIslandObjectClasses(models);

        Assert.NotSame(first, IslandsDataController.IslandObjectClasses);
        Assert.Equal(7, IslandsDataController.IslandObjectClasses.Count);
        Assert.Equal("Miami", IslandsDataController.IslandObjectClasses[3].IslandDataClass.IslandName);
        Assert.Equal("MiamiModel", IslandsDataController.IslandObjectClasses[3].IslandGameObjectName);
    }

    [Fact]
    public void A_missing_island_text_leaves_that_island_out_with_an_error_line()
    {
        WriteFile("BaseData/Islands/NewYork.json", "[{\"IslandID\": 1, \"IslandName\": \"New York\"}]");
        // A null list of model names is accepted.
        IslandsDataController.LoadIslandObjectClasses(null);
        Assert.Single(IslandsDataController.IslandObjectClasses);
        Assert.Contains(Errors, e => e.Contains("Island Maldives: its table is missing"));
    }
}
