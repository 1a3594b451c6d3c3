using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Templates;

/// <summary>Removes its object a fixed time after it appears: effects copied into the level clear themselves away.</summary>
public sealed class TimedRemoval : Behaviour
{
    public float Seconds { get; set; } = 2f;

    protected override void Start() => Destroy(GameObject, Seconds);
}

/// <summary>The particle bursts: hits, blood, pick-ups, sleep and the embers of a body burning away.</summary>
public static class Effects
{
    public static ParticleSystem Burst(GameObject go, int count, float speed, float life, float size, Color start, Color end, float spread = 70f, float gravity = -6f)
    {
        var p = go.AddComponent<ParticleSystem>();
        p.BurstCount = count;
        p.Speed = speed;
        p.Lifetime = life;
        p.Size = size;
        p.StartColor = start;
        p.EndColor = end;
        p.Spread = spread;
        p.Gravity = new Vector3(0, gravity, 0);
        p.PlayOnAwake = true;
        return p;
    }

    /// <summary>A pale flat creature struck: grey dust and dark ink that hang in the air.</summary>
    public static GameObject HitVorlet(GameObject root)
    {
        var at = ModelKit.Child(root, "Burst", new Vector3(0, 1.2f, 0));
        Burst(at, 30, 2.2f, 0.9f, 0.05f, new Color(0.85f, 0.85f, 0.9f), new Color(0.2f, 0.2f, 0.25f, 0f), spread: 180f, gravity: -1f);
        var ink = ModelKit.Child(root, "Ink", new Vector3(0, 1.2f, 0));
        Burst(ink, 16, 1.4f, 1.2f, 0.08f, new Color(0.08f, 0.02f, 0.1f), new Color(0f, 0f, 0f, 0f), spread: 180f, gravity: -2.5f);
        root.AddComponent<TimedRemoval>().Seconds = 2f;
        return root;
    }

    /// <summary>A monster struck: a spray of dark blood and a few bright drops, falling.</summary>
    public static GameObject HitMonster(GameObject root)
    {
        var at = ModelKit.Child(root, "Spray", new Vector3(0, 1.1f, 0));
        Burst(at, 40, 3.2f, 0.8f, 0.05f, new Color(0.7f, 0.03f, 0.02f), new Color(0.25f, 0f, 0f, 0f), spread: 75f, gravity: -9f);
        var drops = ModelKit.Child(root, "Drops", new Vector3(0, 1.1f, 0));
        Burst(drops, 10, 4.5f, 0.6f, 0.07f, new Color(1f, 0.15f, 0.1f), new Color(0.4f, 0f, 0f, 0f), spread: 50f, gravity: -12f);
        root.AddComponent<TimedRemoval>().Seconds = 2f;
        return root;
    }

    /// <summary>Heavy blood: the weapon's wet hit, a splash in every direction.</summary>
    public static GameObject Blood(GameObject root)
    {
        var at = ModelKit.Child(root, "Splash", new Vector3(0, 1f, 0));
        Burst(at, 60, 2.8f, 1f, 0.06f, new Color(0.6f, 0.02f, 0.02f), new Color(0.15f, 0f, 0f, 0f), spread: 180f, gravity: -9f);
        root.AddComponent<TimedRemoval>().Seconds = 2.5f;
        return root;
    }

    /// <summary>Gold glitter rising from what was picked up.</summary>
    public static ParticleSystem Pickup(GameObject go, Color colour)
    {
        var p = Burst(go, 36, 2f, 0.9f, 0.05f, colour, colour.WithAlpha(0f) * 0.3f, spread: 50f, gravity: -1.5f);
        p.Looping = true;
        p.Duration = 0.6f;
        return p;
    }

    /// <summary>Slow pale motes drifting up from a sleeper, for as long as it sleeps.</summary>
    public static GameObject Sleep(GameObject root)
    {
        var p = Burst(root, 4, 0.35f, 2.6f, 0.045f, new Color(0.55f, 0.7f, 1f), new Color(0.2f, 0.3f, 0.6f, 0f), spread: 25f, gravity: 0.15f);
        p.Looping = true;
        p.Duration = 0.5f;
        return root;
    }

    /// <summary>Embers thrown off a burning body.</summary>
    public static ParticleSystem Embers(GameObject go)
    {
        var p = Burst(go, 14, 1.1f, 1.1f, 0.04f, new Color(1f, 0.55f, 0.15f), new Color(0.5f, 0.05f, 0f, 0f), spread: 100f, gravity: 1.2f);
        p.Looping = true;
        p.Duration = 0.15f;
        return p;
    }

    /// <summary>Sparks and blood off a weapon's edge as it strikes.</summary>
    public static ParticleSystem WeaponHit(GameObject go, Color spark)
    {
        var p = go.AddComponent<ParticleSystem>();
        p.BurstCount = 28;
        p.Speed = 2.6f;
        p.Lifetime = 0.5f;
        p.Size = 0.03f;
        p.StartColor = spark;
        p.EndColor = new Color(0.5f, 0f, 0f, 0f);
        p.Spread = 80f;
        p.Gravity = new Vector3(0, -8f, 0);
        return p;
    }
}
