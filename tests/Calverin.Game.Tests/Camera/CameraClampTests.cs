using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.Tests;

public class CameraClampTests : CameraScene
{
    /// <summary>Pixels by which the bounds fall short of covering the screen, on the worst side (0 when covered).</summary>
    float Shortfall()
    {
        var b = CameraBoundScript.instance!;
        var tl = Cam.WorldToScreenPoint(b.CameraClampTopLeftPosition);
        var br = Cam.WorldToScreenPoint(b.CameraClampBottomRightPosition);
        return new[] { tl.X, Screen.Height - tl.Y, Screen.Width - br.X, br.Y, 0f }.Max();
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    public void Dragging_past_an_edge_stops_with_the_bounds_still_covering_the_screen(int dx, int dy)
    {
        Assert.Equal(0f, Shortfall(), 2);
        var p = Centre;
        Press(p);
        for (int i = 0; i < 40; i++)
        {
            // dragging the ground toward a side moves the camera toward the opposite edge
            p -= new Vector2(dx, dy) * 25f;
            p = Vector2.Clamp(p, new Vector2(5, 5), new Vector2(535, 955));
            DragTo(p);
            if (p.X is 5 or 535 || p.Y is 5 or 955) { Release(p); p = Centre; Press(p); }
            Near(CameraManager.CameraHeight, CameraLocal.Y, 1e-5f);
        }
        Release(p);
        // the correction along the parent's Z undershoots by the tilt and the next steps make up the rest
        Host.RunSeconds(3);
        Assert.True(Shortfall() < 0.5f, $"the bounds leave {Shortfall()} px of the screen uncovered");
    }

    [Fact]
    public void Zooming_out_at_an_edge_pushes_the_camera_back_inside()
    {
        var b = CameraBoundScript.instance!;
        Cam.Transform.LocalPosition = new Vector3(b.CameraClampTopLeftPosition.X, CameraManager.CameraHeight, CameraLocal.Z);
        Host.Input.Scroll(-5);
        Host.RunSeconds(4);
        Assert.True(Shortfall() < 0.5f, $"the bounds leave {Shortfall()} px of the screen uncovered");
    }
}
