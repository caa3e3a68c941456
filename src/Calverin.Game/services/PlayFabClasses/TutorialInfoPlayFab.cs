namespace Calverin.Game.PlayFabClasses;

/// <summary>The backend entry "TutorialInfo"; the finished flags are a text like "True,False,".</summary>
public class TutorialInfoPlayFab
{
    public int CurrentTutorialID;
    public int CurrentTutorialStepID;
    public bool CurrentTutorialBlockedStandardBehaviour;
    public bool CurrentTutorialBlockedCharsBehaviour;
    public bool CurrentTutorialCameraNotFollowing;
    public bool CurrentTutorialBlockedStandardBusinessBehaviour;
    public string TutorialFinishState = "";
}
