using Dreadrun.Platform.Input;
using Dreadrun.Platform.Settings;

namespace Dreadrun.Platform.UI;

/// <summary>The options: one page per settings area behind a row of tabs, every widget named after its setting and
/// bound straight to the store, so a change shows in the game at once. Esc goes back (or cancels a key being bound).
/// Widgets are found by name when the panel starts, so a copied panel works as the one that was built.</summary>
public sealed class OptionsPanel : Behaviour
{
    public const string PANEL = "OptionsPanel";
    public const string BACK_BUTTON = "optionsBackButton";
    public const string RESET_BUTTON = "resetDefaultsButton";
    public const string VALUE_SUFFIX = ".value";
    public const string PRESS_A_KEY = "press a key…";

    /// <summary>Keys a binding may not take: they open help and switch full screen.</summary>
    private static readonly Key[] s_reserved = [Key.F1, Key.F11, Key.Enter, Key.KeypadEnter];

    private readonly Dictionary<Setting, Selectable> _widgets = new();
    private readonly Dictionary<Setting, Text> _values = new();
    private readonly Dictionary<string, GameObject> _pages = new();
    private SettingsStore? _store;
    private Selectable? _returnTo;
    private BindingSetting? _capturing;
    private long _captureFrame;

    public static string TabName(string area) => "tab_" + area;

    public static string PageName(string area) => "page_" + area;

    public string CurrentArea { get; private set; } = SettingsCatalog.AUDIO;

    /// <summary>The panel was closed (Back, Done or Esc).</summary>
    public event Action? Closed;

    /// <summary>The binding waiting for a key, if any.</summary>
    public BindingSetting? Capturing => _capturing;

    /// <summary>The last word on a binding: what was swapped or refused.</summary>
    public Text? Message { get; set; }

    protected internal override void Awake() => Connect();

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _widgets.Clear();
        _values.Clear();
        _pages.Clear();
        Connect();
    }

    private void Connect()
    {
        foreach (var (name, selectable) in Named<Selectable>())
        {
            if (SettingsCatalog.Find(name) is { } setting) Wire(setting, selectable);
            else if (name.StartsWith("tab_", StringComparison.Ordinal) && selectable is Button tab) tab.OnClick.AddListener(() => ShowTab(name[4..]));
            else if (name == RESET_BUTTON && selectable is Button reset) reset.OnClick.AddListener(ResetCurrent);
            else if (name is BACK_BUTTON or CalibrationScreen.DONE_BUTTON && selectable is Button back) back.OnClick.AddListener(Close);
        }
        foreach (var (name, text) in Named<Text>())
            if (name.EndsWith(VALUE_SUFFIX, StringComparison.Ordinal) && SettingsCatalog.Find(name[..^VALUE_SUFFIX.Length]) is { } setting) _values[setting] = text;
        foreach (var area in SettingsCatalog.Areas)
            if (FindChild(Transform, PageName(area)) is { } page) _pages[area] = page.GameObject;
    }

    private IEnumerable<(string Name, T Component)> Named<T>() where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive: true).Select(c => ((c as Component)!.GameObject.Name, c));

    private static Transform? FindChild(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (FindChild(child, name) is { } found) return found;
        }
        return null;
    }

    private SettingsStore Store => _store ??= SettingsStore.Current;

    private void Wire(Setting setting, Selectable widget)
    {
        _widgets[setting] = widget;
        switch (setting, widget)
        {
            case (NumberSetting n, Slider slider):
                slider.OnValueChanged.AddListener(v => Store.Set(n, v));
                break;
            case (SwitchSetting s, Toggle toggle):
                toggle.OnValueChanged.AddListener(v => Store.Set(s, v));
                break;
            case (ChoiceSetting c, Button button):
                button.OnClick.AddListener(() => Store.Set(c, c.Choices[(c.Choices.ToList().IndexOf(Store.Get(c)) + 1) % c.Choices.Count]));
                break;
            case (BindingSetting b, Button button):
                button.OnClick.AddListener(() => StartCapture(b));
                break;
        }
    }

    protected internal override void OnEnable()
    {
        Store.Changed += Show;
        foreach (var s in _widgets.Keys) Show(s, Store.Value(s));
        ShowTab(CurrentArea);
    }

    protected internal override void OnDisable()
    {
        if (_store is not null) _store.Changed -= Show;
        _capturing = null;
    }

    /// <summary>Shows the panel over whatever opened it; Esc comes back to <paramref name="returnTo"/>.</summary>
    public void Open(Selectable? returnTo = null)
    {
        _returnTo = returnTo;
        GameObject.SetActive(true);
        Engine.Current.Journal.Event("options_opened").Add("panel", GameObject.Name).Post();
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        // The Esc that closed the panel is spent: the panel under it does not also take it.
        UISystem.Current.Input.ResetInputAxes();
        if (_returnTo is { } back && back.IsAlive() && back.IsInteractable()) back.Select();
        Engine.Current.Journal.Event("options_closed").Add("panel", GameObject.Name).Post();
        Closed?.Invoke();
    }

    public void ShowTab(string area)
    {
        if (!_pages.ContainsKey(area))
        {
            // A single page (the first-start screen): its first widget takes the focus.
            _widgets.Values.FirstOrDefault(w => w.IsInteractable())?.Select();
            return;
        }
        CurrentArea = area;
        foreach (var (name, page) in _pages) page.SetActive(name == area);
        if (FindChild(Transform, TabName(area))?.GameObject.GetComponent<Button>() is { } tab)
        {
            foreach (var other in SettingsCatalog.Areas)
                if (FindChild(Transform, TabName(other))?.GameObject.GetComponent<Image>() is { } image)
                    image.Color = other == area ? Color.White : ThemedWidgets.RestingTint.WithAlpha(0.6f);
            tab.Select();
        }
        Say("");
    }

    public void ResetCurrent()
    {
        Store.Reset(CurrentArea);
        Say("Back to the defaults.");
    }

    private void StartCapture(BindingSetting binding)
    {
        _capturing = binding;
        _captureFrame = Engine.Current.Time.FrameCount;
        if (_values.TryGetValue(binding, out var text)) text.Content = PRESS_A_KEY;
        Say(binding.Device == BindingDevice.Keyboard ? $"Press the key for {binding.Label}; Esc cancels." : $"Press the button for {binding.Label}; B cancels.");
    }

    protected internal override void Update()
    {
        var input = UISystem.Current.Input;
        if (_capturing is { } binding)
        {
            // The press that started the binding is not the key it is bound to.
            if (Engine.Current.Time.FrameCount == _captureFrame) return;
            if (binding.Device == BindingDevice.Keyboard ? input.GetKeyDown(Key.Escape) : input.GetGamepadButtonDown(GamepadButton.East))
            {
                EndCapture("Nothing was changed.");
                return;
            }
            if (Pressed(input, binding) is { } name) Bind(binding, name);
            return;
        }
        if (input.WasPressed(InputAction.Cancel) && UISystem.Current.NavigationCandidates().Any(Inside)) Close();
    }

    /// <summary>The widget is on this panel: the panel is the front-most layer, so Esc is the panel's.</summary>
    private bool Inside(Selectable widget)
    {
        for (var t = widget.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    private static string? Pressed(InputSystem input, BindingSetting binding)
    {
        if (binding.Device == BindingDevice.Keyboard)
        {
            foreach (var key in Enum.GetValues<Key>())
                if (key != Key.None && input.GetKeyDown(key)) return key.ToString();
            return null;
        }
        foreach (var button in Enum.GetValues<GamepadButton>())
            if (input.GetGamepadButtonDown(button)) return button.ToString();
        return null;
    }

    /// <summary>Binds the pressed key; one already bound to another action of the same device changes places with it.</summary>
    private void Bind(BindingSetting binding, string name)
    {
        if (binding.Device == BindingDevice.Keyboard && s_reserved.Contains(Enum.Parse<Key>(name)))
        {
            EndCapture($"{name} is kept for the game; choose another key.");
            return;
        }
        var old = Store.Get(binding);
        var other = SettingsCatalog.Bindings.FirstOrDefault(b => b != binding && b.Device == binding.Device && Store.Get(b) == name);
        _capturing = null;
        if (other is not null) Store.Set(other, old);
        Store.Set(binding, name);
        var said = other is null ? $"{binding.Label}: {name}." : $"{binding.Label}: {name}; {other.Label} takes {old} in its place.";
        Engine.Current.Journal.Event("binding_set").Add("name", binding.Key).Add("value", name).Add("swapped", other?.Key ?? "").Post();
        EndCapture(said);
    }

    private void EndCapture(string message)
    {
        var binding = _capturing;
        _capturing = null;
        if (binding is not null) Show(binding, Store.Value(binding));
        Say(message);
    }

    private void Say(string message)
    {
        if (Message is not null) Message.Content = message;
    }

    private void Show(Setting setting, object value)
    {
        if (_widgets.TryGetValue(setting, out var widget))
        {
            switch (widget, value)
            {
                case (Slider slider, float f): slider.SetValueWithoutNotify(f); break;
                case (Toggle toggle, bool b): toggle.SetIsOnWithoutNotify(b); break;
                case (Button button, _) when setting is ChoiceSetting c:
                    if (button.GetComponentInChildren<Text>() is { } label) label.Content = c.Show(value).ToUpperInvariant();
                    break;
            }
        }
        if (_values.TryGetValue(setting, out var text) && setting != _capturing)
            text.Content = value is bool on ? (on ? "ON" : "OFF") : setting.Show(value);
    }
}
