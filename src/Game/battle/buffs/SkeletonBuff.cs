using Game.Battle.Replay;
namespace Game.Battle.Buffs;

/// <summary>
/// The base of the skeleton-form buffs: one record per level (zeros past the list), and their strength grows when
/// the caster died a sudden death.
/// </summary>
public abstract class SkeletonBuff<TValue> : Buff where TValue : struct
{
    [NotHashed("the template's value for the buff's level, which is hashed")]
    protected TValue _value;

    public TValue[]? Values { get; init; }

    public override bool IsOverlapped => true;

    protected override void OnInit()
    {
        if (TryLevel(Values, Level, out _value)) return;
        _value = default;
        Warn(GetType().Name + " {0}, No _value for level {1}", Id, Level);
    }

    /// <summary>1 + x after a sudden death of the caster, else 1.</summary>
    protected float Sudden(float x) => CasterActor is { IsSuddenDie: true } ? 1f + x : 1f;
}
