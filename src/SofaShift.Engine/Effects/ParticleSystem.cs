using SofaShift.Engine.Scene;

namespace SofaShift.Engine.Effects;

/// <summary>
/// Particles simulated on the CPU from a seed, so runs repeat exactly. Emits at a rate and in bursts
/// from a sphere around its object; particles rise or fall with gravity and fade over their life.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[64];
    private Random _random;
    private double _emitDebt;
    private double _playedSeconds;

    public ParticleSystem() : this(seed: 1) { }

    public ParticleSystem(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; }
    public bool Looping { get; set; } = true;
    public float DurationSeconds { get; set; } = 1f;
    public float EmissionPerSecond { get; set; } = 10f;
    public int BurstCount { get; set; }
    public float LifetimeSeconds { get; set; } = 1f;
    public float StartSpeed { get; set; } = 1f;
    public Vec3 Direction { get; set; } = Vec3.UnitY;

    /// <summary>0 emits along <see cref="Direction"/>; 1 in every direction.</summary>
    public float Spread { get; set; } = 0.3f;
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.1f;
    public float EmitRadius { get; set; }
    public Vec3 Gravity { get; set; } = Vec3.Zero;
    public float Drag { get; set; }
    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);
    public int MaxParticles { get; set; } = 256;
    public ParticleShape Shape { get; set; } = ParticleShape.Puff;

    /// <summary>The character drawn for glyph particles ("?" or "z").</summary>
    public string Glyph { get; set; } = "?";

    /// <summary>True while emitting: from <see cref="Play"/> until <see cref="Stop"/> or, when not looping, the end of the duration.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || Count > 0;
    public int Count { get; private set; }
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    public Rgba ColorOf(in Particle p) => VecMath.Lerp(StartColor, EndColor, p.Age01);
    public float SizeOf(in Particle p) => VecMath.Lerp(StartSize, EndSize, p.Age01);

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _playedSeconds = 0f;
        _emitDebt = 0;
        for (var i = 0; i < BurstCount; i++) Emit();
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear()
    {
        Count = 0;
        _random = new Random(Seed);
    }

    protected internal override void Update(FrameTime time) => Simulate(time.DeltaSeconds);

    public void Simulate(float dt)
    {
        if (!(dt > 0f) || float.IsInfinity(dt)) return;
        if (IsPlaying)
        {
            // A one-shot system emits only for the rest of its duration.
            var emitting = Looping ? dt : Math.Max(0.0, Math.Min(dt, DurationSeconds - _playedSeconds));
            _playedSeconds += dt;
            _emitDebt += Math.Max(0f, EmissionPerSecond) * emitting;
            // Float frame times summed over a duration land a hair short of whole particles.
            while (_emitDebt >= 1 - 1e-6)
            {
                _emitDebt -= 1;
                Emit();
            }
            if (!Looping && _playedSeconds >= DurationSeconds - 1e-6) IsPlaying = false;
        }
        var drag = MathF.Max(0f, 1f - Drag * dt);
        var w = 0;
        for (var i = 0; i < Count; i++)
        {
            var p = _particles[i];
            p.AgeSeconds += dt;
            if (p.AgeSeconds >= p.LifetimeSeconds) continue;
            p.Velocity = (p.Velocity + Gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            _particles[w++] = p;
        }
        Count = w;
    }

    private void Emit()
    {
        if (Count >= MaxParticles) return;
        if (Count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var random = new Vec3(VecMath.RandomRange(_random, -1f, 1f), VecMath.RandomRange(_random, -1f, 1f), VecMath.RandomRange(_random, -1f, 1f));
        var dir = VecMath.Normalize(VecMath.Normalize(Direction) + random * Spread);
        var origin = IsAttached ? Transform.Position : Vec3.Zero;
        _particles[Count++] = new Particle
        {
            Position = origin + random * EmitRadius,
            Velocity = dir * StartSpeed,
            LifetimeSeconds = LifetimeSeconds * VecMath.RandomRange(_random, 0.8f, 1.2f),
            Size = StartSize,
            Rotation = VecMath.RandomRange(_random, -20f, 20f),
        };
    }
}
