using Calverin.Engine;
using Calverin.Game.UI;
using Calverin.Game.Utils;

namespace Calverin.Game;

/// <summary>The tap rule every tappable world object follows: a release of the primary button (one touch where touch
/// exists) that did not end a camera drag and is not over the interface, whose ray from the main camera first hits the
/// object's own collider. Outside the tutorial the object takes taps only while the HUD's hideable part is shown;
/// during it only at the object's own step (<see cref="NeverDuringTutorial"/> for none).</summary>
public static class WorldTapRule
{
    public const int NeverDuringTutorial = -1;

    /// <summary>One frame of the rule; true when the object was tapped. <paramref name="inputDeviceMoved"/> and
    /// <paramref name="fingerID"/> are the object's own tracking fields.</summary>
    public static bool Tapped(ref bool inputDeviceMoved, ref int fingerID, Transform? target, int tutorialStep, bool panelActive)
    {
        if (CameraFlowAndZoom.DragMapStart)
        {
            inputDeviceMoved = true;
            return false;
        }
        if (!GateOpen(tutorialStep)) return false;

        if (Input.GetMouseButtonDown(0) && inputDeviceMoved) inputDeviceMoved = false;
        if (Input.GetMouseButtonUp(0) && inputDeviceMoved)
        {
            inputDeviceMoved = false;
            return false;
        }
        if (!Input.GetMouseButtonUp(0)) return false;
        if (Input.TouchSupported && Input.TouchCount != 1) return false;
        if (panelActive) return false;

        fingerID = -1;
        var position = Input.MousePosition;
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            fingerID = touch.FingerId;
            position = touch.Position;
            var events = EventSystem.Current;
            if (!EventSystem.IsPointerOverUI(fingerID) && events != null && events.CurrentSelected != null) return false;
        }
        if (EventSystem.IsPointerOverUI(fingerID) || UtilsClass.IsPointerOverUIObject()) return false;
        return HitsOwnCollider(target, position);
    }

    /// <summary>Whether the object may take a tap now at all (HUD shown, or its tutorial step).</summary>
    public static bool GateOpen(int tutorialStep)
    {
        if (TutorialController.ActiveTutorial)
        {
            var player = PlayerController.instance;
            return tutorialStep != NeverDuringTutorial && player != null && player._userData.CurrentTutorialStepID == tutorialStep;
        }
        return MainUIInterfaceController._hiddenObjectsState;
    }

    /// <summary>The first collider on the ray through <paramref name="screenPosition"/> sits on the target itself
    /// (a child's collider does not count).</summary>
    public static bool HitsOwnCollider(Transform? target, System.Numerics.Vector2 screenPosition)
    {
        var camera = CameraManager._mainCameraExternal;
        if (target == null || camera == null) return false;
        if (!Physics.Raycast(camera.ScreenPointToRay(screenPosition), out var hit)) return false;
        return hit.Collider != null && hit.Collider.SceneObject == target.SceneObject;
    }
}
