/*
 * Checks the record of one business: its level lookups, bonus prices, island thresholds, derived
 * live values, reset and loading from text tables. Most tests fill the level lists by hand and
 * call the lookups directly, while the loading test writes JSON files and runs
 * BusinessObjectClassInit. SetBaseLevelsData turns the rows of the current levels into live values
 * and also depends on two shared statics, the island table and the player record, so the order in
 * which a test creates these matters. The last test covers the money event on its own.
 */
using Calverin.Game.Crowd;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests.Config;

public class BusinessRecordTests : ConfigTestBase
{
    /// <summary>
    /// Builds a business whose grade rows have LevelID 1, 2, 3 and so on, in the order of the given
    /// grades.
    /// </summary>
    static BusinessObjectClass WithGrades(params int[] grades)
    {
        var b = new BusinessObjectClass();
        for (int i = 0; i < grades.Length; i++)
            b.BusinessObjectLevelsClass.BusinessObjectLevelGradesClasses.Add(new BusinessObjectLevelGradesClass { LevelID = i + 1, LevelGrade = grades[i] });
        return b;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 1)]
    [InlineData(10, 10)]
    [InlineData(19, 10)]
    [InlineData(25, 20)]
    public void The_grade_in_force_is_the_row_before_the_first_higher_grade(int level, int expectedGrade)
    {
        // With grades 1, 10 and 20, level 9 stops at 10 and takes the row before it, 1; level 25
        // meets no higher grade and gets the last row, 20. At level 0 even the first row is
        // higher, so there is no row before it, and the assertion reads a null result as 0.
        var grade = WithGrades(1, 10, 20).ReturnCurrentBusinessGradesClass(level);
        Assert.Equal(expectedGrade, grade?.LevelGrade ?? 0);
    }

    [Fact]
    public void Level_lookups_take_the_first_row_and_the_max_lookups_never_give_null()
    {
        var b = new BusinessObjectClass();
        var rows = b.BusinessObjectLevelsClass.BusinessObjectLevelMoneyUpClasses;
        // With empty lists the max lookups still return a record, recognisable by LevelID 0, so
        // callers can read its fields without a null check.
        Assert.Equal(0, b.ReturnMaxBusinessMoneyUpLevel().LevelID);
        Assert.Equal(0, b.ReturnMaxBusinessQueueLevel().LevelID);
        Assert.Equal(0, b.ReturnMaxBusinessSeatsLevel().LevelID);

        rows.Add(new BusinessObjectLevelMoneyUpClass { LevelID = 1, LevelIncome = 1, LevelChangeObjectState = 0 });
        rows.Add(new BusinessObjectLevelMoneyUpClass { LevelID = 2, LevelIncome = 2, LevelChangeObjectState = 2 });
        // This row repeats LevelID 2 with another income, so the income shows which row was
        // chosen: the level lookup gives 2, the first match, and the max lookup gives 3, the last
        // row.
        rows.Add(new BusinessObjectLevelMoneyUpClass { LevelID = 2, LevelIncome = 3, LevelChangeObjectState = 2 });
        Assert.Equal(2, b.ReturnCurrentBusinessMoneyUpLevel(2)!.LevelIncome);
        Assert.Null(b.ReturnCurrentBusinessMoneyUpLevel(4));
        // Argument 0 gives null although the first row carries LevelChangeObjectState 0, so that
        // value does not count as a change.
        Assert.Null(b.ReturnNextStateChangeLevel(0));
        Assert.Equal(2, b.ReturnNextStateChangeLevel(2)!.LevelIncome);
        Assert.Equal(3, b.ReturnMaxBusinessMoneyUpLevel().LevelIncome);
    }

    [Fact]
    public void Bonus_prices_and_thresholds_answer_only_their_own_ids()
    {
        var b = new BusinessObjectClass { FirstBuyBonusPrice = 10, SecondBuyBonusPrice = 20 };
        Assert.Equal((10.0, 20.0, 0.0), (b.ReturnBonusPrice(1), b.ReturnBonusPrice(2), b.ReturnBonusPrice(3)));

        var p = b.ReturnCurrentBusinessParams();
        for (int i = 1; i <= 7; i++)
        {
            // The fields are found by name, so renaming one makes GetField return null and the
            // test throw. Values of 10 and 100 times the island number show up both a wrong island
            // and a mix-up of the two threshold families.
            typeof(BusinessObjectParamsClass).GetField("BusinessThresholdIsland" + i)!.SetValue(p, 10.0 * i);
            typeof(BusinessObjectParamsClass).GetField("BusinessThreshold2Island" + i)!.SetValue(p, 100.0 * i);
        }
        for (int i = 1; i <= 7; i++)
        {
            Assert.Equal(10.0 * i, b.ReturnCurrentIslandBusinessThreshold(i));
            Assert.Equal(100.0 * i, b.ReturnCurrentIslandBusinessThreshold2(i));
        }
        // Island numbers outside 1 to 7 give a threshold of 0 instead of an exception.
        Assert.Equal(0, b.ReturnCurrentIslandBusinessThreshold(0));
        Assert.Equal(0, b.ReturnCurrentIslandBusinessThreshold2(8));
    }

    /// <summary>
    /// Gives each of the income, queue and seats tracks one row at level 1, plus params without a
    /// work time; the grades stay empty.
    /// </summary>
    static BusinessObjectClass Derivable()
    {
        var b = new BusinessObjectClass();
        var t = b.BusinessObjectLevelsClass;
        t.BusinessObjectLevelMoneyUpClasses.Add(new BusinessObjectLevelMoneyUpClass { LevelID = 1, LevelIncome = 10 });
        t.BusinessObjectLevelQueueClasses.Add(new BusinessObjectLevelQueueClass { LevelID = 1, LevelQueueCount = 14 });
        t.BusinessObjectLevelSeatsClasses.Add(new BusinessObjectLevelSeatsClass { LevelID = 1, LevelSeatsCount = 3 });
        t.BusinessObjectParamsClass = new BusinessObjectParamsClass { BusinessPrice = 99, BusinessSeatsUpMulti = 4, BusinessQueueTime = 5, BusinessScene = 1 };
        return b;
    }

    [Fact]
    public void Live_values_come_from_the_current_levels_with_the_island_bonus_only_once_a_player_record_exists()
    {
        var b = Derivable();
        b.SetBaseLevelsData();
        Assert.Equal(10, b.CurrentMoneyUp);
        // The 12 places are 3 seats times the multiplier 4. The params name no work time, and 30
        // is expected for it.
        Assert.Equal((14, 12, 99.0, 30.0, 5.0, true), (b.MaxQueueLength, b.MaxCountOnBusiness, b.BusinessPrice, b.WorkingTimeOut, b.WorkingQueueTimeOut, b.BusinessScene));

        var island = new IslandClass();
        island.IslandDataClass.IslandID = 2;
        island.IslandDataClass.IslandBonus = 15;
        IslandsDataController.IslandObjectClasses[2] = island;
        // The player record must not exist before this point, because the first SetBaseLevelsData
        // call has to show the plain income of 10.
        var user = PlayerRecord();
        user.CurrentIslandID = 2;
        b.SetBaseLevelsData();
        // The bonus is a percentage: 10 * (1 + 15 / 100) = 11.5, compared to 9 decimals because of
        // floating-point rounding.
        Assert.Equal(11.5, b.CurrentMoneyUp, 9);

        user.CurrentIslandID = 5; // not in the table
        b.SetBaseLevelsData();
        Assert.Equal(10, b.CurrentMoneyUp);
        Assert.Contains(Errors, e => e.Contains("Island 5"));
    }

    [Fact]
    public void Reset_keeps_the_visible_queues_and_clears_the_rest()
    {
        var b = Derivable();
        b.CurrentMoneyUpLevelID = 7; b.CurrentQueueLevelID = 3; b.CurrentSeatsLevelID = 2; b.CurrentState = 4;
        // These values differ from the 10 and 5 expected after the reset, so a reset that skipped
        // them would be noticed.
        b.MaxQueueLength = 50; b.MaxCountOnBusiness = 40;
        b._businessQueue.AddLast(new CharsManager()); b._businessCharsInBusiness.Add(new CharsManager());
        b._businessQueueVisible.AddLast(new CharsManager()); b._businessQueueWaitVisible.AddLast(new CharsManager());

        b.BusinessInit();

        // The two limits go back to the fixed 10 and 5, not to the 14 and 12 that the level rows
        // would give; those need a SetBaseLevelsData call.
        Assert.Equal((1, 1, 1, 0, 10, 5), (b.CurrentMoneyUpLevelID, b.CurrentQueueLevelID, b.CurrentSeatsLevelID, b.CurrentState, b.MaxQueueLength, b.MaxCountOnBusiness));
        Assert.Empty(b._businessQueue);
        Assert.Empty(b._businessCharsInBusiness);
        Assert.Single(b._businessQueueVisible);
        Assert.Single(b._businessQueueWaitVisible);
    }

    [Fact]
    public void Init_reads_the_five_tables_and_a_business_missing_its_params_keeps_its_defaults()
    {
        WriteFile("BaseData/Businesses/Pool/PoolLevels.json", "[{\"LevelID\": 1, \"LevelIncome\": 7}]");
        WriteFile("BaseData/Businesses/Pool/PoolQueueLevels.json", "[{\"LevelID\": 1, \"LevelQueueCount\": 11}]");
        WriteFile("BaseData/Businesses/Pool/PoolSeatsLevels.json", "[{\"LevelID\": 1, \"LevelSeatsCount\": 2}]");
        // Four of the five Pool tables are written and the grades are left out, which costs an
        // error line but does not stop the others from taking effect: 2 seats times 3 gives 6
        // places.
        WriteFile("BaseData/Businesses/Pool/PoolParams.json", "[{\"BusinessSeatsUpMulti\": 3}]");
        var pool = new BusinessObjectClass();
        pool.BusinessObjectClassInit(BusinessIDsClass.Pool);
        Assert.Equal((7.0, 11, 6, 30.0), (pool.CurrentMoneyUp, pool.MaxQueueLength, pool.MaxCountOnBusiness, pool.WorkingTimeOut));
        Assert.Contains(Errors, e => e.Contains("PoolGradesLevels") || e.Contains("Pool: its GradesLevels"));

        WriteFile("BaseData/Businesses/Wheel/WheelLevels.json", "[{\"LevelID\": 1, \"LevelIncome\": 7}]");
        var wheel = new BusinessObjectClass();
        wheel.BusinessObjectClassInit(BusinessIDsClass.Wheel);
        Assert.Equal((0.0, 10, 5), (wheel.CurrentMoneyUp, wheel.MaxQueueLength, wheel.MaxCountOnBusiness));
        Assert.Contains(Errors, e => e.Contains("Wheel") && e.Contains("Params"));
        // Without params the income text that does exist is not kept either: the list stays empty
        // and the live values stay at their defaults.
        Assert.Empty(wheel.BusinessObjectLevelsClass.BusinessObjectLevelMoneyUpClasses);

        // The lines logged for Pool and Wheel have to go, or the final check for no errors would
        // fail.
        Errors.Clear();
        var art = new BusinessObjectClass();
        art.BusinessObjectClassInit(BusinessIDsClass.ArtObject); // no texts at all: silently the defaults
        Assert.Equal((10, 5), (art.MaxQueueLength, art.MaxCountOnBusiness));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_money_event_reaches_every_listener_with_the_fee()
    {
        var e = new BuildingMoneyGeneratorEvent();
        double total = 0;
        // The delegate is kept in a variable because RemoveListener needs an equal delegate, and a
        // second lambda with the same body would not be one.
        Action<double> add = m => total += m;
        e.AddListener(add);
        e.AddListener(m => total += 2 * m);
        e.Invoke(5);
        e.RemoveListener(add);
        e.Invoke(1);
        // The first call adds 5 + 10; after the removal only the doubling listener is left and
        // adds 2, which makes 17.
        Assert.Equal(17, total);
    }
}
