using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>A straight line through its points (two by default), drawn unlit with a width and a colour.</summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] _positions = new Vector3[2];

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Array.Resize(ref _positions, value);
        }
    }

    /// <summary>Points are world positions; otherwise they are local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.05f;

    public float EndWidth { get; set; } = 0.05f;

    public float Width
    {
        set => StartWidth = EndWidth = value;
    }

    public Color Color { get; set; } = Color.White;

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    protected internal override void OnEnable() => RenderWorld.Join(RenderWorld.Current.Lines, this);

    protected internal override void OnDisable() => RenderWorld.Current.Lines.Remove(this);

    protected internal override void OnCloned(Component source, CloneMap map) => _positions = (Vector3[])_positions.Clone();
}
