using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>How one manager's portrait is drawn: backdrop, skin, hair (colour and style), clothes, an emblem on the
/// chest and a few accessories. Index 26 of the portrait list is the locked look (a dark silhouette).</summary>
public sealed record PortraitLook(
    Color Backdrop, Color Skin, Color Hair, PortraitHair HairStyle, Color Shirt, string Emblem,
    bool Glasses = false, bool Hat = false, Color? HatColor = null, bool Beard = false, bool Locked = false);
