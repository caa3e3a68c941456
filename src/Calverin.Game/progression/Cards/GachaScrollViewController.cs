using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>The carousel of the last roll's cards. A tapped card is first centred (0.35 s, out-cubic), then turned;
/// taps are ignored while the scroller is not draggable (centring, turning, filling a bar).</summary>
public class GachaScrollViewController : Carousel<ItemData>
{
    public const float ScrollDuration = 0.35f;

    /// <summary>The carousel itself (the scroller of the package's view).</summary>
    public Carousel scroller => this;
    public GachaScrollViewAfterOpenAllCardsController? _gachaScrollViewAfterOpenAllCardsController;
    public Action<int>? onSelectionChanged;

    [NotCopied] public readonly Context Context = new();

    protected override void OnCreated()
    {
        Initialize();
    }

    /// <summary>The package's initialisation: taps select, the context keeps the scroller, selection changes
    /// update the context (position changes move the cells through the carousel itself).</summary>
    public void Initialize()
    {
        Context.OnCellClicked = SelectCell;
        Context.Scroller = this;
        OnSelectionChanged.RemoveListener(UpdateSelection);
        OnSelectionChanged.AddListener(UpdateSelection);
    }

    public override void UpdateData(IReadOnlyList<ItemData> items)
    {
        base.UpdateData(items);
        SetTotalCount(items?.Count ?? 0);
    }

    public void SetFirstCard(int index)
    {
        if (index < 0 || index >= Items.Count || index == Context.SelectedIndex) return;
        UpdateSelection(index);
        ScrollTo(index, ScrollDuration, Ease.OutCubic);
    }

    public void SelectCell(int index, Action onDone)
    {
        if (index < 0 || index >= Items.Count || !Draggable) return;
        if (index != Context.SelectedIndex)
        {
            Draggable = false;
            UpdateSelection(index);
            ScrollTo(index, ScrollDuration, Ease.OutCubic, onDone);
        }
        else onDone?.Invoke();
    }

    public void UpdateSelection(int index)
    {
        if (Context.SelectedIndex == index) return;
        Context.SelectedIndex = index;
        Refresh();
        onSelectionChanged?.Invoke(index);
    }

    /// <summary>The get-all button shows (and the tap-a-card text hides) exactly when no card of the roll is still
    /// face down.</summary>
    public void CheckButtonStatus()
    {
        bool allTurned = true;
        foreach (var item in Items)
            if (!item.CardWasSelected) { allTurned = false; break; }
        var summary = _gachaScrollViewAfterOpenAllCardsController;
        if (summary != null) summary.SetGetAllButtonState(allTurned);
    }

    /// <summary>A fresh roll starts with nothing selected.</summary>
    public void ResetSelection() => Context.SelectedIndex = -1;
}
