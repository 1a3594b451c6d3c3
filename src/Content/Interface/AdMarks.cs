using System.Numerics;
using Dreadrun.Content.Art;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Interface;

/// <summary>Builds the advertisement mark: a small tag with the advertisement icon and "AD" on the button's top edge.</summary>
public static class AdMarks
{
    private static readonly Color s_tag = new(0.05f, 0.03f, 0.02f, 0.95f);
    private static readonly Color s_gold = Color.FromBytes(236, 186, 70);

    public static AdvertisementMark Add(Button button)
    {
        var tag = ThemedWidgets.Image(button.Transform, AdvertisementMark.OBJECT_NAME, null, s_tag);
        tag.RaycastTarget = false;
        // Astride the top edge at the right, clear of the button's own words.
        tag.RectTransform.Place(Vector2.One, Vector2.One, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(92, 38));
        var icon = ThemedWidgets.Image(tag.Transform, "Icon",
            Engine.Current.Assets.Images.Find(ArtNames.ICON_ADS) is { } image ? new Sprite(image, ArtNames.ICON_ADS) : null);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.At(new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(32, 32));
        var label = ThemedWidgets.Text(tag.Transform, "Label", AdvertisementMark.LABEL, 24f, TextAnchor.MiddleLeft, s_gold, FontStyle.Bold);
        label.RaycastTarget = false;
        label.RectTransform.Stretch(44, 0, 4, 0);
        return tag.AddComponent<AdvertisementMark>();
    }
}
