using Dreadrun.Game.Gameplay;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Game.Entities;

/// <summary>Something that can be offered as a pick-up granting a skill level.</summary>
public interface IGameItemSuport
{
    Skills.AbstractSkillSettings? SkillUpgrade { get; }
    GameObject? ModelItemSupport { get; set; }
    TypeItem TypeItems { get; set; }
    PixelImage? AvatarSkill { get; }
    int LevelIndex { get; set; }
}

/// <summary>A melee weapon: the attack skill it gives, its look and its price.</summary>
public sealed class Weapon : AbstractWeapon, IShopItem, IGameItem, IGameItemSuport
{
    public new const string PREFIX = "Weapon";

    public override int Id => IdOf(PREFIX, Name);

    public AssetRef<GameObject> ModelRef { get; set; } = AssetRef.Template(null);
    public GameObject? Model { get => ModelRef.Value; set => ModelRef.Value = value; }

    /// <summary>The attack skill's settings; named in content by <see cref="SkillSettingsName"/>.</summary>
    public Skills.AbstractSkillSettings? SkillSettings { get; set; }

    public string SkillSettingsName { get; set; } = "";

    public string Description { get; set; } = "";

    public AssetRef<PixelImage> ImageRef { get; set; } = AssetRef.Image(null);
    public PixelImage? Image { get => ImageRef.Value; set => ImageRef.Value = value; }

    public Price Price { get; set; } = new(Currency.Coin, 0);

    public AssetRef<GameObject> ModelItemSupportRef { get; set; } = AssetRef.Template(null);
    public GameObject? ModelItemSupport { get => ModelItemSupportRef.Value; set => ModelItemSupportRef.Value = value; }

    public TypeItem TypeItems { get; set; } = TypeItem.AttackMelee;

    public int LevelIndex { get; set; } = 1;

    public Skills.AbstractSkillSettings? SkillUpgrade => SkillSettings;

    public PixelImage? AvatarSkill => Image;

    public bool IsBought => IsOwned;
    public bool IsSelected => IsPlayed;
    public void Bought() => Own();
    public void Selected() => Activate();
}

public sealed class WeaponSettings : AbstractEntitySettings<Weapon>
{
    public Weapon weapon { get; set; } = new();

    public override IEntity Entity => weapon;
}

/// <summary>The weapon reaches the runner through its attack skill, so the slot itself adds nothing.</summary>
public sealed class WeaponSlot : AbstractGameItemSlot
{
    public WeaponSlot(Weapon weapon) : base(weapon)
    {
    }

    public override void AddBehaviorIfNull(GameObject target)
    {
    }

    public override void Activate(GameObject target)
    {
    }
}
