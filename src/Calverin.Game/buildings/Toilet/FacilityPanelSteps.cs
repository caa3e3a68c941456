using System.Numerics;
using Calverin.Engine;
using Calverin.Game.Localization;

namespace Calverin.Game.UI;

/// <summary>The small steps the toilet, car park and gates panels share: texts, parts, particles, the level bar and
/// the panel's fixed texts by key.</summary>
public static class FacilityPanelSteps
{
    public const string MaxWord = "MAX";

    public static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    public static void Show(SceneObject? part, bool shown)
    {
        if (part != null && part.ActiveSelf != shown) part.SetActive(shown);
    }

    public static void Play(ParticleSystem? particle)
    {
        if (particle != null) particle.Play();
    }

    public static void Stop(ParticleSystem? particle)
    {
        if (particle != null) particle.Stop();
    }

    public static string Localized(string id) => LocalizationController.Localized(id) ?? "";

    /// <summary>Each fixed text gets the localized text of <paramref name="prefix"/> + its suffix.</summary>
    public static void SetTexts(IReadOnlyList<Text?> texts, string prefix, IReadOnlyList<string> suffixes)
    {
        for (int i = 0; i < texts.Count && i < suffixes.Count; i++) Set(texts[i], Localized(prefix + suffixes[i]));
    }

    /// <summary>Puts the bar's end particle at the fill's end (keeping its height) and plays it.</summary>
    public static void MoveParticleToFill(ParticleSystem? particle, UiRect? bar, float fill)
    {
        if (particle == null) return;
        if (bar != null)
        {
            var p = particle.Transform.LocalPosition;
            particle.Transform.LocalPosition = new Vector3(bar.Width * fill, p.Y, p.Z);
        }
        particle.Play();
    }

    /// <summary>During the tutorial: the tap block is cleared and the tutorial advances one step.</summary>
    public static void TutorialTapIfActive()
    {
        if (!TutorialController.ActiveTutorial) return;
        TutorialController.BlockTap = false;
        var tutorial = TutorialController.Instance;
        if (tutorial != null) tutorial.TutorialTap();
    }
}
