/*
 * Plays the shipped manager figures on a headless host and checks that their animator states
 * follow in the expected order, and that each listed trigger hash exists in the matching
 * controller. The constructor points the static asset root at the repository, clears the cache and
 * listens to the log for errors. Dispose takes back the listener and the root and clears the cache
 * again, so later tests do not get these assets.
 */
using Calverin.Engine;
using Calverin.Game.GachaScripts;
using Calverin.Game.Tests.Config;

namespace Calverin.Game.Tests.Cards;

/// <summary>The shipped manager figures: their schedules call the receivers, which switch the rig's actions.</summary>
public class ManagerFigureTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _errors = new();

    public ManagerFigureTests()
    {
        Assets.RootOverride = ConfigTestBase.RepositoryAssets;
        Assets.ClearCache();
        Log.MessageReceived += OnLog;
    }

    void OnLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) _errors.Add(message);
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Assets.RootOverride = null;
        Assets.ClearCache();
    }

    [Theory]
    [InlineData("Male", new[] { "Common_Walk", "Common_Idle", "DanceFloor_Rapping" })]
    [InlineData("Female", new[] { "Common_Walk", "Common_Idle", "Camping_Wheelie", "FoodCourt_FoodTrick" })]
    public void A_figure_runs_through_its_actions_as_its_schedule_calls_the_receiver(string kind, string[] states)
    {
        var template = Assets.LoadPrefab("Models/Managers/Manager" + kind)!;
        SceneObject figure = null!;
        World.Build(() => figure = EngineObject.Instantiate(template, null));
        var rig = figure.Transform.Find("Rig")!.SceneObject.GetComponent<Animator>()!;
        var seen = new List<string>();
        // Allows 240 frames per state and 30 to spare, so three states get 750 frames and four get
        // 990.
        for (int f = 0; f < states.Length * 240 + 30; f++)
        {
            _host.RunFrames(1);
            var name = rig.GetCurrentStateInfo().Name;
            // Notes a state when it differs from the last one, so a long state counts once.
            if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
        }
        // Skips whatever plays before the first expected state and ignores what follows the last.
        Assert.Equal(states, seen.SkipWhile(s => s != states[0]).Take(states.Length));
        Assert.Empty(_errors);
    }

    [Fact]
    public void Every_trigger_of_the_hash_holders_is_a_parameter_of_its_rig()
    {
        var male = Assets.LoadAnimatorController("Animations/Managers/ManagerMale.controller")!;
        var female = Assets.LoadAnimatorController("Animations/Managers/ManagerFemale.controller")!;
        Assert.All(ManagersAnimatorHashesClass.All, h => Assert.True(male.ParameterIndex(h) >= 0));
        Assert.All(ManagersFemaleAnimatorHashesClass.All, h => Assert.True(female.ParameterIndex(h) >= 0));
        // The fixed counts keep the checks above from passing on an empty list.
        Assert.Equal(8, ManagersAnimatorHashesClass.All.Length);
        Assert.Equal(9, ManagersFemaleAnimatorHashesClass.All.Length);
        Assert.Empty(_errors);
    }
}
