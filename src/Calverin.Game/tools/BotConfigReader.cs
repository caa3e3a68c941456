using System.Text.Json;
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.BotScripts;

/// <summary>Turns bot mode on when the installed data folder holds a bot configuration whose first record enables it.
/// It must be created before the main scene's table readers.</summary>
public class BotConfigReader : Behaviour
{
    public BotConfig? _botConfig;
    public bool _enableBot;

    public static string ConfigFilePath => Path.Combine(Paths.InstalledDataFolder, "JSON", "BOT", "botConfig.json");

    protected override void OnCreated() => ReadConfig();

    public void ReadConfig()
    {
        _enableBot = false;
        var file = ConfigFilePath;
        if (File.Exists(file))
        {
            try
            {
                var rows = JsonHelper.getJsonArray<BotConfig>(JsonHelper.ReadString(file));
                if (rows.Length > 0)
                {
                    _botConfig = rows[0];
                    if (_botConfig.BotEnable == 1) _enableBot = true;
                }
                else Log.Error($"Bot configuration {file} holds no record; the bot stays off");
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Bot configuration {file} cannot be read ({e.Message}); the bot stays off");
            }
        }
        BotController._enableBot = _enableBot;
    }
}
