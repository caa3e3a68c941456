namespace Calverin.Platform;

/// <summary>An event: a name and an ordered list of typed parameters.</summary>
public sealed class AnalyticsEvent
{
    public string Name { get; }
    public List<EventParameter> Parameters { get; } = new();

    /// <summary>When the service received it (set by the service).</summary>
    public DateTimeOffset Time { get; internal set; }

    public AnalyticsEvent(string name) => Name = name ?? "";

    public AnalyticsEvent Add(string name, int value) { Parameters.Add(EventParameter.Int(name, value)); return this; }
    public AnalyticsEvent Add(string name, double value) { Parameters.Add(EventParameter.Double(name, value)); return this; }
    public AnalyticsEvent Add(string name, double? value) { Parameters.Add(EventParameter.NullableDouble(name, value)); return this; }
    public AnalyticsEvent Add(string name, string? value) { Parameters.Add(EventParameter.String(name, value)); return this; }
    public AnalyticsEvent Add(EventParameter parameter) { Parameters.Add(parameter); return this; }

    /// <summary>The first parameter with this name, or null.</summary>
    public EventParameter? Find(string name)
    {
        foreach (var p in Parameters) if (p.Name == name) return p;
        return null;
    }

    public AnalyticsEvent Copy()
    {
        var c = new AnalyticsEvent(Name) { Time = Time };
        c.Parameters.AddRange(Parameters);
        return c;
    }

    public override string ToString() => Name + "(" + string.Join(", ", Parameters) + ")";
}
