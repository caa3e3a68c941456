using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The props a visitor's clips show (cups, bags, a phone): hides them between activities, and keeps the
/// model upright whatever it is parented to.</summary>
public class CharsResetAdditionalItems : Behaviour
{
    public List<SceneObject?> additionalCharsGameObjects = new();

    /// <summary>Hides every prop that is shown.</summary>
    public void ResetAdditionItems()
    {
        foreach (var prop in additionalCharsGameObjects)
            if (prop != null && prop.ActiveSelf) prop.SetActive(false);
    }

    protected override void OnAfterFrame()
    {
        var e = Transform.EulerAngles;
        if (e.Z != 0) Transform.Rotation = Quat.Euler(new Vector3(e.X, e.Y, 0));
    }
}
