/*
 * Builds the coin-and-amount text that floats over the interface, and wires it to its animator and
 * coin sound. The 3D fields of the controller stay unset, so SetMoneyForEffect is the call that
 * works on this object.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;
using static Calverin.Game.UI.ShellPanelsBuilder;

namespace Calverin.Game.UI;

/// <summary>Builds the floating income text over the welcome-back screen.</summary>
public static class IncomeTextBuilder
{
    internal static MoneyCrystalTextGameObjectController BuildIncomeText(Transform layer)
    {
        var rect = UiKit.Node(layer, "IncomeText", Place.Center(700, 140, 0, 260));
        var obj = rect.SceneObject;
        var group = obj.AddComponent<CanvasGroup>();
        // Starts invisible and lets taps through to whatever lies below; the group is also handed
        // to the float-up motion.
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var row = UiKit.Node(rect, "Row", Place.Fill());
        UiKit.Icon(row, "Coin", Place.Left(40, 110, 110), "coin", UiColors.Coin);
        // The left inset of 170 clears the coin, which ends at 40 + 110 = 150.
        var text = UiKit.Label(row, "Amount", Place.Fill(170, 20, 0, 0), "", UiFontSizes.Amount, UiColors.TextGold, TextAnchor.MiddleLeft, bold: true);
        var controller = obj.AddComponent<MoneyCrystalTextGameObjectController>();
        controller._moneyText = text;
        controller._doTweenUIAnimatorController = UiMotion.AddFloatUpMotion(obj, group, rect);
        var audio = obj.AddComponent<AudioSource>();
        audio.Clip = Assets.LoadClip("Audio/coin");
        controller._moneyAudioSource = audio;
        return controller;
    }
}
