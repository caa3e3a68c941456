/*
 * Carries an int, float or string in one immutable value, built through the Of overloads because
 * the constructor is private. Type tells which field counts; the overloads give the others fixed
 * fillers, so equality can compare every field.
 */
using System.Globalization;

namespace Calverin.Engine;

/// <summary>One stored preference: its kind and value.</summary>
public readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    public PreferenceType Type { get; }
    public int Int { get; }
    public float Float { get; }
    public string String { get; }

    PreferenceValue(PreferenceType type, int i, float f, string s) { Type = type; Int = i; Float = f; String = s; }

    public static PreferenceValue Of(int value) => new(PreferenceType.Int, value, 0, "");
    public static PreferenceValue Of(float value) => new(PreferenceType.Float, 0, value, "");
    /// <summary>
    /// Null is replaced here, so String is never null in a value made by Of.
    /// </summary>
    public static PreferenceValue Of(string? value) => new(PreferenceType.String, 0, 0, value ?? "");

    /// <summary>
    /// Float.Equals treats NaN as equal to NaN, which == would not; Of(1) and Of(1f) differ by
    /// Type.
    /// </summary>
    public bool Equals(PreferenceValue o) => Type == o.Type && Int == o.Int && Float.Equals(o.Float) && String == o.String;
    public override bool Equals(object? obj) => obj is PreferenceValue v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(Type, Int, Float, String);

    public override string ToString() => Type switch
    {
        PreferenceType.Int => Int.ToString(CultureInfo.InvariantCulture),
        PreferenceType.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => String,
    };
}
