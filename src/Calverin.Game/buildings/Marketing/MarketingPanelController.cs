using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Localization;
using Calverin.Game.UI;
using Calverin.Game.Utils;

namespace Calverin.Game;

/// <summary>The admin panel's marketing tab: four campaign cards, the chosen campaign's duration, visitor bonus and
/// price, the buy button, and while a campaign runs its name and a bar of the time left. The page keeps its chosen
/// campaign while the scene lives.</summary>
public partial class MarketingPanelController : Behaviour
{
    // picture sprites in _marketingPanelSprites: normal, highlighted
    static readonly (int Normal, int Selected)[] PictureSprites = { (2, 3), (4, 5), (8, 9), (6, 7) };

    public int CurrentSelectedCampaign;

    public Image? _newsPaperImage;
    public Image? _radioImage;
    public Image? _tvImage;
    public Image? _smartPhoneImage;
    public Image? _newsPaperFrameImage;
    public Image? _radioFrameImage;
    public Image? _tvFrameImage;
    public Image? _smartPhoneFrameImage;
    /// <summary>0 frame, 1 chosen frame, then normal and highlighted pictures: newspaper 2/3, radio 4/5,
    /// smartphone 6/7, TV 8/9.</summary>
    public List<Sprite?> _marketingPanelSprites = new();

    public Text? _marketingCampaignDuration;
    public Text? _marketingCampaignQueue;
    public Text? _marketingCampaignName;
    public Text? _marketingCampaignButtonPrice;
    public Text? _marketingCampaignActiveText;
    public Text? _progressBarLeft;
    public Button? _marketingCampaignButton;
    public Image? _marketingCampaignButtonImage;
    public SceneObject? _activeMarketingCampaignText;
    public SceneObject? _activeBuyButtonMarketingCampaign;
    public Image? _progressBarFill;

    /// <summary>The page's fixed labels and the localization ids they show.</summary>
    public List<Text?> _baseTexts = new();
    public List<string> _baseTextIDs = new();

    /// <summary>Looks of the buy button when <see cref="PlayerController._buttonsStatesSprites"/> holds none.</summary>
    public List<Sprite?> _buyButtonSprites = new();

    PlayerController? _subscribed;

    static bool FirstTutorial()
    {
        var player = PlayerController.instance;
        // the first tutorial's id stays set after it has ended; only a running tutorial counts
        return TutorialController.ActiveTutorial && player != null && player._userData.CurrentTutorialID == 1;
    }

    static void TapTutorial()
    {
        TutorialController.BlockTap = false;
        var tutorial = TutorialController.Instance;
        if (tutorial != null) tutorial.TutorialTap();
    }

    protected override void OnEnabled()
    {
        var player = PlayerController.instance;
        if (player != null)
        {
            player.OnChangeCheckSoftMoney += CheckUserMoney;
            _subscribed = player;
        }
        if (CurrentSelectedCampaign == 0) CurrentSelectedCampaign = 1;
        bool running = player != null && player._userData.MarketingCampaignActive;
        if (running)
        {
            CurrentSelectedCampaign = player!._userData.MarketingCampaignType;
            SetProgressBar();
        }
        else if (_progressBarFill != null) _progressBarFill.FillAmount = 0;
        SetMarketingCampaign(CurrentSelectedCampaign);
        SetActiveCampaignState(running);
        MarketingController.OnActiveMarketingCampaign += OnCampaignTick;
        SetBaseTexts();
        CheckUserMoney();
        if (FirstTutorial()) TapTutorial();
    }

    protected override void OnDisabled()
    {
        MarketingController.OnActiveMarketingCampaign -= OnCampaignTick;
        var player = _subscribed;
        if (player is not null) player.OnChangeCheckSoftMoney -= CheckUserMoney;
        _subscribed = null;
        if (FirstTutorial()) TapTutorial();
    }

    void SetBaseTexts()
    {
        for (int i = 0; i < _baseTexts.Count && i < _baseTextIDs.Count; i++)
            if (_baseTexts[i] != null) _baseTexts[i]!.Value = LocalizationController.Localized(_baseTextIDs[i]) ?? "";
    }

    static MarketingBaseDataClass? Campaign(int type) =>
        MarketingController.instance != null ? MarketingController.instance.ReturnMarketingCampaign(type) : null;

    static double Price(int type) =>
        MarketingController.instance != null ? MarketingController.instance.ReturnCurrentMarketingCampaignPrice(type) : 0;

    /// <summary>Chooses campaign <paramref name="type"/> (one button per campaign) and shows its figures.</summary>
    public void SetMarketingCampaign(int type)
    {
        AudioSourceClickController.ClickAudioPlay();
        CurrentSelectedCampaign = type;
        Image?[] frames = { _newsPaperFrameImage, _radioFrameImage, _tvFrameImage, _smartPhoneFrameImage };
        Image?[] pictures = { _newsPaperImage, _radioImage, _tvImage, _smartPhoneImage };
        for (int i = 0; i < 4; i++)
        {
            bool chosen = i + 1 == type;
            SetSprite(frames[i], chosen ? 1 : 0);
            SetSprite(pictures[i], chosen ? PictureSprites[i].Selected : PictureSprites[i].Normal);
        }
        var r = Campaign(type);
        if (r == null) return;
        if (_marketingCampaignDuration != null)
            _marketingCampaignDuration.Value = r.MarketingCampaignDuration.ToString(CultureInfo.InvariantCulture);
        if (_marketingCampaignQueue != null)
            _marketingCampaignQueue.Value = "+" + r.MarketingCampaignBonus.ToString(CultureInfo.InvariantCulture) + "% "
                + (LocalizationController.Localized("Management" + r.MarketingCampaignName + "Visitors") ?? "");
        if (_marketingCampaignName != null)
            _marketingCampaignName.Value = LocalizationController.Localized("Management" + r.MarketingCampaignName + "Campaign") ?? "";
        if (_marketingCampaignButtonPrice != null)
            _marketingCampaignButtonPrice.Value = UtilsClass.AbbreviateNumber(Price(type), true);
        if (FirstTutorial())
        {
            if (_marketingCampaignButtonPrice != null) _marketingCampaignButtonPrice.Value = LocalizationController.Localized("MarketingFree") ?? "";
            TapTutorial();
        }
        // the button follows the chosen campaign's price at once, not at the next money change
        if (IsActiveAndEnabled) CheckUserMoney();
    }

    void SetSprite(Image? image, int index)
    {
        if (image == null || index < 0 || index >= _marketingPanelSprites.Count) return;
        image.Sprite = _marketingPanelSprites[index];
    }

    void OnCampaignTick()
    {
        var player = PlayerController.instance;
        bool running = player != null && player._userData.MarketingCampaignActive;
        // a campaign that ends while the page is open gives the buy button back
        SetActiveCampaignState(running);
        SetProgressBar();
        if (!running) CheckUserMoney();
    }

    /// <summary>The bar and the time left of the running campaign.</summary>
    public void SetProgressBar()
    {
        var player = PlayerController.instance;
        if (player == null || !player._userData.MarketingCampaignActive) return;
        var u = player._userData;
        var r = Campaign(u.MarketingCampaignType);
        if (r == null) return;
        float d = r.MarketingCampaignDuration * 60f;
        float left = d - u.MarketingWorkTimer;
        if (_progressBarFill != null) _progressBarFill.FillAmount = left < d && d > 0 ? left / d : 1f;
        if (_progressBarLeft != null) _progressBarLeft.Value = UtilsClass.SetTimeSpanStringHours(left, true, true);
    }

    /// <summary>The buy button is usable when the chosen campaign is affordable (always during a tutorial, free).</summary>
    public void CheckUserMoney()
    {
        var player = PlayerController.instance;
        if (player == null) return;
        double price = Price(CurrentSelectedCampaign);
        bool usable = price <= player._userData.SoftMoney;
        if (_marketingCampaignButtonPrice != null) _marketingCampaignButtonPrice.Value = UtilsClass.AbbreviateNumber(price, true);
        if (TutorialController.ActiveTutorial)
        {
            usable = true;
            if (_marketingCampaignButtonPrice != null) _marketingCampaignButtonPrice.Value = LocalizationController.Localized("MarketingFree") ?? "";
        }
        if (_marketingCampaignButton != null) _marketingCampaignButton.Interactable = usable;
        if (_marketingCampaignButtonImage != null)
        {
            var sprite = ButtonSprite(player, usable ? 0 : 1);
            if (sprite != null) _marketingCampaignButtonImage.Sprite = sprite;
        }
    }

    Sprite? ButtonSprite(PlayerController player, int index)
    {
        if (index < player._buttonsStatesSprites.Count && player._buttonsStatesSprites[index] is Sprite shared) return shared;
        return index < _buyButtonSprites.Count ? _buyButtonSprites[index] : null;
    }

    /// <summary>Shows the running campaign's text, or the buy button when none runs.</summary>
    public void SetActiveCampaignState(bool state)
    {
        if (_activeMarketingCampaignText != null) _activeMarketingCampaignText.SetActive(state);
        if (_activeBuyButtonMarketingCampaign != null) _activeBuyButtonMarketingCampaign.SetActive(!state);
        var r = Campaign(CurrentSelectedCampaign);
        if (state && _marketingCampaignActiveText != null && r != null)
            _marketingCampaignActiveText.Value = LocalizationController.Localized("Management" + r.MarketingCampaignName + "ActiveCampaign") ?? "";
    }

    /// <summary>Buys the chosen campaign (free during a tutorial).</summary>
    public void MarketingCampaignBuy()
    {
        var player = PlayerController.instance;
        if (player == null) return;
        if (!player.BuyNewMarketingCampaign(CurrentSelectedCampaign, TutorialController.ActiveTutorial)) return;
        AudioSourceClickController.ClickAudioPlay();
        SetActiveCampaignState(true);
        SetProgressBar();
        MainUIInterfaceController.SetMarketingCampaignSprite(CurrentSelectedCampaign);
        if (FirstTutorial()) TapTutorial();
    }
}
