/*
 * Checks that EngineLoop.ResetAll puts the game's static switches, links and event subscriptions
 * back to their defaults. The test sets each of them, resets and reads them back; Dispose resets
 * once more, so nothing leaks into other tests even when an assertion fails.
 */
using Calverin.Engine;
using Calverin.Game.BotScripts;
using Calverin.Game.GachaScripts;
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Startup;

/// <summary>The game's reset hook leaves no switch or link of an earlier run behind.</summary>
public class EngineResetTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => EngineLoop.ResetAll();

    [Fact]
    public void The_reset_clears_the_card_screen_music_the_bot_switches_and_the_hud_links()
    {
        int ticks = 0;
        GachaCanvasController.gachaSoundState = true;
        BotController._enableBot = true;
        BotController.botFullGatesTickets = true;
        ShopPanelController.Instance = SceneRecorders.Make<SceneRecorders.Shop>();
        MarketingController.OnActiveMarketingCampaign += () => ticks++;

        EngineLoop.ResetAll();

        Assert.False(GachaCanvasController.gachaSoundState);
        Assert.False(BotController._enableBot || BotController.botFullGatesTickets);
        Assert.Null(ShopPanelController.Instance);
        // The event is raised to show that the handler is gone: one left over would raise ticks to
        // 1.
        MarketingController.ActiveMarketingCampaignEvent();
        Assert.Equal(0, ticks);
    }
}
