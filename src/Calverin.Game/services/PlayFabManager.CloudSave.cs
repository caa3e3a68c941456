/*
 * Moves the saved record between the game and the backend as five JSON entries. Going out,
 * SavePlayerData checks whether sending is allowed, lets BuildRecords make the texts and counts
 * the request until its answer arrives. Coming in, LoadPlayFabSave parses everything into locals
 * first and only then writes to the shared SaveData, so a damaged entry cannot leave a half-filled
 * record. Both directions share the key constants and the Json options, and the tutorial flags
 * pass through a matching pair of text converters. A field must therefore be changed on both sides
 * together.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.PlayFabClasses;
using Calverin.Platform;

namespace Calverin.Game;

// The saved record as five backend entries, both ways.
public partial class PlayFabManager
{
    /// <summary>
    /// The key constants name the entries for writing and for reading; changing one makes records
    /// already stored count as incomplete on load.
    /// </summary>
    public const string PlayerInfoKey = "PlayerInfo";
    public const string VipInfoKey = "VipInfo";
    public const string CommonInfoKey = "CommonInfo";
    public const string BusinessInfoKey = "BusinessInfo";
    public const string TutorialInfoKey = "TutorialInfo";

    /// <summary>
    /// LoadPlayFabSave demands each key listed here. With a sixth key added, a stored record of
    /// five entries would yield hard money alone, so BuildRecords must write whatever this list
    /// names.
    /// </summary>
    public static readonly IReadOnlyList<string> RecordKeys = new[] { PlayerInfoKey, VipInfoKey, CommonInfoKey, BusinessInfoKey, TutorialInfoKey };

    // public fields in declaration order, names as written; strict about types so a damaged text fails as a whole
    internal static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        // nested texts keep plain \" escapes; the records never end up in a web page
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Requests sent and not yet answered. It is a count and not a flag because saves can overlap:
    /// with two under way, the first answer brings it to 1 and isSaveFinish stays false until the
    /// second.
    /// </summary>
    static int _savesInFlight;

    /// <summary>Every record handed to the cloud save, also those it does not send (tests watch the hand-over).</summary>
    internal static event Action<UserSaveData>? SaveHandedOver;

    /// <summary>True when no cloud save is waiting for its answer.</summary>
    public static bool isSaveFinish => _savesInFlight == 0;

    /// <summary>The cloud save, after every local save: nothing is sent on the first island; from the second on the
    /// five entries go in one update. A failure is logged and the next save sends the whole set again.</summary>
    public static void SavePlayerData(UserSaveData userSaveDataState)
    {
        // Nothing thrown while preparing or sending reaches the caller; it ends as a log line, so
        // a failed cloud save does not interrupt the code that asked for it.
        try
        {
            if (userSaveDataState == null)
            {
                Log.Error("SavePlayerData: no record given");
                return;
            }
            // Raised ahead of the checks below, so listeners also see records that stay on the
            // device. A listener that throws lands in the catch and the record is not sent.
            SaveHandedOver?.Invoke(userSaveDataState);
            // the backend's record was not consulted this start: the device's must not replace it
            if (userSaveDataState.CurrentIslandID <= 1 || PlaysWithoutBackend) return;
            // Keeps the reference, not a copy: a later LoadPlayFabSave writes into this same
            // object. Records stopped by the check above do not replace SaveData.
            SaveData = userSaveDataState;
            // Built before the counter goes up, so a serialization error leaves isSaveFinish
            // unaffected.
            var data = BuildRecords(userSaveDataState);
            // Raised before the call, so an answer arriving during the call itself would still
            // find its own request counted.
            _savesInFlight++;
            Services.Backend.UpdateUserData(data,
                _ =>
                {
                    // The floor at 0 matters because isSaveFinish tests for exactly 0; a count of
                    // -1 would read as a save still waiting.
                    _savesInFlight = Math.Max(0, _savesInFlight - 1);
                    Log.Info("SavePlayerData: OK");
                },
                e =>
                {
                    // A failed request is finished as well; without this step isSaveFinish would
                    // stay false after the first error.
                    _savesInFlight = Math.Max(0, _savesInFlight - 1);
                    LogPlayFabError("SavePlayerData. UpdateUserData", e);
                });
        }
        catch (Exception e)
        {
            Log.Error("SavePlayerData: " + e);
        }
    }

    /// <summary>The five entries' JSON texts for one saved record.</summary>
    public static Dictionary<string, string?> BuildRecords(UserSaveData r)
    {
        // Hard money is absent on purpose of the load path, which takes it from the balance and
        // not from an entry.
        var player = new PlayerInfoPlayFab
        {
            SoftMoney = r.SoftMoney,
            SpeedBusinessOfferTimer = r.SpeedBusinessOfferTimer,
            SpeedGatesOfferWorkTimer = r.SpeedGatesOfferWorkTimer,
            CurrentIslandID = r.CurrentIslandID,
            SpeedGatesOfferActive = r.SpeedGatesOfferActive,
            SpeedBusinessOfferActive = r.SpeedBusinessOfferActive,
        };
        var vip = new VipInfoPlayFab
        {
            VipCompany = r.VipCompany,
            VipCompanyMarkCount = r.VipCompanyMarkCount,
            VipCompanyBonusWorkTimer = r.VipCompanyBonusWorkTimer,
            VipCompanyBonusCurrentWorkTime = r.VipCompanyBonusCurrentWorkTime,
            VipCompanyBonusCardPackTimerStart = r.VipCompanyBonusCardPackTimerStart,
            VipCompanyBonusCardPackTimerFinish = r.VipCompanyBonusCardPackTimerFinish,
        };
        // GameVersion is taken from the running application, so the version held in the record is
        // not what gets sent.
        var common = new CommonInfoPlayFab
        {
            FirstCampingBuyBonusApply = r.FirstCampingBuyBonusApply,
            SecondCampingBuyBonusApply = r.SecondCampingBuyBonusApply,
            GameExitTime = r.GameExitTime,
            MarketingCampaignActive = r.MarketingCampaignActive,
            MarketingCampaignType = r.MarketingCampaignType,
            MarketingCampaignBonus = r.MarketingCampaignBonus,
            MarketingWorkTimer = r.MarketingWorkTimer,
            MarketingWorkTime = r.MarketingWorkTime,
            DailyBonusCurrentDay = r.DailyBonusCurrentDay,
            DailyBonusYesterday = r.DailyBonusYesterday,
            GameVersion = Application.Version,
            LegendaryPackOfferTimer = r.LegendaryPackOfferTimer,
            MusicState = r.MusicState,
            SoundState = r.SoundState,
        };
        // A null list is written as null and returns as an empty list, so the difference between
        // the two does not survive a round trip.
        var lists = new PlayerBusinessListsPlayFab
        {
            PlayerBusinesses = r.PlayerBusinesses,
            GachaUserOneCardDatas = r.GachaUserOneCardDatas,
            UserOneQuestDatas = r.UserOneQuestDatas,
        };
        // The sub-records are serialized here and once more with the entry around them, so reading
        // needs two passes. A null sub-record becomes the four-letter text null, which the load
        // accepts, while "" is rejected.
        var business = new BusinessInfoPlayFab
        {
            PlayerBusinesses = "",
            ParkingUserClass = JsonSerializer.Serialize(r.ParkingUserClass, Json),
            ToiletUserClass = JsonSerializer.Serialize(r.ToiletUserClass, Json),
            GatesTicketsUserSaveClass = JsonSerializer.Serialize(r.GatesTicketsUserSaveClass, Json),
            GachaUserOneCardDatas = "",
            UserOneQuestDatas = "",
            UserListsDatas = JsonSerializer.Serialize(lists, Json),
            ActiveBusinessCount = r.ActiveBusinessCount,
        };
        // A null flag list does not stop the save: ConvertToTutorialList logs it and gives "",
        // which loads as an empty list.
        var tutorial = new TutorialInfoPlayFab
        {
            CurrentTutorialID = r.CurrentTutorialID,
            CurrentTutorialStepID = r.CurrentTutorialStepID,
            CurrentTutorialBlockedStandardBehaviour = r.CurrentTutorialBlockedStandardBehaviour,
            CurrentTutorialBlockedCharsBehaviour = r.CurrentTutorialBlockedCharsBehaviour,
            CurrentTutorialCameraNotFollowing = r.CurrentTutorialCameraNotFollowing,
            CurrentTutorialBlockedStandardBusinessBehaviour = r.CurrentTutorialBlockedStandardBusinessBehaviour,
            TutorialFinishState = ConvertToTutorialList(r.TutorialFinishState),
        };
        // All five entries go out each time, since the load treats a set with any key missing as
        // incomplete.
        return new Dictionary<string, string?>
        {
            [PlayerInfoKey] = JsonSerializer.Serialize(player, Json),
            [VipInfoKey] = JsonSerializer.Serialize(vip, Json),
            [CommonInfoKey] = JsonSerializer.Serialize(common, Json),
            [BusinessInfoKey] = JsonSerializer.Serialize(business, Json),
            [TutorialInfoKey] = JsonSerializer.Serialize(tutorial, Json),
        };
    }

    /// <summary>Fills <see cref="SaveData"/> from the five entries. Hard money comes from the "CR" balance. With an
    /// entry missing only hard money is taken. Every entry and nested text is read before anything is copied: a
    /// damaged one leaves <see cref="SaveData"/> as it was, logs an error and returns false.</summary>
    public static bool LoadPlayFabSave(Dictionary<string, DataEntry>? data)
    {
        // True is returned here although no entry was read, so a true result means "not damaged"
        // and not "record loaded".
        if (data == null || RecordKeys.Any(k => !data.ContainsKey(k)))
        {
            SaveData.HardMoney = _crystals;
            return true;
        }

        // Holding area for the parsed values; nothing touches SaveData until the try block has
        // ended without an error.
        PlayerInfoPlayFab player;
        VipInfoPlayFab vip;
        CommonInfoPlayFab common;
        BusinessInfoPlayFab business;
        TutorialInfoPlayFab tutorial;
        ParkingUserClass? parking;
        ToiletUserClass? toilet;
        GatesTicketsUserSaveClass? gates;
        // Remains null when UserListsDatas is empty, which later means "keep the lists SaveData
        // already has".
        PlayerBusinessListsPlayFab? lists = null;
        List<bool> finished;
        try
        {
            player = Read<PlayerInfoPlayFab>(data, PlayerInfoKey);
            vip = Read<VipInfoPlayFab>(data, VipInfoKey);
            common = Read<CommonInfoPlayFab>(data, CommonInfoKey);
            business = Read<BusinessInfoPlayFab>(data, BusinessInfoKey);
            tutorial = Read<TutorialInfoPlayFab>(data, TutorialInfoKey);
            // A missing text becomes "", which is not valid JSON and throws. A BusinessInfo of {}
            // therefore fails the whole load, because its sub-record texts start out as "".
            parking = JsonSerializer.Deserialize<ParkingUserClass>(business.ParkingUserClass ?? "", Json);
            toilet = JsonSerializer.Deserialize<ToiletUserClass>(business.ToiletUserClass ?? "", Json);
            gates = JsonSerializer.Deserialize<GatesTicketsUserSaveClass>(business.GatesTicketsUserSaveClass ?? "", Json);
            // Empty text is tolerated, unlike for the sub-records above, but the JSON text null
            // counts as damage.
            if (!string.IsNullOrEmpty(business.UserListsDatas))
                lists = JsonSerializer.Deserialize<PlayerBusinessListsPlayFab>(business.UserListsDatas, Json)
                        ?? throw new JsonException("UserListsDatas is null");
            // Uses the strict parser instead of ConvertFromStringTutorialList, which would hand
            // back a shortened list and let the load go on.
            if (!TryParseTutorialList(tutorial.TutorialFinishState, out finished, out var problem))
                throw new FormatException("TutorialFinishState: " + problem);
        }
        catch (Exception e) when (e is JsonException or FormatException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // Reached for parsing and format errors; other exception types pass through to the
            // caller.
            Log.Error("LoadPlayFabSave: the backend's record is damaged, nothing of it is taken: " + e.Message);
            return false;
        }

        // An alias of the shared record: the assignments below change it in place, and fields not
        // named here keep their values.
        var s = SaveData;
        s.HardMoney = _crystals;

        s.SoftMoney = player.SoftMoney;
        s.SpeedBusinessOfferTimer = player.SpeedBusinessOfferTimer;
        s.SpeedGatesOfferWorkTimer = player.SpeedGatesOfferWorkTimer;
        s.CurrentIslandID = player.CurrentIslandID;
        s.SpeedGatesOfferActive = player.SpeedGatesOfferActive;
        s.SpeedBusinessOfferActive = player.SpeedBusinessOfferActive;

        s.VipCompany = vip.VipCompany;
        s.VipCompanyMarkCount = vip.VipCompanyMarkCount;
        s.VipCompanyBonusWorkTimer = vip.VipCompanyBonusWorkTimer;
        s.VipCompanyBonusCurrentWorkTime = vip.VipCompanyBonusCurrentWorkTime;
        s.VipCompanyBonusCardPackTimerStart = vip.VipCompanyBonusCardPackTimerStart;
        s.VipCompanyBonusCardPackTimerFinish = vip.VipCompanyBonusCardPackTimerFinish;

        s.FirstCampingBuyBonusApply = common.FirstCampingBuyBonusApply;
        s.SecondCampingBuyBonusApply = common.SecondCampingBuyBonusApply;
        s.GameExitTime = common.GameExitTime;
        s.MarketingCampaignActive = common.MarketingCampaignActive;
        s.MarketingCampaignType = common.MarketingCampaignType;
        s.MarketingCampaignBonus = common.MarketingCampaignBonus;
        s.MarketingWorkTimer = common.MarketingWorkTimer;
        s.MarketingWorkTime = common.MarketingWorkTime;
        s.DailyBonusCurrentDay = common.DailyBonusCurrentDay;
        s.DailyBonusYesterday = common.DailyBonusYesterday;
        s.LegendaryPackOfferTimer = common.LegendaryPackOfferTimer;
        s.MusicState = common.MusicState;
        s.SoundState = common.SoundState;

        // Null is copied too, so a sub-record the backend holds as null clears the one in
        // SaveData.
        s.ParkingUserClass = parking;
        s.ToiletUserClass = toilet;
        s.GatesTicketsUserSaveClass = gates;
        if (lists != null)
        {
            // A null member inside a list text that was present becomes an empty list, replacing
            // the old one.
            s.PlayerBusinesses = lists.PlayerBusinesses ?? new List<BusinessObjectSaveClass>();
            s.GachaUserOneCardDatas = lists.GachaUserOneCardDatas ?? new List<GachaUserOneCardData>();
            s.UserOneQuestDatas = lists.UserOneQuestDatas ?? new List<UserOneQuestData>();
        }
        s.ActiveBusinessCount = business.ActiveBusinessCount;

        s.CurrentTutorialID = tutorial.CurrentTutorialID;
        s.CurrentTutorialStepID = tutorial.CurrentTutorialStepID;
        s.CurrentTutorialBlockedStandardBehaviour = tutorial.CurrentTutorialBlockedStandardBehaviour;
        s.CurrentTutorialBlockedCharsBehaviour = tutorial.CurrentTutorialBlockedCharsBehaviour;
        s.CurrentTutorialCameraNotFollowing = tutorial.CurrentTutorialCameraNotFollowing;
        s.CurrentTutorialBlockedStandardBusinessBehaviour = tutorial.CurrentTutorialBlockedStandardBusinessBehaviour;
        s.TutorialFinishState = finished;

        // These two are not restored: the bus flag is cleared on each full load, and the version
        // is that of the running game, not the stored one.
        s.BusShow = false;
        s.GameVersion = Application.Version;
        return true;
    }

    /// <summary>
    /// Callers must have checked that the key exists. A null entry or value turns into "" and
    /// throws JsonException, as does the text null. A field absent from the text is no error and
    /// keeps its initial value, so PlayerInfo as {} gives SoftMoney 0.
    /// </summary>
    static T Read<T>(Dictionary<string, DataEntry> data, string key) where T : class =>
        JsonSerializer.Deserialize<T>(data[key]?.Value ?? "", Json) ?? throw new JsonException(key + " is null");

    /// <summary>"True," or "False," per flag, in order; an empty list gives "".</summary>
    public static string ConvertToTutorialList(List<bool>? list)
    {
        try
        {
            // Thrown inside the try so that a null list is logged and answered with "" like any
            // other failure.
            ArgumentNullException.ThrowIfNull(list);
            var b = new StringBuilder();
            // Each flag is followed by a comma, so true, false gives "True,False,"; the empty
            // piece after the last comma is skipped when parsing.
            foreach (var flag in list) b.Append(flag ? "True" : "False").Append(',');
            return b.ToString();
        }
        catch (Exception e)
        {
            Log.Error("ConvertToTutorialList: " + e.Message);
            return "";
        }
    }

    /// <summary>The flags of a text like "True,False,": empty pieces are skipped, case and blanks ignored. A piece
    /// that is not a flag (or no text) is logged and the flags before it are returned.</summary>
    public static List<bool> ConvertFromStringTutorialList(string? list)
    {
        if (!TryParseTutorialList(list, out var flags, out var problem))
            Log.Error("ConvertFromStringTutorialList: " + problem);
        // Also returned after a failure: "True,x,False" gives a list with the single flag true.
        return flags;
    }

    /// <summary>
    /// Stops at the first bad piece, with flags holding what came before it. The caller decides:
    /// LoadPlayFabSave rejects the record, ConvertFromStringTutorialList keeps the partial list.
    /// </summary>
    static bool TryParseTutorialList(string? text, out List<bool> flags, out string problem)
    {
        flags = new List<bool>();
        problem = "";
        if (text == null)
        {
            problem = "no text";
            return false;
        }
        // Splitting "" yields one empty piece, which is skipped, so empty text succeeds with no
        // flags while null fails.
        foreach (var piece in text.Split(','))
        {
            var word = piece.Trim();
            // A skipped piece takes no position: "True,,False" gives two flags, with false at
            // index 1.
            if (word.Length == 0) continue;
            if (!bool.TryParse(word, out var flag))
            {
                problem = "\"" + word + "\" is not a flag";
                return false;
            }
            flags.Add(flag);
        }
        return true;
    }
}
