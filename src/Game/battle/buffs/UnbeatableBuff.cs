namespace Game.Battle.Buffs;

/// <summary>A marker of an unbeatable spell; the effect itself is the fighter's own.</summary>
public sealed class UnbeatableBuff : Buff
{
    protected override Buff NewInstance() => new UnbeatableBuff();
    public override string GetDesc(int level) => Format(DescId, GetDuration(level));
}
