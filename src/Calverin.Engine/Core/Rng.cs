namespace Calverin.Engine;

/// <summary>The one random source of the game. Injectable and seedable so tests are repeatable.</summary>
public static class Rng
{
    static Random _random = new();

    /// <summary>Replaces the source (a seeded <see cref="Random"/> in tests).</summary>
    public static void Use(Random random) => _random = random;

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>A whole number from a to b - 1; a when b &lt;= a.</summary>
    public static int Range(int a, int b) => b <= a ? a : _random.Next(a, b);

    /// <summary>A float from a to b, both ends included.</summary>
    public static float Range(float a, float b)
    {
        if (b < a) (a, b) = (b, a);
        // NextDouble never returns 1; scale so both ends are reachable
        double t = _random.Next(0, 1 << 24) / (double)((1 << 24) - 1);
        return (float)(a + (b - a) * t);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Range(0f, 1f);

    public static double NextDouble() => _random.NextDouble();
}
