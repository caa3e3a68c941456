using System.Collections;
using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>A developer's way through the card screens before the shop exists: once the park is playable it opens a
/// pack of a kind (with a fixed roll), taps it, turns cards, takes them, and opens the collection or a card's info
/// panel, as the command line asked. Nothing runs unless a pack kind or a panel was asked for.</summary>
public class CardsDeveloperPath : Behaviour
{
    public static int PackKind;
    public static bool TapPack;
    /// <summary>Cards to turn; -1 turns them all.</summary>
    public static int TurnCards;
    public static bool TakeCards;
    public static bool OpenCollection;
    public static int InfoCard;

    public static bool Requested => PackKind > 0 || OpenCollection || InfoCard > 0;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(() =>
    {
        PackKind = 0;
        TapPack = false;
        TurnCards = 0;
        TakeCards = false;
        OpenCollection = false;
        InfoCard = 0;
    });

    /// <summary>Starts the path beside the card panel when one was asked for.</summary>
    public static void StartIfRequested(GachaInterfaceController panel)
    {
        if (!Requested) return;
        var o = new SceneObject("CardsDeveloperPath");
        o.AddComponent<CardsDeveloperPath>()._panel = panel;
    }

    [NotCopied] GachaInterfaceController? _panel;

    protected override void OnStarted() => StartRoutine(Run());

    static bool Playable()
    {
        var player = PlayerController.instance;
        var game = GameController.Instance;
        return player != null && player.AllowSave && game != null && !game.IsLoadingScreenShown;
    }

    IEnumerator Run()
    {
        while (!Playable()) yield return null;
        yield return Wait.Realtime(0.5f);
        var panel = _panel;
        if (panel == null) yield break;
        if (PackKind > 0)
        {
            Log.Info($"Developer path: opening a pack of kind {PackKind}");
            Rng.Seed(PackKind * 7);
            panel.OpenPanel();
            yield return Wait.Realtime(0.3f);
            panel.OnOpenGachaButtonClick(PackKind);
            if (TapPack || TurnCards != 0 || TakeCards)
            {
                yield return Wait.Realtime(1.4f);
                if (panel._gachaOpenButtonController != null) panel._gachaOpenButtonController.OpenGachaPack();
                yield return Wait.Realtime(1.9f);
                var view = panel._gachaScrollViewContentController != null ? panel._gachaScrollViewContentController.scrollView : null;
                int count = view != null ? view.TotalCount : 0;
                int turn = TakeCards || TurnCards < 0 ? count : Math.Min(TurnCards, count);
                for (int i = 0; i < turn && view != null; i++)
                {
                    foreach (var cell in view.Cells)
                        if (cell is GachaCard card && card.Index == i && card.button != null) card.button.Click();
                    yield return Wait.Realtime(1.2f);
                }
                if (TakeCards && view != null && view._gachaScrollViewAfterOpenAllCardsController != null)
                {
                    view._gachaScrollViewAfterOpenAllCardsController.CloseGacha();
                    yield return Wait.Realtime(1.0f);
                }
            }
        }
        if (OpenCollection)
        {
            panel.OpenPanel();
            yield return Wait.Realtime(0.5f);
        }
        if (InfoCard > 0 && panel._gachaPanelCardInfoController != null)
            panel._gachaPanelCardInfoController.SetPanelCardInfo(InfoCard);
    }
}
