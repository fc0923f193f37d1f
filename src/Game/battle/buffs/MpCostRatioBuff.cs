namespace Game.Battle.Buffs;

/// <summary>Stacking change of the target's mana costs; past the table it keeps the last row's cap and applies nothing.</summary>
public sealed partial class MpCostRatioBuff : StackingAttributeBuff
{
    public BuffValue[]? Value { get; init; }

    protected override BuffValue[]? Rows => Value;

    protected override float Amount => TryLevel(Value, Level, out _) ? StackedAmount : 0f;

    protected override void Change(float delta)
    {
        if (TargetActor is { } a) a.AdditionalMpCostRatio += delta;
    }

    public override string GetDesc(int level)
    {
        if (TryLevel(Value, level, out var r)) return Format(DescId, MathF.Abs(r.BaseValue), MathF.Abs(r.Increment), GetDuration(level), r.MaxOverlayCount);
        return Format(DescId, 0f, 0f, GetDuration(level), MaxOverlayCount);
    }
}
