namespace Driftdeep.Engine;

/// <summary>
/// A float-to-float curve through keys, each with a time, a value and the slopes on its two sides,
/// joined by cubic Hermite pieces. Before the first key it holds the first value, after the last key the
/// last value. Evaluating allocates nothing, so a curve can shape something every frame.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    /// <summary>A curve through <paramref name="keys"/>, sorted by time; keys at non-finite times are left out.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        var kept = new List<Keyframe>(keys.Length);
        foreach (Keyframe key in keys)
        {
            if (float.IsFinite(key.Time) && float.IsFinite(key.Value)) kept.Add(key);
        }
        kept.Sort((a, b) => a.Time.CompareTo(b.Time));
        this.keys = kept.ToArray();
    }

    public int KeyCount => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>From <paramref name="value0"/> at <paramref name="time0"/> to <paramref name="value1"/> at <paramref name="time1"/>, flat at both ends: it eases out and in.</summary>
    public static AnimationCurve EaseInOut(float time0, float value0, float time1, float value1) =>
        new(new Keyframe(time0, value0), new Keyframe(time1, value1));

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float time0, float value0, float time1, float value1)
    {
        float slope = time1 != time0 ? (value1 - value0) / (time1 - time0) : 0f;
        return new(new Keyframe(time0, value0, slope, slope), new Keyframe(time1, value1, slope, slope));
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve with no keys or a time that is not a number.</summary>
    public float Evaluate(float time)
    {
        if (keys.Length == 0 || float.IsNaN(time)) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        int last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        int i = 0;
        while (keys[i + 1].Time < time) i++;
        Keyframe a = keys[i], b = keys[i + 1];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float t = (time - a.Time) / span;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
