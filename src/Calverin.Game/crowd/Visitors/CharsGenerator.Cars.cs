using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: letting a car's visitors out one by one, which an arrived car starts.
public partial class CharsGenerator : Behaviour
{
    /// <summary>Lets the visitors of <paramref name="carObject"/> out at <paramref name="targetGameObject"/>; the bus's
    /// last visitor sets its <c>BusAway</c>.</summary>
    public virtual void GenerateChars(CarObject carObject, SceneObject? targetGameObject, bool busState) { }
}
