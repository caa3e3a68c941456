using Calverin.Engine;

namespace Calverin.Game.BotScripts;

/// <summary>The balancing bot's static switches, read by many parts of the game. They keep their values for the
/// whole process. The bot's own decisions and purchases live in the rest of this class.</summary>
public partial class BotController : Behaviour
{
    public const float DefaultSpeedUp = 1440f;

    /// <summary>Bot mode: tables come from loose files, the tutorial is off, the bot plays.</summary>
    public static bool _enableBot;
    /// <summary>The factor that speeds and timers are divided by.</summary>
    public static float botSpeedUp = DefaultSpeedUp;
    /// <summary>The speed-up switch.</summary>
    public static bool botSpeedUpFlag;
    /// <summary>Work and pause phases.</summary>
    public static bool botIterationFlag;
    /// <summary>Set from the file; nothing reads it.</summary>
    public static bool botUseSave;
    /// <summary>A new island owns all eight gate booths.</summary>
    public static bool botFullGatesTickets;

    /// <summary>Sets the switches from the record the reader holds; nothing happens outside bot mode. The bot's own
    /// intervals are divided by <see cref="botSpeedUp"/> by its creation step when the flags are set.</summary>
    public static void SetSwitches(BotConfig? config)
    {
        if (!_enableBot || config == null) return;
        if (config.BotSpeedUp > 0) botSpeedUp = config.BotSpeedUp;
        if (config.BotSpeedMultiplier == 1) botSpeedUpFlag = true;
        if (config.BotIterationGame == 1) botIterationFlag = true;
        if (config.BotUseSave == 1) botUseSave = true;
        if (config.BotFullGatesTickets == 1) botFullGatesTickets = true;
    }

    /// <summary>Back to the values before any configuration was read (tests only: the game never clears them).</summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetSwitches);

    internal static void ResetSwitches()
    {
        _enableBot = false;
        botSpeedUp = DefaultSpeedUp;
        botSpeedUpFlag = false;
        botIterationFlag = false;
        botUseSave = false;
        botFullGatesTickets = false;
    }
}
