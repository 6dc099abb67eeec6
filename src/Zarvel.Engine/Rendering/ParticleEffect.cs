using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>
/// Particles emitted from a box on the object (local axes) at <see cref="EmissionRate"/> a second while
/// playing, each living <see cref="Lifetime"/> seconds of game time in world space: it keeps the
/// velocity it was given (local <see cref="Velocity"/> plus up to <see cref="VelocityRandomness"/> in any
/// direction), grows from <see cref="StartSize"/> to <see cref="EndSize"/> and fades from
/// <see cref="StartColor"/> to <see cref="EndColor"/>. The pool holds <see cref="MaxParticles"/>; an
/// emission beyond it waits for a free slot. Playing starts when the object is switched on (unless
/// <see cref="PlayOnEnable"/> is cleared); switching it off clears the particles.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private Particle[] particles = new Particle[64];
    private float emissionRate = 30f;
    private float lifetime = 1f;
    private float pending;
    private uint random;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Emitting new particles; the live ones run out their life either way.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Particles a second while playing.</summary>
    public float EmissionRate
    {
        get => emissionRate;
        set => emissionRate = float.IsFinite(value) && value >= 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The emission rate is a number of particles a second, 0 or more.");
    }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime
    {
        get => lifetime;
        set => lifetime = float.IsFinite(value) && value > 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The lifetime is a positive number of seconds.");
    }

    /// <summary>Size of the pool; set it while authoring (it reallocates and clears the live particles).</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            if (value is < 1 or > 16384) throw new ArgumentOutOfRangeException(nameof(value), value, "An effect holds from 1 to 16384 particles.");
            if (value == particles.Length) return;
            particles = new Particle[value];
            ParticleCount = 0;
        }
    }

    /// <summary>Full size of the emitter box in the object's local axes; zero emits from its position.</summary>
    public Vector3 EmitterSize { get; set; }

    /// <summary>Starting velocity in the object's local axes, metres a second.</summary>
    public Vector3 Velocity { get; set; } = new(0f, 1f, 0f);

    /// <summary>Up to this many metres a second added in a random direction.</summary>
    public float VelocityRandomness { get; set; }

    /// <summary>Width of a particle in metres at birth and at death.</summary>
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.1f;

    /// <summary>Seconds of motion a particle is drawn stretched along (streaks); 0 draws it square.</summary>
    public float Stretch { get; set; }

    /// <summary>The picture each particle shows (a soft puff, a spark); null draws plain squares.</summary>
    public Texture? Texture { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public int ParticleCount { get; private set; }

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    public float SizeOf(in Particle p) => StartSize + (EndSize - StartSize) * p.Life01;

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; the live particles fade out.</summary>
    public void Stop()
    {
        IsPlaying = false;
        pending = 0f;
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now (fewer when the pool is full).</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var world = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && ParticleCount < particles.Length; i++)
        {
            var local = new Vector3((Next01() - 0.5f) * EmitterSize.X, (Next01() - 0.5f) * EmitterSize.Y, (Next01() - 0.5f) * EmitterSize.Z);
            var velocity = Vector3.Transform(Velocity, rotation);
            if (VelocityRandomness > 0f) velocity += InsideUnitSphere() * VelocityRandomness;
            particles[ParticleCount++] = new Particle { Position = Vector3.Transform(local, world), Velocity = velocity, Lifetime = lifetime };
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (random == 0) random = (uint)Runtime.Random.Range(1, int.MaxValue);
        Runtime.GetSystem<ParticleSystem>().Register(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Runtime.FindSystem<ParticleSystem>()?.Unregister(this);
        IsPlaying = false;
        pending = 0f;
        ParticleCount = 0;
    }

    internal void Simulate(float dt)
    {
        int n = ParticleCount;
        for (int i = 0; i < n;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = particles[--n];
                continue;
            }
            p.Position += p.Velocity * dt;
            i++;
        }
        ParticleCount = n;
        if (!IsPlaying) return;
        pending += emissionRate * dt;
        int due = (int)pending;
        pending -= due;
        int free = particles.Length - ParticleCount;
        // A full pool keeps the rest for later rather than piling up a burst.
        if (due > free)
        {
            pending = System.Math.Min(pending + (due - free), particles.Length);
            due = free;
        }
        Emit(due);
    }

    private float Next01()
    {
        // xorshift32: cheap, and each effect keeps its own deterministic stream.
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / 16777216f);
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Next01() * 2f - 1f, Next01() * 2f - 1f, Next01() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
