namespace Calverin.Game;

/// <summary>The park-wide scene steps the player record asks of other controllers, carried through
/// <see cref="GameLinks.ParkScene"/> with one whole-number argument where a step needs one.</summary>
public enum ParkSceneStep
{
    /// <summary>The parking sign's count of standing cars is set to the argument.</summary>
    ParkingSignCounter,
    /// <summary>The parking shows the model of the state given as the argument.</summary>
    ParkingObjectState,
    /// <summary>The parking shows its manager figure when the gate-speed card is owned.</summary>
    ParkingManagerState,
    /// <summary>The parking raises its seat events again.</summary>
    ParkingRefresh,
    /// <summary>Every parking place is marked free.</summary>
    ParkingPlacesFree,
    /// <summary>The toilet shows the model of the state given as the argument.</summary>
    ToiletObjectState,
    /// <summary>The toilet's queues, rebuild flags, closed places and cabin bars are cleared.</summary>
    ToiletEmpty,
    /// <summary>The gates switch to the exclusive-offer look.</summary>
    GatesExclusiveLook,
    /// <summary>Every gate-booth queue is emptied.</summary>
    GatesQueuesEmpty,
    /// <summary>Every gate-booth progress bar is hidden.</summary>
    GatesProgressBarsHide,
    /// <summary>The visitors' list of usable gate booths is emptied.</summary>
    GatesListClear,
    /// <summary>The visitors' list of usable gate booths is rebuilt from the owned booths.</summary>
    GatesListGenerate,
    /// <summary>Every sprite-sheet progress bar is hidden.</summary>
    SpriteSheetBarsHide,
    /// <summary>The decorations of the island given as the argument are shown.</summary>
    IslandDecorations,
    /// <summary>The build tab marks the business given as the argument bought.</summary>
    BuildTabBought,
    /// <summary>Every row of the build tab returns to its not-bought look.</summary>
    BuildTabReset,
    /// <summary>The admin panel flies the camera to the business just bought for the first time.</summary>
    MovingCameraToBusiness,
    /// <summary>The rating prompt learns of the business given as the argument being bought.</summary>
    RateUsNewBusiness,
    /// <summary>The HUD shows the general manager's button.</summary>
    GeneralManagerButton,
    /// <summary>The island map moves the player to the island given as the argument.</summary>
    MigrateIsland,
    /// <summary>Every car and visitor goes back to its pool and the frame driver's lists are emptied.</summary>
    WithdrawCarsAndVisitors,
}
