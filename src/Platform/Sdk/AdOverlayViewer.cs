using System.Globalization;
using System.Numerics;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Sdk;

/// <summary>One house advertisement: a registered picture with a headline and a line under it.</summary>
public sealed record HouseAdCreative(string PictureName, string Headline, string Line);

/// <summary>
/// Shows advertisements in the window as our own overlay, labelled as an advertisement: full screen with a countdown
/// (an interstitial's close button comes when it ends; a rewarded one can be closed early, forfeiting the reward), and
/// the banner as a strip along the bottom.
/// </summary>
public sealed class AdOverlayViewer : IAdViewer
{
    public const int SORTING_ORDER = 30000;

    private readonly Engine _engine;
    private readonly IReadOnlyList<HouseAdCreative> _creatives;
    private readonly bool _autoClose;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Counted apart from the banner's, so each kind goes through the creatives at its own pace.
    /// </summary>
    private int _nextFullScreen;
    private int _nextBanner;
    private Canvas? _bannerCanvas;

    public AdOverlayViewer(Engine engine, IReadOnlyList<HouseAdCreative> creatives, bool autoClose)
    {
        _engine = engine;
        _creatives = creatives;
        _autoClose = autoClose;
    }

    /// <summary>The overlay on screen now, if any.</summary>
    public AdOverlayView? Showing { get; private set; }

    public void Present(FullScreenAd ad)
    {
        var creative = Pick(ref _nextFullScreen);
        var canvas = ThemedWidgets.Canvas("Advertisement Overlay", SORTING_ORDER);
        canvas.Modal = true;
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var view = canvas.AddComponent<AdOverlayView>();
        view.Build(ad, creative, () => Picture(creative?.PictureName), _autoClose, () =>
        {
            Showing = null;
            EngineObject.Destroy(canvas.GameObject);
        });
        Showing = view;
    }

    public void SetBanner(bool visible)
    {
        if (!visible)
        {
            if (_bannerCanvas.IsAlive()) EngineObject.Destroy(_bannerCanvas!.GameObject);
            _bannerCanvas = null;
            return;
        }
        if (_bannerCanvas.IsAlive()) return;
        var creative = Pick(ref _nextBanner);
        _bannerCanvas = ThemedWidgets.Canvas("Advertisement Banner", SORTING_ORDER - 1);
        EngineObject.DontDestroyOnLoad(_bannerCanvas.GameObject);
        var strip = ThemedWidgets.Image(_bannerCanvas.Transform, "Strip", DarkTheme.Current.Panel);
        strip.RectTransform.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, 110));
        // Nothing until the picture is painted: an empty box reads as a fault.
        var picture = ThemedWidgets.Image(strip.Transform, "Picture", null, LatePicture.WAITING);
        picture.AddComponent<LatePicture>().Follow(picture, () => Picture(creative?.PictureName));
        picture.PreserveAspect = true;
        picture.RectTransform.At(new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(160, 90));
        Label(strip.Transform).RectTransform.At(new Vector2(0f, 0.5f), new Vector2(200, 22), new Vector2(260, 34));
        var line = ThemedWidgets.Text(strip.Transform, "Line", creative?.Headline ?? "", 34f, TextAnchor.MiddleLeft, style: FontStyle.Bold);
        line.RectTransform.Stretch(200, 8, 40, 44);
    }

    internal static Text Label(Transform parent)
    {
        // Bright enough to read at a glance over any picture: a player must never take it for the game.
        var label = ThemedWidgets.Text(parent, "Label", "Advertisement", 28f, TextAnchor.MiddleLeft, DarkTheme.Bone, FontStyle.Bold);
        label.ShadowColor = null;
        return label;
    }

    /// <summary>
    /// Deals creatives out in turn and wraps round: with three, the indices run 0, 1, 2, 0. An
    /// empty list gives null, and the callers then show blank words and no picture.
    /// </summary>
    private HouseAdCreative? Pick(ref int next) => _creatives.Count == 0 ? null : _creatives[next++ % _creatives.Count];

    private Sprite? Picture(string? name)
    {
        if (name is null) return null;
        if (_sprites.TryGetValue(name, out var sprite)) return sprite;
        // Not cached while missing: an advertisement at start-up can come before the pictures are made.
        var image = _engine.Assets.Images.Find(name);
        if (image is null) return null;
        // One sprite per name is kept and shared by the banner and the overlays.
        return _sprites[name] = new Sprite(image, name);
    }
}

/// <summary>The full-screen overlay of one advertisement and its countdown, run in real time (the game is paused under it).</summary>
public sealed class AdOverlayView : Behaviour
{
    private FullScreenAd _ad = null!;
    private Action _removed = null!;
    private Text _countdown = null!;
    private Button _close = null!;
    private Text _closeLabel = null!;
    private Image _bar = null!;
    private Image _clock = null!;
    private bool _autoClose;
    /// <summary>
    /// Real seconds shown so far, added up in Update.
    /// </summary>
    private double _elapsed;

    /// <summary>
    /// An advertisement of zero seconds counts as done from the start.
    /// </summary>
    public bool CountdownDone => _elapsed >= _ad.Seconds;

    public bool CloseVisible => _close.GameObject.ActiveSelf;

    internal void Build(FullScreenAd ad, HouseAdCreative? creative, Func<Sprite?> picture, bool autoClose, Action removed)
    {
        _ad = ad;
        _removed = removed;
        _autoClose = autoClose;
        var root = Transform;
        var backdrop = ThemedWidgets.Image(root, "Backdrop", null, DarkTheme.Night);
        backdrop.RectTransform.Stretch();
        var art = ThemedWidgets.Image(root, "Picture", null, LatePicture.WAITING);
        art.AddComponent<LatePicture>().Follow(art, picture);
        art.PreserveAspect = true;
        art.RaycastTarget = false;
        art.RectTransform.Stretch(0, 120, 0, 0);
        // The words sit on a dark band so they read over any picture.
        var band = ThemedWidgets.Image(root, "Band", null, new Color(0.02f, 0.01f, 0.02f, 0.78f));
        band.RectTransform.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, 400));
        band.RaycastTarget = false;

        var tag = ThemedWidgets.Image(root, "Tag", null, new Color(0.02f, 0.01f, 0.02f, 0.85f));
        tag.RectTransform.At(new Vector2(0f, 1f), new Vector2(40, -36), new Vector2(280, 56), new Vector2(0f, 1f));
        AdOverlayViewer.Label(tag.Transform).RectTransform.Stretch(22, 0, 10, 0);

        var headline = ThemedWidgets.Title(root, "Headline", creative?.Headline ?? "", 86f);
        headline.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(1600, 120));
        var line = ThemedWidgets.Text(root, "Line", creative?.Line ?? "", 38f, color: DarkTheme.Bone, style: FontStyle.Italic);
        line.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 210), new Vector2(1500, 60));

        _clock = ThemedWidgets.Image(root, "Clock", null, new Color(0.02f, 0.01f, 0.02f, 0.85f));
        _clock.RectTransform.At(new Vector2(1f, 1f), new Vector2(-40, -36), new Vector2(330, 56), new Vector2(1f, 1f));
        _countdown = ThemedWidgets.Text(root, "Countdown", "", 36f, TextAnchor.MiddleRight, DarkTheme.Bone, FontStyle.Bold);
        _countdown.RectTransform.At(new Vector2(1f, 1f), new Vector2(-62, -36), new Vector2(300, 56), new Vector2(1f, 1f));

        var track = ThemedWidgets.Image(root, "Track", null, new Color(1f, 1f, 1f, 0.12f));
        track.RectTransform.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, 10));
        _bar = ThemedWidgets.Image(track.Transform, "Fill", null, DarkTheme.BrightBlood);
        _bar.RectTransform.Stretch();
        _bar.Type = ImageType.Filled;
        _bar.FillMethod = FillMethod.Horizontal;

        _close = ThemedWidgets.Button(root, "Close", "Close", primary: false, fontSize: 32f);
        _close.RectTransform.At(new Vector2(1f, 0f), new Vector2(-48, 40), new Vector2(420, 88), new Vector2(1f, 0f));
        _closeLabel = _close.GetComponentInChildren<Text>()!;
        _close.OnClick.AddListener(Close);
        Refresh();
    }

    protected internal override void Update()
    {
        if (_ad.IsFinished) return;
        _elapsed += Engine.Current.Time.UnscaledDeltaTime;
        if (CountdownDone && _autoClose)
        {
            Close();
            return;
        }
        if (InputSystem.For(Engine.Current).WasPressed(InputAction.Cancel) && (CountdownDone || _ad.ClosableEarly))
        {
            Close();
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        var left = Math.Max(0, (int)Math.Ceiling(_ad.Seconds - _elapsed));
        var rewarded = _ad.Format == AdFormat.Rewarded;
        _countdown.Content = CountdownDone
            ? rewarded ? _ad.Pays ? "Reward earned" : "No reward" : ""
            : string.Format(CultureInfo.InvariantCulture, rewarded ? "Reward in {0}" : _ad.ClosableEarly ? "Ends in {0}" : "Close in {0}", left);
        _bar.FillAmount = _ad.Seconds <= 0 ? 1f : (float)Math.Clamp(_elapsed / _ad.Seconds, 0, 1);
        _clock.GameObject.SetActive(_countdown.Content.Length > 0);
        _close.GameObject.SetActive(CountdownDone || _ad.ClosableEarly);
        _closeLabel.Content = !CountdownDone && rewarded && _ad.Pays ? "Close (no reward)" : "Close";
        // The canvas is modal, so nothing under the advertisement can be reached: Enter presses Close once it may be closed.
        if (CloseVisible && UISystem.Current.Selected != _close) _close.Select();
    }

    /// <summary>Closes it now; before the countdown ends a rewarded advertisement pays nothing.</summary>
    public void Close()
    {
        // The button, Escape, automatic closing and outside callers all end here, so a second call
        // must not report a result again.
        if (_ad.IsFinished) return;
        // Also holds back direct calls from code while the close button is hidden.
        if (!CountdownDone && !_ad.ClosableEarly) return;
        // The result goes out before the canvas is removed; the argument is true only after the
        // full countdown.
        _ad.Finish(CountdownDone);
        _removed();
    }
}

/// <summary>Puts a picture on an image once it exists: an advertisement at start-up can come before the pictures are made.</summary>
internal sealed class LatePicture : Behaviour
{
    /// <summary>The colour of a picture not painted yet: not drawn.</summary>
    public static readonly Color WAITING = new(0f, 0f, 0f, 0f);

    private Image? _image;
    private Func<Sprite?>? _picture;

    public void Follow(Image image, Func<Sprite?> picture)
    {
        _image = image;
        _picture = picture;
        // Tries at once, so a picture that is ready appears without waiting for a frame.
        Update();
    }

    protected internal override void Update()
    {
        if (_image is null || _picture?.Invoke() is not { } sprite) return;
        _image.Sprite = sprite;
        // White replaces the placeholder colour, which would otherwise tint the picture.
        _image.Color = Color.White;
        // Ends the polling once the picture is in place.
        Enabled = false;
    }
}
