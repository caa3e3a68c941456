using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI;
using static Calverin.Game.FacilitiesBuilder;

namespace Calverin.Game;

/// <summary>Builds the toilet on its plot: the model anchor (the model of the player's state is loaded when the
/// toilet starts), the tap target, one progress bar per cabin over the roof, the cabin entry and exit points and the
/// drawn queue line along the path in front of the pad.</summary>
public static class ToiletBuilder
{
    /// <summary>Model names per model state (states 0 to 4).</summary>
    public static readonly string[] StateNames = { "State1", "State2", "State3", "State4", "State5" };
    /// <summary>As many bars as the highest cabin level has cabins.</summary>
    public const int CabinBars = 9;
    public const int QueuePlaces = 12;

    public static ToiletController Build(Transform parent, (Vector3 Position, Quaternion Rotation) pose, UpgradeToiletPanelController panel)
    {
        var site = Place3D(parent, "Toilet", pose).Transform;
        var models = new SceneObject("Models", site).Transform;
        var target = Collider(site, new Vector3(0, 0.2f, 0), new Vector3(0.6f, 0.45f, 0.6f));
        var entry = new SceneObject("CabinEntry", site);
        entry.Transform.LocalPosition = new Vector3(0, 0, -0.12f);
        var exit = new SceneObject("CabinExit", site);
        exit.Transform.LocalPosition = new Vector3(0.22f, 0, -0.34f);

        var bars = new List<SpriteRenderer?>();
        var barsRoot = new SceneObject("CabinBars", site).Transform;
        for (int i = 0; i < CabinBars; i++)
        {
            float x = (i % 5 - 2) * 0.13f, y = 0.48f + i / 5 * 0.14f;
            bars.Add(Bar(barsRoot, "Cabin" + (i + 1), new Vector3(x, y, -0.1f), 0.12f));
        }

        // place 1 by the door, the line running back along the path in front of the pad
        var line = new SceneObject("ToiletQueueLine", site).Transform;
        for (int i = 0; i < QueuePlaces; i++)
        {
            var point = new SceneObject("Place" + (i + 1), line);
            float x = i < 6 ? -0.05f - i * 0.09f : -0.5f + (i - 6) * 0.09f;
            float z = i < 6 ? -0.4f : -0.5f;
            point.Transform.LocalPosition = new Vector3(x, 0, z);
        }

        return site.SceneObject.AddComponent<ToiletController>(c =>
        {
            c._targetObjectsTransform = models;
            c._prefabsName = StateNames.ToList();
            c._targetTransform = target;
            c._targetToiletPoint = entry.Transform;
            c._targetExitToiletPoint = exit.Transform;
            c._progressBarsRenderers = bars;
            c._upgradeToiletPanel = panel;
            c._queueLine = line;
        });
    }
}
