using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies.Planner;

/// <summary>
/// Decides by goals: after each frame it keeps running its current action, takes the next action of its plan, or plans
/// for its most important reachable goal. "No plan!" is logged for a goal when it stops being reachable, not every frame.
/// </summary>
public class GAgent : Behaviour
{
    public const string NO_PLAN = "No plan!";

    private readonly Dictionary<SubGoal, bool> _lastReachable = new();

    public List<GAction> actions { get; } = new();

    public Dictionary<SubGoal, int> goals { get; } = new();

    public GStateManager belief { get; } = new();

    public GStateManager? world { get; set; }

    public GPlanner? planner { get; private set; }

    public Queue<GAction>? actionQueue { get; private set; }

    public GAction? currentAction { get; private set; }

    public SubGoal? currentGoal { get; private set; }

    protected override void Start()
    {
        foreach (var action in GameObject.GetComponents<GAction>())
        {
            actions.Add(action);
            action.agentBelief ??= belief;
        }
        world ??= GWorld.Instance.stateManager;
    }

    protected override void LateUpdate()
    {
        if (currentAction is { isRunning: true })
        {
            UpdateRunningAction();
            return;
        }
        if (planner is not null && actionQueue is not null)
        {
            if (actionQueue.Count == 0)
            {
                if (currentGoal is { remove: true }) goals.Remove(currentGoal);
                planner = null;
                return;
            }
            currentAction = actionQueue.Dequeue();
            if (currentAction.PrePerform()) currentAction.isRunning = true;
            else actionQueue = null;
            return;
        }
        planner = new GPlanner();
        foreach (var goal in ByPriority())
        {
            var plan = planner.Plan(world ?? new GStateManager(), actions, goal.subGoals, belief);
            Report(goal, plan is not null);
            if (plan is null) continue;
            actionQueue = plan;
            currentGoal = goal;
            return;
        }
    }

    /// <summary>For subclasses: the work of the running action, each frame.</summary>
    protected virtual void UpdateRunningAction()
    {
    }

    // Descending priority; equal priorities keep their order in the dictionary.
    private List<SubGoal> ByPriority()
    {
        var ordered = new List<KeyValuePair<SubGoal, int>>(goals);
        var sorted = ordered.Select((pair, i) => (pair, i)).OrderByDescending(x => x.pair.Value).ThenBy(x => x.i).Select(x => x.pair.Key);
        return sorted.ToList();
    }

    private void Report(SubGoal goal, bool reachable)
    {
        var known = _lastReachable.TryGetValue(goal, out var before);
        _lastReachable[goal] = reachable;
        if (!reachable && (!known || before)) Engine.Current.Log.Write(LogLevel.Warning, NO_PLAN);
    }
}
