namespace Calverin.Engine;

/// <summary>A constant, or a value picked at random between two ends. Made with no arguments (as prefab files do)
/// <see cref="Max"/> starts unset, so <c>{ "Min": 5 }</c> is the constant 5 and <c>{ "Min": 1, "Max": 2 }</c> a range.</summary>
public struct MinMax : IEquatable<MinMax>
{
    public float Min;
    /// <summary>NaN: the same as <see cref="Min"/>.</summary>
    public float Max;

    public MinMax() { Min = 0; Max = float.NaN; }
    public MinMax(float constant) { Min = constant; Max = constant; }
    public MinMax(float min, float max) { Min = min; Max = max; }

    public static implicit operator MinMax(float constant) => new(constant);

    public readonly bool IsConstant => float.IsNaN(Max) || Min == Max;

    internal readonly float Sample(ref ParticleRandom random) => IsConstant ? Min : Min + (Max - Min) * random.Value();

    public readonly bool Equals(MinMax o) => Min == o.Min && (IsConstant ? o.IsConstant : Max == o.Max);
    public override readonly bool Equals(object? obj) => obj is MinMax m && Equals(m);
    public override readonly int GetHashCode() => IsConstant ? Min.GetHashCode() : HashCode.Combine(Min, Max);
    public static bool operator ==(MinMax a, MinMax b) => a.Equals(b);
    public static bool operator !=(MinMax a, MinMax b) => !a.Equals(b);

    public override readonly string ToString() =>
        IsConstant ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"[{Min.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {Max.ToString(System.Globalization.CultureInfo.InvariantCulture)}]";
}
