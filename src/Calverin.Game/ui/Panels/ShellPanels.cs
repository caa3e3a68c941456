namespace Calverin.Game.UI;

/// <summary>The shell panels the HUD builder made, for wiring and for tests.</summary>
public sealed class ShellPanels
{
    public required StartScreenController StartScreen;
    public required MainInterfaceSoftCurrencyPanelController IncomePanel;
    public required SettingsController Settings;
    public required SettingsConfirmController SettingsConfirm;
    public required ServerResponseController ServerResponse;
    public required SupportPanelController Support;
    /// <summary>The floating text that shows collected income over the panels.</summary>
    public required MoneyCrystalTextGameObjectController IncomeText;
}
