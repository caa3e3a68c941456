namespace Calverin.Game.BaseClasses;

/// <summary>The three card tables.</summary>
public class GachaClass
{
    public List<GachaDataClass> _gachaDataClasses;
    public List<GachaLevelDataClass> _gachaLevelDataClasses;
    public List<GachaPacksDataClass> _gachaPacksDataClasses;

    public GachaClass()
    {
        _gachaDataClasses = new List<GachaDataClass>();
        _gachaLevelDataClasses = new List<GachaLevelDataClass>();
        _gachaPacksDataClasses = new List<GachaPacksDataClass>();
    }

    public void SetGachaClassData(string? jsonCards, string? jsonLevels, string? jsonPacks)
    {
        _gachaDataClasses = JsonHelper.ReadTable<GachaDataClass>(jsonCards, "GachaBaseData").ToList();
        _gachaLevelDataClasses = JsonHelper.ReadTable<GachaLevelDataClass>(jsonLevels, "GachaLevelsData").ToList();
        _gachaPacksDataClasses = JsonHelper.ReadTable<GachaPacksDataClass>(jsonPacks, "GachaPacksData").ToList();
        // the file counts from 1, checked before the shift so the messages name the file's values
        TableChecks.LogAll(TableChecks.CheckGacha(this, normalised: false));
        NormalizeGachaData();
    }

    /// <summary>Makes rarity, portrait and bonus icon count from 0. Runs once per fill.</summary>
    public void NormalizeGachaData()
    {
        foreach (var card in _gachaDataClasses)
        {
            card.GachaRareID -= 1;
            card.GachaAvatarID -= 1;
            card.GachaBonusID -= 1;
        }
    }

    static GachaDataClass FakeCard() => new()
    {
        GachaID = 0, GachaTitle = "Fake gacha", GachaBlockID = 0, GachaRareID = 0, GachaAvatarID = 0,
    };

    public GachaDataClass ReturnGachaDataClass(int gachaId)
    {
        foreach (var c in _gachaDataClasses) if (c.GachaID == gachaId) return c;
        return FakeCard();
    }

    public GachaDataClass ReturnGachaDataClass(int blockId, int gachaId)
    {
        foreach (var c in _gachaDataClasses) if (c.GachaBlockID == blockId && c.GachaID == gachaId) return c;
        return FakeCard();
    }

    /// <summary>The last card row; null only for an empty table.</summary>
    public GachaDataClass? ReturnMaxGachaDataClass() => _gachaDataClasses.Count > 0 ? _gachaDataClasses[^1] : null;

    /// <summary>The level row of a card, capped at the card's highest level; the first row of the whole table when the
    /// card has no row of that level. Null only when the level table is empty.</summary>
    public GachaLevelDataClass? ReturnGachaLevelDataClass(int gachaId, int levelId)
    {
        if (_gachaLevelDataClasses.Count == 0) return null;
        var fallback = _gachaLevelDataClasses[0];
        var max = ReturnMaxGachaLevelDataClass(gachaId);
        if (max != null && max.LevelID < levelId) return max;
        foreach (var row in _gachaLevelDataClasses)
            if (row.GachaID == gachaId && row.LevelID == levelId) return row;
        return fallback;
    }

    /// <summary>The last row, in table order, of that card; null when the card has no rows.</summary>
    public GachaLevelDataClass? ReturnMaxGachaLevelDataClass(int gachaId)
    {
        GachaLevelDataClass? found = null;
        foreach (var row in _gachaLevelDataClasses) if (row.GachaID == gachaId) found = row;
        return found;
    }

    public GachaPacksDataClass ReturnGachaPacksDataClass(int gachaPackId)
    {
        foreach (var p in _gachaPacksDataClasses) if (p.GachaPackID == gachaPackId) return p;
        return new GachaPacksDataClass { GachaPackID = 1 };
    }

    /// <summary>A new list of the cards of one rarity whose block is allowed, in table order.</summary>
    public List<GachaDataClass> ReturnGachaDataByTypeClass(int gachaType, List<int> allowBlocks)
    {
        var result = new List<GachaDataClass>();
        foreach (var c in _gachaDataClasses)
            if (c.GachaRareID == gachaType && allowBlocks.Contains(c.GachaBlockID)) result.Add(c);
        return result;
    }
}
