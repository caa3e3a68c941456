/*
 * Displays one collection card from values its caller has already worked out, and passes a tap on
 * to the shared info panel. SetCard fills the images, texts and chunk bar but does not touch
 * CardID, which has to be set separately before CardClick can open the right card.
 */
using System.Globalization;
using Calverin.Engine;
using Calverin.Game.ServicesScripts;
using Calverin.Game.UI;

namespace Calverin.Game.GachaScripts;

/// <summary>One card of the collection: its frame, portrait, level, bonus and chunk bar; a tap opens its info panel.</summary>
public class GachaCardManagersUIPrefabController : Behaviour
{
    public int CardID;
    public Image? _cardCoverImage;
    public Image? _cardBackgroundImage;
    public ManagerPortrait? _cardAvatarImage;
    public Image? _cardLevelImage;
    public Image? _cardBonusImage;
    public Image? _cardProgressbarFillImage;
    public Image? _cardProgressbarFillUpImage;
    public Text? _cardTitleText;
    public Text? _cardLevelText;
    public Text? _cardBonusText;
    public Text? _cardProgressBarMaxCardsText;
    public Text? _cardProgressBarAllCardsText;
    public GachaPanelCardInfoController? _gachaPanelCardInfoController;
    public List<Sprite?> _gachaProgressBarSprites = new();

    /// <summary>
    /// Takes finished values and looks nothing up. A bonus of 5 reads "+5%", and needed and held go
    /// unchanged to both the bar and its two texts, so they agree.
    /// </summary>
    public void SetCard(object? cover, object? background, object? avatar, object? level, string title, string levelText,
        int bonus, int needed, int held, object? bonusIcon)
    {
        CardImages.Set(_cardCoverImage, cover);
        CardImages.Set(_cardBackgroundImage, background);
        CardImages.Set(_cardAvatarImage, avatar);
        CardImages.Set(_cardLevelImage, level);
        CardImages.Set(_cardBonusImage, bonusIcon);
        CardImages.SetText(_cardTitleText, title);
        CardImages.SetText(_cardLevelText, levelText);
        CardImages.SetText(_cardBonusText, "+" + N(bonus) + "%");
        SetCardProgressBar(needed, held);
        CardImages.SetText(_cardProgressBarMaxCardsText, N(needed));
        CardImages.SetText(_cardProgressBarAllCardsText, N(held));
    }

    /// <summary>
    /// Draws the bar in one go, with no step-by-step fill, from a ChunkBar made just for this call.
    /// </summary>
    public void SetCardProgressBar(int needed, int held) =>
        new ChunkBar { Fill = _cardProgressbarFillImage, FillUp = _cardProgressbarFillUpImage, Sprites = _gachaProgressBarSprites }
            .Draw(needed, held);

    /// <summary>
    /// The click sound and the "openCard" event do not depend on the panel; without one, only the
    /// opening is skipped.
    /// </summary>
    public void CardClick()
    {
        AudioSourceClickController.ClickAudioPlay();
        if (_gachaPanelCardInfoController != null) _gachaPanelCardInfoController.SetPanelCardInfo(CardID);
        deltaDNAController.RecordIfPresent("openCard", new[] { "card" }, new object?[] { CardID });
    }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
