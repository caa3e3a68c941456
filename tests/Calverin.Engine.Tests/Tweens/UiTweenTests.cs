/*
 * Checks tweens on UI components: group alpha, image fill and anchored position reach their ends,
 * and a tween stops without its callback once its target is destroyed. It uses a host of its own
 * with the default step, so it runs for spans of seconds with some margin instead of counting
 * exact frames.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Tweening;

public class UiTweenTests
{
    readonly HeadlessHost _host = new();

    [Fact]
    public void UI_values_reach_their_end_and_a_destroyed_target_stops_silently()
    {
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform);
        var group = panel.AddComponent<CanvasGroup>();
        var image = panel.AddComponent<Image>();
        image.FillAmount = 0;
        var rect = (UiRect)panel.Transform;

        bool faded = false;
        Tweens.Fade(group, 0f, 0.5f).OnComplete(() => faded = true);
        Tweens.Fill(image, 2f, 0.5f);          // the image clamps
        Tweens.AnchorPosY(rect, 300f, 0.5f);
        _host.RunSeconds(0.6f);
        Assert.True(faded);
        Assert.Equal(0f, group.Alpha, 4);
        Assert.Equal(1f, image.FillAmount, 4);
        Assert.Equal(new Vector2(0, 300), rect.AnchoredPosition);

        bool called = false;
        Tweens.Fade(image, 0f, 1f).OnComplete(() => called = true);
        _host.RunFrames(2);
        // Destroying the panel takes the image with it, in the middle of the one-second fade.
        EngineObject.DestroyImmediate(panel);
        _host.RunSeconds(1.2f);
        Assert.False(called);
        Assert.False(Tweens.IsTweening(image));
    }
}
