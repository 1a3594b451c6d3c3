namespace Dreadrun.Platform.Sdk;

public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    AppOpen = 2,
}

/// <summary>One full-screen advertisement being shown: how long its countdown runs and who hears how it ended.</summary>
public sealed class FullScreenAd
{
    public FullScreenAd(AdFormat format, string placement, double seconds, Action<bool> finished, bool pays = true)
    {
        Format = format;
        Placement = placement;
        Seconds = seconds;
        _finished = finished;
        Pays = pays;
    }

    /// <summary>Whether watching a rewarded one to its end earns the reward: some networks give none.</summary>
    public bool Pays { get; }

    private Action<bool>? _finished;

    public AdFormat Format { get; }

    public string Placement { get; }

    /// <summary>The countdown: an interstitial can be closed after it, a rewarded one pays once it has run out.</summary>
    public double Seconds { get; }

    /// <summary>Whether the viewer can close it before the countdown ends (a rewarded one can, forfeiting the reward).</summary>
    public bool ClosableEarly => Format != AdFormat.Interstitial;

    public bool IsFinished => _finished is null;

    /// <summary>Ends the showing; <paramref name="watchedToEnd"/> tells whether the countdown ran out first. Only the first call counts.</summary>
    public void Finish(bool watchedToEnd)
    {
        var finished = _finished;
        _finished = null;
        finished?.Invoke(watchedToEnd);
    }
}

/// <summary>Puts advertisements in front of the player: a drawn overlay in the window, a timer without one.</summary>
public interface IAdViewer
{
    void Present(FullScreenAd ad);

    void SetBanner(bool visible);
}

/// <summary>Without a window nobody sees the advertisement: it "plays" for its countdown (or is closed at once) in real time.</summary>
public sealed class HeadlessAdViewer(Engine engine, bool watchToEnd) : IAdViewer
{
    public bool BannerVisible { get; private set; }

    public void Present(FullScreenAd ad)
    {
        if (watchToEnd || !ad.ClosableEarly) SdkDispatcher.For(engine).Post(ad.Seconds, () => ad.Finish(true));
        else SdkDispatcher.For(engine).Post(0.5, () => ad.Finish(false));
    }

    public void SetBanner(bool visible) => BannerVisible = visible;
}
