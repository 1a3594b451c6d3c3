namespace Dreadrun.Game.Gameplay;

/// <summary>Kind of a support item: what part of the runner it upgrades.</summary>
public enum TypeItem
{
    Health = 0,
    Stamina = 1,
    AttackMelee = 2,

    // Movement and senses, offered at breaks.
    Walk = 3,
    Run = 4,
    Look = 5,
    Footsteps = 6,
}
