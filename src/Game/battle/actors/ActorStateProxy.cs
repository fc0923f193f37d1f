using Game.Core;

namespace Game.Battle.Actors;

/// <summary>
/// Counts the control requests of a fighter's buffs, so a state stays on until the last request that set it is
/// withdrawn, and combines speed factors: the strongest speed-up and the strongest slow-down since their counter
/// was last 0 stay in force until the last request of that kind ends.
/// </summary>
public sealed class ActorStateProxy
{
    public enum State { Hold = 0, Freeze = 1, Stun = 2, SpeedUp = 3, SlowDown = 4, Max = 5 }

    private readonly int[] _states = new int[(int)State.Max];
    private float _maxSpeed = 1f;
    private float _minSpeed = 1f;
    private readonly ActorBasicState _actor;

    public ActorStateProxy(ActorBasicState actor) => _actor = actor;

    public int Count(State state) => _states[(int)state];

    private ActorSpecialState? Special => _actor.SpecialState;

    public void Init()
    {
        for (int i = 0; i < _states.Length; i++)
        {
            if (_states[i] != 0 && Global.DEBUG) Debugger.LogWarning($"ActorStateProxy actorState:{(State)i} not clear");
            _states[i] = 0;
        }
        _maxSpeed = _minSpeed = 1f;
    }

    public void SetHold(bool isHold)
    {
        if (!Change(State.Hold, isHold)) return;
        Special?.SetHold(_states[(int)State.Hold] > 0);
    }

    public void SetFreeze(bool isFreeze)
    {
        if (Change(State.Freeze, isFreeze)) Special?.SetFreeze(_states[(int)State.Freeze] > 0);
    }

    public void SetStun(bool isStun)
    {
        if (Change(State.Stun, isStun)) Special?.SetStun(_states[(int)State.Stun] > 0);
    }

    public void SetSpeedUp(float speed)
    {
        if (speed < 1f)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Speed up: invalid speed {speed}!");
            return;
        }
        Change(State.SpeedUp, speed > 1f);
        if (_states[(int)State.SpeedUp] == 0) _maxSpeed = 1f;
        else if (speed > _maxSpeed) _maxSpeed = speed;
        ApplySpeed();
    }

    public void SetSlowDown(float speed)
    {
        if (speed > 1f)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Slow down: invalid speed {speed}!");
            return;
        }
        Change(State.SlowDown, speed < 1f);
        if (_states[(int)State.SlowDown] == 0) _minSpeed = 1f;
        else if (speed < _minSpeed) _minSpeed = speed;
        ApplySpeed();
    }

    public void SetDebar(bool value) { if (Special != null) Special.IsDebar = value; }
    public void SetFixed(bool value) { if (Special != null) Special.IsFixed = value; }
    public void SetNegativeBuffEnable(bool value) { if (Special != null) Special.IsNegativeBuffEnable = value; }
    public void SetEnbaleHurtRecoverHp(bool value) { if (Special != null) Special.IsEnbaleHurtRecoverHp = value; }

    private void ApplySpeed()
    {
        float speed = _maxSpeed * _minSpeed;
        if (Special != null && Special.Speed != speed) Special.Speed = speed;
    }

    // True when the state went from off to on or back.
    private bool Change(State state, bool add)
    {
        ref int n = ref _states[(int)state];
        if (add) return ++n == 1;
        if (n <= 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"{state} state is miss match!");
            return false;
        }
        return --n == 0;
    }
}
