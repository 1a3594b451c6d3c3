using Dreadrun.Game.Gameplay;
using Dreadrun.Game.Skills;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Game.Entities;

/// <summary>One upgrade the support-item panel can offer: a level of a runner skill, or of the playing weapon's attack.</summary>
public sealed class SupportOfferEntry
{
    public TypeItem TypeItems { get; set; }

    /// <summary>The skill whose level is granted; none for the attack of whatever weapon is being played.</summary>
    public AbstractSkillSettings? SkillUpGrade { get; set; }

    public int IndexLevel { get; set; } = 1;

    public AssetRef<PixelImage> AvatarRef { get; set; } = AssetRef.Image(null);
}

/// <summary>The panel's three offers: at the start of a level, and the health and stamina offers of a break.</summary>
public sealed class SupportOfferLists
{
    public List<SupportOfferEntry> Default { get; set; } = new();
    public List<SupportOfferEntry> Health { get; set; } = new();
    public List<SupportOfferEntry> Stamina { get; set; } = new();
}

public partial class GameResources
{
    public SupportOfferLists? SupportOffers { get; set; }
}
