using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Passives;

/// <summary>Adds its buffs when the owner enters one of its base states; with <see cref="IsExitRemove"/> takes them back on leaving.</summary>
public sealed partial class ActorBaseStateSkill : PassiveSkill
{
    private ActorBasicState? _watched;
    private Callback<ActorBaseState>? _onChanged;

    public int State { get; init; }
    public bool IsExitRemove { get; init; }


    protected override void OnEnable()
    {
        _watched = _basic;
        if (_watched != null) _watched.OnBaseStateChangedEvent += _onChanged ??= OnChanged;
    }

    protected override void OnDisable()
    {
        if (_watched != null) _watched.OnBaseStateChangedEvent -= _onChanged;
        _watched = null;
        if (IsExitRemove) RemoveBuff();
    }

    private void OnChanged(ActorBaseState state)
    {
        if (((int)state & State) != 0) AddBuff();
        else if (IsExitRemove) RemoveBuff();
    }

    public override string GetDesc(int level) => Describe(GetBuffDesc(level));
}
