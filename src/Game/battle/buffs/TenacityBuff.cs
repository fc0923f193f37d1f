using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>Adds a share of the target's maximum tenacity as extra tenacity (super-armour).</summary>
public sealed partial class TenacityBuff : Buff
{
    [Hashed]
    private float _changedValue;

    public float[]? TenacityPct { get; init; }

    protected override void OnEnable()
    {
        if (TargetActor is not { } actor) return;
        if (!TryLevel(TenacityPct, Level, out float pct))
        {
            Warn("TenacityBuff {0}, No tenacityPct for level {1}", Id, Level);
            return;
        }
        _changedValue = actor.MaxTenacity * pct;
        actor.AddAdditionalTenacity(_changedValue);
        var level = World.Current.LevelManager;
        if (_target!.Camp == Camp.Player) level.IsDornvelPlayerTwoUsed = true;
        else if (_target.Camp == Camp.Enemy) level.IsDornvelEnyTwoUsed = true;
    }

    protected override void OnReset()
    {
        OnDisable();
        OnEnable();
    }

    protected override void OnDisable()
    {
        if (_changedValue != 0f) TargetActor?.RemoveAdditionalTenacity(_changedValue);
        _changedValue = 0f;
    }

    public override string GetDesc(int level) =>
        Format(DescId, TryLevelOrLast(TenacityPct, level, out float p) ? MathF.Abs(p) : 0f, GetDuration(level));
}
