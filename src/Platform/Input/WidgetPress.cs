using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Input;

/// <summary>Presses the active widget of an object name as Enter would, wherever it is drawn: how scripts and the
/// automatic player press buttons without knowing the layout.</summary>
public static class WidgetPress
{
    /// <summary>The first interactable widget of that name, or null.</summary>
    public static Selectable? Find(Engine engine, string name)
    {
        foreach (var widget in engine.FindObjectsOfType<Selectable>())
            if (widget.GameObject.Name == name && widget.IsInteractable()) return widget;
        return null;
    }

    /// <summary>Presses it; null when pressed, else why it could not be.</summary>
    public static string? Press(Engine engine, string name, RawInputState? state = null)
    {
        if (Find(engine, name) is { } widget)
        {
            widget.OnSubmit();
            state?.Pressed.Add(name);
            return null;
        }
        var excerpt = ScriptedInputSource.Excerpt(name);
        var any = engine.FindObjectsOfType<Selectable>().Any(w => w.GameObject.Name == name);
        return any ? $"the widget \"{excerpt}\" cannot be pressed now" : $"no active widget is named \"{excerpt}\"";
    }
}
