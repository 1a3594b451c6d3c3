/*
 * Drives a level controller through its game-play states and checks which hooks run, when they run
 * and what is reported. NewLevel builds a RecordingGamePlay, subscribes to its transitions and
 * only then activates the state machine; the tests fire triggers and compare two logs: Calls,
 * where each hook writes its name with the state it saw, and Reports, the source and destination
 * pairs. Together these pin down the order inside a transition: exit hook under the old state,
 * then the new values, then the entry hook. The remaining tests cover refused triggers, internal
 * transitions and triggers fired from inside a hook.
 */
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using R3;
using static Dreadrun.Game.GameFlow.GamePlayState;
using static Dreadrun.Game.GameFlow.GamePlayTrigger;

namespace Dreadrun.Game.Tests.GameFlow;

public sealed class GamePlayStateMachineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// engine, and Dispose ends it afterwards.
    /// </summary>
    private readonly Engine _engine = new(new EngineOptions { LogToConsole = false });

    public void Dispose() => _engine.Dispose();

    /// <summary>A level controller that writes each hook call with the state values seen at that moment.</summary>
    private sealed class RecordingGamePlay : AbstractGamePlay
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Runs inside the hook, so a test can act in the middle of a transition; null means the
        /// hook only records.
        /// </summary>
        public Action<string>? OnHook;

        private void Hook(string name)
        {
            // Reading the state here makes the entry show the order: "Pause@Pausing" means the
            // value had already changed when the hook ran. The entry is added before OnHook, so
            // hooks caused by a nested trigger are listed after this one.
            Calls.Add($"{name}@{CurrentState.Value}");
            OnHook?.Invoke(name);
        }

        public override void ShowTutorial() => Hook(nameof(ShowTutorial));
        public override void SetupEasyMode() => Hook(nameof(SetupEasyMode));
        public override void SetupGamePlay() => Hook(nameof(SetupGamePlay));
        public override void Reload() => Hook(nameof(Reload));
        public override void End() => Hook(nameof(End));
        public override void Pause() => Hook(nameof(Pause));
        public override void UnPause() => Hook(nameof(UnPause));
    }

    private (RecordingGamePlay Level, List<(GamePlayState, GamePlayState)> Reports) NewLevel()
    {
        var level = new GameObject("Level").AddComponent<RecordingGamePlay>();
        var reports = new List<(GamePlayState, GamePlayState)>();
        // Subscribed before activation, so the list covers the machine's whole life; tests that
        // compare it clear it first.
        level.StateMachine.OnTransitioned(t => reports.Add((t.Source, t.Destination)));
        level.StateMachine.Activate();
        return (level, reports);
    }

    [Fact]
    public void A_new_controller_starts_in_Init_and_Play_runs_the_level()
    {
        var (level, _) = NewLevel();
        Assert.Equal((Init, Init), (level.CurrentState.Value, level.PreviousState.Value));

        level.Fire(GamePlayTrigger.Play);

        Assert.Equal((Running, Init), (level.CurrentState.Value, level.PreviousState.Value));
    }

    [Theory]
    [InlineData(GamePlayTrigger.Pause, Pausing)]
    [InlineData(ShowPausePanel, PauseSettings)]
    [InlineData(UpgradeSkill, PauseUpgradingSkill)]
    [InlineData(CollectNewSkin, PauseCollectingSkin)]
    public void Every_pause_runs_Pause_once_on_the_way_in_and_UnPause_once_on_the_way_out(GamePlayTrigger trigger, GamePlayState pausedIn)
    {
        var (level, reports) = NewLevel();
        level.Fire(GamePlayTrigger.Play);
        // Drops what getting to Running reported, leaving only the pause itself to compare.
        reports.Clear();

        level.Fire(trigger);
        Assert.Equal(new[] { (Running, pausedIn) }, reports);
        Assert.Equal(new[] { $"Pause@{pausedIn}" }, level.Calls);

        // Play is also the way out of each pause state; the UnPause trigger is refused there, as
        // the last row of Refusals shows.
        level.Fire(GamePlayTrigger.Play);

        // Exit actions run before the report, so UnPause still sees the pause state; PreviousState names it after.
        Assert.Equal(new[] { $"Pause@{pausedIn}", $"UnPause@{pausedIn}" }, level.Calls);
        Assert.Equal((Running, pausedIn), (level.CurrentState.Value, level.PreviousState.Value));
    }

    /// <summary>
    /// Each row holds the triggers that lead from Init to the state under test, then the one
    /// refused there. For example, Play and ShowPausePanel lead to PauseSettings, where Pause is
    /// refused: one pause cannot turn into another without going through Running.
    /// </summary>
    public static TheoryData<GamePlayTrigger[], GamePlayTrigger> Refusals => new()
    {
        { [], GamePlayTrigger.Pause },
        { [], Win },
        { [], Retry },
        { [GamePlayTrigger.Play, ShowPausePanel], GamePlayTrigger.Pause },
        { [GamePlayTrigger.Play, ShowPausePanel], UpgradeSkill },
        { [GamePlayTrigger.Play, GamePlayTrigger.Pause], Win },
        { [GamePlayTrigger.Play, GamePlayTrigger.Pause], Lose },
        { [GamePlayTrigger.Play], Retry },
        { [GamePlayTrigger.Play], GamePlayTrigger.Play },
        { [GamePlayTrigger.Play, Win], Lose },
        { [GamePlayTrigger.Play, Win], GamePlayTrigger.Pause },
        { [GamePlayTrigger.Play, Lose], Win },
        { [GamePlayTrigger.Play], InitMap },
        { [GamePlayTrigger.Play], InitEnemies },
        { [GamePlayTrigger.Play], InitRunner },
        { [GamePlayTrigger.Play, GamePlayTrigger.Pause], GamePlayTrigger.UnPause },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_unpermitted_trigger_is_refused_and_the_state_stays(GamePlayTrigger[] before, GamePlayTrigger refused)
    {
        var (level, _) = NewLevel();
        foreach (var t in before) level.Fire(t);
        // Both values are kept, because a refused trigger must leave PreviousState alone as well
        // as CurrentState.
        var state = (level.CurrentState.Value, level.PreviousState.Value);

        Assert.False(level.CanFire(refused));
        Assert.Throws<InvalidOperationException>(() => level.Fire(refused));
        Assert.Equal(state, (level.CurrentState.Value, level.PreviousState.Value));
    }

    [Theory]
    [InlineData(Win, Won)]
    [InlineData(Lose, Lost)]
    public void The_end_of_a_level_runs_End_once_after_the_values_show_it_and_Retry_reloads(GamePlayTrigger ending, GamePlayState ended)
    {
        var (level, _) = NewLevel();
        level.Fire(GamePlayTrigger.Play);

        level.Fire(ending);
        // End already sees Won or Lost, so it runs after the values change, unlike UnPause.
        Assert.Equal(new[] { $"End@{ended}" }, level.Calls);

        level.Fire(Retry);
        // The list still holds a single End, so leaving the ended state does not run it again.
        Assert.Equal(new[] { $"End@{ended}", "Reload@Reload" }, level.Calls);
        Assert.Equal((GamePlayState.Reload, ended), (level.CurrentState.Value, level.PreviousState.Value));
    }

    [Theory]
    [InlineData(GamePlayState.Init, SetupGamePlay, "SetupGamePlay@Init")]
    [InlineData(Running, ShowTutorial, "ShowTutorial@Running")]
    [InlineData(Running, SetupEasyMode, "SetupEasyMode@Running")]
    public void Internal_transitions_run_only_their_hook(GamePlayState from, GamePlayTrigger trigger, string call)
    {
        var (level, reports) = NewLevel();
        // A new level already stands in Init, so only the Running rows need a trigger first.
        if (from == Running) level.Fire(GamePlayTrigger.Play);
        reports.Clear();
        var values = (level.CurrentState.Value, level.PreviousState.Value);

        level.Fire(trigger);

        Assert.Equal(new[] { call }, level.Calls);
        Assert.Empty(reports);
        Assert.Equal(values, (level.CurrentState.Value, level.PreviousState.Value));
    }

    [Fact]
    public void A_trigger_fired_during_a_transition_waits_for_it_and_runs_before_the_outer_fire_returns()
    {
        var (level, reports) = NewLevel();
        level.Fire(GamePlayTrigger.Play);
        // A number cast to the enum instead of a named state, so the check below fails if the hook
        // never gets this far.
        var stateWhenFiredFromEnd = (GamePlayState)(-1);
        level.OnHook = name =>
        {
            // The nested Retry runs the Reload hook, which comes through here too; without this
            // filter it would fire Retry again from Reload.
            if (name != nameof(AbstractGamePlay.End)) return;
            level.Fire(Retry);
            // Read as soon as the nested Fire returns: still Won, which proves that Retry was
            // queued and not run on the spot.
            stateWhenFiredFromEnd = level.StateMachine.State;
        };
        reports.Clear();

        level.Fire(Win);

        Assert.Equal(Won, stateWhenFiredFromEnd);
        Assert.Equal(new[] { (Running, Won), (Won, GamePlayState.Reload) }, reports);
        Assert.Equal(GamePlayState.Reload, level.CurrentState.Value);
    }

    [Fact]
    public void A_level_can_be_driven_through_every_state()
    {
        var (level, _) = NewLevel();
        var seen = new HashSet<GamePlayState>();
        // Subscribing delivers the current value at once. That is how Init gets into the set, as
        // no trigger below leads back to it.
        level.CurrentState.Subscribe(s => seen.Add(s));

        foreach (var t in new[]
        {
            GamePlayTrigger.Play, GamePlayTrigger.Pause, GamePlayTrigger.Play, ShowPausePanel, GamePlayTrigger.Play,
            UpgradeSkill, GamePlayTrigger.Play, CollectNewSkin, GamePlayTrigger.Play, Win, Retry, GamePlayTrigger.Play, Lose, Retry,
        })
        {
            level.Fire(t);
        }

        // A state added to the enum fails this test until the trigger path above reaches it.
        Assert.Equal(Enum.GetValues<GamePlayState>().ToHashSet(), seen);
        // Four different pauses, each left by Play, give four Pause and four UnPause calls; the
        // two endings, each followed by Retry, give two End and two Reload calls.
        Assert.Equal(4, level.Calls.Count(c => c.StartsWith("Pause@")));
        Assert.Equal(4, level.Calls.Count(c => c.StartsWith("UnPause@")));
        Assert.Equal(2, level.Calls.Count(c => c.StartsWith("End@")));
        Assert.Equal(2, level.Calls.Count(c => c.StartsWith("Reload@")));
    }
}
