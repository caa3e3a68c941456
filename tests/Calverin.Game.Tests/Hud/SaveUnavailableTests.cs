/*
 * Checks that a failing save is announced once and then shown to the player. The settings panel is
 * opened before and after the notice, and the same caption is read both times, so the change in
 * its text can only follow from the notice.
 */
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Hud;

public class SaveUnavailableTests : HudFixture
{
    [Fact]
    public void The_settings_caption_says_so_when_progress_cannot_be_saved_and_the_log_says_it_once()
    {
        var caption = Panels.Settings._baseTexts[4]!;
        Panels.Settings.OpenPanel();
        Host.RunSeconds(1);
        Assert.Equal("Sign in to save your progress", caption.Value);
        Panels.Settings.ClosePanel();
        Host.RunSeconds(1);

        int raised = 0;
        SaveManager.OnProgressCannotBeSaved += () => raised++;
        SaveManager.NoteProgressCannotBeSaved();
        // The repeated call must add neither an event nor a log line.
        SaveManager.NoteProgressCannotBeSaved();
        Assert.Equal(1, raised);
        Assert.Single(Logged, l => l.Message.StartsWith("Progress cannot be saved", StringComparison.Ordinal));

        Panels.Settings.OpenPanel();
        Host.RunSeconds(1);
        Assert.Equal("Progress is not being saved: the data folder cannot be written", caption.Value);
        Assert.Equal(UI.Style.UiColors.Badge, caption.Color);
    }
}
