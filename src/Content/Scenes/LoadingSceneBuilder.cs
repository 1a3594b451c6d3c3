/*
 * Lays out the loading canvases in code and hands the finished widgets to the component that
 * drives them. Build and BuildReloading both begin with BuildLook, which creates the shared
 * backdrop, title, bar and caption. Build then gives these to a LoadingManager along with the
 * preparation and a consent popup, while BuildReloading gives only the bar and caption to a
 * GameLoader. Progress and caption text are left to those components, so the widgets start without
 * any wording of their own.
 */
using System.Numerics;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Scenes;

/// <summary>The first scene: the title, the loading bar and its caption, and the consent question; and the loading
/// scenes after it, which ask nothing.</summary>
public static class LoadingSceneBuilder
{
    public const string SCENE_NAME = "Loading";

    /// <summary>A loading scene after the first: the same look, no consent question, the lobby behind its bar.</summary>
    public const string RELOADING_SCENE_NAME = "Reloading";

    /// <summary>
    /// The preparation is only stored on the manager: no step of it runs while the scene is being
    /// built, and null is passed on as it is.
    /// </summary>
    public static void Build(IStartupPreparation? preparation)
    {
        var (root, backdrop, bar, caption) = BuildLook("LoadingCanvas");
        var manager = new GameObject("LoadingManager").AddComponent<LoadingManager>();
        manager.imgLoading = backdrop;
        manager.loadingBar = bar;
        manager.loadingText = caption;
        manager.Preparation = preparation;
        // The popup hangs under the same root as the bar, and the manager needs this reference
        // because the popup is returned inactive.
        manager.popupGDPR = BuildConsent(root);
    }

    public static void BuildReloading()
    {
        // The root and backdrop are dropped here because GameLoader is given neither, yet both
        // stay in the scene as part of the look.
        var (_, _, bar, caption) = BuildLook("ReloadingCanvas");
        var loader = new GameObject("GameLoader").AddComponent<GameLoader>();
        loader.loadingBar = bar;
        loader.loadingProcessText = caption;
    }

    private static (Transform Root, Image Backdrop, Slider Bar, Text Caption) BuildLook(string canvasName)
    {
        var canvas = ThemedWidgets.Canvas(canvasName);
        var root = canvas.Transform;
        var backdrop = ThemedWidgets.Image(root, "imgLoading", DarkTheme.Current.Vignette);
        backdrop.RectTransform.Stretch();
        // The backdrop is stretched across the whole canvas, so it is kept out of pointer hits.
        backdrop.RaycastTarget = false;

        var title = ThemedWidgets.Title(root, "Title", "DREADRUN", 150f);
        title.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(1400, 190));
        var subtitle = ThemedWidgets.Text(root, "Subtitle", "<i>they hear you breathing</i>", 40f, color: DarkTheme.Ash);
        subtitle.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(1200, 60));

        var bar = LobbyWidgets.ProgressBar(root, "loadingBar", new Vector2(0, 230));
        var caption = ThemedWidgets.Text(root, "loadingText", "", 32f, color: DarkTheme.Ash);
        caption.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(1400, 56));
        return (root, backdrop, bar, caption);
    }

    private static PopupGDPR BuildConsent(Transform root)
    {
        // Sorting order 10 lifts the question above the loading look, and the dim layer's 0.75
        // alpha lets a quarter of that look show through.
        var overlay = ThemedWidgets.Overlay(root, "popupGDPR", sortingOrder: 10);
        var dim = ThemedWidgets.Image(overlay.Transform, "Overlay", null, new Color(0f, 0f, 0f, 0.75f));
        dim.RectTransform.Stretch();
        var panel = ThemedWidgets.Panel(overlay.Transform, "Panel");
        panel.RectTransform.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 600));
        var title = ThemedWidgets.Title(panel.Transform, "Title", "BEFORE YOU ENTER", 64f);
        title.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(1000, 90), new Vector2(0.5f, 1f));
        var message = ThemedWidgets.Text(panel.Transform, "Message",
            "Dreadrun shows advertisements to pay for itself. May our advertising partners use data about this device to " +
            "show you advertisements that suit you?\n<color=#968A80>You can play either way; your answer is asked only once.</color>", 34f);
        message.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(960, 230));
        var agree = ThemedWidgets.Button(panel.Transform, "btnAgree", "I AGREE");
        // The buttons mirror each other about the panel's centre: 400 wide at -220 and 220, they
        // span -420 to -20 and 20 to 420, leaving a gap of 40.
        agree.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(-220, 50), new Vector2(400, 100), new Vector2(0.5f, 0f));
        var refuse = ThemedWidgets.Button(panel.Transform, "btnNoAgree", "NO, THANKS", primary: false);
        refuse.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(220, 50), new Vector2(400, 100), new Vector2(0.5f, 0f));
        var popup = overlay.AddComponent<PopupGDPR>();
        popup.btnAgree = agree;
        popup.btnNoAgree = refuse;
        // Hidden only once the widgets and references are in place; the question stays unseen
        // until something activates this object.
        overlay.GameObject.SetActive(false);
        return popup;
    }
}
