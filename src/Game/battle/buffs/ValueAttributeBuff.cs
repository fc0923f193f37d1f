using Game.Battle.Replay;
namespace Game.Battle.Buffs;

/// <summary>
/// A buff that adds one value per level to one number of the target and takes back exactly what it added; a level
/// past the table applies nothing, unless the kind uses the last row.
/// </summary>
public abstract class ValueAttributeBuff : Buff
{
    [Hashed]
    private float _applied;

    public float Applied => _applied;

    protected abstract float[]? LevelValues { get; }
    protected virtual bool UsesLastRow => false;

    protected abstract void Change(float delta);

    /// <summary>The amount a level value gives now.</summary>
    protected virtual float Amount(float value) => value;

    protected bool TryValue(int level, out float value) =>
        UsesLastRow ? TryLevelOrLast(LevelValues, level, out value) : TryLevel(LevelValues, level, out value);

    protected override void OnEnable()
    {
        if (_target == null) return;
        if (!TryValue(Level, out float v))
        {
            Warn(GetType().Name + " {0}, No value for level {1}", Id, Level);
            return;
        }
        _applied = Amount(v);
        Change(_applied);
    }

    protected override void OnReset()
    {
        OnDisable();
        OnEnable();
    }

    protected override void OnDisable()
    {
        if (_applied != 0f && _target != null) Change(-_applied);
        _applied = 0f;
    }

    public override string GetDesc(int level) => Format(DescId, TryValue(level, out float v) ? MathF.Abs(v) : 0f, GetDuration(level));
}
