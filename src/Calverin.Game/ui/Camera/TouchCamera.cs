using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>A plain touch camera: one finger drags its object, two fingers pinch the main camera's size around their
/// midpoint. It must not drive the same camera as <see cref="CameraManager"/>.</summary>
public sealed class TouchCamera : Behaviour
{
    [NotCopied] public Vector2?[] oldTouchPositions = new Vector2?[2];
    [NotCopied] public Vector2 oldTouchVector;
    [NotCopied] public float oldTouchDistance;

    /// <summary>The smallest size (nearest in), despite the name.</summary>
    public float MaxZoom = 1.2f;

    /// <summary>The largest size (farthest out), despite the name.</summary>
    public float MinZoom = 2.7f;

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        if (camera == null) return;

        if (Input.TouchCount == 0)
        {
            oldTouchPositions[0] = null;
            oldTouchPositions[1] = null;
            return;
        }

        if (Input.TouchCount == 1)
        {
            var now = Input.GetTouch(0).Position;
            if (oldTouchPositions[0] == null || oldTouchPositions[1] != null)
            {
                oldTouchPositions[0] = now;
                oldTouchPositions[1] = null;
                return;
            }
            var delta = (oldTouchPositions[0]!.Value - now) * camera.OrthographicSize / camera.PixelHeight * 2f;
            Transform.Position += Transform.TransformDirection(new Vector3(delta, 0f));
            oldTouchPositions[0] = now;
            return;
        }

        var q0 = Input.GetTouch(0).Position;
        var q1 = Input.GetTouch(1).Position;
        if (oldTouchPositions[1] == null)
        {
            Remember(q0, q1);
            return;
        }

        var s = new Vector2(camera.PixelWidth, camera.PixelHeight);
        var o0 = oldTouchPositions[0]!.Value;
        var o1 = oldTouchPositions[1]!.Value;
        Transform.Position += Transform.TransformDirection(new Vector3((o0 + o1 - s) * camera.OrthographicSize / s.Y, 0f));
        float distance = Vector2.Distance(q0, q1);
        float size = distance > 0f ? camera.OrthographicSize * oldTouchDistance / distance : camera.OrthographicSize;
        if (size < MaxZoom) size = MaxZoom;
        if (size > MinZoom) size = MinZoom;
        camera.OrthographicSize = size;
        // moving back by the new midpoint keeps the ground under the fingers' midpoint in place
        Transform.Position -= Transform.TransformDirection(new Vector3((q0 + q1 - s) * size / s.Y, 0f));
        Remember(q0, q1);
    }

    void Remember(Vector2 q0, Vector2 q1)
    {
        oldTouchPositions[0] = q0;
        oldTouchPositions[1] = q1;
        oldTouchVector = q0 - q1;
        oldTouchDistance = oldTouchVector.Length();
    }
}
