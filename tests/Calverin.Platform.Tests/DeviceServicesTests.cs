/*
 * Covers the local device id, device facts, notifications, native dialogs, help center and in-app
 * review, along with some of their fakes. The services that answer later share one pattern: the
 * call returns or queues at once, and the callback or completion comes when the host runs a frame.
 * Tests therefore check that nothing has happened yet, advance the host and check again. Files
 * such as device-id and the logs live in the test folder, and logged errors are read from Errors.
 */
using Calverin.Platform.Fakes;

namespace Calverin.Platform.Tests;

public class DeviceServicesTests : PlatformTest
{
    [Fact]
    public void The_device_id_is_made_once_and_kept()
    {
        var id = new LocalDeviceInfo().DeviceUniqueIdentifier;
        // Format "N" is 32 hexadecimal digits without hyphens or braces.
        Assert.True(Guid.TryParseExact(id, "N", out _));
        // After the reset a new instance must give the same id, and the file must hold exactly
        // that text with nothing around it.
        Services.Reset();
        Assert.Equal(id, new LocalDeviceInfo().DeviceUniqueIdentifier);
        Assert.Equal(id, File.ReadAllText(Path.Combine(Folder, "device-id")));
    }

    [Fact]
    public void A_damaged_device_id_file_is_kept_aside_and_replaced()
    {
        // Content that isn't a valid id is moved to "device-id.bad" before a new one is written,
        // and the event leaves exactly one error line.
        File.WriteAllText(Path.Combine(Folder, "device-id"), "garbage");
        var id = DeviceId.Get();
        Assert.True(Guid.TryParseExact(id, "N", out _));
        Assert.Equal("garbage", File.ReadAllText(Path.Combine(Folder, "device-id.bad")));
        Assert.Single(Errors);
    }

    [Fact]
    public void Device_facts_and_storage_of_the_data_folder_drive()
    {
        var d = new LocalDeviceInfo();
        Assert.False(string.IsNullOrWhiteSpace(d.OperatingSystemDescription));
        Assert.True(d.SystemMemoryMb > 0);
        var space = d.GetStorageSpace();
        Assert.True(space.TotalMb > 0);
        Assert.InRange(space.AvailableMb, 0, space.TotalMb);
        Assert.InRange(space.UsedMb, 0, space.TotalMb);
        // Setting the property on the device object has to reach the engine's static flag.
        d.KeepScreenAwake = true;
        Assert.True(Calverin.Engine.Application.KeepScreenAwake);
    }

    [Fact]
    public void Notifications_are_kept_until_cancelled_and_need_a_registered_channel()
    {
        var n = new LocalNotificationService();
        n.RegisterChannel(new NotificationChannel { Id = "CalverinChannel1", Name = "CalverinChannel1", Description = "Calverin Notification" });
        // Two hours ahead keeps the notification pending for the length of the test.
        var fire = DateTime.Now.AddMinutes(120);
        var id = n.Send(new Notification { Title = "Calverin", Text = "Come back", SmallIcon = "icon_1", LargeIcon = "icon_0", FireTime = fire }, "CalverinChannel1");
        Assert.True(id > 0);
        // Sending to an unregistered channel schedules nothing: it returns -1, where a real id is
        // positive, and logs an error that names the channel.
        Assert.Equal(-1, n.Send(new Notification(), "CalverinChannel9"));
        Assert.Contains(Errors, e => e.Contains("CalverinChannel9"));
        var s = Assert.Single(n.Scheduled);
        Assert.Equal(fire, s.Notification.FireTime);
        Assert.Equal("icon_1", s.Notification.SmallIcon);
        n.CancelAll();
        Assert.Empty(n.Scheduled);
    }

    [Fact]
    public void A_dialog_waits_in_the_queue_and_its_answer_comes_from_the_frame_loop()
    {
        var dialog = new LocalNativeDialog();
        var answers = new List<int>();
        // The first dialog becomes Current and the second waits behind it; both report to the same
        // list, so a misplaced answer would show.
        dialog.Show("Important message", "Body", "Terms of Use", "OK", answers.Add);
        dialog.Show("Second", "", "A", "B", answers.Add);
        Host.RunFrames(5);
        Assert.Empty(answers);
        var current = dialog.Current!;
        Assert.Equal(("Important message", "Terms of Use", "OK"), (current.Title, current.FirstButton, current.SecondButton));

        // An answer is accepted once, and a second one for the same dialog returns false and
        // changes nothing. The queue moves on to "Second" right away, while the callback waits for
        // the next frame.
        Assert.True(current.Answer(1));
        Assert.False(current.Answer(0));
        Assert.Empty(answers);
        Assert.Equal("Second", dialog.Current!.Title);
        Host.RunFrames(1);
        Assert.Equal(new[] { 1 }, answers);
        // Only button indexes 0 and 1 exist, so 2 is refused.
        Assert.False(dialog.Current!.Answer(2));
    }

    [Fact]
    public void The_fake_dialog_can_answer_by_itself()
    {
        var fakes = Services.InstallFakes();
        fakes.Dialog.AutoAnswer = 0;
        fakes.Dialog.AutoAnswerReply = FakeReply.AfterFrames(3);
        int? answer = null;
        Services.Dialog.Show("t", "b", "x", "y", i => answer = i);
        Host.RunFrames(3);
        Assert.Null(answer);      // answered at frame 3, delivered the frame after
        Host.RunFrames(1);
        Assert.Equal(0, answer);
    }

    [Fact]
    public void The_help_center_request_waits_for_the_ui()
    {
        var help = new LocalHelpCenter("support@example.com");
        HelpCenterRequest? raised = null;
        help.Requested += r => raised = r;
        help.Show("");
        // Show stores the request in Pending at once, but the event comes a frame later with the
        // same object. Pending then stays set until Dismiss.
        Assert.Null(raised);
        Assert.Equal("support@example.com", help.Pending!.SupportAddress);
        Host.RunFrames(1);
        Assert.Same(help.Pending, raised);
        help.Dismiss();
        Assert.Null(help.Pending);
    }

    /// <summary>
    /// The general log contributes its current file and its rolled ones, and the empty ".2" is
    /// skipped. The error log contributes only its current file, so its ".1" is left out although
    /// it has content.
    /// </summary>
    [Fact]
    public void Support_requests_attach_the_non_empty_general_logs_and_the_error_log_only()
    {
        File.WriteAllText(Path.Combine(Folder, "output_log4net.txt"), "a");
        File.WriteAllText(Path.Combine(Folder, "output_log4net.txt.1"), "b");
        File.WriteAllText(Path.Combine(Folder, "output_log4net.txt.2"), "");
        File.WriteAllText(Path.Combine(Folder, "output_log4net_e.txt"), "c");
        File.WriteAllText(Path.Combine(Folder, "output_log4net_e.txt.1"), "d");
        var files = LocalHelpCenter.LogAttachments(Folder, "output_log4net.txt", "output_log4net_e.txt").Select(Path.GetFileName);
        Assert.Equal(new[] { "output_log4net.txt", "output_log4net.txt.1", "output_log4net_e.txt" }, files);
    }

    [Fact]
    public void A_review_request_then_its_flow_complete_from_the_frame_loop()
    {
        // The 50 ms delay matches the 0.05 s that the host runs for each step below.
        var review = new LocalInAppReview(50);
        var request = review.RequestReviewInfo();
        Assert.False(request.IsDone);
        Host.RunSeconds(0.05f);
        Assert.True(request.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);

        // A review info can be used once. The second launch with the same one ends in
        // InvalidRequest and doesn't raise ReviewsShown.
        var launch = review.LaunchReview(request.Result!);
        var again = review.LaunchReview(request.Result!);
        Host.RunSeconds(0.05f);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.Equal(ReviewErrorCode.InvalidRequest, again.Error);
        Assert.Equal(1, review.ReviewsShown);
    }

    /// <summary>
    /// Runs the two review steps as a routine and notes each one only after the yielded operation
    /// has finished, so Steps shows how far the wait has come.
    /// </summary>
    sealed class ReviewRunner : Calverin.Engine.Behaviour
    {
        public readonly List<string> Steps = new();

        protected override void OnStarted() => StartRoutine(Run());

        System.Collections.IEnumerator Run()
        {
            var request = Services.Review.RequestReviewInfo();
            yield return request;
            Steps.Add("info " + request.Error);
            var launch = Services.Review.LaunchReview(request.Result!);
            yield return launch;
            Steps.Add("flow " + launch.Error);
        }
    }

    [Fact]
    public void A_routine_can_wait_on_the_review_steps()
    {
        // Delaying just the launch separates the steps: three frames are enough for the info but
        // not for the flow, and ten more let the flow finish.
        Services.InstallFakes().Review.LaunchReply = FakeReply.AfterFrames(5);
        var runner = new Calverin.Engine.SceneObject("Review").AddComponent<ReviewRunner>();
        Host.RunFrames(3);
        Assert.Equal(new[] { "info NoError" }, runner.Steps);
        Host.RunFrames(10);
        Assert.Equal(new[] { "info NoError", "flow NoError" }, runner.Steps);
    }

    [Fact]
    public void A_failing_fake_review_reports_its_code()
    {
        var fakes = Services.InstallFakes();
        fakes.Review.RequestReply = FakeReply.Fail();
        fakes.Review.FailCode = ReviewErrorCode.ServiceUnavailable;
        var op = Services.Review.RequestReviewInfo();
        ReviewErrorCode? seen = null;
        // Subscribing after the request is still in time, because even a failure completes in a
        // later frame. The code then comes from FailCode, and Result stays null.
        op.Completed += o => seen = o.Error;
        Host.RunFrames(1);
        Assert.Equal(ReviewErrorCode.ServiceUnavailable, seen);
        Assert.Null(op.Result);
    }
}
