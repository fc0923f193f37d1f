/*
 * Shows one fighter's health and mana in a bar that can be handed from fighter to fighter.
 * SetActor stores the actor and hides the widgets; LateUpdate in a later frame calls
 * FinishBinding, which fills the bars, aims the follow target and subscribes to the actor's
 * events. Release undoes this, and initialized tells it whether there is a finished binding to
 * undo. Create assembles an unbound, inactive bar.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Core;
using Game.Core.Config;
using Game.Town;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// The small bar over an actor's head: health, mana and, where the actor has one, the static pool. It follows the
/// actor through the game camera into the HUD's camera on whole pixels and hides while the actor is off screen.
/// Binding takes one frame, with the widgets hidden, so the bar never shows at its last actor's place.
/// </summary>
public sealed class HpBar : Component
{
    public const int WIDTH = 64;

    public UIProgressBar? hpBar;
    public UIProgressBar? mpBar;
    public UIProgressBar? staticHpBar;
    /// <summary>
    /// Added to the attach point's floor offset when binding finishes, so a change made later shows
    /// only from the next binding.
    /// </summary>
    public Vector3 hpBarOffset = new(0f, 96f, 0f);
    public UIWidget? campSp;
    public UIWidget? campSpRestrain;
    public UIWidget? skeletonBloder;
    /// <summary>The room the bar takes (health and mana with a pixel round them), which stacking keeps clear.</summary>
    public UIWidget? Box { get; private set; }

    private bool initialized;
    private ActorBasicState? _actor;
    private UIFollowTarget? _followTarget;
    /// <summary>
    /// Frame of the latest SetActor, or -1 while no actor is bound.
    /// </summary>
    private int _bindFrame = -1;
    /// <summary>
    /// Kept in fields so that Release unsubscribes the very delegates FinishBinding subscribed.
    /// </summary>
    private readonly Callback<float, HpChangeMiscType> _onHealth;
    private readonly Callback<float> _onMana;

    public HpBar()
    {
        // The event's arguments are ignored and the actor is read again, so the static pool is
        // refreshed with health too.
        _onHealth = (_, _) => RefreshHealth();
        _onMana = _ => RefreshMana();
    }

    public ActorBasicState? Actor => _actor;
    public bool IsInitialized => initialized;
    public bool IsOnScreen => _followTarget != null && _followTarget.IsVisible;
    public UIFollowTarget? Follow => _followTarget;

    protected override void Awake()
    {
        if (hpBar == null || mpBar == null) Debugger.LogError("No Hp bar binded!");
        _followTarget = GetComponent<UIFollowTarget>();
        HudWidgets.SetShown(campSp, false);
        HudWidgets.SetShown(skeletonBloder, false);
    }

    protected override void OnDestroy() => Release();

    public void SetActor(ActorBasicState? actor)
    {
        // Releasing first drops the old actor's events; passing null only releases. Release may
        // deactivate the object, which is why it is activated again below.
        if (_actor != null) Release();
        if (actor == null) return;
        _actor = actor;
        // Chosen at each binding because a reused bar may last have served the other side.
        if (hpBar?.Foreground != null) hpBar.Foreground.Color = actor.Camp == Camp.Player ? HudWidgets.HpColor : HudWidgets.EnemyHpColor;
        GameObject.SetActive(true);
        SetWidgetsShown(false);
        HudWidgets.SetShown(campSp, false);
        HudWidgets.SetShown(campSpRestrain, false);
        HudWidgets.SetShown(skeletonBloder, false);
        _bindFrame = Time.FrameCount;
    }

    protected override void LateUpdate()
    {
        // Bound in frame 100, the bar waits through that frame's LateUpdate (100 <= 100) and
        // finishes in frame 101 at the earliest.
        if (_actor == null || initialized || Time.FrameCount <= _bindFrame) return;
        FinishBinding(_actor);
    }

    private void FinishBinding(ActorBasicState actor)
    {
        // Keeps LateUpdate from binding, and so subscribing, a second time.
        initialized = true;
        RefreshHealth();
        RefreshMana();
        if (_followTarget != null)
        {
            // An actor without an attach point is followed by its own transform, with hpBarOffset
            // alone.
            var point = actor.GetComponent<ActorAttachPoint>();
            _followTarget.targetOffset = hpBarOffset + (point?.LocalFloorOffset ?? Vector3.Zero);
            _followTarget.Target = point?.BaseTransform ?? actor.Transform;
            // Moves the bar to its new actor before the widgets are shown below.
            _followTarget.UpdatePos();
        }
        SetWidgetsShown(true);
        var kind = GameManager.RawInstance?.Battle.CurBattleSystemType;
        // A missing manager, config or entry counts as no restraint.
        bool restrain = kind != null && ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)kind.Value) is { EnableRestrain: 1 };
        HudWidgets.SetShown(campSpRestrain, restrain);
        // A skeleton gets the border in place of the badge; the ring set above stays as it is.
        if (actor.FormType == FormType.Skeleton)
        {
            HudWidgets.SetShown(skeletonBloder, true);
            HudWidgets.SetShown(campSp, false);
        }
        else
        {
            // Only characters carry a restraint kind; a monster shows no badge.
            bool character = ConfigManager.RawInstance?.Character.FindConfigById(actor.Id) != null;
            HudWidgets.SetShown(campSp, restrain && character);
            HudWidgets.SetShown(skeletonBloder, false);
        }
        actor.OnHealthChangedEvent += _onHealth;
        actor.OnManaChangedEvent += _onMana;
    }

    private void Release()
    {
        var actor = _actor;
        _actor = null;
        _bindFrame = -1;
        // A bar released before its binding finished has no events to drop and is not deactivated
        // here; FloatingHpBars deactivates its freed bars itself.
        if (!initialized || actor == null) return;
        initialized = false;
        actor.OnHealthChangedEvent -= _onHealth;
        actor.OnManaChangedEvent -= _onMana;
        if (_followTarget != null) _followTarget.Target = null;
        HudWidgets.SetShown(campSp, false);
        // OnDestroy also comes through here, when the object may already be gone.
        if (!IsDestroyed) GameObject.SetActive(false);
    }

    private void SetWidgetsShown(bool shown)
    {
        HudWidgets.SetShown(hpBar?.Background, shown);
        HudWidgets.SetShown(mpBar?.Background, shown);
        HudWidgets.SetShown(staticHpBar?.Background, shown);
    }

    private void RefreshHealth()
    {
        if (_actor == null) return;
        // 30 of 120 health gives 0.25; the result is clamped to 0..1, and a maximum of 0 gives an
        // empty bar.
        if (hpBar != null) hpBar.Value = HudWidgets.Fraction(_actor.Health, _actor.MaxHealth);
        if (staticHpBar != null) staticHpBar.Value = HudWidgets.Fraction(_actor.StaticHp, _actor.MaxStaticHp);
    }

    private void RefreshMana()
    {
        if (_actor != null && mpBar != null) mpBar.Value = HudWidgets.Fraction(_actor.Mana, _actor.MaxMana);
    }

    /// <summary>A free bar under <paramref name="parent"/>: health over mana, red for the enemy side.</summary>
    public static HpBar Create(Transform parent, bool enemy, bool withStatic)
    {
        var go = new GameObject("HpBar") { Layer = UILayers.UI };
        // Inactive while it is put together, since the component is added before its bars are
        // assigned and Awake logs an error when it finds them null. SetActor activates it.
        go.SetActive(false);
        UITools.AttachChild(parent, go);
        var follow = go.AddComponent<UIFollowTarget>();
        follow.setChildVisible = true;
        // A fighter whose feet are just past the edge still shows its body, so its bar stays.
        follow.screenMargin = WIDTH / 2f;
        var bar = go.AddComponent<HpBar>();
        bar.hpBar = HudWidgets.Bar(go.Transform, "hpBar", WIDTH, 7, new Vector2(0, 4), enemy ? HudWidgets.EnemyHpColor : HudWidgets.HpColor, 2);
        bar.mpBar = HudWidgets.Bar(go.Transform, "mpBar", WIDTH, 3, new Vector2(0, -3), HudWidgets.MpColor, 2);
        // Without it staticHpBar stays null, which the refresh and show methods skip.
        if (withStatic) bar.staticHpBar = HudWidgets.Bar(go.Transform, "staticHpBar", WIDTH, 3, new Vector2(0, 10), UIStyle.TextDim, 2);
        // Sits at x = -64 / 2 - 8 = -40, left of the bar's edge at -32. The ring below shares that
        // centre and, at 14 against 12, shows one pixel round the badge from a lower depth.
        var badge = UIStyle.Box(go.Transform, "campSp", 12, 12, new Vector2(-WIDTH / 2 - 8, 2), UIStyle.Gold, 6, 3);
        badge.RaycastTarget = false;
        bar.campSp = badge;
        var ring = UIStyle.Box(go.Transform, "campSpRestrain", 14, 14, new Vector2(-WIDTH / 2 - 8, 2), UIStyle.Outline, 7, 2);
        ring.RaycastTarget = false;
        bar.campSpRestrain = ring;
        var border = UIStyle.Box(go.Transform, "skeletonBloder", WIDTH + 6, 16, new Vector2(0, 2), UIStyle.Warn, 5, 1);
        border.RaycastTarget = false;
        bar.skeletonBloder = border;
        // 66 wide round a centred bar, it reaches x = -33, so the badge at -40 is not part of the
        // room that stacking keeps clear.
        bar.Box = UITools.AddWidget<UIWidget>(go.Transform, "Box", WIDTH + 2, 16, new Vector2(0, 1), 0);
        return bar;
    }
}
