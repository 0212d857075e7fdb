using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// Emits short-lived particles from its object: a burst when it starts playing, a steady rate while it plays,
/// for <see cref="Duration"/> seconds (again and again when looping). Particles live in world space, so moving the
/// object afterwards leaves them behind. The world advances running systems once a frame; the app draws
/// <see cref="Particles"/>. The same seed and the same steps give the same particles.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Particles emitted at once when playing starts (and at the start of each loop).</summary>
    public int Burst = 16;

    /// <summary>Particles per second while playing.</summary>
    public float RatePerSecond;

    /// <summary>Seconds of emission after <see cref="Play"/>.</summary>
    public float Duration = 0.5f;
    public bool Loop;

    public float Lifetime = 0.6f;
    public float StartSpeedMin = 0.8f;
    public float StartSpeedMax = 1.6f;
    public float StartSize = 0.06f;
    public Color StartColor = Color.White;

    /// <summary>Fraction of a particle's life after which it fades to clear.</summary>
    public float FadeFrom = 0.5f;

    /// <summary>Acceleration in world units per second squared, e.g. (0, -9.81, 0).</summary>
    public Vector3 Gravity;

    public ParticleShape Shape = ParticleShape.Sphere;

    /// <summary>Radius of the ball (sphere) or of the disc at the cone's base.</summary>
    public float ShapeRadius = 0.05f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;

    public int MaxParticles = 1000;
    public uint Seed = 1;

    /// <summary>Starts playing whenever the system starts running (created or switched back on).</summary>
    public bool PlayOnCreate;

    [NotCopied] private readonly List<Particle> _particles = new();
    [NotCopied] private bool _emitting;
    [NotCopied] private float _elapsed;
    [NotCopied] private float _rateCarry;
    [NotCopied] private uint _rng;
    [NotCopied] private bool _seeded;

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>True while emitting.</summary>
    public bool IsPlaying => _emitting;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => _emitting || _particles.Count > 0;

    /// <summary>Particles emitted since the system was made (for tests).</summary>
    [field: NotCopied]
    public int EmittedCount { get; private set; }

    /// <summary>Starts emitting with a fresh burst; particles already alive carry on. Playing again restarts.</summary>
    public void Play()
    {
        if (!_seeded)
        {
            _rng = Seed == 0 ? 0x9E3779B9u : Seed;
            _seeded = true;
        }
        _emitting = true;
        _elapsed = 0;
        _rateCarry = 0;
        EmitBurst(0);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _particles.Clear();

    internal override void EngineStarted()
    {
        World.ParticleSystemList.Add(this);
        if (PlayOnCreate) Play();
    }

    internal override void EngineStopped() => World.ParticleSystemList.Remove(this);

    /// <summary>Moves the system on by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0) || float.IsInfinity(dt)) return;

        int kept = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            Move(ref p, dt);
            _particles[kept++] = p;
        }
        _particles.RemoveRange(kept, _particles.Count - kept);

        if (_emitting) Emit(dt);
    }

    private void Emit(float dt)
    {
        float from = _elapsed;
        float to = _elapsed + dt;
        var duration = MathF.Max(Duration, 0);
        // Emission is followed piece by piece up to each cycle's end, so a long step emits what many short ones would.
        for (int cycles = 0; cycles < 100; cycles++)
        {
            float end = MathF.Min(to, duration);
            if (end > from) EmitRate(end - from, to - end);
            if (to < duration || duration <= 0 && Loop)
            {
                _elapsed = to;
                return;
            }
            if (!Loop)
            {
                _emitting = false;
                _elapsed = duration;
                return;
            }
            // A new cycle starts with its burst, already aged by the part of the step after it began.
            to -= duration;
            from = 0;
            EmitBurst(to);
        }
        _elapsed = 0;
    }

    /// <summary>Emits at the rate over <paramref name="span"/> seconds that ended <paramref name="after"/> seconds before now.</summary>
    private void EmitRate(float span, float after)
    {
        if (!(RatePerSecond > 0)) return;
        _rateCarry += span * RatePerSecond;
        while (_rateCarry >= 1f)
        {
            _rateCarry -= 1f;
            Spawn(after + _rateCarry / RatePerSecond);
        }
    }

    private void EmitBurst(float age)
    {
        for (int i = 0; i < Burst; i++) Spawn(age);
    }

    private void Spawn(float age)
    {
        if (_particles.Count >= MaxParticles || !(Lifetime > 0)) return;
        EmittedCount++;
        var origin = SceneObject.Position;
        var rotation = SceneObject.Rotation;
        Vector3 offset, direction;
        if (Shape == ParticleShape.Cone)
        {
            float cosMax = MathF.Cos(System.Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
            float cos = 1f - NextFloat() * (1f - cosMax);
            float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
            float phi = NextFloat() * MathF.Tau;
            direction = Vector3.Transform(new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi)), rotation);
            float r = ShapeRadius * MathF.Sqrt(NextFloat());
            float psi = NextFloat() * MathF.Tau;
            offset = Vector3.Transform(new Vector3(r * MathF.Cos(psi), 0, r * MathF.Sin(psi)), rotation);
        }
        else
        {
            direction = RandomUnit();
            offset = direction * (ShapeRadius * MathF.Cbrt(NextFloat()));
        }
        float speed = StartSpeedMin + (StartSpeedMax - StartSpeedMin) * NextFloat();
        var p = new Particle
        {
            Position = origin + offset,
            Velocity = direction * speed,
            Lifetime = Lifetime,
            Size = StartSize,
            Color = StartColor,
        };
        if (age > 0)
        {
            p.Age = age;
            if (p.Age >= p.Lifetime) return;
            Move(ref p, age);
        }
        _particles.Add(p);
    }

    private void Move(ref Particle p, float dt)
    {
        // Exact for constant gravity, so the path does not depend on how time is cut into steps.
        p.Position += p.Velocity * dt + Gravity * (0.5f * dt * dt);
        p.Velocity += Gravity * dt;
        var fadeFrom = System.Math.Clamp(FadeFrom, 0f, 1f);
        var t = p.Progress;
        var fade = t <= fadeFrom ? 1f : fadeFrom >= 1f ? 0f : 1f - (t - fadeFrom) / (1f - fadeFrom);
        p.Color = StartColor.WithAlpha(StartColor.a * System.Math.Clamp(fade, 0f, 1f));
    }

    private Vector3 RandomUnit()
    {
        float z = NextFloat() * 2f - 1f;
        float phi = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }

    // xorshift32: tiny, and the same on every runtime, unlike a seeded System.Random.
    private float NextFloat()
    {
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
