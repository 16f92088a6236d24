using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.Graphics;

/// <summary>
/// A particle effect simulated by the engine so that any host can draw it: a burst on play, an optional
/// continuous emission while playing, particles that fly, fall, spin, shrink and fade. Capacity is fixed,
/// so a playing effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>A calm effect emits one particle for this many.</summary>
    private const int CalmShare = 3;

    private Particle[] _particles = Array.Empty<Particle>();
    private float _emitCarry;

    public Sprite? Sprite { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Start size in world units (the sprite is scaled to it).</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Speed in world units per second, drawn uniformly between these.</summary>
    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Particles emitted at once on <see cref="Play()"/>.</summary>
    public int Burst { get; set; } = 12;

    /// <summary>Particles per second while playing; 0 for a burst-only effect.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>World units per second squared, downward when positive.</summary>
    public float Gravity { get; set; } = 4f;

    /// <summary>Size at the end of life relative to the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.3f;

    /// <summary>Random spin, degrees per second, up to this either way.</summary>
    public float MaxSpin { get; set; } = 360f;

    /// <summary>Random offset of birth positions from the emitter, in world units.</summary>
    public float Spread { get; set; }

    public int Capacity { get; set; } = 64;

    public int SortingOrder { get; set; } = 10;

    public bool IsPlaying { get; private set; }

    /// <summary>
    /// A calm effect, for a player who asked for reduced motion: a third of the particles, at half the
    /// speed, barely spinning. Set by <see cref="Play(bool)"/>.
    /// </summary>
    public bool Calm { get; private set; }

    public int AliveCount { get; private set; }

    /// <summary>Live particles, indices 0 to <see cref="AliveCount"/> - 1.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);

    /// <summary>The particle store is made with the effect, so its first play allocates nothing.</summary>
    protected internal override void Awake() => EnsureCapacity();

    public void Play() => Play(false);

    /// <summary>Plays the effect, calm or at full strength (see <see cref="Calm"/>).</summary>
    public void Play(bool calm)
    {
        Calm = calm;
        EnsureCapacity();
        IsPlaying = RatePerSecond > 0f;
        Emit(calm ? (Burst + CalmShare - 1) / CalmShare : Burst);
    }

    public void Stop() => IsPlaying = false;

    public void Emit(int count)
    {
        var speedFactor = Calm ? 0.5f : 1f;
        var spinFactor = Calm ? 0.2f : 1f;
        EnsureCapacity();
        var origin = Transform.Position;
        var rng = World.EffectsRandom;
        for (var n = 0; n < count && AliveCount < _particles.Length; n++)
        {
            var angle = rng.Range(0f, MathF.PI * 2f);
            var speed = rng.Range(MinSpeed, MaxSpeed) * speedFactor;
            var offset = Spread > 0f ? new Vector2(rng.Range(-Spread, Spread), rng.Range(-Spread, Spread)) : Vector2.Zero;
            _particles[AliveCount++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y) + offset,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = Lifetime * rng.Range(0.7f, 1f),
                Size = StartSize * rng.Range(0.7f, 1.2f),
                Rotation = rng.Range(0f, 360f),
                Spin = rng.Range(-MaxSpin, MaxSpin) * spinFactor,
                Color = StartColor,
            };
        }
    }

    /// <summary>Size of a particle now, shrinking over its life.</summary>
    public float SizeOf(in Particle p) => p.Size * (1f + ((EndSizeFactor - 1f) * (p.Age / p.Lifetime)));

    /// <summary>Alpha of a particle now, fading over the last half of its life.</summary>
    public static float AlphaOf(in Particle p)
    {
        var t = p.Age / p.Lifetime;
        return p.Color.A * (t < 0.5f ? 1f : 2f * (1f - t));
    }

    protected internal override void Update()
    {
        if (IsPlaying && RatePerSecond > 0f)
        {
            _emitCarry += RatePerSecond * Time.DeltaTime / (Calm ? CalmShare : 1);
            var whole = (int)_emitCarry;
            _emitCarry -= whole;
            Emit(whole);
        }

        const float dt = Time.DeltaTime;
        var i = 0;
        while (i < AliveCount)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--AliveCount];
                continue;
            }

            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private void EnsureCapacity()
    {
        if (_particles.Length != Capacity)
        {
            Array.Resize(ref _particles, Capacity);
            AliveCount = Math.Min(AliveCount, Capacity);
        }
    }
}
