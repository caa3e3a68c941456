namespace Calverin.Game.UI.Style;

/// <summary>Font sizes in reference pixels of the 1080 x 1920 layout.</summary>
public static class UiFontSizes
{
    public const float Title = 60;
    public const float Heading = 50;
    public const float Counter = 52;
    public const float Body = 42;
    public const float Button = 46;
    public const float Caption = 34;
    public const float Chip = 36;
    /// <summary>The smallest a fitted label may shrink to and stay readable on a phone.</summary>
    public const float Minimum = 26;
    /// <summary>The income figure of the welcome-back screen.</summary>
    public const float Amount = 84;
}
