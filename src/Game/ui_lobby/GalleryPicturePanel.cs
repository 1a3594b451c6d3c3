using System.Numerics;
using System.Runtime.CompilerServices;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Pictures;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>The photo mission's panel: the player's picture becomes the face of the picture enemy, or the player plays
/// with the default face. On a desktop the picture is a file: dropped onto the window or chosen in the picture
/// browser. There is no camera: asking for a photo says so and offers the browser.</summary>
public sealed class GalleryPicturePanel : AbstractLobbyPanel
{
    public const int MAX_SIZE = 512;
    public const string UPLOAD_LABEL = "CHOOSE A PICTURE";
    public const string TAKE_LABEL = "TAKE A PHOTO";
    public const string NO_CAMERA = "There is no camera here. Choose a picture file instead, or drop one onto this window.";

    private static readonly ConditionalWeakTable<SpriteRenderer, Fit> s_defaults = new();

    private bool _isPhotoFromPlayer;
    private Action<string>? _dropListener;

    public Button? VorletJugglerButton { get; set; }
    public Button? TakePictureButton { get; set; }
    public Button? CloseButton { get; set; }
    public Text? takePictureLabel { get; set; }
    public Sprite? UploadPhoto { get; set; }
    public Sprite? TakePhoto { get; set; }
    public PixelImage? spriteDefault { get; set; }
    public GameObject? PermissionDeniedImg { get; set; }
    public Text? noticeText { get; set; }
    public Button? browseButton { get; set; }
    public PictureBrowserPanel? pictureBrowser { get; set; }

    /// <summary>Takes the keyboard focus when the panel closes (the list behind it).</summary>
    public Selectable? focusOnClose { get; set; }

    /// <summary>Whether a camera can start; a desktop has none.</summary>
    public bool CameraAvailable { get; set; }

    /// <summary>Whether reading the player's picture files is allowed.</summary>
    public Func<bool> GalleryPermission { get; set; } = static () => true;

    public bool IsPhotoFromPlayer => _isPhotoFromPlayer;

    /// <summary>This photo mission start has had its advertisement: choosing a picture asks for no other while the panel is open.</summary>
    public bool AdvertisementWatched
    {
        get => _advertisementWatched;
        set
        {
            _advertisementWatched = value;
            ShowAdvertisementMark();
        }
    }

    private bool _advertisementWatched;

    // Choosing a picture starts an advertisement only on an upload mission whose start has not had one.
    private void ShowAdvertisementMark() => AdvertisementMark.Show(TakePictureButton,
        !_advertisementWatched && CurrentMission?.PhotoTypeMission == PhotoTypeMission.UploadPhoto);

    /// <summary>The player's picture now on the picture enemy, if any.</summary>
    public PixelImage? PlayerPicture { get; private set; }

    protected override void Start()
    {
        VorletJugglerButton?.OnClick.AddListener(JustPlay);
        CloseButton?.OnClick.AddListener(() => GameObject.SetActive(false));
        browseButton?.OnClick.AddListener(OpenBrowser);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        HandleGalleryPictureStart();
        _dropListener ??= path => OnPicture(path);
        DroppedFiles.For(Engine.Current).Dropped += _dropListener;
        TakePictureButton?.Select();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        AdvertisementWatched = false;
        TakePictureButton?.OnClick.RemoveAllListeners();
        if (_dropListener is not null && Engine.CurrentOrNull is { } engine) DroppedFiles.For(engine).Dropped -= _dropListener;
        if (focusOnClose is { IsActiveAndEnabled: true } focus) focus.Select();
    }

    private static Mission? CurrentMission => GameManager.Instance.MissionInventory?.PlayingMission;

    public void HandleGalleryPictureStart()
    {
        TakePictureButton?.OnClick.RemoveAllListeners();
        PermissionGranted();
        _isPhotoFromPlayer = true;
        switch (CurrentMission?.PhotoTypeMission ?? PhotoTypeMission.None)
        {
            case PhotoTypeMission.None:
                Debug.Log("None");
                return;
            case PhotoTypeMission.TakePhoto:
                ShowLook(TakePhoto, TAKE_LABEL);
                TakePictureButton?.OnClick.AddListener(TakePicture);
                break;
            case PhotoTypeMission.UploadPhoto:
                ShowLook(UploadPhoto, UPLOAD_LABEL);
                TakePictureButton?.OnClick.AddListener(GalleryPictures);
                break;
        }
        ShowAdvertisementMark();
    }

    private void ShowLook(Sprite? look, string label)
    {
        if (TakePictureButton?.TargetGraphic is Image face && look is not null) face.Sprite = look;
        if (takePictureLabel is not null) takePictureLabel.Content = label;
    }

    public void PermissionGranted()
    {
        if (TakePictureButton is not null) TakePictureButton.Interactable = true;
        PermissionDeniedImg?.SetActive(false);
    }

    public void PermissionDenied(string notice)
    {
        if (TakePictureButton is not null) TakePictureButton.Interactable = false;
        if (noticeText is not null) noticeText.Content = notice;
        PermissionDeniedImg?.SetActive(true);
        browseButton?.Select();
    }

    public void TakePicture()
    {
        if (CameraAvailable) return;
        // No camera to start: the notice offers the picture files instead.
        Engine.Current.Journal.Event("picture_refused").Add("why", "no camera").Post();
        PermissionDenied(NO_CAMERA);
    }

    public void GalleryPictures()
    {
        if (!GalleryPermission())
        {
            PermissionDenied("Reading your pictures is not allowed. You can still play with the default face.");
            return;
        }
        if (AdvertisementWatched)
        {
            OpenBrowser();
            return;
        }
        var order = CurrentMission?.Order ?? 0;
        PanelAds.Rewarded(AdsPlacement.SPECIAL_MISSION, order, _ =>
        {
            if (!this.IsAlive() || !IsActiveAndEnabled) return;
            AdvertisementWatched = true;
            OpenBrowser();
        });
    }

    public void OpenBrowser()
    {
        if (pictureBrowser is null) return;
        pictureBrowser.Show(path => OnPicture(path));
    }

    /// <summary>The picture callback: none means cancelled and the panel stays; a picture that cannot be read is logged and the panel stays.</summary>
    public bool OnPicture(string? path)
    {
        Debug.Log("Image path: " + path);
        if (path is null || !this.IsAlive())
        {
            if (this.IsAlive()) TakePictureButton?.Select();
            return false;
        }
        var load = PictureFile.Load(path, MAX_SIZE);
        if (load.Image is null)
        {
            Debug.Log("Couldn't load texture from " + path);
            Engine.Current.Journal.Event("picture_refused").Add("path", path).Add("why", load.Refusal ?? "").Post();
            if (noticeText is not null) noticeText.Content = $"That picture cannot be used: {load.Refusal}.";
            PermissionDeniedImg?.SetActive(true);
            return false;
        }
        Engine.Current.Journal.Event("picture_loaded").Add("path", path).Add("width", load.Image.Width).Add("height", load.Image.Height)
            .Add("source_width", load.SourceWidth).Add("source_height", load.SourceHeight).Post();
        AddPictureForEnemy(load.Image);
        return true;
    }

    public void AddPictureForEnemy(PixelImage texture)
    {
        PlayerPicture = texture;
        SetSprite(texture, fromPlayer: true);
        Play();
    }

    public void JustPlay()
    {
        _isPhotoFromPlayer = false;
        // The previous player picture is let go.
        PlayerPicture = null;
        SetSprite(spriteDefault, fromPlayer: false);
        Play();
    }

    private void Play()
    {
        if (GameManager.Instance.CurrentState.Value == GameState.Playing) return;
        GameObject.SetActive(false);
        LobbyFlow.Play();
    }

    /// <summary>Puts a face on the picture skin and its figure: a player's picture keeps the figure's height and its own
    /// proportions, standing on the figure's feet; the default face goes back to the figure's own size.</summary>
    public void SetSprite(PixelImage? sprite, bool fromPlayer)
    {
        _isPhotoFromPlayer = fromPlayer;
        var skin = GameManager.Instance.Resources?.PictureEnemySetting?.skin;
        if (skin is null) return;
        skin.Image = sprite;
        // The creature is the picture cut into paper; the chasing body and the figure that kills wear the same face.
        var cut = fromPlayer && sprite is not null ? PaperCutout.Cut(sprite) : null;
        foreach (var model in new[] { skin.Model, skin.JumpScareSkin.ModelJumpScare })
            if (model is not null) Dress(model, cut ?? sprite, fromPlayer);
    }

    private static void Dress(GameObject model, PixelImage? sprite, bool fromPlayer)
    {
        foreach (var renderer in model.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            var fit = s_defaults.GetValue(renderer, static r => new Fit(r.Size, r.Transform.LocalPosition, r.Sprite));
            renderer.Sprite = fromPlayer ? sprite : fit.Sprite;
            renderer.Transform.LocalPosition = fit.Position;
            renderer.Size = fromPlayer && sprite is not null
                ? new Vector2(fit.Size.Y * Math.Clamp((float)sprite.Width / sprite.Height, 0.4f, 2.5f), fit.Size.Y)
                : fit.Size;
        }
    }

    private sealed record Fit(Vector2 Size, Vector3 Position, PixelImage? Sprite);
}
