using Game.Battle.Replay;
namespace Game.Battle.Buffs;

/// <summary>
/// A buff whose amount grows with its stack count: every re-add raises the count by one up to the level row's
/// cap (or, for the kinds that take a given count, takes the count handed in). The level past the table uses
/// the last row. Removing it drops the count, so a reused instance starts again from one.
/// </summary>
public abstract class StackingBuff : Buff
{
    [Hashed]
    private int _count;
    [NotHashed("the template's value for the buff's level, which is hashed")]
    private BuffValue _row;
    [Hashed]
    private bool _hasRow;

    /// <summary>The per-level rows of this kind's template.</summary>
    protected abstract BuffValue[]? Rows { get; }
    /// <summary>True for the kinds that restore a known count handed in through a reset.</summary>
    protected virtual bool TakesGivenCount => false;

    public override int OverlayCount { get => _count; set => _count = value; }
    public override bool IsOverlapped => true;
    public override int MaxOverlayCount => TryLevelOrLast(Rows, Level, out var r) ? r.MaxOverlayCount : 0;

    protected bool HasRow => _hasRow;
    protected BuffValue Row => _row;
    /// <summary>The amount at the current count, 0 without a row.</summary>
    protected float StackedAmount => _hasRow ? _row.At(_count) : 0f;

    protected override void OnInit()
    {
        if (!TryLevel(Rows, Level, out _row))
        {
            _hasRow = TryLevelOrLast(Rows, Level, out _row);
            Warn(GetType().Name + " {0}, No value for level {1}", Id, Level);
        }
        else _hasRow = true;
        int cap = Math.Max(1, _row.MaxOverlayCount);
        if (TakesGivenCount)
        {
            if (HandedInCount < 1) _count++;
            else
            {
                _count = HandedInCount;
                HandedInCount = 0;
            }
            _count = Math.Min(_count, cap);
        }
        else if (_count < cap) _count++;
    }

    protected override void OnDisable() => _count = 0;

    public override string GetDesc(int level)
    {
        if (!TryLevelOrLast(Rows, level, out var r)) return Format(DescId, 0f, 0f, GetDuration(level), 0);
        return Format(DescId, MathF.Abs(r.BaseValue), MathF.Abs(r.Increment), GetDuration(level), r.MaxOverlayCount);
    }
}
