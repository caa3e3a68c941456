using System.Globalization;
using Calverin.Engine;

namespace Calverin.Game.BaseClasses;

/// <summary>The tutorial step table.</summary>
public class TutorialDataClass
{
    public List<TutorialBaseClass> _tutorialBaseClasses;

    public TutorialDataClass()
    {
        _tutorialBaseClasses = new List<TutorialBaseClass>();
    }

    public void SetTutorialClassData(string? json)
    {
        _tutorialBaseClasses = JsonHelper.ReadTable<TutorialBaseClass>(json, "TutorialSteps").ToList();
        foreach (var row in _tutorialBaseClasses)
        {
            if (row.TutorialObjectBlockedList == null) continue;
            var ints = new List<int>();
            row.TutorialObjectBlockedListInts = ints;
            if (string.IsNullOrWhiteSpace(row.TutorialObjectBlockedList)) continue;
            foreach (var piece in row.TutorialObjectBlockedList.Split(','))
            {
                // only integers belong here; a blank or broken piece is reported and left out
                if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) ints.Add(v);
                else Log.Error($"Tutorial {row.TutorialID} step {row.TutorialStepID}: blocked list piece \"{piece}\" is not a whole number");
            }
        }
    }

    /// <summary>The step after <paramref name="tutorialStepID"/> of a tutorial; a row with ids 0 when there is none.</summary>
    public TutorialBaseClass ReturnNextTutorialStep(int tutorialID, int tutorialStepID)
    {
        foreach (var row in _tutorialBaseClasses)
            if (row.TutorialID == tutorialID && row.TutorialStepID == tutorialStepID + 1) return row;
        return new TutorialBaseClass { TutorialID = 0, TutorialStepID = 0 };
    }
}
