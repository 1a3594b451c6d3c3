/*
 * Builds a new ServiceOutcomes on each call, with every plan holding a single named outcome, so a
 * test can alter its own copy without touching another's.
 */
using Dreadrun.Platform.Sdk;

namespace Dreadrun.Tests.Shared;

/// <summary>Stand-in outcomes for tests: every request fills and every show succeeds, answered quickly in a fixed order,
/// unless a test says otherwise.</summary>
internal static class QuickOutcomes
{
    public static OutcomePlan Only(params string[] sequence) => new() { Sequence = [.. sequence] };

    public static ServiceOutcomes EverythingFills()
    {
        // Equal bounds leave the latency no room to vary, which keeps the order of answers
        // repeatable.
        var outcomes = new ServiceOutcomes { Latency = new LatencyRange { Min = 0.05, Max = 0.05 } };
        outcomes.Mediation.InterstitialLoad = Only("ready");
        outcomes.Mediation.InterstitialShow = Only("closed");
        outcomes.Mediation.RewardedLoad = Only("available");
        outcomes.Mediation.RewardedShow = Only("rewarded_then_closed");
        outcomes.Mediation.BannerLoad = Only("loaded");
        outcomes.Mediation.EmptyNetworkRate = 0;
        outcomes.Mediation.InterstitialSeconds = 1;
        outcomes.Mediation.RewardedSeconds = 1;
        // App-open loading is the exception: it answers with an error, so a test that needs such
        // an ad must replace this plan.
        outcomes.AppOpen.Load = Only("error");
        outcomes.AppOpen.Show = Only("presented");
        outcomes.AppOpen.Seconds = 1;
        outcomes.Backend.Dependency = Only("available");
        outcomes.Backend.Fetch = Only("ok");
        return outcomes;
    }
}
