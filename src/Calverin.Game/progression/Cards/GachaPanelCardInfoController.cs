/*
 * Shows one card at a time and lets the player level it up. SetPanelCardInfo does the main work:
 * it loads the card's records into shared fields, redraws the panel from them and opens it, and
 * the arrows, the swipes and a successful level-up all go through it again. The helpers that
 * choose the buttons and move the bar read those fields, so they must run after the records are
 * loaded. A level-up also starts a chunk fill, which showing a card or closing the panel cancels.
 * OnUpgradeChange then tells subscribers, such as the card collection, to redraw.
 */
using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Localization;
using Calverin.Game.UI;
using Calverin.Game.Utils;

namespace Calverin.Game.GachaScripts;

/// <summary>The card info panel: one card large with its bonus, its chunks toward the next level and the level-up,
/// paged through every card by arrows and swipes (wrapping at both ends). After a level-up the chunks left fill the
/// bar toward the level after; meanwhile level-ups and swipes wait, and an arrow ends that fill for the next card.</summary>
public class GachaPanelCardInfoController : Behaviour
{
    public const float RarityTitleSizeRussian = 76;
    public const float LevelUpFillDuration = 0.5f;

    public Image? _cardCoverImage;
    public Image? _cardBackgroundImage;
    public ManagerPortrait? _cardAvatarImage;
    public Image? _cardLevelImage;
    public Image? _cardBonusImage;
    public Text? _cardTitleText;
    public Text? _cardLevelText;
    public Text? _cardBonusText;
    public Text? _cardDescriptionText;
    public Text? _cardRareTitleText;
    public Text? _cardProgressBarAllCardsText;
    public Text? _cardProgressBarCurrentLevelText;
    public Image? _cardProgressbarFillImage;
    public Image? _cardProgressbarFillUpImage;
    public List<Sprite?> _gachaProgressBarSprites = new();
    public List<object?> _cardServiceSprites = new();
    public List<object?> _cardBigAvatarsSprites = new();
    public List<object?> _gachaBonusSprites = new();

    /// <summary>
    /// The three records of the card on show, replaced together by SetPanelCardInfo. A
    /// GachaUserCardID of 0 means the player does not own the card, and a null CardNextLevelData
    /// means the table has no row for the next level.
    /// </summary>
    [NotCopied] public GachaDataClass CardData = new();
    [NotCopied] public GachaUserOneCardData CardUserData = new();
    [NotCopied] public GachaLevelDataClass? CardNextLevelData;

    [NotCopied] public float _progressBarChunk;
    /// <summary>
    /// Chunks left over after a level-up, which the fill's counter climbs toward.
    /// </summary>
    [NotCopied] public int _addProgressBarCount;
    [NotCopied] public int _addProgressBarCounter;
    /// <summary>
    /// Chunks needed for the next level, not a level number; the bar turns full once the counter
    /// reaches it.
    /// </summary>
    [NotCopied] public int _addProgressBarCurrentLevel;

    public event Action? OnUpgradeChange;

    public List<DOTweenUIAnimatorController> _panelAnimators = new();
    public List<DOTweenUIAnimatorController> _disappearLeftAnimators = new();
    public List<DOTweenUIAnimatorController> _disappearRightAnimators = new();
    public List<DOTweenUIAnimatorController> _leftAnimators = new();
    public List<DOTweenUIAnimatorController> _rightAnimators = new();
    public List<DOTweenUIAnimatorController> _servicesAnimators = new();

    public SceneObject? _activeProgressBarGameObject;
    public SceneObject? _maxLevelProgressBarGameObject;
    public SceneObject? _upgradeButtonGameObject;
    public SceneObject? _getCardsButtonGameObject;
    public Text? _gachaUpgradePrice;
    /// <summary>
    /// True while a level-up's fill runs. It blocks further level-ups and swipes but not the
    /// arrows, which clear it through SetPanelCardInfo.
    /// </summary>
    [NotCopied] public bool _waitUpgradeProcess;
    public List<Text?> _texts = new();
    public string textBusinessID = "GachaInfo";
    /// <summary>Set by the builder: the panel is created with the scene, then hides until a card is shown.</summary>
    public bool _hideWhenCreated;

    [NotCopied] PanelShell? _shell;
    [NotCopied] Sequence? _levelUpSequence;

    PanelShell Shell => _shell ??= new PanelShell(this, collectNow: false);
    /// <summary>
    /// Each read builds a new ChunkBar over the same images, so nothing kept in one instance
    /// reaches the next read.
    /// </summary>
    ChunkBar Bar => new() { Fill = _cardProgressbarFillImage, FillUp = _cardProgressbarFillUpImage, Sprites = _gachaProgressBarSprites };
    static GachaClass? Tables => GachaController.instance != null ? GachaController.instance.gachaClass : null;

    protected override void OnCreated()
    {
        Shell.CollectAnimators();
        PanelShell.HideOnce(this, ref _hideWhenCreated);
    }

    protected override void OnEnabled()
    {
        // The labels go by position: 0 upgrade, 1 get cards, 2 max level. A short list or an empty
        // slot is skipped, and a missing translation gives an empty label.
        if (_texts.Count > 0 && _texts[0] != null) _texts[0]!.Value = LocalizationController.Localized(textBusinessID + "Upgrade") ?? "";
        if (_texts.Count > 1 && _texts[1] != null) _texts[1]!.Value = LocalizationController.Localized(textBusinessID + "GetCards") ?? "";
        if (_texts.Count > 2 && _texts[2] != null) _texts[2]!.Value = LocalizationController.Localized(textBusinessID + "MaxLevel") ?? "";
    }

    /// <summary>
    /// Without the card tables or the player it returns at once and the previous card stays. During
    /// a tutorial the contents still change, but OpenPanel leaves the shell unopened.
    /// </summary>
    public void SetPanelCardInfo(int cardID)
    {
        var tables = Tables;
        var player = PlayerController.instance;
        if (tables == null || player == null) return;
        // a level-up's fill belongs to the card it was started on
        StopLevelUpFill();
        CardData = tables.ReturnGachaDataClass(cardID);
        int r = CardData.GachaRareID;
        // One list holds three frames per rarity: with r = 1 the cover is 1, the background 4 and
        // the level badge 7.
        CardImages.Set(_cardCoverImage, CardImages.At(_cardServiceSprites, r));
        CardImages.Set(_cardBackgroundImage, CardImages.At(_cardServiceSprites, 3 + r));
        CardImages.Set(_cardAvatarImage, CardImages.At(_cardBigAvatarsSprites, CardData.GachaAvatarID));
        CardImages.Set(_cardLevelImage, CardImages.At(_cardServiceSprites, 6 + r));
        CardImages.Set(_cardBonusImage, CardImages.At(_gachaBonusSprites, CardData.GachaBonusID));
        CardImages.SetText(_cardTitleText, Localized("GachaName" + N(cardID)));

        CardUserData = player.ReturnGachaUserOneCardData(cardID);
        bool owned = CardUserData.GachaUserCardID != 0;
        int bonus = tables.ReturnGachaLevelDataClass(cardID, CardUserData.GachaUserCardLevel)?.LevelBonus ?? 0;
        CardNextLevelData = tables.ReturnGachaLevelDataClass(cardID, CardUserData.GachaUserCardLevel + 1);
        CardImages.SetText(_cardLevelText, N(CardUserData.GachaUserCardLevel));
        CardImages.SetText(_gachaUpgradePrice, UtilsClass.AbbreviateNumber(CardNextLevelData?.LevelPrice ?? 0, false, false));
        // With no next row the increase shown is 0; with a bonus of 10 now and 15 next it is 5.
        int nextBonus = CardNextLevelData?.LevelBonus ?? bonus;
        CardImages.SetText(_cardBonusText, SetBonusText(cardID, bonus, nextBonus - bonus, CardData.GachaBlockID, CardData.GachaBonusID));
        CardImages.SetText(_cardDescriptionText, Localized("GachaDesc" + N(cardID)));

        // The locked look overwrites part of what was just drawn, so this block must stay after
        // the normal drawing.
        if (!owned)
        {
            CardImages.Set(_cardCoverImage, CardImages.At(_cardServiceSprites, 9));
            CardImages.Set(_cardBackgroundImage, CardImages.At(_cardServiceSprites, 10));
            CardImages.Set(_cardAvatarImage, CardImages.At(_cardBigAvatarsSprites, PortraitLooks.LockedIndex));
            CardImages.Set(_cardLevelImage, CardImages.At(_cardServiceSprites, 11));
            CardImages.SetText(_cardBonusText, LockedBonusLine(bonus));
            CardImages.SetText(_cardDescriptionText, Localized("GachaBlockedDesc"));
            CardImages.SetText(_cardLevelText, "0");
            CardImages.SetText(_cardTitleText, "???");
        }

        int needed = CardNextLevelData?.LevelChuckCount ?? 0;
        CardImages.SetText(_cardProgressBarCurrentLevelText, N(needed));
        CardImages.SetText(_cardProgressBarAllCardsText, N(CardUserData.GachaUserCardChunksCount));
        // Picks the bar and buttons from the three card records, so they must already belong to
        // this card.
        CheckMaxCardLevel();

        CardImages.SetText(_cardRareTitleText, Localized(r switch { 0 => "GachaInfoCommon", 1 => "GachaInfoRare", _ => "GachaInfoCollectible" }));
        if (CardImages.IsRussian) CardImages.SetFontSize(_cardRareTitleText, RarityTitleSizeRussian);

        _progressBarChunk = ChunkBar.ChunkFraction(needed);
        Bar.Draw(needed, CardUserData.GachaUserCardChunksCount);
        OpenPanel();
    }

    /// <summary>The locked card's bonus line, whatever the card's kind: a business's income by the level-1 bonus.</summary>
    public static string LockedBonusLine(int bonus)
    {
        // A missing translation falls back to the English sentence, so a bonus of 5 reads
        // "Increases the income from business by 5%". A translation shows the number only where it
        // carries %n.
        var text = LocalizationController.Localized("GachaInfoLockedBonus");
        return string.IsNullOrEmpty(text) ? "Increases the income from business by " + N(bonus) + "%" : text.Replace("%n", N(bonus));
    }

    /// <summary>
    /// An owned card counts as finished when its level reaches the highest row, or when the table
    /// has no highest row for it. With a highest row of 10, level 9 goes on to the upgrade check,
    /// while level 10 shows the max-level bar and neither button. A card not owned goes on to the
    /// check whatever its level.
    /// </summary>
    public void CheckMaxCardLevel()
    {
        var tables = Tables;
        var max = tables?.ReturnMaxGachaLevelDataClass(CardData.GachaID);
        bool atMax = CardUserData.GachaUserCardID != 0 && (max == null || CardUserData.GachaUserCardLevel >= max.LevelID);
        if (atMax)
        {
            CardImages.SetActive(_maxLevelProgressBarGameObject, true);
            CardImages.SetActive(_activeProgressBarGameObject, false);
            CardImages.SetActive(_upgradeButtonGameObject, false);
            CardImages.SetActive(_getCardsButtonGameObject, false);
            return;
        }
        CheckAvailCardUpgrade();
    }

    /// <summary>
    /// Shows one of the two buttons and hides the other. Only ownership and chunks count: with 10
    /// needed, 9 held gives the get-cards button and 10 the upgrade button. The price is not looked
    /// at here, so TryLevelUp may still refuse the tap.
    /// </summary>
    public void CheckAvailCardUpgrade()
    {
        bool canUpgrade = CardUserData.GachaUserCardID != 0 && CardNextLevelData != null
            && CardUserData.GachaUserCardChunksCount >= CardNextLevelData.LevelChuckCount;
        CardImages.SetActive(_upgradeButtonGameObject, canUpgrade);
        CardImages.SetActive(_getCardsButtonGameObject, !canUpgrade);
        CardImages.SetActive(_activeProgressBarGameObject, true);
        CardImages.SetActive(_maxLevelProgressBarGameObject, false);
    }

    /// <summary>
    /// SetPanelCardInfo ends here, so paging and levelling up also play the click and call
    /// Shell.Open on a panel that is already open.
    /// </summary>
    public void OpenPanel()
    {
        if (TutorialController.ActiveTutorial) return;
        AudioSourceClickController.ClickAudioPlay();
        Shell.Open();
    }

    public void ClosePanel()
    {
        StopLevelUpFill();
        // The object is deactivated in the callback, not at once, so that the closing animations
        // can play first.
        Shell.Close(() => SceneObject.SetActive(false));
    }

    public void OnGetCardsButtonClick() => GachaInterfaceController.RequestCards();

    public void OnUpgradeButtonClick()
    {
        var player = PlayerController.instance;
        var tables = Tables;
        if (player == null || tables == null || _waitUpgradeProcess || CardNextLevelData == null) return;
        int cardID = CardData.GachaID;
        // Looked up now because SetPanelCardInfo replaces CardNextLevelData: for a card going from
        // level 2 to 3, this is the row of level 4.
        var after = tables.ReturnGachaLevelDataClass(cardID, CardNextLevelData.LevelID + 1);
        if (!CardRules.TryLevelUp(player, tables, CardUserData, _waitUpgradeProcess)) return;

        // This redraw clears _waitUpgradeProcess through StopLevelUpFill, so the flag has to be
        // set after it. It also draws the chunks left at once, which is why the text and the bar
        // are taken back to zero before the fill.
        SetPanelCardInfo(cardID);
        _waitUpgradeProcess = true;
        CardImages.SetText(_cardProgressBarAllCardsText, "0");
        var bar = Bar;
        bar.Empty();
        RaiseUpgradeChange();

        int needed = after?.LevelChuckCount ?? 0;
        _progressBarChunk = ChunkBar.ChunkFraction(needed);
        _addProgressBarCount = CardUserData.GachaUserCardChunksCount;
        _addProgressBarCounter = 0;
        _addProgressBarCurrentLevel = needed;
        bool atMax = CardRules.IsAtHighestLevel(tables, CardUserData);
        // With nothing to animate, the flag is released here, as no finish callback will come. The
        // counter is still 0, so the bar turns full only if the next level needs 0 chunks.
        if (atMax || _addProgressBarCount <= 0 || bar.Amount >= 1)
        {
            if (!atMax) SetFullIfReached();
            _waitUpgradeProcess = false;
            return;
        }
        // Each step adds one to the counter and the text. With 12 chunks left and 10 needed, the
        // bar turns full at the tenth step while the text goes on to 12.
        var sequence = bar.FillSteps(this, _addProgressBarCount, _progressBarChunk, LevelUpFillDuration, () =>
        {
            _addProgressBarCounter++;
            CardImages.SetText(_cardProgressBarAllCardsText, N(_addProgressBarCounter));
            SetFullIfReached();
        }, () =>
        {
            SetFullIfReached();
            _waitUpgradeProcess = false;
            _levelUpSequence = null;
        });
        _levelUpSequence = sequence;
    }

    void SetFullIfReached()
    {
        if (_addProgressBarCounter >= _addProgressBarCurrentLevel) Bar.SetFull();
    }

    void StopLevelUpFill()
    {
        // The flag is cleared below without relying on the finish callback, so a killed fill
        // cannot keep level-ups and swipes blocked.
        if (_levelUpSequence != null && _levelUpSequence.IsActive) _levelUpSequence.Kill();
        _levelUpSequence = null;
        _waitUpgradeProcess = false;
    }

    void RaiseUpgradeChange()
    {
        // The flag is already set when this runs. If a subscriber's exception escaped, the fill
        // would not start and the flag would stay set until a card is shown or the panel closed.
        try { OnUpgradeChange?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>The id of the last card (1 when the table is empty).</summary>
    static int LastCardID() => Tables?.ReturnMaxGachaDataClass()?.GachaID ?? 1;

    /// <summary>
    /// Paging relies on ids running from 1 to the last without gaps. With a last id of 30, 30 goes
    /// on to 1 and 1 goes back to 30.
    /// </summary>
    public static int NextCardID(int id) => id >= LastCardID() ? 1 : id + 1;

    public static int PreviousCardID(int id) => id <= 1 ? LastCardID() : id - 1;

    public void OnRightBusinessChangeClick() => SetPanelCardInfo(NextCardID(CardData.GachaID));

    public void OnLeftBusinessChangeClick() => SetPanelCardInfo(PreviousCardID(CardData.GachaID));

    /// <summary>
    /// A left swipe brings the next card, as the right arrow does; a string other than the two
    /// names does nothing.
    /// </summary>
    public void OnSwipeHandler(string direction)
    {
        if (_waitUpgradeProcess) return;
        if (direction == "Left") Swipe(_disappearLeftAnimators, OnRightBusinessChangeClick, _leftAnimators);
        else if (direction == "Right") Swipe(_disappearRightAnimators, OnLeftBusinessChangeClick, _rightAnimators);
    }

    void Swipe(List<DOTweenUIAnimatorController> disappear, Action change, List<DOTweenUIAnimatorController> appear)
    {
        void Next()
        {
            // The card changes before the appear animations start, so they bring in the new one.
            // The current id is read at this moment, and the change also ends a fill started while
            // the old card was leaving.
            change();
            foreach (var a in appear) if (a != null) a.OpenAnimation(null);
            foreach (var a in _servicesAnimators) if (a != null) a.CloseAnimation(null);
        }
        // Only the last usable animator is given Next, so one swipe changes the card once. In a
        // list of A, B, null, A runs without a callback and B carries Next; with no usable
        // animator the change happens at once.
        int last = disappear.Count - 1;
        while (last >= 0 && disappear[last] == null) last--;
        foreach (var a in _servicesAnimators) if (a != null) a.OpenAnimation(null);
        if (last < 0)
        {
            Next();
            return;
        }
        for (int i = 0; i < last; i++) if (disappear[i] != null) disappear[i].OpenAnimation(null);
        disappear[last].OpenAnimation(Next);
    }

    public string SetBonusText(int cardID, int bonus, int bonusIncrease, int blockID, int bonusType) =>
        CardBonusText.Compose(cardID, bonus, bonusIncrease, blockID, bonusType);

    static string Localized(string key) => LocalizationController.Localized(key) ?? "";

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
