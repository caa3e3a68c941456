namespace Calverin.Game.Tests;

/// <summary>The tutorial as a recorder: its taps and the tutorials it was asked to start.</summary>
public sealed class TutorialRecorder : TutorialController
{
    public int Taps;
    public readonly List<int> Started = new();

    public override void TutorialTap() => Taps++;
    public override void StartNextTutorial(int tutorialID) => Started.Add(tutorialID);
}
