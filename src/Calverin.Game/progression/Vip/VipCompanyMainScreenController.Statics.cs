using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the VIP campaign clock, checked once after loading.
public partial class VipCompanyMainScreenController : Behaviour
{
    public static VipCompanyMainScreenController? instance;

    /// <summary>Shows the remaining time of a running campaign, else clears its timer.</summary>
    public virtual void CheckActiveVipCompanyStatus() { }

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
