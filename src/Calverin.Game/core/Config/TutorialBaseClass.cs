using System.Text.Json.Serialization;

namespace Calverin.Game.BaseClasses;

/// <summary>One tutorial step.</summary>
public class TutorialBaseClass
{
    public int TutorialID;
    public int TutorialStepID;
    public string TutorialStepText = "";
    public int TutorialStepEmotionID;
    public int TutorialBlockedStandardGameBehaviour;
    public int TutorialSpecialStep;
    public int TutorialBlockedStandardCharsBehaviour;
    public int TutorialCameraNotFollowing = 1;
    public int TutorialBlockedStandardBusinessBehaviour;
    public int TutorialUnlockClickOnScene;
    public int TutorialShowObjectID = -1;
    public int TutorialObjectClickCount;
    /// <summary>Comma-separated integers; null when the row does not give it.</summary>
    public string? TutorialObjectBlockedList;
    public string TutorialDeltaDNAID = "";
    public int TutorialEnd;
    public int TutorialSetCompleteAfterStep;
    public int TutorialSoundID;

    /// <summary>The parsed <see cref="TutorialObjectBlockedList"/>; not a key of the table.</summary>
    [JsonIgnore]
    public List<int>? TutorialObjectBlockedListInts;
}
