using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The gates' two looks: the shiny one once the exclusive offer is owned. Switching to it re-derives the
/// income of every owned business from its level (which doubles under the offer), so a second grant or a load of an
/// owned offer never doubles an income twice.</summary>
public class GatesVisibleController : Behaviour
{
    public SceneObject? _oldGatesGameObject;
    public SceneObject? _newGatesGameObject;

    protected override void OnStarted()
    {
        var player = PlayerController.instance;
        if (player != null && player._gatesVisibleController == null) player._gatesVisibleController = this;
    }

    public virtual void SetExclusiveOfferGates()
    {
        var player = PlayerController.instance;
        if (player == null || !player._userData.ExclusiveOfferActive) return;
        if (_oldGatesGameObject != null) _oldGatesGameObject.SetActive(false);
        if (_newGatesGameObject != null) _newGatesGameObject.SetActive(true);
        foreach (var id in player._userData.PlayerBusinesses.Keys.ToList()) player.SetUserSelectedBusinessMoneyUpLevelLoad(id);
    }
}
