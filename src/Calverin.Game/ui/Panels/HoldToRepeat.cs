namespace Calverin.Game.UI;

/// <summary>Hold-to-repeat of a purchase button, shared by the facility panels: after the press's own purchase, the
/// first repeat comes 0.5 s later, the next 22 at 1/11 s and every further one at 1/55 s (or at 1/11 s for good,
/// with <see cref="SlowOnly"/>). At most one purchase a frame, since the timer restarts at each.</summary>
public sealed class HoldToRepeat
{
    public const float FirstDelay = 0.5f;
    public const float Interval = 1f / 11f;
    public const float FastInterval = 1f / 55f;
    public const int SlowRepeats = 21;

    public bool pointerDown;
    public float pointerDownTimer;
    public int pointerDownLevelsCounter;
    public float requiredHoldTime = FirstDelay;
    /// <summary>The interval stays at 1/11 s after the first repeat (the gates panel).</summary>
    public bool SlowOnly;

    /// <summary>The repeated purchase.</summary>
    public Action? Purchase;
    /// <summary>Whether repeats may go on (a tutorial step can stop them); unset: always.</summary>
    public Func<bool>? CanRepeat;
    /// <summary>Run when the hold stops (the panel stops its sign effect).</summary>
    public Action? Stopped;

    public void Press()
    {
        pointerDown = true;
        pointerDownTimer = 0;
    }

    /// <summary>One frame of the hold.</summary>
    public void Step(float deltaTime)
    {
        if (!pointerDown) return;
        if (CanRepeat != null && !CanRepeat())
        {
            ResetLongClick();
            return;
        }
        pointerDownTimer += deltaTime;
        if (pointerDownTimer < requiredHoldTime) return;
        if (pointerDownLevelsCounter == 0) requiredHoldTime = Interval;
        else if (pointerDownLevelsCounter > SlowRepeats && !SlowOnly) requiredHoldTime = FastInterval;
        pointerDownLevelsCounter++;
        pointerDownTimer = 0;
        Purchase?.Invoke();
    }

    public void ResetLongClick()
    {
        bool was = pointerDown;
        pointerDownTimer = 0;
        pointerDownLevelsCounter = 0;
        pointerDown = false;
        requiredHoldTime = FirstDelay;
        if (was) Stopped?.Invoke();
    }
}
