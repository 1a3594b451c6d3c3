using System.Diagnostics;
using Dreadrun.Game.Gameplay;
using Dreadrun.Platform;

namespace Dreadrun.Content.Autoplay;

/// <summary>For long automatic runs ("--soak"): each time a level is built, once the last one is gone, writes a
/// "soak_sample" journal line with the live object count, the live subscription count, the heap after a full
/// collection and the resident memory, so growth across levels shows.</summary>
public sealed class SoakSampler : Behaviour
{
    private object? _map;
    private int _levels;

    public static SoakSampler Create()
    {
        R3.ObservableTracker.EnableTracking = true;
        var holder = new GameObject("SoakSampler");
        DontDestroyOnLoad(holder);
        return holder.AddComponent<SoakSampler>();
    }

    protected override void Update()
    {
        var map = Engine.Current.FindObjectOfType<AbstractVorletGamePlay>()?.sceneMapCurrent;
        if (map is null || ReferenceEquals(map, _map)) return;
        _map = map;
        _levels++;
        var engine = Engine.Current;
        var subscriptions = 0;
        R3.ObservableTracker.ForEachActiveTask(_ => subscriptions++);
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        engine.Journal.Event("soak_sample")
            .Add("level", _levels)
            .Add("mission", engine.FindObjectOfType<AbstractVorletGamePlay>()?.playingMission?.Order ?? 0)
            .Add("objects", engine.FindObjectsOfType<Transform>(includeInactive: true).Count)
            .Add("subscriptions", subscriptions)
            .Add("heap_kb", heap / 1024)
            .Add("rss_kb", process.WorkingSet64 / 1024)
            .Post();
    }
}
