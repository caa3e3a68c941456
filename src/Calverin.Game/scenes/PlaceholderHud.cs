/*
 * Lays out two pill-shaped counters, one in each top corner, and stores their value labels in a
 * PlaceholderHudCounters component. That component writes the numbers; the labels start empty
 * here.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.Utils;
using static Calverin.Game.SceneUi;

namespace Calverin.Game;

/// <summary>Two money counters at the top of the screen, standing in for the HUD until it is built.</summary>
public static class PlaceholderHud
{
    public static void Build(Transform canvasRoot)
    {
        var root = Stretch("PlaceholderHud", canvasRoot);
        var counters = root.SceneObject.AddComponent<PlaceholderHudCounters>();
        // Anchor and pivot name the same corner, so the offset is the gap between screen corner
        // and pill corner: 40 inwards and 40 down.
        counters._softMoney = Counter(root, "SoftMoney", new Vector2(0, 1), new Vector2(40, -40), new Vector2(0, 1), "icon_coin", Color.Hex("#FFC83D"));
        counters._hardMoney = Counter(root, "HardMoney", new Vector2(1, 1), new Vector2(-40, -40), new Vector2(1, 1), "icon_gem", Color.Hex("#7FD8FF"));
    }

    static Text Counter(UiRect parent, string name, Vector2 anchor, Vector2 position, Vector2 pivot, string icon, Color iconColor)
    {
        var pill = Rect(name, parent, anchor, position, new Vector2(400, 110), pivot);
        AddImage(pill, RoundedRect("hud_pill", 50, Color.Hex("#2B1D14B3")), Color.White);
        AddImage(Rect("Icon", pill, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(84, 84)), icon, iconColor);
        // The icon spans 20 to 104 from the pill's left edge, so the text, pivoted on its left
        // side, starts clear of it at 120.
        var text = AddLabel(Rect("Value", pill, new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(260, 90), new Vector2(0, 0.5f)), "", 56, Color.White,
            TextAnchor.MiddleLeft, bold: true);
        return text;
    }
}
