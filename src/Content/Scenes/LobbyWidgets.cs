using System.Numerics;
using Dreadrun.Content.Art;
using Dreadrun.Game.UILobby;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Scenes;

/// <summary>The pieces the lobby's panels share: pictures by name, the coin display, back buttons, headers, hints.</summary>
internal static class LobbyWidgets
{
    public static Sprite? Picture(string name) => LobbyText.SpriteOf(Engine.Current.Assets.Images.Find(name));

    public static Image Icon(Transform parent, string name, string picture, float size)
    {
        var icon = ThemedWidgets.Image(parent, name, Picture(picture));
        icon.RectTransform.SizeDelta = new Vector2(size, size);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A coin icon and a counting number, anchored at the top right of <paramref name="parent"/>.</summary>
    public static CoinCounter Coins(Transform parent, string textName, Vector2 offset)
    {
        var box = ThemedWidgets.Image(parent, textName + "Box", DarkTheme.Current.DarkButton, ThemedWidgets.RestingTint);
        box.RaycastTarget = false;
        box.RectTransform.At(new Vector2(1f, 1f), offset, new Vector2(340, 96), new Vector2(1f, 1f));
        var icon = Icon(box.Transform, "CoinIcon", ArtNames.ICON_COIN, 60);
        icon.RectTransform.At(new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(60, 60));
        var text = ThemedWidgets.Text(box.Transform, textName, "0", 46f, TextAnchor.MiddleRight, DarkTheme.Bone, FontStyle.Bold);
        text.RectTransform.Stretch(100, 0, 34, 0);
        var counter = text.AddComponent<CoinCounter>();
        counter.Label = text;
        return counter;
    }

    /// <summary>A back button at the top left; Esc (or Backspace, or the pad's B) presses it.</summary>
    public static Button Back(Transform parent, string name, string label = "\u25C0  BACK")
    {
        var back = ThemedWidgets.Button(parent, name, label, primary: false, fontSize: 34f);
        back.RectTransform.At(new Vector2(0f, 1f), new Vector2(40, -36), new Vector2(280, 96), new Vector2(0f, 1f));
        OnEscape(back);
        return back;
    }

    public static void OnEscape(Button button) => button.AddComponent<EscapeButton>();

    public static Text Header(Transform parent, string text, string subtitle)
    {
        var title = ThemedWidgets.Title(parent, "Title", text, 80f);
        title.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(1100, 110), new Vector2(0.5f, 1f));
        var sub = ThemedWidgets.Text(parent, "Subtitle", subtitle, 30f, color: DarkTheme.Ash, style: FontStyle.Italic);
        sub.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -136), new Vector2(1300, 44), new Vector2(0.5f, 1f));
        return title;
    }

    public static Text Hints(Transform parent, string text)
    {
        var hints = ThemedWidgets.Text(parent, "Hints", text, 24f, TextAnchor.LowerRight, DarkTheme.Ash);
        hints.RectTransform.At(new Vector2(1f, 0f), new Vector2(-40, 24), new Vector2(900, 40), new Vector2(1f, 0f));
        return hints;
    }

    /// <summary>A full-screen panel object, hidden until its state shows it.</summary>
    public static RectTransform Screen(Transform parent, string name)
    {
        var rect = ThemedWidgets.Rect(parent, name).Stretch();
        var backdrop = ThemedWidgets.Image(rect.Transform, "Backdrop", DarkTheme.Current.Vignette);
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = false;
        return rect;
    }

    /// <summary>The list's keyboard handle: an invisible widget over the list with a frame while focused.</summary>
    public static ListNavigator Navigator(Transform parent, Vector2 size)
    {
        var image = ThemedWidgets.Image(parent, "listNavigator", null, Color.Clear);
        image.RectTransform.At(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        image.RaycastTarget = false;
        var navigator = image.AddComponent<ListNavigator>();
        navigator.TargetGraphic = image;
        navigator.Colors = new ColorBlock(Color.Clear, Color.Clear, Color.Clear, Color.Clear, Color.Clear);
        ThemedWidgets.AddFocusFrame(navigator);
        return navigator;
    }

    /// <summary>A bar that only shows progress: no knob, not reachable by focus.</summary>
    public static Slider ProgressBar(Transform parent, string name, Vector2 offsetFromBottom)
    {
        var bar = ThemedWidgets.Slider(parent, name, 0f, 1f, 0f);
        bar.Interactable = false;
        bar.Navigable = false;
        if (bar.HandleRect?.GetComponent<Image>() is { } knob) knob.Enabled = false;
        bar.RectTransform.At(new Vector2(0.5f, 0f), offsetFromBottom, new Vector2(1100, 48));
        return bar;
    }

    /// <summary>A pop-up layer: a dim cover that closes it when pressed, and a centred panel.</summary>
    public static (Canvas Layer, Button Cover, Image Panel) Popup(Transform parent, string name, int order, Vector2 size)
    {
        var layer = ThemedWidgets.Overlay(parent, name, order);
        var dim = ThemedWidgets.Image(layer.Transform, "overlay", null, new Color(0f, 0f, 0f, 0.78f));
        dim.RectTransform.Stretch();
        var cover = dim.AddComponent<Button>();
        cover.Navigable = false;
        var panel = ThemedWidgets.Panel(layer.Transform, "Panel");
        panel.RectTransform.At(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return (layer, cover, panel);
    }
}
