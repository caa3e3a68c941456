using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the reward window's entry points. Until the window is built, opening it only raises
// OnOpenPanel (the welcome-back screen answers offer 5 itself) and no video can be shown.
public partial class RewardedVideoUIController : Behaviour
{
    public static RewardedVideoUIController? instance;

    /// <summary>The window was asked to open for an offer id.</summary>
    public static event Action<int>? OnOpenPanel;

    /// <summary>Opens the reward window for an offer id (the HUD's offer buttons, the welcome step with 5).</summary>
    public virtual void OpenPanel(int buttonId) => OnOpenPanel?.Invoke(buttonId);

    /// <summary>Shows the video of an offer id; false when none could be started.</summary>
    public virtual bool ShowRewardedVideo(int offerID) => false;

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
    }

    static void ResetStatics()
    {
        instance = null;
        OnOpenPanel = null;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
