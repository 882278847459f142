using System.Numerics;
using Ringrun.Engine.Rendering;

namespace Ringrun.Desktop;

/// <summary>
/// Where one particle of a burst is at a given age: a pure function of the burst's settings, the particle's
/// index and the age, so the renderer keeps no particle state. Looping bursts stagger their particles over
/// the first lifetime and give each rebirth a fresh direction and speed.
/// </summary>
public static class ParticleMath
{
    public readonly record struct Particle(Vector3 Offset, float Size, Color Color);

    /// <summary>The particle's offset from the burst origin (world axes), or false when it is not alive.</summary>
    public static bool TryGet(ParticleBurst burst, int index, float age, in Quaternion rotation, out Particle particle)
    {
        particle = default;
        var life = burst.lifetime;
        if (life <= 0f || age < 0f) return false;
        var t = age;
        uint cycle = 0;
        if (burst.looping)
        {
            t = age - Hash(burst.seed, (uint)index, 0x51u) * life;
            if (t < 0f) return false;
            var n = MathF.Floor(t / life);
            cycle = (uint)n;
            t -= n * life;
        }
        else if (t > life) return false;
        var salt = cycle * 8u;
        var direction = Vector3.Transform(Direction(burst, (uint)index, salt), rotation);
        var speed = burst.speedMin + (burst.speedMax - burst.speedMin) * Hash(burst.seed, (uint)index, salt + 3u);
        var offset = direction * (speed * t) + burst.gravity * (0.5f * t * t);
        var u = t / life;
        particle = new Particle(offset, burst.sizeStart + (burst.sizeEnd - burst.sizeStart) * u, Color.Lerp(burst.colorStart, burst.colorEnd, u));
        return true;
    }

    private static Vector3 Direction(ParticleBurst burst, uint index, uint salt)
    {
        var z = 2f * Hash(burst.seed, index, salt + 1u) - 1f;
        var phi = 2f * MathF.PI * Hash(burst.seed, index, salt + 2u);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var random = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var favoured = burst.direction.LengthSquared() > 1e-8f ? Vector3.Normalize(burst.direction) : Vector3.UnitY;
        var spread = Math.Clamp(burst.spread, 0f, 1f);
        var mixed = favoured * (1f - spread) + random * spread;
        return mixed.LengthSquared() > 1e-8f ? Vector3.Normalize(mixed) : favoured;
    }

    /// <summary>A number from 0 to 1 (1 excluded) from three integers.</summary>
    public static float Hash(uint seed, uint index, uint salt)
    {
        var h = seed * 0x9E3779B1u ^ index * 0x85EBCA77u ^ salt * 0xC2B2AE3Du;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) / 16777216f;
    }
}
