namespace Calverin.Game.BaseClasses;

/// <summary>One day of the daily-bonus cycle.</summary>
public class DailyBonusElement
{
    public int DailyBonusID;
    public string DailyBonusTitle = "";
    public double DailyBonusMoney;
    public double DailyBonusHardMoney;
    /// <summary>Index of the day's picture in the cell's sprites.</summary>
    public int DailyBonusImage;
    /// <summary>1: the day also opens a card pack of kind 3.</summary>
    public int DailyBonusCardPack;
}
