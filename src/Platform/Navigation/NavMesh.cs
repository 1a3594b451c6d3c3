using System.Numerics;

namespace Dreadrun.Platform.Navigation;

/// <summary>The current engine's navigation: its active mesh (the latest enabled <see cref="NavMeshSurface"/>) and its agents.</summary>
public sealed class NavigationWorld
{
    private static readonly object s_key = new();
    private readonly List<NavMeshSurface> _surfaces = new();

    internal readonly List<NavMeshAgent> Agents = new();

    public static NavigationWorld For(Engine engine)
    {
        return engine.GetOrAddGlobal(s_key, static _ => new NavigationWorld());
    }

    /// <summary>The mesh agents walk on: that of the latest enabled surface, or null.</summary>
    public NavMeshData? Active
    {
        get
        {
            for (var i = _surfaces.Count - 1; i >= 0; i--)
                if (_surfaces[i].Data is { } data) return data;
            return null;
        }
    }

    public int AgentCount => Agents.Count;

    internal void Add(NavMeshSurface surface)
    {
        if (!_surfaces.Contains(surface)) _surfaces.Add(surface);
    }

    internal void Remove(NavMeshSurface surface) => _surfaces.Remove(surface);
}

/// <summary>Holds a baked mesh in a scene: while it is enabled its mesh is the one agents use.</summary>
public sealed class NavMeshSurface : Behaviour
{
    private NavMeshData? _data;

    public NavMeshData? Data
    {
        get => _data;
        set => _data = value;
    }

    protected internal override void OnEnable() => NavigationWorld.For(Engine.Current).Add(this);

    protected internal override void OnDisable() => NavigationWorld.For(Engine.Current).Remove(this);
}

/// <summary>Mesh queries on the current engine's active navigation mesh.</summary>
public static class NavMesh
{
    public static NavMeshData? Active => NavigationWorld.For(Engine.Current).Active;

    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        return Active?.SamplePosition(source, out hit, maxDistance) ?? false;
    }

    public static bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        var data = Active;
        if (data is not null) return data.CalculatePath(source, target, path);
        path.ClearCorners();
        return false;
    }
}
