using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>A countdown slider: full when it starts or is enabled, empty after <see cref="maxTime"/> seconds of
/// frame time.</summary>
public class TimerScript : Behaviour
{
    public float maxTime = 15;
    public Slider? slider;
    public float timeLeft;

    protected override void OnEnabled() => Restart();

    protected override void OnStarted() => Restart();

    void Restart()
    {
        timeLeft = maxTime;
        Show();
    }

    protected override void OnFrame()
    {
        if (timeLeft <= 0) return;
        timeLeft -= GameTime.DeltaTime;
        Show();
    }

    void Show()
    {
        if (slider != null) slider.Value = maxTime > 0 ? Math.Max(0, timeLeft) / maxTime : 0;
    }
}
