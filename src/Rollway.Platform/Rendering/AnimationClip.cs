using System.Numerics;
using Rollway.Platform.Mathematics;

namespace Rollway.Platform.Rendering;

/// <summary>What an animation track drives on its target transform.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
}

/// <summary>Keys of one property of one transform; <see cref="Path"/> names a child ("" for the animated object itself, "a/b" below it).</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, IReadOnlyList<(float Time, Vector3 Value)> Keys)
{
    public string Path { get; } = Path ?? throw new ArgumentNullException(nameof(Path));

    /// <summary>The keys in time order; times must be finite and must not go backwards.</summary>
    public IReadOnlyList<(float Time, Vector3 Value)> Keys { get; } = CheckKeys(Keys);

    /// <summary>The value at <paramref name="time"/>, blended linearly between keys and held outside them.</summary>
    public Vector3 Sample(float time)
    {
        if (Keys.Count == 0)
        {
            return Vector3.Zero;
        }

        if (time <= Keys[0].Time)
        {
            return Keys[0].Value;
        }

        for (var i = 1; i < Keys.Count; i++)
        {
            if (time <= Keys[i].Time)
            {
                var (t0, v0) = Keys[i - 1];
                var (t1, v1) = Keys[i];
                var u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
                return ScalarMath.Lerp(v0, v1, u);
            }
        }

        return Keys[^1].Value;
    }

    private static IReadOnlyList<(float Time, Vector3 Value)> CheckKeys(IReadOnlyList<(float Time, Vector3 Value)> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        for (var i = 0; i < keys.Count; i++)
        {
            if (!float.IsFinite(keys[i].Time) || (i > 0 && keys[i].Time < keys[i - 1].Time))
            {
                throw new ArgumentException($"Key {i} at {keys[i].Time} s is not finite or goes back in time.", nameof(keys));
            }
        }

        return keys;
    }
}

/// <summary>A named, keyframed animation of transforms, lasting <see cref="Length"/> seconds.</summary>
public sealed class AnimationClip(string name, float length, IReadOnlyList<AnimationTrack> tracks)
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    public float Length { get; } = length >= 0 && float.IsFinite(length) ? length : throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a finite, non-negative time.");

    public IReadOnlyList<AnimationTrack> Tracks { get; } = tracks ?? throw new ArgumentNullException(nameof(tracks));
}
