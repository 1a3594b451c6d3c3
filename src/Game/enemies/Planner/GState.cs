using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies.Planner;

/// <summary>Keys of planner state; games add their own.</summary>
public enum GStateEnum
{
    Init = 0,
}

/// <summary>One authored condition or effect: a key and its number.</summary>
public sealed class GState
{
    public GState()
    {
    }

    public GState(GStateEnum key, int value)
    {
        this.key = key;
        this.value = value;
    }

    public GStateEnum key { get; set; }

    public int value { get; set; }
}

/// <summary>A set of state keys with whole numbers: the world's shared state or one agent's beliefs.</summary>
public sealed class GStateManager
{
    public Dictionary<GStateEnum, int> states { get; } = new();

    public bool HasState(GStateEnum key) => states.ContainsKey(key);

    /// <exception cref="ArgumentException">The key is already there.</exception>
    public void AddState(GStateEnum key, int value) => states.Add(key, value);

    /// <summary>Adds a new key; otherwise adds to its number and drops the key when the sum is 0 or less.</summary>
    public void ModifyState(GStateEnum key, int value)
    {
        if (!states.TryGetValue(key, out var current))
        {
            states[key] = value;
            return;
        }
        var sum = current + value;
        if (sum <= 0) states.Remove(key);
        else states[key] = sum;
    }

    public void RemoveState(GStateEnum key) => states.Remove(key);

    public void SetState(GStateEnum key, int value) => states[key] = value;

    public Dictionary<GStateEnum, int> GetState() => states;

    /// <summary>Fills <paramref name="into"/> from authored states in order; a key given twice keeps its first value, and the
    /// repeat is reported to <paramref name="warn"/>.</summary>
    public static void Fill(Dictionary<GStateEnum, int> into, IEnumerable<GState>? from, Action<GStateEnum>? warn)
    {
        if (from is null) return;
        foreach (var s in from)
            if (!into.TryAdd(s.key, s.value)) warn?.Invoke(s.key);
    }
}

/// <summary>A goal of one key; <see cref="remove"/> drops it once it has been reached.</summary>
public sealed class SubGoal
{
    public SubGoal(GStateEnum s, int v, bool r)
    {
        subGoals = new Dictionary<GStateEnum, int> { [s] = v };
        remove = r;
    }

    public Dictionary<GStateEnum, int> subGoals { get; }

    public bool remove { get; }
}

/// <summary>A vertex of the search: the state after the actions from the start to here, and what they cost.</summary>
public sealed class Node
{
    public Node(Node? parent, float cost, Dictionary<GStateEnum, int> allStates, GAction? action)
    {
        this.parent = parent;
        this.cost = cost;
        states = new Dictionary<GStateEnum, int>(allStates);
        this.action = action;
    }

    public Node? parent { get; }

    public float cost { get; }

    public Dictionary<GStateEnum, int> states { get; }

    public GAction? action { get; }
}

/// <summary>The state every agent shares, made with "Init" at 0.</summary>
public sealed class GWorld : GameFlow.GameSingleton<GWorld>
{
    public GStateManager stateManager { get; private set; } = new();

    protected override void OnAwake()
    {
        stateManager = new GStateManager();
        stateManager.SetState(GStateEnum.Init, 0);
    }
}
