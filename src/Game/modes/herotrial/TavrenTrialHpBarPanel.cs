/*
 * Ties one actor at a time to the hero's block. SetActor subscribes to the actor's stamina event
 * and fills the bars through the controller's Init, and UnInit takes the subscription back. Hit
 * points take another path: they are read from TrialMgr on its own event, which Awake subscribes
 * to whether or not an actor is bound.
 */
using Engine.Scene;
using Game.Battle.Actors;
using Game.Core;
using Game.Player;

namespace Game.Modes.HeroTrial;

/// <summary>The hero's block on the trial HUD: portrait, the server's hit points on the scale of 15, and stamina.</summary>
public sealed class TavrenTrialHpBarPanel : Component
{
    public const float MAX_HP = TrialRules.MAX_HP;

    public CharacterHeadIcon? characterInfo;
    public TavrenTrialHpBarController? hpBarController;

    private ActorBasicState? _actor;
    private bool _initialized;
    private readonly Subscriptions _subs = new();
    private readonly Callback<float> _onStamina;

    public TavrenTrialHpBarPanel() => _onStamina = OnStaminaChanged;

    public ActorBasicState? Actor => _actor;

    public bool IsOpen
    {
        get => GameObject.ActiveSelf;
        set { if (GameObject.ActiveSelf != value) GameObject.SetActive(value); }
    }

    protected override void Awake()
    {
        if ((characterInfo == null || hpBarController == null) && Global.DEBUG) Debugger.LogError("CharacterHpBarPanel component not bind!");
        _subs.On(World.TrialMgr.OnRecieveHpChangedEvent, OnHpChanged);
    }

    protected override void OnDestroy()
    {
        UnInit();
        if (GameManager.RawInstance != null) _subs.Clear();
    }

    public void SetActor(ActorBasicState? actor, int level)
    {
        // The previous actor is released first, so his stamina event stops reaching this panel. A
        // null actor only releases.
        if (_actor != null) UnInit();
        if (actor == null) return;
        _actor = actor;
        Init(level);
    }

    private void Init(int level)
    {
        _initialized = true;
        var a = _actor!;
        a.OnStaminaChangedEvent += _onStamina;
        characterInfo?.UpdateHead(a.Id, a.Stage, a.GrowthLevel, true);
        // MAX_HP goes in as both value and maximum, so the bar starts full whatever the actor's
        // own hit points are, until OnHpChanged brings the next value.
        hpBarController?.Init(MAX_HP, MAX_HP, a.Stamina, a.MaxStamina);
    }

    public void UnInit()
    {
        if (!_initialized) return;
        _initialized = false;
        // Has to run before _actor is cleared, as the event is reached through it.
        if (_actor != null) _actor.OnStaminaChangedEvent -= _onStamina;
        _actor = null;
    }

    private void OnHpChanged()
    {
        if (hpBarController != null) hpBarController.Hp = World.TrialMgr.PlayerHp;
    }

    private void OnStaminaChanged(float _)
    {
        if (hpBarController != null && _actor != null) hpBarController.Sp = _actor.Stamina;
    }
}
