/*
 * Drives a slider and a swipe detector through property writes and simulated pointer input, and
 * checks the events they raise. Listeners append to local lists, so a test proves the order and
 * number of notifications as well as the final state. Pointer positions are in pixels, at half a
 * pixel per canvas unit.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.UI;

public class WidgetTests : UiTest
{
    [Fact]
    public void A_slider_keeps_its_value_in_range_and_moves_its_fill()
    {
        var bg = ImageAt("Slider", Root, Vector2.Zero, new Vector2(400, 40));
        var fill = Rect("Fill", bg.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var values = new List<float>();
        var slider = bg.SceneObject.AddComponent<Slider>(s => { s.FillRect = fill; s.MinValue = 0; s.MaxValue = 10; });
        slider.OnValueChanged.AddListener(values.Add);
        slider.Value = 2.5f;
        Assert.Equal(0.25f, fill.AnchorMax.X);
        slider.WholeNumbers = true;
        // Switching to whole numbers rounds the current value at once, 2.5 to 2, and notifies the
        // listeners.
        Assert.Equal(2f, slider.Value);
        slider.Value = 42;
        Assert.Equal(10f, slider.Value);

        // pressing at three quarters of the bar
        var r = bg.UiRect!.ScreenRect;
        Press(new Vector2(r.X + r.Width * 0.75f, r.Center.Y));
        Assert.Equal(8f, slider.Value);   // 7.5 rounds to 8
        Release(new Vector2(r.X + r.Width * 0.75f, r.Center.Y));
        // The write of 42 is reported after clamping, as 10, and the release adds no further
        // entry.
        Assert.Equal(new[] { 2.5f, 2f, 10f, 8f }, values);
    }

    [Fact]
    public void A_swipe_reports_its_direction_past_the_minimum_distance()
    {
        var panel = ImageAt("Panel", Root, Vector2.Zero, new Vector2(800, 800));
        var swipes = new List<string>();
        var detector = panel.SceneObject.AddComponent<SwipeDetector>(s => s.MinDistance = 150);
        detector.OnSwipe.AddListener(swipes.Add);
        var button = ButtonAt("Arrow", panel.Transform, Vector2.Zero, new Vector2(200, 200));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        void Swipe(Vector2 from, Vector2 byUnits)
        {
            Press(from);
            // The factor 0.5 turns canvas units into pixels, and the four moves let the drag build
            // up over several frames.
            for (int i = 1; i <= 4; i++) Move(from + byUnits * 0.5f * i / 4);
            Release(from + byUnits * 0.5f);
        }

        var c = Center(panel);
        Swipe(c, new Vector2(-300, 0));
        Swipe(c, new Vector2(300, 40));
        Swipe(c, new Vector2(100, 0));     // too short
        // This one is long enough, yet neither a horizontal nor any other direction is reported.
        Swipe(c, new Vector2(200, 300));   // more vertical than horizontal
        Assert.Equal(new[] { "Left", "Right" }, swipes);
        Assert.Equal(0, clicks);           // starting on the button does not click it
    }
}
