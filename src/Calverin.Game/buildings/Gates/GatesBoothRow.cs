using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>The parts of one row n of the gates panel (the panel's row field families, one row type for all eight).
/// Row 1 has no buy part: booth 1 is always owned.</summary>
public sealed class GatesBoothRow
{
    /// <summary>Discounted price of the booth's next level (<c>_currentGatesTicketsBoothLevelNLevel</c>).</summary>
    public Text? LevelPrice;
    public Button? LevelButton;
    public Image? LevelButtonImage;
    /// <summary>Top-level mark shown instead of the level-up button.</summary>
    public SceneObject? LevelSuccess;
    /// <summary>The booth's current level id.</summary>
    public Text? LevelLabel;
    public GatesTicketsOneBoothController? Script;
    public ParticleSystem? ButtonClick;
    public SceneObject? MainPanel;
    public SceneObject? BuyButtonPanel;
    public SceneObject? UpgradeButtonPanel;
    public Button? ButtonBuyBooth;
    public Image? ButtonBuyBoothImage;
    public Text? BuyPrice;
}
