using Engine.Animation;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Skills;

namespace Game.Battle.Effects;

/// <summary>
/// Makes ready, when a fighter is set up with its level, what its blows and clips will ask for, so a battle's first
/// hits and skills make nothing: sparks of each of its hit areas in the effect pool (counted per fighter, so a
/// crowd's pool holds what the crowd throws at once), the defence spark, its sounds, and its clips' bindings.
/// </summary>
public static class BattleWarmUp
{
    /// <summary>Sparks of one hit area that can be on screen at once: a spark and its embers outlive the next blow.</summary>
    public const int SPARKS_PER_AREA = 2;

    private static readonly List<AttackBlock> Blocks = [];

    /// <summary>Readies one fighter's effects, sounds and bindings; a fighter is readied once, however often it is set up again.</summary>
    public static void Fighter(GameObject fighter)
    {
        var effects = EffectManager.Instance;
        fighter.GetComponentsInChildren(true, Blocks);
        foreach (var block in Blocks)
            if (block.hitEffect.Length > 0) effects.ReserveEffect(block.hitEffect, SPARKS_PER_AREA);
        Blocks.Clear();
        if (effects.DefendOnHurtEffect.Length > 0) effects.ReserveEffect(effects.DefendOnHurtEffect, 1);
        fighter.GetComponent<AnimationEventListener>()?.PrepareSounds();
        fighter.GetComponent<Animator>()?.Prebind();
    }
}
