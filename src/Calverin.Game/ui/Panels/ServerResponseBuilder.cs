/*
 * Builds the waiting panel with an hourglass and a message, without a close button, so it stays up
 * until code calls ClosePanel on the returned controller.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;
using static Calverin.Game.UI.ShellPanelsBuilder;

namespace Calverin.Game.UI;

/// <summary>Builds the server-wait panel.</summary>
public static class ServerResponseBuilder
{
    internal static ServerResponseController BuildServerResponse(Transform layer)
    {
        var p = UiKit.Panel(layer, "ServerResponse", 760, 520, UiColors.HeaderPurple, closeButton: false);
        var c = AddController<ServerResponseController>(p);
        var icon = UiKit.Icon(p.Body, "Hourglass", Place.Top(10, 150, 150), "hourglass", UiColors.HeaderPurple);
        icon.SceneObject.AddComponent<UiPulse>();
        var text = UiKit.Label(p.Body, "Text", Place.BottomStrip(0, 120), "", UiFontSizes.Body, UiColors.TextDark, wrap: true);
        // Index order must match the controller's BaseTextSuffixes: title, then message. OnEnabled
        // fills both whenever the panel is enabled.
        c._baseTexts = new List<Text?> { p.Title, text };
        c._hideWhenCreated = true;
        UiMotion.AddPanelMotion(p);
        return c;
    }
}
