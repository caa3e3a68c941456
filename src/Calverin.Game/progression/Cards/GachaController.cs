using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.GachaScripts;

/// <summary>The manager cards: reads the card tables when created, rolls a pack, merges it into the player's cards,
/// applies what a first draw changes and builds the view records the pack-opening screen shows.</summary>
public class GachaController : Behaviour
{
    public const int CoverSpriteIndex = 14;

    public static GachaController? instance;

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    public JsonFilesReader jsonFilesReader = new();
    /// <summary>The card, level and pack tables; read by every rule that applies a card.</summary>
    public GachaClass gachaClass = new();

    /// <summary>Bonus-type icons by <c>GachaBonusID</c>.</summary>
    public List<object?> _gachaBonusSprites = new();
    /// <summary>Card frames by rarity r: front r, background 3 + r, level badge 6 + r; the cover at 14.</summary>
    public List<object?> _cardServiceSprites = new();
    /// <summary>Manager portraits by <c>GachaAvatarID</c>.</summary>
    public List<object?> _cardAvatarsSprites = new();

    /// <summary>The view records of the last roll in display order; a new list at each roll.</summary>
    public List<ItemData> _cardsItems = new();

    /// <summary>The pack-screen animator: receives the cover and card-back scheme of each opened pack.</summary>
    public GachaAnimatorController? _gachaAnimatorController;
    /// <summary>The card scroll view: receives the view records of each roll.</summary>
    public GachaScrollViewContentController? _gachaScrollViewContentController;
    /// <summary>The pack screen's wait: told when a roll is complete.</summary>
    public GachaInterfaceController? _gachaInterfaceController;

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
        else if (instance != this) Destroy(SceneObject);
        LoadTables();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void LoadTables()
    {
        var texts = jsonFilesReader.GachaDataReader();
        if (texts.Count == 0)
        {
            Log.Error("NOT FOUND GACHA DATA");
            return;
        }
        if (texts.Count < 3)
        {
            Log.Error($"Card tables: only {texts.Count} of the three texts (cards, levels, packs) were found; the card tables stay empty");
            return;
        }
        gachaClass.SetGachaClassData(texts[0], texts[1], texts[2]);
    }

    /// <summary>Opens one pack of a kind: rolls it, then gives the animator the pack's scheme.</summary>
    public void SelectGachaType(int gachaType)
    {
        GachaRollWebRequest(gachaType, out var schema);
        var animator = _gachaAnimatorController;
        if (animator == null) return;
        animator.SetGachaPacksCover(schema);
        animator.SetGachaCardsBacks(schema);
    }

    /// <summary>Rolls a pack of a kind at once (nothing leaves the device). The scheme is the pack record's id - 1 for
    /// ids 1 to 4, else 0; a kind the table lacks rolls the default pack, which draws nothing.</summary>
    public void GachaRollWebRequest(int gachaType, out int schema)
    {
        var pack = gachaClass.ReturnGachaPacksDataClass(gachaType);
        schema = 0;
        var allowBlocks = new List<int> { 9, 10, 11, 12 };
        foreach (var business in AdminBuildingPanelController.BusinessObjectClasses.Values)
            if (business.BusinessBuyFirstTime) allowBlocks.Add(business.BusinessID);
        allowBlocks.Sort();
        if (pack.GachaPackID >= 1 && pack.GachaPackID <= 4) schema = pack.GachaPackID - 1;
        GachaRoll(pack, allowBlocks);
    }

    /// <summary>Draws the pack, builds the view records from the figures before the pack, merges the cards in draw
    /// order, applies first-draw effects, asks for a save, shuffles the display order and hands it to the screen.</summary>
    public void GachaRoll(GachaPacksDataClass pack, List<int> allowBlocks)
    {
        _cardsItems = new List<ItemData>();
        var drawn = new List<(int id, int chunks)>();
        Draw(drawn, gachaClass.ReturnGachaDataByTypeClass(0, allowBlocks), pack.GachaCommon, pack, "common");
        Draw(drawn, gachaClass.ReturnGachaDataByTypeClass(1, allowBlocks), pack.GachaRare, pack, "rare");
        Draw(drawn, gachaClass.ReturnGachaDataByTypeClass(2, allowBlocks), pack.GachaLegendary, pack, "legendary");

        var player = PlayerController.instance;
        var owned = player != null ? player._userData.GachaUserOneCardDatas : null;
        foreach (var (id, chunks) in drawn) _cardsItems.Add(BuildItem(id, chunks, owned));

        if (owned == null)
        {
            if (drawn.Count > 0) Log.Error("Card pack: there is no player record; the drawn cards are not kept");
        }
        else
        {
            foreach (var (id, chunks) in drawn)
            {
                var record = Find(owned, id);
                if (record != null)
                    record.GachaUserCardChunksCount += chunks;
                else
                {
                    owned.Add(new GachaUserOneCardData { GachaUserCardID = id, GachaUserCardLevel = 1, GachaUserCardChunksCount = chunks });
                    ActivateBusinessMoneyBonus(id);
                }
                ActivateBusinessManager(id);
            }
            // cards bought with hard money must not wait for the next pause to be kept
            if (drawn.Count > 0 && SaveManager.Instance != null) SaveManager.Instance.Save(false);
        }

        Utils.UtilsClass.Shuffle(_cardsItems);
        if (_gachaScrollViewContentController != null) _gachaScrollViewContentController.InitCardsData(_cardsItems);
        if (_gachaInterfaceController != null) _gachaInterfaceController.waitGachaWebRequest = true;
    }

    static void Draw(List<(int id, int chunks)> drawn, List<GachaDataClass> pool, int count, GachaPacksDataClass pack, string rarity)
    {
        if (count <= 0) return;
        if (pool.Count == 0)
        {
            Log.Warning($"Card pack {pack.GachaPackID}: no {rarity} card can be drawn; its {count} {rarity} draws are skipped");
            return;
        }
        for (int i = 0; i < count; i++)
        {
            int id = pool[Rng.Range(0, pool.Count)].GachaID;
            int at = drawn.FindIndex(d => d.id == id);
            if (at >= 0) drawn[at] = (id, drawn[at].chunks + 1);
            else drawn.Add((id, 1));
        }
    }

    ItemData BuildItem(int id, int chunks, List<GachaUserOneCardData>? owned)
    {
        var card = gachaClass.ReturnGachaDataClass(id);
        int rarity = card.GachaRareID;
        var record = owned != null ? Find(owned, id) : null;
        int level = record?.GachaUserCardLevel ?? 1;
        var current = gachaClass.ReturnGachaLevelDataClass(id, level);
        var next = gachaClass.ReturnGachaLevelDataClass(id, level + 1);
        return new ItemData
        {
            CardCoverSprite = Sprite(_cardServiceSprites, CoverSpriteIndex),
            CardBackgroundSprite = Sprite(_cardServiceSprites, 3 + rarity),
            CardAvatarSprite = Sprite(_cardAvatarsSprites, card.GachaAvatarID),
            CardLevelSprite = Sprite(_cardServiceSprites, 6 + rarity),
            CardBonusSprite = Sprite(_gachaBonusSprites, card.GachaBonusID),
            CardTitleText = Localized("GachaName" + id.ToString(CultureInfo.InvariantCulture)),
            CardLevelText = level.ToString(CultureInfo.InvariantCulture),
            CardID = id,
            CardBonusText = level < 1 ? 0 : current?.LevelBonus ?? 0,
            CardBonusNextText = next?.LevelBonus ?? 0,
            CardChunksCount = chunks,
            UserCardChunksCount = record?.GachaUserCardChunksCount ?? 0,
            CardLevelChunksCount = next?.LevelChuckCount ?? 0,
            CardFrontSprite = Sprite(_cardServiceSprites, rarity),
            CardRarityText = rarity switch { 0 => "GachaCanvas3", 1 => "GachaCanvas4", _ => "GachaCanvas5" },
            CardDescText = Localized("GachaDesc" + id.ToString(CultureInfo.InvariantCulture)),
        };
    }

    static GachaUserOneCardData? Find(List<GachaUserOneCardData> owned, int id)
    {
        foreach (var c in owned) if (c.GachaUserCardID == id) return c;
        return null;
    }

    static object? Sprite(List<object?> sprites, int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;

    static string Localized(string key) => Localization.LocalizationController.Localized(key) ?? "";

    /// <summary>A first draw of a business's second card raises that business's fee at once by the card's level-1
    /// percent, as a later recomputation of the fee would.</summary>
    public void ActivateBusinessMoneyBonus(int cardID)
    {
        var player = PlayerController.instance;
        if (player == null) return;
        var bonus = gachaClass.ReturnGachaLevelDataClass(cardID, 1)?.LevelBonus;
        foreach (var business in player._userData.PlayerBusinesses.Values)
            if (business.ReturnCurrentBusinessParams().BusinessCardIDSecond == cardID)
                business.CurrentMoneyUp = CardRules.Raise(business.CurrentMoneyUp, bonus);
    }

    /// <summary>Shows the manager figure of every owned business whose second card this is; card 23 refreshes the
    /// parking manager.</summary>
    public void ActivateBusinessManager(int cardID)
    {
        var player = PlayerController.instance;
        if (player == null) return;
        foreach (var business in player._userData.PlayerBusinesses.Values)
        {
            var scene = business.BusinessUpgradeController;
            if (business.ReturnCurrentBusinessParams().BusinessCardIDSecond == cardID && scene != null)
                scene.EnableLocationManager();
        }
        if (cardID == (int)SpecialCardsIDS.GatesSpeedBonusGachaBonusCardID) player.SetParkingManager();
    }

    /// <summary>The card info panel's upgrade of an owned card (see <see cref="CardRules.TryLevelUp"/>).</summary>
    public bool UpgradeCard(int cardID, bool levelUpAnimating = false)
    {
        var player = PlayerController.instance;
        if (player == null) return false;
        return CardRules.TryLevelUp(player, gachaClass, player.ReturnGachaUserOneCardData(cardID), levelUpAnimating);
    }
}
