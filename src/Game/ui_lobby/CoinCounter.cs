/*
 * Follows a reactive balance and writes it to a label, counting towards each new value. Bind
 * subscribes Show, which either writes at once or starts a tween that feeds Write; _shown keeps
 * the number on screen, so a new count starts from there. The count is tagged with this object and
 * the refusal shake with the label's rectangle, so stopping one leaves the other running.
 */
using Dreadrun.Platform;
using Dreadrun.Platform.Tweening;
using Dreadrun.Platform.UI;
using R3;

namespace Dreadrun.Game.UILobby;

/// <summary>A coin balance that counts up or down to each new value, and shakes red when a purchase is refused.</summary>
public sealed class CoinCounter : Behaviour
{
    public const float COUNT_SECONDS = 0.6f;

    private IDisposable? _subscription;
    private float _shown;
    private bool _hasValue;

    public Text? Label { get; set; }

    /// <summary>Written before the number ("Shop with Coin: ").</summary>
    public string Prefix { get; set; } = "";

    /// <summary>The number the text ends on.</summary>
    public float Target { get; private set; }

    public void Bind(ReactiveProperty<float> balance)
    {
        _subscription?.Dispose();
        // Subscribing delivers the present balance at once, so the label is filled without waiting
        // for a change.
        _subscription = balance.Subscribe(Show);
    }

    private void Show(float value)
    {
        Target = value;
        // The first value has no earlier number to count from, and a hidden counter has no need to
        // animate.
        if (!_hasValue || !IsActiveAndEnabled)
        {
            _hasValue = true;
            Write(value, exact: true);
            return;
        }
        Tweens.Kill(this);
        Tweens.To(() => _shown, v => Write(v, exact: false), value, COUNT_SECONDS).SetEase(Ease.OutCubic).SetRealTime().SetTarget(this)
            .OnComplete(() => Write(value, exact: true));
    }

    private void Write(float value, bool exact)
    {
        _shown = value;
        // Counting steps are rounded, so 12.4 is passed on as 12; an exact write keeps the
        // fraction.
        if (Label is not null) Label.Content = Prefix + LobbyText.Shortest(exact ? value : MathF.Round(value));
    }

    /// <summary>The refusal: a short red shake of the number.</summary>
    public void BuyFailed()
    {
        if (Label is null) return;
        var rect = Label.RectTransform;
        // Finishes a running shake first, so that home is read at rest and not at a shaken offset.
        Tweens.Kill(rect, complete: true);
        var home = rect.AnchoredPosition;
        Label.Color = DarkTheme.BrightBlood;
        Tweens.To(() => 0f, t => rect.AnchoredPosition = home + new System.Numerics.Vector2(MathF.Sin(t * 40f) * 12f * (1f - t), 0f), 1f, 0.45f)
            .SetRealTime().SetTarget(rect)
            .OnComplete(() =>
            {
                rect.AnchoredPosition = home;
                Label.Color = DarkTheme.Bone;
            });
    }

    protected override void OnDisable()
    {
        // Hiding in mid-count would leave a half-way number on the label, so the target is written
        // instead.
        if (!Tweens.IsTweening(this)) return;
        Tweens.Kill(this);
        Write(Target, exact: true);
    }

    protected override void OnDestroy() => _subscription?.Dispose();
}
