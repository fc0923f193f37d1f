/*
 * Binds the skills of one attacker to the on-screen items and keeps their countdowns running.
 * SetActor is the way in: it tears down the old binding, and with an attacker Init places each
 * skill in the item its config row names and starts a repeating timer. The timer calls Refresh,
 * which ticks the bound items, while the items hear of state changes from the skills themselves.
 * UnInit ends the binding, and disabling or destroying the component runs it too. SkillPop works
 * apart from the items and needs a bound actor and the UI camera that Start finds.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Scene;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;
using Game.Core.Util;

namespace Game.Battle.Hud;

/// <summary>
/// The skill states of the gesture control mode, one item per skill slot, refreshed every 0.1 s while bound,
/// and the bubbles that can pop a skill's name over the player.
/// </summary>
public sealed class SkillCoolDownPanel : Component
{
    public const float TICK_INTERVAL = 0.1f;

    public List<SkillItem> skillItemList = [];
    public SkillBubble[] skillBubbles = [];

    /// <summary>
    /// The items Init has bound to a skill; Refresh ticks just these.
    /// </summary>
    private readonly List<SkillItem> _activeSkillItemList = [];
    private readonly List<int> _useableSkillBubble = [];
    private ActorAttackState? _attacker;
    private ActorBasicState? _actor;
    private Transform? _targetTransform;
    private Camera? _uiCamera;
    private TimerEvent? _tickTimer;
    private bool _isShowSkillState = true;
    private bool _isInitialized;

    public IReadOnlyList<SkillItem> ActiveItems => _activeSkillItemList;
    public bool IsInitialized => _isInitialized;

    public bool IsShowSkillState
    {
        get => _isShowSkillState;
        set
        {
            if (value == _isShowSkillState) return;
            _isShowSkillState = value;
            if (value) return;
            // Hiding releases every item from its skill, and emptying the active list leaves the
            // running timer nothing to tick.
            foreach (var i in skillItemList) i.UnInit();
            _activeSkillItemList.Clear();
        }
    }

    protected override void Start()
    {
        _uiCamera = UICamera.CameraForLayer(GameObject.Layer);
        foreach (var i in skillItemList)
            if (i == null) { if (Global.DEBUG) Debugger.Log("Skill item list is invalid!"); break; }
    }

    protected override void OnDisable() => UnInit();

    protected override void OnDestroy() => UnInit();

    public void SetActor(ActorAttackState? attacker)
    {
        // Must come before the assignment, since UnInit sets _attacker to null.
        UnInit();
        _attacker = attacker;
        if (attacker != null) Init();
    }

    private void Init()
    {
        if (_isInitialized || _attacker == null) return;
        _actor = _attacker.Actor;
        _targetTransform = _actor?.Transform;
        foreach (var i in skillItemList) i.UnInit();
        _activeSkillItemList.Clear();
        if (_isShowSkillState)
        {
            var cm = ConfigManager.RawInstance;
            foreach (var skill in _attacker.SkillList)
            {
                var row = cm?.Skill.FindConfigById(skill.Id);
                // Slots count from 1, so slot 2 lands in skillItemList[1]. A skill with no config
                // row, or a slot outside 1 to the item count, gets no item.
                if (row == null || row.Slot < 1 || row.Slot > skillItemList.Count) continue;
                var item = skillItemList[row.Slot - 1];
                item.Init(skill);
                _activeSkillItemList.Add(item);
            }
        }
        // Unscaled time keeps the countdown refreshing when game time is slowed or stopped.
        _tickTimer = World.TimerEventMgr.Add(0f, Refresh, 0, TICK_INTERVAL, TimeType.Unscaled);
        _isInitialized = true;
    }

    private void UnInit()
    {
        if (!_isInitialized) return;
        _isInitialized = false;
        _attacker = null;
        _actor = null;
        _targetTransform = null;
        foreach (var b in skillBubbles) b.Hide();
        // At teardown the timer manager may already be gone, so the timer is cancelled only while
        // the manager still stands.
        if (TimerEventMgr.RawInstance is { IsDestroyed: false }) _tickTimer?.Cancel();
        _tickTimer = null;
    }

    private void Refresh()
    {
        for (int i = 0; i < _activeSkillItemList.Count; i++) _activeSkillItemList[i].Tick();
    }

    /// <summary>Pops a bubble with the text over the bound actor: a free one at random, else the first again.</summary>
    public void SkillPop(string skillName)
    {
        if (skillBubbles.Length == 0 || _targetTransform == null) return;
        var main = GameSceneManager.RawInstance?.MainCamera ?? Camera.Main;
        if (main == null || _uiCamera == null) return;
        // Two projections: the actor's world point to the screen through the game camera, then
        // from the screen into the UI camera's world. Only X and Y are kept for the bubble.
        var pos = _uiCamera.ScreenToWorldPoint(main.WorldToScreenPoint(_targetTransform.Position));
        _useableSkillBubble.Clear();
        for (int i = 0; i < skillBubbles.Length; i++)
            if (!skillBubbles[i].IsShowing) _useableSkillBubble.Add(i);
        // With bubble 0 showing and bubble 1 free the list is [1], so 1 is picked; with both
        // showing, bubble 0 is used again.
        int index = _useableSkillBubble.Count > 0 ? _useableSkillBubble[PresentationRandom.Range(_useableSkillBubble.Count)] : 0;
        skillBubbles[index].Show(skillName, new Vector3(pos.X, pos.Y, 0f));
    }

    /// <summary>The panel at the bottom right, an item per slot stacked upward, with two bubbles.</summary>
    public static SkillCoolDownPanel Create(Transform parent)
    {
        var go = new GameObject("SkillCoolDown") { Layer = Engine.UI.UILayers.UI };
        UITools.AttachChild(parent, go);
        UIAnchor.Pin(go, UIPivot.BottomRight, new Vector2(-110, 40));
        var panel = go.AddComponent<SkillCoolDownPanel>();
        // The items sit at heights 0, 58 and 116; being 50 high, they leave gaps of 8.
        for (int i = 0; i < 3; i++) panel.skillItemList.Add(SkillItem.Create(go.Transform, "SkillItem" + (i + 1), new Vector2(0, i * 58)));
        panel.skillBubbles = [SkillBubble.Create(parent, "SkillBubble1"), SkillBubble.Create(parent, "SkillBubble2")];
        return panel;
    }
}
