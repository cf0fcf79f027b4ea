namespace Holdout.Engine.Mathematics;

/// <summary>
/// An editor-style value curve: keys joined by cubic Hermite segments shaped by the keys' tangents.
/// Before the first key it holds the first value, after the last key the last value; one key gives
/// its value everywhere and no keys give 0.
/// <para>
/// <see cref="Keys"/> is a public field because content deserialises straight into it, so the curve
/// cannot see every change: it sorts a keys array by time the first time it meets that array (the
/// sort is in place and stable, so keys sharing a time keep their order and make a jump). Code that
/// edits the times of the current array in place calls <see cref="SortKeys"/> afterwards.
/// </para>
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    public Keyframe[] Keys;

    // The array last sorted; a different array reference means content or code replaced Keys.
    [NonSerialized]
    private Keyframe[]? _sortedKeys;

    public AnimationCurve() => Keys = [];

    /// <summary>A curve over a copy of the given keys, in any order.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Keys = (Keyframe[])keys.Clone();
    }

    public int Length => Keys?.Length ?? 0;

    /// <summary>The time of the latest key; 0 for a curve with no keys.</summary>
    public float LastKeyTime
    {
        get
        {
            Keyframe[] keys = SortedKeys();
            return keys.Length == 0 ? 0f : keys[keys.Length - 1].Time;
        }
    }

    /// <summary>The value at a time. Does not allocate.</summary>
    public float Evaluate(float time)
    {
        Keyframe[] keys = SortedKeys();
        int count = keys.Length;
        if (count == 0) return 0f;
        if (count == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;

        // Invariant: keys[low].Time <= time < keys[high].Time, so the segment found has length > 0.
        int low = 0, high = count - 1;
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (keys[middle].Time <= time) low = middle;
            else high = middle;
        }
        return EvaluateSegment(in keys[low], in keys[high], time);
    }

    /// <summary>
    /// Inserts a key whose tangents follow the neighbouring keys (the slope between them), so a key
    /// added on a straight stretch leaves it straight. Returns the new key's index, or −1 (and changes
    /// nothing) when a key already sits at that time.
    /// </summary>
    public int AddKey(float time, float value)
    {
        Keyframe[] keys = SortedKeys();
        int index = InsertionIndex(keys, time);
        if (index < 0) return -1;

        float tangent = 0f;
        bool hasPrevious = index > 0, hasNext = index < keys.Length;
        if (hasPrevious && hasNext)
            tangent = (keys[index].Value - keys[index - 1].Value) / (keys[index].Time - keys[index - 1].Time);
        else if (hasPrevious)
            tangent = (value - keys[index - 1].Value) / (time - keys[index - 1].Time);
        else if (hasNext)
            tangent = (keys[index].Value - value) / (keys[index].Time - time);

        return Insert(keys, index, new Keyframe(time, value, tangent, tangent));
    }

    /// <summary>Inserts a key as given. Returns its index, or −1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        Keyframe[] keys = SortedKeys();
        int index = InsertionIndex(keys, key.Time);
        return index < 0 ? -1 : Insert(keys, index, key);
    }

    /// <summary>Re-sorts <see cref="Keys"/> by time after its elements were edited in place.</summary>
    public void SortKeys()
    {
        _sortedKeys = null;
        SortedKeys();
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1); a single key when the times are equal.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>The value v from t0 to t1 (and, being clamped, everywhere).</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    private static float EvaluateSegment(in Keyframe from, in Keyframe to, float time)
    {
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent)) return from.Value;

        float span = to.Time - from.Time;
        float t = (time - from.Time) / span;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * from.Value + h10 * span * from.OutTangent + h01 * to.Value + h11 * span * to.InTangent;
    }

    private Keyframe[] SortedKeys()
    {
        Keyframe[]? keys = Keys;
        if (keys is null) return [];
        if (!ReferenceEquals(keys, _sortedKeys))
        {
            // Insertion sort: stable, allocation-free and linear on the already sorted arrays content holds.
            for (int i = 1; i < keys.Length; i++)
            {
                Keyframe key = keys[i];
                int j = i - 1;
                while (j >= 0 && keys[j].Time > key.Time)
                {
                    keys[j + 1] = keys[j];
                    j--;
                }
                keys[j + 1] = key;
            }
            _sortedKeys = keys;
        }
        return keys;
    }

    /// <summary>Index of the first key later than time, or −1 when a key sits exactly at time.</summary>
    private static int InsertionIndex(Keyframe[] keys, float time)
    {
        int index = 0;
        while (index < keys.Length && keys[index].Time < time) index++;
        if (index < keys.Length && keys[index].Time == time) return -1;
        return index;
    }

    private int Insert(Keyframe[] keys, int index, Keyframe key)
    {
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, 0, grown, 0, index);
        grown[index] = key;
        Array.Copy(keys, index, grown, index + 1, keys.Length - index);
        Keys = grown;
        _sortedKeys = grown;
        return index;
    }
}
