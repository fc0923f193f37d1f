using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Passives;
using Game.Battle.Skills;
using Game.Core;
using Game.UI;

namespace Game.Upgrades.Skeleton;

/// <summary>
/// The battle pop-ups that announce a side's skeleton skills: while a skeleton form of its camp is in the level, each
/// skeleton skill it triggers shows its name in the first free bubble (dropped when all are showing); bubbles
/// free themselves after their time in real time, so a paused battle does not hold them.
/// </summary>
public sealed class SkeletonSkillBubble : Component
{
    public SkeletonSkillBubbleItem[] skillBubbles = [];
    public Camp camp = Camp.Player;
    public float interval = 0.1f;

    private ActorAttackState? _attacker;
    private ActorBasicState? _actor;
    private OpenClosePanel _openClosePanel = null!;
    private TimerEvent? _timerEvent;
    private readonly Subscriptions _subs = new();
    private Callback<Camp, FormType, int, bool>? _onTrigger;

    public ActorBasicState? Watched => _actor;

    /// <summary>The bubbles of one side, stacked down from a point of the battle HUD, closed until the level starts.</summary>
    public static OpenClosePanel Create(Transform parent, string name, Camp camp, Vector2 at, int count = 3)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var view = go.AddComponent<OpenClosePanel>();
        var b = go.AddComponent<SkeletonSkillBubble>();
        b.camp = camp;
        b.skillBubbles = new SkeletonSkillBubbleItem[count];
        for (int i = 0; i < count; i++)
        {
            var box = UIStyle.Box(go.Transform, "Bubble" + i, 220, 34, new Vector2(0, -40 * i), new Color(0.12f, 0.10f, 0.16f, 0.85f), 12, 40);
            box.OutlineColor = new Color(0.86f, 0.50f, 0.22f);
            var item = box.GameObject.AddComponent<SkeletonSkillBubbleItem>();
            item.popLabel = UIStyle.Label(box.Transform, "popLabel", "", UIStyle.SmallSize, new Color(1f, 0.82f, 0.5f), Vector2.Zero, 210, 41);
            b.skillBubbles[i] = item;
        }
        b._openClosePanel = view;
        view.OnOpenStartEvent += b.OnOpenStart;
        view.OnCloseStartEvent += b.OnCloseStart;
        return view;
    }

    protected override void Awake() => _onTrigger = OnTriggerBuff;

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _openClosePanel.OnCloseStartEvent -= OnCloseStart;
        Stop();
    }

    private void OnOpenStart(object? _)
    {
        _subs.Clear();
        if (LevelManager.RawInstance is { IsDestroyed: false } level) _subs.On(level.SkeletonAppearEvent, OnSkeletonAppear);
        Detach();
        _timerEvent?.Cancel();
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, interval, TimeType.Unscaled);
    }

    private void OnCloseStart() => Stop();

    private void Stop()
    {
        _subs.Clear();
        _timerEvent?.Cancel();
        _timerEvent = null;
        Detach();
    }

    private void OnSkeletonAppear(ActorBasicState actor, bool appeared)
    {
        if (actor.Camp != camp) return;
        if (appeared) Attach(actor);
        else Detach();
    }

    private void Attach(ActorBasicState actor)
    {
        Detach();
        _actor = actor;
        _attacker = actor.AttackState as ActorAttackState;
        actor.OnTriggerBuffEvent += _onTrigger;
        // Skills the form triggered before the bubbles watched it are announced at once.
        if (_attacker == null) return;
        foreach (var row in SoulSkeletonMgr.SkillRows)
            if (_attacker.IsTriggPassiveSkill(row.Skillid)) OnTriggerBuff(Camp.Player, FormType.Skeleton, row.Skillid, true);
    }

    private void Detach()
    {
        if (_actor != null) _actor.OnTriggerBuffEvent -= _onTrigger;
        _actor = null;
        _attacker = null;
        foreach (var b in skillBubbles) b.Hide();
    }

    private void OnTriggerBuff(Camp c, FormType form, int skillId, bool added)
    {
        if (form != FormType.Skeleton || !added || !SoulSkeletonMgr.IsSkeletonSkill(skillId)) return;
        string name = Game.Core.Lang.LanUtil.GetLanStr(PassiveSkillManager.RawInstance?.GetTemplate(skillId)?.NameId ?? 0);
        if (Global.DEBUG)
            Debugger.Log(string.Format(CultureInfo.InvariantCulture, "SkeletonSkillBubble camp:{0} skillId:{1} name:{2} time:{3}",
                _actor?.Camp, skillId, name, TimeManager.RawInstance?.SystemTime ?? 0f));
        foreach (var b in skillBubbles)
        {
            if (b.IsShowing) continue;
            b.Show(name);
            return;
        }
    }

    private void Tick()
    {
        foreach (var b in skillBubbles) b.Tick();
    }
}

/// <summary>One bubble: shown with a skill's name for <see cref="duration"/> seconds of real time; hidden it keeps alpha 0.004.</summary>
public sealed class SkeletonSkillBubbleItem : Component
{
    public const float HIDDEN_ALPHA = 0.004f;

    public UILabel? popLabel;
    public float duration = 2f;

    private float _popTime;
    private bool _isShowing;
    private UIPlayTween? _playTween;
    private UIWidget? _widget;
    private bool _bound;

    public bool IsShowing => _isShowing;
    public string Text => popLabel?.Text ?? "";

    protected override void Start() => Bind();

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        if (popLabel == null) Debugger.LogWarning("SkeletonSkillBubbleItem not bind properly!");
        _playTween = GameObject.GetComponent<UIPlayTween>();
        _widget = GameObject.GetComponent<UIWidget>();
        SetAlpha(HIDDEN_ALPHA);
        _isShowing = false;
    }

    public void Show(string name)
    {
        Bind();
        _popTime = TimeManager.RealTime;
        _isShowing = true;
        if (popLabel != null) popLabel.Text = name;
        SetAlpha(1f);
        _playTween?.Play(true);
    }

    public void Hide()
    {
        Bind();
        SetAlpha(HIDDEN_ALPHA);
        _isShowing = false;
    }

    // The name is a widget of its own: it fades with the bubble.
    private void SetAlpha(float a)
    {
        if (_widget != null) _widget.Alpha = a;
        if (popLabel != null) popLabel.Alpha = a;
    }

    public void Tick()
    {
        if (_isShowing && TimeManager.RealTime - _popTime > duration) Hide();
    }
}
