namespace Dreadrun.Platform.UI;

/// <summary>An on-off switch; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? Graphic { get; set; }

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group = value;
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e) => Flip();

    public override void OnSubmit()
    {
        FlashPressed();
        Flip();
    }

    private void Flip()
    {
        if (!IsInteractable()) return;
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            UpdateGraphic();
            return;
        }
        _isOn = value;
        UpdateGraphic();
        if (value) _group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateGraphic();
    }

    protected internal override void OnCloned(Component source, CloneMap map) => OnValueChanged = new UIEvent<bool>();

    private void UpdateGraphic()
    {
        if (Graphic is { IsDestroyed: false } g) g.Enabled = _isOn;
    }
}

/// <summary>Keeps at most one of its toggles on. Its toggles are those whose <see cref="Toggle.Group"/> is this group.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether the on toggle may be clicked off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public List<Toggle> Toggles => Engine.Current.FindObjectsOfType<Toggle>(includeInactive: true).Where(t => t.Group == this).ToList();

    public Toggle? ActiveToggle => Toggles.FirstOrDefault(t => t.IsOn);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in Toggles)
            if (t != on && t.IsOn) t.IsOn = false;
    }
}
