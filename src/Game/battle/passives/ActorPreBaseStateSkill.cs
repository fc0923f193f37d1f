/*
 * Listens to the owner's base state changes and adds buffs according to the state left behind, not
 * the one entered.
 */
using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Passives;

/// <summary>Adds its buffs when the owner leaves one of its base states.</summary>
public sealed partial class ActorPreBaseStateSkill : PassiveSkill
{
    private ActorBasicState? _watched;
    private Callback<ActorBaseState>? _onChanged;

    public int State { get; init; }


    protected override void OnEnable()
    {
        _watched = _basic;
        if (_watched != null) _watched.OnBaseStateChangedEvent += _onChanged ??= OnChanged;
    }

    protected override void OnDisable()
    {
        if (_watched != null) _watched.OnBaseStateChangedEvent -= _onChanged;
        _watched = null;
    }

    private void OnChanged(ActorBaseState state)
    {
        // The event's argument is ignored. PreState must already hold the state just left when the
        // event is raised. With State 5, a PreState of 4 shares a bit and adds the buffs, while 2
        // does not.
        if (_basic != null && ((int)_basic.PreState & State) != 0) AddBuff();
    }

    public override string GetDesc(int level) => Describe(GetBuffDesc(level));
}
