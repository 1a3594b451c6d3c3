/*
 * Boots the game without a window on a temporary data folder and checks the start of a player's
 * life: consent, lobby, first mission, and recovery from a damaged progress file. Input comes from
 * a small timed script in place of a player, or from a trigger fired straight at the GameManager.
 * Some tests run a set number of frames with boot.Run, others step a HeadlessHost until a scene is
 * active. The engine and the GameManager are read before the boot is disposed, which happens at
 * the end of each test.
 */
using Dreadrun.Game.GameFlow;

namespace Dreadrun.Host.Tests;

public sealed class HeadlessBootTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("dreadrun-boot-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>A script that answers the consent question with Enter (the agree button has the focus), then waits.</summary>
    private string AgreeScript(params string[] more)
    {
        var path = Path.Combine(_data, "agree.txt");
        // Each line starts with the time at which its input is due, so extra lines should carry
        // times later than 0.5 to follow the answer.
        File.WriteAllLines(path, ["0.5 key Enter", .. more]);
        return path;
    }

    [Fact]
    public void The_headless_game_reaches_the_lobby_home_and_exits_cleanly()
    {
        // Enough frames for the loading bar and an app-open advertisement that may hold it for a few seconds.
        var commandLine = CommandLine.Parse(["--headless", "--frames", "1200", "--data-dir", _data, "--seed", "3", "--input", AgreeScript()]);
        using var boot = GameBoot.Create(commandLine);
        boot.Engine.Log.WriteToConsole = false;

        var exitCode = boot.Run();

        Assert.Equal(0, exitCode);
        // The run uses up the whole frame budget: reaching the lobby early does not end it.
        Assert.Equal(1200, boot.Engine.Time.FrameCount);
        Assert.Equal(GameState.LobbyHome, GameManager.Instance.CurrentState.Value);
        Assert.Equal(GameManager.LOBBY_SCENE, boot.Engine.Scenes.ActiveSceneName);
        Assert.True(File.Exists(Path.Combine(_data, "logs", "dreadrun.log")));
    }

    [Fact]
    public void A_fresh_player_starts_with_no_coins_on_the_first_mission_and_plays_with_the_default_weapon()
    {
        var commandLine = CommandLine.Parse(["--headless", "--data-dir", _data, "--input", AgreeScript()]);
        using var boot = GameBoot.Create(commandLine);
        boot.Engine.Log.WriteToConsole = false;
        var host = new Platform.Hosting.HeadlessHost(boot.Engine);
        Assert.True(host.RunUntil(() => boot.Engine.Scenes.ActiveSceneName == GameManager.LOBBY_SCENE, 1000));
        // The condition above holds as soon as the lobby is the active scene; two more frames pass
        // before its state is read and Play is fired.
        host.RunFrames(2);
        var manager = GameManager.Instance;

        Assert.Equal(0f, manager.Wallet!.DefaultAccount.Balance.Value);
        // This index counts from one, while ListMission holds the same first mission at position
        // 0.
        Assert.Equal(1, manager.MissionInventory!.GetIndexActiveMisionSetting());
        Assert.Equal(manager.Resources!.AllMissionSettings.Count, manager.MissionInventory.ListMission.Count);

        // Fires the trigger directly, so this test does not depend on which button has the focus.
        // The scene change takes some frames, hence the wait before the playing weapon is read.
        manager.Fire(GameTrigger.Play);
        Assert.True(host.RunUntil(() => boot.Engine.Scenes.ActiveSceneName == GameManager.GAME_SCENE, 600));
        Assert.Equal(manager.Resources!.WeaponDefaultSetting!.weapon.Id, manager.WeaponInventory!.PlayingWeapon!.Id);
        Assert.Equal(0, boot.Engine.Log.FailureCount);
    }

    [Fact]
    public void From_a_fresh_folder_agreeing_and_pressing_enter_on_the_home_plays_the_first_mission()
    {
        // The script runs on real time, which goes on while an app-open advertisement holds the loading bar.
        var commandLine = CommandLine.Parse(["--headless", "--frames", "1100", "--data-dir", _data, "--input", AgreeScript("14.0 key Enter")]);
        using var boot = GameBoot.Create(commandLine);
        boot.Engine.Log.WriteToConsole = false;

        Assert.Equal(0, boot.Run());

        Assert.Equal(GameManager.GAME_SCENE, boot.Engine.Scenes.ActiveSceneName);
        // The keys below are written out as plain strings on purpose of the check: renaming one in
        // the game would lose what is already stored under it, and fails here.
        var store = boot.Engine.Preferences;
        var first = GameManager.Instance.MissionInventory!.ListMission[0];
        Assert.Equal(1, store.GetInt("showGDPR"));
        Assert.Equal(1, store.GetInt("IronSource_Consent"));
        Assert.True(first.IsOwned);
        // What is stored is the mission's id, not its place in the list.
        Assert.Equal(first.Id, store.GetInt("ActivatedMissionKey"));
        var journal = File.ReadAllLines(Path.Combine(_data, "logs", "events.jsonl"));
        Assert.Contains(journal, l => l.Contains("\"type\":\"consent\"", StringComparison.Ordinal) && l.Contains("\"agreed\":true", StringComparison.Ordinal));
        Assert.Contains(journal, l => l.Contains("\"type\":\"play\"", StringComparison.Ordinal) && l.Contains(first.Name, StringComparison.Ordinal));
        // The services start after the answer, so the mediation is told the consent just given.
        var answered = Array.FindIndex(journal, l => l.Contains("\"type\":\"consent\"", StringComparison.Ordinal));
        // A missing line gives -1, which the check below refuses for either event: the answer must
        // be at 0 or later and the mediation call after it.
        var told = Array.FindIndex(journal, l => l.Contains("\"set_consent\"", StringComparison.Ordinal));
        Assert.True(answered >= 0 && told > answered, $"consent at line {answered}, mediation told at line {told}");
        Assert.Contains("\"consent\":true", journal[told], StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_progress_file_is_set_aside_and_the_game_still_starts()
    {
        // Written before the boot, because the progress file is read while the game starts.
        File.WriteAllText(Path.Combine(_data, "preferences.json"), "{ not json");
        var commandLine = CommandLine.Parse(["--headless", "--frames", "30", "--data-dir", _data]);
        using var boot = GameBoot.Create(commandLine);
        boot.Engine.Log.WriteToConsole = false;

        Assert.Equal(0, boot.Run());
        Assert.Contains(boot.Engine.Log.Recent, e => e.Message.Contains("could not be read"));
        // The suffix after the dash varies, so the file is matched by pattern. Exactly one copy
        // must exist.
        Assert.Single(Directory.GetFiles(_data, "preferences.json.damaged-*"));
    }
}
