using Dreadrun.Platform.Settings;

namespace Dreadrun.Platform.UI;

/// <summary>Keeps a text's "{Run}"-style key names at the player's current bindings.</summary>
public sealed class BindingHint : Behaviour
{
    private SettingsStore? _store;

    /// <summary>The words with their tokens; the text on the same object shows them filled in.</summary>
    public string Template { get; set; } = "";

    public static BindingHint On(Text text, string template)
    {
        var hint = text.AddComponent<BindingHint>();
        hint.Template = template;
        text.Content = template;
        return hint;
    }

    protected internal override void OnEnable()
    {
        _store = SettingsStore.Current;
        _store.Changed += Refresh;
        Refresh(null!, null!);
    }

    protected internal override void OnDisable()
    {
        if (_store is not null) _store.Changed -= Refresh;
    }

    private void Refresh(Setting _, object __)
    {
        if (GetComponent<Text>() is { } text) text.Content = BindingNames.Fill(Template, _store!);
    }
}
