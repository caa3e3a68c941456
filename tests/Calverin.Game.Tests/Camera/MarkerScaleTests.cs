using Calverin.Game.UI;

namespace Calverin.Game.Tests;

/// <summary>Markers over the businesses (work bars, queue counters) keep the screen size they have at the player's
/// widest zoom as the camera closes in, down to a readable floor, and never grow past their own size.</summary>
public class MarkerScaleTests
{
    [Theory]
    [InlineData(CameraRig.StartSize, 1f)]
    [InlineData(6.2f, 1f)]
    [InlineData(2.44f, 0.8f)]
    [InlineData(1.525f, 0.5f)]
    [InlineData(1.2f, 0.5f)]
    public void A_marker_shrinks_with_the_zoom_down_to_half_its_size(float cameraSize, float factor) =>
        Assert.Equal(factor, ZoomSteadyScale.Factor(cameraSize), 3);

    [Fact]
    public void Between_the_floor_and_the_widest_zoom_the_marker_keeps_its_screen_size()
    {
        // on screen a marker is its world size over the camera size
        float widest = 1f / CameraRig.StartSize;
        foreach (var size in new[] { 1.6f, 2f, 2.5f, 3f })
            Assert.Equal(widest, ZoomSteadyScale.Factor(size) / size, 4);
    }
}
