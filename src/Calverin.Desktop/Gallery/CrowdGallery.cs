using Calverin.Desktop.Rendering;
using Calverin.Engine;
using Calverin.Game;

namespace Calverin.Desktop.Gallery;

/// <summary>The crowd's models on their own, drawn by the scene-graph drawer: a lineup of visitor figures, figures
/// walking, cars and the bus, the car park, the toilet and the gate booths per state, and island 1 with the waypoint
/// network. Only for looking at them; nothing of the game runs.</summary>
public sealed class CrowdGallery : ISceneDrawer
{
    public static readonly string[] Views = { "lineup", "walk", "activities", "cars", "parking", "toilet", "gates", "island", "network", "traffic" };

    /// <summary>A known view; "parkingN" shows car-park state N (1 to 7), with "t" after it the tropical and with "n"
    /// the desert family.</summary>
    public static bool IsView(string view) =>
        Array.IndexOf(Views, view) >= 0
        || (view.Length is 8 or 9 && view.StartsWith("parking", StringComparison.Ordinal) && view[7] is >= '1' and <= '7'
            && (view.Length == 8 || view[8] is 't' or 'n'));

    readonly SceneGraphDrawer _drawer = new();
    readonly string _view;

    public CrowdGallery(string view) => _view = view;

    public void Load(DesktopRenderer renderer)
    {
        _drawer.Load(renderer);
        RenderSettings.ClearColor = Color.Hex("#2E8BC0");
        GalleryLight.Add();
        CrowdGalleryViews.Build(_view);
    }

    public void Draw(DesktopRenderer renderer) => _drawer.Draw(renderer);

    public void Dispose() => _drawer.Dispose();
}
