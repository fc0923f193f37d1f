/*
 * Takes health from the carrier on each tick, then heals the living fighters of its camp with a
 * split of that loss. The share of maximum health comes from the level's entry, or is 0 without
 * one.
 */
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>Drains a share of the carrier's health every second and shares it out as healing to its living side.</summary>
public sealed partial class BleedRecoverHpBuff : Buff
{
    [Hashed]
    private float _share;

    public float[]? Value { get; init; }

    protected override void OnInit()
    {
        if (!TryLevel(Value, Level, out _share)) _share = 0f;
    }

    protected override void OnTick(float interval)
    {
        if (TargetActor is not { } carrier || _target == null) return;
        if (carrier.SpecialState is { IsDebar: true })
        {
            if (Global.DEBUG) Debugger.Log($"{carrier.GameObject.Name}: bleed recovery {Id} debarred");
            return;
        }
        // Capped at the health left, so a nearly dead carrier gives less healing too.
        float loss = MathF.Min(carrier.Health, _share * carrier.MaxHealth);
        DotStep.Deal(Id, carrier, _caster, loss, HpChangeMiscType.Default);
        var level = World.Current.LevelManager;
        var camp = _target.Camp;
        // Counted after the damage step, so a carrier it killed is not relied on to be among the
        // living.
        int n = level.GetLiveActorCount(camp);
        if (n < 1) return;
        // The half cap matters only for a lone survivor: a loss of 100 heals 50 with one alive, 50
        // each with two and 25 each with four.
        float heal = MathF.Min(loss / n, loss * 0.5f);
        var list = level.GetActorList(camp);
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsAlive && list[i].FormType != FormType.Skeleton) list[i].ModifyHealth(heal, false, false);
    }
}
