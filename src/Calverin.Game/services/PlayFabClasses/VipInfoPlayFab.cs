/*
 * Carries the VIP values of the saved record to and from the backend, copied unchanged in both
 * directions.
 */
namespace Calverin.Game.PlayFabClasses;

/// <summary>The backend entry "VipInfo": the VIP campaign.</summary>
public class VipInfoPlayFab
{
    public bool VipCompany;
    public int VipCompanyMarkCount;
    public double VipCompanyBonusWorkTimer;
    public double VipCompanyBonusCurrentWorkTime;
    public double VipCompanyBonusCardPackTimerStart;
    public double VipCompanyBonusCardPackTimerFinish;
}
