namespace Dreadrun.Game.Enemies;

/// <summary>The three enemy strengths as skill levels; counted from 1.</summary>
public enum SkillLevel
{
    Noob = 1,
    Middle = 2,
    Pro = 3,
}
