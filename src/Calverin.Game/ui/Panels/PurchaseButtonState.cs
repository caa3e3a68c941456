using Calverin.Engine;
using Calverin.Game.UI.Style;

namespace Calverin.Game.UI;

/// <summary>The two looks of every purchase button: sprite 0 of the player's button sprites while it can be used,
/// sprite 1 otherwise (the style kit's enabled and disabled buttons while the player has none).</summary>
public static class PurchaseButtonState
{
    public static Sprite? Sprite(bool interactable)
    {
        var player = PlayerController.instance;
        int i = interactable ? 0 : 1;
        if (player != null && i < player._buttonsStatesSprites.Count && player._buttonsStatesSprites[i] is Sprite s && s != null) return s;
        return UiSprites.Get(interactable ? "button" : "button_disabled");
    }

    /// <summary>Sets the button's interactable state and the matching look of its image.</summary>
    public static void Apply(Button? button, Image? image, bool interactable)
    {
        if (button != null) button.Interactable = interactable;
        if (image != null) image.Sprite = Sprite(interactable);
    }
}
