/*
 * Drives the wheel's animator through a bool that starts and stops it and a float that sets its
 * speed; without an animator both methods do nothing.
 */
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>On a wheel model: turns the wheel while a group rides, faster under the speed offer.</summary>
public partial class WheelController
{
    public static readonly int StartWheel = AnimatorHash.Of("StartWheel");
    public static readonly int WheelAnimSpeed = AnimatorHash.Of("WheelAnimSpeed");

    public Animator? _wheelAnimator;

    public void StartWheelAnimation()
    {
        if (_wheelAnimator == null) return;
        var player = PlayerController.instance;
        var user = player != null ? player._userData : null;
        // Read once per start, so an offer that begins during a ride counts from the next
        // StartWheelAnimation. Without an active offer the speed is 1.
        float speed = user != null && user.SpeedBusinessOfferActive ? (float)user.SpeedBusinessOfferBonus : 1f;
        _wheelAnimator.SetFloat(WheelAnimSpeed, speed);
        _wheelAnimator.SetBool(StartWheel, true);
    }

    public void StopWheelAnimation()
    {
        if (_wheelAnimator != null) _wheelAnimator.SetBool(StartWheel, false);
    }
}
