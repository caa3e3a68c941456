/*
 * Checks when renderers count as visible and when their listeners are told. Tests place a camera
 * and some Things, run frames on the host, then compare IsVisible and the calls the Watcher
 * recorded. Visibility is worked out in a step of the frame, so a move shows only after RunFrames
 * or a direct Visibility.Tick, while switching a renderer off acts at once. The Watcher sits on
 * the same object as its renderer and keeps the calls in order, so repeated or lost calls show up.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Rendering;

public class VisibilityTests
{
    readonly HeadlessHost _host = new(width: 540, height: 960);

    sealed class Watcher : Behaviour, IVisibilityListener
    {
        public readonly List<string> Calls = new();
        public void OnBecameVisible() => Calls.Add("visible");
        public void OnBecameInvisible() => Calls.Add("invisible");
    }

    /// <summary>
    /// The size is half the view height. On the 540 by 960 screen the default of 2 gives a half
    /// width of 1.125.
    /// </summary>
    static Camera OrthoCamera(Vector3 pos, float size = 2f)
    {
        var o = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = pos;
        return o.AddComponent<Camera>(c => { c.Orthographic = true; c.OrthographicSize = size; });
    }

    static (MeshRenderer, Watcher) Thing(Vector3 pos, int layer = 0)
    {
        var o = new SceneObject("thing") { Layer = layer };
        o.Transform.Position = pos;
        var r = o.AddComponent<MeshRenderer>(m => m.Mesh = PrimitiveMesh.Sphere);
        return (r, o.AddComponent<Watcher>());
    }

    [Fact]
    public void EnteringAndLeavingTheViewCallsOnceEach()
    {
        OrthoCamera(new Vector3(0, 0, -10));
        var (r, w) = Thing(new Vector3(0, 0, 5));
        // A new renderer starts out not visible, even in front of a camera, until a frame tests
        // it.
        Assert.False(r.IsVisible);
        // Three frames but one call: listeners hear about changes, not about each frame in view.
        _host.RunFrames(3);
        Assert.True(r.IsVisible);
        Assert.Equal(new[] { "visible" }, w.Calls);

        r.Transform.Position = new Vector3(50, 0, 5);
        _host.RunFrames(3);
        Assert.False(r.IsVisible);
        Assert.Equal(new[] { "visible", "invisible" }, w.Calls);

        // a sphere of diameter 1 whose edge still overlaps the view is seen
        float halfWidth = 2f * 540f / 960f;
        // The centre is at 1.575 and the sphere's near edge at 1.075, inside the 1.125 limit. At +
        // 0.55 below, the edge is at 1.175 and outside.
        r.Transform.Position = new Vector3(halfWidth + 0.45f, 0, 5);
        _host.RunFrames(1);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Calls);
        r.Transform.Position = new Vector3(halfWidth + 0.55f, 0, 5);
        _host.RunFrames(1);
        Assert.Equal(4, w.Calls.Count);
    }

    [Fact]
    public void CullingMasksAndDisabledCamerasHide()
    {
        Layers.Register("GroundCollider", 8);
        var cam = OrthoCamera(new Vector3(0, 0, -10));
        // Clears bit 8 only, so the camera sees the other layers and skips the first Thing.
        cam.CullingMask = Layers.Everything & ~(1 << 8);
        var (hidden, hw) = Thing(Vector3.Zero, layer: 8);
        var (shown, _) = Thing(Vector3.Zero);
        _host.RunFrames(1);
        Assert.False(hidden.IsVisible);
        Assert.True(shown.IsVisible);
        // It was never seen, so it has not left the view either, and no "invisible" is sent.
        Assert.Empty(hw.Calls);

        // any camera that sees it is enough
        var second = OrthoCamera(new Vector3(0, 0, -10));
        // Sees nothing but layer 8, which the first camera leaves out.
        second.CullingMask = 1 << 8;
        _host.RunFrames(1);
        Assert.True(hidden.IsVisible);
        second.Enabled = false;
        cam.Enabled = false;
        _host.RunFrames(1);
        Assert.False(shown.IsVisible);
        Assert.Equal(new[] { "visible", "invisible" }, hw.Calls);
    }

    [Fact]
    public void PerspectiveCameraDoesNotSeeBehindOrBeyondFar()
    {
        var o = new SceneObject("Camera");
        // This camera has no main camera tag; visibility does not depend on it.
        var cam = o.AddComponent<Camera>(c => { c.FieldOfView = 60; c.FarClip = 100; });
        var (behind, _) = Thing(new Vector3(0, 0, -5));
        var (ahead, _) = Thing(new Vector3(0, 0, 20));
        var (far, _) = Thing(new Vector3(0, 0, 150));
        // At depth 20 the view is about 11.5 high from its centre and, times 0.5625, about 6.5
        // wide, so x 30 is well outside.
        var (aside, _) = Thing(new Vector3(30, 0, 20));
        _host.RunFrames(1);
        Assert.False(behind.IsVisible);
        Assert.True(ahead.IsVisible);
        Assert.False(far.IsVisible);
        Assert.False(aside.IsVisible);
        // After a half turn the camera looks along -Z, and the first two objects swap roles.
        cam.Transform.EulerAngles = new Vector3(0, 180, 0);
        _host.RunFrames(1);
        Assert.True(behind.IsVisible);
        Assert.False(ahead.IsVisible);
    }

    [Fact]
    public void SwitchingTheRendererOffCountsAsLeavingDeactivatingDoesNot()
    {
        OrthoCamera(new Vector3(0, 0, -10));
        var (r, w) = Thing(Vector3.Zero);
        _host.RunFrames(1);

        // The "invisible" call comes from the switch itself, before another frame runs.
        r.Enabled = false;
        Assert.False(r.IsVisible);
        Assert.Equal(new[] { "visible", "invisible" }, w.Calls);
        r.Enabled = true;
        _host.RunFrames(1);
        Assert.Equal(3, w.Calls.Count);

        // Deactivating the object clears IsVisible without a call. Coming back does send
        // "visible", so a listener can get two of them in a row and must not count on strict
        // pairs.
        r.SceneObject.SetActive(false);
        Assert.False(r.IsVisible);
        Assert.Equal(3, w.Calls.Count);
        r.SceneObject.SetActive(true);
        _host.RunFrames(1);
        Assert.Equal(new[] { "visible", "invisible", "visible", "visible" }, w.Calls);

        // a disabled listener is not told
        w.Enabled = false;
        r.Transform.Position = new Vector3(100, 0, 0);
        _host.RunFrames(1);
        Assert.False(r.IsVisible);
        Assert.Equal(4, w.Calls.Count);
        Assert.DoesNotContain(r, Renderer.ActiveRenderers.Where(x => !x.IsActiveAndEnabled));
    }

    [Fact]
    public void ACopyOfASeenRendererReportsItsOwnVisibility()
    {
        OrthoCamera(new Vector3(0, 0, -10));
        var (r, _) = Thing(Vector3.Zero);
        r.Color = Color.Red;
        _host.RunFrames(1);
        var copy = EngineObject.Instantiate(r.SceneObject);
        var cr = copy.GetComponent<MeshRenderer>()!;
        var cw = copy.GetComponent<Watcher>()!;
        cw.Calls.Clear();   // the copy carries the original's record
        Assert.Equal(Color.Red, cr.Color);
        Assert.Equal(PrimitiveMesh.Sphere, cr.Mesh);
        // The copy takes over color and mesh but not the visible state. Had it done so, the next
        // frame would see no change and its listener would not be called.
        Assert.False(cr.IsVisible);
        _host.RunFrames(1);
        Assert.Equal(new[] { "visible" }, cw.Calls);
        Assert.Equal(2, Renderer.ActiveRenderers.Count);
    }

    [Fact]
    public void PrimitiveBoundsFollowScaleAndRotation()
    {
        // The cylinder reaches 0.5 along each local axis. Scale makes that 1 in y, and the 90
        // degree turn about z lays it along x, giving 1, 0.5, 0.5.
        var o = new SceneObject("pole");
        var r = o.AddComponent<MeshRenderer>(m => m.Mesh = PrimitiveMesh.Cylinder);
        o.Transform.LocalScale = new Vector3(1, 2, 1);
        o.Transform.EulerAngles = new Vector3(0, 0, 90);
        o.Transform.Position = new Vector3(1, 2, 3);
        var b = r.Bounds;
        Assert.True(Mathf.ApproxEqual(new Vector3(1, 2, 3), b.Center));
        Assert.True(Mathf.ApproxEqual(new Vector3(1, 0.5f, 0.5f), b.Extents), b.ToString());
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), PrimitiveMeshes.LocalBounds(PrimitiveMesh.Plane).Extents);
        Assert.Equal(new Vector3(0.25f, 0.5f, 0.25f), PrimitiveMeshes.LocalBounds(PrimitiveMesh.Capsule).Extents);
    }

    [Fact]
    public void TheLateStepAllocatesNothing()
    {
        OrthoCamera(new Vector3(0, 0, -10));
        OrthoCamera(new Vector3(0, 0, -10)).Depth = 2;
        var (moving, watcher) = Thing(Vector3.Zero);
        // Room for the 101 calls up front; a growing list would count as an allocation of the step
        // under test.
        watcher.Calls.Capacity = 256;
        for (int i = 0; i < 200; i++) Thing(new Vector3(i % 20 - 10, i / 20 - 5, 0));
        // Lets first-time work happen before measuring, and records the first "visible".
        _host.RunFrames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Even rounds move it out of view and odd rounds back in, so each tick flips it: 100
            // calls plus the first one make 101.
            moving.Transform.Position = new Vector3(i % 2 == 0 ? 100 : 0, 0, 0);
            // Calls the step directly, so the rest of a frame does not enter the measurement.
            Visibility.Tick();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101, watcher.Calls.Count);
    }

    /// <summary>
    /// Guards against reusing an old result for a renderer that has not moved itself. After each
    /// kind of change a single frame must give the new answer.
    /// </summary>
    [Fact]
    public void AStillRendererIsTestedAgainWhenItsCameraItsParentItsLayerOrItsMeshChanges()
    {
        Layers.Register("GroundCollider", 8);
        var cam = OrthoCamera(new Vector3(0, 0, -10));
        var holder = new SceneObject("holder");
        var (r, w) = Thing(new Vector3(0, 0, 5));
        r.Transform.SetParent(holder.Transform);
        _host.RunFrames(2);
        Assert.True(r.IsVisible);

        cam.Transform.Position = new Vector3(50, 0, -10);
        _host.RunFrames(1);
        Assert.False(r.IsVisible);
        cam.Transform.Position = new Vector3(0, 0, -10);
        _host.RunFrames(1);
        Assert.True(r.IsVisible);

        // only an ancestor moves: the renderer's own values stay as they were
        holder.Transform.Position = new Vector3(50, 0, 0);
        _host.RunFrames(1);
        Assert.False(r.IsVisible);
        holder.Transform.Position = Vector3.Zero;
        _host.RunFrames(1);
        Assert.True(r.IsVisible);

        r.SceneObject.Layer = 8;
        cam.CullingMask = Layers.Everything & ~(1 << 8);
        _host.RunFrames(1);
        Assert.False(r.IsVisible);
        // The culling mask still leaves out layer 8, so only the change of layer brings the
        // renderer back.
        r.SceneObject.Layer = 0;
        _host.RunFrames(1);
        Assert.True(r.IsVisible);

        // just above the view's top edge a unit box reaches into it, a flat plane in the same place does not
        r.Transform.Position = new Vector3(0, 2.45f, 5);
        r.Mesh = PrimitiveMesh.Box;
        _host.RunFrames(1);
        Assert.True(r.IsVisible);
        r.Mesh = PrimitiveMesh.Plane;
        _host.RunFrames(1);
        Assert.False(r.IsVisible);
        r.Mesh = PrimitiveMesh.Box;
        _host.RunFrames(1);
        Assert.True(r.IsVisible);
        // The first sighting, then two flips each for camera, parent, layer and mesh: 1 + 8 = 9.
        // The move to y 2.45 as a box keeps it in view and adds none.
        Assert.Equal(9, w.Calls.Count); // each change above flipped it once
    }
}
