/*
 * Boots the whole game headless with advertisement and backend services answering from a scripted
 * JSON file, then checks the end state and the journal. Each test writes its input files into a
 * temporary folder, parses a command line naming that folder and passes it to GameBoot.Create. The
 * two session tests then step the engine through a HeadlessHost and act through GameDriver, one
 * with no advertisement loading and one with the loads filled. The last test expects Create itself
 * to throw. Files must be written before Create, and journal lines can be searched only because
 * KeepLines is switched on before the host runs.
 */
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;

namespace Dreadrun.Host.Tests;

public sealed class ServicesBootTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's preferences, progress
    /// or services file.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("dreadrun-services-").FullName;

    /// <summary>
    /// Runs after the test method has returned, so its "using" boot has already been disposed when
    /// the folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>A player who answered the consent question on an earlier start, so the loading scene goes straight on.</summary>
    private void ConsentGiven() =>
        File.WriteAllText(Path.Combine(_data, "preferences.json"), """{ "Ints": { "showGDPR": 1, "IronSource_Consent": 1 } }""");

    private string ServicesFile(string json)
    {
        var path = Path.Combine(_data, "services.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Scripts load answers only, and none of them is a fill, so there is nothing to show.
    /// </summary>
    private const string NOTHING_FILLS = """
        {
          "mediation": {
            "interstitialLoad": { "sequence": ["failed"] }, "rewardedLoad": { "sequence": ["unavailable"] },
            "bannerLoad": { "sequence": ["failed"] }
          },
          "appOpen": { "load": { "sequence": ["error"] } },
          "backend": { "dependency": { "sequence": ["never"] } }
        }
        """;

    [Fact]
    public void With_no_advertisement_available_a_driven_session_plays_returns_to_the_lobby_and_pays_nothing()
    {
        ConsentGiven();
        var commandLine = CommandLine.Parse(["--headless", "--data-dir", _data, "--seed", "4", "--driver", "--services", ServicesFile(NOTHING_FILLS)]);
        using var boot = GameBoot.Create(commandLine);
        boot.Engine.Log.WriteToConsole = false;
        boot.Engine.Journal.KeepLines = true;
        var host = new Platform.Hosting.HeadlessHost(boot.Engine);
        // The driver starts play a second after the loading bar has opened the lobby.
        Assert.True(host.RunUntil(() => boot.Engine.FindObjectOfType<GameManager>()?.CurrentState.Value == GameState.Playing, 1500));
        // The "!" rests on "--driver" in the command line and on play having begun.
        var driver = GameDriver.I!;
        // The three calls come back to back with no frame between them; their effects play out in
        // the 12 seconds run next.
        driver.ShowInterstitial();
        driver.ShowRewarded();
        driver.WinMisson();
        host.RunSeconds(12f);

        Assert.Equal(GameState.LobbyHome, GameManager.Instance.CurrentState.Value);
        Assert.IsType<AdManager>(AdsManager.Instance.adsManager);
        Assert.DoesNotContain(boot.Engine.Journal.Lines, l => l.Contains("\"driver_reward\"", StringComparison.Ordinal));
        // Both parts must be in one line: a name ending in "_show", such as "interstitial_show",
        // and the "log_event" type.
        Assert.DoesNotContain(boot.Engine.Journal.Lines, l => l.Contains("_show\"", StringComparison.Ordinal) && l.Contains("\"log_event\"", StringComparison.Ordinal));
        // Shows that the scripted failures did reach the game, so the two absences above mean
        // something.
        Assert.Contains(boot.Engine.Journal.Lines, l => l.Contains("\"banner_load_failed\"", StringComparison.Ordinal));
        Assert.Equal(0, boot.Engine.Log.FailureCount);
    }

    /// <summary>
    /// "closed_then_rewarded" makes the reward arrive after the close, the order the test checks.
    /// Each show lasts 1 second, well within the 3 and 4 seconds the test runs after asking for it.
    /// </summary>
    private const string EVERYTHING_FILLS = """
        {
          "mediation": {
            "interstitialLoad": { "sequence": ["ready"] }, "interstitialShow": { "sequence": ["closed"] },
            "rewardedLoad": { "sequence": ["available"] }, "rewardedShow": { "sequence": ["closed_then_rewarded"] },
            "emptyNetworkRate": 0, "interstitialSeconds": 1, "rewardedSeconds": 1
          },
          "backend": { "dependency": { "sequence": ["available"] } }
        }
        """;

    [Fact]
    public void With_advertisements_filling_the_session_claims_the_prize_and_the_journal_holds_the_events_in_order()
    {
        ConsentGiven();
        var commandLine = CommandLine.Parse(["--headless", "--data-dir", _data, "--seed", "4", "--driver", "--services", ServicesFile(EVERYTHING_FILLS)]);
        using var boot = GameBoot.Create(commandLine);
        boot.Engine.Log.WriteToConsole = false;
        boot.Engine.Journal.KeepLines = true;
        var host = new Platform.Hosting.HeadlessHost(boot.Engine);
        Assert.True(host.RunUntil(() => boot.Engine.FindObjectOfType<GameManager>()?.CurrentState.Value == GameState.Playing, 1500));
        host.RunSeconds(2f);
        var driver = GameDriver.I!;
        driver.ShowInterstitial();
        host.RunSeconds(3f);
        driver.ShowRewarded();
        host.RunSeconds(4f);
        driver.WinMisson();
        host.RunSeconds(2f);

        var lines = boot.Engine.Journal.Lines;
        // Index of the first journal line holding both texts, or -1 when none does. Comparing two
        // indexes compares when the events were written.
        int At(string a, string b) => lines.ToList().FindIndex(l => l.Contains(a, StringComparison.Ordinal) && l.Contains(b, StringComparison.Ordinal));
        Assert.Equal(GameState.LobbyHome, GameManager.Instance.CurrentState.Value);
        // Single, not Contains: a prize paid twice must fail too.
        Assert.Single(lines, l => l.Contains("\"driver_reward\"", StringComparison.Ordinal) && l.Contains("Success", StringComparison.Ordinal));
        Assert.True(At("\"interstitial_opened\"", "mission_win") < At("\"name\":\"interstitial_show\"", "\"log_event\""));
        Assert.True(At("\"show_rewarded\"", "reward_double_prize") < At("\"name\":\"rewarded_video_show\"", "\"log_event\""));
        Assert.True(At("\"rewarded_closed\"", "reward_double_prize") < At("\"callback\":\"rewarded\"", "reward_double_prize"));
        Assert.NotEqual(-1, At("\"ad_Impression_ironsource\"", "\"p.ad_format\""));
        Assert.NotEqual(-1, At("\"log_ad_revenue\"", "\"currency\":\"USD\""));
        Assert.Equal(0, boot.Engine.Log.FailureCount);
    }

    [Fact]
    public void A_bad_services_file_stops_start_up_with_its_field()
    {
        // "never" is accepted for the backend dependency above but not for this show, so parsing
        // must judge a word by its field. No consent file is needed, as Create throws before any
        // scene runs.
        var commandLine = CommandLine.Parse(["--headless", "--data-dir", _data, "--services", ServicesFile("""{ "appOpen": { "show": { "sequence": ["never"] } } }""")]);
        var e = Assert.Throws<FormatException>(() => GameBoot.Create(commandLine));
        Assert.Contains("appOpen.show", e.Message);
    }
}
