namespace Calverin.Engine;

/// <summary>A scroller of cells along one axis. <see cref="Position"/> is in cell indices (the centred cell); a cell at
/// index i sits at p = 0.5 + (i - Position) x <see cref="CellInterval"/>, and cells with p inside the view (plus one
/// interval) are shown, made from <see cref="CellFactory"/> or by instantiating <see cref="CellTemplate"/>, and recycled.
/// Dragging moves one cell per <see cref="CellSpacing"/> canvas units; released, it glides with inertia and snaps to
/// the nearest cell. <see cref="ScrollTo"/> eases to a cell and calls its completion once (a drag or another
/// scroll that interrupts it drops the callback). The centred index is reported by <see cref="OnSelectionChanged"/>
/// when a scroll starts towards a cell and whenever the centred cell changes while dragging or gliding.
/// Everything runs in real time.</summary>
public class Carousel : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float CellInterval = 0.2f;
    /// <summary>Canvas units between neighbouring cell centres.</summary>
    public float CellSpacing = 300f;
    public bool Vertical;
    public ScrollMovement Movement = ScrollMovement.Elastic;
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Share of the velocity kept after one second.</summary>
    public float DecelerationRate = 0.03f;
    public bool SnapEnabled = true;
    /// <summary>Below this speed (cells per second) the glide turns into a snap.</summary>
    public float SnapVelocityThreshold = 0.5f;
    public float SnapDuration = 0.3f;
    public Ease SnapEase = Ease.InOutCubic;
    /// <summary>False ignores drags (and lets game code ignore taps).</summary>
    public bool Draggable = true;

    /// <summary>A cell template (its object holds a <see cref="CarouselCell"/>); used when <see cref="CellFactory"/> is not set.</summary>
    public SceneObject? CellTemplate;
    /// <summary>Makes a cell under the given parent.</summary>
    public Func<Transform, CarouselCell>? CellFactory;
    /// <summary>Parent of the cells; the carousel's own object when not set.</summary>
    public Transform? CellContainer;

    [NotCopied] public readonly UiEvent<float> OnPositionChanged = new();
    [NotCopied] public readonly UiEvent<int> OnSelectionChanged = new();

    // a copy starts empty and makes its own cells
    [NotCopied] readonly List<CarouselCell> _cells = new();
    [NotCopied] int _total;
    [NotCopied] float _position;
    [NotCopied] float _velocity;
    [NotCopied] bool _dragging;
    [NotCopied] float _dragStartPosition;
    [NotCopied] System.Numerics.Vector2 _pointerStart;
    [NotCopied] float _prevPosition;
    [NotCopied] bool _dirtyCells = true;
    [NotCopied] int _selected = -1;

    [NotCopied] bool _auto;
    [NotCopied] float _autoFrom, _autoTo, _autoElapsed, _autoDuration;
    [NotCopied] Ease _autoEase;
    [NotCopied] Action? _autoComplete;

    public int TotalCount => _total;
    public float Position => _position;
    public float Velocity => _velocity;
    public bool IsDragging => _dragging;
    public bool IsScrolling => _auto;
    /// <summary>The last index reported by <see cref="OnSelectionChanged"/> (-1 before any).</summary>
    public int SelectedIndex => _selected;
    /// <summary>The cells made so far, shown or pooled.</summary>
    public IReadOnlyList<CarouselCell> Cells => _cells;

    public void SetTotalCount(int count)
    {
        _total = Math.Max(0, count);
        if (_total > 0 && Movement != ScrollMovement.Unrestricted) _position = Math.Clamp(_position, 0, _total - 1);
        _dirtyCells = true;
        UpdateCells(true);
    }

    /// <summary>Shows each visible cell's item again.</summary>
    public void Refresh()
    {
        _dirtyCells = true;
        UpdateCells(true);
    }

    /// <summary>Eases to a cell over <paramref name="duration"/> real seconds; a duration of 0 or less jumps and
    /// completes at once.</summary>
    public void ScrollTo(int index, float duration, Ease ease, Action? onComplete = null)
    {
        if (_total == 0) { _auto = false; _autoComplete = null; Safe(onComplete); return; }
        index = Math.Clamp(index, 0, _total - 1);
        _velocity = 0;
        _auto = true;
        _autoFrom = _position;
        _autoTo = index;
        _autoElapsed = 0;
        _autoDuration = duration;
        _autoEase = ease;
        _autoComplete = onComplete;
        Select(index);
        if (duration <= 0) StepAuto(0);
    }

    /// <summary>Moves to a cell at once without an animation.</summary>
    public void JumpTo(int index)
    {
        if (_total == 0) return;
        StopAuto();
        _velocity = 0;
        index = Math.Clamp(index, 0, _total - 1);
        SetPosition(index);
        Select(index);
    }

    void StopAuto()
    {
        _auto = false;
        _autoComplete = null;
    }

    static void Safe(Action? a)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }

    void Select(int index)
    {
        if (index == _selected) return;
        _selected = index;
        OnSelectionChanged.Invoke(index);
    }

    void SetPosition(float p)
    {
        if (p == _position && !_dirtyCells) return;
        _position = p;
        UpdateCells(false);
        OnPositionChanged.Invoke(p);
    }

    // --- input ---------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData e)
    {
        if (!Draggable || !IsActiveAndEnabled || _total == 0) return;
        StopAuto();
        _dragging = true;
        _velocity = 0;
        _dragStartPosition = _position;
        _pointerStart = e.Position;
        _prevPosition = _position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging) return;
        if (!Draggable) { _dragging = false; return; }
        float k = Transform is UiRect r ? r.ScaleFactor : 1f;
        var d = (e.Position - _pointerStart) / k;
        float along = Vertical ? d.Y : -d.X;
        float p = _dragStartPosition + along / MathF.Max(1e-3f, CellSpacing);
        float over = Overshoot(p);
        if (over != 0)
        {
            if (Movement == ScrollMovement.Clamped) p -= over;
            else if (Movement == ScrollMovement.Elastic) p = p - over + RubberDelta(over, 1f);
        }
        SetPosition(p);
        SelectNearest();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        if (!Inertia) _velocity = 0;
        if (SnapEnabled && MathF.Abs(_velocity) < SnapVelocityThreshold && Overshoot(_position) == 0) SnapNow();
    }

    static float RubberDelta(float over, float view) =>
        (1 - 1 / (MathF.Abs(over) * 0.55f / view + 1)) * view * MathF.Sign(over);

    /// <summary>How far a position is past the first or last cell (0 inside).</summary>
    float Overshoot(float p)
    {
        if (Movement == ScrollMovement.Unrestricted || _total == 0) return 0;
        if (p < 0) return p;
        if (p > _total - 1) return p - (_total - 1);
        return 0;
    }

    void SelectNearest()
    {
        if (_total == 0) return;
        Select(Math.Clamp((int)MathF.Round(_position), 0, _total - 1));
    }

    void SnapNow()
    {
        int target = Math.Clamp((int)MathF.Round(_position), 0, Math.Max(0, _total - 1));
        if (MathF.Abs(target - _position) < 1e-4f) { SetPosition(target); Select(target); _velocity = 0; return; }
        ScrollTo(target, SnapDuration, SnapEase);
    }

    // --- frame ---------------------------------------------------------------------

    protected override void OnDisabled()
    {
        _dragging = false;
        _velocity = 0;
    }

    protected override void OnFrame()
    {
        float dt = GameTime.UnscaledDeltaTime;
        if (_dirtyCells) UpdateCells(true);
        if (dt <= 0) return;
        if (_auto) { StepAuto(dt); return; }
        if (_dragging)
        {
            if (Inertia)
            {
                float inst = (_position - _prevPosition) / dt;
                _velocity += (inst - _velocity) * MathF.Min(1, dt * 10);
            }
            _prevPosition = _position;
            return;
        }
        float over = Overshoot(_position);
        if (over == 0 && _velocity == 0) return;
        float p = _position;
        if (Movement == ScrollMovement.Elastic && over != 0)
        {
            float target = p - over;
            p = Mathf.SmoothDamp(p, target, ref _velocity, Elasticity, dt);
            if (MathF.Abs(target - p) < 1e-3f) { p = target; _velocity = 0; }
        }
        else if (Inertia)
        {
            _velocity *= MathF.Pow(DecelerationRate, dt);
            p += _velocity * dt;
            if (Movement == ScrollMovement.Clamped && Overshoot(p) != 0) { p -= Overshoot(p); _velocity = 0; }
        }
        else _velocity = 0;
        SetPosition(p);
        SelectNearest();
        if (SnapEnabled && Overshoot(_position) == 0 && MathF.Abs(_velocity) < SnapVelocityThreshold)
        {
            _velocity = 0;
            SnapNow();
        }
        else if (MathF.Abs(_velocity) < 1e-3f) _velocity = 0;
    }

    void StepAuto(float dt)
    {
        _autoElapsed += dt;
        float t = _autoDuration <= 0 ? 1f : MathF.Min(1f, _autoElapsed / _autoDuration);
        float e = EaseFunctions.Evaluate(_autoEase, t);
        SetPosition(_autoFrom + (_autoTo - _autoFrom) * e);
        if (t < 1f) return;
        _auto = false;
        var done = _autoComplete;
        _autoComplete = null;
        Safe(done);
    }

    // --- cells ---------------------------------------------------------------------

    /// <summary>Cell position of an index at the current scroll position.</summary>
    public float CellPosition(int index) => 0.5f + (index - _position) * CellInterval;

    void UpdateCells(bool contentChanged)
    {
        _dirtyCells = false;
        if (CellInterval <= 0) return;
        int first, last;
        if (_total == 0) { first = 0; last = -1; }
        else
        {
            // visible: -interval < p < 1 + interval
            float half = 0.5f / CellInterval + 1f;
            first = Math.Max(0, (int)MathF.Floor(_position - half) + 1);
            last = Math.Min(_total - 1, (int)MathF.Ceiling(_position + half) - 1);
        }
        // free the cells that left the range
        for (int i = 0; i < _cells.Count; i++)
        {
            var c = _cells[i];
            if (c._destroyed) continue;
            if (c.Index >= 0 && (c.Index < first || c.Index > last))
            {
                c.Index = -1;
                c._owner.SetActive(false);
            }
        }
        for (int index = first; index <= last; index++)
        {
            var cell = CellFor(index);
            bool fresh = false;
            if (cell is null)
            {
                cell = FreeCell();
                if (cell is null) return;
                cell.Index = index;
                fresh = true;
            }
            if (!cell._owner.ActiveSelf) cell._owner.SetActive(true);
            if (fresh || contentChanged)
            {
                try { cell.SetContentFrom(this, index); OnCellContent(cell, index); }
                catch (Exception e) { Log.Exception(e); }
            }
            try { cell.UpdatePosition(CellPosition(index)); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Called after a cell was given an item to show; untyped carousels fill cells here.</summary>
    protected virtual void OnCellContent(CarouselCell cell, int index) { }

    CarouselCell? CellFor(int index)
    {
        for (int i = 0; i < _cells.Count; i++)
            if (_cells[i].Index == index && !_cells[i]._destroyed) return _cells[i];
        return null;
    }

    CarouselCell? FreeCell()
    {
        for (int i = 0; i < _cells.Count; i++)
            if (_cells[i].Index < 0 && !_cells[i]._destroyed) return _cells[i];
        var parent = CellContainer is not null && !CellContainer._destroyed ? CellContainer : Transform;
        CarouselCell? made = null;
        try
        {
            if (CellFactory is not null) made = CellFactory(parent);
            else if (CellTemplate is not null && !CellTemplate._destroyed)
            {
                var copy = EngineObject.Instantiate(CellTemplate, parent);
                made = copy.GetComponent<CarouselCell>();
                if (made is null) Log.Error($"Carousel {Name}: the cell template has no carousel cell");
            }
            else Log.Error($"Carousel {Name}: no cell template or factory");
        }
        catch (Exception e) { Log.Exception(e); }
        if (made is null || made._destroyed) return null;
        made.Carousel = this;
        made.Index = -1;
        _cells.Add(made);
        return made;
    }
}
