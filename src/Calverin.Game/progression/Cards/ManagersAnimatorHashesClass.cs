/*
 * Computes the hash of each male animation trigger once, on first use of the class, and exposes
 * them both as named fields and as a list. All and Names run in parallel, so an index found in one
 * can be used in the other.
 */
namespace Calverin.Game.GachaScripts;

/// <summary>The trigger hashes of the male manager figure's state machine.</summary>
public static class ManagersAnimatorHashesClass
{
    public static readonly int[] All;
    public static readonly int MaleMaleCommonWalk;
    public static readonly int MaleMaleCommonIdle;
    public static readonly int MaleMaleDanceFloorRapping;
    public static readonly int MaleMaleWaterSceneDance;
    public static readonly int MaleMaleAquaparkLifeGuarding;
    public static readonly int MaleMaleArtObjectCalling;
    public static readonly int MaleMaleTrexWalk;
    public static readonly int MaleMaleTrexLook;

    /// <summary>
    /// Each string here is repeated in Names, so a new trigger needs a field, a hash, an entry in
    /// All and a name at the same index.
    /// </summary>
    static ManagersAnimatorHashesClass()
    {
        MaleMaleCommonWalk = Engine.AnimatorHash.Of("Rig_Male_Male_Common_Walk");
        MaleMaleCommonIdle = Engine.AnimatorHash.Of("Rig_Male_Male_Common_Idle");
        MaleMaleDanceFloorRapping = Engine.AnimatorHash.Of("Rig_Male_Male_DanceFloor_Rapping");
        MaleMaleWaterSceneDance = Engine.AnimatorHash.Of("Rig_Male_Male_WaterScene_Dance");
        MaleMaleAquaparkLifeGuarding = Engine.AnimatorHash.Of("Rig_Male_Male_Aquapark_LifeGuarding");
        MaleMaleArtObjectCalling = Engine.AnimatorHash.Of("Rig_Male_Male_ArtObject_Calling");
        MaleMaleTrexWalk = Engine.AnimatorHash.Of("Rig_Male_Male_Trex_Walk");
        MaleMaleTrexLook = Engine.AnimatorHash.Of("Rig_Male_Male_Trex_Look");
        // Built last because it copies the field values; built earlier it would hold zeros. All[3]
        // is the hash of Names[3], Rig_Male_Male_WaterScene_Dance.
        All = new[] { MaleMaleCommonWalk, MaleMaleCommonIdle, MaleMaleDanceFloorRapping, MaleMaleWaterSceneDance, MaleMaleAquaparkLifeGuarding, MaleMaleArtObjectCalling, MaleMaleTrexWalk, MaleMaleTrexLook };
    }

    /// <summary>The trigger names, in the order of <see cref="All"/>.</summary>
    public static readonly string[] Names = { "Rig_Male_Male_Common_Walk", "Rig_Male_Male_Common_Idle", "Rig_Male_Male_DanceFloor_Rapping", "Rig_Male_Male_WaterScene_Dance", "Rig_Male_Male_Aquapark_LifeGuarding", "Rig_Male_Male_ArtObject_Calling", "Rig_Male_Male_Trex_Walk", "Rig_Male_Male_Trex_Look" };
}
