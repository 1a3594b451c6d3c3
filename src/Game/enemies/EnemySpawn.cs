using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Entities.Toolkit;
using Dreadrun.Platform;
using Dreadrun.Platform.Navigation;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Game.Enemies;

/// <summary>The steps spawning and dressing share between global and regional enemies.</summary>
public static class EnemySpawn
{
    /// <summary>A copy of the spawn point at its place, unrotated, under <paramref name="parent"/>, at the kind's scale, with a
    /// weightless body unless it has one.</summary>
    public static GameObject CopyPoint(GameObject spawnPoint, GameObject parent, float scale)
    {
        var enemy = EngineObject.Instantiate(spawnPoint, spawnPoint.Transform.Position, Quaternion.Identity, parent.Transform);
        enemy.Transform.LocalScale = new Vector3(scale);
        if (enemy.GetComponent<Rigidbody>() is null) enemy.AddComponent<Rigidbody>().UseGravity = false;
        return enemy;
    }

    /// <summary>
    /// Puts the skin's model on the enemy and renames the enemy "model name" + <paramref name="kindLabel"/> + its name.
    /// The enemy's root rides half the agent's height above the floor while the models have their feet at their origin,
    /// so the model hangs that far below the root and its feet meet the floor.
    /// </summary>
    public static SkinSlot Dress(GameObject enemy, SkinSlot? skinSlot, Skin skin, string kindLabel)
    {
        skinSlot ??= new SkinSlot(skin);
        skinSlot.AttachTo(enemy);
        if (skinSlot.Model.IsAlive() && enemy.GetComponent<NavMeshAgent>() is { } agent)
        {
            var scale = enemy.Transform.LossyScale.Y;
            if (scale > 0) skinSlot.Model.Transform.LocalPosition = new Vector3(0, -agent.Height / 2f / scale, 0);
        }
        enemy.Name = (skin.Model?.Name ?? skin.Name) + kindLabel + enemy.Name;
        return skinSlot;
    }

    /// <summary>Turns <paramref name="subject"/> about the vertical axis only to face <paramref name="target"/>, so a runner
    /// above or below never tilts it.</summary>
    public static void FaceFlat(Transform subject, Vector3 target)
    {
        var to = target - subject.Position;
        to.Y = 0;
        if (to.IsZero()) return;
        subject.Rotation = Rotation3.Euler(0f, Rotation3.YawOf(to), 0f);
    }

    public static void JournalSpawn(GameObject enemy, string kind, EnemyLevel level, Skin skin) =>
        Engine.Current.Journal.Event("enemy_spawned").Add("name", EnemyHelper.ExtractName(enemy)).Add("kind", kind)
            .Add("level", level.ToString()).Add("skin", skin.Name).Add("position", enemy.Transform.Position).Post();
}
