namespace Calverin.Game.BotScripts;

/// <summary>The balancing bot's configuration (first record of "JSON/BOT/botConfig.json").</summary>
public class BotConfig
{
    public int BotEnable;
    public int BotParkingType;
    public int BotSpeedMultiplier;
    public int BotUseSave;
    public float BotSpeedUp;
    public int BotIterationGame;
    public int BotFullGatesTickets;
}
