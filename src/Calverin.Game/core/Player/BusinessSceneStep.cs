namespace Calverin.Game;

/// <summary>The steps the player record asks of a business's scene controller (its models, child buildings,
/// visitors, queue counter and manager figure), carried through <see cref="GameLinks.BusinessScene"/>.</summary>
public enum BusinessSceneStep
{
    ActiveBusinessObjects,
    ActivateAdditionBusinessObjectOnLoad,
    SetPlayerBusiness,
    UnsetCharsFromBusiness,
    /// <summary>Builds the model of the state given as the argument.</summary>
    SetObjectState,
    SetAdditionObjectToBusiness,
    EnableLocationManager,
    DeleteAllOtherStates,
    ResetBusinessAllWorkingParams,
    SetQueueBusinessCount,
    DeActiveBusinessObjects,
    DelPlayerBusiness,
}
