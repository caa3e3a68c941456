/*
 * Holds the fixed table of portrait looks that ManagerPortrait draws, built once when the class is
 * initialised. Shared skin and hair colours feed the table, a separate look stands for a locked
 * card, and List joins both into the untyped list a screen can index by avatar. Position is the
 * only key, so reordering entries changes which manager gets which face.
 */
using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>The 26 manager portraits by <c>GachaAvatarID</c> (0-based) and the locked look at 26. Each business has a
/// speed specialist and a manager with the business's emblem; the park-wide cards wear their service's emblem.</summary>
public static class PortraitLooks
{
    /// <summary>
    /// Must equal All.Count, because List appends the locked look right after the managers; adding
    /// a manager means raising it.
    /// </summary>
    public const int LockedIndex = 26;

    static Color C(string hex) => Color.Hex(hex);

    /// <summary>
    /// Static fields initialise in textual order, so these colours must stay above All; below it,
    /// the table would be filled with default colours.
    /// </summary>
    static readonly Color SkinLight = C("#F6D2B4"), SkinTan = C("#E0A57C"), SkinBrown = C("#B47650"), SkinDark = C("#7D4E33");
    static readonly Color HairBlack = C("#2A2321"), HairBrown = C("#6B4226"), HairBlond = C("#E8C15A"), HairRed = C("#C2502C"),
        HairGrey = C("#B9BDC4"), HairPink = C("#E6679A"), HairBlue = C("#3C6FD8");

    /// <summary>
    /// The group notes count from 1 while the index counts from 0: portrait 17, the first park
    /// service, is All[16]. Hair also colours the beard, so portrait 21 is bald yet has a grey
    /// beard, whereas for the beardless bald portrait 11 the hair colour is never seen.
    /// </summary>
    public static readonly IReadOnlyList<PortraitLook> All = new PortraitLook[]
    {
        // 1-2 dance floor
        new(C("#7E4FD6"), SkinTan, HairBlack, PortraitHair.Spiky, C("#EC5C8E"), "music", Glasses: true),
        new(C("#5B2FB0"), SkinLight, HairPink, PortraitHair.Long, C("#2B2B48"), "music"),
        // 3-4 food courts
        new(C("#F08A1C"), SkinBrown, HairBlack, PortraitHair.Short, C("#FFFFFF"), "restaurant", Hat: true, HatColor: C("#FFFFFF")),
        new(C("#D9661A"), SkinLight, HairRed, PortraitHair.Bun, C("#3BAA4A"), "restaurant"),
        // 5-6 camping
        new(C("#3B8C3A"), SkinLight, HairBrown, PortraitHair.Short, C("#8B5A2B"), "forest", Beard: true),
        new(C("#2D6F3A"), SkinTan, HairBlond, PortraitHair.Ponytail, C("#E5533D"), "forest", Hat: true, HatColor: C("#6B8E23")),
        // 7-8 water scene
        new(C("#1B9E96"), SkinDark, HairBlack, PortraitHair.Curly, C("#FFD35C"), "water"),
        new(C("#147C8A"), SkinLight, HairBlue, PortraitHair.Long, C("#FFFFFF"), "water", Glasses: true),
        // 9-10 aqua park
        new(C("#2F86E0"), SkinTan, HairBlond, PortraitHair.Spiky, C("#E5533D"), "surfing"),
        new(C("#1F5FB0"), SkinBrown, HairBlack, PortraitHair.Ponytail, C("#F5B21B"), "surfing"),
        // 11-12 pool
        new(C("#4FB7E8"), SkinLight, HairGrey, PortraitHair.Bald, C("#2F86E0"), "pool", Glasses: true),
        new(C("#2C97C9"), SkinTan, HairRed, PortraitHair.Long, C("#EC5C8E"), "pool"),
        // 13-14 art object
        new(C("#C04FA0"), SkinLight, HairBlack, PortraitHair.Short, C("#24364A"), "art", Hat: true, HatColor: C("#24364A")),
        new(C("#9A3A82"), SkinDark, HairPink, PortraitHair.Curly, C("#FFD35C"), "art", Glasses: true),
        // 15-16 wheel
        new(C("#E5533D"), SkinBrown, HairBrown, PortraitHair.Short, C("#F5B21B"), "attractions", Beard: true),
        new(C("#B83A2A"), SkinLight, HairBlond, PortraitHair.Bun, C("#7E4FD6"), "attractions"),
        // 17-21 park services
        new(C("#F5B21B"), SkinTan, HairGrey, PortraitHair.Short, C("#24364A"), "island", Glasses: true, Beard: true),
        new(C("#2B2B48"), SkinLight, HairBlack, PortraitHair.Short, C("#1C1C2E"), "payments", Hat: true, HatColor: C("#1C1C2E")),
        new(C("#3BAA4A"), SkinDark, HairBlack, PortraitHair.Bun, C("#FFFFFF"), "schedule"),
        new(C("#5E7185"), SkinLight, HairBrown, PortraitHair.Ponytail, C("#2F86E0"), "hourglass", Glasses: true),
        new(C("#8C5BE0"), SkinBrown, HairGrey, PortraitHair.Bald, C("#F08A1C"), "coin", Beard: true),
        // 22-23 gate guards
        new(C("#24364A"), SkinTan, HairBlack, PortraitHair.Short, C("#3C5A8A"), "ticket", Hat: true, HatColor: C("#23395D")),
        new(C("#1E3A5F"), SkinLight, HairBlond, PortraitHair.Ponytail, C("#3C5A8A"), "speed", Hat: true, HatColor: C("#23395D")),
        // 24-25 guests
        new(C("#EC5C8E"), SkinLight, HairBrown, PortraitHair.Curly, C("#4FD5FF"), "walk"),
        new(C("#F28FB0"), SkinDark, HairBlack, PortraitHair.Long, C("#FFFFFF"), "groups", Glasses: true),
        // 26 video star
        new(C("#FFC23A"), SkinTan, HairBlond, PortraitHair.Spiky, C("#E5533D"), "video", Glasses: true),
    };

    /// <summary>
    /// Skin, hair and shirt share one colour so head and shoulders read as a flat silhouette; only
    /// the neck comes out slightly darker through shading. The Locked flag hides the face and the
    /// emblem, so the question mark on show is the portrait's own Mystery icon, not this glyph.
    /// </summary>
    public static readonly PortraitLook Locked = new(C("#3A4A5C"), C("#55677A"), C("#55677A"), PortraitHair.Bald,
        C("#55677A"), "help", Locked: true);

    /// <summary>The 27 portraits in list order (26 managers, then the locked look).</summary>
    public static List<object?> List()
    {
        // Each call returns a new list, so a caller may change it without touching All, though the
        // look records themselves are shared. Elements are typed as object, and
        // ManagerPortrait.Show tests the type again.
        var list = new List<object?>(All);
        list.Add(Locked);
        return list;
    }
}
