using Dreadrun.Platform;

namespace Dreadrun.Game.UIGame;

/// <summary>A scene's interface root: finds its panels among its direct children by name, and shows or hides them.</summary>
public abstract class AbstractSceneUI : Behaviour
{
    private Dictionary<string, AbstractPanel>? _panels;

    protected override void Start() => OnStart();

    protected abstract void OnStart();

    /// <summary>The panel on the direct child named <paramref name="panelName"/>, cached; none when there is no such child.</summary>
    public AbstractPanel? GetOrAddPanel(string panelName)
    {
        _panels ??= new Dictionary<string, AbstractPanel>(StringComparer.Ordinal);
        if (_panels.TryGetValue(panelName, out var cached) && cached.IsAlive()) return cached;
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name != panelName) continue;
            if (child.GameObject.GetComponent<AbstractPanel>() is not { } panel) continue;
            _panels[panelName] = panel;
            return panel;
        }
        return null;
    }

    public void ShowPanel(string panelName) => GetOrAddPanel(panelName)?.GameObject.SetActive(true);

    public void HidePanel(string panelName) => GetOrAddPanel(panelName)?.GameObject.SetActive(false);
}
