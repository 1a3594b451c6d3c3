using Dreadrun.Platform;

namespace Dreadrun.Game.Entities;

public abstract class AbstractWeaponInventory
{
    /// <summary>The weapon the runner carries in the current level.</summary>
    public Weapon? PlayingWeapon { get; protected set; }

    /// <summary>The persisted choice.</summary>
    public Weapon? EquippedWeapon { get; protected set; }
}

/// <summary>Decides which weapon the runner carries into a level.</summary>
public sealed class WeaponInventory : AbstractWeaponInventory
{
    private readonly GameResources _resources;

    public WeaponInventory(GameResources resources) => _resources = resources;

    private Weapon? _weaponDefault => _resources.WeaponDefaultSetting?.weapon;

    public void Load()
    {
        EquippedWeapon = GetWeapon();
        PlayingWeapon = EquippedWeapon ?? _weaponDefault;
    }

    public Weapon? GetWeapon()
    {
        int id = AbstractWeapon.ActivatedWeaponId;
        if (id == 0) return _weaponDefault;
        if (_resources.AllWeaponsSettings.TryGetValue(id, out var settings)) return settings.weapon;
        // Saved progress from older content: play with the default weapon rather than fail every level.
        Debug.LogWarning($"The equipped weapon {id} is not in the content; using the default weapon.");
        return _weaponDefault;
    }

    public void SetEquippedWeapon(Weapon weapon)
    {
        EquippedWeapon = weapon;
        weapon.ActivatePlayed();
        PlayingWeapon = weapon;
    }

    public void SetPlayingWeapon(Weapon weapon) => PlayingWeapon = weapon;

    /// <summary>A weapon picked up on the map: every weapon giving this skill becomes owned and equipped.</summary>
    public void SetOwnItemWeapon(IEntitySettings item)
    {
        foreach (var settings in _resources.AllWeaponsSettings.Values)
        {
            var weapon = settings.weapon;
            if (!ReferenceEquals(weapon.SkillSettings, item)) continue;
            weapon.Own();
            weapon.Activate();
            SetEquippedWeapon(weapon);
        }
    }

    public List<Weapon> GetWeaponsUnOwn() =>
        _resources.AllWeaponsSettings.Values.Select(s => s.weapon).Where(w => !w.IsOwned).ToList();
}
