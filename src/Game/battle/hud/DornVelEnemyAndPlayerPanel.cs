/*
 * Shows a short immunity text over a fighter when a watched actor raises its Dornvel event, with
 * one panel for the player side and one for the enemy side. The follower on the HUD root opens
 * both panels at a level's pre-start and closes them at its finish. Opening subscribes a panel to
 * the spawn, boss and dying events, which decide whose triggers it hears. An accepted trigger goes
 * through OnTrigger and SkillPop to a free bubble, and a timer calls Tick so that the bubble
 * expires.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Scene;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// Tells the player that a fighter of one side turned immune to control through its Dornvel buff: a short text
/// bubble over that fighter, at most one per opening of the panel. The battle HUD holds one panel per side,
/// open while a level runs.
/// </summary>
public sealed class DornVelEnemyAndPlayerPanel : Component
{
    public const int TEXT_IMMUNE = 101599;
    public const int BUBBLES = 2;

    public DornVelSkillBubbleItem[] skillBubbles = [];
    public Camp camp;
    /// <summary>
    /// Unscaled seconds between expiry checks, not a bubble's lifetime: at 0.1, a bubble with a
    /// duration of 1.5 goes at the first check after that time. It is read on opening, so a later
    /// change waits for the next one.
    /// </summary>
    public float interval = 0.1f;
    /// <summary>
    /// Set by the first accepted trigger and reset only on close, which is what limits an opening
    /// to one bubble.
    /// </summary>
    public bool isUse;

    private Transform? _targetTransform;
    /// <summary>
    /// Create assigns this, not Awake, so a panel has to be built through Create; OnDestroy uses it
    /// without a null check.
    /// </summary>
    private OpenClosePanel _openClosePanel = null!;
    private TimerEvent? _timerEvent;
    private readonly Subscriptions _levelSubs = new();
    /// <summary>
    /// Actors holding this panel's handler, one subscription per entry. The list outlives a close,
    /// so OnDestroy needs it to detach from them.
    /// </summary>
    private readonly List<ActorBasicState> _watched = [];

    public OpenClosePanel OpenClosePanel => _openClosePanel;
    public IReadOnlyList<ActorBasicState> Watched => _watched;

    /// <summary>The two sides' panels under the battle HUD's root; they open with each level and close when it finishes.</summary>
    public static void AttachPair(Transform root)
    {
        var follower = root.GameObject.AddComponent<DornVelLevelFollower>();
        foreach (var side in new[] { Camp.Player, Camp.Enemy })
        {
            var p = Create(side);
            UITools.AttachChild(root, p.GameObject);
            follower.panels.Add(p);
        }
    }

    public static DornVelEnemyAndPlayerPanel Create(Camp side)
    {
        var (root, _) = UIStyle.PanelRoot(nameof(DornVelEnemyAndPlayerPanel) + side, BattleMainHudPanel.DEPTH + 2);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        var p = root.AddComponent<DornVelEnemyAndPlayerPanel>();
        p.camp = side;
        p._openClosePanel = view;
        var colour = side == Camp.Player ? UIStyle.Accent : UIStyle.Bad;
        p.skillBubbles = new DornVelSkillBubbleItem[BUBBLES];
        for (int i = 0; i < BUBBLES; i++)
        {
            var box = UIStyle.Box(root.Transform, "Bubble" + i, 220, 44, Vector2.Zero, new Color(colour.R, colour.G, colour.B, 0.92f), 14, 4);
            box.RaycastTarget = false;
            var label = UIStyle.Label(box.Transform, "PopLabel", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 208, 5);
            label.Effect = UILabel.EffectStyle.Outline;
            var item = box.GameObject.AddComponent<DornVelSkillBubbleItem>();
            item.popLabel = label;
            p.skillBubbles[i] = item;
        }
        // Attached before the first Open, because OnOpenStart is where the level subscriptions and
        // the timer begin.
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p.OnCloseStart;
        root.SetActive(false);
        return p;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _openClosePanel.OnCloseStartEvent -= OnCloseStart;
        _levelSubs.Clear();
        ClearTime();
        foreach (var a in _watched) a.OnTriggerDornVelBuffEvent -= OnTrigger;
        _watched.Clear();
    }

    private void OnOpenStart(object? _)
    {
        // Dropped first so that opening twice without a close between does not handle a spawn
        // twice; ClearTime below does the same for the timer.
        _levelSubs.Clear();
        var level = World.LevelManager;
        _levelSubs.On(level.PlayerSpawnEvent, OnPlayerSpawn);
        _levelSubs.On(level.BossAppearEvent, OnBossSpawn);
        _levelSubs.On(level.PlayerDyingEvent, OnPlayerDeath);
        HideSkillBubbles();
        ClearTime();
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, interval, TimeType.Unscaled);
    }

    private void OnCloseStart()
    {
        // Fighters subscribed before stay so until they fall or leave.
        _levelSubs.Clear();
        isUse = false;
        _targetTransform = null;
        ClearTime();
        UnInit();
    }

    /// <summary>
    /// Skeleton-form actors are passed over by the spawn, boss and dying handlers alike, so they
    /// never enter the watched list.
    /// </summary>
    private static bool Skip(ActorBasicState? actor) => actor == null || actor.FormType == FormType.Skeleton;

    public void OnPlayerSpawn(ActorBasicState actor)
    {
        if (!GameObject.ActiveInHierarchy || Skip(actor)) return;
        Watch(actor);
    }

    public void OnBossSpawn(ActorBasicState actor, bool isBorn)
    {
        if (!GameObject.ActiveInHierarchy || Skip(actor)) return;
        // The boss event reports both arrival and departure; isBorn tells which.
        if (isBorn) Watch(actor);
        else Unwatch(actor);
    }

    public void OnPlayerDeath(ActorBasicState actor)
    {
        if (!GameObject.ActiveInHierarchy || Skip(actor)) return;
        Unwatch(actor);
    }

    private void Watch(ActorBasicState actor)
    {
        // An actor still watched from an earlier opening may spawn again; a second handler would
        // outlast the single removal in Unwatch.
        if (_watched.Contains(actor)) return;
        actor.OnTriggerDornVelBuffEvent += OnTrigger;
        _watched.Add(actor);
    }

    private void Unwatch(ActorBasicState actor)
    {
        if (!_watched.Remove(actor)) return;
        actor.OnTriggerDornVelBuffEvent -= OnTrigger;
    }

    private void OnTrigger(BaseAttackState? attack, Camp characterCamp, int skillId, float popTime)
    {
        // Both panels watch fighters of either side, so the camp sent with the event picks the
        // panel that answers. The position comes from the attack's Actor, so an attack without one
        // is ignored before isUse is spent.
        if (characterCamp != camp || isUse || attack?.Actor is not { } actor) return;
        _targetTransform = actor.Transform;
        isUse = true;
        // The skill that was blocked is not named; the bubble says what happened.
        SkillPop(LanUtil.GetLanStr(TEXT_IMMUNE), popTime);
    }

    /// <summary>Shows a bubble over the fighter: its place through the battle's camera, then into the HUD's space.</summary>
    public void SkillPop(string skillName, float popTime)
    {
        if (_targetTransform == null || !IsAlive(_targetTransform.GameObject)) return;
        var cam = Camera.Main ?? GameSceneManager.RawInstance?.MainCamera;
        if (cam == null) return;
        var screen = cam.WorldToScreenPoint(_targetTransform.Position);
        var ui = UICamera.ScreenToWorld(new Vector2(screen.X, screen.Y), GameObject.Layer);
        foreach (var bubble in skillBubbles)
        {
            // The first idle bubble takes the text; when all are showing, the text is dropped.
            if (bubble.IsShowing) continue;
            // False lets the bubble add its own offset: with the default (0, 150, 0), a point at
            // (100, 40) puts it at (100, 190).
            bubble.Show(skillName, new Vector3(ui.X, ui.Y, 0f), popTime, false);
            return;
        }
    }

    public void Tick()
    {
        foreach (var bubble in skillBubbles)
            if (bubble.IsShowing) bubble.Tick();
    }

    public void HideSkillBubbles()
    {
        foreach (var bubble in skillBubbles) bubble.Hide();
    }

    public void UnInit() => HideSkillBubbles();

    public void ClearTime()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
    }
}

/// <summary>Opens the Dornvel panels as a battle level starts and closes them as it finishes.</summary>
public sealed class DornVelLevelFollower : Component
{
    public readonly List<DornVelEnemyAndPlayerPanel> panels = [];
    private readonly Subscriptions _subs = new();

    protected override void Awake()
    {
        var level = World.LevelManager;
        _subs.On(level.LevelPreStartEvent, OnPreStart);
        _subs.On(level.LevelFinishedEvent, OnFinished);
    }

    protected override void OnDestroy() => _subs.Clear();

    private void OnPreStart()
    {
        // Opening has to come before the fighters spawn, since a panel only learns of spawns
        // raised while it is subscribed. Main levels get no panels.
        if (!GameObject.ActiveInHierarchy || World.LevelManager.IsMainLevel) return;
        foreach (var p in panels) p.OpenClosePanel.Open();
    }

    private void OnFinished()
    {
        foreach (var p in panels) p.OpenClosePanel.Close();
    }
}
