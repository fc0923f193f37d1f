namespace Game.Battle.Buffs;

/// <summary>Extra mitigation of the target against hits, damage over time or soul pressure (each set bit gets the full value).</summary>
public sealed partial class FinalMitigationHurtPctBuff : ValueAttributeBuff
{
    [Flags]
    public enum BuffAttrType { Attack = 1, Dot = 2, SoulPress = 4 }

    public float[]? Values { get; init; }
    public int BuffType { get; init; }

    protected override float[]? LevelValues => Values;
    protected override bool UsesLastRow => true;

    protected override void Change(float delta)
    {
        if (TargetActor is not { } a) return;
        if ((BuffType & (int)BuffAttrType.Attack) != 0) a.AddFinalMitigationAttackHurtPct += delta;
        if ((BuffType & (int)BuffAttrType.Dot) != 0) a.AddFinalMitigationDotHurtPct += delta;
        if ((BuffType & (int)BuffAttrType.SoulPress) != 0) a.AddFinalMitigationSoulPressHurtPct += delta;
    }
}
