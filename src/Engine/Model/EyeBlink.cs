using System.Collections.Immutable;
namespace Engine.Model;

/// <summary>
/// The eye-blink driver: the eyes stay open and shut for a short beat every few seconds (a layered figure shows its
/// blinking face then), on a fixed rhythm of the model's clock.
/// </summary>
public sealed class EyeBlink
{
    /// <summary>The gaps between blinks in turn, and how long the eyes stay shut (milliseconds).</summary>
    private static readonly ImmutableArray<int> Gaps = [3200, 4100, 2600, 3700];
    private const int ShutMs = 140;
    private readonly long _start = ModelRuntime.Current.TimeMSec;

    public int UpdateCount { get; private set; }

    public void UpdateParam(RuntimeModel model)
    {
        UpdateCount++;
        model.SetParamFloat(ModelParams.EyeOpen, IsShut(ModelRuntime.Current.TimeMSec - _start) ? 0f : 1f);
    }

    /// <summary>Whether the eyes are shut this far into the rhythm.</summary>
    public static bool IsShut(long elapsedMs)
    {
        long cycle = 0;
        foreach (var g in Gaps) cycle += g;
        long t = ((elapsedMs % cycle) + cycle) % cycle;
        foreach (var g in Gaps)
        {
            if (t < g) return t >= g - ShutMs;
            t -= g;
        }
        return false;
    }
}
