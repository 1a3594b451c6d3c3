using System.Diagnostics;
using R3;

namespace Dreadrun.Game.Services;

/// <summary>A stopwatch for capping interstitials by time; nothing consults it yet, so interstitials are never capped.</summary>
public sealed class CappingTimer
{
    private readonly CompositeDisposable _subscriptions = new();
    private Stopwatch? _stopwatch;

    public bool IsRunning => _stopwatch?.IsRunning ?? false;

    public void Start() => (_stopwatch ??= new Stopwatch()).Start();

    public void Reset() => _stopwatch?.Reset();

    public void Stop() => _stopwatch?.Stop();

    public bool IsInterstitialCapped() => false;

    ~CappingTimer() => _subscriptions.Clear();
}
