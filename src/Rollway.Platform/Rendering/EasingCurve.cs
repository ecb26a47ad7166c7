namespace Rollway.Platform.Rendering;

/// <summary>One key of an easing curve: a value at a time with its incoming and outgoing slopes.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A curve through keys, cubic Hermite between neighbours, held flat before the first key and after the last.
/// Used for tween progress (evaluated at u in [0, 1]) and any other authored shape.
/// </summary>
public sealed class EasingCurve
{
    private readonly CurveKey[] _keys;

    public EasingCurve(params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("An easing curve needs at least one key.", nameof(keys));
        }

        foreach (var k in keys)
        {
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value) || !float.IsFinite(k.InTangent) || !float.IsFinite(k.OutTangent))
            {
                throw new ArgumentException($"The key {k} has a value that is not a finite number.", nameof(keys));
            }
        }

        _keys = [.. keys.OrderBy(k => k.Time)];
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>Straight from (0, 0) to (1, 1).</summary>
    public static EasingCurve Linear() => new(new CurveKey(0, 0, 1, 1), new CurveKey(1, 1, 1, 1));

    /// <summary>Slow start, full speed at the end.</summary>
    public static EasingCurve EaseIn() => new(new CurveKey(0, 0, 0, 0), new CurveKey(1, 1, 2, 2));

    /// <summary>Full speed at the start, slow finish.</summary>
    public static EasingCurve EaseOut() => new(new CurveKey(0, 0, 2, 2), new CurveKey(1, 1, 0, 0));

    /// <summary>Slow start and slow finish.</summary>
    public static EasingCurve EaseInOut() => new(new CurveKey(0, 0, 0, 0), new CurveKey(1, 1, 0, 0));

    /// <summary>The curve's value at <paramref name="time"/>; a time that is not a number reads as the first key.</summary>
    public float Evaluate(float time)
    {
        if (float.IsNaN(time))
        {
            return _keys[0].Value;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        var last = _keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        var i = 1;
        while (_keys[i].Time < time)
        {
            i++;
        }

        var a = _keys[i - 1];
        var b = _keys[i];
        var span = b.Time - a.Time;
        if (span <= 0)
        {
            return b.Value;
        }

        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value
            + (t3 - 2 * t2 + t) * a.OutTangent * span
            + (-2 * t3 + 3 * t2) * b.Value
            + (t3 - t2) * b.InTangent * span;
    }
}
