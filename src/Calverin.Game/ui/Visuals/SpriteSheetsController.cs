using System.Globalization;
using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>The frames of every progress bar drawn in the world (circular and horizontal, each also in the look used
/// while the business speed offer runs), and the registry of those bars so that an island change can hide them all.
/// A timer of T seconds shows frame k (0..63) from k·T/64 s on.</summary>
public class SpriteSheetsController : Behaviour
{
    public const int FramesPerBar = 64;
    public const string FramesFolder = "Sprites/ProgressBars/";

    public static SpriteSheetsController? instance;

    public List<Sprite> _circleProgressBarSprites = new();
    public List<Sprite> _circleProgressBarFireSprites = new();
    public List<Sprite> _horProgressBarSprites = new();
    public List<Sprite> _horProgressBarFireSprites = new();

    public List<SpriteRenderer> _allGameProgressBarsSpriteRenderers = new();
    public List<TextMesh3D> _allGameProgressBarsTexts = new();

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
        else
        {
            Destroy(SceneObject);
            return;
        }
        // lists left empty on the scene object take the shipped sheets
        FillFromAssets(_circleProgressBarSprites, "circle");
        FillFromAssets(_circleProgressBarFireSprites, "circle_fire");
        FillFromAssets(_horProgressBarSprites, "hor");
        FillFromAssets(_horProgressBarFireSprites, "hor_fire");
    }

    /// <summary>Hides every registered bar renderer and bar text (an island change clears the park's timers).</summary>
    public void DisableAllProgressBars()
    {
        foreach (var r in _allGameProgressBarsSpriteRenderers)
            if (r != null) r.Enabled = false;
        foreach (var text in _allGameProgressBarsTexts)
            if (text != null) text.Enabled = false;
    }

    /// <summary>The resource path of frame <paramref name="index"/> of a sheet ("circle", "circle_fire", "hor",
    /// "hor_fire").</summary>
    public static string FramePath(string sheet, int index) =>
        FramesFolder + sheet + "_" + index.ToString("00", CultureInfo.InvariantCulture);

    static void FillFromAssets(List<Sprite> frames, string sheet)
    {
        if (frames.Count > 0) return;
        for (int i = 0; i < FramesPerBar; i++)
        {
            var sprite = Assets.LoadSprite(FramePath(sheet, i));
            if (sprite is null) return;   // the loader has logged the missing frame; a short sheet stays short
            frames.Add(sprite);
        }
    }
}
