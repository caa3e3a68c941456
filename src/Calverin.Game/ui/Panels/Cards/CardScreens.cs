/*
 * Carries references to the finished card screens out of CardScreensBuilder.Build, which fills
 * each field in one object initializer; because they are all required, leaving one out there is a
 * compile error rather than a null found at run time.
 */
using Calverin.Engine;
using Calverin.Game.GachaScripts;

namespace Calverin.Game.UI.Cards;

/// <summary>What the card screens' builder made, for wiring and for tests.</summary>
public sealed class CardScreens
{
    public required GachaInterfaceController Panel;
    public required GachaPanelCardInfoController Info;
    public required GachaCanvasController Canvas;
    public required GachaAnimatorController Pack;
    public required GachaOpenButtonController OpenButton;
    public required GachaScrollViewController Carousel;
    public required GachaScrollViewContentController Content;
    public required GachaScrollViewAfterOpenAllCardsController Summary;
    public required Camera PackCamera;
    public required SceneObject PackScene;
}
