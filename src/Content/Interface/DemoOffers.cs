/*
 * Builds a fixed set of support offers and logs the ones taken. From makes the lists, and each
 * DemoOffer answers the panel from its constructor values. Both ways of taking an offer end in
 * Record, which only posts a journal event and changes no health, stamina or weapon.
 */
using System.Globalization;
using Dreadrun.Content.Art;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Gameplay;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Interface;

/// <summary>The support items the panels scene offers: what the card shows, and a record in the journal when taken.</summary>
public sealed class DemoOffer(TypeItem type, string value, string art, string placement) : ISupportItemOffer
{
    public TypeItem TypeItems => type;
    /// <summary>
    /// Looked up in the current engine on each read, so an engine must be running by then.
    /// </summary>
    public PixelImage? AvatarSkill => Engine.Current.Assets.Images.Find(art);
    public string Placement => placement;
    public string GetValueUpgrade() => value;
    public void GetItemSupportFromPanel() => Record(false);
    public void GetItemSupportTryFromPanel() => Record(true);

    private void Record(bool tryOnly) =>
        Engine.Current.Journal.Event("support_item_taken").Add("type", type.ToString()).Add("value", value).Add("try", tryOnly).Post();
}

public sealed record DemoOffers(List<ISupportItemOffer> Default, List<ISupportItemOffer> Health, List<ISupportItemOffer> Stamina, ISupportItemOffer Weapon)
{
    public static DemoOffers From(GameResources? resources)
    {
        // Passes over the first weapon and names the second; with no resources or fewer than two
        // weapons, "Axe" is used.
        var weapon = resources?.AllWeaponsSettings.Values.Skip(1).FirstOrDefault()?.Entity.Name ?? "Axe";
        ISupportItemOffer Hp(int v) => new DemoOffer(TypeItem.Health, Text(v) + " Health", ArtNames.ICON_HEALTH, AdsPlacement.REWARD_HP);
        ISupportItemOffer St(int v) => new DemoOffer(TypeItem.Stamina, Text(v) + " Stamina", ArtNames.ICON_STAMINA, AdsPlacement.REWARD_STAMINA);
        var attack = new DemoOffer(TypeItem.AttackMelee, "40 Attack " + weapon, ArtNames.ICON_WEAPON, AdsPlacement.REWARD_WEAPON_INGAME);
        // The same attack object closes the default list and serves as the weapon offer.
        return new([Hp(150), St(150), attack], [Hp(120), Hp(150), Hp(180), Hp(200)], [St(120), St(150), St(200)], attack);
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
