using Game.Battle.Actors;
using Game.Battle.Skills;

namespace Game.Battle.Buffs;

/// <summary>One damage step of a buff: the buff manager names the buff while its damage runs.</summary>
internal static class DotStep
{
    public static void Deal(int buffId, ActorBasicState target, ActorAttackState? caster, float damage, HpChangeMiscType kind)
    {
        var manager = World.Current.BuffManager;
        manager.CurBuffId = buffId;
        try { target.OnDOT(caster, damage, false, kind); }
        finally { manager.CurBuffId = 0; }
    }
}
