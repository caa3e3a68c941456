using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>How every panel opens and closes with its interface animators. A panel makes one when it is created,
/// which collects the animators on the panel and its active children in hierarchy order. Opening activates the panel
/// (the animators play their open animations); closing plays every close animation and runs the panel's final step
/// through the callback of the last animator only, so the panel stays visible until that animator has finished.
/// A close that is overtaken by a reopen, or by a later close, never runs its final step.</summary>
public sealed class PanelShell
{
    readonly Behaviour _panel;
    readonly List<DOTweenUIAnimatorController> _animators = new();
    int _generation;
    bool _closing;

    public PanelShell(Behaviour panel, bool collectNow = true)
    {
        _panel = panel;
        if (collectNow) CollectAnimators();
    }

    public IReadOnlyList<DOTweenUIAnimatorController> Animators => _animators;

    /// <summary>A close animation is running and its final step has not run yet.</summary>
    public bool IsClosing => _closing;

    /// <summary>Hides a panel that its builder created shown (so its animators are collected and its statics exist
    /// at scene load). The flag is cleared, so a later activation stays shown.</summary>
    public static void HideOnce(Behaviour panel, ref bool hideWhenCreated)
    {
        if (!hideWhenCreated) return;
        hideWhenCreated = false;
        panel.SceneObject.SetActive(false);
    }

    /// <summary>The panel's creation step: collects its animators, then hides it once when its builder created it shown.</summary>
    public void Created(ref bool hideWhenCreated)
    {
        CollectAnimators();
        HideOnce(_panel, ref hideWhenCreated);
    }

    /// <summary>Collects the animators on the panel's object and its active children, in hierarchy order.</summary>
    public void CollectAnimators()
    {
        _animators.Clear();
        if (_panel == null) return;
        _panel.SceneObject.GetComponentsInChildren(_animators, includeInactive: false);
        if (_animators.Count > 0 && !_animators[^1].HasCloseChannel)
            Log.Warning($"{_panel.Name}: its last animator has no fade, X or Y channel; the panel closes without waiting for it");
    }

    /// <summary>Activates the panel, whose animators then play their open animations. Reopening while a close runs
    /// stops the close animations, cancels their final step and plays the open animations again.</summary>
    public void Open()
    {
        if (_panel == null) return;
        _generation++;
        bool wasClosing = _closing;
        _closing = false;
        var obj = _panel.SceneObject;
        if (!obj.ActiveSelf)
        {
            KillAll();
            obj.SetActive(true);
            return;
        }
        if (!wasClosing) return;
        KillAll();
        foreach (var a in _animators)
            if (a != null && a._startOnEnable && a.IsActiveAndEnabled) a.OpenAnimation(null);
    }

    /// <summary>Plays the click sound and every close animation; <paramref name="finalStep"/> runs when the last
    /// animator's close animation ends, at once when the panel has no animators.</summary>
    public void Close(Action finalStep, bool playClick = true)
    {
        if (playClick) AudioSourceClickController.ClickAudioPlay();
        int generation = ++_generation;
        _closing = true;
        int last = _animators.Count - 1;
        while (last >= 0 && _animators[last] == null) last--;
        if (last < 0)
        {
            Finish(generation, finalStep);
            return;
        }
        for (int i = 0; i < last; i++)
            if (_animators[i] != null) _animators[i].CloseAnimation(null);
        _animators[last].CloseAnimation(() => Finish(generation, finalStep));
    }

    void Finish(int generation, Action finalStep)
    {
        if (generation != _generation || !_closing) return;
        _closing = false;
        finalStep?.Invoke();
    }

    void KillAll()
    {
        foreach (var a in _animators)
            if (a != null) a.KillAnimations();
    }
}
