using Dreadrun.Game.Enemies.Planner;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;

namespace Dreadrun.Game.Tests.Enemies;

/// <summary>A small world of its own: a prowler that can find a key, open a door, break the door or sneak round.</summary>
public class PlannerTests
{
    private const GStateEnum HasKey = (GStateEnum)1;
    private const GStateEnum DoorOpen = (GStateEnum)2;
    private const GStateEnum Inside = (GStateEnum)3;
    private const GStateEnum Seen = (GStateEnum)4;

    private sealed class Step : GAction
    {
        public int Performed;
        public bool Refuse;

        public override bool PrePerform()
        {
            Performed++;
            return !Refuse;
        }
    }

    private static Step Make(GameObject on, string name, float cost, GState[] pre, GState[] post)
    {
        var a = on.AddComponent<Step>();
        a.actionName = name;
        a.cost = cost;
        a.preConditions = pre;
        a.afterEffects = post;
        a.LoadConditions();
        return a;
    }

    private static GState S(GStateEnum k, int v = 1) => new(k, v);

    private static Engine NewEngine() => new(new EngineOptions { LogToConsole = false, Seed = 1 });

    [Fact]
    public void The_cheapest_plan_wins_and_the_first_found_wins_a_tie()
    {
        using var engine = NewEngine();
        var go = new GameObject("prowler");
        var findKey = Make(go, "find key", 1, [], [S(HasKey)]);
        var unlock = Make(go, "unlock", 1, [S(HasKey)], [S(DoorOpen)]);
        var smash = Make(go, "smash", 5, [], [S(DoorOpen)]);
        var enter = Make(go, "enter", 1, [S(DoorOpen)], [S(Inside)]);
        var sneak = Make(go, "sneak round", 3, [], [S(Inside)]);
        var world = new GStateManager();

        // find key → unlock → enter costs 3, as does sneaking round, found later: the first found stands.
        var plan = new GPlanner().Plan(world, [findKey, unlock, smash, enter, sneak], new() { [Inside] = 1 }, null)!;
        Assert.Equal(["find key", "unlock", "enter"], plan.Select(a => a.actionName));

        // Listed first, the dear smash is found first; the cheaper plans still win.
        sneak.cost = 2.5f;
        plan = new GPlanner().Plan(world, [smash, enter, findKey, unlock, sneak], new() { [Inside] = 1 }, null)!;
        Assert.Equal(["sneak round"], plan.Select(a => a.actionName));

        // No action makes the goal's key: no plan.
        Assert.Null(new GPlanner().Plan(world, [findKey, unlock], new() { [Seen] = 1 }, null));
    }

    [Fact]
    public void State_keys_count_by_presence_and_world_values_win_over_beliefs()
    {
        using var engine = NewEngine();
        var go = new GameObject("prowler");
        // Values are never compared: a door "open" at 0 in the world meets a precondition of 7, and an effect of 1 meets a goal of 5.
        var enter = Make(go, "enter", 1, [S(DoorOpen, 7)], [S(Inside, 1)]);
        var world = new GStateManager();
        world.SetState(DoorOpen, 0);
        Assert.Equal(["enter"], new GPlanner().Plan(world, [enter], new() { [Inside] = 5 }, null)!.Select(a => a.actionName));
        // A belief adds what the world lacks.
        var belief = new GStateManager();
        belief.SetState(DoorOpen, 9);
        Assert.NotNull(new GPlanner().Plan(new GStateManager(), [enter], new() { [Inside] = 5 }, belief));
        Assert.Null(new GPlanner().Plan(new GStateManager(), [enter], new() { [Inside] = 5 }, null));

        var m = new GStateManager();
        m.ModifyState(HasKey, 2);
        m.ModifyState(HasKey, -1);
        Assert.Equal(1, m.GetState()[HasKey]);
        m.ModifyState(HasKey, -1);
        Assert.False(m.HasState(HasKey));
        m.AddState(HasKey, 3);
        Assert.Throws<ArgumentException>(() => m.AddState(HasKey, 4));
    }

    [Fact]
    public void A_key_authored_twice_keeps_its_first_value_with_a_warning()
    {
        using var engine = NewEngine();
        var go = new GameObject("prowler");
        var a = Make(go, "twice", 1, [S(HasKey, 1), S(HasKey, 2)], [S(DoorOpen, 3), S(DoorOpen, 4)]);
        Assert.Equal(1, a.preconditions[HasKey]);
        Assert.Equal(3, a.effects[DoorOpen]);
        Assert.Equal(2, engine.Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("twice")));
        Assert.Equal(0, engine.Log.FailureCount);
    }

    [Fact]
    public void The_agent_plans_for_its_most_important_reachable_goal_and_takes_one_action_a_frame()
    {
        using var engine = NewEngine();
        var host = new HeadlessHost(engine);
        var go = new GameObject("prowler");
        var agent = go.AddComponent<GAgent>();
        var findKey = Make(go, "find key", 1, [], [S(HasKey)]);
        var unlock = Make(go, "unlock", 1, [S(HasKey)], [S(DoorOpen)]);
        var seen = new SubGoal(Seen, 1, false);
        var open = new SubGoal(DoorOpen, 1, true);
        agent.goals[open] = 1;
        agent.goals[seen] = 5;

        host.RunFrames(1);
        // The important goal has no plan; the door has one.
        Assert.Same(open, agent.currentGoal);
        Assert.Null(agent.currentAction);
        host.RunFrames(1);
        Assert.Same(findKey, agent.currentAction);
        Assert.True(findKey.isRunning);
        host.RunFrames(3);
        Assert.Same(findKey, agent.currentAction);

        findKey.isRunning = false;
        host.RunFrames(1);
        Assert.Same(unlock, agent.currentAction);
        unlock.isRunning = false;
        host.RunFrames(1);
        // The queue is empty: the reached goal marked for removal goes.
        Assert.DoesNotContain(open, agent.goals.Keys);
        Assert.Null(agent.planner);

        // Planning goes on every frame for the goal out of reach, but it is reported once.
        host.RunFrames(10);
        Assert.Equal(1, engine.Log.Recent.Count(e => e.Message == GAgent.NO_PLAN));
    }

    [Fact]
    public void A_refusing_action_drops_the_plan_and_an_agent_without_goals_never_plans()
    {
        using var engine = NewEngine();
        var host = new HeadlessHost(engine);
        var go = new GameObject("prowler");
        var agent = go.AddComponent<GAgent>();
        var findKey = Make(go, "find key", 1, [], [S(HasKey)]);
        findKey.Refuse = true;
        host.RunFrames(5);
        Assert.Equal(0, findKey.Performed);
        Assert.DoesNotContain(engine.Log.Recent, e => e.Message == GAgent.NO_PLAN);

        agent.goals[new SubGoal(HasKey, 1, false)] = 1;
        host.RunFrames(2);
        Assert.Equal(1, findKey.Performed);
        Assert.Null(agent.actionQueue);
        Assert.False(findKey.isRunning);
        host.RunFrames(2);
        Assert.Equal(2, findKey.Performed);
    }
}
