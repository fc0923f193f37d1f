namespace Game.Battle.Buffs;

/// <summary>Stuns the target while it lasts; stuns of several buffs count up and down.</summary>
public sealed partial class StunBuff : Buff
{
    protected override void OnEnable() => TargetActor?.ActorStateProxy.SetStun(true);
    protected override void OnDisable() => TargetActor?.ActorStateProxy.SetStun(false);
    public override string GetDesc(int level) => Format(DescId, GetDuration(level));
}
