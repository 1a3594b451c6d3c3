/*
 * Works out whether the device is online from a list of timed changes. Nothing runs on a timer:
 * each read replays the list up to the current unscaled time and journals the state if it differs
 * from the previous read.
 */
namespace Dreadrun.Platform.Sdk;

public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>The device's network state: reachable unless the outcomes say otherwise for a stretch of real time.</summary>
public sealed class NetworkStatus
{
    private readonly Engine _engine;
    private readonly List<ReachabilityChange> _changes;
    /// <summary>
    /// Null until the first read, which therefore always journals a line.
    /// </summary>
    private NetworkReachability? _last;

    public NetworkStatus(Engine engine, IEnumerable<ReachabilityChange> changes)
    {
        _engine = engine;
        // Sorted so the getter can stop at the first future change; the sort is stable, so of
        // equal times the last listed wins.
        _changes = changes.OrderBy(c => c.At).ToList();
    }

    public bool IsReachable => Reachability != NetworkReachability.NotReachable;

    public NetworkReachability Reachability
    {
        get
        {
            var reachable = true;
            foreach (var change in _changes)
            {
                // With offline at 10 and online at 25, a read at 12 is unreachable and one at 25
                // is reachable.
                if (change.At > _engine.Time.UnscaledTime) break;
                reachable = change.Reachable;
            }
            var now = reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            if (now != _last)
            {
                _last = now;
                SdkJournal.Callback(_engine, "network", "reachability").Add("reachability", now.ToString()).Post();
            }
            return now;
        }
    }
}
