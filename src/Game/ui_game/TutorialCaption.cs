using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>
/// A tutorial line that says its piece where it is put, then gets out of the way: after a few seconds of play it
/// shrinks to a small line near the top, clear of the creatures and pick-ups. A new text (a countdown's next number
/// too) brings it back where it was put, large, for its own few seconds.
/// </summary>
public sealed class TutorialCaption : Behaviour
{
    /// <summary>Seconds of play a new line holds its place; time stands still while the level is paused.</summary>
    public const float HOLD_SECONDS = 5f;
    public const float TUCK_SECONDS = 0.5f;

    private Text? _text;
    private string? _shown;
    private float _clock;
    private Vector2 _homeAnchorMin, _homeAnchorMax, _homePivot, _homePosition, _homeSize;
    private float _homeFont;

    /// <summary>Where the line goes when it is tucked away: anchored to its parent at <see cref="TuckedAnchor"/>.</summary>
    public Vector2 TuckedAnchor { get; set; } = new(0.5f, 1f);
    public Vector2 TuckedPosition { get; set; }
    public Vector2 TuckedSize { get; set; } = new(1000f, 40f);
    public float TuckedFont { get; set; } = 24f;

    /// <summary>How far it has gone towards the top: 0 where it was put, 1 tucked away.</summary>
    public float Tucked { get; private set; }

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        var r = _text?.RectTransform;
        if (r is null) return;
        (_homeAnchorMin, _homeAnchorMax, _homePivot, _homePosition, _homeSize) = (r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta);
        _homeFont = _text!.FontSize;
        _shown = _text.Content;
    }

    /// <summary>Back where it was put, large, for a new level's few seconds.</summary>
    public void Restart()
    {
        if (_text is null) return;
        _shown = _text.Content;
        _clock = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        if (_text is null) return;
        if (!string.Equals(_text.Content, _shown, StringComparison.Ordinal))
        {
            _shown = _text.Content;
            _clock = 0f;
            Apply(0f);
            return;
        }
        if (string.IsNullOrEmpty(_shown)) return;
        _clock += Time.DeltaTime;
        var k = Math.Clamp((_clock - HOLD_SECONDS) / TUCK_SECONDS, 0f, 1f);
        if (k != Tucked) Apply(k);
    }

    private void Apply(float k)
    {
        Tucked = k;
        var r = _text!.RectTransform;
        var s = k * k * (3f - 2f * k);
        r.AnchorMin = Vector2.Lerp(_homeAnchorMin, TuckedAnchor, s);
        r.AnchorMax = Vector2.Lerp(_homeAnchorMax, TuckedAnchor, s);
        r.Pivot = Vector2.Lerp(_homePivot, new Vector2(0.5f, 1f), s);
        r.AnchoredPosition = Vector2.Lerp(_homePosition, TuckedPosition, s);
        r.SizeDelta = Vector2.Lerp(_homeSize, TuckedSize, s);
        _text.FontSize = _homeFont + (TuckedFont - _homeFont) * s;
    }
}
