using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Settings;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>Captions for the sounds that tell the player something: a box at the bottom with at most two lines, each
/// saying where a 3D sound came from and fading with its distance. Only while the player has captions on; each one
/// shown is journalled as <c>caption</c>.</summary>
public sealed class CaptionPanel : Behaviour
{
    public const float SHOW_SECONDS = 3f;
    public const int MAX_LINES = 2;
    public const int MAX_CHARS = 40;
    public const float FONT_SIZE = 30f;

    /// <summary>Below this a caption is still shown, so a faint sound can be read.</summary>
    public const float FAINTEST = 0.4f;

    private readonly List<(string Clip, string Words, float Until, float Strength)> _lines = new();
    private readonly List<(AudioSource Source, AudioClip Clip)> _loops = new();
    private float _nextLoopCaption;
    private AudioSystem? _audio;

    /// <summary>The caption of a clip by its name, or null for a sound that says nothing worth reading.</summary>
    public Func<string, string?>? CaptionOf { get; set; }

    public Text? Words { get; set; }

    public Image? Box { get; set; }

    /// <summary>The lines now shown, newest last.</summary>
    public IEnumerable<string> Shown => _lines.Select(l => l.Words);

    protected override void OnEnable()
    {
        _audio = Engine.Current.Audio;
        _audio.Started += Heard;
    }

    protected override void OnDisable()
    {
        if (_audio is not null) _audio.Started -= Heard;
        _lines.Clear();
        _loops.Clear();
    }

    private void Heard(AudioSource source, AudioClip clip)
    {
        // A loop (a chaser's approach) goes on saying where it is for as long as it sounds, captions on or not yet.
        if (source.Loop && CaptionOf?.Invoke(clip.Name) is not null && !_loops.Contains((source, clip))) _loops.Add((source, clip));
        Announce(source, clip);
    }

    private void Announce(AudioSource source, AudioClip clip)
    {
        var settings = SettingsStore.Current;
        if (!settings.Get(SettingsCatalog.CaptionsOn) || CaptionOf?.Invoke(clip.Name) is not { } text) return;
        var (direction, strength) = Where(source);
        if (strength <= 0f) return;
        var words = settings.Get(SettingsCatalog.CaptionDirection) ? WithDirection(text, direction) : text;
        if (words.Length > MAX_CHARS) words = words[..(MAX_CHARS - 1)] + "…";
        _lines.RemoveAll(l => l.Clip == clip.Name);
        _lines.Add((clip.Name, words, (float)Engine.Current.Time.UnscaledTime + SHOW_SECONDS, strength));
        while (_lines.Count > MAX_LINES) _lines.RemoveAt(0);
        Engine.Current.Journal.Event("caption").Add("text", words).Add("clip", clip.Name).Add("direction", direction)
            .Add("strength", MathF.Round(strength, 2)).Post();
        Show();
    }

    /// <summary>Left, right, behind or ahead of the listener, and how loud it reaches it (1 for a flat sound).</summary>
    private (string Direction, float Strength) Where(AudioSource source)
    {
        if (source.SpatialBlend <= 0f || _audio?.Listener is not { IsActiveAndEnabled: true } listener) return ("", 1f);
        var t = listener.Transform;
        var offset = source.Transform.Position - t.Position;
        var gain = AudioSystem.DistanceGain(offset.Length(), source.MinDistance, source.MaxDistance);
        var flat = new Vector2(Vector3.Dot(offset, t.Right), Vector3.Dot(offset, t.Forward));
        if (flat.LengthSquared() < 0.25f) return ("", gain);
        var angle = MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI;
        var direction = MathF.Abs(angle) > 120f ? "behind" : angle > 35f ? "right" : angle < -35f ? "left" : "ahead";
        return (direction, gain);
    }

    private static string WithDirection(string text, string direction) => direction switch
    {
        "left" => "\u25C0 " + text,
        "right" => text + " \u25B6",
        "behind" => text + " (behind)",
        _ => text,
    };

    protected override void Update()
    {
        var now = (float)Engine.Current.Time.UnscaledTime;
        // A loop, not RemoveAll: a lambda over `now` would be a new closure every frame.
        var faded = false;
        for (var i = _lines.Count - 1; i >= 0; i--)
        {
            if (_lines[i].Until > now) continue;
            _lines.RemoveAt(i);
            faded = true;
        }
        if (faded) Show();
        // Game time: while the level is paused its sounds are, and a chase says nothing new.
        var played = (float)Engine.Current.Time.Time;
        if (played < _nextLoopCaption) return;
        _nextLoopCaption = played + SHOW_SECONDS;
        _loops.RemoveAll(l => !l.Source.IsAlive() || !l.Source.IsPlaying || l.Source.Clip != l.Clip);
        foreach (var (source, clip) in _loops.ToArray()) Announce(source, clip);
    }

    private void Show()
    {
        var any = _lines.Count > 0;
        var settings = SettingsStore.Current;
        if (Box is not null)
        {
            Box.Enabled = any;
            Box.Color = new Color(0f, 0f, 0f, settings.Get(SettingsCatalog.CaptionBackground));
        }
        if (Words is null) return;
        Words.Enabled = any;
        // Each line fades with its sound's distance, never below what can still be read.
        Words.Content = string.Join("\n", _lines.Select(l => $"<color=#E8DEC8{(int)(255 * Math.Max(FAINTEST, l.Strength)):X2}>{l.Words}</color>"));
    }
}
