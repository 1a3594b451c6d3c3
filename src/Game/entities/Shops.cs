using Dreadrun.Game.GameFlow;

namespace Dreadrun.Game.Entities;

/// <summary>A list of purchasable entities: find, buy, select and deselect.</summary>
public abstract class AbstractShop<T> where T : class, IShopItem
{
    private readonly Func<Wallet?> _wallet;

    protected AbstractShop(GameResources resources, Func<Wallet?> wallet)
    {
        Resources = resources;
        _wallet = wallet;
    }

    protected GameResources Resources { get; }

    public List<T> Items { get; protected set; } = new();

    public abstract void Load();

    /// <summary>The item with <paramref name="itemId"/>; asking for an unknown id is a caller error.</summary>
    public T Get(int itemId) => Items.First(item => item.Id == itemId);

    /// <summary>Takes the price and marks the item owned; owning it already does not stop a second payment.</summary>
    public bool Buy(T item)
    {
        var wallet = _wallet();
        if (wallet is null || !wallet.Credit(item.Price)) return false;
        item.Bought();
        return true;
    }

    public void Select(int itemId) => Items.FirstOrDefault(item => item.Id == itemId)?.Selected();

    public T? Deselect()
    {
        var selected = Items.FirstOrDefault(item => item.IsSelected);
        selected?.DeActivate();
        return selected;
    }
}

public sealed class MissionShop : AbstractShop<IShopItem>
{
    public MissionShop(GameResources resources, Func<Wallet?> wallet) : base(resources, wallet)
    {
    }

    /// <summary>A shop over the game manager's content and wallet.</summary>
    public MissionShop() : base(GameManager.Instance.Resources!, static () => GameManager.Instance.Wallet)
    {
    }

    public override void Load() =>
        Items = Resources.AllMissionSettings.Values.Select(s => (IShopItem)s.mission).ToList();
}

public sealed class SkinShop : AbstractShop<IShopItem>
{
    public SkinShop(GameResources resources, Func<Wallet?> wallet) : base(resources, wallet)
    {
    }

    /// <summary>A shop over the game manager's content and wallet.</summary>
    public SkinShop() : base(GameManager.Instance.Resources!, static () => GameManager.Instance.Wallet)
    {
    }

    public override void Load() =>
        Items = Resources.AllEnemySettings.Values.Select(s => (IShopItem)s.skin).ToList();
}

public sealed class WeaponShop : AbstractShop<IShopItem>
{
    public WeaponShop(GameResources resources, Func<Wallet?> wallet) : base(resources, wallet)
    {
    }

    /// <summary>A shop over the game manager's content and wallet.</summary>
    public WeaponShop() : base(GameManager.Instance.Resources!, static () => GameManager.Instance.Wallet)
    {
    }

    public Weapon? EquippedWeapon { get; private set; }

    public override void Load()
    {
        var items = new List<IShopItem>();
        EquippedWeapon = null;
        foreach (var settings in Resources.AllWeaponsSettings.Values)
        {
            var weapon = settings.weapon;
            items.Add(weapon);
            if (weapon.IsEquipped) EquippedWeapon = weapon;
        }
        Items = items;
    }

    public void SetEquippedWeapon(Weapon weapon)
    {
        EquippedWeapon = weapon;
        weapon.ActivatePlayed();
    }
}
