using System.Globalization;
using Calverin.Platform;

namespace Calverin.Game.Analytics;

/// <summary>Sends the game's attribution event. One instance, made on first use and kept for the application's life.</summary>
public sealed class AfManager
{
    public const string ApplyVideoRewardsEvent = "af_ads_show";

    static AfManager? _instance;

    AfManager() { }

    public static AfManager GetInstance() => _instance ??= new AfManager();

    /// <summary>A rewarded video's reward was applied.</summary>
    public void SendApplyVideoRewardsEvent(string adsVideoType, int offerID)
    {
        var values = new Dictionary<string, string>
        {
            ["ads_video_type"] = adsVideoType ?? "",
            ["offer_id"] = offerID.ToString(CultureInfo.InvariantCulture),
        };
        SendEvent(ApplyVideoRewardsEvent, values);
    }

    /// <summary>Passes the name and the map unchanged to the attribution service.</summary>
    public void SendEvent(string eventName, Dictionary<string, string> parameters) =>
        Services.Attribution.SendEvent(eventName, parameters);
}
