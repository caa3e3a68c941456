namespace Calverin.Engine;

/// <summary>A colour, or one picked at random between two (one shared random factor for all channels). Made with no
/// arguments (as prefab files do) <see cref="Max"/> starts unset, so <c>{ "Min": "#FF0000" }</c> is that constant colour.</summary>
public struct MinMaxColor : IEquatable<MinMaxColor>
{
    public Color Min;
    /// <summary>NaN channels: the same as <see cref="Min"/>.</summary>
    public Color Max;

    public MinMaxColor() { Min = Color.White; Max = new Color(float.NaN, float.NaN, float.NaN, float.NaN); }
    public MinMaxColor(Color constant) { Min = constant; Max = constant; }
    public MinMaxColor(Color min, Color max) { Min = min; Max = max; }

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    public readonly bool IsConstant => float.IsNaN(Max.R) || Min == Max;

    internal readonly Color Sample(ref ParticleRandom random) => IsConstant ? Min : Color.LerpUnclamped(Min, Max, random.Value());

    public readonly bool Equals(MinMaxColor o) => Min == o.Min && (IsConstant ? o.IsConstant : Max == o.Max);
    public override readonly bool Equals(object? obj) => obj is MinMaxColor m && Equals(m);
    public override readonly int GetHashCode() => IsConstant ? Min.GetHashCode() : HashCode.Combine(Min, Max);
    public static bool operator ==(MinMaxColor a, MinMaxColor b) => a.Equals(b);
    public static bool operator !=(MinMaxColor a, MinMaxColor b) => !a.Equals(b);
}
