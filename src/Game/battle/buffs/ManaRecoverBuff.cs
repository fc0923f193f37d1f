/*
 * Turns a per-second speed into mana by summing speed × interval on each tick, and touches Mana
 * only when the sum reaches one point either way, so a negative speed drains.
 */
using Game.Battle.Replay;
namespace Game.Battle.Buffs;

/// <summary>Mana per second, gathered every 0.1 s and paid whenever a whole point is due (the fraction carries).</summary>
public sealed partial class ManaRecoverBuff : Buff
{
    public const float INTERVAL = 0.1f;

    [Hashed]
    private float _curRecoverSpeed;
    [Hashed]
    private float _recoveredValue;

    public float[]? Speed { get; init; }

    public ManaRecoverBuff() => UpdateInterval = INTERVAL;

    protected override void OnInit()
    {
        _recoveredValue = 0f;
        if (TryLevel(Speed, Level, out _curRecoverSpeed)) return;
        _curRecoverSpeed = 0f;
        Warn("ManaRecoverBuff {0}, No speed for level {1}", Id, Level);
    }

    protected override void OnTick(float interval)
    {
        _recoveredValue += _curRecoverSpeed * interval;
        if (_recoveredValue < 1f && _recoveredValue > -1f) return;
        // The whole sum is paid, fraction included: speed 6 gathers 0.6, then pays 1.2 on the
        // second tick and restarts from 0.
        if (TargetActor is { } actor) actor.Mana += _recoveredValue;
        _recoveredValue = 0f;
    }

    public override string GetDesc(int level) =>
        Format(DescId, TryLevel(Speed, level, out float s) ? MathF.Abs(s) : 0f, GetDuration(level));
}
