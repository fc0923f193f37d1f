using System.Text.Json;

namespace Engine.Model;

/// <summary>
/// A motion of our own format: {"duration": seconds, "loop": bool, "params": {"PARAM_…": [values…]}}, each list
/// sampled evenly over the duration and read linearly between samples. Fades are in milliseconds.
/// </summary>
public sealed class ModelMotion
{
    private readonly (string Id, float[] Values)[] curves;

    private ModelMotion(float duration, bool loop, (string, float[])[] curves)
    {
        Duration = duration;
        Loop = loop;
        this.curves = curves;
    }

    public float Duration { get; }
    public bool Loop { get; }
    public int FadeInMSec { get; set; }
    public int FadeOutMSec { get; set; }
    public int CurveCount => curves.Length;

    /// <summary>Null when the data is not a motion (bad JSON, no positive duration).</summary>
    public static ModelMotion? Parse(byte[] data)
    {
        try
        {
            using var doc = JsonDocument.Parse(data, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("duration", out var d) || !d.TryGetSingle(out float duration)
                || !(duration > 0f) || float.IsInfinity(duration)) return null;
            bool loop = root.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True;
            var list = new List<(string, float[])>();
            if (root.TryGetProperty("params", out var ps) && ps.ValueKind == JsonValueKind.Object)
                foreach (var p in ps.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Array) continue;
                    var values = new List<float>();
                    foreach (var v in p.Value.EnumerateArray())
                        if (v.TryGetSingle(out float f) && float.IsFinite(f)) values.Add(f);
                    if (values.Count > 0) list.Add((p.Name, values.ToArray()));
                }
            return new ModelMotion(duration, loop, list.ToArray());
        }
        catch (JsonException) { return null; }
    }

    /// <summary>The curve's value at a time (seconds from the start, wrapped when looping).</summary>
    public static float Sample(float[] values, float t, float duration)
    {
        if (values.Length == 1 || duration <= 0f) return values[0];
        float u = Math.Clamp(t / duration, 0f, 1f) * (values.Length - 1);
        int i = Math.Min((int)u, values.Length - 2);
        return values[i] + (values[i + 1] - values[i]) * (u - i);
    }

    /// <summary>Blends every curve into the model at the time with the weight.</summary>
    public void Apply(RuntimeModel model, float seconds, float weight)
    {
        float t = Loop ? seconds % Duration : Math.Min(seconds, Duration);
        foreach (var (id, values) in curves) model.SetParamFloat(id, Sample(values, t, Duration), weight);
    }
}
