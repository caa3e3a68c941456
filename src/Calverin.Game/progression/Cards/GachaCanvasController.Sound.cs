using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>The card-pack screen's music flag, read by the sound groups.</summary>
public partial class GachaCanvasController : Behaviour
{
    /// <summary>True while the card-pack screen plays its own music (the sound groups stay silent).</summary>
    public static bool gachaSoundState;
}
