/*
 * Loads a prefab file that configures a particle system and an animator, and checks that copies
 * made with Instantiate get the settings but not the running state. The first test writes its own
 * asset folder, points Assets at it, loads the template, then instantiates and runs a copy. The
 * second copies objects that are already running. Dispose undoes the shared state, namely the log
 * capture, the asset root and the folder on disk.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Engine.Tests.Animation;

namespace Calverin.Engine.Tests.Particles;

/// <summary>Particle and animator settings are plain fields, so prefab files fill them.</summary>
public class PrefabSettingsTests : IDisposable
{
    readonly HeadlessHost _host = new(frameTime: 0.125f);
    readonly LogCapture _log = new();
    /// <summary>
    /// A new name per test instance keeps runs from meeting each other's files. The folder appears
    /// when a test creates it, so Dispose checks that it exists.
    /// </summary>
    readonly string _scratch = Path.Combine(Path.GetTempPath(), "calverin-fx-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _log.Dispose();
        // The root is static and would otherwise still point at the deleted folder in later tests.
        Assets.RootOverride = null;
        if (Directory.Exists(_scratch)) Directory.Delete(_scratch, true);
    }

    /// <summary>
    /// Gives ranges with just a Min, which must load as constants, and leaves out keys such as the
    /// shape's Angle to test the defaults. The animator names its controller by an asset path.
    /// </summary>
    const string Prefab = """
    {
      "name": "Effect",
      "components": [
        {
          "type": "ParticleSystem",
          "Duration": 1, "Looping": false, "MaxParticles": 64,
          "StartLifetime": { "Min": 0.5, "Max": 1 }, "StartSpeed": { "Min": 3 }, "StartSize": { "Min": 0.25 },
          "StartColor": { "Min": "#FF000080" }, "SimulationSpace": "World",
          "Emission": { "RateOverTime": 0, "Bursts": [ { "Time": 0, "Count": 12 } ] },
          "Shape": { "Type": "Sphere", "Radius": 0.5 },
          "ColorOverLifetime": { "Enabled": true, "Gradient": { "Keys": [ { "Time": 0, "Color": "#FFFFFFFF" }, { "Time": 1, "Color": "#FFFFFF00" } ] } },
          "SizeOverLifetime": { "Enabled": true, "Curve": { "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 1, "Value": 0 } ] } }
        },
        { "type": "Animator", "Controller": "asset:Animations/Samples/Door.controller" }
      ],
      "children": [ { "name": "Panel" }, { "name": "Light" }, { "name": "Lamp" } ]
    }
    """;

    [Fact]
    public void A_prefab_fills_particle_settings_keeps_defaults_for_missing_keys_and_names_a_controller()
    {
        Directory.CreateDirectory(Path.Combine(_scratch, "Animations"));
        // The controller path is resolved under the overridden root, so the sample files have to
        // be there before the prefab is loaded.
        CopyDirectory(Path.Combine(Fixtures.AssetsRoot, "Animations", "Samples"), Path.Combine(_scratch, "Animations", "Samples"));
        File.WriteAllText(Path.Combine(_scratch, "Effect.json"), Prefab);
        Assets.RootOverride = _scratch;

        var template = Assets.LoadPrefab("Effect")!;
        // Problems in loading may show up in the log instead of as exceptions, so the log is
        // checked before the values.
        Assert.Empty(_log.Of(LogType.Error));
        var copy = EngineObject.Instantiate(template);
        var ps = copy.GetComponent<ParticleSystem>()!;
        Assert.Equal(new MinMax(0.5f, 1), ps.StartLifetime);
        Assert.True(ps.StartSpeed.IsConstant);
        Assert.Equal(new MinMax(3), ps.StartSpeed);
        Assert.Equal(Color.Hex("#FF000080"), ps.StartColor.Min);
        Assert.True(ps.StartColor.IsConstant);
        Assert.Equal(ParticleSimulationSpace.World, ps.SimulationSpace);
        Assert.True(ps.Emission.Enabled);                    // left out: default kept
        Assert.Equal(1, ps.Emission.Bursts![0].Cycles);
        Assert.Equal(25f, ps.Shape.Angle);
        Assert.Equal(12, ps.FirstBurstMaxCount);
        // Loading the path again gives the very same object, so the copy refers to the shared
        // controller and not to a duplicate.
        Assert.Same(Assets.LoadAnimatorController("Animations/Samples/Door.controller"), copy.GetComponent<Animator>()!.Controller);

        _host.RunFrames(1);
        Assert.Equal(12, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.StartLifetime, 0.5f, 1f);
            // The speed has just a Min of 3, so all 12 particles must have it, whatever their
            // direction.
            Fixtures.Near(3f, p.Velocity.Length());
            Assert.True(p.Position.Length() <= 0.5001f);
            Assert.Equal(Color.Hex("#FF000080"), p.Color);   // white at birth in the gradient
        }
        _host.RunFrames(8);
        Assert.True(ps.IsStopped);
        Assert.True(template.GetComponent<ParticleSystem>()!.IsStopped);   // the template never runs
    }

    [Fact]
    public void A_copy_of_a_playing_system_or_animator_starts_afresh_with_its_own_state()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        c.AddState("A", new AnimationClip("a", 1, loop: true));
        c.AddState("B", new AnimationClip("b", 1, loop: true));
        c.AddTransition("A", "B").When("Go");
        var original = new SceneObject("FX");
        var ps = original.AddComponent<ParticleSystem>(p => { p.Emission.RateOverTime = 16; });
        var anim = original.AddComponent<Animator>(a => a.Controller = c);
        anim.SetTrigger("Go");
        // Two frames let the trigger move the animator to B and give the system 4 particles at 2 a
        // frame, so there is running state that a copy could wrongly take over.
        _host.RunFrames(2);
        Assert.Equal("B", anim.GetCurrentStateInfo().Name);

        var copy = EngineObject.Instantiate(original);
        var cps = copy.GetComponent<ParticleSystem>()!;
        var canim = copy.GetComponent<Animator>()!;
        Assert.Equal(0, cps.ParticleCount);
        Assert.Equal("A", canim.GetCurrentStateInfo().Name);
        _host.RunFrames(1);
        // One frame later the copy has its first 2 particles, while the original has gone on from
        // 4 to 6.
        Assert.Equal(2, cps.ParticleCount);
        Assert.Equal(6, ps.ParticleCount);
        // Both animators use one controller, but parameter values belong to each animator: the
        // original's trigger was used up by its transition and must not be set again through the
        // copy.
        canim.SetTrigger("Go");
        Assert.False(anim.GetBool("Go"));
    }

    /// <summary>
    /// Copies the files directly inside the folder, not subfolders. File.Copy throws if a target
    /// exists, which the fresh scratch folder rules out.
    /// </summary>
    static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
