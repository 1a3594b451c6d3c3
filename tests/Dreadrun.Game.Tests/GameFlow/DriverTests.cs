/*
 * Runs the game without a display, calls the GameDriver actions and checks which of them the
 * game's and the level's state machines let through. World registers the scenes, creates the
 * driver and runs the lobby until the game rests in LobbyHome. A refused action throws nothing: it
 * leaves the state alone and adds a journal line, which Refusals counts. The panel tests compare
 * the typed values with the mission data they are applied to.
 */
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Tests.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Scenes;

namespace Dreadrun.Game.Tests.GameFlow;

public class DriverTests
{
    private sealed class TestLevel : AbstractGamePlay;

    private sealed class World : IDisposable
    {
        public World()
        {
            Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 5 });
            // Lines must be kept from the start, because Refusals counts them afterwards.
            Engine.Journal.KeepLines = true;
            Engine.Scenes.Register(new SceneDefinition(GameManager.LOBBY_SCENE, _ =>
            {
                var holder = new GameObject("GameManager");
                var resources = holder.AddComponent<GameResources>();
                TestContent.Fill(resources, 3);
                var first = resources.AllMissionSettings[resources.AllMissionOrders[1]].mission;
                // The amount of 4 deliberately differs from the two spawn points set below, so a
                // test can tell whether the panel has merely read the mission or written to it.
                first.EnemyGroups = [new EnemyGroup { Type = EnemyType.Regional, Amount = 4, level = EnemyLevel.Pro }];
                first.RESpawnPoints = [2, 4];
                // The manager comes last, so the content is complete when it starts to read it.
                holder.AddComponent<GameManager>();
            }));
            Engine.Scenes.Register(new SceneDefinition(GameManager.GAME_SCENE, _ => new GameObject("Level")));
            Host = new HeadlessHost(Engine, 0.02f);
            Driver = GameDriverPanel.Create();
            // Set before the lobby loads and any frame runs, so that the tests start from
            // LobbyHome and not from a running level.
            Driver.StartGameImmediately = false;
            Engine.Scenes.LoadScene(GameManager.LOBBY_SCENE);
            Host.RunFrames(3);
        }

        public Engine Engine { get; }
        public HeadlessHost Host { get; }
        public GameDriver Driver { get; }
        public GameManager Manager => GameManager.Instance;

        public int Refusals => Engine.Journal.Lines.Count(l => l.Contains("\"driver_refused\"", StringComparison.Ordinal));

        public void Dispose()
        {
            // Checked while the engine is still alive. As World is held in a using statement, a
            // logged failure fails the test even when its own assertions passed.
            Assert.True(Engine.Log.FailureCount == 0, string.Join("\n", Engine.Log.Recent.Select(e => e.Message)));
            Engine.Dispose();
        }
    }

    /// <summary>
    /// Each row gives the action, the starting state, the expected state and the number of
    /// refusals. The rows with 0 are those in which the state changes; in the others it stays and
    /// one refusal is logged, as for "shopping" when already in the shop.
    /// </summary>
    public static TheoryData<string, GameState, GameState, int> LobbyActions => new()
    {
        { "back", GameState.Shopping, GameState.LobbyHome, 0 },
        { "back", GameState.LobbyHome, GameState.LobbyHome, 1 },
        { "win_mission", GameState.LobbyHome, GameState.LobbyHome, 1 },
        { "shopping", GameState.Shopping, GameState.Shopping, 1 },
        { "play", GameState.LobbyHome, GameState.Playing, 0 },
        { "pause", GameState.LobbyHome, GameState.LobbyHome, 1 },
        { "win", GameState.LobbyHome, GameState.LobbyHome, 1 },
        { "hurt", GameState.LobbyHome, GameState.LobbyHome, 1 },
    };

    [Theory]
    [MemberData(nameof(LobbyActions))]
    public void Driver_actions_ask_the_machine_first_and_log_what_they_cannot_do(string action, GameState from, GameState to, int refusals)
    {
        using var world = new World();
        // World always ends in LobbyHome, so Shopping is the one starting state that needs a
        // trigger first.
        if (from == GameState.Shopping) world.Manager.Fire(GameTrigger.GoShopping);
        var driver = world.Driver;
        // The last arm serves "hurt", but it also catches any unknown name, so a misspelt action
        // in the table would run DecreaseHealthPoint.
        Action act = action switch
        {
            "back" => driver.BackToLobby,
            "win_mission" => driver.WinMisson,
            "shopping" => driver.GoShopping,
            "play" => driver.StartGame,
            "pause" => driver.Pause,
            "win" => driver.Win,
            _ => driver.DecreaseHealthPoint,
        };
        act();
        Assert.Equal(to, world.Manager.CurrentState.Value);
        Assert.Equal(refusals, world.Refusals);
    }

    [Fact]
    public void Level_triggers_fire_only_where_the_level_allows_them()
    {
        using var world = new World();
        // The level is added by hand while the game itself stays in the lobby, so the outcome
        // depends on the level's own state machine.
        var level = new GameObject("Level").AddComponent<TestLevel>();
        level.Fire(GamePlayTrigger.Play);
        world.Driver.Pause();
        Assert.Equal(GamePlayState.Pausing, level.CurrentState.Value);
        world.Driver.Pause();
        world.Driver.UnPause();
        Assert.Equal(GamePlayState.Running, level.CurrentState.Value);
        world.Driver.Win();
        world.Driver.Lose();
        world.Driver.Pause();
        Assert.Equal(GamePlayState.Won, level.CurrentState.Value);
        // The three are the second Pause while already pausing, then Lose and Pause after the
        // level was won.
        Assert.Equal(3, world.Refusals);
    }

    [Fact]
    public void Opening_the_driver_only_reads_and_apply_writes_the_typed_values()
    {
        using var world = new World();
        var settings = world.Driver.DriverPanel!.GetComponentInChildren<MissionSettingDriverPanel>(includeInactive: true)!;
        var mission = world.Manager.MissionInventory!.ListMission[0];
        // Switching several times fills the panel repeatedly. If filling the fields triggered
        // their change handlers, the mission would lose its Pro level and its amount of 4.
        world.Driver.SwitchDriverPanel();
        world.Driver.SwitchDriverPanel();
        world.Driver.SwitchDriverPanel();
        world.Host.RunFrames(1);
        Assert.Equal(EnemyLevel.Pro, mission.EnemyGroups[0].level);
        Assert.Equal("4", settings.NumberREInputField!.Text);
        Assert.Equal("2,4", settings.SpawnREPointsInputField!.Text);

        // The "x" is not a number and is dropped, which leaves the points 3 and 5 and therefore a
        // count of 2.
        settings.SpawnREPointsInputField.Text = "3,x,5";
        settings.UpdateNumberRE(settings.SpawnREPointsInputField.Text);
        Assert.Equal("2", settings.NumberREInputField.Text);
        settings.Apply!.OnClick.Invoke();
        Assert.Equal([3, 5], mission.RESpawnPoints);
        // Until Apply is clicked the mission keeps its old values; the click writes the points and
        // the count derived from them.
        Assert.Equal(2, mission.EnemyGroups[0].Amount);
        // Apply also writes the level chosen on the panel. Nothing was chosen here, so Pro is
        // replaced by Noob.
        Assert.Equal(EnemyLevel.Noob, mission.EnemyGroups[0].level);
        Assert.True(settings.IsApplyActive);
        // Each click flips the active mark, so a second one turns it off again.
        settings.Apply.OnClick.Invoke();
        Assert.False(settings.IsApplyActive);
    }

    [Fact]
    public void An_unlock_order_of_zero_or_less_is_ignored()
    {
        using var world = new World();
        var settings = world.Driver.DriverPanel!.GetComponentInChildren<MissionSettingDriverPanel>(includeInactive: true)!;
        var missions = world.Manager.MissionInventory!;
        // Orders are one-based, so 0 would point before the first mission. The panel and the
        // driver each hold an order of their own, and both have to ignore it.
        settings.MissionOrder = 0;
        settings.UnlockMission();
        world.Driver.OrderMission = 0;
        world.Driver.OwnMisson();
        world.Driver.ActiveMisson();
        Assert.False(missions.ListMission[1].IsOwned);
        // Order 2 means index 1, which shows that the same call works once the order is valid.
        settings.MissionOrder = 2;
        settings.UnlockMission();
        Assert.True(missions.ListMission[1].IsOwned);
    }
}
