using Calverin.Engine;
using Calverin.Game.Localization;
using Calverin.Game.Utils;

namespace Calverin.Game.UI;

/// <summary>The income panel under the soft-money counter: the park's income per minute from the car park, the
/// entrance tickets and the businesses. The HUD stays shown; a tap on the park (a single-finger release whose ray
/// from the main camera hits any world collider, even through the panel) closes it.</summary>
public class MainInterfaceSoftCurrencyPanelController : Behaviour
{
    static readonly string[] BaseTextSuffixes = { "FestIncome", "Parking", "Tickets", "Ent" };

    public Text? _parkingIncomeMoney;
    public Text? _entranceIncomeMoney;
    public Text? _attractionsIncomeMoney;
    public List<Text?> _baseTexts = new();
    public string textBusinessID = "MainUI";
    public int _fingerID = -1;

    /// <summary>Set by the builder: the panel is created with the scene, then hides until it is opened.</summary>
    public bool _hideWhenCreated;

    PanelShell? _shell;

    PanelShell Shell => _shell ??= new PanelShell(this, collectNow: false);

    protected override void OnCreated()
    {
        Shell.Created(ref _hideWhenCreated);
    }

    /// <summary>Fills the three lines and shows the panel. Refused during a tutorial.</summary>
    public void OpenPanel()
    {
        if (TutorialController.ActiveTutorial) return;
        var stats = StatsController.instance;
        string perMinute = LocalizationController.Localized(textBusinessID + "Mins") ?? "";
        SetLine(_parkingIncomeMoney, stats != null ? stats.ParkingIncome : 0, perMinute);
        SetLine(_entranceIncomeMoney, stats != null ? stats.GatesIncome : 0, perMinute);
        SetLine(_attractionsIncomeMoney, stats != null ? stats.BusinessesIncome : 0, perMinute);
        AudioSourceClickController.ClickAudioPlay();
        for (int i = 0; i < _baseTexts.Count && i < BaseTextSuffixes.Length; i++)
        {
            var t = _baseTexts[i];
            if (t != null) t.Value = LocalizationController.Localized(textBusinessID + BaseTextSuffixes[i]) ?? "";
        }
        Shell.Open();
    }

    static void SetLine(Text? text, double value, string perMinute)
    {
        if (text != null) text.Value = UtilsClass.AbbreviateNumber(value, false, false) + perMinute;
    }

    protected override void OnFrame()
    {
        if (Shell.IsClosing || !ReleasedSinglePointer()) return;
        var camera = CameraManager._mainCameraExternal;
        if (camera == null) camera = Camera.Main;
        if (camera == null) return;
        // the ray does not see the interface, so a tap on the panel over the park closes it too
        if (Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out _)) ClosePanel();
    }

    static bool ReleasedSinglePointer()
    {
        if (!Input.GetMouseButtonUp(0)) return false;
        return !Input.TouchSupported || Input.TouchCount == 1;
    }

    /// <summary>Closes the panel (only while it is shown); the HUD was never hidden, so the final step only hides it.</summary>
    public void ClosePanel()
    {
        if (!SceneObject.ActiveSelf || Shell.IsClosing) return;
        Shell.Close(() => SceneObject.SetActive(false));
    }
}
