/*
 * Builds the card controller and gathers the card screens, so that a test can play a pack from the
 * card panel back to the park. The constructor works in a fixed order: backend login, controller,
 * screens, business registry, two frames, empty log. A test then calls OpenPack and
 * TurnAllAndTake, which press the screens' own handlers and run the host for set times, so that
 * each animation ends before the next tap. Controller, registry and player data are shared by
 * these steps.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.GachaScripts;
using Calverin.Game.Tests.Hud;
using Calverin.Game.UI;
using Calverin.Game.UI.Cards;
using Calverin.Platform;

namespace Calverin.Game.Tests.Cards;

/// <summary>The HUD fixture with the card controller (the shipped tables) and the card screens built beside the HUD.</summary>
public abstract class CardScreensFixture : HudFixture
{
    protected readonly CardScreens Screens;
    protected readonly GachaController Gacha;
    protected readonly Dictionary<int, BusinessObjectClass> Registry = new();

    protected CardScreensFixture(string language = "en-US") : base(language)
    {
        // the hard-money mirror of the legendary pack's payout reaches a logged-in backend
        Fakes.Backend.LoginWithDevice(Services.Settings.BackendTitleId, Fakes.Device.DeviceUniqueIdentifier, true, null, null);
        Dispatcher.Pump();
        Gacha = new SceneObject("Cards").AddComponent<GachaController>();
        var panel = Find<GachaInterfaceController>();
        Screens = new CardScreens
        {
            Panel = panel, Info = Find<GachaPanelCardInfoController>(), Canvas = Find<GachaCanvasController>(),
            Pack = panel._gachaAnimatorController!, OpenButton = Find<GachaOpenButtonController>(),
            Carousel = Find<GachaScrollViewController>(), Content = Find<GachaScrollViewContentController>(),
            Summary = Find<GachaScrollViewAfterOpenAllCardsController>(), PackCamera = panel._gachaCamera!,
            PackScene = panel._gachaCamera!.SceneObject.Transform.Parent!.SceneObject,
        };
        for (int id = 1; id <= 8; id++)
        {
            var b = new BusinessObjectClass();
            b.BusinessObjectClassInit(id);
            b.BusinessID = id;
            Registry[id] = b;
        }
        // The registry sits in a static member and would outlive the test, which is why Dispose
        // puts an empty one in its place.
        AdminBuildingPanelController.BusinessObjectClasses = Registry;
        Player._userData.MusicState = true;
        Player._userData.SoundState = true;
        Host.RunFrames(2);
        // Messages logged during construction are dropped, so a test that reads the log sees its
        // own steps.
        lock (Logged) Logged.Clear();
    }

    public override void Dispose()
    {
        AdminBuildingPanelController.BusinessObjectClasses = new();
        base.Dispose();
    }

    protected List<GachaUserOneCardData> Owned => Player._userData.GachaUserOneCardDatas;

    protected GachaUserOneCardData Own(int id, int level, int chunks)
    {
        var c = new GachaUserOneCardData { GachaUserCardID = id, GachaUserCardLevel = level, GachaUserCardChunksCount = chunks };
        Owned.Add(c);
        return c;
    }

    protected GachaLevelDataClass Level(int card, int level) => Gacha.gachaClass.ReturnGachaLevelDataClass(card, level)!;

    protected void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Opens a pack as the card panel does and lets it appear; with <paramref name="open"/> taps it open too.</summary>
    protected List<ItemData> OpenPack(int kind, bool open = true)
    {
        Screens.Panel.OpenPanel();
        Run(0.3f);
        Screens.Panel.OnOpenGachaButtonClick(kind);
        // Read straight after the click with no frame in between, so the cards have to be drawn by
        // the time the handler returns.
        var roll = Gacha._cardsItems;
        Run(1.2f);
        if (!open) return roll;
        Screens.OpenButton.OpenGachaPack();
        Run(1.8f);
        return roll;
    }

    /// <summary>
    /// The carousel keeps cells for cards near its scroll position, so First throws when the wanted
    /// index is scrolled out of view.
    /// </summary>
    protected GachaCard Cell(int index) => Screens.Carousel.Cells.OfType<GachaCard>().First(c => c.Index == index);

    /// <summary>Turns every card and takes them, back to the park.</summary>
    protected void TurnAllAndTake()
    {
        for (int i = 0; i < Screens.Carousel.TotalCount; i++)
        {
            Cell(i).button!.Click();
            Run(1.2f);
        }
        Screens.Summary.CloseGacha();
        Run(1f);
    }
}
