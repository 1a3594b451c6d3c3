using Dreadrun.Game.Entities;

namespace Dreadrun.Content;

public sealed partial class ContentSet
{
    /// <summary>The support-item panel's offers; none until their file is read.</summary>
    public SupportOfferLists? SupportOffers { get; set; }

    private void ApplySupportOffersTo(GameResources resources) => resources.SupportOffers = SupportOffers;
}
