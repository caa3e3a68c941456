/*
 * Builds the pack screen's particle systems, each on a new child object of the given parent. The
 * public methods all go through Add, which sets shared defaults first and then runs the effect's
 * own settings, so an effect can override a default, as BoosterLight does with looping. No system
 * starts by itself; the caller keeps the returned reference and something must play it. The
 * one-shot effects have a zero emission rate and spawn only from timed bursts, while BoosterLight
 * emits steadily. FadeOut and Shrink supply the curves that several effects share.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.UI.Cards;

/// <summary>The particle effects of the pack scene, made from plain settings.</summary>
public static class PackEffects
{
    /// <summary>
    /// The position is local to the parent. World simulation lets particles already emitted stay
    /// where they are when the parent moves, and unscaled time keeps the effect running while game
    /// time is slowed or stopped.
    /// </summary>
    static ParticleSystem Add(Transform parent, string name, Vector3 position, Action<ParticleSystem> set)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.UseUnscaledTime = true;
            set(p);
        });
    }

    /// <summary>
    /// The colour is held until 70% of a particle's life and then loses its alpha. A particle that
    /// lives 1 s stays at full strength for 0.7 s and fades over the last 0.3 s.
    /// </summary>
    static ParticleColorOverLifetime FadeOut(Color c) => new()
    {
        Enabled = true,
        Gradient = new ColorGradient(new ColorKey(0, c), new ColorKey(0.7f, c), new ColorKey(1, c.WithAlpha(0))),
    };

    /// <summary>
    /// Size falls in a straight line from full to a fifth, so a particle halfway through its life
    /// is drawn at 0.6 of its start size. Each read makes a new object, so effects don't share one.
    /// </summary>
    static ParticleSizeOverLifetime Shrink => new() { Enabled = true, Curve = KeyframeCurve.Linear(0, 1, 1, 0.2f) };

    /// <summary>Gold sparks around the pack as it comes into view.</summary>
    public static ParticleSystem Appear(Transform parent) => Add(parent, "AppearSparks", new Vector3(0, 0.2f, -0.6f), p =>
    {
        p.Duration = 0.8f;
        p.StartLifetime = new MinMax(0.5f, 1.0f);
        p.StartSpeed = new MinMax(2.5f, 5.5f);
        p.StartSize = new MinMax(0.08f, 0.2f);
        p.StartColor = new MinMaxColor(Color.Hex("#FFE27A"), Color.Hex("#FFFFFF"));
        // Both bursts fit together: at most 48 + 28 = 76 sparks. Raise this cap along with the
        // burst sizes, or the second burst is cut short.
        p.MaxParticles = 80;
        p.Emission = new ParticleEmission { RateOverTime = 0, Bursts = new[] { new ParticleBurst(0, 36, 48), new ParticleBurst(0.45f, 20, 28) } };
        p.Shape = new ParticleShape { Enabled = true, Type = ParticleShapeType.Sphere, Radius = 1.2f };
        p.ColorOverLifetime = FadeOut(Color.White);
        p.SizeOverLifetime = Shrink;
    });

    /// <summary>Confetti and a flash as the pack bursts open.</summary>
    public static ParticleSystem Confetti(Transform parent) => Add(parent, "OpenConfetti", new Vector3(0, 1.0f, -0.8f), p =>
    {
        p.Duration = 1.2f;
        p.StartLifetime = new MinMax(0.9f, 1.6f);
        p.StartSpeed = new MinMax(4f, 8f);
        p.StartSize = new MinMax(0.1f, 0.24f);
        p.StartRotation = new MinMax(0, 360);
        p.StartColor = new MinMaxColor(Color.Hex("#FF5C8A"), Color.Hex("#4FD5FF"));
        p.GravityModifier = 0.55f;
        p.MaxParticles = 160;
        // The burst waits 0.4 s after the system starts. Flash bursts at 0.42 s, so when both are
        // started together the flash follows 0.02 s later; shift the two times together.
        p.Emission = new ParticleEmission { RateOverTime = 0, Bursts = new[] { new ParticleBurst(0.4f, 90, 120) } };
        // The cone is turned by -90 degrees about X to throw the confetti upward, and the gravity
        // above then pulls it back down.
        p.Shape = new ParticleShape { Enabled = true, Type = ParticleShapeType.Cone, Angle = 40, Radius = 0.4f, Rotation = new Vector3(-90, 0, 0) };
        p.ColorOverLifetime = FadeOut(Color.White);
    });

    public static ParticleSystem Flash(Transform parent) => Add(parent, "OpenFlash", new Vector3(0, 1.0f, -0.7f), p =>
    {
        p.Duration = 1.0f;
        p.StartLifetime = new MinMax(0.4f, 0.7f);
        p.StartSpeed = new MinMax(0.2f, 0.8f);
        p.StartSize = new MinMax(1.4f, 2.6f);
        p.StartColor = Color.Hex("#FFF3C0B0");
        p.MaxParticles = 12;
        p.Emission = new ParticleEmission { RateOverTime = 0, Bursts = new[] { new ParticleBurst(0.42f, 6, 8) } };
        p.Shape = new ParticleShape { Enabled = true, Type = ParticleShapeType.Sphere, Radius = 0.3f };
        p.ColorOverLifetime = FadeOut(Color.Hex("#FFF3C0B0"));
    });

    /// <summary>The pack's soft light: slow glowing motes behind it for as long as the screen is shown.</summary>
    public static ParticleSystem BoosterLight(Transform parent) => Add(parent, "BoosterLight", new Vector3(0, 0.4f, 1.2f), p =>
    {
        p.Looping = true;
        p.Duration = 2f;
        p.StartLifetime = new MinMax(1.6f, 2.6f);
        p.StartSpeed = new MinMax(0.1f, 0.5f);
        p.StartSize = new MinMax(0.9f, 2.2f);
        p.StartColor = new MinMaxColor(Color.Hex("#B69CFF40"), Color.Hex("#FFE2A040"));
        // At 9 motes a second living up to 2.6 s, about 23 are alive at once, so the cap doesn't
        // interrupt the steady glow.
        p.MaxParticles = 40;
        p.Emission = new ParticleEmission { RateOverTime = 9 };
        p.Shape = new ParticleShape { Enabled = true, Type = ParticleShapeType.Sphere, Radius = 1.6f };
        // Alpha starts and ends at zero and peaks at 40% of the life, so motes swell and fade
        // instead of popping in and out.
        p.ColorOverLifetime = new ParticleColorOverLifetime
        {
            Enabled = true,
            Gradient = new ColorGradient(new ColorKey(0, Color.Hex("#FFFFFF00")), new ColorKey(0.4f, Color.Hex("#FFFFFF50")), new ColorKey(1, Color.Hex("#FFFFFF00"))),
        };
    });

    /// <summary>Gold sparks flying out from behind a card as it turns.</summary>
    public static ParticleSystem CardTurn(Transform parent) => Add(parent, "CardTurnSparks", new Vector3(0, 0.2f, -1.5f), p =>
    {
        p.Duration = 0.15f;
        p.StartLifetime = new MinMax(0.18f, 0.3f);
        p.StartSpeed = new MinMax(6f, 11f);
        p.StartSize = new MinMax(0.08f, 0.18f);
        p.StartColor = new MinMaxColor(Color.Hex("#FFD35C"), Color.Hex("#FFFFFF"));
        p.MaxParticles = 48;
        p.Emission = new ParticleEmission { RateOverTime = 0, Bursts = new[] { new ParticleBurst(0, 30, 40) } };
        p.Shape = new ParticleShape { Enabled = true, Type = ParticleShapeType.Sphere, Radius = 0.6f };
        p.ColorOverLifetime = FadeOut(Color.White);
    });

    /// <summary>Gems rising when the legendary pack's hard money is paid.</summary>
    public static ParticleSystem HardMoney(Transform parent) => Add(parent, "HardMoneyGems", new Vector3(0, -0.5f, -1.5f), p =>
    {
        p.Duration = 0.6f;
        p.StartLifetime = new MinMax(0.8f, 1.2f);
        p.StartSpeed = new MinMax(3f, 6f);
        p.StartSize = new MinMax(0.12f, 0.22f);
        p.StartColor = new MinMaxColor(Color.Hex("#4FD5FF"), Color.Hex("#D7F5FF"));
        p.GravityModifier = 0.3f;
        p.MaxParticles = 60;
        p.Emission = new ParticleEmission { RateOverTime = 0, Bursts = new[] { new ParticleBurst(0, 40, 50) } };
        p.Shape = new ParticleShape { Enabled = true, Type = ParticleShapeType.Cone, Angle = 30, Radius = 0.5f, Rotation = new Vector3(-90, 0, 0) };
        p.ColorOverLifetime = FadeOut(Color.White);
    });
}
