/*
 * Computes the hash of each female animation trigger once, on first use of the class, and offers
 * them as named fields and as a list. All and Names share one order, which lets a caller go from a
 * hash to its readable name by index.
 */
namespace Calverin.Game.GachaScripts;

/// <summary>The trigger hashes of the female manager figure's state machine.</summary>
public static class ManagersFemaleAnimatorHashesClass
{
    /// <summary>
    /// Readonly fixes the reference, not the elements, so callers share one array and must not
    /// write to it.
    /// </summary>
    public static readonly int[] All;
    public static readonly int FemaleFemaleCommonWalk;
    public static readonly int FemaleFemaleCommonIdle;
    public static readonly int FemaleFemaleCampingWheelie;
    public static readonly int FemaleFemaleFoodCourtFoodTrick;
    public static readonly int FemaleFemalePoolWalk;
    public static readonly int FemaleFemaleFoodCourtWalk;
    public static readonly int FemaleFemalePoolSing;
    public static readonly int FemaleFemaleFoodCourtIdle;
    public static readonly int FemaleFemalePoolIdle;

    /// <summary>
    /// The Names initializer runs before this body and does not depend on it; only the order of
    /// entries ties the two together.
    /// </summary>
    static ManagersFemaleAnimatorHashesClass()
    {
        FemaleFemaleCommonWalk = Engine.AnimatorHash.Of("Rig_Female_Female_Common_Walk");
        FemaleFemaleCommonIdle = Engine.AnimatorHash.Of("Rig_Female_Female_Common_Idle");
        FemaleFemaleCampingWheelie = Engine.AnimatorHash.Of("Rig_Female_Female_Camping_Wheelie");
        FemaleFemaleFoodCourtFoodTrick = Engine.AnimatorHash.Of("Rig_Female_Female_FoodCourt_FoodTrick");
        FemaleFemalePoolWalk = Engine.AnimatorHash.Of("Rig_Female_Female_Pool_Walk");
        FemaleFemaleFoodCourtWalk = Engine.AnimatorHash.Of("Rig_Female_Female_FoodCourt_Walk");
        FemaleFemalePoolSing = Engine.AnimatorHash.Of("Rig_Female_Female_Pool_Sing");
        FemaleFemaleFoodCourtIdle = Engine.AnimatorHash.Of("Rig_Female_Female_FoodCourt_Idle");
        FemaleFemalePoolIdle = Engine.AnimatorHash.Of("Rig_Female_Female_Pool_Idle");
        // Must follow the assignments above, since it copies their values. Pool_Walk comes before
        // FoodCourt_Walk here and in Names: All[4] belongs to Names[4],
        // Rig_Female_Female_Pool_Walk.
        All = new[] { FemaleFemaleCommonWalk, FemaleFemaleCommonIdle, FemaleFemaleCampingWheelie, FemaleFemaleFoodCourtFoodTrick, FemaleFemalePoolWalk, FemaleFemaleFoodCourtWalk, FemaleFemalePoolSing, FemaleFemaleFoodCourtIdle, FemaleFemalePoolIdle };
    }

    /// <summary>The trigger names, in the order of <see cref="All"/>.</summary>
    public static readonly string[] Names = { "Rig_Female_Female_Common_Walk", "Rig_Female_Female_Common_Idle", "Rig_Female_Female_Camping_Wheelie", "Rig_Female_Female_FoodCourt_FoodTrick", "Rig_Female_Female_Pool_Walk", "Rig_Female_Female_FoodCourt_Walk", "Rig_Female_Female_Pool_Sing", "Rig_Female_Female_FoodCourt_Idle", "Rig_Female_Female_Pool_Idle" };
}
