using Calverin.Engine;
using Calverin.Game.GachaScripts;

namespace Calverin.Game.UI.Cards;

/// <summary>Builds every card screen of the main scene under the interface root: the pack scene and its canvas, the
/// collection and the card info panel, and wires the card panel to both. Call it inside the scene's build batch,
/// after the HUD and its panels.</summary>
public static class CardScreensBuilder
{
    public static CardScreens Build(Transform interfaceRoot, ServerResponseController? serverResponse = null, SettingsController? settings = null)
    {
        var layer = Style.UiKit.Node(interfaceRoot, "CardPanels", Style.Place.Fill());
        var (panel, info) = CardPanelsBuilder.Build(layer);
        var pack = PackScreenBuilder.Build(interfaceRoot);
        panel._gachaCamera = pack.Camera;
        panel._gachaCanvasController = pack.Canvas;
        panel._boosterLightParticleSystem = pack.BoosterLight;
        panel._gachaOpenButtonController = pack.OpenButton;
        panel._backgroundGameObject = pack.Background;
        panel._openGachaTextGameObject = pack.Title;
        panel._openGachaText = pack.TitleText;
        panel.IncomeHardMoneyVFX = pack.HardMoney;
        panel._gachaAnimatorController = pack.Pack;
        panel._gachaScrollViewContentController = pack.Content;
        panel._serverResponseController = serverResponse;
        pack.Summary._gachaInterfaceController = panel;
        pack.Canvas._settingsController = settings;
        return new CardScreens
        {
            Panel = panel, Info = info, Canvas = pack.Canvas, Pack = pack.Pack, OpenButton = pack.OpenButton,
            Carousel = pack.Carousel, Content = pack.Content, Summary = pack.Summary, PackCamera = pack.Camera,
            PackScene = pack.Scene,
        };
    }
}
