/*
 * Fills the grade rows of the upgrade panel's sub-panel and opens or closes it. OpenPanel takes
 * the grades from the business and the icons from its upgrade controller, writes one row per grade
 * by list position, then shows the panel. The text, bonus and icon lists run in parallel, so index
 * i must mean the same row in each. Opening and closing go through the PanelShell made in
 * OnCreated, with a plain SetActive when there is no shell.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Localization;
using Calverin.Game.UI;

namespace Calverin.Game;

/// <summary>The grades sub-panel of the upgrade panel: each grade's income level and bonus, its icon in colour once
/// the business has reached it and in grey before.</summary>
public class UpgradeBusinessLevelPanelLevelsController : Behaviour
{
    public Text? _developmentTitle;
    public List<Text?> _gradesLevelTexts = new();
    public List<Text?> _gradesBonusTexts = new();
    public List<Image?> _gradesBonusImages = new();
    public bool _hideWhenCreated = true;

    [NotCopied] PanelShell? _shell;

    protected override void OnCreated() => _shell = new PanelShell(this);

    protected override void OnStarted() => PanelShell.HideOnce(this, ref _hideWhenCreated);

    public IReadOnlyList<DOTweenUIAnimatorController> _doTweenUIAnimatorControllerList =>
        _shell != null ? _shell.Animators : Array.Empty<DOTweenUIAnimatorController>();

    public void OpenPanel(BusinessObjectClass b, BusinessUpgradeController business)
    {
        if (_developmentTitle != null) _developmentTitle.Value = LocalizationController.Localized("DevelopmentTitle") ?? "";
        var grades = b.BusinessObjectLevelsClass.BusinessObjectLevelGradesClasses;
        var small = business._businessIconsSmallList;
        var gray = business._businessIconsGrayList;
        for (int i = 0; i < _gradesLevelTexts.Count; i++)
        {
            bool has = i < grades.Count;
            // The label's direct parent is the whole row, so switching it hides the icon and bonus
            // of a missing grade too.
            if (_gradesLevelTexts[i] != null) _gradesLevelTexts[i]!.SceneObject.Transform.Parent!.SceneObject.SetActive(has);
            if (!has) continue;
            var g = grades[i];
            if (_gradesLevelTexts[i] != null) _gradesLevelTexts[i]!.Value = g.LevelGrade.ToString();
            if (i < _gradesBonusTexts.Count && _gradesBonusTexts[i] != null) _gradesBonusTexts[i]!.Value = "+" + g.LevelBonus + "%";
            if (i < _gradesBonusImages.Count && _gradesBonusImages[i] != null)
            {
                // A grade counts as reached at its own level: with LevelGrade 10, income level 9
                // gives the grey icon and level 10 the coloured one.
                Sprite? icon = b.CurrentMoneyUpLevelID >= g.LevelGrade
                    ? (i < small.Count ? small[i] : small.Count > 0 ? small[0] : null)
                    : (i < gray.Count ? gray[i] : small.Count > 0 ? small[0] : null);
                _gradesBonusImages[i]!.Sprite = icon;
            }
        }
        // Cleared before opening, because OnStarted hands this flag to PanelShell.HideOnce and may
        // run only after this call.
        _hideWhenCreated = false;
        if (_shell != null) _shell.Open();
        else SceneObject.SetActive(true);
    }

    public void ClosePanel()
    {
        if (_shell != null) _shell.Close(() => SceneObject.SetActive(false));
        else
        {
            AudioSourceClickController.ClickAudioPlay();
            SceneObject.SetActive(false);
        }
    }
}
