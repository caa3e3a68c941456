using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI;
using static Calverin.Game.FacilitiesBuilder;

namespace Calverin.Game;

/// <summary>Builds the car park at the island's parking point: the model anchor (the model of the player's state,
/// tropical on type-1 islands, is loaded by the player's start), the tap target over the lot, the ambient sound and
/// the manager figure by the exit, hidden until the gate-speed card is owned.</summary>
public static class ParkingBuilder
{
    /// <summary>Model names per model state (states 0 to 6).</summary>
    public static readonly string[] StateNames = { "State1", "State2", "State3", "State4", "State5", "State6", "State7" };
    public const string AmbientClip = "Audio/parking_ambient";

    public static ParkingController Build(Transform parent, (Vector3 Position, Quaternion Rotation) pose, UpgradeParkingPanelController panel)
    {
        var site = Place3D(parent, "Parking", pose).Transform;
        var models = new SceneObject("Models", site).Transform;
        var target = Collider(site, new Vector3(0, 0.1f, 0), new Vector3(1.7f, 0.25f, 1.7f));
        var sound = new SceneObject("ParkingSound", site).AddComponent<AudioSource>(a =>
        {
            a.Loop = true;
            a.PlayOnAwake = false;
            a.Volume = 0.5f;
            a.Clip = Assets.LoadClip(AmbientClip);
        });
        sound.SceneObject.AddComponent<MusicSoundAudioController>(m => m._musicOrSound = false);
        var manager = Figure(site, "ParkingManager", new Vector3(0.5f, 0, 0.8f), "#F08A1C");
        manager.Transform.LocalRotation = Quat.Euler(0, 200, 0);
        manager.SetActive(false);

        return site.SceneObject.AddComponent<ParkingController>(c =>
        {
            c._targetObjectsTransform = models;
            c._prefabsName = StateNames.ToList();
            c._targetTransform = target;
            c._parkingAudioSource = sound;
            c._parkingManager = manager;
            c._upgradeParkingPanel = panel;
        });
    }
}
