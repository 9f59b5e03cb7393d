namespace Durevo.Engine.Animation;

/// <summary>
/// A value over time through keyframes: cubic Hermite between neighbouring keys using their
/// tangents, and the first or last value outside the keys.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] data;

    /// <summary>A curve through the keys, sorted by time.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        data = Sorted(keys);
    }

    /// <summary>A copy of the keys in time order; setting replaces them all.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])data.Clone();
        set => data = Sorted(value);
    }

    /// <summary>Number of keys.</summary>
    public int length => data.Length;

    /// <summary>The key at an index, in time order.</summary>
    public Keyframe this[int index] => data[index];

    /// <summary>Time of the last key, or 0 for an empty curve.</summary>
    public float lastKeyTime => data.Length == 0 ? 0f : data[^1].time;

    /// <summary>Adds a key in time order and returns its index; −1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < data.Length && data[i].time < key.time) i++;
        if (i < data.Length && data[i].time == key.time) return -1;
        var grown = new Keyframe[data.Length + 1];
        Array.Copy(data, grown, i);
        grown[i] = key;
        Array.Copy(data, i, grown, i + 1, data.Length - i);
        data = grown;
        return i;
    }

    /// <summary>Adds a key with flat tangents.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The curve's value at a time.</summary>
    public float Evaluate(float time)
    {
        var k = data;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        int i = Segment(time);
        var a = k[i];
        var b = k[i + 1];
        float span = b.time - a.time;
        if (span <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s = (time - a.time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }

    /// <summary>The value of the last key at or before the time: the stepped reading whole-number properties use.</summary>
    public float EvaluateStepped(float time)
    {
        var k = data;
        if (k.Length == 0) return 0f;
        if (time < k[0].time) return k[0].value;
        // A tiny tolerance so a key lands on the frame whose time reaches it despite float sums.
        int i = k.Length - 1;
        while (i > 0 && k[i].time > time + 1e-5f) i--;
        return k[i].value;
    }

    // Index of the key that starts the segment holding the time (keys[0].time < time < keys[^1].time).
    private int Segment(float time)
    {
        int lo = 0, hi = data.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (data[mid].time <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private static Keyframe[] Sorted(Keyframe[]? keys)
    {
        if (keys is null || keys.Length == 0) return [];
        var copy = (Keyframe[])keys.Clone();
        // Stable, so keys given at one time keep their order.
        return copy.Select((k, i) => (k, i)).OrderBy(p => p.k.time).ThenBy(p => p.i).Select(p => p.k).ToArray();
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>One value from t0 to t1.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => Linear(timeStart, value, timeEnd, value);

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1): flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }
}
