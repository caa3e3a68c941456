using System.Numerics;
using Calverin.Engine;

namespace Calverin.Desktop.Gallery;

/// <summary>The daylight the model galleries share: the park's ambient and a warm sun from the front left.</summary>
public static class GalleryLight
{
    public static void Add()
    {
        RenderSettings.AmbientColor = new Color(0.52f, 0.56f, 0.62f);
        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalRotation = Quat.LookRotation(Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f)));
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.96f, 0.88f); l.Intensity = 0.72f; });
    }
}
