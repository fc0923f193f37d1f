/*
 * Turns one of two owner events into buffs, chosen by State when the skill is enabled. Standing up
 * calls AddBuff directly, while a broken defence goes through OnDefenceBroken, which adds or
 * removes according to the event's flag.
 */
using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Passives;

/// <summary>Adds its buffs when the owner stands up, or while its defence is broken (taken back on recovery).</summary>
public sealed partial class ActorMiscStateSkill : PassiveSkill
{
    public enum ActorMiscState { StandUp = 0, DefendBroken = 1, DefendRecovered = 2, FallDown = 3 }

    private ActorBasicState? _watched;
    private Callback? _onStandUp;
    private Callback<bool>? _onBroken;

    public ActorMiscState State { get; init; }


    protected override void OnEnable()
    {
        _watched = _basic;
        if (_watched == null) return;
        if (State == ActorMiscState.StandUp) _watched.OnStandUpEvent += _onStandUp ??= AddBuff;
        else if (State == ActorMiscState.DefendBroken) _watched.OnDefenceBrokenEvent += _onBroken ??= OnDefenceBroken;
    }

    protected override void OnDisable()
    {
        // Removes both handlers without asking which was added, since removing one that is not
        // subscribed does nothing.
        if (_watched != null)
        {
            _watched.OnStandUpEvent -= _onStandUp;
            _watched.OnDefenceBrokenEvent -= _onBroken;
        }
        _watched = null;
    }

    private void OnDefenceBroken(bool broken)
    {
        // Recovery takes the else branch, and so does a break reported while the owner is dying or
        // gone, so such a break removes the buffs instead of adding them.
        if (broken && _basic is { IsDying: false }) AddBuff();
        else RemoveBuff();
    }

    public override string GetDesc(int level) => Describe(GetBuffDesc(level));
}
