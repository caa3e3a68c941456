/*
 * Checks scene loading from start to finish: held activation, objects that outlive a load,
 * routines that wait for one, and unknown names. The constructor registers two factories whose
 * probes write to the Journal, so a test can load a scene by name, run frames and read the order
 * of events back.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Core;

public class SceneTests : EngineTest
{
    public SceneTests()
    {
        Scenes.Register("First", () => Probe.On(new SceneObject("F"), "f"));
        Scenes.Register("Second", () => Probe.On(new SceneObject("S"), "s"));
    }

    [Fact]
    public void An_async_load_holds_at_0_9_until_activation_is_allowed()
    {
        Scenes.LoadNow("First");
        var load = Scenes.LoadAsync("Second");
        // With activation refused, progress stops at 0.9 and First stays active; allowing it lets
        // one more frame finish the swap.
        load.AllowActivation = false;
        Host.RunFrames(10);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal("First", World.ActiveScene.Name);

        load.AllowActivation = true;
        Host.RunFrames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Second", World.ActiveScene.Name);
        Assert.Contains("f:destroyed", Journal);
        // The old scene must be torn down before the new one is built, so the two never overlap.
        Assert.True(Journal.IndexOf("f:destroyed") < Journal.IndexOf("s:created"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive()
    {
        Scenes.LoadNow("First");
        var keeper = new SceneObject("Keeper");
        Probe.On(keeper, "k");
        keeper.KeepAcrossLoads();
        Scenes.LoadNow("Second");
        Assert.True(keeper != null);
        Assert.DoesNotContain("k:destroyed", Journal);
        Assert.Same(World.PersistentScene, keeper.Scene);
    }

    [Fact]
    public void A_routine_can_wait_for_a_load()
    {
        Scenes.LoadNow("First");
        var holder = Probe.On(new SceneObject("H"), "h");
        // The routine runs on this holder, so the holder has to outlive First or the wait would
        // end with it.
        holder.SceneObject.KeepAcrossLoads();
        bool done = false;
        System.Collections.IEnumerator Loader() { yield return Scenes.LoadAsync("Second"); done = true; }
        holder.StartRoutine(Loader());
        Assert.True(Host.RunUntil(() => done, 2));
        Assert.Equal("Second", World.ActiveScene.Name);
    }

    [Fact]
    public void An_unknown_scene_is_an_error_not_a_crash()
    {
        var errors = new List<string>();
        Log.MessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        var load = Scenes.LoadAsync("Nowhere");
        Host.RunFrames(3);
        Assert.False(load.IsDone);
        Assert.Contains(errors, e => e.Contains("Nowhere"));
    }
}
