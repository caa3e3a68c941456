namespace Calverin.Game.BaseClasses;

/// <summary>The daily-bonus table, one row per day in day order.</summary>
public class DailyBonusBaseClass
{
    public List<DailyBonusElement> DailyBonusBaseClasses;

    public DailyBonusBaseClass()
    {
        DailyBonusBaseClasses = new List<DailyBonusElement>();
    }

    public void SetDailyBonusClassData(string? json)
    {
        DailyBonusBaseClasses = JsonHelper.ReadTable<DailyBonusElement>(json, "DailyBonusData").ToList();
        TableChecks.LogAll(TableChecks.CheckDailyBonus(this));
    }
}
