/*
 * Checks the number, duration, clock, shuffle and pointer helpers of UtilsClass against exact
 * results. The constructor loads a small word table in English, and a test that needs German loads
 * the same table again under "DE" before it calls the helper. The wall clock and the random
 * generator are static state: tests set them directly, and Dispose resets both so that later tests
 * don't inherit a frozen time or a fixed seed. The text helpers are driven by tables of inputs and
 * expected strings, the shuffle by fixed seeds and by counts over many runs, and the pointer check
 * by a small canvas with a simulated mouse and finger.
 */
using System.Globalization;
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.Localization;
using Calverin.Game.Tests.Localization;
using Calverin.Game.Utils;

namespace Calverin.Game.Tests.Utils;

public class UtilsClassTests : LocalizationFixture
{
    // words the money and duration texts read, kept apart from the shipped wording
    const string Words = """
        [
          { "LocalizationID": "MainUIMillions", "LocalizationTextEN": "million", "LocalizationTextDE": "Mio." },
          { "LocalizationID": "MainUIBillions", "LocalizationTextEN": "billion", "LocalizationTextDE": "Mrd." },
          { "LocalizationID": "MainUINonillions", "LocalizationTextEN": "nonillion" },
          { "LocalizationID": "VipCompanyHoursH", "LocalizationTextEN": "h", "LocalizationTextDE": " Std." },
          { "LocalizationID": "VipCompanyMinsM", "LocalizationTextEN": "m", "LocalizationTextDE": " Min." },
          { "LocalizationID": "VipCompanySecsS", "LocalizationTextEN": "s", "LocalizationTextDE": " Sek." }
        ]
        """;

    /// <summary>
    /// Expected texts such as "2.500 billion" and "1h 2m " depend on this table being loaded in
    /// English first; the German tests replace it inside their own bodies.
    /// </summary>
    public UtilsClassTests() => WithTable("EN", Words);

    public override void Dispose()
    {
        // Removes the fixed time that the clock test installs; the source is static and would
        // otherwise outlive this instance.
        WallClock.Source = null;
        // Seeding from the tick count ends the repeatable sequence that the shuffle tests set up.
        Rng.Seed(Environment.TickCount);
        base.Dispose();
    }

    /// <summary>
    /// The columns are the amount, fullText, mainScreen and the expected text. Under 100 an amount
    /// has two decimals, from 100 it is whole, and from a million it is divided by its unit:
    /// 1,234,567 / 1e6 gives "1.235 M". With mainScreen, amounts under 1e9 are written out with
    /// commas instead, but fullText wins when both are set. Letter case matters, as "q" is 1e15 and
    /// "Q" is 1e18. Nonillion is the last unit, so 4.5e33 grows to 4500 of them.
    /// </summary>
    public static TheoryData<double, bool, bool, string> MoneyCases => new()
    {
        { 0, false, false, "0" },
        { 0, true, true, "0" },
        { 12.5, false, false, "12.50" },
        { 99.994, false, false, "99.99" },
        { 100, false, false, "100" },
        { 950, false, false, "950" },
        { 999_999, false, false, "999999" },
        { 1_000_000, false, false, "1.000 M" },
        { 1_234_567, false, false, "1.235 M" },
        { 1_234_567, false, true, "1,234,567" },
        { 999_999_999, false, true, "999,999,999" },
        { 1e9, false, true, "1.000 B" },
        { 2.5e9, false, false, "2.500 B" },
        { 2.5e9, true, false, "2.500 billion" },
        { 2.5e9, true, true, "2.500 billion" },
        { 1_500_000, true, false, "1.500 million" },
        { 7.25e12, false, false, "7.250 T" },
        { 1e15, false, false, "1.000 q" },
        { 1e18, false, false, "1.000 Q" },
        { 1e21, false, false, "1.000 s" },
        { 1e24, false, false, "1.000 S" },
        { 1e27, false, false, "1.000 O" },
        { 1e30, false, false, "1.000 N" },
        { 4.5e33, false, false, "4500.000 N" },
        { 4.5e33, true, false, "4500.000 nonillion" },
        { 1e12, true, false, "1.000 " },           // a word without a row reads as empty
        { -5, false, false, "-5.00" },
        { -250, false, false, "-250.00" },          // every negative amount under a million gets two decimals
        { -2_000_000, false, false, "-2.000 M" },
        { 0.3, false, true, "0" },                  // "#,#" alone would write nothing
        { -0.3, false, true, "0" },
        { 0.7, false, true, "1" },
        { 0.004, false, false, "0.00" },
    };

    [Theory]
    [MemberData(nameof(MoneyCases))]
    public void AbbreviateNumber_cases(double number, bool fullText, bool mainScreen, string expected) =>
        Assert.Equal(expected, UtilsClass.AbbreviateNumber(number, fullText, mainScreen));

    /// <summary>
    /// German formatting swaps the two separators, so a helper that used the current culture would
    /// write "12,50" for 12.5 and "1.234.567" for 1,234,567.
    /// </summary>
    [Fact]
    public void AbbreviateNumber_ignores_the_current_culture()
    {
        // The culture belongs to the running thread or flow, so it is put back in the finally
        // block even when an assertion throws.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // Running the whole table again covers decimal points and comma grouping alike. The
            // rows come back as object arrays, hence the casts, which must match the column types
            // of MoneyCases.
            foreach (var row in MoneyCases)
                Assert.Equal((string)row[3], UtilsClass.AbbreviateNumber((double)row[0], (bool)row[1], (bool)row[2]));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Only the word changes with the language: 3e9 / 1e9 still reads "3.000" with a dot, followed
    /// by the "DE" text of MainUIBillions.
    /// </summary>
    [Fact]
    public void The_full_words_follow_the_language()
    {
        WithTable("DE", Words);
        Assert.Equal("3.000 Mrd.", UtilsClass.AbbreviateNumber(3e9, fullText: true));
    }

    /// <summary>
    /// The columns are the seconds, format, isSecond and the expected text. With format true the
    /// parts are joined by colons and padded to two digits: 3725 = 1 × 3600 + 2 × 60 + 5 gives
    /// "01:02:05". Hours are dropped when zero, while minutes stay as long as seconds are shown.
    /// With format false each nonzero part is followed by its word and a space, so the result ends
    /// in a space. Without seconds, anything under a minute gives an empty text in both forms.
    /// </summary>
    [Theory]
    [InlineData(3725, true, true, "01:02:05")]
    [InlineData(3605, true, true, "01:00:05")]
    [InlineData(3660, true, true, "01:01:00")]
    [InlineData(65, true, true, "01:05")]
    [InlineData(60, true, true, "01:00")]
    [InlineData(5, true, true, "00:05")]
    [InlineData(0, true, true, "00:00")]
    [InlineData(59.99, true, true, "00:59")]       // fractions are cut off
    [InlineData(-3, true, true, "00:00")]          // an overrun timer reads as zero
    [InlineData(7200, true, false, "02:")]         // the trailing colon stays
    [InlineData(90000, true, false, "25:")]        // hours pass 23
    [InlineData(3725, true, false, "01:02")]
    [InlineData(125, true, false, "02")]
    [InlineData(45, true, false, "")]
    [InlineData(360000, true, true, "100:00:00")]
    [InlineData(3725, false, false, "1h 2m ")]
    [InlineData(3725, false, true, "1h 2m 5s ")]
    [InlineData(3605, false, true, "1h 5s ")]      // zero parts are left out
    [InlineData(90061, false, true, "25h 1m 1s ")]
    [InlineData(7200, false, false, "2h ")]
    [InlineData(59, false, false, "")]
    [InlineData(59, false, true, "59s ")]
    [InlineData(0, false, true, "")]
    public void SetTimeSpanStringHours_cases(double seconds, bool format, bool isSecond, string expected) =>
        Assert.Equal(expected, UtilsClass.SetTimeSpanStringHours(seconds, format, isSecond));

    /// <summary>
    /// 9000 s is 2 × 3600 + 30 × 60. The default arguments select the form with words, and the
    /// space before "Std." and "Min." comes from the table's German texts, not from the helper.
    /// </summary>
    [Fact]
    public void Duration_words_follow_the_language()
    {
        WithTable("DE", Words);
        Assert.Equal("2 Std. 30 Min. ", UtilsClass.SetTimeSpanStringHours(9000));
    }

    [Fact]
    public void The_wall_clock_is_64_bit_and_elapsed_time_is_absolute()
    {
        // This is 2,148,483,648, a million seconds past what a signed 32-bit count can hold, so a
        // cast to int anywhere on the way would show up as a wrong value.
        const long beyond = (1L << 31) + 1_000_000;       // after 2038-01-19
        // The extra 999 ms prove that Current cuts the fraction off; rounding would give beyond +
        // 1.
        WallClock.Source = () => DateTimeOffset.FromUnixTimeSeconds(beyond).AddMilliseconds(999);
        Assert.Equal(beyond, UtilsClass.Current);

        // A stored time of 0 gives 0 elapsed seconds, not the whole span since 1970.
        Assert.Equal(0, UtilsClass.SecondsElapsed(0));     // never set
        Assert.Equal(100, UtilsClass.SecondsElapsed(beyond - 100));
        Assert.Equal(40, UtilsClass.SecondsElapsed(beyond + 40));   // a clock moved back counts as time passed
        Assert.Equal(1_000_010, UtilsClass.SecondsElapsed((1L << 31) - 10));   // across the 32-bit limit

        // Noon at an offset of +3 hours is 09:00 UTC, so Current has to count from the UTC instant
        // and not from the local clock face.
        WallClock.Source = () => new DateTimeOffset(2030, 6, 1, 12, 0, 0, TimeSpan.FromHours(3));
        Assert.Equal(new DateTimeOffset(2030, 6, 1, 9, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), UtilsClass.Current);
    }

    [Fact]
    public void Shuffle_is_a_seeded_permutation()
    {
        // Seeding inside the helper makes each call start from the same generator state, whatever
        // ran before it; without that the equality for seed 7 below could not hold.
        List<int> Shuffled(int seed)
        {
            Rng.Seed(seed);
            var list = Enumerable.Range(0, 20).ToList();
            UtilsClass.Shuffle(list);
            return list;
        }

        var a = Shuffled(7);
        // Sorting the result must give 0 to 19 again, which shows that no element was lost or
        // doubled.
        Assert.Equal(Enumerable.Range(0, 20), a.OrderBy(x => x));
        Assert.Equal(a, Shuffled(7));
        // With 20 elements a chance match with the starting order, or between two seeds, is
        // practically impossible, so these two checks show that the shuffle moves elements and
        // that the seed decides how.
        Assert.NotEqual(Enumerable.Range(0, 20), a);
        Assert.NotEqual(a, Shuffled(8));

        // Lists of zero and one element have nothing to swap and must come back unchanged without
        // an exception.
        var empty = new List<string>();
        UtilsClass.Shuffle(empty);
        Assert.Empty(empty);
        var one = new[] { "only" };
        UtilsClass.Shuffle(one);
        Assert.Equal(new[] { "only" }, one);
    }

    [Fact]
    public void Shuffle_gives_every_order_about_equally_often()
    {
        // The fixed seed makes the counts below the same on each run, so the ranges can't fail by
        // chance now and then.
        Rng.Seed(12345);
        var counts = new Dictionary<string, int>();
        for (int n = 0; n < 6000; n++)
        {
            var list = new[] { 'a', 'b', 'c' };
            UtilsClass.Shuffle(list);
            var key = new string(list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Three elements have 3! = 6 orders. A shuffle that forced each element to leave its place
        // would reach just two of them.
        Assert.Equal(6, counts.Count);                 // the unchanged order is possible too
        // 6000 runs over 6 orders average 1000 each, with a standard deviation of about 29, so 150
        // either way is roughly five deviations.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));

        // With two elements a fair shuffle swaps in half of the runs, about 2000 of 4000. One that
        // swapped on each call, or on none, would land far outside the range.
        int swapped = 0;
        for (int n = 0; n < 4000; n++)
        {
            var pair = new[] { 1, 2 };
            UtilsClass.Shuffle(pair);
            if (pair[0] == 2) swapped++;
        }
        Assert.InRange(swapped, 1850, 2150);
    }

    [Fact]
    public void DurChunk_is_one_frame_at_60_per_second_in_single_precision()
    {
        // The exact comparison holds only when the value is computed in float; the 30-frame sum
        // below allows for rounding at six decimals.
        Assert.Equal(1f / 60f, UtilsClass.DurChunk);
        Assert.Equal(0.5f, 30 * UtilsClass.DurChunk, 6);
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_above_an_element_that_stops_rays()
    {
        // The pointer test needs elements made with ui: true, because the cast to UiRect below
        // relies on that kind of transform.
        var canvas = new SceneObject("Canvas", null, ui: true).AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform, ui: true);
        var rect = (UiRect)panel.Transform;
        rect.SizeDelta = new Vector2(400, 400);                    // canvas units around the centre
        var image = panel.AddComponent<Image>();
        var centre = rect.ScreenRect.Center;
        // A point near the corner of the screen, outside the panel, serves as the place with no
        // interface under it.
        var corner = new Vector2(5, 5);

        Input.SetMousePosition(centre);
        Assert.True(UtilsClass.IsPointerOverUIObject());
        Input.SetMousePosition(corner);
        Assert.False(UtilsClass.IsPointerOverUIObject());

        // The pointer returns to the spot that counted as covered before, so the flag alone
        // accounts for the different answer.
        image.RaycastTarget = false;                              // a graphic that lets rays through
        Input.SetMousePosition(centre);
        Assert.False(UtilsClass.IsPointerOverUIObject());
        image.RaycastTarget = true;

        // with a finger down its position counts, not the mouse's
        Input.SetMousePosition(centre);
        // The mouse still rests on the panel while the finger is off it, so a false result proves
        // that the finger decides.
        Input.FeedTouch(3, corner, TouchPhase.Began);
        Assert.False(UtilsClass.IsPointerOverUIObject());
        // The same finger id 3 continues the touch begun above, now over the panel.
        Input.FeedTouch(3, centre, TouchPhase.Moved);
        Assert.True(UtilsClass.IsPointerOverUIObject());
    }
}
