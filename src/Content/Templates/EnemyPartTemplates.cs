using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using static Dreadrun.Content.Templates.Curves;

namespace Dreadrun.Content.Templates;

/// <summary>The pieces characters carry besides their body: the chase sound's source, the hit box, the runner's noise and
/// light areas, and the tutorial's sleeper and marker.</summary>
public static class EnemyPartTemplates
{
    public const string SOUND_MODEL = "enemy_chase_sound";
    public const string HIT_BOX = "enemy_hit_box";
    public const string TUTORIAL_SLEEPER = "tutorial_sleeper";
    public const string TUTORIAL_MARKER = "tutorial_marker";
    public const string ARROW = "Arrow";
    public const string NOISE_AREA = "runner_noise_area";
    public const string LIGHT_AREA = "runner_light_area";
    public const string RUNNER_TAG = "Runner";

    /// <summary>Where the chase loop of a global enemy comes from: heard in space, louder near.</summary>
    public static GameObject SoundModel()
    {
        var root = GameObject.CreateTemplate(SOUND_MODEL);
        root.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.Bus = AudioBus.Creatures;
        audio.Loop = true;
        audio.MinDistance = 2f;
        audio.MaxDistance = 28f;
        return root;
    }

    /// <summary>What the runner's weapon touches on an enemy: a body-sized capsule, solid (not a trigger), on the layer the
    /// weapon meets. It is placed at the enemy's root, which rides at the middle of the body.</summary>
    public static GameObject HitBox()
    {
        var root = GameObject.CreateTemplate(HIT_BOX);
        root.Layer = GameLayers.EnemyHitBox;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.32f;
        capsule.Height = Creatures.EnemySpawnPoints.BODY_HEIGHT;
        capsule.Center = Vector3.Zero;
        return root;
    }

    /// <summary>The object the tutorial's sleeping enemy is built on, furnished like the map's regional points.</summary>
    public static GameObject TutorialSleeper()
    {
        var root = GameObject.CreateTemplate(TUTORIAL_SLEEPER);
        Creatures.EnemySpawnPoints.Furnish(root, Game.Enemies.RegionalEnemySlot.SCALE);
        return root;
    }

    /// <summary>The runner's noise: a sphere trigger on the noise layer whose radius follows the runner's pace. It is not
    /// tagged as the runner: coins, items and traps would otherwise be taken from as far away as the runner is heard.</summary>
    public static GameObject NoiseArea()
    {
        var root = GameObject.CreateTemplate(NOISE_AREA);
        root.Layer = GameLayers.NoiseArea;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0f;
        return root;
    }

    /// <summary>The box around the runner inside which the map's lights shine; its size comes from the light skill.</summary>
    public static GameObject LightArea()
    {
        var root = GameObject.CreateTemplate(LIGHT_AREA);
        // The map's lamps carry triggers that meet only this layer.
        root.Layer = GameLayers.LightArea;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return root;
    }

    /// <summary>A glowing arrow over the tutorial enemy, bobbing, and the line to the runner that its owner keeps pointed.</summary>
    public static GameObject TutorialMarker()
    {
        var root = GameObject.CreateTemplate(TUTORIAL_MARKER);
        var line = root.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.UseWorldSpace = true;
        line.StartWidth = 0.05f;
        line.EndWidth = 0.02f;
        line.Color = new Color(0.55f, 1f, 0.45f, 0.85f);
        root.AddComponent<Game.UIGame.TutorialLine>();
        var arrow = ModelKit.Child(root, ARROW, new Vector3(0, 1.6f, 0));
        var b = new BodyBuilder();
        var glow = Palette.Glow("TutorialArrow", new Color(0.55f, 1f, 0.45f), 0.8f);
        b.Add(arrow, glow, Shapes.Cone(0.12f, 0.22f, 4), Vector3.Zero, new Vector3(180, 0, 0));
        b.Add(arrow, glow, Primitives.Box(new Vector3(0.08f, 0.18f, 0.08f)), new Vector3(0, 0.09f, 0));
        b.Build();
        var bob = new AnimationClip("MarkerBob", 1.2f, loop: true)
            .Position(ARROW, t => new Vector3(0, 1.6f + Wave(t) * 0.08f, 0))
            .Rotation(ARROW, t => new Vector3(0, 360f * t, 0));
        var c = new AnimatorController(TUTORIAL_MARKER);
        c.AddState("Bob", bob);
        root.AddComponent<Animator>().Controller = c;
        return root;
    }
}
