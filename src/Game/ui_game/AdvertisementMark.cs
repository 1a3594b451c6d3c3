using Dreadrun.Platform;

namespace Dreadrun.Game.UIGame;

/// <summary>The one mark on a button whose press starts an advertisement (the advertisement icon and "AD"), the same on
/// every such button; a button that starts one only sometimes shows it only then.</summary>
public sealed class AdvertisementMark : Behaviour
{
    public const string LABEL = "AD";
    public const string OBJECT_NAME = "AdMark";

    public static AdvertisementMark? Of(Component? button) =>
        button is null ? null : button.GetComponentsInChildren<AdvertisementMark>(includeInactive: true).FirstOrDefault();

    /// <summary>Shows or hides the mark of <paramref name="button"/>, if it has one.</summary>
    public static void Show(Component? button, bool shown) => Of(button)?.GameObject.SetActive(shown);
}
