/*
 * Resizes its rect, on each axis set to PreferredSize, to what UiLayout measures, and is
 * registered with UiLayout from OnEnabled until OnDisabled.
 */
namespace Calverin.Engine;

/// <summary>Sizes its rect to the preferred size of a layout group or text on the same object.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit;
    public FitMode VerticalFit;

    internal void Apply()
    {
        if (Transform is not UiRect r) return;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            float w = UiLayout.GetOwnPreferredSize(r, 0);
            // A negative measurement leaves the width as it was, while zero is applied.
            if (w >= 0) r.SetSizeWithCurrentAnchors(Axis.Horizontal, w);
        }
        if (VerticalFit == FitMode.PreferredSize)
        {
            // Measured after the width is set, so a height that depends on width uses the new one.
            float h = UiLayout.GetOwnPreferredSize(r, 1);
            if (h >= 0) r.SetSizeWithCurrentAnchors(Axis.Vertical, h);
        }
    }

    internal override void OnAttached() => UiSystem.EnsureHooked();
    protected override void OnEnabled() => UiLayout.Register(this);
    protected override void OnDisabled() => UiLayout.Unregister(this);
}
