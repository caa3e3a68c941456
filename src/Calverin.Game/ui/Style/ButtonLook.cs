namespace Calverin.Game.UI.Style;

/// <summary>The colour of a wide button: green confirms, blue is the neutral action, orange pays with a video,
/// purple pays with gems, red is destructive, grey is unavailable.</summary>
public enum ButtonLook { Green, Blue, Orange, Purple, Red, Grey }
