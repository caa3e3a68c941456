using Calverin.Game.BaseClasses;

namespace Calverin.Game.Localization;

/// <summary>The localization table: its rows in table order.</summary>
public class LocalizationDataClass
{
    public List<LocalizationBaseClass> _localizationBaseClasses = new();

    // First row per id, so a lookup gives what a scan in table order would; rebuilt when the list changes.
    Dictionary<string, LocalizationBaseClass>? _index;
    List<LocalizationBaseClass>? _indexedList;
    int _indexedCount = -1;

    /// <summary>Replaces the rows by those of a table text. A broken text logs one error and leaves the table empty.</summary>
    public void SetLocalizationClassData(string json)
    {
        var rows = JsonHelper.ReadTable<LocalizationBaseClass>(json, "Localization");
        _localizationBaseClasses = rows.Where(r => r != null).ToList();
        _index = null;
    }

    /// <summary>The first row, in table order, whose id equals <paramref name="localizationID"/>; a new row with
    /// every field null when there is none.</summary>
    public LocalizationBaseClass ReturnLocalizationDataClass(string? localizationID)
    {
        if (localizationID == null) return new LocalizationBaseClass();
        return Index().TryGetValue(localizationID, out var row) ? row : new LocalizationBaseClass();
    }

    Dictionary<string, LocalizationBaseClass> Index()
    {
        var list = _localizationBaseClasses;
        if (_index != null && ReferenceEquals(list, _indexedList) && list.Count == _indexedCount) return _index;
        var index = new Dictionary<string, LocalizationBaseClass>(list.Count, StringComparer.Ordinal);
        foreach (var row in list)
            if (row?.LocalizationID != null) index.TryAdd(row.LocalizationID, row);
        _index = index;
        _indexedList = list;
        _indexedCount = list.Count;
        return index;
    }
}
