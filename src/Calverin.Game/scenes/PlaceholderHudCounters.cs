/*
 * Writes the player's current money into two labels when it starts, then follows the player's
 * change events until it is destroyed.
 */
using Calverin.Engine;
using Calverin.Game.Utils;

namespace Calverin.Game;

/// <summary>Keeps the placeholder counters on the player's money.</summary>
public class PlaceholderHudCounters : Behaviour
{
    public Text? _softMoney;
    public Text? _hardMoney;

    /// <summary>
    /// Kept so that OnDestroyed unsubscribes from the same player it subscribed to; null when none
    /// existed at start, and then the labels stay untouched.
    /// </summary>
    PlayerController? _player;

    protected override void OnStarted()
    {
        _player = PlayerController.instance;
        if (_player == null) return;
        _player.OnChangeSoftMoney += SetSoft;
        _player.OnChangeHardMoney += SetHard;
        // The events report only later changes, so the starting amounts are written by hand.
        SetSoft(_player._userData.SoftMoney);
        SetHard(_player._userData.HardMoney);
    }

    void SetSoft(double value)
    {
        if (_softMoney != null) _softMoney.Value = UtilsClass.AbbreviateNumber(value, fullText: true, mainScreen: true);
    }

    void SetHard(double value)
    {
        if (_hardMoney != null) _hardMoney.Value = UtilsClass.AbbreviateNumber(value, fullText: false, mainScreen: true);
    }

    protected override void OnDestroyed()
    {
        if (_player == null) return;
        _player.OnChangeSoftMoney -= SetSoft;
        _player.OnChangeHardMoney -= SetHard;
    }
}
