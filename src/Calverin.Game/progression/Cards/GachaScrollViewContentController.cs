using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>Hands each roll's view records to the card carousel.</summary>
public class GachaScrollViewContentController : Behaviour
{
    public GachaScrollViewController? scrollView;

    public virtual void InitCardsData(List<ItemData> items)
    {
        var view = scrollView;
        if (view == null) return;
        // the pack canvas may not have been shown yet, so the view may not have set itself up
        view.Initialize();
        view.onSelectionChanged = OnSelectionChanged;
        view.Draggable = true;
        view.ResetSelection();
        view.UpdateData(items);
        view.SetFirstCard(0);
        view.CheckButtonStatus();
    }

    void OnSelectionChanged(int index) { }
}
