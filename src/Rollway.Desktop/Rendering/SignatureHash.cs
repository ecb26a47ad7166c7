using System.Numerics;
using System.Runtime.CompilerServices;
using Rollway.Platform.Rendering;
using PlatformColor = Rollway.Platform.Mathematics.Color;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// A 64-bit running hash of what a frame would show, to tell a frame that would look the same as the last from one
/// that would not. Objects count by identity (a material swapped for an equal one is a change); reals are rounded to
/// a step well below what shows, so that the last bit of a camera's smoothing, recomputed every frame, does not count
/// as motion. A slow drift is not lost: it is measured from the frame last drawn, so it shows once it adds up to a step.
/// </summary>
internal struct SignatureHash
{
    private const ulong Prime = 0x100000001B3;

    private ulong _value;

    public SignatureHash() => _value = 0xCBF29CE484222325;

    public readonly ulong Value => _value;

    public void Add(ulong word)
    {
        // Each word mixed whole, then spread, so that neighbouring floats do not cancel out.
        _value = (_value ^ word) * Prime;
        _value ^= _value >> 29;
    }

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(bool value) => Add(value ? 1UL : 2UL);

    /// <summary>Exactly, for values that are set rather than computed (a size, a field of view).</summary>
    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(double value) => Add(BitConverter.DoubleToUInt64Bits(value));

    /// <summary>Rounded to a multiple of <paramref name="step"/>.</summary>
    public void Add(float value, float step) => Add(float.IsFinite(value) ? (ulong)(long)MathF.Round(value / step) : (ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector2 v, float step)
    {
        Add(v.X, step);
        Add(v.Y, step);
    }

    public void Add(Vector3 v, float step)
    {
        Add(v.X, step);
        Add(v.Y, step);
        Add(v.Z, step);
    }

    public void Add(Quaternion q, float step)
    {
        Add(q.X, step);
        Add(q.Y, step);
        Add(q.Z, step);
        Add(q.W, step);
    }

    /// <summary>A pose, every element to <paramref name="step"/>: its axes as directions, its translation as a place.</summary>
    public void Add(in Matrix4x4 m, float step)
    {
        Add(m.M11, step); Add(m.M12, step); Add(m.M13, step); Add(m.M14, step);
        Add(m.M21, step); Add(m.M22, step); Add(m.M23, step); Add(m.M24, step);
        Add(m.M31, step); Add(m.M32, step); Add(m.M33, step); Add(m.M34, step);
        Add(m.M41, step); Add(m.M42, step); Add(m.M43, step); Add(m.M44, step);
    }

    /// <summary>A colour, to a quarter of what an 8-bit channel tells apart.</summary>
    public void Add(PlatformColor c)
    {
        const float step = 1f / 1024;
        Add(c.R, step);
        Add(c.G, step);
        Add(c.B, step);
        Add(c.A, step);
    }

    public void Add(string? text)
    {
        Add(text?.Length ?? -1);
        if (text != null)
        {
            Add(string.GetHashCode(text, StringComparison.Ordinal));
        }
    }

    /// <summary>An object by identity; null counts as its own value.</summary>
    public void AddIdentity(object? o) => Add(o == null ? 0 : RuntimeHelpers.GetHashCode(o) + 1);

    /// <summary>A picture by identity and by its version, which grows when its pixels are drawn again.</summary>
    public void Add(Texture? texture)
    {
        AddIdentity(texture);
        Add(texture?.Version ?? 0);
    }
}
