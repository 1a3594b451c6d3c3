/*
 * Simulates short-lived specks on the CPU. Live specks fill the first _count slots of one array,
 * in no lasting order: Emit appends, while Update ages and moves them and fills each gap with the
 * last one. Play and the looping timer in Update both create specks through Emit. Enabling joins
 * the current RenderWorld's particle list; disabling leaves it and empties the pool.
 */
using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>Simple bursts of glowing specks: <see cref="Play"/> throws a burst from the object's position,
/// the specks fly, fall and fade. A looping system bursts again every <see cref="Duration"/> seconds while playing.</summary>
public sealed class ParticleSystem : Behaviour
{
    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    /// <summary>
    /// Slots from _count on hold stale data and must not be read. Emit doubles the array when it is
    /// full (64, 128, 256); it does not shrink.
    /// </summary>
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _sinceBurst;
    private Random? _random;

    public int BurstCount { get; set; } = 24;

    public float Lifetime { get; set; } = 0.7f;

    public float Speed { get; set; } = 2.5f;

    /// <summary>Half-angle in degrees of the cone around the object's up axis the specks leave in (180 is every way).</summary>
    public float Spread { get; set; } = 60f;

    public Vector3 Gravity { get; set; } = new(0f, -6f, 0f);

    public float Size { get; set; } = 0.06f;

    public Color StartColor { get; set; } = new(1f, 0.6f, 0.3f);

    public Color EndColor { get; set; } = new(0.4f, 0.05f, 0.02f, 0f);

    public bool Looping { get; set; }

    public float Duration { get; set; } = 1f;

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    public int ParticleCount => _count;

    internal ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    protected internal override void OnEnable()
    {
        RenderWorld.Join(RenderWorld.Current.Particles, this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Current.Particles.Remove(this);
        Stop(clear: true);
    }

    /// <summary>Starts playing with a burst at once.</summary>
    public void Play()
    {
        IsPlaying = true;
        _sinceBurst = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; the specks in the air live out their time unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
    }

    public void Emit(int count)
    {
        _random ??= new Random(GetHashCode());
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count; i++)
        {
            if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
            var dir = Vector3.Transform(RandomDirection(_random, Spread), rotation);
            // The factor runs from 0.6 to 1.4, so the default 2.5 gives 1.5 to 3.5; Life varies
            // likewise by 0.7 to 1.3.
            var speed = Speed * (0.6f + 0.8f * (float)_random.NextDouble());
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = dir * speed,
                Life = Lifetime * (0.7f + 0.6f * (float)_random.NextDouble()),
            };
        }
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        // Runs backwards because a removal moves the last speck into slot i: that one was already
        // handled this frame, so it is neither skipped nor aged twice.
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!IsPlaying) return;
        if (Looping)
        {
            _sinceBurst += dt;
            if (_sinceBurst >= Duration)
            {
                // Keeps the overshoot so bursts hold their pace: with Duration 1, a timer at 1.05
                // goes on from 0.05.
                _sinceBurst -= Duration;
                Emit(BurstCount);
            }
        }
        else if (_count == 0)
        {
            IsPlaying = false;
        }
    }

    /// <summary>A unit vector within <paramref name="halfAngle"/> degrees of +y.</summary>
    private static Vector3 RandomDirection(Random random, float halfAngle)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, 180f) * Rotation3.DEG_TO_RAD);
        // Picking the cosine evenly, not the angle, spreads directions evenly over the cone. For
        // 60 degrees it runs from 1 down to 0.5, for 180 down to -1.
        var cos = 1f - (float)random.NextDouble() * (1f - cosMax);
        // Rounding may take the difference just below zero, where the root would be NaN.
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var a = (float)random.NextDouble() * MathF.PI * 2f;
        return new Vector3(sin * MathF.Cos(a), cos, sin * MathF.Sin(a));
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // The clone gets an empty array of its own, and its first Emit seeds a new generator from
        // its own hash code.
        _particles = new Particle[_particles.Length];
        _count = 0;
        _random = null;
        IsPlaying = false;
    }
}
