/*
 * Shows one drawn card in a recycled carousel cell. A tap goes through the shared context to the
 * carousel, which calls back SetPlayOpenEffect; that locks dragging and starts the effect, OnFrame
 * waits for the effect to stop, and SetActiveCard then fills the face and starts the chunk bar,
 * whose end unlocks dragging. What must outlast the cell is kept in the ItemData record
 * (CardWasSelected, ProgressBarWasShow), while the cell's own fields describe just the card it
 * shows now. Whatever stops a running fill early has to unlock dragging itself or start another
 * fill.
 */
using System.Globalization;
using Calverin.Engine;
using Calverin.Game.Localization;

namespace Calverin.Game.GachaScripts;

/// <summary>One card of the pack carousel: face down until tapped, then turned with an effect and a sound, its face
/// filled from the drawn card's view record and its chunk bar filled by the chunks drawn. The record's flags keep a
/// turned card turned and its bar filled when the cell is recycled.</summary>
public class GachaCard : CarouselCell<ItemData>
{
    /// <summary>
    /// Scroll is played on animator; the other three go to animatorChild, Rotate as a state played
    /// directly, UnRotate and RotateIdle as triggers.
    /// </summary>
    public static readonly int Scroll = AnimatorHash.Of("scroll");
    public static readonly int Rotate = AnimatorHash.Of("rotate");
    public static readonly int UnRotate = AnimatorHash.Of("unrotate");
    public static readonly int RotateIdle = AnimatorHash.Of("rotateIdle");

    /// <summary>All drawn chunks fill the bar in this time together.</summary>
    public const float BarFillDuration = 0.5f;

    public Animator? animator;
    public Animator? animatorChild;

    public Image? _cardCoverImage;
    public Image? _cardFrontImage;
    public Image? _cardBackgroundImage;
    public ManagerPortrait? _cardAvatarImage;
    public Image? _cardLevelImage;
    public Image? _cardBonusImage;
    public Text? _cardTitleText;
    public Text? _cardDescText;
    public Text? _cardLevelText;
    public Text? _cardBonusDescriptionText;
    public Text? _cardBonusText;
    public Text? _cardBonusNextText;
    public Text? _cardChunksCountText;
    public Text? _cardChunksCountTextTitle;
    public Text? _cardChunksUserText;
    public Text? _cardChunksLevelText;
    public Image? _cardProgressbarFillImage;
    public Image? _cardProgressbarFillUpImage;
    public List<Sprite?> _gachaProgressBarSprites = new();
    public Text? _cardRarityText;
    public SceneObject? _cardReceiveCount;
    /// <summary>The face (everything shown face up), hidden while the cover shows.</summary>
    public SceneObject? _cardFace;
    public Button? button;
    public ParticleSystem? _particleSystem;
    public AudioSource? _cardAudioSource;

    [NotCopied] public ItemData? _itemData;
    /// <summary>
    /// Bar fraction worth one chunk; SetCardProgressBar must set it for this card before
    /// FillDrawnChunks reads it.
    /// </summary>
    [NotCopied] public float _progressBarChunk;
    [NotCopied] public int _addProgressBarCounter;
    [NotCopied] public int _addProgressBarCurrentLevel;
    /// <summary>
    /// True from the tap until the effect has stopped; meanwhile further taps on the card are
    /// ignored.
    /// </summary>
    [NotCopied] public bool startPlayEffect;
    /// <summary>
    /// Last position received, unclamped; 0.5 stands in until the first UpdatePosition, because
    /// OnEnabled may read it earlier.
    /// </summary>
    [NotCopied] public float currentPosition = 0.5f;
    [NotCopied] Sequence? _barSequence;
    /// <summary>
    /// The record the latest fill was started for, compared in SetActiveCard to tell a refresh of
    /// the same card from a new one.
    /// </summary>
    [NotCopied] ItemData? _barItem;

    /// <summary>
    /// Null when the carousel is of another type; taps then do nothing and the drag locking is
    /// skipped.
    /// </summary>
    GachaScrollViewController? View => Carousel as GachaScrollViewController;
    Context? Ctx => View?.Context;
    /// <summary>
    /// Built anew at each use, so nothing set on the ChunkBar itself lasts; the images carry the
    /// visible state.
    /// </summary>
    ChunkBar Bar => new() { Fill = _cardProgressbarFillImage, FillUp = _cardProgressbarFillUpImage, Sprites = _gachaProgressBarSprites };

    protected override void OnCreated()
    {
        // SetActiveCard writes the bonus to _cardBonusDescriptionText, so these two texts stay
        // hidden.
        CardImages.SetActive(_cardBonusText != null ? _cardBonusText.SceneObject : null, false);
        CardImages.SetActive(_cardBonusNextText != null ? _cardBonusNextText.SceneObject : null, false);
        if (button != null) button.OnClick.AddListener(OnTap);
    }

    /// <summary>
    /// UpdatePosition skips an inactive animator, so the stored position is applied again once the
    /// cell is enabled.
    /// </summary>
    protected override void OnEnabled() => UpdatePosition(currentPosition);

    void OnTap()
    {
        var ctx = Ctx;
        ctx?.OnCellClicked?.Invoke(Index, SetPlayOpenEffect);
    }

    public override void UpdateContent(ItemData item)
    {
        _itemData = item;
        if (item.CardWasSelected)
        {
            ChildTrigger(RotateIdle);
            SetActiveCard();
        }
        else
        {
            // The cell now shows a face-down card, so the previous card's fill must stop. Dragging
            // is released here and not left to the fill's last callback.
            if (_barSequence != null && _barSequence.IsActive) { KillBar(); UnlockScroll(); }
            ChildTrigger(UnRotate);
            if (_cardCoverImage != null)
            {
                _cardCoverImage.SceneObject.SetActive(true);
                CardImages.Set(_cardCoverImage, item.CardCoverSprite);
            }
            CardImages.SetActive(_cardFace, false);
            CardImages.SetActive(_cardRarityText != null ? _cardRarityText.SceneObject : null, false);
            CardImages.SetActive(_cardReceiveCount, false);
        }
        var ctx = Ctx;
        if (ctx != null && Index == ctx.SelectedIndex) Transform.SetAsLastSibling();
    }

    /// <summary>
    /// The scroll state is frozen at speed 0 and placed by hand, so the carousel position alone
    /// decides the pose: 0.3 is played at 0.3, while 1.2 is held at 1.
    /// </summary>
    public override void UpdatePosition(float position)
    {
        currentPosition = position;
        base.UpdatePosition(position);
        if (animator != null && animator.IsActiveAndEnabled)
        {
            animator.Speed = 0;
            animator.Play(Scroll, Math.Clamp(position, 0f, 1f));
        }
    }

    void ChildTrigger(int trigger)
    {
        if (animatorChild != null && animatorChild.IsActiveAndEnabled) animatorChild.SetTrigger(trigger);
    }

    public void SetPlayOpenEffect()
    {
        if (startPlayEffect || _itemData == null) return;
        var view = View;
        // A tap on a card already turned plays no effect or sound; it frees dragging and refreshes
        // the face, and a fill still running for that card continues.
        if (_itemData.CardWasSelected)
        {
            if (view != null) view.Draggable = true;
            SetActiveCard();
            return;
        }
        if (view != null) view.Draggable = false;
        if (_particleSystem != null) _particleSystem.Play();
        PackSounds.Play(_cardAudioSource);
        if (animatorChild != null && animatorChild.IsActiveAndEnabled) animatorChild.Play(Rotate);
        startPlayEffect = true;
    }

    protected override void OnFrame()
    {
        if (!startPlayEffect) return;
        // Without a particle system there is nothing to wait for, and the face shows on the next
        // frame update.
        if (_particleSystem != null && !_particleSystem.IsStopped) return;
        startPlayEffect = false;
        SetActiveCard();
    }

    /// <summary>
    /// Reached from OnFrame after the effect, from a tap on a turned card, and from UpdateContent
    /// when a turned card scrolls back in, so it must bear repeated calls for one record.
    /// </summary>
    public void SetActiveCard()
    {
        var item = _itemData;
        if (item == null) return;
        item.CardWasSelected = true;
        var tables = GachaController.instance;
        // Looked up for the block and bonus ids that the view record lacks; without a controller
        // an empty record supplies them.
        var card = tables != null ? tables.gachaClass.ReturnGachaDataClass(item.CardID) : new BaseClasses.GachaDataClass();
        CardImages.SetActive(_cardCoverImage != null ? _cardCoverImage.SceneObject : null, false);
        CardImages.SetActive(_cardFace, true);
        CardImages.SetActive(_cardRarityText != null ? _cardRarityText.SceneObject : null, true);
        CardImages.SetActive(_cardReceiveCount, true);
        CardImages.Set(_cardFrontImage, item.CardFrontSprite);
        CardImages.Set(_cardBackgroundImage, item.CardBackgroundSprite);
        CardImages.Set(_cardAvatarImage, item.CardAvatarSprite);
        CardImages.Set(_cardLevelImage, item.CardLevelSprite);
        CardImages.Set(_cardBonusImage, item.CardBonusSprite);
        CardImages.SetText(_cardTitleText, item.CardTitleText);
        CardImages.SetText(_cardDescText, item.CardDescText);
        CardImages.SetText(_cardLevelText, item.CardLevelText);
        // CardRarityText holds a localization key such as "GachaCanvas3", unlike the title and
        // description, which arrive already localized.
        CardImages.SetText(_cardRarityText, LocalizationController.Localized(item.CardRarityText) ?? "");
        // The third argument is the gain, not the next level's total: a bonus of 10 now and 15
        // next is passed as 10 and 5.
        CardImages.SetText(_cardBonusDescriptionText, SetBonusText(item.CardID, item.CardBonusText,
            item.CardBonusNextText - item.CardBonusText, card.GachaBlockID, card.GachaBonusID));
        CardImages.SetText(_cardChunksCountText, "+" + N(item.CardChunksCount));
        CardImages.SetText(_cardChunksCountTextTitle, LocalizationController.Localized("GachaCanvasTitle6") ?? "");
        CardImages.SetText(_cardChunksLevelText, N(item.CardLevelChunksCount));
        // a refresh while this card's bar fills leaves the fill running
        if (_barSequence != null && _barSequence.IsActive)
        {
            if (ReferenceEquals(_barItem, item)) return;
            KillBar();
            UnlockScroll();
        }
        // UserCardChunksCount was taken before the pack was merged. With 4 held and 3 drawn, the
        // card starts at 4 and the fill counts to 7; once the fill has been shown, later refreshes
        // start at 7.
        int held = item.UserCardChunksCount + (item.ProgressBarWasShow ? item.CardChunksCount : 0);
        CardImages.SetText(_cardChunksUserText, N(held));

        SetCardProgressBar(item.CardLevelChunksCount, held);
        _addProgressBarCounter = item.UserCardChunksCount;
        _addProgressBarCurrentLevel = item.CardLevelChunksCount;
        if (!item.ProgressBarWasShow) FillDrawnChunks(item);
        var view = View;
        if (view != null) view.CheckButtonStatus();
    }

    /// <summary>
    /// Adds the drawn chunks to the bar step by step. With nothing drawn, the record is marked as
    /// shown and dragging is released at once, since no sequence will do it.
    /// </summary>
    void FillDrawnChunks(ItemData item)
    {
        KillBar();
        int count = item.CardChunksCount;
        if (count <= 0)
        {
            item.ProgressBarWasShow = true;
            UnlockScroll();
            return;
        }
        // The callbacks capture item, so the flag lands on the record this fill belongs to even if
        // _itemData changes.
        var sequence = Bar.FillSteps(this, count, _progressBarChunk, BarFillDuration, () =>
        {
            _addProgressBarCounter++;
            SetProgressBarText(_addProgressBarCounter);
            // Set from the first step, not at the end: a card recycled halfway through comes back
            // with its full total and does not fill again.
            item.ProgressBarWasShow = true;
            SetFullProgressBar();
        }, () =>
        {
            SetProgressBarFinal();
            UnlockScroll();
        });
        _barSequence = sequence;
        _barItem = item;
    }

    /// <summary>
    /// Leaves dragging as it is; callers that start no new fill call UnlockScroll as well.
    /// </summary>
    void KillBar()
    {
        if (_barSequence != null && _barSequence.IsActive) _barSequence.Kill();
        _barSequence = null;
    }

    public void SetCardProgressBar(int needed, int held)
    {
        _progressBarChunk = ChunkBar.ChunkFraction(needed);
        Bar.Draw(needed, held);
    }

    /// <summary>The bar turns full once the counter reaches the chunks the next level needs.</summary>
    public void SetFullProgressBar()
    {
        // With 3 held and 5 needed, the second step reaches 5 and fills the bar. A needed count of
        // 0, which GachaController gives when there is no next level, is met at the first step.
        if (_addProgressBarCounter >= _addProgressBarCurrentLevel) Bar.SetFull();
    }

    public void SetProgressBarText(int held) => CardImages.SetText(_cardChunksUserText, N(held));

    public void SetProgressBarFinal() => SetFullProgressBar();

    public void UnlockScroll()
    {
        var view = View;
        if (view != null) view.Draggable = true;
    }

    public string SetBonusText(int cardID, int bonus, int bonusIncrease, int blockID, int bonusType) =>
        CardBonusText.Compose(cardID, bonus, bonusIncrease, blockID, bonusType);

    protected override void OnDisabled()
    {
        // a recycled cell must not keep filling the bar of the card it showed
        if (_barSequence != null && _barSequence.IsActive)
        {
            _barSequence.Kill();
            _barSequence = null;
            UnlockScroll();
        }
    }

    /// <summary>
    /// Invariant culture keeps the numbers the same whatever the device's regional settings.
    /// </summary>
    static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
