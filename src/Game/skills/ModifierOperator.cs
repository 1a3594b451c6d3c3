namespace Dreadrun.Game.Skills;

/// <summary>How a level's number is combined with the number a behaviour already holds.</summary>
public enum ModifierOperator
{
    Add = 0,
    Override = 1,
    // Kept for saved data; it leaves the current number as it is.
    Multiply = 2,
}
