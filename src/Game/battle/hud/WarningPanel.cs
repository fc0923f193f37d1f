/*
 * Shows warnings for one bound actor. Awake looks up the notice widgets and allows binding, then
 * SetActor subscribes to the actor's events, and each handler plays a tween. Health changes go
 * through CheckHealth, which turns the red edge on or off, while refused casts and dashes also
 * pass through Stack, which reorders the notices. Unbind is the single way out: a new actor, the
 * actor's death, the panel starting to close and destruction all lead there. Build assembles the
 * whole widget tree in code and fills in the public fields that Awake checks.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// The warnings about the main player: a red edge while health is low, and short notices when a dash or a skill is
/// refused or the guard breaks. The refusal notices stack, the newest lowest, each listed once.
/// </summary>
public sealed class WarningPanel : Component
{
    public const int TEXT_DASH_BROKEN = 9770003, TEXT_DASH_STAMINA = 9770004, TEXT_COOLING = 9770001, TEXT_NO_MANA = 9770002;

    public UIPlayTween? mpLowTween;
    public UIPlayTween? spLowTween;
    public UIPlayTween? skillCDTween;
    public UIPlayTween? hpLowTween;
    public UIWidget? hpLowRoot;
    public UIPlayTween? defenceBrokenTween;
    public UILabel? spLowLable;
    /// <summary>
    /// Vertical distance between two neighbouring notices in the stack.
    /// </summary>
    public float offsetY = 34f;
    /// <summary>
    /// Height of the newest notice. It equals the y that Notice gives each card, so a notice that
    /// was never restacked already sits in the lowest slot.
    /// </summary>
    public float initPosY = -150f;

    private UIWidget? mpLowWidget, spLowWidget, skillCDWidget;
    private ActorBasicState? _actor;
    private ActorAttackState? _attacker;
    /// <summary>
    /// Last result of the low-health test. CheckHealth acts on the edge only when this flips, apart
    /// from the zero-health case.
    /// </summary>
    private bool _isHpLowTriggered;
    private float _lowHpTrigger;
    /// <summary>
    /// Ordered oldest to newest. A notice stays listed after it has faded, so it keeps its slot
    /// until it is raised again.
    /// </summary>
    private readonly List<UIWidget> _activeStateList = [];
    private OpenClosePanel? _selfOpenClosePanel;
    private bool _isBound;
    /// <summary>
    /// The handlers are created once and kept, because removing a lambda from an event needs the
    /// same delegate instance that was added.
    /// </summary>
    private readonly Callback<float, HpChangeMiscType> _onHealth;
    private readonly Callback<DashFailedType> _onDashFailed;
    private readonly Callback<bool> _onDefenceBroken;
    private readonly Callback<ActorBasicState> _onDead;
    private readonly Callback<SkillState> _onCastFailed;

    public WarningPanel()
    {
        _onHealth = (_, _) => CheckHealth();
        _onDashFailed = OnDashFailed;
        _onDefenceBroken = OnDefenceBroken;
        _onDead = _ => Unbind();
        _onCastFailed = OnCastSkillFailed;
    }

    public ActorBasicState? Actor => _actor;
    public bool IsHpLow => _isHpLowTriggered;
    public IReadOnlyList<UIWidget> ActiveStates => _activeStateList;
    public UIWidget? MpLowWidget => mpLowWidget;
    public UIWidget? SpLowWidget => spLowWidget;
    public UIWidget? SkillCDWidget => skillCDWidget;

    protected override void Awake()
    {
        // With any reference missing, _isBound stays false and SetActor then refuses every actor,
        // so the handlers never run against a half-built panel.
        if (mpLowTween == null || spLowTween == null || skillCDTween == null || hpLowTween == null || defenceBrokenTween == null || spLowLable == null || hpLowRoot == null)
        {
            Debugger.LogError("Bind Error: bind objects can not be null.");
            return;
        }
        mpLowWidget = mpLowTween.GetComponent<UIWidget>();
        spLowWidget = spLowTween.GetComponent<UIWidget>();
        skillCDWidget = skillCDTween.GetComponent<UIWidget>();
        _selfOpenClosePanel = GetComponent<OpenClosePanel>();
        if (_selfOpenClosePanel != null) _selfOpenClosePanel.CloseStartEvent.Add(Unbind);
        _isBound = true;
    }

    protected override void Start()
    {
        // LowHp is stored in ten-thousandths: 2500 becomes 0.25. A missing config gives 0, and
        // since no ratio is below 0 the edge then stays off.
        _lowHpTrigger = (ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.LowHp ?? 0) / 10000f;
        HudWidgets.SetShown(hpLowRoot, false);
    }

    protected override void OnDestroy() => Unbind();

    public void SetActor(ActorBasicState? actor)
    {
        // Detaching comes before the null test, so SetActor(null) releases the current actor, and
        // binding the same actor twice does not double its handlers.
        Unbind();
        if (actor == null || !_isBound) return;
        _actor = actor;
        // An attack state of another type leaves this null. Health, dash and guard warnings still
        // work, and only the refused-cast notices are missing.
        _attacker = actor.AttackState as ActorAttackState;
        actor.OnHealthChangedEvent += _onHealth;
        actor.OnDashFailedEvent += _onDashFailed;
        actor.OnDefenceBrokenEvent += _onDefenceBroken;
        actor.OnDeadEvent += _onDead;
        // Retries the lookup if the threshold is still 0, as when an actor is bound before Start
        // has run. It has to come before CheckHealth, which compares against it.
        if (_lowHpTrigger == 0f) _lowHpTrigger = (ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.LowHp ?? 0) / 10000f;
        // The events report only later changes, so an actor that is already low when bound needs
        // this direct check.
        CheckHealth();
        if (_attacker != null) _attacker.OnCastSkillFailedEvent += _onCastFailed;
    }

    /// <summary>
    /// Can be called repeatedly: both references are cleared at the end, so a second call finds
    /// nothing to detach.
    /// </summary>
    private void Unbind()
    {
        if (_actor != null)
        {
            _actor.OnHealthChangedEvent -= _onHealth;
            _actor.OnDashFailedEvent -= _onDashFailed;
            _actor.OnDefenceBrokenEvent -= _onDefenceBroken;
            _actor.OnDeadEvent -= _onDead;
        }
        if (_attacker != null) _attacker.OnCastSkillFailedEvent -= _onCastFailed;
        _actor = null;
        _attacker = null;
    }

    private void CheckHealth()
    {
        if (_actor == null) return;
        float max = _actor.MaxHealth;
        // Health is rounded up before the division and the comparison is strict. With a maximum of
        // 1000 and a threshold of 0.25, health 249.4 counts as 250, giving 0.25, which is not low;
        // health 249 gives 0.249, which is. A maximum of 0 is never low and avoids the division.
        bool low = max > 0f && MathF.Ceiling(_actor.Health) / max < _lowHpTrigger;
        // Reacting only to a change keeps every further hit at low health from starting the pulse
        // again.
        if (low != _isHpLowTriggered)
        {
            _isHpLowTriggered = low;
            if (low)
            {
                HudWidgets.SetShown(hpLowRoot, true);
                hpLowTween?.Play(true);
            }
            else HideLowHealth();
        }
        // Zero health also passes the low test, so without this step the edge would go on pulsing
        // for an actor with no health left.
        if (_actor.Health == 0f) HideLowHealth();
    }

    // The pulse would keep writing the edge's alpha: it stops first.
    private void HideLowHealth()
    {
        if (hpLowRoot?.GetComponent<TweenAlpha>() is { } pulse) pulse.Enabled = false;
        HudWidgets.SetShown(hpLowRoot, false);
    }

    private void OnCastSkillFailed(SkillState state)
    {
        // The state is a set of flags and only one notice is raised per refusal: if both cooling
        // and missing mana are set, cooling wins. Other reasons show nothing here.
        if ((state & SkillState.Cooling) != 0)
        {
            skillCDTween?.Play(true);
            Stack(skillCDWidget);
        }
        else if ((state & SkillState.NotEnoughMp) != 0)
        {
            mpLowTween?.Play(true);
            Stack(mpLowWidget);
        }
    }

    private void OnDashFailed(DashFailedType type)
    {
        // Both dash refusals share one card, so the text is written before the tween plays and a
        // new reason replaces the old one.
        if (spLowLable != null)
            spLowLable.Text = type switch
            {
                DashFailedType.NotEnoughSp => UIStyle.Lan(TEXT_DASH_STAMINA, "Out of stamina"),
                DashFailedType.IsDefenceBroken => UIStyle.Lan(TEXT_DASH_BROKEN, "Guard broken: no dash"),
                _ => "",
            };
        spLowTween?.Play(true);
        Stack(spLowWidget);
    }

    private void OnDefenceBroken(bool broken)
    {
        // The event also fires with false, which needs no notice, and a dying actor gets none
        // either. This notice does not go through Stack, so it keeps its built position.
        if (broken && _actor is { IsDying: false }) defenceBrokenTween?.Play(true);
    }

    private void Stack(UIWidget? w)
    {
        if (w == null) return;
        // Removing before adding moves a repeated notice to the end, which keeps it listed once
        // and makes it the newest.
        _activeStateList.Remove(w);
        _activeStateList.Add(w);
        int count = _activeStateList.Count;
        // The list never shrinks between calls, so a lone notice has not been moved yet and still
        // has its built position.
        if (count < 2) return;
        // The last entry gets initPosY and each older one sits offsetY higher. With three notices
        // and the default values, the heights from oldest to newest are -82, -116 and -150.
        for (int i = 0; i < count; i++)
            _activeStateList[i].Transform.LocalPosition = new Vector3(0f, initPosY + (count - 1 - i) * offsetY, 0f);
    }

    /// <summary>The panel (type 95): the red low-health edge and the three stacking notices over the player's controls.</summary>
    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot(nameof(PanelType.WarningPanel), BattleMainHudPanel.DEPTH - 1);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.WarningPanel;
        view.panelGroup = PanelGroup.Default;
        var t = root.Transform;

        // A frame of red along the screen's edges, kept off the middle where the fight is.
        // A widget that draws nothing: its alpha is its strips'.
        var edgeWidget = UITools.AddWidget<UIWidget>(t, "hpLowRoot", 10, 10, Vector2.Zero, 0);
        var edge = edgeWidget.GameObject;
        var red = new Color(0.9f, 0.08f, 0.08f, 0.35f);
        // Four strips frame the screen: top and bottom are 4000 long and 14 thick, and the sides
        // swap the two sizes. They ignore raycasts so that they do not catch input meant for the
        // controls.
        foreach (var (name, pivot) in new[] { ("Top", UIPivot.Top), ("Bottom", UIPivot.Bottom), ("Left", UIPivot.Left), ("Right", UIPivot.Right) })
        {
            bool horizontal = pivot is UIPivot.Top or UIPivot.Bottom;
            var strip = UIStyle.Box(edge.Transform, name, horizontal ? 4000 : 14, horizontal ? 14 : 4000, Vector2.Zero, red, 0, 0);
            strip.RaycastTarget = false;
            UIAnchor.Pin(strip, pivot, Vector2.Zero);
        }
        // The pulse sits on the parent widget, so one tween drives all four strips together. It
        // starts disabled, and HideLowHealth looks it up by type to stop it again.
        var pulse = edgeWidget.GameObject.AddComponent<TweenAlpha>();
        pulse.From = 1f;
        pulse.To = 0.4f;
        pulse.Duration = 0.6f;
        pulse.Style = UITweenStyle.PingPong;
        pulse.Enabled = false;
        var hpLow = edgeWidget.GameObject.AddComponent<UIPlayTween>();

        var notices = new GameObject("Notices") { Layer = UILayers.UI };
        UITools.AttachChild(t, notices);
        UIAnchor.Pin(notices, UIPivot.Bottom, Vector2.Zero);
        var p = root.AddComponent<WarningPanel>();
        p.hpLowRoot = edgeWidget;
        p.hpLowTween = hpLow;
        p.skillCDTween = Notice(notices.Transform, "skillCD", UIStyle.Lan(TEXT_COOLING, "The skill is still cooling down"), out _);
        p.mpLowTween = Notice(notices.Transform, "mpLow", UIStyle.Lan(TEXT_NO_MANA, "Not enough mana"), out _);
        // Built without text because OnDashFailed writes the reason each time. This is the only
        // notice whose label is kept.
        p.spLowTween = Notice(notices.Transform, "spLow", "", out var spLabel);
        p.spLowLable = spLabel;
        p.defenceBrokenTween = Notice(notices.Transform, "defenceBroken", UIStyle.Lan(3828, "Guard broken!"), out _);
        return root;
    }

    // A notice that shows, holds and fades each time its tween plays.
    private static UIPlayTween Notice(Transform parent, string name, string text, out UILabel label)
    {
        var card = UIStyle.Box(parent, name, 300, 30, new Vector2(0, -150), UIStyle.Backdrop with { A = 0.8f }, 15, 30);
        card.RaycastTarget = false;
        label = UIStyle.Label(card.Transform, "label", text, UIStyle.SmallSize, UIStyle.Warn, Vector2.Zero, 0, 31);
        // Starts hidden, since the fade is disabled until the first play. Once played, it holds
        // for 0.9 seconds and fades over 0.5, about 1.4 seconds in all.
        card.Alpha = HudWidgets.HIDDEN_ALPHA;
        var fade = card.GameObject.AddComponent<TweenAlpha>();
        fade.From = 1f;
        fade.To = HudWidgets.HIDDEN_ALPHA;
        fade.Delay = 0.9f;
        fade.Duration = 0.5f;
        fade.Enabled = false;
        var play = card.GameObject.AddComponent<UIPlayTween>();
        // Restarts the fade from its beginning, so a notice raised again while fading returns to
        // full alpha.
        play.ResetOnPlay = true;
        return play;
    }
}
