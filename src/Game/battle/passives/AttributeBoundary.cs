namespace Game.Battle.Passives;

/// <summary>A band of a pool's ratio (current / maximum, 0..1), both ends included.</summary>
public readonly record struct AttributeBoundary(float MinValue, float MaxValue)
{
    public bool Contains(float ratio) => ratio >= MinValue && ratio <= MaxValue;
}
