using System.Numerics;
using Dreadrun.Content.Art;
using Dreadrun.Game.UILobby;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Scenes;

/// <summary>The pieces the lobby's panels share: pictures by name, the coin display, back buttons, headers, hints.</summary>
internal static class LobbyWidgets
{
    /// <summary>The words of a button that gives an item for an advertisement; its mark says how.</summary>
    public const string GET_BY_ADVERTISEMENT = "GET";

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
        // Clear of the foot of the screen, where a banner advertisement may sit.
        hints.RectTransform.At(new Vector2(1f, 0f), new Vector2(-40, 104), new Vector2(900, 40), new Vector2(1f, 0f));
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
    /// <summary>A snapping list of cards across the screen: its touch area, scroller, the content the cards go under and a
    /// hidden card template made by <paramref name="card"/>.</summary>
    public static TList SnapList<TList, TItem, TContext>(Transform parent, string name, float y, Vector2 size, float cellSize,
        float interval, Func<Transform, GameObject> card)
        where TList : SnapScrollList<TItem, TContext>, new()
        where TContext : ScrollListContext, new()
    {
        var area = ThemedWidgets.Rect(parent, name);
        area.At(new Vector2(0.5f, 0.5f), new Vector2(0, y), size);
        var hit = area.AddComponent<Image>();
        hit.Color = Color.Clear;
        var scroller = area.AddComponent<Scroller>();
        scroller.CellSize = cellSize;
        var content = ThemedWidgets.Rect(area.Transform, "content").Stretch();
        var holder = ThemedWidgets.Rect(area.Transform, "Templates");
        var template = card(holder.Transform);
        holder.GameObject.SetActive(false);
        var list = area.AddComponent<TList>();
        list.Scroller = scroller;
        list.Content = content;
        list.CellTemplate = template;
        list.CellInterval = interval;
        return list;
    }

    /// <summary>A previous or next arrow at the side of a list (<paramref name="side"/> −1 left, 1 right).</summary>
    public static Button ListArrow(Transform parent, string name, int side, float y)
    {
        var button = ThemedWidgets.Button(parent, name, side < 0 ? "\u25C0" : "\u25B6", primary: false, fontSize: 48f);
        var anchor = new Vector2(side < 0 ? 0f : 1f, 0.5f);
        button.RectTransform.At(anchor, new Vector2(side * -70, y), new Vector2(110, 150), anchor);
        button.Navigable = false;
        return button;
    }

    /// <summary>The glow round a list card, shown while the card is the centred one.</summary>
    public static GameObject SelectGlow(Transform card)
    {
        var select = ThemedWidgets.Image(card, "SelectImage", DarkTheme.Current.Glow, DarkTheme.BrightBlood.WithAlpha(0.45f));
        select.RectTransform.Stretch(-46, -46, -46, -46);
        select.RaycastTarget = false;
        return select.GameObject;
    }

    /// <summary>A list card's face: the panel behind its contents, which is also the button that picks the card.</summary>
    public static (Image Face, Button Button) CardFace(Transform card)
    {
        var face = ThemedWidgets.Image(card, "image", DarkTheme.Current.Panel);
        face.RectTransform.Stretch();
        var button = face.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = DarkTheme.ButtonColors;
        button.Navigable = false;
        return (face, button);
    }

    /// <summary>A button that pays by watching an advertisement: the advertisement icon, then its label.</summary>
    public static ListNavigator Navigator(Transform parent, Vector2 size)
    {
        var image = ThemedWidgets.Image(parent, "listNavigator", null, Color.Clear);
        image.RectTransform.At(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        image.RaycastTarget = false;
        var navigator = image.AddComponent<ListNavigator>();
        navigator.TargetGraphic = image;
        navigator.Colors = new ColorBlock(Color.Clear, Color.Clear, Color.Clear, Color.Clear, Color.Clear);
        ThemedWidgets.AddFocusFrame(navigator);
        image.AddComponent<DefaultFocus>().Target = navigator;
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
