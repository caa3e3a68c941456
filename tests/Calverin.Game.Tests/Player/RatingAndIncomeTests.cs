/*
 * Pins the rating and income figures that a started park yields from the fixture tables. Ratings
 * climb from 1 star and stop at 5, and a business keeps both the figure and its whole stars on its
 * record. Offline income turns an absence, or a given number of seconds, into money by way of the
 * park's slowest rate. The statistics component recounts its totals when a parking or money event
 * is raised or FestIncomeCalculate is called, so the income tests do one of these after changing a
 * field and before reading a total.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests;

public class RatingAndIncomeTests : IDisposable
{
    readonly ParkFixture _park = new();

    public RatingAndIncomeTests() => _park.StartPlaying();

    public void Dispose() => _park.Dispose();

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(3, 3f)]
    public void Parking_rating_grows_with_its_places_toward_the_island_threshold(int level, float rating)
    {
        _park.User.ParkingUserClass!.CurrentLevelParkingID = level;
        Assert.Equal(rating, _park.Player.CalculateParkingRating(), 4);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(3, 3f)]
    public void Toilet_rating_grows_as_its_cabin_time_falls(int level, float rating)
    {
        _park.User.ToiletUserClass!.CurrentToiletLevelID = level;
        Assert.Equal(rating, _park.Player.CalculateToiletRating(), 4);
    }

    [Theory]
    [InlineData(1, 1, 3.5f)]
    [InlineData(1, 2, 5f)]
    [InlineData(2, 1, 5f)]
    public void Gates_rating_sums_the_ticket_speed_of_the_owned_booths_and_stops_at_5(int booths, int level, float rating)
    {
        var owned = _park.User.GatesTicketsUserClass!._buyedGatesTicketsBooths;
        for (int id = 1; id <= booths; id++) owned[id] = level;
        Assert.Equal(rating, _park.Player.CalculateGatesTicketsRating(), 4);
    }

    /// <summary>
    /// The figures rise from 1 by 0.35 for an income level above 1 and by 0.05 for a seat above 4:
    /// level 7 with 10 seats gives 1 + 6 x 0.35 + 6 x 0.05 = 3.4, kept as 3 whole stars. Level 13
    /// with 14 seats would come to 5.7 and is held at 5, while level 0 falls to 0.65 and 0 stars.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 1f, 1)]
    [InlineData(7, 10, 3.4f, 3)]
    [InlineData(11, 14, 5f, 5)]
    [InlineData(13, 14, 5f, 5)]
    [InlineData(0, 4, 0.65f, 0)]
    public void Business_rating_keeps_its_value_and_whole_stars(int incomeLevel, int seats, float rating, int stars)
    {
        var b = _park.Registry[1];
        b.CurrentMoneyUpLevelID = incomeLevel;
        b.MaxCountOnBusiness = seats;
        Assert.Equal(rating, _park.Player.CalculateBusinessRating(1), 4);
        Assert.Equal(rating, b.RatingCount, 4);
        Assert.Equal(stars, b.StarCount);
    }

    [Fact]
    public void A_business_rating_below_zero_counts_as_5_stars_and_is_logged()
    {
        var b = _park.Registry[1];
        // Six levels below level 1 give 1 - 6 x 0.35 = -1.1. The returned rating and the stars
        // become 5, while RatingCount keeps the raw figure.
        b.CurrentMoneyUpLevelID = -5;
        Assert.Equal(5f, _park.Player.CalculateBusinessRating(1));
        Assert.Equal(5, b.StarCount);
        Assert.Equal(-1.1f, b.RatingCount, 4);
        Assert.True(_park.Logged("Rating business calculate strange!"));
    }

    [Fact]
    public void The_camping_rating_reads_only_its_income_level()
    {
        // Level 6 gives 3 here; a business that also counts seats would reach only 1 + 5 x 0.35 =
        // 2.75 at that level with 4 seats.
        _park.Own(3).CurrentMoneyUpLevelID = 6;
        Assert.Equal(3f, _park.Player.CalculateBusinessRating(3), 4);
    }

    [Fact]
    public void A_threshold_equal_to_the_level_1_value_counts_as_1_star_with_an_error()
    {
        var b = _park.Registry[1];
        // The threshold now equals the level 1 value, which leaves no span to scale a rating over,
        // so the rule answers 1 star and logs an error. The parking table below repeats this with
        // 4 places against a threshold of 4, which makes two errors in all.
        b.ReturnCurrentBusinessParams().BusinessThresholdIsland1 = 1;
        Assert.Equal(1f, _park.Player.CalculateBusinessRating(1));
        Assert.Equal(1, b.StarCount);
        Assert.Equal(1f, b.RatingCount);

        var flatParking = new ParkingLevelsClass();
        flatParking.SetParkingLevelsClassData("""[ { "LevelID": 1, "PlaceCount": 4 } ]""", """[ { "ParkingThresholdIsland1": 4 } ]""");
        ParkingController.parkingLevelsClass = flatParking;
        Assert.Equal(1f, _park.Player.CalculateParkingRating());
        Assert.Equal(2, _park.Errors.Count(e => e.Contains("counts as 1 star")));
    }

    [Fact]
    public void The_park_rating_averages_toilet_parking_gates_and_every_owned_business()
    {
        _park.Own(2).CurrentMoneyUpLevelID = 7;
        _park.Registry[2].MaxCountOnBusiness = 10;
        // toilet 1, parking 1, gates 3.5, business 1 at 1, business 2 at 3.4, over 2 + 3
        Assert.Equal((1 + 1 + 3.5f + 1 + 3.4f) / 5, _park.Player.CalculateFestRating(), 4);
        // No business was rated by hand here, so the stars show that the park rating rates the
        // businesses itself and stores the result on their records.
        Assert.Equal(3, _park.Registry[2].StarCount);
    }

    /// <summary>
    /// An absence counts up to 7200 s, or up to 36000 s with the general manager. Card 20 at level
    /// 1 raises the cap by 10 percent, from 7200 to 7920, and leaves a short absence such as 30 s
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(600, false, 0, 600)]
    [InlineData(100_000, false, 0, 7200)]
    [InlineData(100_000, true, 0, 36000)]
    [InlineData(100_000, false, 1, 7920)]
    [InlineData(30, true, 1, 30)]
    public void The_counted_absence_is_capped_and_the_card_raises_the_cap(long away, bool manager, int cardLevel, long counted)
    {
        _park.User.PassiveIncomeTimeElapsed = away;
        _park.User.GeneralManagerActive = manager;
        if (cardLevel > 0) _park.OwnCard(20, cardLevel);
        Assert.Equal(counted, _park.Player.PassiveIncomeElapsedTime());
    }

    /// <summary>
    /// Negative seconds ask for the counted absence instead: 100,000 s away is capped at 7200 s,
    /// and 120 minutes at 35 give 4200; with the manager it is 600 minutes and 21000. Seconds
    /// passed outright do not depend on the absence, so 36000 pays 21000 after only 10 s away.
    /// </summary>
    [Theory]
    // rates a minute: cars 2 x 3 visitors = 6, toilet 2 x 60 / 10 = 12, booth 60 / 6 = 10, business 60 / 40 x 4 = 6;
    // the least is 6, ticket 5, fees 10 x 4 seats: 600 s give 10 x (6 x 5 + 40) / 2
    [InlineData(600, 600, false, 1, 350)]
    [InlineData(-1, 600, false, 1, 350)]
    [InlineData(-1, 100_000, false, 1, 4200)]
    [InlineData(-1, 100_000, true, 1, 21000)]
    [InlineData(36000, 10, false, 1, 21000)]
    // a faster booth serves in 3 s, which the rule takes as the smaller figure
    [InlineData(600, 600, false, 3, 275)]
    public void Offline_income_uses_the_slowest_rate_of_the_park(double seconds, long away, bool manager, int boothLevel, double income)
    {
        _park.User.PassiveIncomeTimeElapsed = away;
        _park.User.GeneralManagerActive = manager;
        _park.User.GatesTicketsUserClass!._buyedGatesTicketsBooths[1] = boothLevel;
        // The recount comes after the booth level is changed, so the totals match the park that
        // the income is worked out for.
        _park.Stats.FestIncomeCalculate();
        Assert.Equal(income, _park.Player.CalculatePassiveIncome(seconds), 6);
    }

    [Fact]
    public void The_toilet_rate_rounds_only_its_cabin_rate_to_single_precision()
    {
        // three cabins of 90 s: 3 x 0.6666667f = 2.0000000596..., the least rate of the park
        _park.Toilet.ToiletLevelClasses[0].LevelDelay = 90;
        _park.Toilet.ToiletSeatsClasses[0].LevelSeatsCount = 3;
        _park.Stats.FestIncomeCalculate();
        double r2 = 3 * (double)(60f / 90f);
        // Guards the test itself: rounding the product to single precision gives exactly 2, and if
        // that equalled r2, the next check could not tell the two ways of rounding apart.
        Assert.NotEqual((double)(float)r2, r2);
        // There is no tolerance, because the rates being told apart differ by only about 6e-8. In
        // round figures this is 10 minutes x (2 x 5 + 40) / 2 = 250.
        Assert.Equal(600.0 / 60 * ((r2 * 5 + 40) * 0.5), _park.Player.CalculatePassiveIncome(600));
        Assert.DoesNotContain(_park.Errors, e => e.Contains("toilet", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(119, false)]
    [InlineData(120, true)]
    public void The_welcome_back_income_needs_two_minutes_away(long away, bool offered)
    {
        _park.User.PassiveIncomeTimeElapsed = away;
        Assert.Equal(offered, _park.Player.CheckPassiveIncomeCooldown());
    }

    [Fact]
    public void Statistics_follow_money_and_parking_changes()
    {
        int raised = 0;
        _park.Stats.OnChangeFestIncome += () => raised++;
        var parking = _park.User.ParkingUserClass!;
        parking.CurrentParkingSeatsTaken = 3;
        parking.FirstBuyBonusApply = true;
        parking.SecondBuyBonusApply = true;

        // Writing the fields above raises nothing; this event makes the statistics recount,
        // exactly once.
        ParkingController.RaiseOnChangeParkingOccupiedSeatsCheck();
        Assert.Equal(1, raised);
        // car income 2, +50 % then +50 % of that: 4.5 a car
        Assert.Equal(13.5, _park.Stats.ParkingIncome, 9);
        // 2 cars a minute x 3 visitors = 6, and at 5 a ticket the gates earn 30. The business
        // serves 60 / 40 = 1.5 rounds a minute, which with 4 seats and a fee of 10 earns 60.
        // Together with parking that is 103.5.
        Assert.Equal(6, _park.Stats.CharsCountInMin);
        Assert.Equal(1.5, _park.Stats.BusinessesEnt, 9);
        Assert.Equal(60, _park.Stats.BusinessesIncome, 9);
        Assert.Equal(4, _park.Stats.BusinessesSeats);
        Assert.Equal(30, _park.Stats.GatesIncome, 9);
        Assert.Equal(103.5, _park.Stats.FestIncome, 9);

        _park.User.ExclusiveOfferActive = true;
        // Setting the offer flag does not recount either; this money event does, and the offer
        // then doubles the parking and gate income.
        _park.Player.UserMoneyIncCountHandler(1);
        Assert.Equal(2, raised);
        Assert.Equal(27, _park.Stats.ParkingIncome, 9);
        Assert.Equal(60, _park.Stats.GatesIncome, 9);
    }

    [Theory]
    [InlineData(3, 6)]
    // a car-park table without its own count leaves the crowd's two a car
    [InlineData(2, 4)]
    public void Visitors_a_minute_are_the_cars_a_minute_times_the_visitors_the_crowd_puts_in_a_car(int charsInCar, double perMinute)
    {
        // Confirms the count the park starts with before it is overwritten. At 2 cars a minute, 2
        // visitors in a car give 4 a minute and 20 from the gates.
        Assert.Equal(3, PathfindingTargetController.CharsInCar);
        PathfindingTargetController.CharsInCar = charsInCar;
        _park.Player.UserMoneyIncCountHandler(1);
        Assert.Equal(perMinute, _park.Stats.CharsCountInMin);
        Assert.Equal(perMinute * 5, _park.Stats.GatesIncome, 9);
    }

    [Fact]
    public void A_destroyed_statistics_component_stops_listening()
    {
        int raised = 0;
        // The test's handler stays attached to the destroyed component, so a count of 0 means the
        // component itself no longer reacts to parking and money events.
        _park.Stats.OnChangeFestIncome += () => raised++;
        EngineObject.DestroyImmediate(_park.Stats.SceneObject);
        ParkingController.RaiseOnChangeParkingOccupiedSeatsCheck();
        _park.Player.UserMoneyIncCountHandler(1);
        Assert.Equal(0, raised);
    }
}
