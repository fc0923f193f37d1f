/*
 * Follows the owner's hurt state and compares it with the bit mask in State. OnChanged remembers
 * whether the last state matched, so buffs are added or removed only when that answer flips.
 */
using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Passives;

/// <summary>Adds its buffs on entering one of its hurt states (floating, fallen…) and takes them back on leaving them.</summary>
public sealed partial class ActorOnHurtStateSkill : PassiveSkill
{
    private bool _isMatched;
    private ActorBasicState? _watched;
    private Callback<ActorOnHurtState>? _onChanged;

    public int State { get; init; }


    protected override void OnEnable()
    {
        // Starts from no match without reading the current hurt state, so nothing is added until
        // the next change event.
        _isMatched = false;
        _watched = _basic;
        if (_watched != null) _watched.OnHurtStateChangedEvent += _onChanged ??= OnChanged;
    }

    protected override void OnDisable()
    {
        if (_watched != null) _watched.OnHurtStateChangedEvent -= _onChanged;
        _watched = null;
    }

    private void OnChanged(ActorOnHurtState state)
    {
        bool match = ((int)state & State) != 0;
        // Moving between two matching states does nothing: with State 6, a change from 2 to 4
        // matches both times and the buffs are added once.
        if (match == _isMatched) return;
        _isMatched = match;
        if (match) AddBuff();
        else RemoveBuff();
    }

    public override string GetDesc(int level) => Describe(GetBuffDesc(level));
}
