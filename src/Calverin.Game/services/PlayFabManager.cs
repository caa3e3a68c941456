using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>The backend client's members that the player record and the save already call. The backend client
/// itself (login, the start-up choice of record, cloud save, the currency mirror) completes this class; until then
/// the flags stay false, no record is chosen and the calls only write a debug line.</summary>
public static class PlayFabManager
{
    /// <summary>The backend's load decision has finished (set by the backend client, and by the save's load).</summary>
    public static bool isLoadFinish;

    /// <summary>The record chosen at start-up; none until the backend client chooses one.</summary>
    public static UserSaveData? SaveData;

    /// <summary>The backend player id; empty until a login succeeded.</summary>
    public static string PlayFabId = "";

    /// <summary>Cloud save of the record just stored locally.</summary>
    public static void SavePlayerData(UserSaveData userSaveDataState) => Log.Info("PlayFabManager.SavePlayerData");

    /// <summary>Marks the backend account as a new player.</summary>
    public static void SetMigrationNewUser() => Log.Info("PlayFabManager.SetMigrationNewUser");

    /// <summary>Adds whole hard money to the backend currency.</summary>
    public static void AddCrystals(int amount) => Log.Info("PlayFabManager.AddCrystals " + amount.ToString(CultureInfo.InvariantCulture));

    /// <summary>Subtracts whole hard money from the backend currency.</summary>
    public static void SubtractCrystals(int amount) => Log.Info("PlayFabManager.SubtractCrystals " + amount.ToString(CultureInfo.InvariantCulture));

    /// <summary>Back to the start-up state (tests; the game never clears these).</summary>
    internal static void Reset()
    {
        isLoadFinish = false;
        SaveData = null;
        PlayFabId = "";
    }
}
