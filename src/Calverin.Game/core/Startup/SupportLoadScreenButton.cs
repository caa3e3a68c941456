using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Offers the support button once the loading screen has stayed up for more than 40 s; stops watching as
/// soon as the screen hides.</summary>
public class SupportLoadScreenButton : Behaviour
{
    public const float ShowAfterSeconds = 40f;

    public SceneObject? SupportButton;
    public SceneObject? LoadScreen;
    float _timer;
    bool _checkFlag;

    protected override void OnStarted()
    {
        if (SupportButton != null) SupportButton.SetActive(false);
        _timer = 0;
        _checkFlag = false;
    }

    protected override void OnFrame()
    {
        if (_checkFlag) return;
        if (LoadScreen == null || !LoadScreen.ActiveInHierarchy)
        {
            _checkFlag = true;
            return;
        }
        _timer += GameTime.DeltaTime;
        if (_timer > ShowAfterSeconds && SupportButton != null && !SupportButton.ActiveSelf) SupportButton.SetActive(true);
    }
}
