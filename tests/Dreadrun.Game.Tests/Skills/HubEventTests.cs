/*
 * Checks that HubEvent calls its subscribers in order, tolerates having none and drops disposed
 * ones.
 */
using Dreadrun.Game.Skills;
using R3;

namespace Dreadrun.Game.Tests.Skills;

public sealed class HubEventTests
{
    [Fact]
    public void Handlers_run_in_subscription_order_and_a_disposed_subscription_hears_nothing_more()
    {
        var hit = new HubEvent<float>();
        hit.Raise(5f); // no handler: nothing happens

        var heard = new List<string>();
        var first = hit.Stream.Subscribe(d => heard.Add($"a{d}"));
        using var second = hit.Stream.Subscribe(d => heard.Add($"b{d}"));
        hit.Raise(1f);
        // After this b alone remains, so the second raise adds just b2 and HandlerCount falls to
        // 1.
        first.Dispose();
        hit.Raise(2f);

        Assert.Equal(["a1", "b1", "b2"], heard);
        Assert.Equal(1, hit.HandlerCount);
    }
}
