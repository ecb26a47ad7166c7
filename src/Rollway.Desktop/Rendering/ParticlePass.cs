using System.Numerics;
using Raylib_cs;
using Color = Rollway.Platform.Mathematics.Color;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// Draws particle bursts as glowing sparks: each burst throws its sparks up and out along directions fixed by the
/// burst's start time, slows them, lets them fall a little and fades them out, with a short flash at the start.
/// </summary>
internal sealed class ParticlePass(TextureCache textures)
{
    private const float Gravity = 2.2f;
    private const float SparkSize = 0.16f;
    private const float FlashTime = 0.18f;

    public void Draw(DrawList list, in ViewMatrices view, double now)
    {
        if (list.Particles.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var (origin, effect) in list.Particles)
        {
            var dot = effect.Texture is { } picture ? textures.Get(picture).Id : Rlgl.GetTextureIdDefault();
            var age = (float)(now - effect.StartedAt!.Value);
            var life = Math.Max(effect.Lifetime, 0.05f);
            var u = Math.Clamp(age / life, 0f, 1f);
            var seed = (uint)(effect.StartedAt.Value * 1000.0) ^ (uint)effect.GetHashCode();
            if (age < FlashTime)
            {
                var f = age / FlashTime;
                var flash = Color.Lerp(Color.White, effect.StartColor, 0.4f).WithAlpha((1 - f) * 0.8f);
                QuadBatch.Billboard(dot, origin, 0.5f + f * 1.1f, 0.5f + f * 1.1f, view, flash.ToRaylib());
            }

            for (var i = 0; i < effect.BurstCount; i++)
            {
                var dir = Direction(seed, i);
                var speed = effect.Speed * (0.55f + 0.45f * Unit(seed, i * 7 + 3));
                var travel = speed * (age - age * age / (2f * life * 1.4f));
                var p = origin + dir * travel - Vector3.UnitY * (Gravity * age * age * 0.5f);
                var size = SparkSize * (0.6f + 0.6f * Unit(seed, i * 13 + 5)) * (1f - u * 0.7f);
                var tint = Color.Lerp(Color.White, effect.StartColor, Math.Min(1f, u * 2.5f)).WithAlpha((1f - u) * (1f - u));
                QuadBatch.Billboard(dot, p, size, size, view, tint.ToRaylib());
            }
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A direction in the upper part of the sphere, fixed by the burst and the spark's index.</summary>
    private static Vector3 Direction(uint seed, int i)
    {
        var azimuth = Unit(seed, i * 2) * MathF.Tau;
        var elevation = 0.15f + 0.85f * Unit(seed, i * 2 + 1);
        var horizontal = MathF.Sqrt(1 - elevation * elevation);
        return new Vector3(MathF.Cos(azimuth) * horizontal, elevation, MathF.Sin(azimuth) * horizontal);
    }

    /// <summary>A well-mixed value in [0, 1) from a seed and an index (a cheap integer hash, not a random draw).</summary>
    private static float Unit(uint seed, int index)
    {
        var x = seed ^ (uint)index * 0x9E3779B9u;
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
