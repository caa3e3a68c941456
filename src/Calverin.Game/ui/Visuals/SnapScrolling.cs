using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>On the content of a horizontal scroll view: lays out its pages side by side, snaps the content to the
/// page nearest the centre once the view slows down, and enlarges the page in the middle.</summary>
public class SnapScrolling : Behaviour
{
    /// <summary>Above this horizontal speed (units a second) the view coasts; at or below it the content snaps.</summary>
    public const float SnapVelocity = 400f;

    public int panCount;
    public int panOffset;
    public float snapSpeed;
    public float scaleOffset;
    public float scaleSpeed;
    public SceneObject? panPrefab;
    public ScrollView? scrollRect;

    [NotCopied] public SceneObject[] instPans = Array.Empty<SceneObject>();
    [NotCopied] public Vector2[] pansPos = Array.Empty<Vector2>();
    [NotCopied] public Vector2[] pansScale = Array.Empty<Vector2>();
    [NotCopied] public UiRect? contentRect;
    [NotCopied] public Vector2 contentVector;
    [NotCopied] public int selectedPanID;
    [NotCopied] public bool isScrolling;

    [NotCopied] Action<PointerEventData>? _dragStart, _dragEnd;

    protected override void OnEnabled()
    {
        if (scrollRect == null) return;
        _dragStart ??= _ => Scrolling(true);
        _dragEnd ??= _ => Scrolling(false);
        scrollRect.OnBeginDragEvent.AddListener(_dragStart);
        scrollRect.OnEndDragEvent.AddListener(_dragEnd);
    }

    protected override void OnDisabled()
    {
        if (scrollRect == null) return;
        if (_dragStart is not null) scrollRect.OnBeginDragEvent.RemoveListener(_dragStart);
        if (_dragEnd is not null) scrollRect.OnEndDragEvent.RemoveListener(_dragEnd);
    }

    protected override void OnStarted()
    {
        contentRect = Transform as UiRect;
        int n = Math.Max(panCount, 0);
        instPans = new SceneObject[n];
        pansPos = new Vector2[n];
        pansScale = new Vector2[n];
        if (contentRect == null || panPrefab == null)
        {
            if (n > 0) Log.Error($"{Name}: the snap scroll needs an interface content and a page template");
            instPans = Array.Empty<SceneObject>();
            pansPos = Array.Empty<Vector2>();
            pansScale = Array.Empty<Vector2>();
            return;
        }
        float width = panPrefab.Transform is UiRect templateRect ? templateRect.SizeDelta.X : 0f;
        for (int i = 0; i < n; i++)
        {
            instPans[i] = EngineObject.Instantiate(panPrefab, contentRect, worldPositionStays: false);
            if (i == 0) continue;
            var rect = Page(i);
            var previous = Page(i - 1);
            if (rect == null || previous == null) continue;
            rect.AnchoredPosition = new Vector2(previous.AnchoredPosition.X + width + panOffset, rect.AnchoredPosition.Y);
            pansPos[i] = -rect.AnchoredPosition;
        }
    }

    protected override void OnFixedStep()
    {
        var content = contentRect;
        var view = scrollRect;
        int n = instPans.Length;
        if (content == null || view == null || n == 0) return;
        float x = content.AnchoredPosition.X;
        float dt = GameTime.FixedDeltaTime;

        if (!isScrolling && (x >= pansPos[0].X || x <= pansPos[n - 1].X))
            view.Inertia = false;

        float nearest = float.MaxValue;
        for (int j = 0; j < n; j++)
        {
            float d = MathF.Abs(x - pansPos[j].X);
            if (d < nearest)
            {
                nearest = d;
                selectedPanID = j;
            }
            var page = instPans[j];
            if (page == null) continue;
            // d = 0 divides to infinity: the centred page gets the largest scale
            float ratio = scaleOffset * panOffset / d;
            float scale = (float.IsNaN(ratio) ? 1f : Math.Clamp(ratio, 0.5f, 1f)) + 0.3f;
            var current = page.Transform.LocalScale;
            pansScale[j].X = SmoothStep(current.X, scale, scaleSpeed * dt);
            pansScale[j].Y = SmoothStep(current.Y, scale, scaleSpeed * dt);
            page.Transform.LocalScale = new Vector3(pansScale[j].X, pansScale[j].Y, 0f);
        }

        float speed = MathF.Abs(view.Velocity.X);
        if (!isScrolling && speed < SnapVelocity) view.Inertia = false;
        if (speed > SnapVelocity || isScrolling) return;
        contentVector.X = SmoothStep(x, pansPos[selectedPanID].X, snapSpeed * dt);
        content.AnchoredPosition = new Vector2(contentVector.X, contentVector.Y);
    }

    /// <summary>Bound to the view's drag start (true) and end (false); a new drag lets the view coast again.</summary>
    public void Scrolling(bool scroll)
    {
        isScrolling = scroll;
        if (scroll && scrollRect != null) scrollRect.Inertia = true;
    }

    UiRect? Page(int i) => instPans[i] != null ? instPans[i].Transform as UiRect : null;

    /// <summary>Hermite interpolation from <paramref name="from"/> to <paramref name="to"/> at t clamped to 0..1.</summary>
    static float SmoothStep(float from, float to, float t)
    {
        t = Mathf.Clamp01(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }
}
