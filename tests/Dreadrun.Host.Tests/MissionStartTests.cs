using System.Text.Json;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Gameplay;

namespace Dreadrun.Host.Tests;

public sealed class MissionStartTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("dreadrun-mission-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private static List<JsonElement> Events(string file, string type) =>
        File.ReadLines(file).Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("type").GetString() == type).ToList();

    // Declining the offer and then standing still ends the level (the hunter walks over from across the ward, or the
    // time runs out); what the journal says was paid is what is stored.
    [Fact]
    public void Mission_two_declined_and_left_idle_ends_with_a_journal_that_agrees_with_the_store()
    {
        var script = Path.Combine(_data, "idle.txt");
        // Agree to the first run's question; the offer opens once the loading bar and the level are through.
        File.WriteAllText(script, "0.5 press btnAgree\n16.0 press noThanksButton\n");
        var commandLine = CommandLine.Parse(["--headless", "--mission", "2", "--frames", "3600", "--data-dir", _data, "--seed", "1", "--input", script]);
        float stored;
        using (var boot = GameBoot.Create(commandLine))
        {
            boot.Engine.Log.WriteToConsole = false;
            Assert.Equal(0, boot.Run());
            Assert.Equal(GameManager.GAME_SCENE, boot.Engine.Scenes.ActiveSceneName);
            var level = boot.Engine.FindObjectOfType<GamePlayLoader>()!.CurrentGamePlay!;
            Assert.Equal(2, level.playingMission!.Order);
            Assert.Contains(level.CurrentState.Value, new[] { GamePlayState.Won, GamePlayState.Lost });
            var coins = GameManager.Instance.Wallet!.GetAccountBy(Currency.Coin)!;
            stored = boot.Engine.Preferences.GetFloat(coins.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), 0f);
            Assert.Equal(coins.Balance.Value, stored);
        }
        var journal = Path.Combine(_data, "logs", "events.jsonl");
        var deposited = Events(journal, "coins_deposited").Sum(e => e.GetProperty("amount").GetSingle());
        var credited = Events(journal, "coins_credited").Where(e => e.GetProperty("ok").GetBoolean()).Sum(e => e.GetProperty("amount").GetSingle());
        Assert.Equal(stored, deposited - credited);
        var ad = Events(journal, "ad_request").Last(e => e.GetProperty("kind").GetString() == "interstitial");
        Assert.Contains(ad.GetProperty("placement").GetString(), new[] { "mission_win", "mission_lose" });
        Assert.Single(Events(journal, "mission_start"));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("two")]
    public void A_mission_that_is_not_a_positive_order_is_refused(string order) =>
        Assert.Throws<FormatException>(() => CommandLine.Parse(["--mission", order]));

    [Fact]
    public void A_mission_past_the_last_one_is_refused_with_the_range()
    {
        // The missions are known once the loading scene has read them; the run then fails with the range.
        using (var boot = GameBoot.Create(CommandLine.Parse(["--headless", "--mission", "999", "--frames", "900", "--data-dir", _data])))
        {
            boot.Engine.Log.WriteToConsole = false;
            boot.Engine.Preferences.SetInt(PopupGDPR.KEY_CONSENT, PopupGDPR.CONSENT_AGREED);
            Assert.Equal(1, boot.Run());
            Assert.Contains(boot.Engine.Log.Recent, e => e.Level == Platform.LogLevel.Error && e.Message.Contains("from 1 to"));
            Assert.Equal(GameManager.LOBBY_SCENE, boot.Engine.Scenes.ActiveSceneName);
        }
        // The run let go of the data folder.
        using var again = GameBoot.Create(CommandLine.Parse(["--headless", "--data-dir", _data]));
    }
}
