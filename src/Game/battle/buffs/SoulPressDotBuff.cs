namespace Game.Battle.Buffs;

/// <summary>The base of the soul-pressure damage buffs: stacking rows, immune to cleansing.</summary>
public abstract class SoulPressDotBuff : StackingBuff
{
    public const string SOUL_PRESS_DESC = "魂压";

    public BuffValue[]? Value { get; init; }
    public ValueChangeType ValueType { get; init; }

    protected override BuffValue[]? Rows => Value;
    public override bool CanBeImmune => false;

    /// <summary>An amount of the rows made absolute for a target: × its maximum health when relative.</summary>
    protected float ForTarget(float amount) =>
        ValueType == ValueChangeType.Relative && TargetActor is { } t ? amount * t.MaxHealth : amount;

    public override string GetDesc(int level) => SOUL_PRESS_DESC;
}
