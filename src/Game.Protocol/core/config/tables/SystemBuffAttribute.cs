using Game.Player;

namespace Game.Core.Config.Tables;

/// <summary>One attribute an account buff gives: percentage types are written × 10000 and read as ratios.</summary>
public sealed class SystemBuffAttribute
{
    public int type { get; init; }
    public float value { get; init; }
    public float growth { get; init; }

    private float Scale => AttributeUtil.IsPercent(type) ? 0.0001f : 1f;
    /// <summary>The base value as a ratio for percentage types.</summary>
    public float Value => value * Scale;
    public float Growth => growth * Scale;

    /// <summary>(value + growth × (level − 1)) × factor.</summary>
    public float GetValue(int level, float factor) => (Value + Growth * (level - 1)) * factor;
}
