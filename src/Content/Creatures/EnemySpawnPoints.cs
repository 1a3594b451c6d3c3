using Dreadrun.Platform;
using Dreadrun.Platform.Navigation;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Content.Creatures;

/// <summary>
/// What every enemy inherits from the point it is copied from: the trigger volume its chase and attack loop listen with,
/// and a navigation agent as tall as the body it will wear. Enemy copies are scaled (2 for global, 1.5 for regional), so
/// the sizes here are before that scale where they are the transform's, and after it where they are the agent's.
/// </summary>
public static class EnemySpawnPoints
{
    /// <summary>Height of every enemy body before the enemy's scale.</summary>
    public const float BODY_HEIGHT = 1.2f;

    /// <summary>The sense volume's radius before the scale: 4 m on a global enemy, 3 m on a regional one, so a runner standing
    /// at the 2.5 m where a chaser stops is inside it, and it is noticed before it is 5 m (the strike reach) away.</summary>
    public const float SENSE_RADIUS = 2f;

    public const float AGENT_RADIUS = 0.3f;
    public const float STOPPING_DISTANCE = 1.8f;

    public static void Furnish(GameObject point, float enemyScale)
    {
        point.Layer = GameLayers.EnemySense;
        var sense = point.GetComponent<SphereCollider>() ?? point.AddComponent<SphereCollider>();
        sense.IsTrigger = true;
        sense.Radius = SENSE_RADIUS;
        sense.Center = System.Numerics.Vector3.Zero;
        var agent = point.GetComponent<NavMeshAgent>() ?? point.AddComponent<NavMeshAgent>();
        agent.Height = BODY_HEIGHT * enemyScale;
        // What the movement skill sets too: the root rides at the body's middle.
        agent.BaseOffset = agent.Height / 2f;
        agent.Radius = AGENT_RADIUS;
        agent.StoppingDistance = STOPPING_DISTANCE;
        agent.AngularSpeed = 250f;
    }
}
