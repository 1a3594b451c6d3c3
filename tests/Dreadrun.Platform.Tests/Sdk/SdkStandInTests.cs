/*
 * Checks the simulated service SDKs: delayed callbacks, planned outcomes, the services file,
 * remote values and advertisement loads. Most tests install the SDKs on an engine, start a
 * request, then let a headless host advance simulated time, because answers come through later
 * frames and not from the call itself. Scripted outcomes, fixed seeds and a fixed latency where
 * timing matters keep the results repeatable. Tests that need files write them under the temporary
 * directory and delete them afterwards.
 */
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Sdk;

namespace Dreadrun.Platform.Tests.Sdk;

public class SdkStandInTests
{
    [Fact]
    public void Callbacks_come_on_a_later_frame_after_their_latency_in_posting_order()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        // Frames of 0.1 s put the clock at 0.1, 0.2 and 0.3 s after the three runs below.
        var host = new HeadlessHost(engine, 0.1f);
        var order = new List<string>();
        var dispatcher = SdkDispatcher.For(engine);
        dispatcher.Post(0, () => order.Add("now"));
        dispatcher.Post(0.25, () => order.Add("b"));
        dispatcher.Post(0.25, () => order.Add("c"));
        // Posted last but due first: 0.15 s has passed by the second frame, 0.25 s only by the
        // third. The two callbacks due at 0.25 s share that frame and keep their posting order.
        dispatcher.Post(0.15, () => order.Add("a"));
        // Even a delay of zero must not call back inside Post.
        Assert.Empty(order);
        host.RunFrames(1);
        Assert.Equal(["now"], order);
        host.RunFrames(1);
        Assert.Equal(["now", "a"], order);
        host.RunFrames(1);
        Assert.Equal(["now", "a", "b", "c"], order);
        Assert.Equal(0, dispatcher.PendingCount);
    }

    [Fact]
    public void Outcomes_answer_their_sequence_first_then_draw_from_the_mix()
    {
        // The mix holds a single outcome, so once the two scripted failures are used up the draw
        // is "ready" whatever the random number is.
        var plan = new OutcomePlan { Sequence = ["failed", "failed"], Mix = new() { ["ready"] = 1 } };
        var random = new Random(1);
        Assert.Equal(["failed", "failed", "ready", "ready"], Enumerable.Range(0, 4).Select(_ => plan.Next(random)));
        // With no mix to draw from, the last entry of the sequence repeats.
        var only = new OutcomePlan { Sequence = ["ad", "error"] };
        Assert.Equal(["ad", "error", "error"], Enumerable.Range(0, 3).Select(_ => only.Next(random)));
    }

    /// <summary>
    /// The cases cover an unknown outcome name, a minimum above its maximum, a negative weight, an
    /// unknown top-level field and text that is not JSON. The first three must name the field at
    /// fault, the last two refuse the file as a whole.
    /// </summary>
    [Theory]
    [InlineData("""{ "mediation": { "interstitialLoad": { "sequence": ["maybe"] } } }""", "mediation.interstitialLoad: unknown outcome \"maybe\"")]
    [InlineData("""{ "latency": { "min": 2, "max": 1 } }""", "latency:")]
    [InlineData("""{ "backend": { "dependency": { "mix": { "available": -1 } } } }""", "backend.dependency: weights")]
    [InlineData("""{ "viewers": {} }""", "cannot be used")]
    [InlineData("""{ not json""", "cannot be used")]
    public void A_bad_services_file_is_refused_with_its_file_and_field(string json, string message)
    {
        // A fresh name for each case keeps parallel runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"services-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var e = Assert.Throws<FormatException>(() => ServiceOutcomes.Load(path));
            Assert.Contains(path, e.Message);
            Assert.Contains(message, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Remote_values_are_read_from_the_file_at_each_fetch_over_the_defaults()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"remote-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // The remote file is given by its bare name and lies beside the services file, not in the
        // working directory. The scripted "ok" makes the fetch succeed.
        File.WriteAllText(Path.Combine(dir, "services.json"), """{ "backend": { "remoteFile": "remote.json", "fetch": { "sequence": ["ok"] } } }""");
        File.WriteAllText(Path.Combine(dir, "remote.json"), """{ "flag": true, "count": 3 }""");
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 2 });
        var host = new HeadlessHost(engine);
        var backend = ServiceSdks.Install(engine, ServiceOutcomes.Load(Path.Combine(dir, "services.json"))).Backend;
        backend.SetDefaults(new Dictionary<string, object> { ["flag"] = false, ["other"] = 1.5 });
        // Until a fetch is activated, only the defaults answer.
        Assert.Equal(ValueSource.DefaultValue, backend.GetValue("flag").Source);
        Assert.False(backend.GetValue("flag").BooleanValue);
        var fetch = backend.FetchAndActivateAsync();
        // The fetch finishes through engine frames, so the test runs the host instead of awaiting
        // the task; awaiting here would wait for frames nobody runs.
        host.RunSeconds(2f);
        Assert.True(fetch.IsCompleted && fetch.Result);
        // After the fetch, "flag" shows the file overriding a default, "count" a value only the
        // file has, "other" a default the file leaves alone, and "missing" the static fallback for
        // a key in neither.
        Assert.True(backend.GetValue("flag").BooleanValue);
        Assert.Equal(3, backend.GetValue("count").LongValue);
        Assert.Equal(1.5, backend.GetValue("other").DoubleValue);
        Assert.Equal(ValueSource.StaticValue, backend.GetValue("missing").Source);
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("remote")]
    [InlineData("services")]
    public void A_services_or_remote_file_linked_to_an_endless_device_stops_at_the_cap(string which)
    {
        var dir = Directory.CreateTempSubdirectory("dreadrun-remote-").FullName;
        try
        {
            var services = Path.Combine(dir, "services.json");
            if (which == "services")
            {
                // Reading /dev/zero never reaches an end, so a loader that read the whole file
                // before checking its size would hang or run out of memory here.
                File.CreateSymbolicLink(services, "/dev/zero");
                var e = Assert.Throws<FormatException>(() => ServiceOutcomes.Load(services));
                Assert.Equal($"The services file {services} cannot be used: it is larger than 1 MB, the most it may be", e.Message);
                // The finally block still deletes the directory on this early return.
                return;
            }
            File.WriteAllText(services, """{ "backend": { "remoteFile": "remote.json", "fetch": { "sequence": ["ok"] } } }""");
            File.CreateSymbolicLink(Path.Combine(dir, "remote.json"), "/dev/zero");
            using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 2 });
            var host = new HeadlessHost(engine);
            var backend = ServiceSdks.Install(engine, ServiceOutcomes.Load(services)).Backend;
            var fetch = backend.FetchAndActivateAsync();
            host.RunSeconds(2f);

            // A remote file that is too large must not leave the fetch hanging: the task completes
            // and the problem is reported as a warning, whereas a bad services file throws.
            Assert.True(fetch.IsCompleted);
            Assert.Contains(engine.Log.Recent, l => l.Level == LogLevel.Warning
                && l.Message == $"The remote values in {Path.Combine(dir, "remote.json")} cannot be read (it is larger than 1 MB, the most it may be); the fetch brings none of them.");
        }
        finally
        {
            // Deleting the directory removes the link itself, not the device it points to.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_show_without_a_loaded_advertisement_fails_on_a_later_frame_and_the_network_is_reachable_by_default()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 2 });
        var host = new HeadlessHost(engine);
        var sdks = ServiceSdks.Install(engine, new ServiceOutcomes());
        var failures = new List<string>();
        sdks.Mediation.InterstitialShowFailed += failures.Add;
        sdks.Mediation.RewardedShowFailed += failures.Add;
        sdks.Mediation.ShowInterstitial("p");
        sdks.Mediation.ShowRewardedVideo("p");
        // Both failures must wait for a later frame, so a caller is never called back from within
        // its own show call.
        Assert.Empty(failures);
        host.RunSeconds(2f);
        Assert.Equal(["no ad loaded", "no ad loaded"], failures.Order());
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, sdks.Network.Reachability);
    }

    public static TheoryData<string> Loads => new() { "interstitial", "rewarded", "banner", "app_open" };

    [Theory]
    [MemberData(nameof(Loads))]
    public void While_the_network_is_unreachable_every_load_fails_and_once_it_is_back_the_same_request_fills(string kind)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 2 });
        // RewardedFailures reads the journal's lines back, so they have to be kept.
        engine.Journal.KeepLines = true;
        var host = new HeadlessHost(engine);
        var outcomes = new ServiceOutcomes { Latency = new LatencyRange { Min = 0.05, Max = 0.05 } };
        // The network is down from 0 s and back at 10 s. The first load is made at 1 s and checked
        // at 4 s; the second is made at 12 s and checked at 14 s.
        outcomes.Reachability = [new ReachabilityChange { At = 0, Reachable = false }, new ReachabilityChange { At = 10, Reachable = true }];
        // Every load is scripted to succeed, so a failure can only come from the network being
        // down.
        outcomes.Mediation.InterstitialLoad = new OutcomePlan { Sequence = ["ready"] };
        outcomes.Mediation.RewardedLoad = new OutcomePlan { Sequence = ["available"] };
        outcomes.Mediation.RewardedRetrySeconds = 1;
        outcomes.Mediation.BannerLoad = new OutcomePlan { Sequence = ["loaded"] };
        outcomes.AppOpen.Load = new OutcomePlan { Sequence = ["ad"] };
        var sdks = ServiceSdks.Install(engine, outcomes);
        var errors = new List<string>();
        var filled = 0;
        sdks.Mediation.InterstitialLoadFailed += errors.Add;
        sdks.Mediation.InterstitialReady += () => filled++;
        // Only a change to available counts as a fill.
        sdks.Mediation.RewardedAvailabilityChanged += available => filled += available ? 1 : 0;
        sdks.Mediation.BannerLoadFailed += errors.Add;
        sdks.Mediation.BannerLoaded += () => filled++;
        void AppOpenLoaded(AppOpenAd? ad, string? error)
        {
            if (ad is null) errors.Add(error!);
            else filled++;
        }
        // Rewarded videos have no case here: they are loaded by the SDK after Init and tried again
        // at the retry interval of 1 s set above.
        void Load()
        {
            switch (kind)
            {
                case "interstitial": sdks.Mediation.LoadInterstitial(); break;
                case "banner": sdks.Mediation.LoadBanner("smart", "bottom"); break;
                case "app_open": sdks.MobileAds.LoadAppOpenAd("unit", ScreenOrientation.Landscape, AppOpenLoaded); break;
            }
        }
        // Starting just the formats under test keeps a rewarded fill from being counted in the
        // other cases.
        sdks.Mediation.Init("key", kind == "rewarded" ? ["rewardedVideo"] : ["interstitial", "banner"]);
        sdks.MobileAds.Initialize(() => { });
        host.RunSeconds(1f);
        Load();
        host.RunSeconds(3f);
        Assert.Equal(0, filled);
        var failures = kind == "rewarded" ? RewardedFailures(engine) : errors;
        Assert.NotEmpty(failures);
        Assert.All(failures, e => Assert.Equal(MediationSdk.NO_NETWORK, e));

        host.RunSeconds(8f);
        Load();
        host.RunSeconds(2f);
        // Exactly one fill: the failed attempts must not be answered late as well.
        Assert.Equal(1, filled);
    }

    /// <summary>
    /// Rewarded load failures are taken from the journal, where each line is a JSON object; the
    /// callback name picks them out from the other SDK callbacks.
    /// </summary>
    private static List<string> RewardedFailures(Engine engine) =>
        engine.Journal.Lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("type").GetString() == "sdk_callback" && e.GetProperty("callback").GetString() == "rewarded_load_failed")
            .Select(e => e.GetProperty("error").GetString()!).ToList();
}
