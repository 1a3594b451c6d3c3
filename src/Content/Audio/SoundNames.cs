namespace Dreadrun.Content.Audio;

/// <summary>The names the clips are registered under; the sound settings refer to these.</summary>
public static class SoundNames
{
    public const string RUNNER_WALK = "RunnerWalk";
    public const string RUNNER_RUN = "RunnerRun";
    public const string RUNNER_ATTACK = "RunnerAttack";
    public const string MAX_STAMINA = "MaxStamina";
    public const string RUNNER_DREAD = "RunnerDread";
    public const string ENEMY_RECEIVE_DAME = "EnemyReceiveDame";
    public const string ENEMY_ATTACK = "EnemyAttack";
    public const string BACKGROUND_LOBBY = "SoundBackGroundLobby";
    public const string BACKGROUND_IN_GAME = "SoundBackGroundInGame";
    public const string WIN = "Win";
    public const string LOSE = "Lose";
    public const string HEAL_ITEM = "HealItem";
    public const string STAMINA_ITEM = "StaminaItem";
    public const string TREASURE_ITEM = "TreasureItem";
    public const string BREAK_TIME = "BreakTimeInGame";

    public const string CHASING_PREFIX = "Chasing";
    public const string JUMP_SCARE_PREFIX = "JumpScare";

    /// <summary>The chase loop of an enemy kind: "Chasing" then the kind's name ("ChasingVorlet"), so a lookup by the enemy's name finds it.</summary>
    public static string Chasing(string enemyName) => CHASING_PREFIX + enemyName;

    /// <summary>The scream of an enemy kind: "JumpScare" then the kind's name ("JumpScareVorlet").</summary>
    public static string JumpScare(string enemyName) => JUMP_SCARE_PREFIX + enemyName;
}
