using Calverin.Engine;
using Calverin.Game.Localization;

namespace Calverin.Game.UI;

/// <summary>"Waiting for the server": shown while a hard-money change, a card-pack opening or a quest check waits for
/// the backend. The first panel created is <see cref="Instance"/>; a later one neither replaces it nor is destroyed.</summary>
public class ServerResponseController : Behaviour
{
    static readonly string[] BaseTextSuffixes = { "Wait", "WaitResponse" };

    public static ServerResponseController? Instance;

    static void ResetStatics() => Instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    public List<Text?> _baseTexts = new();
    public string textBusinessID = "Server";

    /// <summary>Set by the builder: the panel is created with the scene, then hides until it is opened.</summary>
    public bool _hideWhenCreated;

    PanelShell? _shell;

    PanelShell Shell => _shell ??= new PanelShell(this, collectNow: false);

    protected override void OnCreated()
    {
        if (Instance == null) Instance = this;
        Shell.Created(ref _hideWhenCreated);
    }

    protected override void OnEnabled()
    {
        for (int i = 0; i < _baseTexts.Count && i < BaseTextSuffixes.Length; i++)
        {
            var t = _baseTexts[i];
            if (t != null) t.Value = LocalizationController.Localized(textBusinessID + BaseTextSuffixes[i]) ?? "";
        }
    }

    /// <summary>Shows the panel; no sound, the HUD is left as it is.</summary>
    public void OpenPanel() => Shell.Open();

    public void ClosePanel()
    {
        if (!SceneObject.ActiveSelf || Shell.IsClosing) return;
        Shell.Close(() => SceneObject.SetActive(false));
    }
}
