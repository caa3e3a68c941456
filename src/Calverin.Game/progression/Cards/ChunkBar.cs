using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>A card's chunk bar: a filled image, its "full" overlay and the two bar sprites (0 filling, 1 full). The
/// bar is full once the chunks held reach the chunks needed; otherwise each held chunk fills one part in needed.</summary>
public sealed class ChunkBar
{
    public Image? Fill;
    public Image? FillUp;
    public List<Sprite?> Sprites = new();

    public float Amount => Fill != null ? Fill.FillAmount : 0;

    /// <summary>One chunk's share of the bar; 0 when nothing is needed (such a bar is always full).</summary>
    public static float ChunkFraction(int needed) => needed > 0 ? 1f / needed : 0f;

    public void Draw(int needed, int held)
    {
        Empty();
        if (held >= needed)
        {
            SetFull();
            return;
        }
        if (Fill != null) Fill.FillAmount = Math.Clamp(ChunkFraction(needed) * held, 0, 1);
    }

    public void Empty()
    {
        if (FillUp != null) FillUp.SceneObject.SetActive(false);
        if (Fill == null) return;
        Fill.FillAmount = 0;
        if (Sprites.Count > 0) Fill.Sprite = Sprites[0];
    }

    public void SetFull()
    {
        if (Fill != null)
        {
            Fill.FillAmount = 1;
            if (Sprites.Count > 1) Fill.Sprite = Sprites[1];
        }
        if (FillUp != null) FillUp.SceneObject.SetActive(true);
    }

    /// <summary>Fills the bar by <paramref name="count"/> chunks of <paramref name="fraction"/> from where it stands,
    /// all within <paramref name="duration"/>, calling <paramref name="onStep"/> after each chunk and
    /// <paramref name="onComplete"/> at the end. The sequence belongs to <paramref name="owner"/>.</summary>
    public Sequence FillSteps(object owner, int count, float fraction, float duration, Action onStep, Action onComplete)
    {
        float start = Amount;
        float step = duration / Math.Max(1, count);
        var sequence = Tweens.Sequence();
        for (int j = 1; j <= count; j++)
        {
            sequence.Append(FillTo(start + fraction * j, step).SetEase(Ease.Linear));
            sequence.AppendCallback(onStep);
        }
        sequence.OnComplete(onComplete);
        sequence.SetTarget(owner);
        return sequence;
    }

    /// <summary>A tween of the fill toward <paramref name="to"/>, owned by the fill image.</summary>
    public Tween FillTo(float to, float duration) =>
        Fill != null ? Tweens.Fill(Fill, Math.Clamp(to, 0, 1), duration) : Tweens.DelayedCall(duration, () => { });
}
