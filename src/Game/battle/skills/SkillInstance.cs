using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Skills;

/// <summary>
/// One skill of one fighter in one battle: the numbers actually used (cost, cool-down, damage factor, extra
/// tenacity), its button and animator slots, and its readiness. Cool-downs run on the pausable game clock, so a
/// paused battle freezes them. Instances come from <see cref="BattleObjectPool"/>.
/// </summary>
[BattleState]
public sealed class SkillInstance
{
    [Hashed]
    private int _id;
    [Hashed]
    private int _slot;
    [Hashed]
    private int _animatorSlot = 1;
    [Hashed]
    private float _manaCost;
    [Hashed]
    private float _cd;
    [Hashed]
    private float _damageFactor = 1f;
    [Hashed]
    private float _additionalTenacity;
    [Hashed]
    private bool _isCooling;
    [Hashed(SinceBattleStart = true)]
    private float _lastCastTime;
    [Hashed]
    private bool _hasEnoughMp = true;
    [Hashed]
    private SkillState _skillState;

    public event Callback<SkillState>? SkillStateChangedEvent;

    public int Id => _id;
    public int Slot => _slot;
    public int AnimatorSlot { get => _animatorSlot; set => _animatorSlot = value; }
    /// <summary>Cast from the assist buttons, not from the fighter's own skill buttons.</summary>
    [field: Hashed]
    public bool IsAssist { get; set; }
    public float ManaCost => _manaCost;
    public float CD => _cd;
    public float DamageFactor => _damageFactor;
    public float AdditionalTenacity => _additionalTenacity;
    public float LastCastTime => _lastCastTime;
    /// <summary>Seconds of cool-down left; negative once cooled.</summary>
    public float CDLeft => _cd - (Now - _lastCastTime);

    public bool IsCooling
    {
        get => _isCooling;
        set
        {
            if (_isCooling == value) return;
            _isCooling = value;
            UpdateSkillState();
        }
    }

    public bool HasEnoughMp
    {
        get => _hasEnoughMp;
        set
        {
            if (_hasEnoughMp == value) return;
            _hasEnoughMp = value;
            UpdateSkillState();
        }
    }

    public SkillState SkillState => _skillState;

    private static float Now => World.Current.TimeManager.FixedTime;

    public void Init(int id, int slot, float manaCost, float cd, float damageFactor, float additionalTenacity)
    {
        _id = id;
        _slot = slot;
        _manaCost = manaCost;
        _cd = cd;
        _damageFactor = damageFactor;
        _additionalTenacity = additionalTenacity;
        _isCooling = false;
        _lastCastTime = 0f;
        _hasEnoughMp = true;
        _skillState = SkillState.Ready;
    }

    /// <summary>Forgets the owner's listeners before the instance goes back to its pool.</summary>
    public void Release() => SkillStateChangedEvent = null;

    public void SetSkillState(SkillState state)
    {
        if (_skillState == state) return;
        _skillState = state;
        SkillStateChangedEvent?.Invoke(state);
    }

    public void UpdateSkillState() =>
        SetSkillState((_isCooling ? SkillState.Cooling : SkillState.Ready) | (_hasEnoughMp ? SkillState.Ready : SkillState.NotEnoughMp));

    /// <summary>The 0.1 s tick: mana is judged here, and the cool-down ends once strictly more than cd has passed.</summary>
    public void Tick(float mana, float mpCostRatio) => Tick(mana, mpCostRatio, null);

    /// <summary>As <see cref="Tick(float, float)"/>, on the battle clock its owner found once for all its skills (found here when none is given).</summary>
    public void Tick(float mana, float mpCostRatio, TimeManager? clock)
    {
        HasEnoughMp = mana >= _manaCost * mpCostRatio;
        if (_isCooling && _cd < (clock ?? World.Current.TimeManager).FixedTime - _lastCastTime) IsCooling = false;
    }

    /// <summary>The skill was cast with <paramref name="mana"/> left: its cool-down starts now.</summary>
    public void OnCastSkill(float mana, float mpCostRatio)
    {
        HasEnoughMp = mana >= _manaCost * mpCostRatio;
        if (!_isCooling) IsCooling = true;
        _lastCastTime = Now;
    }
}
