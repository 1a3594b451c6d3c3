/*
 * Builds a headless engine for the service tests and reads back what the services did from its
 * journal. The constructor installs the settings and, unless told not to, the SDKs with their
 * outcomes; Start then boots the services and runs the clock, and Run moves it on. Calls,
 * Callbacks and Events filter the journal lines as JSON, while LogCount searches the recent log.
 * Dispose has to close a test, because it also checks that nothing was logged as a failure.
 */
using System.Text.Json;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.Sdk;
using Dreadrun.Tests.Shared;

namespace Dreadrun.Game.Tests.Services;

/// <summary>A headless run with the SDK stand-ins answering from the given outcomes, quickly and in fixed order.</summary>
internal sealed class ServicesWorld : IDisposable
{
    public static readonly ServicesSettings Settings = new()
    {
        MediationAppKey = "0a1b2c3d4",
        AppOpenTiers = ["ca-app-pub-0000000000000001/0000000001", "ca-app-pub-0000000000000001/0000000002", "ca-app-pub-0000000000000001/0000000003"],
        AppOpenTestUnit = "ca-app-pub-0000000000000009/0000000009",
    };

    public ServicesWorld(Action<ServiceOutcomes>? setup = null, IPreferenceStore? store = null, bool withSdks = true)
    {
        Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 5, Preferences = store });
        Engine.Journal.KeepLines = true;
        Engine.Log.KeepRecent = 5000;
        Outcomes = QuickOutcomes.EverythingFills();
        // The setup edits outcomes in which everything fills, so a test names only what should
        // differ. It runs before the SDKs receive the outcomes.
        setup?.Invoke(Outcomes);
        ServicesSettings.Install(Engine, Settings);
        if (withSdks) Sdks = ServiceSdks.Install(Engine, Outcomes);
        Host = new HeadlessHost(Engine);
    }

    public static OutcomePlan Only(params string[] sequence) => QuickOutcomes.Only(sequence);

    public Engine Engine { get; }
    public ServiceOutcomes Outcomes { get; }
    public ServiceSdks? Sdks { get; }
    public HeadlessHost Host { get; }

    /// <summary>Starts the services as the game does and lets start-up settle (backend up, advertisements loaded).</summary>
    public ServicesWorld Start(float settleSeconds = 2f)
    {
        ServicesBootstrap.Start(Engine);
        Run(settleSeconds);
        return this;
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>
    /// Lines are parsed as they are enumerated, so a query made later also sees entries written
    /// since.
    /// </summary>
    public IEnumerable<JsonElement> Lines() => Engine.Journal.Lines.Select(l => JsonDocument.Parse(l).RootElement);

    /// <summary>
    /// The type is compared first because GetProperty throws on a missing property, and other kinds
    /// of line need not carry an sdk or a call.
    /// </summary>
    public List<JsonElement> Calls(string sdk, string call) =>
        Lines().Where(e => e.GetProperty("type").GetString() == "sdk_call" && e.GetProperty("sdk").GetString() == sdk
            && e.GetProperty("call").GetString() == call).ToList();

    public List<JsonElement> Callbacks(string sdk, string callback) =>
        Lines().Where(e => e.GetProperty("type").GetString() == "sdk_callback" && e.GetProperty("sdk").GetString() == sdk
            && e.GetProperty("callback").GetString() == callback).ToList();

    /// <summary>The analytics events that reached the backend, by name.</summary>
    public List<JsonElement> Events(string name) =>
        Calls(AnalyticsBackendSdk.SDK, "log_event").Where(e => e.GetProperty("name").GetString() == name).ToList();

    public int LogCount(string contains) => Engine.Log.Recent.Count(e => e.Message.Contains(contains, StringComparison.Ordinal));

    public void Dispose()
    {
        // The joined recent messages become the assertion text, which shows the cause when the
        // count is not zero.
        Assert.True(Engine.Log.FailureCount == 0, string.Join("\n", Engine.Log.Recent.Select(e => e.Message)));
        Engine.Dispose();
    }
}
