using Calverin.Engine;
using Calverin.Game.Localization;
using Calverin.Game.UI;

namespace Calverin.Game.GachaScripts;

/// <summary>The pack screen's canvas: its texts, and the swap of the park's music and crowd for the pack music while
/// it is shown. It starts inactive, so the park's music is not restarted by a disable at load.</summary>
public partial class GachaCanvasController
{
    static readonly int[] TitleNumbers = { 1, 2, 7 };

    public List<Canvas> _canvas = new();
    public CanvasGroup? _gachaCanvasGroup;
    public SettingsController? _settingsController;
    public AudioSource? _audioSource;
    public AudioGoodPeopleSourceController? _audioGoodPeopleSourceController;
    public bool _exit;
    public List<Text?> _texts = new();
    public string textBusinessID = "GachaCanvasTitle";

    /// <summary>The pack screen's canvases, as the last created pack canvas holds them.</summary>
    public static List<Canvas> _canvasesGacha = new();

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    static void ResetStatics()
    {
        gachaSoundState = false;
        _canvasesGacha = new List<Canvas>();
    }

    protected override void OnCreated()
    {
        _canvasesGacha = _canvas;
        // the settings panel and the crowd loop are found by their scene names when the builder did not set them
        if (_settingsController == null) _settingsController = Find<SettingsController>("Settings");
        if (_audioGoodPeopleSourceController == null) _audioGoodPeopleSourceController = Find<AudioGoodPeopleSourceController>("Crowd");
    }

    static T? Find<T>(string name) where T : Component
    {
        var o = SceneObject.Find(name, includeInactive: true);
        return o != null ? o.GetComponent<T>() : null;
    }

    protected override void OnEnabled()
    {
        for (int i = 0; i < _texts.Count && i < TitleNumbers.Length; i++)
        {
            var t = _texts[i];
            if (t != null) t.Value = LocalizationController.Localized(textBusinessID + TitleNumbers[i]) ?? "";
        }
        if (_audioGoodPeopleSourceController != null) _audioGoodPeopleSourceController.StopPlayLoop();
        MainMusicController.ChangeMusicState(false);
        GachaMusicPlay(true);
    }

    protected override void OnDisabled()
    {
        if (_exit || Application.IsQuitting) return;
        if (_audioGoodPeopleSourceController != null)
            _audioGoodPeopleSourceController.StartPlayLoop(AudioGoodPeopleSourceController.DefaultInterval, -1);
        MainMusicController.ChangeMusicState(true);
        GachaMusicPlay(false);
        // the sound groups must never stay muted after the screen, even if the music switch changed meanwhile
        if (gachaSoundState)
        {
            gachaSoundState = false;
            if (_settingsController != null) _settingsController.GachaMusicOffOn();
        }
    }

    protected override void OnApplicationQuit() => _exit = true;

    protected override void OnAfterFrame() => GachaInterfaceController.KeepHudHidden();

    public void EnableDisableGachaCanvas(bool state)
    {
        foreach (var c in _canvas)
            if (c != null) c.Enabled = state;
        if (_gachaCanvasGroup != null)
        {
            _gachaCanvasGroup.Interactable = state;
            _gachaCanvasGroup.BlocksRaycasts = state;
        }
    }

    /// <summary>Starts or stops the pack music; only while the music switch is on, and then the sound groups follow.</summary>
    public void GachaMusicPlay(bool state)
    {
        var player = PlayerController.instance;
        if (player == null || player._userData == null || !player._userData.MusicState) return;
        gachaSoundState = state;
        if (_audioSource != null)
        {
            if (state)
            {
                if (!_audioSource.IsPlaying) _audioSource.Play();
            }
            else _audioSource.Stop();
        }
        if (_settingsController != null) _settingsController.GachaMusicOffOn();
    }
}
