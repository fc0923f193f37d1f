using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Util;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// Turns one fighter's changes into floating texts: losses and gains in the colour of their kind, the extra of
/// restraint, the reasons a skill or a dash was refused; and the marks drawn where a blow lands on it (its hit area's
/// <see cref="BlowMarks"/>) and where it lands on the ground once knocked down or felled (dust).
/// </summary>
public sealed class ActorBattleHudEffect : Component
{
    public const string CRIT_PRIFIX = "Crit ";
    /// <summary>The states of the fighter's graph it enters as its body meets the ground: knocked down, felled.</summary>
    public const string LANDED_DOWN = "FallDown", LANDED_DEAD = "Lying";
    public const int TEXT_NO_MANA = 50, TEXT_COOLING = 51, TEXT_DASH_BROKEN = 3851, TEXT_DASH_STAMINA = 3852;

    public bool dashAndSkillFailedTip;
    /// <summary>Where over the fighter's feet the texts start.</summary>
    public System.Numerics.Vector3 textOffset = new(0f, 110f, 0f);

    private ActorAttackState? _attack;
    private ActorBasicState? _actor;
    private Transform? _cachedTransform;
    private bool _isInitialized;
    private readonly Callback<float, HpChangeMiscType> _onHealth;
    private readonly Callback<float> _onRestrain;
    private readonly Callback _onHurt;
    private readonly Callback<DashFailedType> _onDashFailed;
    private readonly Callback<SkillState> _onCastFailed;

    public ActorBattleHudEffect()
    {
        _onHealth = OnHealthChanged;
        _onRestrain = OnRestrain;
        _onHurt = OnHurt;
        _onDashFailed = OnDashFailed;
        _onCastFailed = OnCastSkillFailed;
    }

    /// <summary>Losses of these kinds vary a little on screen, so a run of equal hits does not read as a stamp.</summary>
    public static bool IsNeedRandom(HpChangeMiscType type) => type is HpChangeMiscType.Default or HpChangeMiscType.CritHurt;

    protected override void Start()
    {
        _cachedTransform = Transform;
        _attack = GetComponent<ActorAttackState>();
        _actor = GetComponent<ActorBasicState>();
        if (_actor == null || _attack == null) return;
        _actor.OnHealthChangedEvent += _onHealth;
        _actor.OnRestrainEvent += _onRestrain;
        _attack.OnHurtEvent += _onHurt;
        if (dashAndSkillFailedTip)
        {
            _actor.OnDashFailedEvent += _onDashFailed;
            _attack.OnCastSkillFailedEvent += _onCastFailed;
        }
        _isInitialized = true;
    }

    protected override void OnDestroy()
    {
        if (!_isInitialized) return;
        _isInitialized = false;
        _actor!.OnHealthChangedEvent -= _onHealth;
        _actor.OnRestrainEvent -= _onRestrain;
        _attack!.OnHurtEvent -= _onHurt;
        _actor.OnDashFailedEvent -= _onDashFailed;
        _attack.OnCastSkillFailedEvent -= _onCastFailed;
    }

    private void OnHealthChanged(float d, HpChangeMiscType type)
    {
        // Health filled from nothing (a spawn) shows no number.
        if (_actor == null || _actor.Health == d) return;
        if (GameManager.RawInstance?.Battle.CurBattleSystemType == BattleSystemType.TavrenTrial) return;
        var hud = World.DynamicHudManager;
        if (hud?.defaultHudText is not { } text) return;
        var pos = _cachedTransform!.Position + textOffset;
        float shown = d < 0f && IsNeedRandom(type) ? d * (0.9f + 0.2f * (float)PresentationRandom.Random()) : d;
        switch (type)
        {
            case HpChangeMiscType.CritHurt:
                text.Add(CRIT_PRIFIX + SignedFloor(shown), hud.cirtHurtColor, hud.cirtHurtFontScale, hud.cirtHurtDuration, pos);
                break;
            case HpChangeMiscType.SoulPressHurt:
                text.Add(SignedFloor(shown), hud.soulPressHurtColor, hud.soulPressHurtFontScale, hud.soulPressHurtDuration, pos);
                break;
            default:
                int whole = (int)MathF.Floor(shown);
                if (shown < 0f) text.Add(HudText.SignedInt(whole), hud.hurtColor, hud.hurtFontScale, hud.hurtDuration, pos);
                else text.Add(HudText.PlusInt(whole), hud.recoverColor, hud.recoverFontScale, hud.recoverDuration, pos);
                break;
        }
    }

    private static string SignedFloor(float v) => HudText.SignedInt((int)MathF.Floor(v));

    private void OnRestrain(float v)
    {
        var hud = World.DynamicHudManager;
        if (hud?.defaultHudText is not { } text) return;
        text.Add(SignedFloor(v), hud.restrainColor, hud.restrainScale, hud.restrainDuration, _cachedTransform!.Position + textOffset);
    }

    private void OnCastSkillFailed(SkillState state) =>
        ShowFailed((state & SkillState.Cooling) != 0 ? UIStyle.Lan(TEXT_COOLING, "Cooling down") : UIStyle.Lan(TEXT_NO_MANA, "No mana"));

    private void OnDashFailed(DashFailedType type) =>
        ShowFailed(type == DashFailedType.IsDefenceBroken ? UIStyle.Lan(TEXT_DASH_BROKEN, "Guard broken") : UIStyle.Lan(TEXT_DASH_STAMINA, "No stamina"));

    private void ShowFailed(string text)
    {
        // The warning panel lists the refusals of the fighter it watches; the same words over him would say it twice.
        if (_actor != null && World.UIManager.FindPanel(PanelType.WarningPanel) is { IsOpened: true } panel && panel.GetComponent<WarningPanel>()?.Actor == _actor) return;
        var hud = World.DynamicHudManager;
        if (hud?.castSkillFailedHudText is not { } t) return;
        t.Add(text, hud.actionFailedColor, hud.actionFailedScale, hud.actionFailedDuration, _cachedTransform!.Position + textOffset);
    }

    private void OnHurt()
    {
        if (_attack?.CurAttackBlock is not { blowMark.Length: > 0 } block) return;
        World.DynamicHudManager?.PlayBlowMark(block.blowMark, _attack.HurtPosition);
    }

    // Read from the fighter's graph, never told by it: the looks follow the battle and add nothing to its clips.
    private bool _down;
    // The graph last read and its state changes then: most frames nothing changed, and the name is not read again.
    private Engine.Graphs.Fsm? _seenFsm;
    private int _seenChanges;

    protected override void Update()
    {
        if (!_isInitialized) return;
        var fsm = _actor!.BaseFsm;
        if (fsm == _seenFsm && fsm != null && fsm.StateChanges == _seenChanges) return;
        _seenFsm = fsm;
        _seenChanges = fsm?.StateChanges ?? 0;
        string state = fsm?.ActiveStateName ?? "";
        bool down = state is LANDED_DOWN or LANDED_DEAD;
        if (down && !_down) World.DynamicHudManager?.PlayBlowMark(BlowMarks.DUST, _cachedTransform!.Position);
        _down = down;
    }
}
