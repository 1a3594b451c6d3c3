using Dreadrun.Platform;
using Dreadrun.Platform.Tweening;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>The hurt flash's strength and pace: the designed flash, or, for a player who asked for less flashing, a
/// faint one; either way hits that come faster than three a second are not flashed again.</summary>
public sealed class BloodFlashPulse
{
    public const float PEAK = 0.85f;
    public const float REDUCED_PEAK = 0.3f;

    /// <summary>The shortest time between two flashes: fewer than three a second.</summary>
    public const float MIN_GAP_SECONDS = 0.36f;

    private double _last = double.NegativeInfinity;

    /// <summary>Flashes the picture unless the last flash was too recent; true when it flashed.</summary>
    public bool Flash(Image flash, double now, bool reduceFlashing)
    {
        if (now - _last < MIN_GAP_SECONDS) return false;
        _last = now;
        flash.KillTweens();
        flash.Enabled = true;
        flash.Color = flash.Color.WithAlpha(reduceFlashing ? REDUCED_PEAK : PEAK);
        flash.TweenFade(0f, reduceFlashing ? 0.9f : 0.7f).SetDelay(reduceFlashing ? 0f : 0.12f).SetEase(Ease.InOutSine).SetTarget(flash);
        return true;
    }
}
