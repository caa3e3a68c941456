using System.Reflection;
using System.Text.Json;
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests;

/// <summary>The local save end to end: a record applied by the load and saved again comes back field for field.</summary>
public class LocalRoundTripTests : IDisposable
{
    readonly ParkFixture _park = new();

    public void Dispose() => _park.Dispose();

    static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };
    static string Json(object? value) => JsonSerializer.Serialize(value, Fields);

    [Fact]
    public void A_loaded_record_saves_back_every_field()
    {
        var original = LoadTests.Returning(ParkFixture.StartTime);
        // every field away from its default, where the record allows it without a clock running
        original.SpecialOfferActive = original.LegendaryPackOfferActive = original.GeneralManagerActive = true;
        original.FirstCampingBuyBonusApply = true;
        original.VipCompanyMarkCount = 2;
        original.VipCompanyBonusCardPackTimerStart = 10;
        original.VipCompanyBonusCardPackTimerFinish = 20;
        original.VipCompanyBonusCurrentWorkTime = 30;
        original.MarketingCampaignType = 2;
        original.MarketingCampaignBonus = 40;
        original.MarketingWorkTime = 600;
        original.MarketingWorkTimer = 5;
        original.SpeedBusinessOfferTimer = 7;
        original.SpeedGatesOfferWorkTimer = 8;
        original.CurrentTutorialBlockedStandardBehaviour = original.CurrentTutorialCameraNotFollowing = true;
        original.CurrentTutorialBlockedStandardBusinessBehaviour = true;
        // the load derives the places from the seats level (level 2: 6, level 1: 4); a consistent record keeps them
        original.PlayerBusinesses[0].MaxCountOnBusiness = 6;
        original.PlayerBusinesses[1].MaxCountOnBusiness = 4;
        // an owned business has been bought once
        original.PlayerBusinesses[0].BusinessBuyFirstTime = true;
        _park.Start(original);
        _park.Player.AllowSave = true;
        GameController.LoadFinish = false;
        Assert.True(_park.Save.Save(false));
        var saved = SaveXml.Deserialize<UserSaveData>(Preferences.GetString(SaveManager.SaveKey));

        // the bus is never saved, the version is the running one, and business 12 is not in the registry
        var rebuilt = typeof(UserSaveData).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.Name is not (nameof(UserSaveData.BusShow) or nameof(UserSaveData.GameVersion) or nameof(UserSaveData.PlayerBusinesses)))
            .Where(f => Json(f.GetValue(original)) != Json(f.GetValue(saved)))
            .Select(f => f.Name + ": " + Json(f.GetValue(original)) + " became " + Json(f.GetValue(saved)));
        Assert.Equal(Array.Empty<string>(), rebuilt);
        Assert.False(saved.BusShow);
        Assert.Equal(Application.Version, saved.GameVersion);

        var registered = original.PlayerBusinesses.Where(b => b.BusinessID != 12).ToList();
        Assert.Equal(registered.Select(b => b.BusinessID), saved.PlayerBusinesses.Select(b => b.BusinessID));
        foreach (var (before, after) in registered.Zip(saved.PlayerBusinesses))
            foreach (var f in typeof(BusinessObjectSaveClass).GetFields(BindingFlags.Public | BindingFlags.Instance))
                Assert.True(Json(f.GetValue(before)) == Json(f.GetValue(after)),
                    $"business {before.BusinessID} {f.Name}: {Json(f.GetValue(before))} became {Json(f.GetValue(after))}");
    }
}
