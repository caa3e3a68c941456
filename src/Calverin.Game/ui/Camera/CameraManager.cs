using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Moves the orthographic main camera: a one-finger (or mouse) drag grabs the ground and pans, the pan glides
/// on after release, two fingers pinch and the wheel zooms, and every move is pushed back inside the island's bounds.</summary>
// after the world objects' tap checks, so the release that ends a drag still sees the drag flag set
[ExecutionOrder(100)]
public sealed class CameraManager : Behaviour
{
    public enum RaycastTarget { Ground, BaseItem }

    /// <summary>The height the camera keeps above its parent.</summary>
    public const float CameraHeight = 15.8f;

    /// <summary>How far (world units on the ground) a held touch moves before it becomes a pan.</summary>
    public const float PanStartDistance = 0.3f;

    /// <summary>Glide speed (world units per frame) below which the drag counts as over.</summary>
    public const float GlideStopSpeed = 0.05f;

    const float RayLength = 1000f;

    public Camera? _mainCamera;

    /// <summary>The main camera, published when the manager is created; rays and camera flights read it.</summary>
    public static Camera? _mainCameraExternal;

    static void ResetStatics() => _mainCameraExternal = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    public EventSystem? _eventSystem;

    [NotCopied] int _layerMaskGroundCollider;
    [NotCopied] int _layerMaskBaseItemCollider;

    float _screenRatio;
    public float _maxZoomFactor = 3.05f;
    public float _minZoomFactor = 1.2f;
    public float _clampZoomOffset = 0.01f;
    public float _smoothMoving = 3f;
    public float _smoothZoom = 2f;
    [NotCopied] float _oldZoom = -1f;

    public static readonly Vector3 positiveInfinityVector = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);

    [NotCopied] Vector3 _panVelocity;
    [NotCopied] Vector2 _touchPosition;
    [NotCopied] int _previousTouchCount;
    [NotCopied] bool _touchCountChanged;
    [NotCopied] bool _canPan;
    [NotCopied] Vector3 _tapGroundStartPosition;
    [NotCopied] Vector3 _previousPanPoint;
    [NotCopied] bool _isPanningSceneStarted;
    [NotCopied] bool _isPanningCamera;
    [NotCopied] Vector3 _touchPoint1;
    [NotCopied] Vector3 _touchPoint2;
    [NotCopied] bool _isZoomingStarted;
    [NotCopied] float _previousPinchDistance;

    /// <summary>The glide's speed: the last pan step, in world units per frame.</summary>
    public Vector3 PanVelocity => _panVelocity;
    public bool IsPanning => _isPanningSceneStarted;
    public bool IsZooming => _isZoomingStarted;

    protected override void OnCreated()
    {
        if (_mainCamera == null) _mainCamera = GetComponent<Camera>();
        _mainCameraExternal = _mainCamera;
        CameraLayers.Register();
        _layerMaskGroundCollider = Layers.Mask(CameraLayers.GroundCollider);
        _layerMaskBaseItemCollider = Layers.Mask(CameraLayers.BaseItemCollider);
    }

    protected override void OnFrame()
    {
        if (_mainCamera == null) return;
        if (_screenRatio == 0f) _screenRatio = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

        if (IsBlocked())
        {
            // a glide or drag cut short by a block would otherwise leave the drag flag up and refuse every world tap
            if (NothingTouches())
            {
                CameraFlowAndZoom.DragMapStart = false;
                _canPan = false;
                _isPanningCamera = false;
                _isPanningSceneStarted = false;
                _isZoomingStarted = false;
                _previousTouchCount = 0;
            }
            return;
        }

        UpdateTouchValues();
        PanAndGlide();
        Zoom();
    }

    bool IsBlocked()
    {
        if (AdminBuildingPanelController.MovingCameraToBusiness || TutorialController.ActiveTutorial) return true;
        // a drag that has begun carries on over panels
        return !_isPanningSceneStarted && IsPointerOverInterface();
    }

    static bool IsPointerOverInterface()
    {
        if (EventSystem.IsPointerOverUI()) return true;
        return Input.TouchCount > 0 && EventSystem.IsPointerOverUI(Input.GetTouch(0).FingerId);
    }

    static bool NothingTouches() => Input.TouchCount == 0 && !Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0);

    void UpdateTouchValues()
    {
        _touchCountChanged = false;
        int count;
        bool mouse = false;
        if (Input.TouchCount > 0)
        {
            var phase = Input.GetTouch(0).Phase;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _canPan = false;
                _previousTouchCount = 0;
                return;
            }
            count = Input.TouchCount;
        }
        else if (Input.GetMouseButtonDown(0) || Input.GetMouseButton(0))
        {
            count = 1;
            mouse = true;
        }
        else count = 0;

        if (count > 0 && count != _previousTouchCount) _touchCountChanged = true;
        if (count > 0)
        {
            if (mouse) _touchPosition = Input.MousePosition;
            else if (count == 1) _touchPosition = Input.GetTouch(0).Position;
            else _touchPosition = (Input.GetTouch(0).Position + Input.GetTouch(1).Position) * 0.5f;
        }
        _canPan = count > 0;
        _previousTouchCount = count;
    }

    void PanAndGlide()
    {
        if (_touchCountChanged) _tapGroundStartPosition = _TryGetRaycastHitBaseGround(_touchPosition.X, _touchPosition.Y);

        _isPanningCamera = false;
        if (_canPan)
        {
            var p = _TryGetRaycastHitBaseGround(_touchPosition.X, _touchPosition.Y);
            if (_touchCountChanged) _previousPanPoint = p;
            if (!_isPanningSceneStarted && Vector3.Distance(p, _tapGroundStartPosition) >= PanStartDistance)
            {
                CameraFlowAndZoom.DragMapStart = true;
                _isPanningSceneStarted = true;
                _previousPanPoint = p;
            }
            if (_isPanningSceneStarted)
            {
                _isPanningCamera = true;
                var step = _previousPanPoint - p;
                if (!IsFinite(step))
                {
                    Log.Error("NAN ERROR");
                    step = Vector3.Zero;
                }
                // the grabbed point stays: after the move it lies under the finger again
                MoveByWorld(step);
                _panVelocity = step;
                ClampCamera();
            }
        }
        else
        {
            _isPanningCamera = false;
            _isPanningSceneStarted = false;
        }

        if (_isPanningCamera) return;
        if (_panVelocity != Vector3.Zero)
        {
            _panVelocity = Vector3.Lerp(_panVelocity, Vector3.Zero, Math.Clamp(GameTime.SmoothDeltaTime * _smoothMoving, 0f, 1f));
            if (!IsFinite(_panVelocity))
            {
                _panVelocity = Vector3.Zero;
                Log.Error("NAN ERROR");
            }
            MoveByWorld(_panVelocity);
            ClampCamera();
        }
        if (_panVelocity.Length() < GlideStopSpeed) CameraFlowAndZoom.DragMapStart = false;
    }

    void Zoom()
    {
        var camera = _mainCamera!;
        float size = camera.OrthographicSize;
        float w = Input.ScrollWheelAxis;

        if (Input.TouchCount == 0)
        {
            if (Application.IsMobilePlatform) CameraFlowAndZoom.DragMapStart = false;
            _isZoomingStarted = false;
        }
        else if (Input.TouchCount == 2)
        {
            _touchPoint1 = _TryGetRaycastHitBaseGround(Input.GetTouch(0).Position.X, Input.GetTouch(0).Position.Y);
            _touchPoint2 = _TryGetRaycastHitBaseGround(Input.GetTouch(1).Position.X, Input.GetTouch(1).Position.Y);
            if (!_isZoomingStarted)
            {
                CameraFlowAndZoom.DragMapStart = true;
                _isZoomingStarted = true;
                _previousPinchDistance = Vector3.Distance(_touchPoint1, _touchPoint2);
            }
        }

        float target;
        if (_isZoomingStarted)
        {
            // both distances are between ground points, so the size settles where the fingers hold the same ground apart
            target = size + (_previousPinchDistance - Vector3.Distance(_touchPoint1, _touchPoint2)) / (2f * _screenRatio);
            if (!float.IsFinite(target))
            {
                Log.Error("NAN ERROR");
                target = size;
            }
        }
        else target = w != 0f ? size - w : size;

        float zoom = Math.Clamp(target - w, _minZoomFactor, _maxZoomFactor);
        float t = Math.Clamp(GameTime.SmoothDeltaTime * _smoothZoom, 0f, 1f);
        float low = _minZoomFactor + _clampZoomOffset, high = _maxZoomFactor - _clampZoomOffset;
        if (zoom < low) zoom = Mathf.Lerp(zoom, low, t);
        else if (zoom > high) zoom = Mathf.Lerp(zoom, high, t);

        if (zoom != _oldZoom)
        {
            camera.OrthographicSize = zoom;
            ClampCamera();
            _oldZoom = zoom;
        }
    }

    /// <summary>Pushes the camera back so the bounds' corners stay off screen, and restores its height.</summary>
    public void ClampCamera()
    {
        var camera = _mainCamera;
        if (camera == null) return;
        var t = camera.Transform;
        var bounds = CameraBoundScript.instance;
        if (bounds != null)
        {
            float width = Screen.Width, height = Screen.Height;
            float k = 2f * camera.OrthographicSize / height;

            var tl = camera.WorldToScreenPoint(bounds.CameraClampTopLeftPosition);
            if (tl.X > 0f) MoveByWorld(t.TransformVector(new Vector3(k * tl.X, 0f, 0f)));
            if (tl.Y < height) t.LocalPosition += new Vector3(0f, 0f, -k * (height - tl.Y));

            var br = camera.WorldToScreenPoint(bounds.CameraClampBottomRightPosition);
            if (br.X < width) MoveByWorld(t.TransformVector(new Vector3(k * (br.X - width), 0f, 0f)));
            if (br.Y > 0f) t.LocalPosition += new Vector3(0f, 0f, k * br.Y);
        }
        var local = t.LocalPosition;
        t.LocalPosition = new Vector3(local.X, CameraHeight, local.Z);
    }

    /// <summary>The ground point under a screen position, or <see cref="positiveInfinityVector"/> when the ray misses.</summary>
    public Vector3 _TryGetRaycastHitBaseGround(float x, float y) =>
        _TryGetRaycastHit(x, y, out var hit, RaycastTarget.Ground) ? hit.Point : positiveInfinityVector;

    /// <summary>A ray from the camera through a screen position against the ground or the tappable objects' layer.</summary>
    public bool _TryGetRaycastHit(float x, float y, out RaycastHit hit, RaycastTarget target)
    {
        hit = default;
        var camera = _mainCamera;
        if (camera == null) return false;
        int mask = target == RaycastTarget.Ground ? _layerMaskGroundCollider : _layerMaskBaseItemCollider;
        return Physics.Raycast(camera.ScreenPointToRay(new Vector2(x, y)), out hit, RayLength, mask);
    }

    // Steps are world vectors; the camera moves in its parent's frame, which may be turned to look at the park diagonally.
    void MoveByWorld(Vector3 world)
    {
        var t = _mainCamera!.Transform;
        var parent = t.Parent;
        t.LocalPosition += parent == null ? world : parent.InverseTransformVector(world);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
