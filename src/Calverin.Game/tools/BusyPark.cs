using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.BotScripts;

/// <summary>The park as busy as it gets, through the game's own purchases: every business owned at its last income
/// level (so its last state), with every seats and queue level; the car park, the toilet and its cabins at their last
/// levels; every gate booth open at its last level. Used by the developer's "busy" showcase and the island render
/// benchmark's game mode.</summary>
public static class BusyPark
{
    /// <summary>The camera's orthographic size for a view: close views near the game's closest zoom (the car park a
    /// little wider, to take in its lanes), the island from high above.</summary>
    public static float SizeOf(string view) => view switch { "island" => 6.2f, "parking" => 1.9f, _ => 1.5f };

    const double Plenty = 1e30;
    static readonly Vector3 IslandShift = new(0, 0, -0.8f);

    /// <summary>Owns and raises everything on the current island; the tutorial counts as done. Returns false when
    /// the park is not built (nothing to raise).</summary>
    public static bool MaxOut(PlayerController player)
    {
        var user = player._userData;
        if (AdminBuildingPanelController.BusinessObjectClasses.Count == 0) return false;
        for (int i = 0; i < user.TutorialFinishState.Count; i++) user.TutorialFinishState[i] = true;
        TutorialController.ActiveTutorial = false;
        user.CurrentTutorialBlockedStandardBehaviour = false;
        user.CurrentTutorialBlockedCharsBehaviour = false;
        double money = user.SoftMoney;
        user.SoftMoney = Plenty;
        player.OnChangeEventsCheck();

        foreach (var id in AdminBuildingPanelController.BusinessObjectClasses.Keys.Order().ToList())
        {
            player.BuyNewBusiness(id);
            if (!user.PlayerBusinesses.TryGetValue(id, out var b)) continue;
            Repeat(user, () => player.SetUserSelectedBusinessMoneyUpLevel(id));
            Repeat(user, () => player.SetUserSelectedBusinessSeatsLevel(id));
            Repeat(user, () => player.SetUserSelectedBusinessQueueLevel(id));
            b.CurrentState = Math.Min(b.CurrentState, b.MaxState);
            var scene = b.BusinessUpgradeController;
            if (scene == null) continue;
            // as a load does: every shop the seats fill stands before the model is built
            scene.ActivateAdditionBusinessObjectOnLoad();
            scene.UnsetCharsFromBusiness();
            scene.SetObjectState(b.CurrentState);
            scene.SetAdditionObjectToBusiness();
        }
        // the admin panel flies the camera to a business bought for the first time; the caller places it
        AdminBuildingPanelController.MovingCameraToBusiness = false;

        Repeat(user, () => RaiseParking(player));
        player.SetParkingState();
        Repeat(user, () => RaiseToilet(player));
        Repeat(user, player.SetUserToiletSeatsLevel);
        player.SetToiletState();

        for (int booth = 1; booth <= 8; booth++)
        {
            player.SetUserTicketsBooth(booth);
            Repeat(user, () => player.SetUserTicketsBoothLevel(booth));
        }
        var visitors = CharsGenerator.Instance;
        if (visitors != null) visitors.GenerateAllowGatesList();

        user.SoftMoney = Math.Max(money, 1_000_000);
        player.UserMoneyIncCountHandler(0);
        return true;
    }

    /// <summary>Buys until the purchase is refused (the table's end), money topped up before each.</summary>
    static void Repeat(UserData user, Func<bool> buy)
    {
        for (int guard = 0; guard < 1000; guard++)
        {
            user.SoftMoney = Plenty;
            if (!buy()) return;
        }
    }

    // the car park's and the toilet's purchases answer whether the model changed: these answer whether a level was bought
    static bool RaiseParking(PlayerController player)
    {
        var parking = player._userData.ParkingUserClass;
        int before = parking != null ? parking.CurrentLevelParkingID : 0;
        player.SetUserParkingLevel();
        return parking != null && parking.CurrentLevelParkingID != before;
    }

    static bool RaiseToilet(PlayerController player)
    {
        var toilet = player._userData.ToiletUserClass;
        int before = toilet != null ? toilet.CurrentToiletLevelID : 0;
        player.SetUserToiletLevel();
        return toilet != null && toilet.CurrentToiletLevelID != before;
    }

    /// <summary>Most simulated seconds the park runs ahead for <paramref name="view"/>: the food court fills only once
    /// the visitors of the first cars have made their way round the other businesses, so it waits longer.</summary>
    public static float MostSeconds(string view) => view == "foodcourt" ? 2 * DeveloperShowcase.BusySeconds : DeveloperShowcase.BusySeconds;

    /// <summary>Whether the park has reached the moment <paramref name="view"/> shows, <paramref name="seconds"/> after
    /// the park was raised: the gates with their queues, the car park filling while cars still drive in; the other
    /// views wait the whole run ahead, so every business is working.</summary>
    public static bool Ready(string view, float seconds)
    {
        switch (view)
        {
            case "gates":
                return Count(v => v.InGatesQueue) >= 12;
            case "parking":
                var (parked, driving) = Cars();
                return seconds > 30 && parked >= 16 && driving >= 3;
            case "aquapark":
                // visitors on the chutes, mid-slide
                return seconds > 60 && Sliding() >= 2;
            case "foodcourt":
                // most of its seats taken: the crowd inside is what the visitors coming through the gates allow
                return seconds > 60 && InBusiness(2) >= 28;
            default:
                return false;
        }
    }

    /// <summary>How many engine steps to run before <see cref="Ready"/> is asked again: a slide lasts about two
    /// seconds, so the aqua park is watched closely once it may be ready.</summary>
    public static int StepsToNextLook(string view, float seconds, int most) => view == "aquapark" && seconds > 60 ? Math.Min(most, 6) : most;

    static int Sliding()
    {
        if (!AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(5, out var b) || b._currentAquaParkController == null) return 0;
        int n = 0;
        foreach (var seat in b._currentAquaParkController._slideDudes)
            if (seat != null && seat.ChildCount > 0) n++;
        return n;
    }

    static int InBusiness(int id) =>
        AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(id, out var b) ? b._businessCharsInBusiness.Count : 0;

    static (int Parked, int Driving) Cars()
    {
        int parked = 0, driving = 0;
        foreach (var c in GameUpdatesController._carsManagers)
            if (c.CarOnParking) parked++;
            else driving++;
        return (parked, driving);
    }

    static int Count(Func<CharsManager, bool> what)
    {
        int n = 0;
        foreach (var v in GameUpdatesController._charsManagers.Values)
            if (!v.Dropped && v.CacheTransform != null && v.CacheTransform.SceneObject.ActiveInHierarchy && what(v)) n++;
        return n;
    }

    /// <summary>What the crowd is doing, for the log: visitors in the park, in the gate queues, cars parked and driving.</summary>
    public static string Census()
    {
        int visitors = Count(_ => true), gates = Count(v => v.InGatesQueue);
        var (parked, driving) = Cars();
        return $"{visitors} visitors ({gates} in the gate queues), {parked} cars parked, {driving} driving";
    }

    /// <summary>Where <paramref name="view"/> looks on the ground, from the built scene; null when that part is missing.</summary>
    public static Vector3? LookAt(PlayerController player, string view)
    {
        switch (view)
        {
            case "gates":
                var booths = player._ticketsBoothGameObjects;
                var first = booths.Count > 0 ? booths[0] : null;
                var last = booths.Count > 0 ? booths[^1] : null;
                if (first == null || last == null) return null;
                // the booths stand in a row; the queues run out behind them
                return (first.Transform.Position + last.Transform.Position) / 2;
            case "parking":
                var lot = player._parkingController;
                return lot != null ? lot.Transform.Position : null;
            case "foodcourt":
                return BusinessAt(2);
            case "aquapark":
                return BusinessAt(5);
            case "island":
                // the middle of the businesses, a little towards the car park below them
                var sum = Vector3.Zero;
                int n = 0;
                foreach (var id in AdminBuildingPanelController.BusinessObjectClasses.Keys)
                    if (BusinessAt(id) is { } p) { sum += p; n++; }
                return n > 0 ? sum / n + IslandShift : Vector3.Zero;
            default:
                return null;
        }
    }

    static Vector3? BusinessAt(int id)
    {
        if (!AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(id, out var b)) return null;
        var scene = b.BusinessUpgradeController;
        return scene != null ? scene.Transform.Position : null;
    }
}
