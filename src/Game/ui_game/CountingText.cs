using System.Globalization;
using Dreadrun.Platform;
using Dreadrun.Platform.Tweening;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>A number on a text that counts to each new value instead of jumping, and then shows it exactly.</summary>
public sealed class CountingText : Behaviour
{
    public const float COUNT_SECONDS = 0.6f;

    private float _shown;
    private bool _hasValue;

    public float Target { get; private set; }

    /// <summary>Shows <paramref name="value"/> on the text, counting when it has one already and the object is active.</summary>
    public static void Show(Text? text, float value)
    {
        if (text is null) return;
        var counter = text.GetComponent<CountingText>();
        if (counter is null) text.Content = value.ToString(CultureInfo.InvariantCulture);
        else counter.CountTo(value);
    }

    public void CountTo(float value)
    {
        Target = value;
        var text = GetComponent<Text>();
        if (text is null) return;
        this.KillTweens();
        if (!_hasValue || !IsActiveAndEnabled || _shown == value)
        {
            _hasValue = true;
            _shown = value;
            text.Content = value.ToString(CultureInfo.InvariantCulture);
            return;
        }
        Tweens.To(() => _shown, v =>
        {
            _shown = v;
            text.Content = ((int)v).ToString(CultureInfo.InvariantCulture);
        }, value, COUNT_SECONDS).SetEase(Ease.OutCubic).SetRealTime().SetTarget(this)
            .OnComplete(() => text.Content = value.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnDisable()
    {
        // A counter interrupted by hiding shows its end value when seen again.
        if (!Tweens.IsTweening(this)) return;
        this.KillTweens();
        _shown = Target;
        if (GetComponent<Text>() is { } text) text.Content = Target.ToString(CultureInfo.InvariantCulture);
    }
}
