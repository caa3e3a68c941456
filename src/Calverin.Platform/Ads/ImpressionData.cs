namespace Calverin.Platform;

/// <summary>What the mediation reports about one shown ad.</summary>
public sealed class ImpressionData
{
    public string AdNetwork = "";
    public string AdUnit = "";
    public string Placement = "";
    /// <summary>Revenue in US dollars, when the network reports it.</summary>
    public double? Revenue;

    public override string ToString() => $"{AdNetwork} {AdUnit} {Placement} revenue {(Revenue.HasValue ? Revenue.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")}";
}
