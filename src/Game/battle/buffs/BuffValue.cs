namespace Game.Battle.Buffs;

/// <summary>One level of a stacking buff: the amount at stack n is BaseValue + Increment × (n − 1), n at most MaxOverlayCount.</summary>
public readonly record struct BuffValue(float BaseValue, float Increment, int MaxOverlayCount)
{
    public float At(int count) => BaseValue + Increment * (count - 1);
}
