using System.Globalization;
using Calverin.Engine;
using Calverin.Game.Localization;
using Calverin.Game.UI;
using Calverin.Game.Utils;

namespace Calverin.Game;

/// <summary>The statistics tab: the park's income per minute from businesses, gates and parking, visitors per
/// minute, entertainment capacity, seats, the parking's free places, the park rating and one row per owned business
/// with the best and the worst earner marked.</summary>
public class AdminBuildingBusinessPanelMainController : Behaviour
{
    public List<AdminBuildingBusinessPanelStatsController> _listBusinessPanels = new();
    public Text? _businessIncome, _gatesIncome, _parkingIncome, _charsInFest, _entCapacity, _charsOnAttraction, _parkingOccupiedPlaces;
    public Text? _festRatingText;
    public List<Image?> _festStarsImages = new();

    [NotCopied] StatsController? _stats;

    protected override void OnEnabled()
    {
        _stats = StatsController.instance;
        if (_stats != null) _stats.OnChangeFestIncome += SetFestStats;
        SetBusinessStats();
        SetFestStats();
        SetFestRatings();
    }

    protected override void OnDisabled()
    {
        if (_stats != null) _stats.OnChangeFestIncome -= SetFestStats;
        _stats = null;
    }

    static string L(string suffix) => LocalizationController.Localized(AdminBuildingPanelController.TextPrefix + suffix) ?? "";

    public void SetFestStats()
    {
        var s = StatsController.instance;
        if (s != null)
        {
            Set(_businessIncome, UtilsClass.AbbreviateNumber(s.BusinessesIncome) + L("Mins1"));
            Set(_gatesIncome, UtilsClass.AbbreviateNumber(s.GatesIncome) + L("Mins2"));
            Set(_parkingIncome, UtilsClass.AbbreviateNumber(s.ParkingIncome) + L("Mins3"));
            Set(_charsInFest, Plain(s.CharsCountInMin) + L("Mins4"));
            Set(_entCapacity, Plain(s.BusinessesEnt) + L("Mins4"));
            Set(_charsOnAttraction, Plain(s.BusinessesSeats));
        }
        SetFestRatings();
    }

    /// <summary>A whole figure without decimals; a fraction to at most two places.</summary>
    static string Plain(double v) => Math.Round(v, 2).ToString(CultureInfo.InvariantCulture);

    public void SetParkingPlaces(int freePlaces) => Set(_parkingOccupiedPlaces, freePlaces.ToString(CultureInfo.InvariantCulture));

    public void SetFestRatings()
    {
        var player = PlayerController.instance;
        if (player != null) StarRating.Draw(_festStarsImages, _festRatingText, player.CalculateFestRating(), "Rating fest calculate strange!");
    }

    /// <summary>Shows the rows of owned businesses (hiding the others) and marks the best and, with two or more
    /// owned and a real gap between them, the worst earner per minute.</summary>
    public void SetBusinessStats()
    {
        var player = PlayerController.instance;
        AdminBuildingBusinessPanelStatsController? best = null, worst = null;
        double highest = 0, lowest = double.MaxValue;
        int owned = 0;
        foreach (var row in _listBusinessPanels)
        {
            if (row == null) continue;
            bool isOwned = player != null && player._userData.PlayerBusinesses.ContainsKey(row.BusinessID);
            if (!isOwned)
            {
                row.ActivateDeactivatePanel(false);
                continue;
            }
            owned++;
            bool shown = row.SceneObject.ActiveSelf;
            row.ActivateDeactivatePanel(true);
            // a row that was already shown (or shown before this page's own enable) refreshes here
            if (shown) row.SetBusinessData();
            row.UnsetBusinessMarks();
            if (row.CurrentIncome > highest) { highest = row.CurrentIncome; best = row; }
            if (row.CurrentIncome < lowest) { lowest = row.CurrentIncome; worst = row; }
        }
        if (best != null) best.SetBusinessBestMark();
        if (worst != null && owned >= 2 && highest - lowest >= 1) worst.SetBusinessWorseMark();
    }

    static void Set(Text? t, string value)
    {
        if (t != null) t.Value = value;
    }
}
