/*
 * Hashes the visitor animators' parameter names once, when the class is initialized, so callers
 * pass ready ints instead of strings. The two arrays at the end group the bools to clear when an
 * animation changes. Static fields are initialized in textual order, so the arrays must stay below
 * the hashes they list, or they would be filled with zeros. The strings have to match the
 * animator's parameter names exactly, and the compiler cannot catch a mismatch.
 */
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The visitor figures' animation parameters.</summary>
public static class CharsAnimatorHashes
{
    /// <summary>
    /// The five walks are also listed in ResetBools; a sixth walk has to be added there too, or it
    /// would stay set when the animation changes.
    /// </summary>
    public static readonly int SwitchWalk1 = AnimatorHash.Of("Switch_Walk1");
    public static readonly int SwitchWalk2 = AnimatorHash.Of("Switch_Walk2");
    public static readonly int SwitchWalk3 = AnimatorHash.Of("Switch_Walk3");
    public static readonly int SwitchWalk4 = AnimatorHash.Of("Switch_Walk4");
    public static readonly int SwitchWalk5 = AnimatorHash.Of("Switch_Walk5");
    /// <summary>
    /// Not part of ResetBools, so clearing that list leaves this parameter as it was.
    /// </summary>
    public static readonly int SwitchIdle = AnimatorHash.Of("Switch_Idle");
    /// <summary>
    /// The five dance picks make up DanceBools, and a further pick belongs in that array as well.
    /// </summary>
    public static readonly int SwitchDance1 = AnimatorHash.Of("Switch_Dance1");
    public static readonly int SwitchDance2 = AnimatorHash.Of("Switch_Dance2");
    public static readonly int SwitchDance3 = AnimatorHash.Of("Switch_Dance3");
    public static readonly int SwitchDance4 = AnimatorHash.Of("Switch_Dance4");
    public static readonly int SwitchDance5 = AnimatorHash.Of("Switch_Dance5");
    /// <summary>
    /// Spelled without the underscore of its neighbours, and cleared with the walks in ResetBools
    /// rather than with the picks in DanceBools.
    /// </summary>
    public static readonly int SwitchToDance = AnimatorHash.Of("SwitchToDance");
    /// <summary>
    /// The parameter names here have no "Switch_" prefix although the fields do, so the string
    /// cannot be worked out from the field name. From here down, no hash is in either clearing
    /// list; code that sets such a bool has to clear it by itself.
    /// </summary>
    public static readonly int SwitchPoolDance1 = AnimatorHash.Of("Pool_Dance1");
    public static readonly int SwitchPoolDance2 = AnimatorHash.Of("Pool_Dance2");
    public static readonly int SwitchPoolDance3 = AnimatorHash.Of("Pool_Dance3");
    public static readonly int FoodCourtDrink = AnimatorHash.Of("FoodCourt_Drink");
    public static readonly int FoodCourtEatPizza = AnimatorHash.Of("FoodCourt_EatPizza");
    public static readonly int FoodCourtEatNoodles = AnimatorHash.Of("FoodCourt_EatNoodles");
    public static readonly int AquaparkSlide1 = AnimatorHash.Of("Aquapark_Slide1");
    public static readonly int AquaparkSlide2 = AnimatorHash.Of("Aquapark_Slide2");
    public static readonly int AquaparkSlide3 = AnimatorHash.Of("Aquapark_Slide3");
    public static readonly int AquaparkSlide4 = AnimatorHash.Of("Aquapark_Slide4");
    public static readonly int AquaparkSlide5 = AnimatorHash.Of("Aquapark_Slide5");
    public static readonly int AquaparkSlide6 = AnimatorHash.Of("Aquapark_Slide6");
    public static readonly int AquaparkLifeguard = AnimatorHash.Of("Aquapark_Lifeguard");
    public static readonly int AquaparkDeckchair1 = AnimatorHash.Of("Aquapark_Deckchair1");
    public static readonly int AquaparkDeckchair2 = AnimatorHash.Of("Aquapark_Deckchair2");
    public static readonly int AquaparkSlideSpeed = AnimatorHash.Of("Aquapark_SlideSpeed");
    public static readonly int AquaparkIdle = AnimatorHash.Of("Aquapark_Idle");
    public static readonly int AquaparkAscend = AnimatorHash.Of("Aquapark_Ascend");
    /// <summary>
    /// ChangeEmoticonsAnimation hashes this name and the next one for itself, so renaming either
    /// parameter means changing the string in both classes.
    /// </summary>
    public static readonly int SetAngryEmoticons = AnimatorHash.Of("SetAngryEmoticons");
    public static readonly int SetPukeEmoticons = AnimatorHash.Of("SetPukeEmoticons");
    public static readonly int SetDotsEmoticons = AnimatorHash.Of("SetDotsEmoticons");
    public static readonly int ArtObjectShopping1 = AnimatorHash.Of("ArtObject_Shopping1");
    public static readonly int ArtObjectShopping2 = AnimatorHash.Of("ArtObject_Shopping2");
    public static readonly int ArtObjectWalking = AnimatorHash.Of("ArtObject_Walking");
    public static readonly int ArtObjectPhotoChar1 = AnimatorHash.Of("ArtObject_Photo_Char1");
    public static readonly int ArtObjectPhotoChar2 = AnimatorHash.Of("ArtObject_Photo_Char2");
    public static readonly int ArtObjectPhotoChar3 = AnimatorHash.Of("ArtObject_Photo_Char3");
    public static readonly int ArtObjectPhotoChar4 = AnimatorHash.Of("ArtObject_Photo_Char4");
    public static readonly int ArtObjectIdle = AnimatorHash.Of("ArtObject_Idle");
    public static readonly int ArtObjectIdle2 = AnimatorHash.Of("ArtObject_Idle2");
    public static readonly int ArtObjectWorkSpeed = AnimatorHash.Of("ArtObject_WorkSpeed");

    /// <summary>Walk bools cleared at every animation change.</summary>
    public static readonly int[] ResetBools = { SwitchWalk1, SwitchWalk2, SwitchWalk3, SwitchWalk4, SwitchWalk5, SwitchToDance };
    /// <summary>The dressed model's dance picks, cleared with them: a pick left set would fight the next one.</summary>
    public static readonly int[] DanceBools = { SwitchDance1, SwitchDance2, SwitchDance3, SwitchDance4, SwitchDance5 };
}
