namespace Dreadrun.Game.Enemies;

public enum EnemyType
{
    Global = 0,
    Regional = 1,
}

/// <summary>Strength of an enemy group; counted from 1.</summary>
public enum EnemyLevel
{
    Noob = 1,
    Middle = 2,
    Pro = 3,
}
