using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;

namespace Calverin.Game.UI;

/// <summary>Lays out the shell panels above the HUD: the income panel, the welcome-back screen, settings with its
/// confirmation, the help-center screen, the server-wait panel and the floating income text, each made by its own
/// builder beside its controller from the shared panel style. Panels are created with the scene (so they publish
/// themselves and collect their animators while their elements are active) and hide until opened.</summary>
public static class ShellPanelsBuilder
{
    public const string LayerName = "Panels";

    public static ShellPanels Build(Transform interfaceRoot)
    {
        var layer = UiKit.Node(interfaceRoot, LayerName, Place.Fill());
        var income = IncomePanelBuilder.BuildIncomePanel(layer);
        var incomeText = IncomeTextBuilder.BuildIncomeText(layer);
        var start = StartScreenBuilder.BuildStartScreen(layer, incomeText);
        var settings = SettingsBuilder.BuildSettings(layer);
        var confirm = SettingsBuilder.BuildSettingsConfirm(layer);
        settings._settingsConfirmController = confirm;
        var support = SupportPanelBuilder.BuildSupport(layer);
        var server = ServerResponseBuilder.BuildServerResponse(layer);
        // the floating text rises over the welcome-back screen
        incomeText.Transform.SetAsLastSibling();
        return new ShellPanels
        {
            StartScreen = start, IncomePanel = income, Settings = settings, SettingsConfirm = confirm,
            ServerResponse = server, Support = support, IncomeText = incomeText,
        };
    }

    internal static T AddController<T>(PanelParts panel) where T : Behaviour, new() => panel.Root.AddComponent<T>();

    internal static Text Caption(Transform parent, string name, Place place, TextAnchor align = TextAnchor.MiddleLeft, bool wrap = false) =>
        UiKit.Label(parent, name, place, "", UiFontSizes.Body, UiColors.TextDark, align, wrap: wrap);

    internal static Image Inset(Transform parent, string name, Place place) =>
        UiKit.Image(parent, name, place, UiSprites.Card, UiColors.CardInset);
}
