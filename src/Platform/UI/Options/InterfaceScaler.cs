using System.Numerics;
using Dreadrun.Platform.Settings;

namespace Dreadrun.Platform.UI;

/// <summary>Sizes the widgets under its object by the player's interface size, each about its own pivot, so corner
/// widgets stay in their corners.</summary>
public sealed class InterfaceScaler : Behaviour
{
    private SettingsStore? _store;

    protected internal override void OnEnable()
    {
        _store = SettingsStore.Current;
        _store.Changed += Follow;
        Apply();
    }

    protected internal override void OnDisable()
    {
        if (_store is not null) _store.Changed -= Follow;
    }

    private void Follow(Setting setting, object _)
    {
        if (setting == SettingsCatalog.InterfaceScale) Apply();
    }

    private void Apply()
    {
        var scale = _store!.Get(SettingsCatalog.InterfaceScale);
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<RectTransform>() is { } rect) rect.Scale = new Vector2(scale, scale);
    }
}
