/*
 * Drives a vertical ScrollView with simulated drags, wheel steps and direct position changes, then
 * reads the content's anchored position. That Y value is the distance scrolled: 0 at the top and
 * 2000 - 600 = 1400 at the bottom. Fling makes the drags, and the tests then run further frames to
 * watch inertia, clamping or the elastic return.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.UI;

public class ScrollViewTests : UiTest
{
    readonly ScrollView _view;
    readonly UiRect _content;

    public ScrollViewTests()
    {
        // a 400 x 600 viewport showing the top of a 400 x 2000 column
        var viewport = ImageAt("Scroll", Root, Vector2.Zero, new Vector2(400, 600));
        viewport.SceneObject.AddComponent<RectMask>();
        // Anchor and pivot both lie on the top edge, so an anchored Y of 0 lines the content up
        // with the top of the viewport.
        _content = Rect("Content", viewport.Transform, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(400, 2000), pivot: new Vector2(0.5f, 1));
        _view = viewport.SceneObject.AddComponent<ScrollView>(s => { s.Content = _content; s.Horizontal = false; });
        Host.RunFrames(1);
    }

    /// <summary>Drags the content up quickly (canvas units; the window is 0.5 px per unit).</summary>
    void Fling(float units, int frames)
    {
        var p = Center(_view);
        Press(p);
        // Fling(300, 5) covers 150 pixels in five moves of 30. More frames for the same distance
        // make a slower drag.
        for (int i = 1; i <= frames; i++) Move(p + new Vector2(0, units * 0.5f * i / frames));
        Release(p + new Vector2(0, units * 0.5f));
    }

    [Fact]
    public void Starts_at_the_top()
    {
        AssertNear(1f, _view.VerticalNormalizedPosition);
        _view.VerticalNormalizedPosition = 0;
        // The normalized position runs against the anchored Y: 1 is the top and 0 the bottom.
        AssertNear(1400, _content.AnchoredPosition.Y);
        _view.VerticalNormalizedPosition = 0.5f;
        AssertNear(700, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void Inertia_keeps_the_content_moving_and_slows_it_down()
    {
        var begins = 0;
        var ends = 0;
        _view.OnBeginDragEvent.AddListener(_ => begins++);
        _view.OnEndDragEvent.AddListener(_ => ends++);
        Fling(300, 5);
        float released = _content.AnchoredPosition.Y;
        Assert.True(released > 250, $"followed the finger: {released}");
        float v0 = _view.Velocity.Y;
        Assert.True(v0 > 0, "moving on after the release");
        Host.RunFrames(10);
        Assert.True(_content.AnchoredPosition.Y > released + 20);
        Assert.True(_view.Velocity.Y < v0);
        Host.RunSeconds(5);
        // The velocity has to reach exactly zero, not just become small.
        Assert.Equal(Vector2.Zero, _view.Velocity);
        // Coasting after the release is not part of the drag and raises no further events.
        Assert.Equal((1, 1), (begins, ends));
    }

    [Fact]
    public void Clamped_content_never_leaves_its_bounds()
    {
        _view.Movement = ScrollMovement.Clamped;
        // pulling down at the top does nothing
        Fling(-300, 4);
        AssertNear(0, _content.AnchoredPosition.Y);
        // a long fling upwards stops at the bottom edge
        for (int i = 0; i < 4; i++) Fling(900, 3);
        // The four flings ask for 3600 units, well past the 1400 available, and the wait lets any
        // remaining inertia push against the edge.
        Host.RunSeconds(3);
        AssertNear(1400, _content.AnchoredPosition.Y);
        AssertNear(0, _view.VerticalNormalizedPosition);
    }

    [Fact]
    public void Elastic_content_springs_back()
    {
        // Without inertia, the movement after the release comes from the spring alone.
        _view.Inertia = false;
        Fling(-300, 4);
        Assert.True(_content.AnchoredPosition.Y < -20, "pulled past the top");
        // Content that followed the pointer without resistance would reach -300.
        Assert.True(_content.AnchoredPosition.Y > -300, "with resistance");
        Host.RunSeconds(2);
        AssertNear(0, _content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void The_wheel_scrolls_towards_the_top()
    {
        _view.VerticalNormalizedPosition = 0.5f;
        Host.Input.MoveTo(Center(_view));
        Host.Input.Scroll(1);
        Host.RunFrames(1);
        // Starting halfway leaves room in both directions, so the step is not cut off at an edge.
        AssertNear(700 - _view.ScrollSensitivity, _content.AnchoredPosition.Y);
    }
}
