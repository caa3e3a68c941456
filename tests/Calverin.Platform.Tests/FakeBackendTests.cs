using Calverin.Platform.Fakes;

namespace Calverin.Platform.Tests;

public class FakeBackendTests : PlatformTest
{
    readonly FakeServices _fakes;

    public FakeBackendTests() => _fakes = Services.InstallFakes();

    (List<LoginResult> Ok, List<ServiceError> Failed) Login()
    {
        var ok = new List<LoginResult>();
        var failed = new List<ServiceError>();
        Services.Backend.LoginWithDevice("T", "device-1", true, ok.Add, failed.Add);
        return (ok, failed);
    }

    [Fact]
    public void Now_answers_at_the_next_frame_never_inside_the_call()
    {
        var (ok, failed) = Login();
        Assert.Empty(ok);
        Host.RunFrames(1);
        Assert.Single(ok);
        Assert.Empty(failed);
        Assert.Equal(ok[0].PlayerId, Services.Backend.PlayerId);
    }

    [Fact]
    public void After_n_frames_answers_in_the_nth_frame()
    {
        _fakes.Backend.Reply = FakeReply.AfterFrames(4);
        var (ok, _) = Login();
        Host.RunFrames(3);
        Assert.Empty(ok);
        Assert.Null(Services.Backend.PlayerId);
        Host.RunFrames(1);
        Assert.Single(ok);
    }

    [Fact]
    public void Fail_delivers_the_given_error_and_changes_nothing()
    {
        var error = new ServiceError("ConnectionError", "offline").WithDetail("A", "a1").WithDetail("A", "a2").WithDetail("B", "b1");
        _fakes.Backend.Script(BackendOperation.LoginWithDevice, FakeReply.Fail(error));
        var (ok, failed) = Login();
        Host.RunFrames(1);
        Assert.Empty(ok);
        var e = Assert.Single(failed);
        Assert.Equal("ConnectionError", e.CodeName);
        Assert.Equal("offline", e.Message);
        Assert.Equal(new[] { "A", "B" }, e.Details.Keys);
        Assert.Equal(new[] { "a1", "a2" }, e.Details["A"]);
        Assert.Empty(_fakes.Backend.Store.AccountIds());
    }

    [Fact]
    public void Never_answers_at_all_but_the_request_is_recorded()
    {
        _fakes.Backend.Reply = FakeReply.Never;
        var (ok, failed) = Login();
        Host.RunFrames(600);
        Assert.Empty(ok);
        Assert.Empty(failed);
        Assert.Single(_fakes.Backend.RequestsOf(BackendOperation.LoginWithDevice));
    }

    [Fact]
    public void Queued_replies_are_used_once_each_before_the_default()
    {
        Login();
        Host.RunFrames(1);
        _fakes.Backend.Queue(BackendOperation.AddCurrency, FakeReply.Fail(), FakeReply.Never);
        var results = new List<string>();
        for (int i = 0; i < 3; i++)
            Services.Backend.AddCurrency("CR", 5, r => results.Add("ok " + r.Balance), e => results.Add("fail " + e.CodeName));
        Host.RunFrames(2);
        // the failed and the silent request changed nothing; the third added 5 to the starting 20
        Assert.Equal(new[] { "fail ServiceUnavailable", "ok 25" }, results);
        Assert.Equal(new[] { 5, 5, 5 }, _fakes.Backend.RequestsOf(BackendOperation.AddCurrency).Select(r => r.Amount));
    }

    [Fact]
    public void The_update_request_keeps_a_copy_of_the_data()
    {
        Login();
        Host.RunFrames(1);
        var data = new Dictionary<string, string?> { ["PlayerInfo"] = "{}" };
        Services.Backend.UpdateUserData(data, null, null);
        data["Other"] = "x";
        var sent = Assert.Single(_fakes.Backend.RequestsOf(BackendOperation.UpdateUserData));
        Assert.Equal(new[] { "PlayerInfo" }, sent.Data!.Keys);
    }
}
