/*
 * Gives the camera tests a running scene and the helpers to drive it. The constructor hooks the
 * log, points the assets at the repository, clears the static flags, then builds the island and
 * rig and runs two frames before the test body starts. Press, DragTo and Release each send one
 * input and run one frame, so a test can count its steps in frames. Dispose undoes the static
 * changes, which would otherwise reach the next test.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.Tests;

/// <summary>A headless main scene reduced to island 1 and the camera rig, with error lines collected.</summary>
public abstract class CameraScene : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly List<string> Errors = new();
    protected SceneObject Island = null!;
    protected CameraManager Manager = null!;
    protected Camera Cam = null!;
    /// <summary>
    /// Kept in a field so Dispose can unsubscribe the same delegate.
    /// </summary>
    readonly Action<string, string, LogType> _onLog;

    /// <summary>Centre of the 540 x 960 test screen.</summary>
    protected static readonly Vector2 Centre = new(270, 480);

    protected CameraScene(string island = "NewYork", float size = 2f)
    {
        Host = new HeadlessHost();
        // The list is not thread-safe, so adding takes a lock in case a message is logged from
        // another thread.
        _onLog = (m, _, t) => { if (t is LogType.Error or LogType.Exception) lock (Errors) Errors.Add(m); };
        Log.MessageReceived += _onLog;
        // Has to be set before the island template is loaded below.
        Assets.RootOverride = AssetsRoot;
        TutorialController.ActiveTutorial = false;
        AdminBuildingPanelController.MovingCameraToBusiness = false;
        CameraFlowAndZoom.DragMapStart = false;
        var template = LoadResourcesRuntimeController.LoadIslandPrefabResource(island)!;
        World.Build(() =>
        {
            var parent = new SceneObject("IslandParent");
            Island = EngineObject.Instantiate(template, parent.Transform);
            Manager = CameraRig.Build(null, Vector3.Zero);
        });
        Cam = Manager._mainCamera!;
        Cam.OrthographicSize = size;
        Host.RunFrames(2);
    }

    public virtual void Dispose()
    {
        Log.MessageReceived -= _onLog;
        TutorialController.ActiveTutorial = false;
        AdminBuildingPanelController.MovingCameraToBusiness = false;
        CameraFlowAndZoom.DragMapStart = false;
        Assets.RootOverride = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>The repository's assets folder, found from the test binaries.</summary>
    public static string AssetsRoot
    {
        get
        {
            // Walks up from the binaries to the folder holding the solution file and throws if it
            // reaches the root without finding one.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Calverin.slnx"))) return Path.Combine(dir.FullName, "assets");
            throw new InvalidOperationException("Calverin.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    protected Vector3 CameraLocal => Cam.Transform.LocalPosition;

    /// <summary>World units per screen pixel across the screen.</summary>
    protected float UnitsPerPixel => 2f * Cam.OrthographicSize / Screen.Height;

    /// <summary>
    /// A ray that misses the ground returns CameraManager.positiveInfinityVector, not a usable
    /// point.
    /// </summary>
    protected Vector3 GroundUnder(Vector2 p) => Manager._TryGetRaycastHitBaseGround(p.X, p.Y);

    protected void Press(Vector2 p) { Host.Input.PointerDown(p); Host.RunFrames(1); }
    protected void DragTo(Vector2 p) { Host.Input.Drag(p); Host.RunFrames(1); }
    protected void Release(Vector2 p) { Host.Input.PointerUp(p); Host.RunFrames(1); }

    protected static void Near(float expected, float actual, float tolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    /// <summary>
    /// Two infinite points have a NaN distance, which fails the comparison, so a pair of missed
    /// rays cannot pass as equal.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
}
