namespace Dreadrun.Platform.Rendering;

/// <summary>Something drawn with a material. Reading <see cref="Material"/> gives this renderer its own copy, as fades need.</summary>
public abstract class Renderer : Behaviour
{
    private Material? _shared;
    private Material? _instance;

    /// <summary>The material as given, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _instance ?? _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get => _instance ??= (_shared ?? DefaultMaterial()).Clone();
        set => _instance = value;
    }

    /// <summary>What is drawn this frame.</summary>
    public Material DrawnMaterial => _instance ?? _shared ?? s_fallback;

    private static readonly Material s_fallback = new("Default");

    protected virtual Material DefaultMaterial() => s_fallback;

    /// <summary>The world-space box around what is drawn, for culling.</summary>
    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnable() => RenderWorld.Join(RenderWorld.Current.Renderers, this);

    protected internal override void OnDisable() => RenderWorld.Current.Renderers.Remove(this);

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        if (_instance is not null) _instance = _instance.Clone();
    }
}

/// <summary>Draws a mesh at its object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds WorldBounds => Mesh is null ? default : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
}
