using Dreadrun.Game.Gameplay;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Game.UIGame;

/// <summary>A support item as the support-item panel offers it on a card.</summary>
public interface ISupportItemOffer
{
    TypeItem TypeItems { get; }

    /// <summary>The item's picture on a card; none shows the card without one.</summary>
    PixelImage? AvatarSkill { get; }

    /// <summary>Whether taking the item would change anything in this level: a weapon's attack for a runner the mode
    /// sends in unarmed does not. Items placed on the map by the mode always can.</summary>
    bool CanHelp => true;

    /// <summary>The placement of the rewarded advertisement that takes the item.</summary>
    string Placement { get; }

    /// <summary>The value the item gives, as a card shows it after a plus sign: "150 Health".</summary>
    string GetValueUpgrade();

    /// <summary>Grants the item for the rest of the level; a weapon is also owned for good.</summary>
    void GetItemSupportFromPanel();

    /// <summary>Grants a weapon for this level only.</summary>
    void GetItemSupportTryFromPanel();
}
