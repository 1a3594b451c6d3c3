using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>A level that counts kills: only such a level hears that an enemy died.</summary>
public interface IEnemyKillCounter
{
    void OnEnemyDeath(Skin? skin);
}

/// <summary>
/// What enemies need of the level they live in: the authored content, the runner they hunt, the sound manager and the
/// level that counts kills. What is not set here comes from the play context (the game manager's content and sound, the
/// current level controller when it counts kills) or, for the runner, the object tagged "Runner".
/// </summary>
public sealed class EnemyLevelLinks
{
    public const string RUNNER_TAG = "Runner";

    private static readonly object s_key = typeof(EnemyLevelLinks);

    private GameResources? _resources;
    private SoundManager? _sound;
    private GameObject? _runner;
    private IEnemyKillCounter? _killCounter;

    public static EnemyLevelLinks For(Engine engine) => engine.GetOrAddGlobal(s_key, _ => new EnemyLevelLinks());

    public static EnemyLevelLinks Current => For(Engine.Current);

    public GameResources? Resources
    {
        get => _resources.IsAlive() ? _resources : PlayContext.Resources;
        set => _resources = value;
    }

    public SoundManager? Sound
    {
        get => _sound.IsAlive() ? _sound : PlayContext.SoundManager;
        set => _sound = value;
    }

    /// <summary>The runner's root object.</summary>
    public GameObject? Runner
    {
        get => _runner.IsAlive() ? _runner : TopTagged(GameObject.FindWithTag(RUNNER_TAG));
        set => _runner = value;
    }

    /// <summary>Who is told of kills: the one set, else the loaded level controller if it counts kills, else nobody.</summary>
    public IEnemyKillCounter? KillCounter
    {
        get => _killCounter ?? PlayContext.GamePlay as IEnemyKillCounter;
        set => _killCounter = value;
    }

    // Should a part of the runner carry its tag too, the outermost tagged object is the runner itself.
    private static GameObject? TopTagged(GameObject? found)
    {
        while (found?.Transform.Parent is { } parent && parent.GameObject.CompareTag(RUNNER_TAG)) found = parent.GameObject;
        return found;
    }
}
