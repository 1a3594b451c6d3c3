using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Game.Entities;

public enum MonsterForm
{
    // A flat-sprite creature.
    Vorlet = 0,
    // A modelled monster.
    Monster = 1,
}

/// <summary>What is shown when an enemy catches the runner.</summary>
public sealed class JumpScare
{
    public AssetRef<GameObject> ModelJumpScareRef { get; set; } = AssetRef.Template(null);
    public GameObject? ModelJumpScare { get => ModelJumpScareRef.Value; set => ModelJumpScareRef.Value = value; }

    /// <summary>Name of the animation controller played on the figure.</summary>
    public string JumpScareAnimation { get; set; } = "";
}

/// <summary>The look of one enemy kind; collected by killing or buying it.</summary>
public class Skin : AbstractEntity, IShopItem, IGameItem
{
    public const string PREFIX = "Skin";

    public override int Id => IdOf(PREFIX, Name);

    public Vector4 CubeColor { get; set; } = Vector4.One;

    public AssetRef<GameObject> ModelRef { get; set; } = AssetRef.Template(null);

    public virtual GameObject? Model { get => ModelRef.Value; set => ModelRef.Value = value; }

    public MonsterForm MonsterForm { get; set; }

    public JumpScare JumpScareSkin { get; set; } = new();

    public string Description { get; set; } = "";

    public AssetRef<PixelImage> ImageRef { get; set; } = AssetRef.Image(null);
    public PixelImage? Image { get => ImageRef.Value; set => ImageRef.Value = value; }

    public virtual Price Price { get; set; } = new(Currency.Coin, 0);

    public MissionSettings? DefaultMissionSetting { get; set; }

    public virtual bool IsBought => IsOwned;
    public virtual bool IsSelected => IsActivated;
    public virtual void Bought() => Own();
    public virtual void Selected() => Activate();
}

public sealed class SkinSettings : AbstractEntitySettings<Skin>
{
    public Skin skin { get; set; } = new();

    public override IEntity Entity => skin;
}

/// <summary>Colour given to an enemy's body; the renderer tints the body's materials with it.</summary>
public sealed class SkinTint : Component
{
    public Vector4 Color { get; set; } = Vector4.One;
}

/// <summary>Puts a skin's body on an enemy and tints it.</summary>
public sealed class SkinSlot : AbstractGameItemSlot
{
    public SkinSlot(Skin skin) : base(skin) => Skin = skin;

    public Skin Skin { get; }

    public GameObject? Model { get; private set; }

    public SkinTint? Tint { get; private set; }

    public override void AddBehaviorIfNull(GameObject target)
    {
        if (Model.IsAlive()) return;
        var template = Skin.Model;
        if (template is null) return;
        Model = EngineObject.Instantiate(template, target.Transform.Position, Quaternion.Identity, target.Transform);
        Tint = Model.GetComponent<SkinTint>() ?? Model.AddComponent<SkinTint>();
    }

    public override void Activate(GameObject target)
    {
        if (Tint is not null) Tint.Color = Skin.CubeColor;
    }
}

/// <summary>The enemy kinds of the content; the picture skin stands in when none is chosen.</summary>
public sealed class SkinInventory : AbstractInventory<Skin>
{
    private readonly GameResources _resources;
    private List<Skin>? _loaded;

    public SkinInventory(GameResources resources) => _resources = resources;

    public override void Load()
    {
        Items = _resources.AllEnemySettings.Values.Select(s => s.skin).ToList();
        _loaded = Items;
    }

    public List<Skin>? Skins => _loaded?.ToList();

    public override Skin DefaultItem => _resources.PictureEnemySetting!.skin;

    public Skin GetActivatingItem() =>
        _resources.AllEnemySettings.FirstOrDefault(e => AbstractEntity.IsActivatedKey(e.Key)).Value?.skin ?? DefaultItem;

    public List<Skin> GetListItemsOwned()
    {
        Load();
        return Skins!.Where(s => s.IsOwned).ToList();
    }
}
