/*
 * Plays the bot's session against two scripted sets of services, one where every advertisement
 * fills and one where none does, and checks the journal left behind. Play boots the game, steps it
 * until the bot is back in the lobby after a win, and returns a Session of live figures and parsed
 * journal lines. The tests then walk the journal with InOrder, whose predicates are built from Is,
 * Text, Call, Back and Logged. CoinsAddUp and NothingRefused close both tests.
 */
using System.Text.Json;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Prefs;

namespace Dreadrun.Host.Tests;

/// <summary>The bot's whole first session from a fresh folder, consent to lobby, with the win panel's doubled prize
/// claimed by a rewarded advertisement: what the journal, the wallet and the store say about it.</summary>
public sealed class PrizeByAdvertisementTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("dreadrun-prize-ad-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Everything fills; the reward comes a moment after its advertisement closes, as some networks send it.
    private const string EVERYTHING_FILLS = """
        {
          "mediation": {
            "interstitialLoad": { "sequence": ["ready"] }, "interstitialShow": { "sequence": ["closed"] },
            "rewardedLoad": { "sequence": ["available"] }, "rewardedShow": { "sequence": ["closed_then_rewarded"] },
            "emptyNetworkRate": 0
          },
          "appOpen": { "load": { "sequence": ["error"] } },
          "backend": { "dependency": { "sequence": ["available"] } }
        }
        """;

    // As scripts/check_services_no_ads.json: no advertisement of any kind is ever to be had.
    private const string NOTHING_FILLS = """
        {
          "mediation": {
            "interstitialLoad": { "sequence": ["failed"] }, "rewardedLoad": { "sequence": ["unavailable"] },
            "bannerLoad": { "sequence": ["failed"] }
          },
          "appOpen": { "load": { "sequence": ["error"] } },
          "backend": { "dependency": { "sequence": ["available"] } }
        }
        """;

    /// <summary>
    /// AdFrames counts the checks made while an advertisement had the game paused;
    /// LoudOrRunningAdFrames counts those among them where time or sound was still on. Balance and
    /// Prize come from the live game, so they can be held against the journal.
    /// </summary>
    private sealed record Session(string Data, List<JsonElement> Journal, float Balance, int Prize, int AdFrames, int LoudOrRunningAdFrames);

    /// <summary>
    /// The name serves for both the data folder and the services file beside it. The services file
    /// must be written before the command line is used to boot, and the journal is read from disk
    /// only after the boot is disposed.
    /// </summary>
    private Session Play(string name, string services)
    {
        var data = Directory.CreateDirectory(Path.Combine(_root, name)).FullName;
        var file = Path.Combine(_root, name + ".json");
        File.WriteAllText(file, services);
        var commandLine = CommandLine.Parse(["--headless", "--autoplay", "--seed", "3", "--data-dir", data, "--services", file]);
        float balance;
        int prize, adFrames = 0, wrong = 0;
        using (var boot = GameBoot.Create(commandLine))
        {
            var engine = boot.Engine;
            engine.Log.WriteToConsole = false;
            // BackFromAWin searches Journal.Lines in memory, so the lines have to be kept before
            // the first step.
            engine.Journal.KeepLines = true;
            var host = new HeadlessHost(engine);
            var won = false;
            // This is a stop condition with side effects: each time RunUntil asks, it also tallies
            // the advertisement counters, so they depend on its being polled throughout the run.
            bool BackFromAWin()
            {
                // Under an advertisement the game stands still and makes no sound.
                if (AdPause.Current.IsPaused)
                {
                    adFrames++;
                    // Either one alone counts as wrong: a time scale other than 0, or a listener
                    // volume other than 0.
                    if (engine.Time.TimeScale != 0f || AudioListener.Volume != 0f) wrong++;
                }
                var lines = engine.Journal.Lines;
                // The win is latched, because the lobby is also where the session starts; without
                // it the first visit could end the run before any mission was played.
                won |= lines.Any(l => l.Contains("\"level_end\",\"state\":\"Won\"", StringComparison.Ordinal));
                // The active scene alone is not enough: the game state must have reached LobbyHome
                // as well, so the figures below are read from a settled lobby.
                return won && engine.Scenes.ActiveSceneName == GameManager.LOBBY_SCENE && GameManager.Instance.CurrentState.Value == GameState.LobbyHome;
            }
            // The limit is 60 * 300 = 18,000 frames, five minutes at 60 a second; reaching it
            // fails the test instead of hanging it.
            Assert.True(host.RunUntil(BackFromAWin, 60 * 300), "the bot did not come back to the lobby from a won mission");
            Assert.Equal(0, engine.Log.FailureCount);
            // The wallet and missions are read here, inside the using block, while the game that
            // owns them is still running.
            var manager = GameManager.Instance;
            balance = manager.Wallet!.DefaultAccount.Balance.Value;
            prize = manager.MissionInventory!.ListMission[0].Prize;
        }
        // Clone detaches each element from its JsonDocument, so the list does not depend on the
        // documents' lifetime.
        var journal = File.ReadAllLines(Path.Combine(data, "logs", "events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        return new Session(data, journal, balance, prize, adFrames, wrong);
    }

    private static bool Is(JsonElement e, string type) => e.GetProperty("type").GetString() == type;

    /// <summary>
    /// A missing or non-string field gives null rather than an exception, so predicates can ask any
    /// journal line for it. GetProperty throws on a missing field, which is why the steps test the
    /// line's type first and rely on &amp;&amp; to stop there.
    /// </summary>
    private static string? Text(JsonElement e, string field) => e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static bool Call(JsonElement e, string sdk, string call) => Is(e, "sdk_call") && Text(e, "sdk") == sdk && Text(e, "call") == call;

    private static bool Back(JsonElement e, string sdk, string callback) => Is(e, "sdk_callback") && Text(e, "sdk") == sdk && Text(e, "callback") == callback;

    /// <summary>
    /// Matches a call that carries an event name, such as send_event or log_event.
    /// </summary>
    private static bool Logged(JsonElement e, string sdk, string call, string name) => Call(e, sdk, call) && Text(e, "name") == name;

    /// <summary>Each step found after the one before it; the failure names the first step missing.</summary>
    private static List<int> InOrder(List<JsonElement> journal, int from, params (string Step, Func<JsonElement, bool> Is)[] steps)
    {
        // The result holds absolute journal positions in step order, so callers index it by step
        // number. Other lines may lie between two steps.
        var found = new List<int>();
        var at = from;
        foreach (var (step, test) in steps)
        {
            var next = journal.FindIndex(at + 1, e => test(e));
            Assert.True(next > at, $"\"{step}\" not found after journal line {at + 1}");
            found.Add(next);
            at = next;
        }
        return found;
    }

    /// <summary>The wallet, the journal's deposits less its credits, and the store on disk agree.</summary>
    private static void CoinsAddUp(Session s)
    {
        // Credits are what leaves the wallet here: deposits of 120 and an accepted credit of 20
        // must leave 100. A credit with ok false moved nothing and is left out.
        var deposited = s.Journal.Where(e => Is(e, "coins_deposited")).Sum(e => e.GetProperty("amount").GetDouble());
        var credited = s.Journal.Where(e => Is(e, "coins_credited") && e.GetProperty("ok").GetBoolean()).Sum(e => e.GetProperty("amount").GetDouble());
        Assert.Equal(deposited - credited, s.Balance, 3);
        // The account's key is found by its value: the last number written that equals the
        // balance. Analytics keys are excluded, since a running total could happen to match and
        // point to the wrong entry.
        var key = s.Journal.Last(e => Is(e, "pref_written") && e.GetProperty("value").ValueKind == JsonValueKind.Number
            && e.GetProperty("value").GetDouble() == s.Balance
            && !e.GetProperty("key").GetString()!.StartsWith(PlayerAnalytics.KEY_PREFIX, StringComparison.Ordinal)).GetProperty("key").GetString()!;
        // A new store opened on the folder proves the balance reached the disk, not just the
        // running game's memory.
        Assert.Equal(s.Balance, FilePreferenceStore.InDirectory(s.Data, _ => { }).GetFloat(key));
    }

    /// <summary>
    /// This goes by the suffix, so an event of any type ending in _refused fails the session.
    /// </summary>
    private static void NothingRefused(Session s) =>
        Assert.DoesNotContain(s.Journal, e => e.GetProperty("type").GetString()!.EndsWith("_refused", StringComparison.Ordinal));

    [Fact]
    public void The_bot_wins_the_first_mission_claims_the_doubled_prize_by_advertisement_and_the_journal_tells_it_in_order()
    {
        var s = Play("fills", EVERYTHING_FILLS);
        var j = s.Journal;

        // Start-up: the mediation is started with its key and ad units, its switches and the consent just given.
        var consent = InOrder(j, -1, ("consent", e => Is(e, "consent") && e.GetProperty("agreed").GetBoolean()))[0];
        // Starting from the consent line means the whole start-up chain must be found after the
        // player agreed, and in this order.
        InOrder(j, consent,
            ("init", e => Call(e, "mediation", "init") && Text(e, "ad_units") == "rewardedVideo,interstitial,banner"),
            ("network_state_tracking", e => Call(e, "mediation", "set_flag") && Text(e, "flag") == "network_state_tracking"),
            ("client_side_callbacks", e => Call(e, "mediation", "set_flag") && Text(e, "flag") == "client_side_callbacks"),
            ("adapters_debug", e => Call(e, "mediation", "set_flag") && Text(e, "flag") == "adapters_debug"),
            ("set_consent", e => Call(e, "mediation", "set_consent") && e.GetProperty("consent").GetBoolean()),
            ("initialization_completed", e => Back(e, "mediation", "initialization_completed")),
            ("validate_integration", e => Call(e, "mediation", "validate_integration")),
            ("load_banner", e => Call(e, "mediation", "load_banner")),
            ("load_interstitial", e => Call(e, "mediation", "load_interstitial")));

        // The level's end: the interstitial, reported once it opened, its revenue, then the next one asked for.
        var won = InOrder(j, consent, ("won", e => Is(e, "level_end") && Text(e, "state") == "Won" && e.GetProperty("mission").GetInt32() == 1))[0];
        // Later assertions pick from this list by number: 1 is the opening, 4 the impression, 5
        // its analytics event and 7 the closing. A step added or removed before those shifts them.
        var inter = InOrder(j, won,
            ("show_interstitial", e => Call(e, "mediation", "show_interstitial") && Text(e, "placement") == "mission_win"),
            ("interstitial_opened", e => Back(e, "mediation", "interstitial_opened")),
            ("attribution interstitial_show", e => Logged(e, "attribution", "send_event", "interstitial_show") && Text(e, "v.level") == "1" && Text(e, "v.placement") == "mission_win"),
            ("analytics interstitial_show", e => Logged(e, "analytics", "log_event", "interstitial_show") && e.GetProperty("p.level").GetInt32() == 1 && Text(e, "p.placement") == "mission_win"),
            ("impression", e => Back(e, "mediation", "impression_data") && Text(e, "placement") == "mission_win"),
            ("ad_Impression_ironsource", e => Logged(e, "analytics", "log_event", "ad_Impression_ironsource")),
            ("revenue", e => Call(e, "attribution", "log_ad_revenue") && Text(e, "currency") == "USD"),
            ("interstitial_closed", e => Back(e, "mediation", "interstitial_closed")),
            ("load_interstitial", e => Call(e, "mediation", "load_interstitial")));
        var impression = j[inter[5]];
        // The fields are compared in the order written, from name onwards; whatever the journal
        // puts before name is skipped. A renamed, added or reordered parameter fails here.
        Assert.Equal(["name", "accepted", "p.ad_platform", "p.ad_source", "p.ad_unit_name", "p.currency", "p.value", "p.placement", "p.country_code", "p.ad_format"],
            impression.EnumerateObject().Select(p => p.Name).SkipWhile(n => n != "name"));
        Assert.Equal("iron_source", Text(impression, "p.ad_platform"));
        Assert.Equal("USD", Text(impression, "p.currency"));
        // The revenue reported to analytics must be the very figure the mediation's callback
        // carried, with no rounding or conversion.
        Assert.Equal(j[inter[4]].GetProperty("revenue").GetDouble(), impression.GetProperty("p.value").GetDouble());

        // The plain prize, then the doubling by a rewarded advertisement, paid once its late reward lands, then the lobby.
        var claim = InOrder(j, won,
            ("prize paid", e => Is(e, "prize_paid") && Text(e, "kind") == "prize"),
            ("rewarded asked for", e => Is(e, "ad_request") && Text(e, "kind") == "rewarded" && Text(e, "placement") == "reward_double_prize"),
            ("show_rewarded", e => Call(e, "mediation", "show_rewarded") && Text(e, "placement") == "reward_double_prize"),
            ("rewarded_opened", e => Back(e, "mediation", "rewarded_opened")),
            ("attribution rewarded_video_show", e => Logged(e, "attribution", "send_event", "rewarded_video_show") && Text(e, "v.level") == "1" && Text(e, "v.placement") == "reward_double_prize"),
            ("analytics rewarded_video_show", e => Logged(e, "analytics", "log_event", "rewarded_video_show") && e.GetProperty("p.level").GetInt32() == 1),
            ("rewarded revenue", e => Call(e, "attribution", "log_ad_revenue") && Text(e, "v.placement") == "reward_double_prize" && Text(e, "currency") == "USD"),
            ("rewarded_closed", e => Back(e, "mediation", "rewarded_closed")),
            ("rewarded", e => Back(e, "mediation", "rewarded") && Text(e, "placement") == "reward_double_prize"),
            ("reward answered", e => Is(e, "ad_result") && Text(e, "outcome") == "Success"),
            ("double paid", e => Is(e, "prize_paid") && Text(e, "kind") == "double" && e.GetProperty("multiplier").GetInt32() == 2),
            ("end", e => Is(e, "game_state") && Text(e, "trigger") == "End"),
            ("lobby", e => Is(e, "scene_loaded") && Text(e, "scene") == "Lobby"));
        // One rewarded advertisement for the doubling (the one before the level paid for the help the bot took there).
        var afterTheWin = j.Skip(won).ToList();
        // InOrder would pass over a repeated event, so the counts are checked separately: a second
        // result after the win could mean a prize paid twice.
        Assert.Single(afterTheWin, e => Is(e, "ad_result"));
        Assert.Single(afterTheWin, e => Logged(e, "analytics", "log_event", "rewarded_video_show"));
        // Step 10 is the double payment. Its amount is one more plain prize, not two: with a prize
        // of 50, multiplier 2 adds 50 to the 50 already paid.
        Assert.Equal(s.Prize, j[claim[10]].GetProperty("amount").GetInt32());

        // The clock stood still under both advertisements, and nothing under them was loud or running.
        Assert.Equal(j[inter[1]].GetProperty("time").GetDouble(), j[inter[7]].GetProperty("time").GetDouble());
        // Steps 3 and 7 are the rewarded advertisement's opening and closing; equal game times
        // show that no play passed between them.
        Assert.Equal(j[claim[3]].GetProperty("time").GetDouble(), j[claim[7]].GetProperty("time").GetDouble());
        // At least ten seconds' worth of frames must have been seen under advertisements, or the
        // zero below would prove little.
        Assert.True(s.AdFrames > 60 * 10, $"only {s.AdFrames} frames under advertisements");
        Assert.Equal(0, s.LoudOrRunningAdFrames);
        // Only the entries that begin a pause are checked, as those that end one have no reason to
        // show zeros.
        Assert.All(j.Where(e => Is(e, "ad_pause") && e.GetProperty("paused").GetBoolean()), e =>
            Assert.Equal((0.0, 0.0), (e.GetProperty("time_scale").GetDouble(), e.GetProperty("volume").GetDouble())));

        CoinsAddUp(s);
        // At least, not exactly: coins picked up on the map are in the balance too.
        Assert.True(s.Balance >= 2 * s.Prize, $"balance {s.Balance} after a prize of {s.Prize} doubled");
        NothingRefused(s);
    }

    [Fact]
    public void With_no_advertisement_to_be_had_the_same_session_completes_on_the_plain_prize()
    {
        var s = Play("empty", NOTHING_FILLS);
        var j = s.Journal;

        // There is no start-up chain to check here, so the win is sought from the first journal
        // line.
        var won = InOrder(j, -1, ("won", e => Is(e, "level_end") && Text(e, "state") == "Won" && e.GetProperty("mission").GetInt32() == 1))[0];
        InOrder(j, won,
            ("prize paid", e => Is(e, "prize_paid") && Text(e, "kind") == "prize" && e.GetProperty("amount").GetInt32() == s.Prize),
            // The bot did try: the button was there, there was just nothing to watch.
            ("rewarded asked for", e => Is(e, "ad_request") && Text(e, "kind") == "rewarded" && Text(e, "placement") == "reward_double_prize"),
            ("lobby", e => Is(e, "scene_loaded") && Text(e, "scene") == "Lobby"));

        // Each press heard there was nothing to show, and the screen said so.
        Assert.All(j.Where(e => Is(e, "ad_result")), e => Assert.Equal("unavailable", Text(e, "outcome")));
        // The notice is compared with the game's own constant, so rewording the message does not
        // break the test.
        Assert.Contains(j, e => Is(e, "notice") && Text(e, "text") == Game.UIGame.PanelAds.NO_ADVERTISEMENT);
        // No reward callback and no pause may appear; AdFrames below confirms the second from the
        // live game rather than the journal.
        Assert.DoesNotContain(j, e => Back(e, "mediation", "rewarded") || Is(e, "ad_pause"));
        // The bot's request must stop before the mediation: with nothing loaded, no show call is
        // made.
        Assert.DoesNotContain(j, e => Call(e, "mediation", "show_interstitial") || Call(e, "mediation", "show_rewarded"));
        Assert.DoesNotContain(j, e => Logged(e, "analytics", "log_event", "interstitial_show") || Logged(e, "analytics", "log_event", "rewarded_video_show"));
        // The plain prize found above is the sole payment, so no doubled one slipped in without an
        // advertisement.
        Assert.Single(j, e => Is(e, "prize_paid"));
        Assert.Equal(0, s.AdFrames);
        CoinsAddUp(s);
        // The plain prize and nothing more, beside the coins the bot picked up on the way.
        var fromTheMap = j.Where(e => Is(e, "coins_deposited") && Text(e, "reason") == "coin_on_map").Sum(e => e.GetProperty("amount").GetDouble());
        // An exact sum: a prize of 50 and 7 coins from the map must leave 57, so any other income
        // or spending shows up here.
        Assert.Equal(s.Prize + fromTheMap, s.Balance, 3);
        NothingRefused(s);
    }
}
