using Dreadrun.Game.Services;
using Dreadrun.Platform;

namespace Dreadrun.Game.UIGame;

/// <summary>Advertisement requests of the game scene's panels, each recorded with its kind, placement, level and outcome.</summary>
public static class PanelAds
{
    public const string NO_ADVERTISEMENT = "No advertisement available, try again";

    /// <summary>How long a button waits for an advertisement's answer before it is given back: some never answer
    /// (a close without a reward, a display that failed).</summary>
    public const float UNANSWERED_SECONDS = 4.5f;

    /// <summary>Asks for a rewarded advertisement; <paramref name="onResult"/> runs at most once, whenever the answer
    /// comes. False, with the notice on screen, when there is none to show: then nothing will answer.</summary>
    public static bool Rewarded(string placement, int levelIndex, Action<AdsResult> onResult)
    {
        Record("ad_request", "rewarded", placement, levelIndex).Post();
        var ads = Facade();
        if (!ads.IsRewardedReady)
        {
            Record("ad_result", "rewarded", placement, levelIndex).Add("outcome", "unavailable").Post();
            AdNotice.Show(NO_ADVERTISEMENT);
            return false;
        }
        var answered = false;
        ads.ShowRewarded(result =>
        {
            if (answered) return;
            answered = true;
            Record("ad_result", "rewarded", placement, levelIndex).Add("outcome", result.ToString()).Post();
            onResult(result);
        }, levelIndex, placement);
        return true;
    }

    public static void Interstitial(string placement, int levelIndex)
    {
        Record("ad_request", "interstitial", placement, levelIndex).Post();
        Facade().ShowInterstitial(levelIndex, placement);
    }

    private static AdsManager Facade()
    {
        var ads = AdsManager.Instance;
        // A scene started without the loading scene has no provider yet; the facade's default then answers.
        if (ads.adsManager is null) ads.Init();
        return ads;
    }

    private static JournalEvent Record(string type, string kind, string placement, int levelIndex) =>
        Engine.Current.Journal.Event(type).Add("kind", kind).Add("placement", placement).Add("level", levelIndex);
}
