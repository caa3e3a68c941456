/*
 * Checks the parking, toilet and ticket gate tables, each loaded from JSON text held in the test.
 * Repeated level ids carry different values, so the value returned shows whether a lookup takes
 * the first or the later row. The gate tests pass a dictionary of texts keyed by table name, in
 * which the price rows decide which booths exist and the level texts are matched to them by booth
 * id. Missing texts or rows are expected to give empty results and error lines, not exceptions.
 */
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests.Config;

public class FacilityTableTests : ConfigTestBase
{
    [Fact]
    public void Repeated_level_ids_give_the_later_row_except_the_first_match_toilet_lookups()
    {
        var parking = new ParkingLevelsClass();
        // Level 2 appears with 12 and then 18 places, and 18 is expected. The second params row is
        // there to be ignored: the income stays 3, not 9.
        parking.SetParkingLevelsClassData(
            "[{\"LevelID\": 1, \"PlaceCount\": 6, \"CarsSpeed\": 1}, {\"LevelID\": 2, \"PlaceCount\": 12, \"CarsSpeed\": 1}, {\"LevelID\": 2, \"PlaceCount\": 18, \"CarsSpeed\": 1}]",
            "[{\"CarIslandIncome\": 3, \"FirstBuyBonusPrice\": 4, \"SecondBuyBonusPrice\": 5, \"ParkingThresholdIsland3\": 30}, {\"CarIslandIncome\": 9}]");
        Assert.Equal(18, parking.ReturnParkingLevel(2)!.PlaceCount);
        // Without an argument the lookup gives the top level, here also the later of the two rows.
        Assert.Equal(18, parking.ReturnParkingLevel()!.PlaceCount);
        Assert.Null(parking.ReturnParkingLevel(7));
        Assert.Equal((3.0, 4.0, 5.0), (parking.ReturnParkingCarIncome(), parking.ReturnParkingFirstBuyBonus(), parking.ReturnParkingSecondBuyBonus()));
        // Only islands 1 to 7 have a threshold; 0 and 8 give 0.
        Assert.Equal((30.0, 0.0, 0.0), (parking.ReturnCurrentIslandParkingThreshold(3), parking.ReturnCurrentIslandParkingThreshold(0), parking.ReturnCurrentIslandParkingThreshold(8)));

        var toilet = new ToiletClass();
        toilet.SetToiletLevelsClassData(
            "[{\"LevelID\": 1, \"LevelDelay\": 10, \"LevelChangeObjectState\": 1}, {\"LevelID\": 2, \"LevelDelay\": 8}, {\"LevelID\": 2, \"LevelDelay\": 6, \"LevelChangeObjectState\": 2}]",
            "[{\"LevelID\": 1, \"LevelSeatsCount\": 2}, {\"LevelID\": 1, \"LevelSeatsCount\": 3}]",
            "[{\"ToiletQueue\": 10, \"ToiletThresholdIsland7\": 4}]");
        // The two level lookups disagree on a repeated id: ToiletLevelClass takes the first row,
        // 8, and ReturnToiletLevel the later one, 6. Swapping one for the other changes the delay.
        Assert.Equal(8, toilet.ToiletLevelClass(2)!.LevelDelay);
        Assert.Equal(6, toilet.ReturnToiletLevel(2)!.LevelDelay);
        Assert.Equal(3, toilet.ReturnToiletSeats(1)!.LevelSeatsCount);
        Assert.Null(toilet.ToiletLevelStateClass(0));
        Assert.Equal(6, toilet.ToiletLevelStateClass(2)!.LevelDelay);
        Assert.Equal((10.0, 4.0, 0.0), (toilet.ReturnToiletQueue(), toilet.ReturnCurrentIslandToiletThreshold(7), toilet.ReturnCurrentIslandToiletThreshold(8)));
    }

    [Fact]
    public void Gate_booths_follow_the_price_rows_each_with_its_own_levels_and_the_ticket_doubles_with_the_exclusive_offer()
    {
        var gates = new GatesTicketsLevelsClass();
        gates.SetGatesTicketsLevelsClassData(new Dictionary<string, string>
        {
            ["GatesTicketsBoothPrices"] = "[{\"GatesTicketsBoothID\": 3, \"GatesTicketsBoothPrice\": 30}, {\"GatesTicketsBoothID\": 1, \"GatesTicketsBoothPrice\": 0}]",
            ["GatesTicketsBoothParams"] = "[{\"GateTicketsBoothIslandIncome\": 5, \"GateTicketsBoothThresholdIsland2\": 20}]",
            ["GatesTicketsBooth3Levels"] = "[{\"LevelID\": 1, \"LevelTicketsSpeed\": 6}, {\"LevelID\": 2, \"LevelPrice\": 40, \"LevelTicketsSpeed\": 7}, {}]",
            ["GatesTicketsBooth1Levels"] = "[{\"LevelID\": 1, \"LevelTicketsSpeed\": 6}]",
        });

        // The booths keep the order of the price rows, 3 before 1, so a position in the list is
        // not a booth id.
        Assert.Equal(new[] { 3, 1 }, gates.GatesTicketsBoothClasses.Select(b => b.GatesTicketsBoothID));
        Assert.Equal(7, gates.ReturnGatesTicketsBoothLevel(3, 2)!.LevelTicketsSpeed);
        // The row without keys is the last one of booth 3, and the max lookup returns it with
        // speed 1 rather than the 7 of level 2.
        Assert.Equal(1, gates.ReturnGatesTicketsBoothMaxLevel(3)!.LevelTicketsSpeed); // the row without keys has the defaults
        Assert.Null(gates.ReturnGatesTicketsBoothLevel(5, 1));
        Assert.Equal((30.0, 0.0), (gates.ReturnGatesTicketsBoothPrices(3), gates.ReturnGatesTicketsBoothPrices(6)));
        Assert.Equal(20, gates.ReturnCurrentIslandGatesTicketsThreshold(2));
        // Ids 1 and 3 have prices and 2 has none; the gap is reported, but the other booths still
        // load.
        Assert.Contains(Errors, e => e.Contains("booth 2 has no price row"));

        Assert.Equal(5, gates.ReturnGatesTicketsBoothIncome());
        // The offer is looked up at each call, so the income goes from 5 to 10 on the same object
        // without loading again.
        PlayerRecord().ExclusiveOfferActive = true;
        Assert.Equal(10, gates.ReturnGatesTicketsBoothIncome());
    }

    [Fact]
    public void A_price_row_without_its_levels_text_gives_a_booth_without_levels_and_an_error_line()
    {
        var gates = new GatesTicketsLevelsClass();
        gates.SetGatesTicketsLevelsClassData(new Dictionary<string, string>
        {
            ["GatesTicketsBoothPrices"] = "[{\"GatesTicketsBoothID\": 2, \"GatesTicketsBoothPrice\": 30}]",
        });
        // The price row alone creates the booth, so its level list is empty rather than null,
        // while the max lookup has nothing to return and gives null.
        Assert.Empty(gates.ReturnGatesTicketsBoothClass(2)!.GatesTicketsBoothLevels);
        Assert.Null(gates.ReturnGatesTicketsBoothMaxLevel(2));
        Assert.Contains(Errors, e => e.Contains("GatesTicketsBooth2Levels is missing"));
    }
}
