/*
 * Follows mouse and touch input from the host through the event system to one button, whose
 * listeners write to a shared log. Tests feed input, run frames and compare the whole log, so
 * missing, repeated or misordered events all fail. Some tests use the Host.Input helpers. Others
 * write to the static Input class in a callback before the next frame, which puts several edges
 * inside one frame.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.UI;

public class PointerRoutingTests : UiTest
{
    readonly Button _button;
    /// <summary>
    /// xUnit creates a new instance for each test, so the log starts empty every time.
    /// </summary>
    readonly List<string> _log = new();

    public PointerRoutingTests()
    {
        _button = ButtonAt("Income", Root, Vector2.Zero, new Vector2(200, 100));
        _button.OnClick.AddListener(() => _log.Add("click"));
        _button.PointerDown.AddListener(_ => _log.Add("down"));
        // A cancelled release gets its own entry, which lets the tests tell a real release from
        // one forced by lost focus, hiding or a cancelled touch.
        _button.PointerUp.AddListener(e => _log.Add(e.Canceled ? "up(canceled)" : "up"));
        // One frame passes with the button in place before any test sends input.
        Host.RunFrames(1);
    }

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_button()
    {
        Host.Input.Click(Center(_button));
        Host.RunFrames(3);
        Assert.Equal(new[] { "down", "up", "click" }, _log);
        Assert.Same(_button.SceneObject, Events.CurrentSelected);

        // a press elsewhere clears the selection
        Host.Input.Click(new Vector2(10, 10));
        Host.RunFrames(3);
        Assert.Null(Events.CurrentSelected);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks()
    {
        // a touchpad tap can deliver both edges between two frames
        var p = Center(_button);
        // Both edges are set before the frame reads input, so the button is already up when the
        // frame runs. A check of the held state alone would miss the tap.
        Host.BeforeNextFrame(() =>
        {
            Calverin.Engine.Input.SetMousePosition(p);
            Calverin.Engine.Input.SetMouseButton(0, true);
            Calverin.Engine.Input.SetMouseButton(0, false);
        });
        Host.RunFrames(2);
        Assert.Equal(new[] { "down", "up", "click" }, _log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_between_two_frames_clicks_with_the_mouse_and_as_a_touch(bool touch)
    {
        // the desktop host drives touch 0 with the left button: the tap's touch begins and ends in one frame
        Calverin.Engine.Input.TouchSupported = touch;
        var p = Center(_button);
        Host.BeforeNextFrame(() =>
        {
            Calverin.Engine.Input.SetMousePosition(p);
            Calverin.Engine.Input.SetMouseButton(0, true);
            // The same tap arrives both as mouse edges and as a touch. The log must still hold a
            // single down, up and click, so the two sources may not be counted twice.
            if (touch) Calverin.Engine.Input.FeedTouch(0, p, TouchPhase.Began);
            Calverin.Engine.Input.SetMouseButton(0, false);
            if (touch) Calverin.Engine.Input.FeedTouch(0, p, TouchPhase.Ended);
        });
        Host.RunFrames(2);
        Assert.Equal(new[] { "down", "up", "click" }, _log);
    }

    [Fact]
    public void Two_taps_between_two_frames_click_twice_in_order()
    {
        Calverin.Engine.Input.TouchSupported = true;
        var p = Center(_button);
        bool downAndUp = false;
        // The start value of -1 cannot be a real count, so the later assertion also fails if the
        // callback did not run.
        int touches = -1;
        Host.BeforeNextFrame(() =>
        {
            for (int i = 0; i < 2; i++)
            {
                // Four edges are queued. The first pair takes effect at once, as the reads below
                // in the same callback show, while the second pair waits its turn.
                Calverin.Engine.Input.QueueButton(0, true, p);
                Calverin.Engine.Input.QueueButton(0, false, p);
            }
            // a world tap reads the release of a single touch in the same frame as its press
            downAndUp = Calverin.Engine.Input.GetMouseButtonDown(0) && Calverin.Engine.Input.GetMouseButtonUp(0)
                        && !Calverin.Engine.Input.GetMouseButton(0);
            // Only the first tap is visible as a touch at this point, although two have been
            // queued.
            touches = Calverin.Engine.Input.TouchCount;
        });
        Host.RunFrames(1);
        Assert.True(downAndUp);
        Assert.Equal(1, touches);
        Assert.Equal(new[] { "down", "up", "click" }, _log);
        // The two edges left are the press and release of the second tap. The next frame consumes
        // them and the count drops to 0.
        Assert.Equal(2, Calverin.Engine.Input.QueuedButtonCount);
        Host.RunFrames(1);
        Assert.Equal(new[] { "down", "up", "click", "down", "up", "click" }, _log);
        Assert.Equal(0, Calverin.Engine.Input.QueuedButtonCount);
    }

    [Fact]
    public void A_lost_focus_drops_the_edges_still_waiting()
    {
        Calverin.Engine.Input.TouchSupported = true;
        Host.Input.Tap(Center(_button));
        Host.Input.Tap(Center(_button));
        Host.RunFrames(1);
        Assert.Equal(new[] { "down", "up", "click" }, _log);
        Assert.Equal(2, Calverin.Engine.Input.QueuedButtonCount);

        // the second tap waits for the next frame; the window loses focus first
        Host.Focus(false);
        Host.RunFrames(3);
        Assert.Equal(new[] { "down", "up", "click" }, _log);
        Assert.Equal(0, Calverin.Engine.Input.QueuedButtonCount);
    }

    [Fact]
    public void Release_outside_still_delivers_the_pointer_up_but_no_click()
    {
        Press(Center(_button));
        Assert.Equal(SelectionState.Pressed, _button.CurrentState);
        // a small slide out of the button, below the drag threshold
        Move(Center(_button) + new Vector2(0, 5));
        // The button that took the press gets the up although the pointer is elsewhere by then.
        // The click is left out because the release is not over that button.
        Host.Input.PointerUp(new Vector2(10, 10));
        Host.RunFrames(1);
        Assert.Equal(new[] { "down", "up" }, _log);
        Assert.NotEqual(SelectionState.Pressed, _button.CurrentState);
    }

    [Fact]
    public void Focus_loss_delivers_the_pointer_up()
    {
        Press(Center(_button));
        Host.RunFrames(5);
        // The button is still held, so losing focus has to end the press with a cancelled up.
        Host.Focus(false);
        Host.RunFrames(1);
        Assert.Equal(new[] { "down", "up(canceled)" }, _log);
        // the release edge that focus loss produced does not deliver a second up or a click
        Host.Focus(true);
        Host.RunFrames(2);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void Hiding_a_pressed_button_delivers_its_pointer_up_at_once()
    {
        Press(Center(_button));
        // The pressed object goes inactive while the pointer is down. Its up must still arrive, or
        // a listener waiting for it would stay in the pressed state.
        _button.SceneObject.SetActive(false);
        Host.RunFrames(1);
        Assert.Equal(new[] { "down", "up(canceled)" }, _log);
        Release(Center(_button));
        // The press already ended with the cancelled up, so the physical release finds nothing to
        // deliver.
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void A_non_interactable_button_or_group_swallows_the_press_without_events()
    {
        _button.Interactable = false;
        Host.Input.Click(Center(_button));
        Host.RunFrames(3);
        Assert.Empty(_log);
        Assert.Equal(SelectionState.Disabled, _button.CurrentState);
        Assert.Null(Events.CurrentSelected);

        _button.Interactable = true;
        // The group sits on an ancestor, so this checks that the button is blocked by its parent's
        // setting while its own Interactable is true.
        Root.SceneObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        Host.Input.Click(Center(_button));
        Host.RunFrames(3);
        Assert.Empty(_log);
        // The blocked button still counts as UI under the pointer, so code that asks this before
        // handling a world click will hold back.
        Assert.True(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void A_drag_goes_to_the_nearest_drag_handler_and_the_pressed_button_gets_its_up()
    {
        // The probe is on Root, above the button. The button does not take the drag itself, so the
        // search goes up to this ancestor.
        var probe = Root.SceneObject.AddComponent<PointerProbe>();
        var start = Center(_button);
        Press(start);
        Move(start + new Vector2(4, 0));     // below the threshold: no drag yet
        Assert.DoesNotContain("begin", probe.Events);
        Move(start + new Vector2(40, 0));
        Move(start + new Vector2(80, 0));
        Release(start + new Vector2(80, 0));
        // Two moves pass the threshold, yet one drag entry is expected between begin and end.
        Assert.Equal(new[] { "begin", "drag", "end" }, probe.Events);
        // The press stays with the button while the drag goes to the probe, so both get their
        // closing event. The drag leaves no click.
        Assert.Equal(new[] { "down", "up" }, _log);
    }

    [Fact]
    public void Touch_input_is_routed_like_the_mouse()
    {
        Input.TouchSupported = true;
        Host.Input.Click(Center(_button));
        Host.RunFrames(3);
        Assert.Equal(new[] { "down", "up", "click" }, _log);

        Host.Input.Touch(0, Center(_button), TouchPhase.Began);
        Host.RunFrames(1);
        Assert.True(EventSystem.IsPointerOverUI(0));
        // No touch with id 3 exists, so the answer must depend on the id and not on whether some
        // pointer is over the UI.
        Assert.False(EventSystem.IsPointerOverUI(3));
        Host.Input.Touch(0, Center(_button), TouchPhase.Canceled);
        Host.RunFrames(1);
        // Only the last entry is compared because the log still holds the earlier click.
        Assert.Equal("up(canceled)", _log[^1]);
    }

    [Fact]
    public void Colour_tint_follows_the_state()
    {
        // With no fade the tint reaches its target without waiting, so the colours can be compared
        // exactly.
        _button.Colors.FadeDuration = 0;
        var img = _button.GetComponent<Image>()!;
        Press(Center(_button));
        Assert.Equal(_button.Colors.Pressed, img.Tint);
        Release(Center(_button));
        _button.Interactable = false;
        Host.RunFrames(1);
        Assert.Equal(_button.Colors.Disabled, img.Tint);

        var pressed = Sprite.FromRecipe("p", 8, 8, new SpriteRecipe());
        _button.Interactable = true;
        _button.Transition = SelectionTransition.SpriteSwap;
        _button.SpriteState.Pressed = pressed;
        Press(Center(_button));
        Assert.Same(pressed, img.ActiveSprite);
        Release(Center(_button));
        // A swapped sprite lasts only as long as the state that set it. Null means no override is
        // left after the release.
        Assert.Null(img.ActiveSprite);
    }
}
