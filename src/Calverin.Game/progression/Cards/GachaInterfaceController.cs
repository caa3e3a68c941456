using System.Collections;
using System.Globalization;
using Calverin.Engine;
using Calverin.Game.Localization;
using Calverin.Game.UI;

namespace Calverin.Game.GachaScripts;

/// <summary>The card panel: the collection in twelve blocks (a business's block shows once the business is owned or
/// bought), the entry to each card's info panel, and the pack-opening flow, which swaps the park for the pack scene
/// under its own camera and back. The first instance is <see cref="Instance"/>; a later one is not destroyed.</summary>
public class GachaInterfaceController : Behaviour
{
    public const int TextCount = 14;
    public const float GetCardsTextSizeRussian = 40;
    /// <summary>Hard money paid out when the screen of a legendary pack (kind 4) closes.</summary>
    public const double LegendaryCloseHardMoney = 2000;

    public static GachaInterfaceController? Instance;

    // the pack flow
    public Camera? _gachaCamera;
    public GachaCanvasController? _gachaCanvasController;
    public GachaController? _gachaController;
    public ParticleSystem? _boosterLightParticleSystem;
    public GachaOpenButtonController? _gachaOpenButtonController;
    public SceneObject? _backgroundGameObject;
    public SceneObject? _openGachaTextGameObject;
    /// <summary>The pack's name over the pack scene.</summary>
    public Text? _openGachaText;
    public ParticleSystem? IncomeHardMoneyVFX;
    public int _gachaPackType;
    public bool waitGachaWebRequest;
    public ServerResponseController? _serverResponseController;
    /// <summary>Handed to the roll when this panel is created (the roll dresses the pack and fills the carousel).</summary>
    public GachaAnimatorController? _gachaAnimatorController;
    public GachaScrollViewContentController? _gachaScrollViewContentController;

    // the collection
    public List<GachaCardsBlockPrefabController> _gachaCardsBlockPrefabControllers = new();
    /// <summary>Frames by rarity r: cover r, background 3 + r, level badge 6 + r; locked 9, 10, 11; face-down 14.</summary>
    public List<object?> _cardServiceSprites = new();
    /// <summary>Portraits by <c>GachaAvatarID</c>; 26 is the locked portrait.</summary>
    public List<object?> _cardAvatarsSprites = new();
    public List<object?> _cardBonusSprites = new();
    public GachaPanelCardInfoController? _gachaPanelCardInfoController;
    public List<Text?> _texts = new();
    public string textBusinessID = "GachaPanel";
    /// <summary>Leads to where cards are got (the shop); shown only while someone answers it.</summary>
    public SceneObject? _getCardsButton;
    /// <summary>Set by the builder: the panel is created with the scene, then hides until it is opened.</summary>
    public bool _hideWhenCreated;

    [NotCopied] PanelShell? _shell;
    [NotCopied] GachaPanelCardInfoController? _subscribedInfo;

    /// <summary>Raised by the get-cards buttons; the shop answers it by opening itself.</summary>
    public static event Action? GetCardsRequested;

    /// <summary>True from the switch to the pack scene until the switch back: the HUD must stay hidden meanwhile.</summary>
    public static bool PackScreenShown { get; private set; }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(() =>
    {
        Instance = null;
        PackScreenShown = false;
        GetCardsRequested = null;
    });

    public static bool CanGetCards => GetCardsRequested != null;

    public void OnGetCardsButtonClick() => RequestCards();

    public static void RequestCards()
    {
        AudioSourceClickController.ClickAudioPlay();
        try { GetCardsRequested?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    PanelShell Shell => _shell ??= new PanelShell(this, collectNow: false);

    protected override void OnCreated()
    {
        if (Instance == null) Instance = this;
        Wire();
        if (_serverResponseController == null) _serverResponseController = ServerResponseController.Instance;
        Shell.CollectAnimators();
        PanelShell.HideOnce(this, ref _hideWhenCreated);
        if (ReferenceEquals(Instance, this)) CardsDeveloperPath.StartIfRequested(this);
    }

    /// <summary>Hands the roll its screen parts and pictures (again when the card controller came after this panel).</summary>
    void Wire()
    {
        if (_gachaController == null) _gachaController = GachaController.instance;
        var roll = _gachaController;
        if (roll != null)
        {
            if (_gachaAnimatorController != null) roll._gachaAnimatorController = _gachaAnimatorController;
            if (_gachaScrollViewContentController != null) roll._gachaScrollViewContentController = _gachaScrollViewContentController;
            roll._gachaInterfaceController = this;
            // the roll's view records take their pictures from the panel's lists
            if (roll._cardServiceSprites.Count == 0) roll._cardServiceSprites = _cardServiceSprites;
            if (roll._cardAvatarsSprites.Count == 0) roll._cardAvatarsSprites = _cardAvatarsSprites;
            if (roll._gachaBonusSprites.Count == 0) roll._gachaBonusSprites = _cardBonusSprites;
        }
    }

    protected override void OnEnabled()
    {
        SetTexts();
        var info = _gachaPanelCardInfoController;
        if (info != null && !ReferenceEquals(_subscribedInfo, info))
        {
            info.OnUpgradeChange += SetGachaBlocksData;
            _subscribedInfo = info;
        }
    }

    protected override void OnDisabled()
    {
        if (Instance == null) Instance = this;
        if (_subscribedInfo is not null)
        {
            _subscribedInfo.OnUpgradeChange -= SetGachaBlocksData;
            _subscribedInfo = null;
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    void SetTexts()
    {
        for (int i = 0; i < _texts.Count && i < TextCount; i++)
        {
            var t = _texts[i];
            if (t == null) continue;
            string suffix = i == 0 ? "Title" : i <= 12 ? "Block" + i.ToString(CultureInfo.InvariantCulture) + "Title" : "GetCards";
            t.Value = LocalizationController.Localized(textBusinessID + suffix) ?? "";
        }
        if (CardImages.IsRussian && _texts.Count > 13) CardImages.SetFontSize(_texts[13], GetCardsTextSizeRussian);
    }

    // --- the collection -------------------------------------------------------------------

    /// <summary>Opens the collection (refused during a tutorial).</summary>
    public void OpenPanel()
    {
        if (TutorialController.ActiveTutorial) return;
        Wire();
        AudioSourceClickController.ClickAudioPlay();
        SetGachaBlocksData();
        CardImages.SetActive(_getCardsButton, CanGetCards);
        MainUIInterfaceController.HideMainInterface();
        Shell.Open();
    }

    /// <summary>The entry from a business's card slot: the collection, scrolled to nothing in particular (every
    /// block is shown as the rules allow).</summary>
    public void OpenPanel(BaseClasses.BusinessObjectClass business) => OpenPanel();

    public void SetGachaBlocksData()
    {
        foreach (var block in _gachaCardsBlockPrefabControllers)
        {
            if (block == null) continue;
            bool shown = BlockShown(block.AllowByBusiness);
            CardImages.SetActive(block.SceneObject, shown);
            if (!shown) continue;
            foreach (var widget in block._gachaCardManagersUIPrefabControllers)
                if (widget != null) FillWidget(widget);
        }
    }

    /// <summary>A block tied to a business shows once the player owns it, or once its registry record was bought.</summary>
    public static bool BlockShown(int allowByBusiness)
    {
        if (allowByBusiness <= 0) return true;
        var player = PlayerController.instance;
        if (player != null && player._userData != null && player._userData.PlayerBusinesses.ContainsKey(allowByBusiness)) return true;
        return AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(allowByBusiness, out var record) && record.BusinessBuyFirstTime;
    }

    void FillWidget(GachaCardManagersUIPrefabController widget)
    {
        var tables = _gachaController;
        var player = PlayerController.instance;
        if (tables == null || player == null) return;
        int id = widget.CardID;
        var card = tables.gachaClass.ReturnGachaDataClass(id);
        var owned = player.ReturnGachaUserOneCardData(id);
        bool isOwned = owned.GachaUserCardID != 0;
        int level = isOwned ? owned.GachaUserCardLevel : 1;
        int r = card.GachaRareID;
        var bonus = tables.gachaClass.ReturnGachaLevelDataClass(id, level)?.LevelBonus ?? 0;
        var next = tables.gachaClass.ReturnGachaLevelDataClass(id, level + 1);
        int needed = next?.LevelChuckCount ?? 0;
        int held = isOwned ? owned.GachaUserCardChunksCount : 0;
        var bonusIcon = CardImages.At(_cardBonusSprites, card.GachaBonusID);
        if (isOwned)
            widget.SetCard(CardImages.At(_cardServiceSprites, r), CardImages.At(_cardServiceSprites, 3 + r),
                CardImages.At(_cardAvatarsSprites, card.GachaAvatarID), CardImages.At(_cardServiceSprites, 6 + r),
                LocalizationController.Localized("GachaName" + N(id)) ?? "", N(owned.GachaUserCardLevel), bonus,
                needed, held, bonusIcon);
        else
            widget.SetCard(CardImages.At(_cardServiceSprites, 9), CardImages.At(_cardServiceSprites, 10),
                CardImages.At(_cardAvatarsSprites, PortraitLooks.LockedIndex), CardImages.At(_cardServiceSprites, 11),
                "???", "0", bonus, needed, held, bonusIcon);
    }

    /// <summary>The close button, and the end of the pack flow: the close animations, then the final step (the pack
    /// scene's background and text hidden, the panel hidden, the HUD shown). A panel already hidden (the pack flow
    /// hid it) takes the final step at once.</summary>
    public void ClosePanel()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            AudioSourceClickController.ClickAudioPlay();
            ClosePanelFinalStep();
            return;
        }
        Shell.Close(ClosePanelFinalStep);
    }

    void ClosePanelFinalStep()
    {
        CardImages.SetActive(_backgroundGameObject, false);
        CardImages.SetActive(_openGachaTextGameObject, false);
        CardImages.SetActive(SceneObject, false);
        MainUIInterfaceController.ShowMainInterface();
    }

    // --- the pack flow ----------------------------------------------------------------------

    /// <summary>Opens a pack of a kind: the roll (complete at once), then the pack scene.</summary>
    public void OnOpenGachaButtonClick(int packType)
    {
        _gachaPackType = packType;
        Wire();
        AudioSourceClickController.ClickAudioPlay();
        waitGachaWebRequest = false;
        if (_gachaOpenButtonController != null) _gachaOpenButtonController.SetObjectState(true);
        CardImages.SetText(_openGachaText, PackName(packType));
        if (_gachaController != null) _gachaController.SelectGachaType(packType);
        else Log.Error("Card pack: there is no card controller; the pack cannot be opened");
        if (!waitGachaWebRequest)
        {
            // the roll answers at once; without an answer there is nothing to show and nothing to wait for
            Log.Error($"Card pack {packType}: the roll gave no answer; the pack screen is not shown");
            return;
        }
        if (_serverResponseController != null) _serverResponseController.OpenPanel();
        var wait = WaitGachaWebRequest();
        // a hidden panel cannot run routines; the wait ends at its first step anyway
        if (IsActiveAndEnabled) StartRoutine(wait);
        else while (wait.MoveNext()) { }
    }

    /// <summary>A pack bought with hard money: refused (false) when the player cannot pay. The cards are merged and
    /// saved before the price is taken, so a crash between the two never loses what was paid for.</summary>
    public bool OnOpenGachaButtonClick(int packType, double hardPrice)
    {
        var player = PlayerController.instance;
        if (player == null || player._userData == null || player._userData.HardMoney < hardPrice) return false;
        OnOpenGachaButtonClick(packType);
        if (hardPrice > 0) player.UserMoneyHardDecController(hardPrice);
        return true;
    }

    IEnumerator WaitGachaWebRequest()
    {
        while (!waitGachaWebRequest) yield return null;
        ChangeMainGachaInterfacesState(false);
        var animator = _gachaController != null ? _gachaController._gachaAnimatorController : null;
        if (animator != null) animator.StartAppearAnimation();
        if (_boosterLightParticleSystem != null) _boosterLightParticleSystem.Play();
        ClosePanelAfterOpenGacha();
        if (_serverResponseController != null) _serverResponseController.ClosePanel();
    }

    /// <summary>True shows the park (HUD, main camera), false the pack scene (pack camera and canvas).</summary>
    public void ChangeMainGachaInterfacesState(bool state)
    {
        PackScreenShown = !state;
        MainUIInterfaceController.EnableDisableAllChildCanvas(state);
        var main = CameraManager._mainCameraExternal;
        if (main != null) main.Enabled = state;
        if (_gachaCamera != null) _gachaCamera.Enabled = !state;
        var canvas = _gachaCanvasController;
        if (canvas != null)
        {
            CardImages.SetActive(canvas.SceneObject, !state);
            canvas.EnableDisableGachaCanvas(!state);
        }
        CardImages.SetActive(_backgroundGameObject, true);
        CardImages.SetActive(_openGachaTextGameObject, true);
    }

    /// <summary>Ends the pack screen: the legendary pack's extra hard money, the pack back to its start state, the
    /// park shown and the card panel closed.</summary>
    public void CloseGachaInterface()
    {
        if (_gachaPackType == 4)
        {
            var player = PlayerController.instance;
            if (player != null) player.UserMoneyHardIncController(LegendaryCloseHardMoney);
            if (IncomeHardMoneyVFX != null)
            {
                // the park is shown again by now: the gems rise in front of its camera
                var main = CameraManager._mainCameraExternal;
                if (main != null)
                {
                    IncomeHardMoneyVFX.Transform.Position = main.Transform.Position + main.Transform.Forward * 12f;
                    // sized for the park's view, which is wider than the pack's
                    float k = main.Orthographic ? main.OrthographicSize / 3.3f : 1f;
                    IncomeHardMoneyVFX.StartSize = new MinMax(0.12f * k, 0.22f * k);
                    IncomeHardMoneyVFX.StartSpeed = new MinMax(3f * k, 6f * k);
                }
                IncomeHardMoneyVFX.Play();
            }
        }
        if (_boosterLightParticleSystem != null) _boosterLightParticleSystem.Stop();
        var animator = _gachaController != null ? _gachaController._gachaAnimatorController : null;
        if (animator != null) animator.StartStartIdleAnimation();
        ChangeMainGachaInterfacesState(true);
        ClosePanel();
    }

    public void ClosePanelAfterOpenGacha() => CardImages.SetActive(SceneObject, false);

    /// <summary>While the pack scene is shown nothing may bring the HUD back (a panel's delayed close shows it); the
    /// pack canvas calls this after every frame, before anything is drawn.</summary>
    public static void KeepHudHidden()
    {
        if (!PackScreenShown) return;
        bool shown = false;
        foreach (var c in MainUIInterfaceController._canvases)
            if (c != null && c.Enabled) { shown = true; break; }
        if (!shown && !MainUIInterfaceController._hiddenObjectsState) return;
        MainUIInterfaceController.EnableDisableAllChildCanvas(false);
        MainUIInterfaceController.HideMainInterface();
    }

    /// <summary>The shop's name of a pack kind; the legendary pack of the offer has its own.</summary>
    public string PackName(int packType)
    {
        if (packType == 4) return LocalizationController.Localized("EPName") ?? "";
        var tables = _gachaController;
        var pack = tables != null ? tables.gachaClass.ReturnGachaPacksDataClass(packType) : null;
        return pack == null || string.IsNullOrEmpty(pack.GachaTitle) ? "" : LocalizationController.Localized("ShopInfo" + pack.GachaTitle) ?? "";
    }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
