/*
 * Runs the scenery of the countdown. Two strands work side by side: manager and level events drive
 * the waiting effect from PlayWaite through OnTick to OnAboutToStart, while a repeating timer
 * started in Start drives the bursts of eyes. The waiting effect is spawned only at level start,
 * and its parts are kept in _waitAuto, _ani and _selfMgr for the later steps. Template names and
 * corners must be in place before Awake, which otherwise hooks up no events.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Modes.WorldBoss;

/// <summary>
/// Stages the wait before the fight: spawns the waiting effect when the player comes early enough, plays its timed
/// steps as the countdown runs, scatters bursts of eyes over the map every 2 s, and takes the waiting effect away
/// when the fight is about to start. Everything comes from the pool "WorldBossFX".
/// </summary>
public sealed class WorldBossEffectMgr : Component
{
    public const string WORLDBOSSFX_POOL = "WorldBossFX";
    public const float ABOUT_TO_START_LIMIT = 3.0f;
    private const float WAIT_AT_LEAST = 6f, EYE_GAP = 0.15f, EYE_STEP = 0.1f, EYE_PERIOD = 2f;

    public string waiteEffect = "";
    public string eyeMask = "";
    public string faceMask = "";
    public string eyeEffect1 = "";
    public string eyeEffect2 = "";
    public int eyesNum = 6;
    /// <summary>Corners of the eye area; when not bound, the children of these names.</summary>
    public Transform? leftTop, leftDown, rightTop, rightDown;

    private AutoDespawn? _waitAuto;
    private Animator? _ani;
    private WorldBossSelfEffectMgr? _selfMgr;
    /// <summary>
    /// Each flag lets its countdown step play a single time, though several ticks can fall into the
    /// step's window.
    /// </summary>
    private bool _eysIsOver, _faceIsOver, _isFree;
    private TimerEvent? _eyesTimer;
    /// <summary>
    /// Points of the current burst, against which new ones are measured; cleared when the next
    /// burst begins.
    /// </summary>
    private readonly List<Vector3> _currEyesPoints = [];
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Held separately so that this one handler can be dropped early while the tick and level
    /// handlers stay.
    /// </summary>
    private readonly Subscriptions _aboutToStart = new();
    // Looks only: the battle's own random numbers are never drawn for them.
    private readonly Random _looks = new();

    public WorldBossSelfEffectMgr? SelfMgr => _selfMgr;
    public bool HasWaitEffect => _waitAuto is { IsDespawned: false };
    public IReadOnlyList<Vector3> CurrentEyes => _currEyesPoints;

    private static WorldBossMgr Mgr => World.Current.WorlBossMgr;

    protected override void Awake()
    {
        leftTop ??= Transform.Find(nameof(leftTop));
        leftDown ??= Transform.Find(nameof(leftDown));
        rightTop ??= Transform.Find(nameof(rightTop));
        rightDown ??= Transform.Find(nameof(rightDown));
        if (waiteEffect.Length == 0 || eyeMask.Length == 0 || faceMask.Length == 0 || leftTop == null || leftDown == null || rightTop == null || rightDown == null)
        {
            if (Global.DEBUG) Debugger.LogError("worldbossEffectMgr some is null!");
            return;
        }
        _subs.On(Mgr.TickEvent, OnTick);
        _aboutToStart.On(Mgr.FightAboutToStartEvent, OnAboutToStart);
        _subs.On(World.LevelManager.LevelStartEvent, OnLevelStart);
    }

    /// <summary>
    /// Unscaled time keeps the bursts coming at the same pace when the game's time scale changes.
    /// </summary>
    protected override void Start() => _eyesTimer = World.TimerEventMgr.Add(0f, OnEyesTick, 0, EYE_PERIOD, TimeType.Unscaled);

    protected override void OnDestroy()
    {
        _eyesTimer?.Cancel();
        _eyesTimer = null;
        // This group holds events of both managers, so both must be alive to unhook it; the other
        // group needs only the game manager.
        if (GameManager.RawInstance is { IsDestroyed: false } && LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false }) _aboutToStart.Clear();
    }

    private void OnLevelStart()
    {
        if (!GameObject.ActiveInHierarchy || Mgr.IsBattleConfirmed) return;
        float left = Mgr.OpenLeftTime;
        // With 10 s left the effect is spawned. With 4.5 s it is not, as there is too little time
        // for it, and the later about-to-start call finds nothing to remove. With 3 s or less the
        // handler is dropped at once.
        if (left > ABOUT_TO_START_LIMIT)
        {
            if (left >= WAIT_AT_LEAST) PlayWaite();
            return;
        }
        // Nothing will be there to take away.
        _aboutToStart.Clear();
    }

    private void PlayWaite()
    {
        var t = Spawn(waiteEffect, Transform.Position, Transform.Rotation);
        if (t == null)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "worldboss effect {0} not exists!", waiteEffect));
            return;
        }
        _waitAuto = t.GameObject.GetComponent<AutoDespawn>();
        _ani = t.GameObject.GetComponentInChildren<Animator>();
        _selfMgr = t.GameObject.GetComponent<WorldBossSelfEffectMgr>();
    }

    private void OnTick()
    {
        // Stays idle until PlayWaite has spawned an effect that has both parts.
        if (_ani == null || _selfMgr == null) return;
        // Rounded up, so 57.2 s left counts as 58 and still starts the eye step. A player arriving
        // with 40 s left misses that step but gets the face step at 30 or 29.
        int a = (int)MathF.Ceiling(Mgr.OpenLeftTime);
        if (a is >= 58 and <= 60 && !_eysIsOver)
        {
            _eysIsOver = true;
            _selfMgr.PlayEffect(eyeMask);
        }
        else if (a is 29 or 30 && !_faceIsOver)
        {
            _faceIsOver = true;
            _selfMgr.PlayEffect(faceMask);
        }
        else if (a == 5 && !_isFree)
        {
            _isFree = true;
            _ani.SetTrigger("free");
        }
    }

    private void OnAboutToStart()
    {
        // Raised each second from 3 s on: once is enough.
        _aboutToStart.Clear();
        if (_waitAuto == null) return;
        _waitAuto.Despawn();
        _selfMgr?.OnDespawn();
    }

    private void OnEyesTick()
    {
        // The timer goes on while the object is inactive, but no routine is started on it then.
        if (GameObject.ActiveInHierarchy) StartRoutine(PlayEyeEffects());
    }

    private IEnumerator PlayEyeEffects()
    {
        _currEyesPoints.Clear();
        if (leftTop == null || leftDown == null || rightTop == null) yield break;
        // Six eyes at 0.1 s each take about 0.6 s of the 2 s period, so a burst is over before the
        // next one clears the shared point list. Raising eyesNum towards 20 would make bursts
        // overlap.
        for (int i = 0; i < eyesNum; i++)
        {
            var p = Draw();
            // At most three redraws, after which the point is taken even if it is too close; this
            // keeps the loop finite when the area is too small for all eyes.
            for (int redraw = 0; redraw < 3 && TooClose(p); redraw++) p = Draw();
            // Next(2) yields 0 or 1, so both eye templates are equally likely.
            string template = _looks.Next(2) == 1 ? eyeEffect2 : eyeEffect1;
            Spawn(template, p, Transform.Rotation);
            _currEyesPoints.Add(p);
            yield return new WaitForSeconds(EYE_STEP);
        }
    }

    /// <summary>An effect of the pool, with no parent; nothing once the game is closing.</summary>
    internal static Transform? Spawn(string template, Vector3 position, float rotation) =>
        GameManager.RawInstance is { IsDestroyed: false } ? World.Current.EffectManager.PlayEffect(WORLDBOSSFX_POOL, template, position, rotation, null) : null;

    private Vector3 Draw()
    {
        // The top left corner and its two neighbours span the area, which assumes an upright
        // rectangle. With x from -4 to 4, a draw of 0.25 gives -2. The caller has already checked
        // these corners for null.
        float x0 = leftTop!.Position.X, x1 = rightTop!.Position.X, y0 = leftTop.Position.Y, y1 = leftDown!.Position.Y;
        return new Vector3(x0 + (float)_looks.NextDouble() * (x1 - x0), y0 + (float)_looks.NextDouble() * (y1 - y0), 0f);
    }

    private bool TooClose(Vector3 p)
    {
        foreach (var q in _currEyesPoints)
            if (Vector3.Distance(p, q) < EYE_GAP) return true;
        return false;
    }
}
