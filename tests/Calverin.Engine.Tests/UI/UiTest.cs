/*
 * Gives the UI tests a headless engine with a canvas and an event system, helpers that build
 * rects, images and buttons, and pointer steps that drive them. The constructor makes the host
 * first, then the log handler, the canvas and the event system, so a derived test starts with a
 * working scene. Tests place widgets in canvas units but press in window pixels, and Center
 * converts between the two. PointerProbe can be added to an object to log the order of its pointer
 * callbacks.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.UI;

/// <summary>A fresh engine with a root canvas (540 x 960 window: 0.5 pixels per canvas unit) and an event system.</summary>
public abstract class UiTest
{
    protected readonly HeadlessHost Host;
    protected readonly Canvas Canvas;
    protected readonly EventSystem Events;
    protected readonly List<string> Errors = new();

    protected UiTest(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(width: width, height: height);
        Log.ResetForTests();
        // The lock keeps the list whole if messages come from several threads. Messages logged
        // before this line are not collected.
        Log.MessageReceived += (m, _, t) => { if (t is LogType.Error or LogType.Exception) lock (Errors) Errors.Add(m); };
        var root = new SceneObject("Canvas", null, ui: true);
        Canvas = root.AddComponent<Canvas>();
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>
    /// The cast relies on the canvas object having been created with ui: true.
    /// </summary>
    protected UiRect Root => (UiRect)Canvas.Transform;

    /// <summary>A rect with point anchors at <paramref name="anchor"/>, placed by pivot.</summary>
    protected static UiRect Rect(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent, ui: true);
        var r = (UiRect)o.Transform;
        // Equal anchors leave no span between them, so SizeDelta is the full size. A test that
        // wants a stretched rect moves AnchorMax afterwards.
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        return r;
    }

    protected static Image ImageAt(string name, Transform parent, Vector2 pos, Vector2 size) =>
        Rect(name, parent, new Vector2(0.5f, 0.5f), pos, size).SceneObject.AddComponent<Image>();

    /// <summary>
    /// The button shares its scene object with the image, which gives it an area to be hit.
    /// </summary>
    protected static Button ButtonAt(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var img = ImageAt(name, parent, pos, size);
        return img.SceneObject.AddComponent<Button>();
    }

    /// <summary>Screen pixel of a canvas point (canvas units at 0.5 px per unit in the default window).</summary>
    protected static Vector2 Center(Component c) => ((UiRect)c.Transform).ScreenRect.Center;

    /// <summary>
    /// Each pointer step runs one frame, so the input is processed before the next step or
    /// assertion.
    /// </summary>
    protected void Press(Vector2 p) { Host.Input.PointerDown(p); Host.RunFrames(1); }
    protected void Move(Vector2 p) { Host.Input.Drag(p); Host.RunFrames(1); }
    protected void Release(Vector2 p) { Host.Input.PointerUp(p); Host.RunFrames(1); }

    protected static void AssertNear(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertNear(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}

/// <summary>Records the pointer events it receives.</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    public bool LastUpCanceled;
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) { Events.Add("up"); LastUpCanceled = e.Canceled; }
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    /// <summary>
    /// Consecutive drags collapse into one entry, so the recorded list does not depend on how many
    /// moves a test makes.
    /// </summary>
    public void OnDrag(PointerEventData e) { if (Events.Count == 0 || Events[^1] != "drag") Events.Add("drag"); }
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
}
