using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies.Planner;

/// <summary>
/// Something an agent can do: it needs its preconditions' keys to be present and makes its effects' keys present. A
/// concrete action prepares itself in <see cref="PrePerform"/> and ends its own run.
/// </summary>
public abstract class GAction : Behaviour
{
    private readonly Dictionary<GStateEnum, int> _preconditions = new();
    private readonly Dictionary<GStateEnum, int> _effects = new();

    public string actionName { get; set; } = "Action";

    public float cost { get; set; } = 1f;

    public GState[] preConditions { get; set; } = [];

    public GState[] afterEffects { get; set; } = [];

    public Dictionary<GStateEnum, int> preconditions => _preconditions;

    public Dictionary<GStateEnum, int> effects => _effects;

    public GStateManager? agentBelief { get; set; }

    public bool isRunning { get; set; }

    protected override void Awake()
    {
        LoadConditions();
        agentBelief = GetComponent<GAgent>()?.belief;
    }

    /// <summary>Fills the dictionaries from the authored arrays; a repeated key keeps its first value, with a warning.</summary>
    public void LoadConditions()
    {
        _preconditions.Clear();
        _effects.Clear();
        GStateManager.Fill(_preconditions, preConditions, key => Warn("precondition", key));
        GStateManager.Fill(_effects, afterEffects, key => Warn("effect", key));
    }

    private void Warn(string what, GStateEnum key) =>
        Engine.Current.Log.Write(LogLevel.Warning, $"Action \"{actionName}\" repeats its {what} {key}; the first value is kept.");

    public bool IsAchievable() => true;

    /// <summary>True when every precondition's key is present; the numbers are not compared.</summary>
    public bool IsAchievableGiven(Dictionary<GStateEnum, int> conditions)
    {
        foreach (var key in _preconditions.Keys)
            if (!conditions.ContainsKey(key)) return false;
        return true;
    }

    /// <summary>Prepares the action; false when it cannot start now.</summary>
    public abstract bool PrePerform();
}
