using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>A short line across the lower screen that says why a press did nothing (no advertisement to show), over
/// the lobby and the level alike; it goes by itself after a few seconds of real time.</summary>
public sealed class AdNotice : Behaviour
{
    public const int SORTING_ORDER = 25000;
    public const float SHOW_SECONDS = 3f;

    private Text _line = null!;
    private Image _band = null!;
    private double _hideAt;

    /// <summary>The line on screen now, or empty.</summary>
    public string Showing => _band.GameObject.ActiveSelf ? _line.Content : "";

    public static AdNotice For(Engine engine)
    {
        if (engine.GetGlobal<AdNotice>(typeof(AdNotice)) is { } held && held.IsAlive()) return held;
        var made = Build();
        engine.SetGlobal(typeof(AdNotice), made);
        return made;
    }

    public static void Show(string words)
    {
        var engine = Engine.Current;
        var notice = For(engine);
        notice._line.Content = words;
        notice._band.GameObject.SetActive(true);
        notice._hideAt = engine.Time.UnscaledTime + SHOW_SECONDS;
        engine.Journal.Event("notice").Add("text", words).Post();
    }

    private static AdNotice Build()
    {
        var canvas = ThemedWidgets.Canvas("Notice", SORTING_ORDER);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var notice = canvas.AddComponent<AdNotice>();
        var band = ThemedWidgets.Image(canvas.Transform, "NoticeBand", null, new Color(0.03f, 0.01f, 0.02f, 0.88f));
        // Under the top of the screen's plates and clear of the tutorial lines and the lobby's buttons.
        band.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(1100, 84));
        // Only words: presses go through to the screen beneath.
        band.RaycastTarget = false;
        var line = ThemedWidgets.Text(band.Transform, "NoticeText", "", 38f, TextAnchor.MiddleCenter, DarkTheme.Bone, FontStyle.Bold);
        line.RaycastTarget = false;
        line.RectTransform.Stretch();
        band.GameObject.SetActive(false);
        notice._band = band;
        notice._line = line;
        return notice;
    }

    protected override void Update()
    {
        if (_band.GameObject.ActiveSelf && Engine.Current.Time.UnscaledTime >= _hideAt) _band.GameObject.SetActive(false);
    }
}
