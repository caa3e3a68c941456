/*
 * Checks the keyframe animators for UI elements and for 3D text by filling their value and
 * duration lists and counting frames until values or callbacks arrive. Durations are given in
 * frames at 60 a second, and each duration belongs to the keyframe at the same index. Element and
 * Text3D build an animator with its targets set but no keyframes, so a test switches on just the
 * channels it fills. Opening plays the values forwards and closing plays them backwards;
 * FramesUntil measures when the callback comes.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Shell;

public class PanelAnimatorTests
{
    readonly HeadlessHost _host = new();

    /// <summary>An element with a canvas group; every channel is switched off until a test gives it keyframes.</summary>
    static DOTweenUIAnimatorController Element(out CanvasGroup group, out UiRect rect, bool startOnEnable = false)
    {
        DOTweenUIAnimatorController? animator = null;
        CanvasGroup? g = null;
        UiRect? r = null;
        World.Build(() =>
        {
            var canvas = ShellFixtures.Canvas();
            var element = new SceneObject("Element", canvas.Transform);
            g = element.AddComponent<CanvasGroup>();
            // The cast relies on an object under the canvas having a UiRect as its transform.
            r = (UiRect)element.Transform;
            animator = element.AddComponent<DOTweenUIAnimatorController>();
            animator._animationCanvasGroup = g;
            animator._animationRectTransform = r;
            animator._startOnEnable = startOnEnable;
        });
        group = g!;
        rect = r!;
        return animator!;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; the frame it first held on, or -1.</summary>
    int FramesUntil(Func<bool> done, int limit = 200)
    {
        // Counting starts at 1 and the condition is tested after each frame, so something that
        // happens on the very next frame gives 1.
        for (int i = 1; i <= limit; i++)
        {
            _host.Frame();
            if (done()) return i;
        }
        return -1;
    }

    [Fact]
    public void Open_waits_the_pretend_interval_jumps_to_the_first_keyframe_then_fades_over_the_frames()
    {
        var a = Element(out var group, out _);
        group.Alpha = 0.5f;
        a._animationCanvasGroupFadeFloats = new() { 0f, 1f };
        a._animationCanvasGroupFadeTime = new() { 0f, 12f };
        a._pretendIntervalFade = 6f;
        a._easeTypeFade = Ease.Linear;
        // The callback reads this captured variable at the moment it runs, so each step below sets
        // frame before calling Frame; otherwise doneAt would be one behind.
        int doneAt = -1, frame = 0;
        a.OpenAnimation(() => doneAt = frame);

        for (frame = 1; frame <= 5; frame++) _host.Frame();
        Assert.Equal(0.5f, group.Alpha);                 // still waiting out the 6-frame interval
        frame = 6; _host.Frame();
        Assert.Equal(0f, group.Alpha, 4);                // set to the first keyframe, t0 = 0 holds nothing
        for (frame = 7; frame <= 12; frame++) _host.Frame();
        Assert.Equal(0.5f, group.Alpha, 3);              // half of the 12-frame fade
        for (frame = 13; frame <= 18; frame++) _host.Frame();
        Assert.Equal(1f, group.Alpha, 4);
        Assert.Equal(18, doneAt);                        // 6 + 12 frames: 0.3 s
    }

    /// <summary>
    /// Values 0, 1 are played as 1, 0, but the durations stay 10, 20. The element therefore holds 1
    /// for 10 frames and fades to 0 over the next 20, passing 0.5 at frame 20. Reversed durations
    /// would still show 1 at that point.
    /// </summary>
    [Fact]
    public void Close_runs_the_keyframes_backwards_with_the_durations_forwards()
    {
        var a = Element(out var group, out _);
        group.Alpha = 1f;
        a._animationCanvasGroupFadeFloats = new() { 0f, 1f };
        a._animationCanvasGroupFadeTime = new() { 10f, 20f };
        a._pretendIntervalFade = 30f;                    // closing has no interval
        a._easeTypeFade = Ease.Linear;
        int calls = 0;
        a.CloseAnimation(() => calls++);

        _host.RunFrames(10);
        Assert.Equal(1f, group.Alpha, 4);                // held at the last keyframe for 10 frames
        _host.RunFrames(10);
        Assert.Equal(0.5f, group.Alpha, 3);
        // Frame 29 is one short of the end, which pins the callback to frame 30 exactly.
        _host.RunFrames(9);
        Assert.True(group.Alpha > 0f);
        Assert.Equal(0, calls);
        _host.RunFrames(1);
        Assert.Equal(0f, group.Alpha, 4);
        Assert.Equal(1, calls);
        // Another 30 frames, the length of the unused interval, show that the callback does not
        // come a second time.
        _host.RunFrames(30);
        Assert.Equal(1, calls);
    }

    // Each channel has one keyframe with its own length, so the frame the callback runs on names the channel.
    // Fade 10, X 20, Y 30, scale 40 frames; "none" runs it at the coming tween step (frame 1).
    [Theory]
    [InlineData("fade x y scale", 10, 10)]
    [InlineData("x y scale", 20, 20)]
    [InlineData("y scale", 30, 30)]
    [InlineData("scale", 40, 1)]          // a scale-only element: its open ends with the scale, its close at once
    [InlineData("scale loop", 1, 1)]      // an endless scale never ends: at once
    [InlineData("", 1, 1)]
    [InlineData("fade-no-target x", 20, 20)]
    [InlineData("fade-empty y", 30, 30)]
    public void The_callback_follows_fade_then_X_then_Y_else_the_longest_channel_else_at_once(string channels, int openFrame, int closeFrame)
    {
        // Splitting makes the checks below match whole words, so "fade-no-target" does not also
        // switch on the plain fade.
        var set = channels.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Pass 0 opens and pass 1 closes, each on a new element so that no tween from the first
        // pass affects the second.
        for (int pass = 0; pass < 2; pass++)
        {
            var a = Element(out _, out _);
            if (set.Contains("fade")) { a._animationCanvasGroupFadeFloats = new() { 0.5f }; a._animationCanvasGroupFadeTime = new() { 10f }; }
            // The keyframes are there but the canvas group is not, so the fade must be passed over
            // and the callback goes to the next channel in line.
            if (set.Contains("fade-no-target")) { a._animationCanvasGroupFadeFloats = new() { 0.5f }; a._animationCanvasGroupFadeTime = new() { 10f }; a._animationCanvasGroup = null; }
            // Here only a duration is given. Without a value to show, the fade does not count as a
            // channel either.
            if (set.Contains("fade-empty")) a._animationCanvasGroupFadeTime = new() { 10f };
            if (set.Contains("x")) { a._animationRectTransformMoveXFloats = new() { 50f }; a._animationRectTransformMoveXTime = new() { 20f }; }
            if (set.Contains("y")) { a._animationRectTransformMoveYFloats = new() { 50f }; a._animationRectTransformMoveYTime = new() { 30f }; }
            if (set.Contains("scale")) { a._animationRectTransformScale = new() { new Vector3(2f) }; a._animationRectTransformScaleTime = new() { 40f }; }
            a._scaleLoop = set.Contains("loop");

            int calls = 0;
            if (pass == 0) a.OpenAnimation(() => calls++);
            else a.CloseAnimation(() => calls++);
            // The limit of 60 lies above the longest channel, 40 frames, so a callback that never
            // comes gives -1 and fails the comparison.
            int at = FramesUntil(() => calls > 0, 60);
            Assert.Equal(pass == 0 ? openFrame : closeFrame, at);
            _host.RunFrames(60);
            Assert.Equal(1, calls);
        }
    }

    /// <summary>
    /// The channels run side by side from frame 1. Y holds 100 until frame 5, reaches 40 at frame
    /// 10 and 0 at frame 15, when X also arrives. Scale climbs from 1 to 1.2 by frame 30, and yoyo
    /// brings it back to 1 by frame 60.
    /// </summary>
    [Fact]
    public void Open_moves_and_scales_through_every_keyframe_and_a_looping_scale_keeps_pulsing()
    {
        var a = Element(out _, out var rect);
        a._animationRectTransformMoveXFloats = new() { -300f, 0f };
        a._animationRectTransformMoveXTime = new() { 0f, 15f };
        a._animationRectTransformMoveYFloats = new() { 100f, 40f, 0f };
        a._animationRectTransformMoveYTime = new() { 5f, 5f, 5f };
        a._animationRectTransformScale = new() { new Vector3(1f), new Vector3(1.2f) };
        a._animationRectTransformScaleTime = new() { 0f, 30f };
        a._scaleLoop = true;
        a._scaleLoopType = LoopType.Yoyo;
        a._easeTypeX = a._easeTypeY = a._easeTypeScale = Ease.Linear;
        a.OpenAnimation(null);

        _host.RunFrames(1);
        Assert.Equal(100f, rect.AnchoredPosition.Y, 3);   // Y holds its first keyframe for 5 frames
        _host.RunFrames(9);
        Assert.Equal(40f, rect.AnchoredPosition.Y, 3);
        _host.RunFrames(5);
        Assert.Equal(new Vector2(0f, 0f), rect.AnchoredPosition);
        _host.RunFrames(15);
        Assert.Equal(1.2f, rect.LocalScale.X, 3);
        _host.RunFrames(30);
        Assert.Equal(1f, rect.LocalScale.X, 3);             // yoyo back down, and on
        // The scale has finished a full up and down cycle by now, so a tween still registered for
        // this animator shows that the loop goes on.
        Assert.True(Tweens.IsTweening(a));
    }

    [Fact]
    public void Enabling_plays_the_open_animation_when_start_on_enable_is_set()
    {
        var a = Element(out var group, out _, startOnEnable: true);
        a._animationCanvasGroupFadeFloats = new() { 0f, 1f };
        a._animationCanvasGroupFadeTime = new() { 0f, 12f };
        // The keyframes are filled in after the element was first enabled, so it has to be
        // switched off and on again to play them.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        _host.RunFrames(1);
        Assert.True(group.Alpha < 0.5f);
        _host.RunFrames(11);
        Assert.Equal(1f, group.Alpha, 4);

        // With the flag off, the same switching must leave alpha at 0.3 although the keyframes are
        // still in place.
        a._startOnEnable = false;
        group.Alpha = 0.3f;
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        _host.RunFrames(20);
        Assert.Equal(0.3f, group.Alpha, 4);
    }

    /// <summary>
    /// The interval of 4 and the fade of 12 make 16 frames, which pass in 8 at double speed.
    /// TimeScale is static, so it is set back to 1 at the end.
    /// </summary>
    [Fact]
    public void A_double_time_scale_halves_every_duration()
    {
        var a = Element(out var group, out _);
        a._animationCanvasGroupFadeFloats = new() { 0f, 1f };
        a._animationCanvasGroupFadeTime = new() { 0f, 12f };
        a._pretendIntervalFade = 4f;
        int calls = 0;
        GameTime.TimeScale = 2f;
        a.OpenAnimation(() => calls++);
        Assert.Equal(8, FramesUntil(() => calls > 0));
        GameTime.TimeScale = 1f;
    }

    /// <summary>
    /// There are two values but one duration. The missing second duration counts as 0, so the first
    /// frame already brings alpha to 1 and runs the callback, while an error mentioning the
    /// durations is logged.
    /// </summary>
    [Fact]
    public void Short_duration_lists_are_reported_and_their_missing_steps_take_no_time()
    {
        using var log = new LogCapture();
        var a = Element(out var group, out _);
        a._animationCanvasGroupFadeFloats = new() { 0f, 1f };
        a._animationCanvasGroupFadeTime = new() { 0f };
        int calls = 0;
        a.OpenAnimation(() => calls++);
        _host.RunFrames(1);
        Assert.Equal(1, calls);
        Assert.Equal(1f, group.Alpha, 4);
        Assert.Contains(log.Errors, e => e.Contains("durations"));
    }

    static DOTween3DAnimatorController Text3D(out TextMesh3D text, out Transform tr)
    {
        DOTween3DAnimatorController? animator = null;
        TextMesh3D? t = null;
        World.Build(() =>
        {
            var o = new SceneObject("Money");
            t = o.AddComponent<TextMesh3D>();
            animator = o.AddComponent<DOTween3DAnimatorController>();
            animator._text3D = t;
            animator._animationTransform = o.Transform;
            // Switched off so that an animation runs only when a test calls for it.
            animator._startOnEnable = false;
        });
        text = t!;
        tr = animator!.Transform;
        return animator;
    }

    /// <summary>
    /// The Z channel's values land on the world Y coordinate: Y goes to 5 on opening and back to 0
    /// on closing, while X = 1 and Z = 3 stay. The starting Y of 2 is not added to the keyframes.
    /// </summary>
    [Fact]
    public void A_3D_text_moves_vertically_for_its_Z_keyframes_on_opening_and_closing()
    {
        var a = Text3D(out _, out var tr);
        tr.Position = new Vector3(1f, 2f, 3f);
        a._animationTransformMoveZFloats = new() { 0f, 5f };
        a._animationTransformMoveZTime = new() { 0f, 10f };
        int calls = 0;
        a.OpenAnimation(() => calls++);
        _host.RunFrames(10);
        Assert.Equal(new Vector3(1f, 5f, 3f), tr.Position);
        Assert.Equal(1, calls);                           // Z is the last choice, and the only channel here

        a.CloseAnimation(() => calls++);
        _host.RunFrames(10);
        Assert.Equal(new Vector3(1f, 0f, 3f), tr.Position);
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// The channels have different lengths, so the frame number names the one that carried the
    /// callback. In "x y z" it comes at 20, although Y runs for 30 frames and Z for 40.
    /// </summary>
    [Theory]
    [InlineData("fade x y z", 10)]
    [InlineData("x y z", 20)]
    [InlineData("y z", 30)]
    [InlineData("z", 40)]
    [InlineData("", 1)]
    public void The_3D_callback_follows_fade_then_X_then_Y_then_Z(string channels, int frame)
    {
        var set = channels.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var a = Text3D(out var text, out _);
        if (set.Contains("fade")) { a._animationTextFadeFloats = new() { 0.5f }; a._animationTextFadeTime = new() { 10f }; }
        if (set.Contains("x")) { a._animationTransformMoveXFloats = new() { 1f }; a._animationTransformMoveXTime = new() { 20f }; }
        if (set.Contains("y")) { a._animationTransformMoveYFloats = new() { 1f }; a._animationTransformMoveYTime = new() { 30f }; }
        if (set.Contains("z")) { a._animationTransformMoveZFloats = new() { 1f }; a._animationTransformMoveZTime = new() { 40f }; }
        int calls = 0;
        a.CloseAnimation(() => calls++);
        Assert.Equal(frame, FramesUntil(() => calls > 0, 60));
        // A single keyframe is simply applied and held, so the text's alpha must equal that value.
        if (set.Contains("fade")) Assert.Equal(0.5f, text.Color.A, 4);
    }
}
