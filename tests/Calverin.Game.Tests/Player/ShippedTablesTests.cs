/*
 * Checks that the economy holds together on the tables in the repository's assets folder. The
 * constructor reads the parking, toilet and gates tables through JsonFilesReader, puts them in the
 * controllers' static fields, then builds the park and starts play. The tests draw packs, compute
 * ratings, buy and save on that park, and several end by checking that no error was logged.
 * Because the tables sit in static state, the order of the set-up matters, and Dispose leaves the
 * clean-up to the fixture.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests;

/// <summary>The economy on the tables the game ships, read through the real readers.</summary>
public class ShippedTablesTests : IDisposable
{
    readonly ParkFixture _park = new(build: false);

    public ShippedTablesTests()
    {
        // the fixture's own small tables log their size checks; only the shipped tables count here
        _park.Logs.Clear();
        // The root changes before the cache is cleared and the first table is read, or a table
        // cached from the fixture's assets could be served again.
        Assets.RootOverride = RepositoryAssets();
        Assets.ClearCache();
        IslandsDataController.LoadIslandObjectClasses(MainSceneBuilder.IslandModelNames);
        var reader = new JsonFilesReader();
        var parking = new ParkingLevelsClass();
        var p = reader.ParkingDataReader();
        parking.SetParkingLevelsClassData(p[0], p[1]);
        var toilet = new ToiletClass();
        var t = reader.ToiletDataReader();
        toilet.SetToiletLevelsClassData(t[0], t[1], t[2]);
        var gates = new GatesTicketsLevelsClass();
        gates.SetGatesTicketsLevelsClassData(reader.GatesTicketsBoothDataReader());
        ParkingController.parkingLevelsClass = parking;
        ToiletController.toiletLevelsClass = toilet;
        GatesTicketsBoothController.GatesTicketsBoothDataController = gates;
        // Built only now, so the park starts on the tables set above; keepLogs leaves in the log
        // whatever reading them reported.
        _park.Build(keepLogs: true);
        foreach (var id in BusinessIDsClass.BusinessesBuyIDs)
        {
            var b = new BusinessObjectClass();
            b.BusinessObjectClassInit(id);
            b.BusinessID = id;
            // Business 1 alone is marked as bought, which is the state the pack test below names.
            b.BusinessBuyFirstTime = id == 1;
            _park.Registry[id] = b;
        }
        _park.StartPlaying();
    }

    public void Dispose() => _park.Dispose();

    static string RepositoryAssets()
    {
        // Climbs from the test's output folder until a parent holds the solution file. Above the
        // drive's root Parent is null, so the loop ends and the throw reports what was sought.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Calverin.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("the repository root holding Calverin.slnx");
    }

    [Fact]
    public void A_new_game_starts_without_an_error()
    {
        Assert.Empty(_park.Errors);
        var island = IslandsDataController.IslandObjectClasses[1].IslandDataClass;
        Assert.Equal(island.IslandStartSoftMoney, _park.User.SoftMoney);
        Assert.Equal(PlayerController.PreLoadHardMoney + island.IslandBonusHardMoney, _park.User.HardMoney);
        Assert.Equal(26, _park.Gacha.gachaClass._gachaDataClasses.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_pack_can_be_drawn_in_full_with_only_the_first_business_bought(int kind)
    {
        var pack = _park.Gacha.gachaClass.ReturnGachaPacksDataClass(kind);
        _park.Gacha.GachaRollWebRequest(kind, out var scheme);
        // The scheme is zero-based while the kind starts at 1: kind 3 must give scheme 2.
        Assert.Equal(kind - 1, scheme);
        Assert.DoesNotContain(_park.Logs, l => l.Type == LogType.Warning);
        // Chunks are summed over the cards, so a draw that was skipped for want of an eligible
        // card shows up as a shortfall against the pack's three counts.
        Assert.Equal(pack.GachaCommon + pack.GachaRare + pack.GachaLegendary, _park.User.GachaUserOneCardDatas.Sum(c => c.GachaUserCardChunksCount));
    }

    [Fact]
    public void Ratings_are_finite_at_the_first_levels_on_every_island()
    {
        _park.Own(2);
        _park.Own(3);
        for (int island = 1; island <= 7; island++)
        {
            _park.User.CurrentIslandID = island;
            float rating = _park.Player.CalculateFestRating();
            // NaN sorts below 0 and infinity above 5, so the range check also catches a division
            // by zero.
            Assert.InRange(rating, 0f, 5f);
        }
        Assert.Empty(_park.Errors);
    }

    [Fact]
    public void A_session_on_two_islands_saves_and_reads_back()
    {
        var p = _park.Player;
        var islandTwo = IslandsDataController.IslandObjectClasses[2].IslandDataClass;
        // Exactly the price, so nothing is left over and the balance after buying is the new
        // island's start money alone.
        _park.User.SoftMoney = islandTwo.IslandPrice;
        Assert.True(p.BuyNewIsland(2));
        Assert.Equal(islandTwo.IslandStartSoftMoney, _park.User.SoftMoney);
        var level1 = _park.Registry[1].ReturnCurrentBusinessMoneyUpLevel(1)!;
        // The island bonus is a percentage on top of the level's income: a bonus of 25 would
        // multiply it by 1.25.
        Assert.Equal(level1.LevelIncome * (1 + islandTwo.IslandBonus / 100.0), _park.Registry[1].CurrentMoneyUp, 1e-6);

        _park.User.SoftMoney = 1e12;
        Assert.True(p.BuyNewBusiness(2));
        for (int i = 0; i < 20; i++) Assert.True(p.SetUserSelectedBusinessMoneyUpLevel(2));
        Assert.True(p.SetUserTicketsBooth(2));
        _park.User.TutorialFinishState[0] = true;
        Assert.True(_park.Save.Save(false));
        var text = Preferences.GetString(SaveManager.SaveKey);
        double fee = _park.Registry[2].CurrentMoneyUp;
        Assert.Empty(_park.Errors);

        var saved = SaveXml.Deserialize<UserSaveData>(text);
        using var next = new ParkFixture();
        next.Start(saved);
        Assert.Equal(2, next.User.CurrentIslandID);
        // Buying gives level 1 and the twenty upgrades above add 20, so 21 must survive the save.
        Assert.Equal(21, next.Registry[2].CurrentMoneyUpLevelID);
        Assert.Equal(new[] { 1, 2 }, next.User.GatesTicketsUserClass!._buyedGatesTicketsBooths.Keys);
        Assert.True(fee > 0);
    }
}
