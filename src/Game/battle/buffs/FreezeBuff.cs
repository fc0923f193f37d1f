/*
 * Switches freezing on and off through the target's ActorStateProxy as the buff is enabled and
 * disabled, doing nothing without an actor.
 */
namespace Game.Battle.Buffs;

/// <summary>Freezes the target's animation while it lasts.</summary>
public sealed partial class FreezeBuff : Buff
{
    protected override void OnEnable() => TargetActor?.ActorStateProxy.SetFreeze(true);
    protected override void OnDisable() => TargetActor?.ActorStateProxy.SetFreeze(false);
    public override string GetDesc(int level) => Format(DescId, GetDuration(level));
}
