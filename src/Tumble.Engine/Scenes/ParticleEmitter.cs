using System.Numerics;
using Tumble.Engine.Core;

namespace Tumble.Engine.Scenes;

/// <summary>
/// A burst of particles for fireworks. <see cref="Play"/> fires <see cref="Count"/> particles from the
/// node's position in directions spread over a sphere; each flies under gravity, shrinks and fades
/// over its life; the node's scale scales the burst (speeds, gravity and sizes). Particles are
/// evaluated from the time since the burst (the frame loop advances it),
/// so nothing is stored per particle and a seed repeats the same burst.
/// </summary>
public sealed class ParticleEmitter
{
    internal ParticleEmitter(SceneNode node) => Node = node;

    public SceneNode Node { get; }

    public int Count { get; set; } = 48;

    /// <summary>Longest particle life in seconds; each particle lives between 70 % and 100 % of it.</summary>
    public float Lifetime { get; set; } = 1.2f;

    public float SpeedMin { get; set; } = 2f;

    public float SpeedMax { get; set; } = 4f;

    /// <summary>Particle diameter at birth, in world units.</summary>
    public float Size { get; set; } = 0.15f;

    public Colour StartColor { get; set; } = Colour.White;

    public Colour EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public Vector3 Gravity { get; set; } = new(0f, -4f, 0f);

    /// <summary>Picks the directions and speeds of the burst.</summary>
    public int Seed { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Whether its particles look the same from frame to frame: they neither fly nor change colour,
    /// and live so long (a glow kept as long as the game) that their shrinking with age never shows.
    /// </summary>
    public bool HoldsStill => SpeedMax == 0f && Gravity == Vector3.Zero && StartColor == EndColor && Lifetime >= StillLifetime;

    private const float StillLifetime = 1e6f;

    /// <summary>Seconds since the burst started.</summary>
    public float Time { get; private set; }

    public void Play()
    {
        Time = 0f;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Moves the burst on; it stops by itself when its last particle has died.</summary>
    public void Advance(float deltaSeconds)
    {
        if (!IsPlaying)
            return;
        Time += deltaSeconds;
        if (Time >= Lifetime)
            IsPlaying = false;
    }

    /// <summary>Writes the living particles (world positions) into <paramref name="into"/> and returns how many.</summary>
    public int Evaluate(Span<Particle> into)
    {
        if (!IsPlaying)
            return 0;
        var origin = Node.Position;
        var scale = Node.LossyScale.X;
        var written = 0;
        for (var i = 0; i < Count && written < into.Length; i++)
        {
            var life = Lifetime * (0.7f + 0.3f * Unit(i, 0));
            var age = Time / life;
            if (age >= 1f)
                continue;
            // Uniform direction on the sphere: z uniform in [-1, 1], longitude uniform.
            var z = 2f * Unit(i, 1) - 1f;
            var longitude = 2f * MathF.PI * Unit(i, 2);
            var ring = MathF.Sqrt(1f - z * z);
            var direction = new Vector3(ring * MathF.Cos(longitude), ring * MathF.Sin(longitude), z);
            var speed = SpeedMin + (SpeedMax - SpeedMin) * Unit(i, 3);
            var position = origin + scale * (direction * (speed * Time) + Gravity * (0.5f * Time * Time));
            into[written++] = new Particle(position, scale * Size * (1f - age * age), Colour.Lerp(StartColor, EndColor, age));
        }
        return written;
    }

    internal void CopyFrom(ParticleEmitter source)
    {
        Count = source.Count;
        Lifetime = source.Lifetime;
        SpeedMin = source.SpeedMin;
        SpeedMax = source.SpeedMax;
        Size = source.Size;
        StartColor = source.StartColor;
        EndColor = source.EndColor;
        Gravity = source.Gravity;
        Seed = source.Seed;
    }

    // A hash of (seed, particle, draw) to [0, 1): particles need no stored state.
    private float Unit(int particle, int draw)
    {
        var h = (uint)Seed * 0x9E3779B1u ^ (uint)particle * 0x85EBCA77u ^ (uint)draw * 0xC2B2AE3Du;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) / 16777216f;
    }
}

/// <summary>One particle as the renderer draws it.</summary>
public readonly record struct Particle(Vector3 Position, float Size, Colour Color);
