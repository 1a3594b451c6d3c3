using Dreadrun.Platform.Prefs;

namespace Dreadrun.Game.Entities;

/// <summary>A weapon's shop order and the one shared "equipped weapon" key.</summary>
public abstract class AbstractWeapon : AbstractEntity, IActivable, ISortable
{
    public const string PREFIX = "AbstractWeapon";
    public const string ActivatedWeaponKey = "ActivatedWeaponShopKey";

    public override int Id => IdOf(PREFIX, Name);

    public virtual int Order { get; set; }

    /// <summary>Id of the equipped weapon, 0 when none was chosen.</summary>
    public static int ActivatedWeaponId => PlayerPrefs.GetInt(ActivatedWeaponKey, 0);

    public static bool HasPlayedWeapon => PlayerPrefs.HasKey(ActivatedWeaponKey);

    public bool IsPlayed => ActivatedWeaponId == Id;

    public bool IsEquipped => IsPlayed;

    public virtual void ActivatePlayed() => PlayerPrefs.SetInt(ActivatedWeaponKey, Id);

    public virtual void DeActivatePlayed() => PlayerPrefs.DeleteKey(ActivatedWeaponKey);
}
