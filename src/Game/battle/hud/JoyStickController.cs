/*
 * Routes presses from the on-screen controls to the bound fighter's ActorController and keeps the
 * skill and assist buttons in step with its attack state. Awake hooks the buttons' events once;
 * SetActor then binds a fighter, and Init hands its skills to the buttons by slot. UnInit undoes a
 * binding, also when the component is disabled, after which SetActor has to be called again.
 * Commands that arrive with no fighter bound end at the null checks on _controller. The fighter's
 * own state changes switch the auto-attack flag off again.
 */
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.AI;
using Game.Battle.Control;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;

namespace Game.Battle.Hud;

/// <summary>
/// The manual controls: the run button, the hold buttons and the skill buttons, bound to the main player's
/// attack state; every press is a command of the fighter's controller.
/// </summary>
public sealed class JoyStickController : Component
{
    public JoyStickButton? joyStickButton;
    public JoyStickSkillButton?[] skillButtonList = [];
    /// <summary>The assist skill buttons, one per selection slot.</summary>
    public AssistItemIcon?[] assistSkillList = [];

    /// <summary>
    /// Holds just the buttons that Init gave a skill, so Update and UnInit pass over the empty
    /// ones.
    /// </summary>
    private readonly List<JoyStickSkillButton> _activeSkillButtonList = [];
    private ActorAttackState? _attacker;
    private ActorController? _controller;
    private bool _isInitialized;
    private bool _isAutoAttack;
    /// <summary>
    /// True while the attack button is held; the auto-attack toggle does nothing during that time.
    /// </summary>
    private bool _isJoyButtonAttack;
    private readonly Callback<ActorBaseState> _onBaseState;
    private readonly Callback<MoveDirection, MoveAction> _onRun;
    private readonly Callback<MoveDirection> _onDash;
    private readonly Callback<int, int> _onCast;
    private readonly Callback<int> _onCastAssist;
    private readonly Callback<int> _onActorCast;

    public JoyStickController()
    {
        _onBaseState = OnActorBaseStateChanged;
        _onRun = Run;
        _onDash = Dash;
        _onCast = CastSkill;
        _onCastAssist = CastAssistSkill;
        _onActorCast = OnActorCastSkill;
    }

    public ActorAttackState? Attacker => _attacker;
    public IReadOnlyList<JoyStickSkillButton> ActiveSkillButtons => _activeSkillButtonList;
    public bool IsAutoAttack
    {
        get => _isAutoAttack;
        set
        {
            // A command goes out on a real change only, so setting false twice sends one stop.
            if (_isAutoAttack == value) return;
            _isAutoAttack = value;
            AutoAttack(value);
        }
    }

    protected override void Awake()
    {
        if (joyStickButton == null || skillButtonList.Length == 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("Components not bind properly!");
        }
        if (joyStickButton != null)
        {
            joyStickButton.RunEvent += _onRun;
            joyStickButton.DashEvent += _onDash;
        }
        for (int i = 0; i < skillButtonList.Length; i++)
        {
            var b = skillButtonList[i];
            if (b == null)
            {
                if (Global.DEBUG) Debugger.LogWarning(string.Format("Skill button {0} is not bind!", i));
                continue;
            }
            b.CastSkillEvent += _onCast;
            // Keeps the button hidden until Init finds a skill for its slot.
            b.Deactive();
        }
        foreach (var a in assistSkillList)
            if (a != null) a.CastSkillEvent += _onCastAssist;
    }

    /// <summary>
    /// Writes the field and not the property, so enabling sends no Attack command.
    /// </summary>
    protected override void OnEnable() => _isAutoAttack = false;

    protected override void OnDisable() => UnInit();

    public void SetActor(ActorAttackState? attacker)
    {
        // A fighter still bound is released first; otherwise its events would keep arriving here
        // and Init would return early on _isInitialized. Passing null just unbinds.
        if (_attacker != null) UnInit();
        if (attacker == null) return;
        _attacker = attacker;
        if (attacker.Actor is { } actor) actor.OnBaseStateChangedEvent += _onBaseState;
        Init();
    }

    public void Init()
    {
        if (_isInitialized || _attacker == null) return;
        _isInitialized = true;
        _controller = _attacker.GetComponent<ActorController>();
        var cm = ConfigManager.RawInstance;
        foreach (var skill in _attacker.SkillList)
        {
            if (skill.IsAssist) continue;
            // Slots count from 1, so slot 3 goes to skillButtonList[2]. A skill without a config
            // gets 0 and is left out, as is one whose slot lies past the list or has no button.
            int slot = cm?.Skill.FindConfigById(skill.Id)?.Slot ?? 0;
            if (slot < 1 || slot > skillButtonList.Length || skillButtonList[slot - 1] is not { } b) continue;
            b.Active(skill);
            _activeSkillButtonList.Add(b);
        }
        BindAssistSkills();
        _attacker.OnCastSkillEvent += _onActorCast;
    }

    /// <summary>Button i shows the i-th selected assist skill; all are hidden where the battle mode allows none.</summary>
    private void BindAssistSkills()
    {
        var gm = GameManager.RawInstance;
        bool allowed = gm != null && ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)gm.Battle.CurBattleSystemType) is { AssistSkill: 1 };
        var selected = gm?.Battle.Setup.AssistButtons;
        // With assists allowed, two selected and three buttons, the buttons get selected[0],
        // selected[1] and -1.
        for (int i = 0; i < assistSkillList.Length; i++)
            assistSkillList[i]?.UpdateSkill(allowed && selected != null && i < selected.Count ? selected[i] : -1);
    }

    private void OnActorCastSkill(int skillId)
    {
        // Assist buttons hear of a cast here, matched by skill id, while the slot buttons follow
        // their own skill's state event.
        foreach (var a in assistSkillList)
            if (a != null && a.SkillId == skillId) a.OnCastSkill();
    }

    public void UnInit()
    {
        if (!_isInitialized) return;
        _isInitialized = false;
        // Both handlers have to come off while _attacker is still set; clearing it first would
        // leave them attached to the old fighter.
        if (_attacker?.Actor is { } actor) actor.OnBaseStateChangedEvent -= _onBaseState;
        if (_attacker != null) _attacker.OnCastSkillEvent -= _onActorCast;
        _attacker = null;
        _controller = null;
        foreach (var b in _activeSkillButtonList) b.Deactive();
        _activeSkillButtonList.Clear();
    }

    protected override void Update()
    {
        for (int i = 0; i < _activeSkillButtonList.Count; i++) _activeSkillButtonList[i].Tick();
    }

    // The player's own presses: one made during a blow is kept until the fighter can take it.
    public void Run(MoveDirection direction, MoveAction action) => _controller?.RunByHand(direction, action);
    public void Dash(MoveDirection direction) => _controller?.DashByHand(direction);
    public void Defend(bool isDefend) => _controller?.Defend(isDefend, Orientation.None);

    public void ButtonAttack(bool isAttack)
    {
        _isJoyButtonAttack = isAttack;
        _controller?.Attack(isAttack, Orientation.None);
    }

    /// <summary>
    /// The slot alone picks the skill; skillId is passed because the button's event carries both.
    /// </summary>
    public void CastSkill(int skillId, int slot) => _controller?.CastSkillBySlot(slot);
    public void CastAssistSkill(int skillId) => _controller?.CastSkill(skillId, Orientation.None);

    /// <summary>
    /// Sends the command without touching _isAutoAttack, so the setter and the toggle update the
    /// flag before calling it.
    /// </summary>
    public void AutoAttack(bool isAttack) => _controller?.Attack(isAttack, Orientation.None);

    /// <summary>The auto-attack toggle: only from standing still with a target in sight.</summary>
    public void AutoAttack()
    {
        if (_isJoyButtonAttack || _attacker?.Actor is not { } actor) return;
        if (BattleConfigManager.RawInstance?.IsAutoBattleEnabled == true) return;
        var ai = actor.GetComponent<ActorAIState>();
        if (ai?.Target != null)
        {
            // With a target, switching on and switching off both need Idle. Without one, the
            // branch below can only switch off, whatever the state.
            if (!actor.IsInState(ActorBaseState.Idle)) return;
            _isAutoAttack = !_isAutoAttack;
            AutoAttack(_isAutoAttack);
        }
        else if (_isAutoAttack) IsAutoAttack = false;
    }

    private void OnActorBaseStateChanged(ActorBaseState state)
    {
        // Attack is the state auto-attack itself leads to, so it leaves the flag on. Any other
        // state, Idle included, ends auto-attack through the property, which also sends the stop.
        if (state == ActorBaseState.Attack) return;
        // Clears the button's run flag, so a run button still held sends a new Start from its
        // Update once its press delay has passed.
        if (state == ActorBaseState.Idle) joyStickButton?.Reset();
        if (_isAutoAttack) IsAutoAttack = false;
    }
}
