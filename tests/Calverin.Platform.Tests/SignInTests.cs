using Calverin.Platform.Fakes;

namespace Calverin.Platform.Tests;

public class SignInTests : PlatformTest
{
    [Theory]
    [InlineData("Succeed", true)]
    [InlineData("Fail", false)]
    [InlineData("Never", null)]
    public void The_settings_file_chooses_how_the_local_sign_in_answers(string mode, bool? expected)
    {
        File.WriteAllText(Path.Combine(Folder, "services.json"), $"{{ \"signInMode\": \"{mode}\", \"signInDelayMs\": 500 }}");
        var signIn = Services.SignIn;
        var answers = new List<bool>();
        signIn.Configure(new SignInConfig());
        signIn.Activate();
        signIn.Authenticate(answers.Add);
        Host.RunFrames(29);     // 483 ms
        Assert.Empty(answers);
        Host.RunFrames(600);
        if (expected == null) Assert.Empty(answers);
        else Assert.Equal(new[] { expected.Value }, answers);
        Assert.Equal(expected == true, signIn.IsAuthenticated);
        Assert.Equal(expected == true, signIn.GetServerAuthCode().Length > 0);
    }

    [Fact]
    public void The_fake_answers_queued_replies_first()
    {
        var fakes = Services.InstallFakes();
        fakes.SignIn.QueueReply(FakeReply.Fail(), FakeReply.AfterFrames(3));
        var answers = new List<bool>();
        Services.SignIn.Authenticate(answers.Add);
        Services.SignIn.Authenticate(answers.Add);
        Services.SignIn.Authenticate(answers.Add);
        Host.RunFrames(1);
        Assert.Equal(new[] { false, true }, answers);
        Host.RunFrames(2);
        Assert.Equal(new[] { false, true, true }, answers);
        Assert.Equal("fake-server-auth-code", Services.SignIn.GetServerAuthCode());
    }
}
