using System.Diagnostics;
using System.Text.Json;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Prefs;

namespace Dreadrun.Host.Tests;

public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each test has its own root folder and Dispose
    /// removes it with everything the sessions wrote.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("dreadrun-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(_root, name)).FullName;

    /// <summary>
    /// Keeps file order, so an index in the list tells which of two events came first. Clone
    /// detaches each element from its JsonDocument, which is not kept. A line that is not JSON
    /// throws and fails the test.
    /// </summary>
    private static List<JsonElement> Journal(string data) =>
        File.ReadAllLines(Path.Combine(data, "logs", "events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    private static bool Is(JsonElement e, string type) => e.GetProperty("type").GetString() == type;

    [Fact]
    public void From_a_fresh_folder_the_bot_agrees_wins_the_first_mission_is_paid_and_comes_back_to_the_lobby()
    {
        var data = Folder("fresh");
        var commandLine = CommandLine.Parse(["--headless", "--autoplay", "--seed", "3", "--data-dir", data]);
        float balance;
        int paid;
        using (var boot = GameBoot.Create(commandLine))
        {
            boot.Engine.Log.WriteToConsole = false;
            boot.Engine.Journal.KeepLines = true;
            var host = new HeadlessHost(boot.Engine);
            bool BackFromAWin()
            {
                var lines = boot.Engine.Journal.Lines;
                var won = -1;
                for (var i = 0; i < lines.Count; i++)
                {
                    if (lines[i].Contains("\"level_end\"", StringComparison.Ordinal) && lines[i].Contains("\"Won\"", StringComparison.Ordinal)) won = i;
                    if (won >= 0 && i > won && lines[i].Contains("\"scene_loaded\",\"scene\":\"Lobby\"", StringComparison.Ordinal)) return true;
                }
                return false;
            }
            // Generous: the bot wins the first mission in about half a minute of game time.
            Assert.True(host.RunUntil(BackFromAWin, 60 * 240), "the bot did not come back to the lobby from a won mission");
            Assert.Equal(0, boot.Engine.Log.FailureCount);
            var manager = GameManager.Instance;
            Assert.Equal(GameManager.LOBBY_SCENE, boot.Engine.Scenes.ActiveSceneName);
            var missions = manager.MissionInventory!.ListMission;
            Assert.True(missions[1].IsOwned, "winning the first mission opens the second");
            balance = manager.Wallet!.DefaultAccount.Balance.Value;
            paid = missions[0].Prize;
        }

        var journal = Journal(data);
        Assert.Contains(journal, e => Is(e, "consent") && e.GetProperty("agreed").GetBoolean());
        var play = journal.FindIndex(e => Is(e, "play") && e.GetProperty("order").GetInt32() == 1);
        var won = journal.FindIndex(e => Is(e, "level_end") && e.GetProperty("state").GetString() == "Won" && e.GetProperty("mission").GetInt32() == 1);
        Assert.True(play >= 0 && won > play, $"played at line {play}, won at line {won}");
        Assert.True(journal.Take(won).Count(e => Is(e, "kill")) >= 2, "the first mission is won by striking enemies down");
        var prize = journal.Single(e => Is(e, "prize_paid") && e.GetProperty("kind").GetString() == "prize");
        Assert.Equal(1, prize.GetProperty("mission").GetInt32());
        Assert.Equal(paid, prize.GetProperty("amount").GetInt32());
        // Then the doubled prize, when an advertisement paid for it.
        Assert.Equal(balance, journal.Last(e => Is(e, "prize_paid")).GetProperty("balance").GetSingle());

        // The store on disk, read afresh, holds what the journal says was paid.
        var stored = FilePreferenceStore.InDirectory(data, _ => { });
        // The analytics' running totals can hold the same figure; the balance is the account's key.
        var lastWrite = journal.Last(e => Is(e, "pref_written") && e.GetProperty("value").ValueKind == JsonValueKind.Number && e.GetProperty("value").GetDouble() == balance
            && !e.GetProperty("key").GetString()!.StartsWith(PlayerAnalytics.KEY_PREFIX, StringComparison.Ordinal));
        Assert.Equal(balance, stored.GetFloat(lastWrite.GetProperty("key").GetString()!));
    }

    [Fact]
    public void Back_in_the_lobby_on_an_old_mission_the_bot_walks_up_to_the_furthest_one_open_and_plays_it()
    {
        var data = Folder("walk-up");
        // As after a bestiary errand: five missions open, the lobby showing the second.
        string[] open = ["First Night", "Lights Out", "Lost Keys", "The Ward Round", "Don't Look Back"];
        var store = FilePreferenceStore.InDirectory(data, _ => { });
        // Ownership is stored as 1 under a key derived from the mission's id, which itself comes
        // from the prefix and the name. The names must therefore match the game's own exactly. All
        // of this is written before the game boots on the folder.
        foreach (var name in open) store.SetInt(AbstractEntity.GetOwnedKey(AbstractEntity.IdOf(AbstractMission.PREFIX, name)), 1);
        store.SetInt(AbstractMission.ActivatedMissionKey, AbstractEntity.IdOf(AbstractMission.PREFIX, open[1]));

        var commandLine = CommandLine.Parse(["--headless", "--autoplay", "--seed", "3", "--data-dir", data]);
        using var boot = GameBoot.Create(commandLine);
        boot.Engine.Log.WriteToConsole = false;
        boot.Engine.Journal.KeepLines = true;
        var host = new HeadlessHost(boot.Engine);
        bool Played() => boot.Engine.Journal.Lines.Any(l => l.Contains("\"type\":\"play\"", StringComparison.Ordinal));
        Assert.True(host.RunUntil(Played, 60 * 60), "the bot played nothing");
        var play = JsonDocument.Parse(boot.Engine.Journal.Lines.First(l => l.Contains("\"type\":\"play\"", StringComparison.Ordinal))).RootElement;
        // The lobby opened on mission 2 of the five owned, so a bot that simply played what was
        // shown would journal order 2 here.
        Assert.Equal(5, play.GetProperty("order").GetInt32());
    }

    // Today the bot on seed 4 wins the first mission by frame 1707 and is struck down in the second by frame 3257: fights,
    // kills, falling bodies, a death and the lobby in between.
    private const string SESSION_SEED = "4";
    private const string SESSION_FRAMES = "3400";
    // The survival mission: its hunter reaches even a careful runner, so the session holds blows as well as a win.
    private const string SESSION_MISSION = "2";

    [Fact]
    public void A_recorded_bot_session_replays_to_the_same_journal_line_for_line()
    {
        // Two data folders, so the replay starts from the same empty progress as the recording did
        // and not from what the recording left behind. The script lies beside them because both
        // runs use it.
        var recorded = Folder("recorded");
        var replayed = Folder("replayed");
        var script = Path.Combine(_root, "session.txt");
        // Separate processes, as a player's recording is replayed.
        Assert.Equal(0, RunGame("--headless", "--autoplay", "--seed", SESSION_SEED, "--mission", SESSION_MISSION, "--frames", SESSION_FRAMES, "--data-dir", recorded, "--record", script));
        var text = File.ReadAllText(script);
        // The header spells out seed 4, so a change to SESSION_SEED needs the same change here.
        Assert.StartsWith("# dreadrun input recording\n# seed 4\n# screen 1280 720\n# frames ", text, StringComparison.Ordinal);
        Assert.Contains(" press btnAgree", text, StringComparison.Ordinal);
        Assert.Contains(" stick left ", text, StringComparison.Ordinal);

        // No --seed and no --frames: the recording brings both.
        Assert.Equal(0, RunGame("--headless", "--mission", SESSION_MISSION, "--data-dir", replayed, "--input", script));

        var first = File.ReadAllLines(Path.Combine(recorded, "logs", "events.jsonl"));
        var second = File.ReadAllLines(Path.Combine(replayed, "logs", "events.jsonl"));
        // Two journals in which nothing happened would also be equal, so the first must prove
        // eventful before the comparison means anything.
        AssertAWholeSession(first);
        // The journal holds no wall-clock field ("time" is game time), so whole lines compare.
        Assert.Equal(first, second);
    }

    [Fact]
    public void Two_bot_sessions_of_one_seed_in_one_process_keep_the_same_journal()
    {
        // The boot is disposed before the file is read, and before the next call boots the game
        // again in this process.
        string[] Play(string name)
        {
            var data = Folder(name);
            var commandLine = CommandLine.Parse(["--headless", "--autoplay", "--seed", SESSION_SEED, "--mission", SESSION_MISSION, "--frames", SESSION_FRAMES, "--data-dir", data]);
            using (var boot = GameBoot.Create(commandLine))
            {
                boot.Engine.Log.WriteToConsole = false;
                Assert.Equal(0, boot.Run());
            }
            return File.ReadAllLines(Path.Combine(data, "logs", "events.jsonl"));
        }

        // Both sessions share one process, so static state left over from the first would show up
        // as a difference in the second.
        var first = Play("first");
        var second = Play("second");

        AssertAWholeSession(first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void In_a_hunt_the_bot_tries_a_weapon_it_finds_only_when_the_armoury_prices_it_above_the_one_in_hand()
    {
        // Seed 3 in the butcher's hall: within seventy seconds of play the bot finds the axe, then the chainsaw, then
        // four things no better than the chainsaw.
        var data = Folder("weapons");
        var commandLine = CommandLine.Parse(["--headless", "--autoplay", "--seed", "3", "--mission", "7", "--frames", "4500", "--data-dir", data]);
        Dictionary<string, float> priceOfSkill;
        using (var boot = GameBoot.Create(commandLine))
        {
            boot.Engine.Log.WriteToConsole = false;
            Assert.Equal(0, boot.Run());
            priceOfSkill = GameManager.Instance.Resources!.AllWeaponsSettings.Values.ToDictionary(w => w.weapon.SkillSettingsName, w => w.weapon.Price.Value);
        }

        var journal = Journal(data);
        var level = journal.TakeWhile(e => !Is(e, "level_end")).ToList();
        var found = level.Count(e => Is(e, "support_item_found") && e.GetProperty("item").GetString() == "AttackMelee");
        var tried = level.Where(e => Is(e, "support_item_taken") && e.GetProperty("item").GetString() == "AttackMelee")
            .Select(e => priceOfSkill[e.GetProperty("skill").GetString()!]).ToList();
        Assert.True(tried.Count >= 2 && found > tried.Count, $"{found} weapons found, {tried.Count} tried: the case needs some of each");
        Assert.True(tried.Zip(tried.Skip(1)).All(p => p.Second > p.First), "a weapon tried was no dearer than the one in hand: " + string.Join(", ", tried));
    }

    [Theory]
    // Advertisements to be had: the first card (health) is taken for one before the level goes on.
    [InlineData(null, "Health")]
    // None ever to be had: the taking fails, the bot says no thanks and plays on without it.
    [InlineData("""{ "mediation": { "interstitialLoad": { "sequence": ["failed"] }, "rewardedLoad": { "sequence": ["unavailable"] } }, "appOpen": { "load": { "sequence": ["error"] } } }""", null)]
    public void Before_a_level_the_bot_takes_the_offered_help_for_an_advertisement_and_goes_on_without_when_none_comes(string? services, string? taken)
    {
        var data = Folder(taken is null ? "offer-none" : "offer-ads");
        var args = new List<string> { "--headless", "--autoplay", "--seed", "3", "--mission", "2", "--frames", "1500", "--data-dir", data };
        if (services is not null)
        {
            var file = Path.Combine(_root, "offer-services.json");
            File.WriteAllText(file, services);
            args.AddRange(["--services", file]);
        }
        using (var boot = GameBoot.Create(CommandLine.Parse([.. args])))
        {
            boot.Engine.Log.WriteToConsole = false;
            Assert.Equal(0, boot.Run());
        }

        var journal = Journal(data);
        var offered = journal.FindIndex(e => Is(e, "support_offer") && e.GetProperty("opened").GetBoolean());
        var resumed = journal.FindIndex(offered + 1, e => Is(e, "level_state") && e.GetProperty("from").GetString() == "PauseUpgradingSkill");
        Assert.True(offered >= 0 && resumed > offered, $"offered at line {offered}, play went on at line {resumed}");
        // A card taken is granted as the level goes on, in the same frame.
        var frame = journal[resumed].GetProperty("frame").GetInt32();
        var took = journal.Skip(offered).TakeWhile(e => e.GetProperty("frame").GetInt32() <= frame)
            .Where(e => Is(e, "support_item_taken")).Select(e => e.GetProperty("item").GetString()).ToList();
        Assert.Equal(taken is null ? [] : [taken], took);
        Assert.Equal("Running", journal[resumed].GetProperty("to").GetString());
    }

    // Nearer than this the bot hears every enemy, through walls; a running runner is heard from farther still.
    private const float BOT_HEARS = 10f;
    private const float TOGGLE_GRACE_SECONDS = 0.5f;
    // A prowler that has just let go still looks, for a moment, like one coming on.
    private const double LET_GO_SECONDS = 3;

    [Theory]
    [InlineData("2", "3")]
    [InlineData("3", "3")]
    [InlineData("3", "5")]
    public void The_bot_walks_past_enemies_that_have_not_noticed_it_and_runs_only_from_one_after_it(string mission, string seed)
    {
        var data = Folder($"quiet-{mission}-{seed}");
        var commandLine = CommandLine.Parse(["--headless", "--autoplay", "--seed", seed, "--mission", mission, "--data-dir", data]);
        using var boot = GameBoot.Create(commandLine);
        boot.Engine.Log.WriteToConsole = false;
        var host = new HeadlessHost(boot.Engine);
        var engine = boot.Engine;
        var loudSince = double.NaN;
        var ran = 0;
        var worst = "";
        var chasedAt = new Dictionary<ThinkToRegionalSeekSkillBehavior, double>();
        bool Watch()
        {
            var runner = engine.FindObjectOfType<RunnerSkillSystem>();
            var running = engine.FindObjectOfType<GameInputPanel>()?.isRunActive ?? false;
            if (runner is null || engine.Time.TimeScale <= 0f)
            {
                loudSince = double.NaN;
                return false;
            }
            var at = runner.Transform.Position;
            float Flat(System.Numerics.Vector3 p) => new System.Numerics.Vector2(p.X - at.X, p.Z - at.Z).Length();
            if (running) ran++;
            // Something already after the runner close by: running is the answer, and is allowed.
            var now = engine.Time.Time;
            bool AfterIt(ThinkToRegionalSeekSkillBehavior? s) => s is not null && chasedAt.TryGetValue(s, out var t) && now - t < LET_GO_SECONDS;
            var hunted = chasedAt.Keys.Any(s => AfterIt(s) && s.GameObject.IsAlive() && Flat(s.Transform.Position) < BOT_HEARS)
                || engine.FindObjectsOfType<GlobalEnemySkillSystem>().Any(g => Flat(g.Transform.Position) < BOT_HEARS);
            foreach (var seeker in engine.FindObjectsOfType<ThinkToRegionalSeekSkillBehavior>())
                if (seeker.IsChasing) chasedAt[seeker] = now;
            var unaware = engine.FindObjectsOfType<LiveEnemySkillBehavior>().FirstOrDefault(e => !e.IsDead && Flat(e.Transform.Position) < BOT_HEARS
                && e.GetComponent<GlobalEnemySkillSystem>() is null && !AfterIt(e.GetComponentInChildren<ThinkToRegionalSeekSkillBehavior>()));
            var loud = running && !hunted && unaware is not null;
            if (!loud) loudSince = double.NaN;
            else if (double.IsNaN(loudSince)) loudSince = engine.Time.Time;
            // The run button is a toggle tapped over a few frames: a moment's lag is no fault.
            else if (engine.Time.Time - loudSince > TOGGLE_GRACE_SECONDS && worst.Length == 0)
                worst = $"ran for {engine.Time.Time - loudSince:0.0} s at {Flat(unaware!.Transform.Position):0.0} m from an enemy that was not after it (asleep: {unaware.GetComponent<SleepSkillBehavior>() is { IsSleeping: true }})";
            return false;
        }
        host.RunUntil(Watch, 60 * 70);
        Assert.True(worst.Length == 0, worst);
        // Not a bot that never runs: it still runs when nothing is near to hear it, or something hunts it.
        Assert.True(ran > 60, $"ran only {ran} frames");
    }

    /// <summary>Enough of a session to matter: the runner and enemies came to blows, and someone died or the level was won.</summary>
    private static void AssertAWholeSession(IReadOnlyCollection<string> journal)
    {
        // Searches the raw text, so the fragments depend on the journal writing its fields in this
        // order and without spaces.
        bool Has(string fragment) => journal.Any(l => l.Contains(fragment, StringComparison.Ordinal));
        Assert.True(Has("\"type\":\"runner_hit\""), "no enemy reached the runner");
        Assert.True(Has("\"type\":\"runner_death\"") || Has("\"type\":\"enemy_death\"") || Has("\"type\":\"level_end\",\"state\":\"Won\""),
            "nobody died and no level was won");
    }

    /// <summary>
    /// Starts the built game through the dotnet host as a process of its own. A non-zero exit fails
    /// here, with the child's output as the message, so a failed run can be read from the test log.
    /// </summary>
    private static int RunGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "dreadrun.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are drained while the child runs. Waiting for the exit first could hang,
        // because a child that fills a redirected pipe blocks until someone reads it.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the game did not finish");
        Assert.True(process.ExitCode == 0, error.Result + output.Result);
        return process.ExitCode;
    }
}
