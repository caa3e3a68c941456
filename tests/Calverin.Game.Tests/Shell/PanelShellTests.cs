/*
 * Checks how PanelShell opens and closes a panel made of several animated elements. Panel builds
 * the elements first and adds TestPanel last, because the shell collects its animators when the
 * panel component is created. ClosePanel passes a final step that counts its runs and deactivates
 * the panel. The shell ties that step to the last collected animator, so the tests choose fade
 * lengths that show which element ended the close and whether an outdated close still had an
 * effect.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Shell;

public class PanelShellTests
{
    readonly HeadlessHost _host = new();

    /// <summary>A panel as the game's panels use the shell: collect when created, show the HUD again and
    /// deactivate in the final step.</summary>
    sealed class TestPanel : Behaviour
    {
        public PanelShell Shell = null!;
        public int FinalSteps;
        /// <summary>
        /// The shell can only be made here because it needs the panel itself; until then the field
        /// is null.
        /// </summary>
        protected override void OnCreated() => Shell = new PanelShell(this);
        public void OpenPanel() => Shell.Open();
        /// <summary>
        /// The count goes up before the panel is hidden, so a step that ran twice would show even
        /// though the panel looks the same.
        /// </summary>
        public void ClosePanel() => Shell.Close(() => { FinalSteps++; SceneObject.SetActive(false); });
    }

    /// <summary>A panel with one animator per fade length (frames); 0 adds a scale-only animator.</summary>
    static TestPanel Panel(params int[] fadeFrames)
    {
        TestPanel? panel = null;
        World.Build(() =>
        {
            var canvas = ShellFixtures.Canvas();
            var root = new SceneObject("Panel", canvas.Transform);
            foreach (var frames in fadeFrames)
            {
                var child = new SceneObject("Element" + frames, root.Transform);
                var a = child.AddComponent<DOTweenUIAnimatorController>();
                a._animationRectTransform = (UiRect)child.Transform;
                if (frames > 0)
                {
                    // A canvas group is added only for fading elements; an element with length 0
                    // has none, so Group must not be used on it.
                    a._animationCanvasGroup = child.AddComponent<CanvasGroup>();
                    a._animationCanvasGroupFadeFloats = new() { 0f, 1f };
                    a._animationCanvasGroupFadeTime = new() { 0f, frames };
                    a._easeTypeFade = Ease.Linear;
                }
                else
                {
                    a._animationRectTransformScale = new() { new Vector3(0.5f), new Vector3(1f) };
                    a._animationRectTransformScaleTime = new() { 0f, 20f };
                }
            }
            panel = root.AddComponent<TestPanel>();
        });
        return panel!;
    }

    /// <summary>
    /// The index follows the order of the lengths given to Panel, starting at 0.
    /// </summary>
    static CanvasGroup Group(TestPanel p, int child) => p.Transform.GetChild(child).SceneObject.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// The fades last 10, 50 and 30 frames. The last element in the hierarchy, not the slowest,
    /// decides, so the panel is still visible at frame 29 and hidden at frame 30.
    /// </summary>
    [Fact]
    public void Closing_waits_for_the_last_animator_only_and_runs_the_final_step_once()
    {
        var panel = Panel(10, 50, 30);
        Assert.Equal(3, panel.Shell.Animators.Count);
        _host.RunFrames(60);                          // opened: every element faded in

        panel.ClosePanel();
        _host.RunFrames(29);
        Assert.True(panel.SceneObject.ActiveSelf);    // still visible until the last element's fade ends
        Assert.True(panel.Shell.IsClosing);
        _host.RunFrames(1);
        Assert.Equal(1, panel.FinalSteps);
        Assert.False(panel.SceneObject.ActiveSelf);   // the longer middle element does not hold it open
        // This runs past frame 50, where the middle fade would have ended, to show that it does
        // not trigger the step again.
        _host.RunFrames(60);
        Assert.Equal(1, panel.FinalSteps);
    }

    /// <summary>
    /// No frame runs after the call, so the final step must be carried out inside Close itself.
    /// </summary>
    [Fact]
    public void A_panel_without_animators_closes_at_once()
    {
        var panel = Panel();
        panel.ClosePanel();
        Assert.Equal(1, panel.FinalSteps);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_whose_last_animator_only_scales_still_closes()
    {
        using var log = new LogCapture();
        var panel = Panel(10, 0);
        // The warning is expected from building alone, so the log capture has to be in place
        // before Panel is called.
        Assert.Contains(log.Warnings, w => w.Contains("no fade, X or Y channel"));
        _host.RunFrames(30);
        panel.ClosePanel();
        // A scale does not carry the callback on closing, so the step comes at the next frame
        // instead of after the scale's 20.
        _host.RunFrames(1);
        Assert.Equal(1, panel.FinalSteps);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Reopening_during_the_close_ignores_the_stale_close_and_fades_back_in()
    {
        var panel = Panel(10, 30);
        _host.RunFrames(40);
        panel.ClosePanel();
        _host.RunFrames(15);
        // After 15 of 30 frames the fade is about halfway, so the reopening really interrupts a
        // close in progress.
        Assert.True(Group(panel, 1).Alpha < 1f);

        panel.OpenPanel();
        Assert.False(panel.Shell.IsClosing);
        // The interrupted close was due 15 frames from here, so 60 frames cover both that moment
        // and the complete fade back in.
        _host.RunFrames(60);
        Assert.Equal(0, panel.FinalSteps);            // the old close would have hidden the reopened panel
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(1f, Group(panel, 0).Alpha, 4);
        Assert.Equal(1f, Group(panel, 1).Alpha, 4);

        // A new close must still work normally and take its full 30 frames.
        panel.ClosePanel();
        _host.RunFrames(30);
        Assert.Equal(1, panel.FinalSteps);
    }

    /// <summary>
    /// The first close would end at frame 30. The second starts at frame 10 and lasts 30 itself, so
    /// the final step is due at frame 40 and must not run at 30.
    /// </summary>
    [Fact]
    public void A_second_close_replaces_the_first_and_the_panel_closes_once()
    {
        var panel = Panel(30);
        _host.RunFrames(40);
        panel.ClosePanel();
        _host.RunFrames(10);
        panel.ClosePanel();
        _host.RunFrames(20);
        Assert.Equal(0, panel.FinalSteps);            // the first close's end is stale
        _host.RunFrames(10);
        Assert.Equal(1, panel.FinalSteps);
    }

    [Fact]
    public void Opening_after_a_close_activates_the_panel_and_plays_its_open_animations()
    {
        var panel = Panel(12);
        _host.RunFrames(20);
        panel.ClosePanel();
        _host.RunFrames(12);
        Assert.False(panel.SceneObject.ActiveSelf);
        // The close leaves alpha at 0, so the later value of 1 can only come from the open
        // animation.
        Assert.Equal(0f, Group(panel, 0).Alpha, 4);

        panel.OpenPanel();
        Assert.True(panel.SceneObject.ActiveSelf);
        _host.RunFrames(12);
        Assert.Equal(1f, Group(panel, 0).Alpha, 4);
    }

    /// <summary>
    /// The expected order is depth first: the panel's own animator, the one nested under First,
    /// then Last. Hidden is deactivated before the panel component is added, so its animator is
    /// left out.
    /// </summary>
    [Fact]
    public void The_shell_collects_animators_of_active_elements_in_hierarchy_order_and_clicks_on_close()
    {
        TestPanel? panel = null;
        AudioSource? click = null;
        DOTweenUIAnimatorController? a = null, b = null, c = null;
        World.Build(() =>
        {
            var sound = new SceneObject("Click");
            click = sound.AddComponent<AudioSource>(s => s.Clip = ShellFixtures.Clip("click", 0.1f));
            sound.AddComponent<AudioSourceClickController>();

            var canvas = ShellFixtures.Canvas();
            var root = new SceneObject("Panel", canvas.Transform);
            a = root.AddComponent<DOTweenUIAnimatorController>();
            var first = new SceneObject("First", root.Transform);
            var nested = new SceneObject("Nested", first.Transform);
            b = nested.AddComponent<DOTweenUIAnimatorController>();
            var hidden = new SceneObject("Hidden", root.Transform);
            hidden.AddComponent<DOTweenUIAnimatorController>();
            hidden.SetActive(false);
            var last = new SceneObject("Last", root.Transform);
            c = last.AddComponent<DOTweenUIAnimatorController>();
            panel = root.AddComponent<TestPanel>();
        });
        Assert.Equal(new[] { a!, b!, c! }, panel!.Shell.Animators);

        // The count is taken just before closing, and no frame runs before it is compared, so the
        // click must sound at once and exactly one time.
        int plays = click!.PlayCount;
        panel.ClosePanel();
        Assert.Equal(plays + 1, click.PlayCount);
        Assert.True(click.IsPlaying);
    }
}
