/*
 * Checks how a botConfig.json text ends up in the static switches of BotController. A test writes
 * the file under the scratch root, creates a reader component, which reads while it is being
 * created, and hands its _botConfig to SetSwitches before comparing six switches as one tuple.
 * Because the switches are static, the tests depend on the base class resetting them around each
 * run.
 */
using Calverin.Engine;
using Calverin.Game.BotScripts;

namespace Calverin.Game.Tests.Config;

public class BotConfigTests : ConfigTestBase
{
    BotConfigReader Read()
    {
        // reading happens when the component is created
        return new SceneObject("Bot").AddComponent<BotConfigReader>();
    }

    static (bool, float, bool, bool, bool, bool) Switches() => (BotController._enableBot, BotController.botSpeedUp,
        BotController.botSpeedUpFlag, BotController.botIterationFlag, BotController.botUseSave, BotController.botFullGatesTickets);

    [Fact]
    public void Without_a_file_or_with_BotEnable_other_than_1_every_switch_keeps_its_initial_value()
    {
        // Touching Scratch makes a new empty folder the resource root; without this the reader
        // would look in the repository's assets.
        _ = Scratch;
        var reader = Read();
        BotController.SetSwitches(reader._botConfig);
        Assert.Equal((false, 1440f, false, false, false, false), Switches());
        Assert.Empty(Errors);

        WriteFile("JSON/BOT/botConfig.json", "[{\"BotEnable\": 0, \"BotSpeedMultiplier\": 1, \"BotSpeedUp\": 5}]");
        reader = Read();
        BotController.SetSwitches(reader._botConfig);
        Assert.Equal((false, 1440f, false, false, false, false), Switches());
    }

    [Theory]
    [InlineData("", 1440f)]
    [InlineData(", \"BotSpeedUp\": 0", 1440f)]
    [InlineData(", \"BotSpeedUp\": -5", 1440f)]
    [InlineData(", \"BotSpeedUp\": 2000", 2000f)]
    public void An_enabled_file_sets_the_switches_and_keeps_1440_unless_a_positive_factor_is_given(string speedUp, float factor)
    {
        // speedUp is spliced in before the closing brace, so each non-empty case starts with a
        // comma and the empty case leaves the key out.
        WriteFile("JSON/BOT/botConfig.json", "[{\"BotEnable\": 1, \"BotSpeedMultiplier\": 1, \"BotIterationGame\": 1, \"BotUseSave\": 1, \"BotFullGatesTickets\": 1" + speedUp + "}]");
        var reader = Read();
        Assert.True(reader._enableBot);
        BotController.SetSwitches(reader._botConfig);
        Assert.Equal((true, factor, true, true, true, true), Switches());
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("[{\"BotEnable\": ")]
    [InlineData("{\"BotEnable\": 1}")]
    public void A_broken_or_empty_file_leaves_the_bot_off_with_an_error_line(string text)
    {
        WriteFile("JSON/BOT/botConfig.json", text);
        // SetSwitches is not called here, so the single error line has to come from the reading
        // itself.
        Read();
        Assert.False(BotController._enableBot);
        Assert.Single(Errors);
    }
}
