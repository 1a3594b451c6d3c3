namespace Dreadrun.Platform.Rendering;

public enum OutlineMode
{
    OutlineAll,
    OutlineVisible,
    OutlineHidden,
    OutlineAndSilhouette,
    SilhouetteOnly,
}

/// <summary>Draws a coloured rim around every renderer of its object and children.
/// The renderers are gathered once and again after <see cref="Refresh"/> (when the model changes).</summary>
public sealed class Outline : Behaviour
{
    private List<Renderer> _renderers = new();
    private bool _needsRefresh = true;

    public OutlineMode OutlineMode { get; set; } = OutlineMode.OutlineAll;

    /// <summary>Rim width in pixels at 720 lines.</summary>
    public float OutlineWidth { get; set; } = 2f;

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Set when the renderers must be gathered again; <see cref="Refresh"/> sets it.</summary>
    public bool NeedsRefresh => _needsRefresh;

    public void Refresh() => _needsRefresh = true;

    internal IReadOnlyList<Renderer> Renderers
    {
        get
        {
            if (_needsRefresh)
            {
                _renderers.Clear();
                _renderers.AddRange(GameObject.GetComponentsInChildren<Renderer>());
                _needsRefresh = false;
            }
            // A renderer destroyed since the last gathering drops out.
            _renderers.RemoveAll(static r => r.IsDestroyed);
            return _renderers;
        }
    }

    protected internal override void OnEnable()
    {
        Refresh();
        RenderWorld.Join(RenderWorld.Current.Outlines, this);
    }

    protected internal override void OnDisable() => RenderWorld.Current.Outlines.Remove(this);

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _renderers = new List<Renderer>();
        _needsRefresh = true;
    }
}
