/*
 * Builds the help-center screen: a panel with its controller, a badge, an address, an
 * introduction, a box of file names and a folder with its caption. The labels are created empty
 * and handed to SupportPanelController through its fields, and the screen is marked to start
 * hidden.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;
using static Calverin.Game.UI.ShellPanelsBuilder;

namespace Calverin.Game.UI;

/// <summary>Builds the help-center screen.</summary>
public static class SupportPanelBuilder
{
    internal static SupportPanelController BuildSupport(Transform layer)
    {
        var p = UiKit.Panel(layer, "SupportScreen", 920, 1080, UiColors.HeaderTeal);
        // Uses the constant from SettingsController so that the tag has one definition.
        p.Root.Tag = SettingsController.SupportTag;
        var c = AddController<SupportPanelController>(p);
        // The panel is made with its default close button, which the null-forgiving access relies
        // on; the start screen turns that button off.
        p.Close!.Button.OnClick.AddListener(c.ClosePanel);
        var body = p.Body;
        c._titleText = p.Title;
        var badge = UiKit.Image(body, "IconDisc", Place.Top(0, 140, 140), UiSprites.Disc, UiColors.HeaderTeal);
        UiKit.Icon(badge.Transform, "Icon", Place.Center(96, 96), "support", UiColors.TextLight);
        c._addressText = UiKit.Label(body, "Address", Place.TopStrip(160, 64), "", UiFontSizes.Body, UiColors.TextDark, bold: true);
        c._introText = UiKit.Label(body, "Intro", Place.TopStrip(240, 130), "", UiFontSizes.Body, UiColors.TextDark, wrap: true);
        var files = Inset(body, "Files", Place.TopStrip(390, 180));
        UiKit.Icon(files.Transform, "Icon", Place.Left(28, 76, 76), "file", UiColors.HeaderTeal);
        // The left inset of 130 clears the icon, which ends at 28 + 76 = 104.
        c._filesText = UiKit.Label(files.Transform, "Names", Place.Fill(130, 24, 16, 16), "", UiFontSizes.Body, UiColors.TextDark,
            TextAnchor.MiddleLeft, bold: true, wrap: true);
        c._folderCaptionText = UiKit.Label(body, "FolderCaption", Place.TopStrip(596, 60), "", UiFontSizes.Caption, UiColors.TextMuted,
            TextAnchor.MiddleLeft);
        c._folderText = UiKit.Label(body, "Folder", Place.TopStrip(660, 150), "", UiFontSizes.Caption, UiColors.TextDark,
            TextAnchor.UpperLeft, wrap: true);
        c._hideWhenCreated = true;
        UiMotion.AddPanelMotion(p);
        return c;
    }
}
