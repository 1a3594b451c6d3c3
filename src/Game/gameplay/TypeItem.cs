namespace Dreadrun.Game.Gameplay;

/// <summary>Kind of a support item: what part of the runner it upgrades.</summary>
public enum TypeItem
{
    Health = 0,
    Stamina = 1,
    AttackMelee = 2,
}
