using Dreadrun.Content.Maps;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Content;

/// <summary>
/// The named physics layers the game relies on and which of them meet. Set up when the engine starts, before any map or
/// runner exists, so a runner made in the same frame as its map already finds the ground.
/// </summary>
public static class GameLayers
{
    public const string GROUND = GravityRunnerSkillBehavior.GROUND_LAYER;
    public const string LAMP = MapSceneBuilder.LAMP_LAYER;
    public const string LIGHT_AREA = MapSceneBuilder.LIGHT_AREA_LAYER;

    /// <summary>The runner's noise area: heard by enemies' senses, never a body that picks things up.</summary>
    public const string NOISE_AREA = "NoiseArea";

    /// <summary>The runner's weapon trigger: it meets enemy hit boxes and nothing else.</summary>
    public const string WEAPON = "Weapon";

    /// <summary>What an enemy's body offers the runner's weapon.</summary>
    public const string ENEMY_HIT_BOX = "EnemyHitBox";

    /// <summary>An enemy's sense volume: it listens for the runner's body and noise only, not for floors or other enemies.</summary>
    public const string ENEMY_SENSE = "EnemySense";

    private static readonly object s_installed = new();

    public static int Ground => Layers.Define(GROUND);

    public static int Lamp => Layers.Define(LAMP);

    public static int LightArea => Layers.Define(LIGHT_AREA);

    public static int NoiseArea => Layers.Define(NOISE_AREA);

    public static int Weapon => Layers.Define(WEAPON);

    public static int EnemyHitBox => Layers.Define(ENEMY_HIT_BOX);

    public static int EnemySense => Layers.Define(ENEMY_SENSE);

    /// <summary>Names every layer and sets which meet in <paramref name="engine"/>'s physics; once per engine.</summary>
    public static void Install(Engine engine)
    {
        if (engine.GetGlobal<object>(s_installed) is not null) return;
        engine.SetGlobal(s_installed, s_installed);
        _ = Ground;
        var matrix = PhysicsWorld.For(engine).LayerCollisions;
        // Lamp triggers and light areas only see each other, so neither costs a narrow test against the walls.
        OnlyMeets(matrix, Lamp, LightArea);
        OnlyMeets(matrix, LightArea, Lamp);
        OnlyMeets(matrix, Weapon, EnemyHitBox);
        // The noise is no body: it must not meet the weapon or the lamps, nor another noise area.
        matrix.IgnoreLayerCollision(NoiseArea, NoiseArea);
        for (var i = 0; i < 32; i++) matrix.IgnoreLayerCollision(EnemySense, i, i != Layers.DEFAULT && i != NoiseArea);
    }

    private static void OnlyMeets(LayerCollisionMatrix matrix, int layer, int other)
    {
        for (var i = 0; i < 32; i++) matrix.IgnoreLayerCollision(layer, i, i != other);
    }
}
