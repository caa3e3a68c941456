using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Draws a progress image's fill amount as a rounded bar: the image is sliced, and its rect's right anchor
/// follows the fill, never narrower than the bar is high so the rounded ends stay whole.</summary>
public class FillBarView : Behaviour
{
    public Image? _fill;

    protected override void OnAfterFrame()
    {
        if (_fill == null || _fill.UiRect is not UiRect rect || rect.ParentRect is not UiRect track) return;
        float width = track.Size.X;
        float amount = _fill.FillAmount;
        float least = width > 0 ? MathF.Min(1f, track.Size.Y / width) : 0f;
        rect.AnchorMin = new System.Numerics.Vector2(0, 0);
        rect.AnchorMax = new System.Numerics.Vector2(MathF.Max(amount, least), 1);
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        var c = _fill.Color;
        float alpha = amount > 0 ? 1f : 0f;
        if (c.A != alpha) _fill.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
