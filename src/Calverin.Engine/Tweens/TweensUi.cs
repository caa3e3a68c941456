using System.Numerics;

namespace Calverin.Engine;

// Builders for UI and world-text values; each tween targets the component it changes, so killing,
// querying and destroying work by that component.
public static partial class Tweens
{
    /// <summary>Fades a canvas group's alpha.</summary>
    public static Tween Fade(CanvasGroup group, float to, float duration) =>
        Checked(group, () => To(() => group.Alpha, a => group.Alpha = a, to, duration).SetTarget(group));

    /// <summary>Fades a graphic's colour alpha (image, text).</summary>
    public static Tween Fade(Graphic graphic, float to, float duration) =>
        Checked(graphic, () => To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), to, duration).SetTarget(graphic));

    /// <summary>Fades a 3D text's colour alpha.</summary>
    public static Tween Fade(TextMesh3D text, float to, float duration) =>
        Checked(text, () => To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), to, duration).SetTarget(text));

    public static Tween ColorTo(Graphic graphic, Color to, float duration) =>
        Checked(graphic, () => To(() => graphic.Color, c => graphic.Color = c, to, duration).SetTarget(graphic));

    public static Tween ColorTo(TextMesh3D text, Color to, float duration) =>
        Checked(text, () => To(() => text.Color, c => text.Color = c, to, duration).SetTarget(text));

    /// <summary>An image's fill amount (clamped to 0..1 by the image).</summary>
    public static Tween Fill(Image image, float to, float duration) =>
        Checked(image, () => To(() => image.FillAmount, f => image.FillAmount = f, to, duration).SetTarget(image));

    public static Tween AnchorPos(UiRect rect, Vector2 to, float duration) =>
        Checked(rect, () => To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, duration).SetTarget(rect));

    public static Tween AnchorPosX(UiRect rect, float to, float duration) =>
        Checked(rect, () => To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), to, duration).SetTarget(rect));

    public static Tween AnchorPosY(UiRect rect, float to, float duration) =>
        Checked(rect, () => To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), to, duration).SetTarget(rect));

    static Tween Checked(object? target, Func<Tween> build)
    {
        if (target is null)
        {
            Log.Error("A UI tween needs a target");
            return DeadTween();
        }
        return build();
    }

    static Tween DeadTween()
    {
        var t = To(() => 0f, _ => { }, 0f, 0f);
        t.Kill();
        return t;
    }
}
