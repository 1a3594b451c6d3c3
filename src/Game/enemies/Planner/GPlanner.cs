namespace Dreadrun.Game.Enemies.Planner;

/// <summary>
/// Finds the cheapest order of distinct actions that makes every key of a goal present, by trying every order whose
/// preconditions hold. The work grows with the factorial of the actions: meant for a handful.
/// </summary>
public sealed class GPlanner
{
    /// <returns>The actions in the order to take them; none when no order reaches the goal.</returns>
    public Queue<GAction>? Plan(GStateManager worldState, List<GAction> actions, Dictionary<GStateEnum, int> goals, GStateManager? beliefState)
    {
        var usable = new List<GAction>();
        foreach (var a in actions)
            if (a.IsAchievable()) usable.Add(a);

        var start = new Dictionary<GStateEnum, int>(worldState.GetState());
        if (beliefState is not null)
            foreach (var (key, value) in beliefState.GetState()) start.TryAdd(key, value);

        var leaves = new List<Node>();
        if (!BuildGraph(new Node(null, 0f, start, null), leaves, usable, goals)) return null;

        // The lowest cost; the leaf found first wins a tie.
        var cheapest = leaves[0];
        foreach (var leaf in leaves)
            if (leaf.cost < cheapest.cost) cheapest = leaf;

        var result = new List<GAction>();
        for (var n = cheapest; n is not null; n = n.parent)
            if (n.action is not null) result.Insert(0, n.action);
        return new Queue<GAction>(result);
    }

    private static bool BuildGraph(Node parent, List<Node> leaves, List<GAction> usable, Dictionary<GStateEnum, int> goal)
    {
        var found = false;
        foreach (var action in usable)
        {
            if (!action.IsAchievableGiven(parent.states)) continue;
            var state = new Dictionary<GStateEnum, int>(parent.states);
            foreach (var (key, value) in action.effects) state.TryAdd(key, value);
            var node = new Node(parent, parent.cost + action.cost, state, action);
            if (GoalAchieved(goal, state))
            {
                leaves.Add(node);
                found = true;
            }
            else if (BuildGraph(node, leaves, Without(usable, action), goal))
            {
                found = true;
            }
        }
        return found;
    }

    private static bool GoalAchieved(Dictionary<GStateEnum, int> goal, Dictionary<GStateEnum, int> state)
    {
        foreach (var key in goal.Keys)
            if (!state.ContainsKey(key)) return false;
        return true;
    }

    private static List<GAction> Without(List<GAction> actions, GAction removed)
    {
        var list = new List<GAction>(actions.Count);
        foreach (var a in actions)
            if (!ReferenceEquals(a, removed)) list.Add(a);
        return list;
    }
}
