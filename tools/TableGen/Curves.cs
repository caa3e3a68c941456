namespace Calverin.TableGen;

/// <summary>Number helpers of the tables. Only +, -, *, / and rounding are used, so every platform produces the
/// same digits (no Math.Pow, whose last bit differs between runtimes).</summary>
public static class Curves
{
    /// <summary>base x growth^(i) for i = 0 .. count-1, by repeated multiplication.</summary>
    public static double[] Geometric(double first, double growth, int count)
    {
        var v = new double[count];
        double x = first;
        for (int i = 0; i < count; i++)
        {
            v[i] = x;
            x *= growth;
        }
        return v;
    }

    public static double Power(double b, int e)
    {
        double r = 1;
        for (int i = 0; i < e; i++) r *= b;
        return r;
    }

    /// <summary>Rounds like a price: one decimal below 100, whole numbers from 100 on, three significant digits from 1000 on.</summary>
    public static double Nice(double x)
    {
        if (x <= 0) return 0;
        if (x < 10) return Math.Round(x * 10, MidpointRounding.AwayFromZero) / 10;
        double scale = 1;
        while (x / scale >= 1000) scale *= 10;
        if (x < 100) return Math.Round(x * 10, MidpointRounding.AwayFromZero) / 10;
        return Math.Round(x / scale, MidpointRounding.AwayFromZero) * scale;
    }

    /// <summary>Like <see cref="Nice"/> but never equal to or below <paramref name="previous"/>: curves stay strictly rising.</summary>
    public static double NiceAbove(double x, double previous)
    {
        var n = Nice(x);
        if (n > previous) return n;
        // the next representable nice step above previous
        double step = 0.1;
        while (Nice(previous + step) <= previous) step *= 10;
        return Nice(previous + step);
    }

    public static double[] NiceRising(double[] values)
    {
        var r = new double[values.Length];
        double prev = 0;
        for (int i = 0; i < values.Length; i++)
        {
            r[i] = i == 0 ? Nice(values[i]) : NiceAbove(values[i], prev);
            prev = r[i];
        }
        return r;
    }
}
