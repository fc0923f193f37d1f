namespace Game.Battle.Buffs;

/// <summary>Holds the target still (body and animation) while it lasts.</summary>
public sealed partial class HoldBuff : Buff
{
    protected override void OnEnable() => TargetActor?.ActorStateProxy.SetHold(true);
    protected override void OnDisable() => TargetActor?.ActorStateProxy.SetHold(false);
    public override string GetDesc(int level) => Format(DescId, GetDuration(level));
}
