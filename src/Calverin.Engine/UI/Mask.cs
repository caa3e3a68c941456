namespace Calverin.Engine;

/// <summary>Clips the descendants of its rect to the rect (the host scissors; hit tests outside it miss).
/// The mask's own graphic, if any, draws when <see cref="ShowMaskGraphic"/> is set and is hit-tested either way.</summary>
public class Mask : Behaviour
{
    public bool ShowMaskGraphic = true;

    internal override void OnAttached()
    {
        UiSystem.EnsureHooked();
        if (Transform is not Calverin.Engine.UiRect) Log.Error($"{GetType().Name} on {Name} needs a UI object");
    }
}
