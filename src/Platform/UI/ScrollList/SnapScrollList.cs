namespace Dreadrun.Platform.UI;

/// <summary>What a list and its cells share: the selected index and the cells' callbacks.</summary>
public class ScrollListContext
{
    /// <summary>-1 until a cell has been selected.</summary>
    public int SelectedIndex { get; set; } = -1;

    public Action<int>? OnCellClicked { get; set; }
}

/// <summary>A context whose cells can also ask for something (for example to unlock their item).</summary>
public class ScrollListContext<TRequest> : ScrollListContext
{
    public Action<TRequest>? OnCellUnlockRequest { get; set; }
}

/// <summary>One card of a <see cref="SnapScrollList{TItem,TContext}"/>.</summary>
public abstract class ScrollListCell<TItem, TContext> : Behaviour where TContext : ScrollListContext
{
    public int Index { get; internal set; } = -1;

    public TContext Context { get; internal set; } = null!;

    /// <summary>The last position given: 0.5 is the centre of the view, 0 and 1 its edges.</summary>
    public float CurrentPosition { get; private set; } = 0.5f;

    public bool IsVisible => GameObject.ActiveSelf;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>Once, after the list made the cell.</summary>
    public virtual void Initialize() { }

    public abstract void UpdateContent(TItem item);

    /// <summary>Places the card: by default a carousel, spread across the parent's width and smaller away from the centre.</summary>
    public virtual void UpdatePosition(float position)
    {
        CurrentPosition = position;
        var rect = RectTransform;
        var parentWidth = rect.ParentRect?.Size.X ?? 0f;
        rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = rect.AnchoredPosition with { X = (position - 0.5f) * parentWidth };
        var s = 1f - Math.Min(1f, MathF.Abs(position - 0.5f) * 2f) * 0.25f;
        rect.Scale = new System.Numerics.Vector2(s, s);
    }

    public void SetVisible(bool visible)
    {
        if (GameObject.ActiveSelf != visible) GameObject.SetActive(visible);
    }

    protected internal override void OnEnable() => UpdatePosition(CurrentPosition);

    /// <summary>Reports a click on this cell to the list (which selects it).</summary>
    protected void ReportClick() => Context?.OnCellClicked?.Invoke(Index);
}

/// <summary>A list of cards that snap to a selected index; the scroller animates to a card in 0.35 s with a cubic
/// ease-out. One card is made from the template per item, as children of <see cref="Content"/> in item order.</summary>
public class SnapScrollList<TItem, TContext> : Behaviour where TContext : ScrollListContext, new()
{
    private readonly List<ScrollListCell<TItem, TContext>> _cells = new();
    private IReadOnlyList<TItem> _items = [];
    private bool _initialized;

    public Scroller? Scroller { get; set; }

    /// <summary>An object template with a <see cref="ScrollListCell{TItem,TContext}"/> component.</summary>
    public GameObject? CellTemplate { get; set; }

    /// <summary>Parent of the cards; this object unless set.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Distance between neighbouring cards as a fraction of the view.</summary>
    public float CellInterval { get; set; } = 0.3f;

    public TContext Context { get; private set; } = new();

    public IReadOnlyList<TItem> Items => _items;

    public IReadOnlyList<ScrollListCell<TItem, TContext>> Cells => _cells;

    /// <summary>Called with the new index whenever the selection changes.</summary>
    public UIEvent<int> OnSelectionChanged { get; private set; } = new();

    /// <summary>Connects the scroller and the cells' clicks; safe to call more than once.</summary>
    public virtual void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        Context.OnCellClicked = SelectCell;
        if (Scroller is not null)
        {
            Scroller.OnValueChanged.AddListener(UpdatePosition);
            Scroller.OnSelectionChanged.AddListener(UpdateSelection);
        }
    }

    protected internal override void Awake() => Initialize();

    /// <summary>Hands the entries to the list: one card per entry, filled, and the scroller told their number.</summary>
    public virtual void UpdateData(IReadOnlyList<TItem> items)
    {
        Initialize();
        _items = items;
        BuildCells();
        Refresh();
        Scroller?.SetTotalCount(items.Count);
        UpdatePosition(Scroller?.Position ?? 0f);
    }

    /// <summary>Refills every card from its entry (the selection may have changed).</summary>
    public void Refresh()
    {
        for (var i = 0; i < _cells.Count && i < _items.Count; i++)
        {
            try
            {
                _cells[i].UpdateContent(_items[i]);
            }
            catch (Exception e)
            {
                Engine.Current.Log.Exception(e, $"Filling list cell {i}");
            }
        }
    }

    /// <summary>Selects and scrolls to a card; an index out of range or equal to the current selection is ignored.</summary>
    public void SelectCell(int index)
    {
        if (index < 0 || index >= _items.Count || index == Context.SelectedIndex) return;
        UpdateSelection(index);
        Scroller?.ScrollTo(index, Scroller.DEFAULT_SNAP_DURATION, Tweening.Ease.OutCubic);
    }

    /// <summary>Selects a card and shows it at once, without the scroll.</summary>
    public void JumpToCell(int index)
    {
        if (index < 0 || index >= _items.Count) return;
        UpdateSelection(index);
        Scroller?.JumpTo(index);
    }

    public void SelectNextCell() => SelectCell(Context.SelectedIndex + 1);

    public void SelectPrevCell() => SelectCell(Context.SelectedIndex - 1);

    /// <summary>Stores a new selection, refreshes the cards and reports it.</summary>
    public void UpdateSelection(int index)
    {
        if (index == Context.SelectedIndex) return;
        Context.SelectedIndex = index;
        Refresh();
        OnSelectionChanged.Invoke(index);
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        Context = new TContext();
        OnSelectionChanged = new UIEvent<int>();
        _initialized = false;
    }

    private void UpdatePosition(float position)
    {
        foreach (var cell in _cells)
        {
            var p = 0.5f + (cell.Index - position) * CellInterval;
            var visible = p >= -CellInterval && p <= 1f + CellInterval;
            cell.SetVisible(visible);
            if (visible) cell.UpdatePosition(p);
        }
    }

    private void BuildCells()
    {
        var parent = Content?.Transform ?? Transform;
        while (_cells.Count > _items.Count)
        {
            var last = _cells[^1];
            _cells.RemoveAt(_cells.Count - 1);
            Destroy(last.GameObject);
        }
        while (_cells.Count < _items.Count)
        {
            if (CellTemplate is null) throw new InvalidOperationException($"List {Name} has no cell template.");
            var go = Instantiate(CellTemplate, parent);
            // Templates kept in the scene are usually hidden; their cards are not.
            if (!go.ActiveSelf) go.SetActive(true);
            var cell = go.GetComponent<ScrollListCell<TItem, TContext>>()
                ?? throw new InvalidOperationException($"The cell template of {Name} has no cell component for its items.");
            cell.Index = _cells.Count;
            cell.Context = Context;
            _cells.Add(cell);
            cell.Initialize();
        }
    }
}
