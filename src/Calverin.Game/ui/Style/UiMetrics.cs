namespace Calverin.Game.UI.Style;

/// <summary>Spacing and sizes shared by the HUD and the panels, in reference pixels.</summary>
public static class UiMetrics
{
    /// <summary>Distance from the screen edges to the HUD.</summary>
    public const float ScreenMargin = 28;
    public const float Spacing = 24;
    /// <summary>Inner margin of a panel card.</summary>
    public const float CardPadding = 44;
    public const float HeaderHeight = 128;
    public const float CloseButton = 104;
    public const float ButtonHeight = 128;
    public const float CounterHeight = 100;
    public const float RoundButton = 148;
    public const float BottomButton = 188;
    public const float ChipHeight = 72;
    /// <summary>How far a drop shadow sits below its element.</summary>
    public const float ShadowDrop = 14;
}
