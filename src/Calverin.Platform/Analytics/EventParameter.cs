/*
 * Holds one analytics value in the field that matches its Kind, leaving the other value fields at
 * 0 or null. The constructor is private, so the static factories decide which pairings of kind and
 * value arise, and FromObject picks a factory from the runtime type. Readers are expected to check
 * Kind first, as the typed properties throw on a mismatch instead of converting.
 */
using System.Globalization;

namespace Calverin.Platform;

/// <summary>One named, typed value of an analytics event.</summary>
public readonly struct EventParameter : IEquatable<EventParameter>
{
    public string Name { get; }
    public EventValueKind Kind { get; }
    readonly int _int;
    readonly double? _double;
    readonly string? _string;

    EventParameter(string name, EventValueKind kind, int i, double? d, string? s)
    {
        Name = name ?? "";
        Kind = kind;
        _int = i;
        _double = d;
        _string = s;
    }

    public static EventParameter Int(string name, int value) => new(name, EventValueKind.Int, value, null, null);
    public static EventParameter Double(string name, double value) => new(name, EventValueKind.Double, 0, value, null);
    public static EventParameter NullableDouble(string name, double? value) => new(name, EventValueKind.NullableDouble, 0, value, null);
    /// <summary>
    /// Null becomes an empty string here, so a text parameter made this way has no null state; only
    /// NullableDouble carries an absent value.
    /// </summary>
    public static EventParameter String(string name, string? value) => new(name, EventValueKind.String, 0, null, value ?? "");

    /// <summary>A parameter from a boxed value: int, double (or float), string, or null (a nullable double without
    /// a value, which is how a boxed empty <c>double?</c> arrives). Any other type is refused.</summary>
    public static EventParameter FromObject(string name, object? value) => value switch
    {
        null => NullableDouble(name, null),
        int i => Int(name, i),
        double d => Double(name, d),
        float f => Double(name, f),
        string s => String(name, s),
        _ => throw new ArgumentException($"Event parameter \"{name}\" has the unsupported type {value.GetType().Name}", nameof(value)),
    };

    public int IntValue => Kind == EventValueKind.Int ? _int : throw new InvalidOperationException($"\"{Name}\" is {Kind}");
    /// <summary>
    /// Null can come back only for NullableDouble, since the Double factory takes a plain double.
    /// </summary>
    public double? DoubleValue => Kind is EventValueKind.Double or EventValueKind.NullableDouble ? _double : throw new InvalidOperationException($"\"{Name}\" is {Kind}");
    public string StringValue => Kind == EventValueKind.String ? _string! : throw new InvalidOperationException($"\"{Name}\" is {Kind}");

    /// <summary>The value boxed as its own type (null for an empty nullable double).</summary>
    public object? Value => Kind switch
    {
        EventValueKind.Int => _int,
        EventValueKind.String => _string,
        _ => _double,
    };

    /// <summary>
    /// Kind takes part, so Int 1, Double 1 and NullableDouble 1 are three different values.
    /// Nullable.Equals compares through double.Equals, under which NaN equals NaN, unlike the ==
    /// operator.
    /// </summary>
    public bool Equals(EventParameter o) => Name == o.Name && Kind == o.Kind && _int == o._int && Nullable.Equals(_double, o._double) && _string == o._string;
    public override bool Equals(object? obj) => obj is EventParameter o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(Name, Kind, _int, _double, _string);

    /// <summary>
    /// The invariant culture keeps a decimal point on every system, and "R" writes digits that
    /// parse back to the same double.
    /// </summary>
    public override string ToString() => Name + "=" + Kind switch
    {
        EventValueKind.Int => _int.ToString(CultureInfo.InvariantCulture),
        EventValueKind.String => "\"" + _string + "\"",
        _ => _double.HasValue ? _double.Value.ToString("R", CultureInfo.InvariantCulture) : "null",
    };
}
