using System.Globalization;
using Calverin.Engine;
using Calverin.Game.Localization;

namespace Calverin.Game.Utils;

/// <summary>Display forms of money and durations, the wall clock, the pointer-over-interface test, a shuffle and the
/// frame unit of tween durations.</summary>
public static class UtilsClass
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>One frame at 60 frames a second. Tween durations are counted in these frames, so they follow the
    /// time scale like everything else.</summary>
    public static readonly float DurChunk = 1f / 60f;

    /// <summary>Short suffixes by power of ten. Nothing below a million is abbreviated.</summary>
    public static readonly SortedList<double, string> abbrevations = new()
    {
        { 1e6, "M" }, { 1e9, "B" }, { 1e12, "T" }, { 1e15, "q" }, { 1e18, "Q" },
        { 1e21, "s" }, { 1e24, "S" }, { 1e27, "O" }, { 1e30, "N" },
    };

    /// <summary>Full words by power of ten; shown as the text of "MainUI" + word.</summary>
    public static readonly SortedList<double, string> abbrevationsFull = new()
    {
        { 1e6, "Millions" }, { 1e9, "Billions" }, { 1e12, "Trillions" }, { 1e15, "Quadrillions" },
        { 1e18, "Quintillions" }, { 1e21, "Sextillions" }, { 1e24, "Septillions" }, { 1e27, "Octillions" },
        { 1e30, "Nonillions" },
    };

    /// <summary>The display text of a money amount: grouped digits on the main screen below a billion, otherwise a
    /// mantissa with three decimals and a suffix (the localized word with <paramref name="fullText"/>); below a
    /// million the whole number from 100 up and two decimals under 100.</summary>
    public static string AbbreviateNumber(double number, bool fullText = false, bool mainScreen = false)
    {
        if (number == 0) return "0";
        if (mainScreen && number < 1e9)
        {
            var grouped = number.ToString("#,#", Invariant);
            // "#,#" writes nothing for amounts that round to zero
            return grouped.Length == 0 || grouped == "-" ? "0" : grouped;
        }
        double abs = Math.Abs(number);
        var keys = abbrevations.Keys;
        for (int i = keys.Count - 1; i >= 0; i--)
        {
            double key = keys[i];
            if (abs < key) continue;
            string suffix = fullText
                ? LocalizationController.Localized("MainUI" + abbrevationsFull.Values[i]) ?? ""
                : abbrevations.Values[i];
            return (number / key).ToString("F3", Invariant) + " " + suffix;
        }
        return number >= 100 ? number.ToString("#", Invariant) : number.ToString("F2", Invariant);
    }

    /// <summary>A duration in seconds as localized words ("2h 5m ", every part followed by a space, zero parts left
    /// out) or, with <paramref name="format"/>, as clock digits ("01:02:05"; without seconds "02:" keeps its
    /// colon). Hours are total hours and may pass 23; fractions of a second are cut off; a negative time reads as 0.</summary>
    public static string SetTimeSpanStringHours(double time, bool format = false, bool isSecond = false)
    {
        long total = double.IsNaN(time) || time <= 0 ? 0 : time >= long.MaxValue ? long.MaxValue : (long)time;
        long h = total / 3600;
        long m = total / 60 % 60;
        long s = total % 60;

        if (!format)
        {
            var words = "";
            if (h > 0) words += h.ToString(Invariant) + LocalizationController.Localized("VipCompanyHoursH") + " ";
            if (m > 0) words += m.ToString(Invariant) + LocalizationController.Localized("VipCompanyMinsM") + " ";
            if (isSecond && s > 0) words += s.ToString(Invariant) + LocalizationController.Localized("VipCompanySecsS") + " ";
            return words;
        }

        var hours = h > 0 ? h.ToString("00", Invariant) : "";
        var minutes = m > 0
            ? (h > 0 ? ":" : "") + (m < 10 ? "0" : "") + m.ToString(Invariant)
            : h > 0 ? ":" : "";
        var seconds = isSecond
            ? (m > 0 ? ":" : "00:") + (s < 10 ? "0" : "") + s.ToString(Invariant)
            : "";
        return hours + minutes + seconds;
    }

    /// <summary>Now, in whole seconds since 1970-01-01 00:00 UTC, from the engine's wall clock (64-bit, so it does
    /// not stop in 2038).</summary>
    public static long Current => WallClock.UnixSeconds;

    /// <summary>Seconds between now and <paramref name="t1"/>, either way round (a clock moved back counts as time
    /// passed); 0 for a time that was never set (0).</summary>
    public static long SecondsElapsed(long t1) => t1 == 0 ? 0 : Math.Abs(Current - t1);

    /// <summary>True when an interface element that stops pointer rays lies under the current pointer: the first
    /// touch while there is one, else the mouse.</summary>
    public static bool IsPointerOverUIObject() =>
        Input.TouchCount > 0 ? EventSystem.IsPointerOverUI(Input.GetTouch(0).FingerId) : EventSystem.IsPointerOverUI();

    /// <summary>Shuffles in place with the game's random source: each position in turn swaps with itself or a
    /// later one, so every order is equally likely.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        int count = list.Count;
        for (int i = 0; i < count - 1; i++)
        {
            int j = Rng.Range(i, count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
