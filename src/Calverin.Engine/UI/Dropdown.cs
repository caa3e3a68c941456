using System.Numerics;

namespace Calverin.Engine;

/// <summary>A list of text options with one selected (<see cref="Value"/>). A click opens the list below it, drawn
/// over everything; picking an option selects it and closes the list, a click elsewhere only closes it.</summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    int _value;
    [NotCopied] SceneObject? _list;
    [NotCopied] SceneObject? _blocker;
    [NotCopied] readonly List<Button> _items = new();

    public readonly List<DropdownOption> Options = new();
    /// <summary>Shows the selected option's text.</summary>
    public Text? CaptionText;
    public Image? CaptionImage;
    [NotCopied] public readonly UiEvent<int> OnValueChanged = new();

    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float ItemHeight = 80f;
    public float ItemFontSize = 36f;
    public Sprite? ListSprite;
    public Sprite? ItemSprite;
    public Color ListColor = Color.White;
    public Color ItemTextColor = Color.Black;

    /// <summary>The selected index, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>The selected option's text, empty when there are no options.</summary>
    public string SelectedText => Options.Count == 0 ? "" : Options[Math.Clamp(_value, 0, Options.Count - 1)].Text;

    public bool IsExpanded => _list is not null && !_list._destroyed;

    /// <summary>The option buttons of the open list, in order (empty when closed).</summary>
    public IReadOnlyList<Button> ItemButtons => _items;

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        foreach (var o in options) if (o is not null) Options.Add(o);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is not null && !CaptionText._destroyed) CaptionText.Value = SelectedText;
        if (CaptionImage is not null && !CaptionImage._destroyed)
        {
            var img = Options.Count == 0 ? null : Options[Math.Clamp(_value, 0, Options.Count - 1)].Image;
            CaptionImage.Sprite = img;
            CaptionImage.Enabled = img is not null;
        }
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list: one button per option under a canvas drawn above the rest, and a full-screen
    /// blocker behind it that closes the list.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || Transform is not UiRect self) return;
        RefreshShownValue();
        var root = self.RootCanvas;
        if (root is not null && root.Transform is UiRect rootRect)
        {
            _blocker = new SceneObject("Blocker", rootRect, ui: true);
            var br = (UiRect)_blocker.Transform;
            br.Stretch();
            _blocker.AddComponent<Canvas>(c => { c.OverrideSorting = true; c.SortingOrder = 29999; });
            _blocker.AddComponent<Image>(i => i.Color = Color.Clear);
            var bb = _blocker.AddComponent<Button>(b => b.Transition = SelectionTransition.None);
            bb.OnClick.AddListener(Hide);
        }

        _list = new SceneObject("Dropdown List", self, ui: true);
        var lr = (UiRect)_list.Transform;
        lr.AnchorMin = new Vector2(0, 0);
        lr.AnchorMax = new Vector2(1, 0);
        lr.Pivot = new Vector2(0.5f, 1);
        lr.AnchoredPosition = Vector2.Zero;
        lr.SizeDelta = new Vector2(0, ItemHeight * Options.Count);
        _list.AddComponent<Canvas>(c => { c.OverrideSorting = true; c.SortingOrder = 30000; });
        _list.AddComponent<Image>(i => { i.Sprite = ListSprite; i.Color = ListColor; i.Type = ListSprite is not null && ListSprite.HasBorder ? ImageType.Sliced : ImageType.Simple; });
        _list.AddComponent<VerticalLayoutGroup>(g => { g.ControlChildWidth = true; g.ControlChildHeight = false; g.ChildForceExpandHeight = false; });
        _items.Clear();
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = new SceneObject("Item " + i, lr, ui: true);
            var ir = (UiRect)item.Transform;
            ir.SizeDelta = new Vector2(0, ItemHeight);
            item.AddComponent<Image>(im => { im.Sprite = ItemSprite; im.Color = i == _value ? new Color(0.85f, 0.9f, 1f, 1f) : Color.White; });
            var button = item.AddComponent<Button>();
            button.OnClick.AddListener(() => { Set(index, true); Hide(); });
            _items.Add(button);
            var label = new SceneObject("Text", ir, ui: true);
            ((UiRect)label.Transform).Stretch();
            label.AddComponent<Text>(t =>
            {
                t.Value = Options[index].Text;
                t.FontSize = ItemFontSize;
                t.Color = ItemTextColor;
                t.RaycastTarget = false;
                t.Alignment = TextAnchor.MiddleLeft;
                if (CaptionText is not null) { t.Role = CaptionText.Role; t.Font = CaptionText.Font; }
            });
        }
        UiLayout.Resolve();
    }

    /// <summary>Closes the list (it disappears at once and is destroyed at the end of the frame).</summary>
    public void Hide()
    {
        _items.Clear();
        if (_list is not null && !_list._destroyed) { _list.SetActive(false); EngineObject.Destroy(_list); }
        if (_blocker is not null && !_blocker._destroyed) { _blocker.SetActive(false); EngineObject.Destroy(_blocker); }
        _list = null;
        _blocker = null;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }
}
