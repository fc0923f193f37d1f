using Game.Battle.Replay;
namespace Game.Battle.Buffs;

/// <summary>Changes the target's speed by the level's factor: above 1 speeds it up, below 1 slows it down.</summary>
public sealed partial class SlowDownBuff : Buff
{
    [Hashed]
    private float _curValue = 1f;

    public float[]? Value { get; init; }

    protected override void OnEnable()
    {
        if (!TryLevel(Value, Level, out float factor))
        {
            Warn("SlowDownBuff {0}, Invalid level {1}", Id, Level);
            return;
        }
        if (factor == 1f)
        {
            Warn("SlowDownBuff {0},Invalid Value 1", Id);
            return;
        }
        _curValue = factor;
        var proxy = TargetActor?.ActorStateProxy;
        if (factor > 1f) proxy?.SetSpeedUp(factor);
        else proxy?.SetSlowDown(factor);
    }

    protected override void OnReset()
    {
        OnDisable();
        OnEnable();
    }

    protected override void OnDisable()
    {
        if (_curValue == 1f) return;
        var proxy = TargetActor?.ActorStateProxy;
        if (_curValue > 1f) proxy?.SetSpeedUp(1f);
        else proxy?.SetSlowDown(1f);
        _curValue = 1f;
    }

    public override string GetDesc(int level) =>
        Format(DescId, TryLevel(Value, level, out float f) ? MathF.Abs(1f - f) : 0f, TryLevel(Value, level, out _) ? GetDuration(level) : 0f);
}
