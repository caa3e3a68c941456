using System.Collections;
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Starts the main scene's welcome step: once the start-up load has finished it allows saving and, outside
/// the tutorial, runs the island check and offers the income earned while away.</summary>
public class WelcomeScreenController : Behaviour
{
    /// <summary>The rewarded-video offer of the doubled welcome-back income.</summary>
    public const int WelcomeBackOfferId = 5;

    /// <summary>The reward window that offers the welcome-back income; the HUD hears of the manager by the player's event.</summary>
    public RewardedVideoUIController? _rewardedVideoUiController;

    protected override void OnStarted() => StartRoutine(OpenStartScreenPanel());

    public IEnumerator OpenStartScreenPanel()
    {
        // the backend flag comes on before the record is applied; the offer needs the applied record
        while (!PlayFabManager.isLoadFinish || !SaveManager.RecordApplied) yield return null;
        var player = PlayerController.instance;
        if (player == null) yield break;
        player.AllowSave = true;
        if (TutorialController.ActiveTutorial) yield break;
        player.Migrate_1();
        if (player.CheckPassiveIncomeCooldown() && _rewardedVideoUiController != null)
            _rewardedVideoUiController.OpenPanel(WelcomeBackOfferId);
        if (player._userData.GeneralManagerActive) PlayerController.RaiseGeneralManagerHired();
    }
}
