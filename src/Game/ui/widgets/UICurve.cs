namespace Game.UI.Widgets;

/// <summary>
/// A curve of keys (time, value), read by linear interpolation between keys and held flat before the first
/// key and after the last. Two keys at one time make a step.
/// </summary>
public sealed class UICurve
{
    private readonly (float Time, float Value)[] _keys;

    public UICurve(params (float Time, float Value)[] keys)
    {
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public int Length => _keys.Length;
    public float LastTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    public float Evaluate(float t)
    {
        if (_keys.Length == 0) return 0f;
        if (t <= _keys[0].Time) return _keys[0].Value;
        if (t >= _keys[^1].Time) return _keys[^1].Value;
        for (int i = 1; i < _keys.Length; i++)
        {
            var (t1, v1) = _keys[i];
            if (t > t1) continue;
            var (t0, v0) = _keys[i - 1];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);
        }
        return _keys[^1].Value;
    }
}
