/*
 * Fills one row from the player's record of the business named by BusinessID. Enabling the row
 * refreshes its figures and fixed texts, and SetBusinessData can be called again while it is
 * shown. The statistics page reads CurrentIncome afterwards to choose which rows get the best and
 * worst marks, so the data must be set before the marks.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Localization;
using Calverin.Game.Utils;
using System.Globalization;

namespace Calverin.Game;

/// <summary>One business row of the statistics tab: name, state and icon, fee, income and visitors per minute,
/// level, rating with stars, and the best or worst mark.</summary>
public class AdminBuildingBusinessPanelStatsController : Behaviour
{
    /// <summary>
    /// Matched by index to _baseTexts, so the order here must follow the order of that list.
    /// </summary>
    public static readonly string[] FixedTextSuffixes = { "BusinessGain1", "BusinessGain3", "BusinessGain2", "Most", "Least" };

    public int BusinessID;
    /// <summary>
    /// Set by SetBusinessData and kept unrounded, so rows are compared by the full figure and not
    /// the abbreviated text.
    /// </summary>
    [NotCopied] public double CurrentIncome;
    public Text? _businessName, _businessGradeName;
    public Image? _businessGradeImage;
    public Text? _businessPrice, _businessPriceInMin, _businessCharsInMin, _businessStatsLevel, _businessRating;
    public List<Image?> _businessStarsImages = new();
    public List<Sprite?> _businessStarsSprites = new();
    public SceneObject? _mostIncomeBusiness, _mostWorseBusiness;
    public List<Text?> _baseTexts = new();

    protected override void OnEnabled()
    {
        SetBusinessData();
        SetBaseInterfaceTexts();
    }

    public void ActivateDeactivatePanel(bool state)
    {
        if (SceneObject.ActiveSelf != state) SceneObject.SetActive(state);
    }

    static string L(string id) => LocalizationController.Localized(id) ?? "";

    /// <summary>Income per minute of a record: fee x groups per minute x seats (seats 0 count as 1); the camping's fee
    /// is already per minute.</summary>
    public static double IncomePerMinute(BusinessObjectClass r)
    {
        if (r.BusinessID == BusinessIDsClass.Camping) return r.CurrentMoneyUp;
        // Working and queue time together make one cycle: fee 5, times 20 and 10 and 4 seats give
        // 5 x 2 x 4 = 40; with 0 seats it is 10.
        return r.CurrentMoneyUp * (60 / (r.WorkingTimeOut + r.WorkingQueueTimeOut)) * (r.MaxCountOnBusiness == 0 ? 1 : r.MaxCountOnBusiness);
    }

    /// <summary>
    /// Same cycle as the income, without the fee: times 20 and 10 with 4 seats give 8. A result of
    /// 0, as with no seats, is reported as 1.
    /// </summary>
    public static double VisitorsPerMinute(BusinessObjectClass r)
    {
        double v = 60 / (r.WorkingTimeOut + r.WorkingQueueTimeOut) * r.MaxCountOnBusiness;
        return v == 0 ? 1 : v;
    }

    public void SetBusinessData()
    {
        var player = PlayerController.instance;
        // Without a player or an owned record the row keeps its earlier texts and CurrentIncome.
        if (player == null || !player._userData.PlayerBusinesses.TryGetValue(BusinessID, out var r)) return;
        SetGradesTexts(r);
        Set(_businessPrice, UtilsClass.AbbreviateNumber(r.CurrentMoneyUp));
        CurrentIncome = IncomePerMinute(r);
        Set(_businessPriceInMin, UtilsClass.AbbreviateNumber(CurrentIncome) + L("ManagementBusinessGain2Mins"));
        Set(_businessCharsInMin, VisitorsPerMinute(r).ToString("#", CultureInfo.CurrentCulture) + L("ManagementBusinessGain4Mins"));
        Set(_businessStatsLevel, r.CurrentMoneyUpLevelID.ToString(CultureInfo.InvariantCulture));
        // Keep this call ahead of the lines below, which take the rating and stars from the
        // record.
        player.CalculateBusinessRating(BusinessID);
        Set(_businessRating, r.RatingCount.ToString("F2", CultureInfo.InvariantCulture));
        SetStars(r.StarCount);
        if (_businessGradeImage != null) _businessGradeImage.Sprite = r._currentBusinessIcon;
    }

    public void SetGradesTexts(BusinessObjectClass r)
    {
        // An id without a string key falls back to an empty one, so the lookups below still run.
        string key = BusinessIDsClass.BusinessesStringsIDs.TryGetValue(BusinessID, out var k) ? k : "";
        Set(_businessName, L(key + "Title"));
        // States count from 0 and the text ids from 1, so state 0 reads "StateTitle1".
        Set(_businessGradeName, L(key + "StateTitle" + (r.CurrentState + 1)));
    }

    /// <summary>
    /// Sprite 0 is a filled star and sprite 1 an unfilled one: a count of 3 over 5 images gives 0,
    /// 0, 0, 1, 1. If the sprite is missing, the image keeps its present one.
    /// </summary>
    public void SetStars(int starCount)
    {
        for (int i = 0; i < _businessStarsImages.Count; i++)
        {
            var img = _businessStarsImages[i];
            if (img == null) continue;
            int look = i < starCount ? 0 : 1;
            if (look < _businessStarsSprites.Count) img.Sprite = _businessStarsSprites[look];
        }
    }

    /// <summary>
    /// Clears both marks, since the two methods below only switch one on and leave the other alone.
    /// </summary>
    public void UnsetBusinessMarks()
    {
        if (_mostIncomeBusiness != null) _mostIncomeBusiness.SetActive(false);
        if (_mostWorseBusiness != null) _mostWorseBusiness.SetActive(false);
    }

    public void SetBusinessBestMark()
    {
        if (_mostIncomeBusiness != null) _mostIncomeBusiness.SetActive(true);
    }

    public void SetBusinessWorseMark()
    {
        if (_mostWorseBusiness != null) _mostWorseBusiness.SetActive(true);
    }

    public void SetBaseInterfaceTexts()
    {
        // Stops at the shorter of the two lists, so extra text slots stay untouched.
        for (int i = 0; i < _baseTexts.Count && i < FixedTextSuffixes.Length; i++)
            Set(_baseTexts[i], L(AdminBuildingPanelController.TextPrefix + FixedTextSuffixes[i]));
    }

    static void Set(Text? t, string value)
    {
        if (t != null) t.Value = value;
    }
}
