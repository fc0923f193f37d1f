namespace Game.Battle.Buffs;

/// <summary>A marker of an unbeatable spell; the effect itself is the fighter's own.</summary>
public sealed partial class UnbeatableBuff : Buff
{
    public override string GetDesc(int level) => Format(DescId, GetDuration(level));
}
