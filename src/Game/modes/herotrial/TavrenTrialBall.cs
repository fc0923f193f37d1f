using System.Numerics;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Modes.HeroTrial;

/// <summary>
/// One ball of the trial's field, built by its template: a kinematic body driven by velocity, a trigger that meets
/// the hero's body, a hurt area the hero's attacks land on, and its look (kinds apart by shape and colour). Normal
/// balls fall down their road; the time ball rolls in from a side, rests, and rolls back out.
/// </summary>
public sealed class TavrenTrialBall : Component, ITriggerHandler2D, ISpawnListener, Game.Battle.Skills.IHitTarget
{
    public enum Look { Plus, Reduction, Bomb, Time }

    public const string HURT_CHILD = "BallHurt";

    // Template settings.
    public Look look = Look.Plus;
    public float radius = 22f;
    public Color color = new(0.35f, 0.85f, 0.45f);
    public float timeBallStayTime = 2f;
    public float timeBallDistence;

    public Rigidbody2D? rb2d;
    public Transform? timeBallRotate;
    public Callback<TavrenTrialBall, Collider2D?>? onCollisionEnter;

    private int _ballId;
    private int _roadId;
    private string _uId = "";
    private Collider2D? _col;
    private (float xPosition, bool isRight) _timeBall;
    private Vector3 _rotateTrans;
    private float _timeBallR;
    private bool _resting;
    private bool _landed;
    private bool _struck;
    private float _groundHeight;
    private TimerEvent? _pending;
    private BoxCollider2D? _body;

    public int BallId => _ballId;
    public int RoadId => _roadId;
    public string UId => _uId;
    public bool IsTimeBall => _ballId >= (int)TavrenTrialBallManager.BallType.Time;
    /// <summary>An attack has reported this ball already.</summary>
    public bool IsStruck { get => _struck; set => _struck = value; }
    public Vector3 Spin => _rotateTrans;
    public bool IsResting => _resting;

    protected override void Awake()
    {
        rb2d = GameObject.AddComponent<Rigidbody2D>();
        rb2d.IsKinematic = true;
        rb2d.GravityScale = 0f;
        // The body meets the hero's hurt area as an enemy attack would; the child takes the hero's hits.
        GameObject.Layer = BattleLayers.ENEMY_ATTACK;
        _body = GameObject.AddComponent<BoxCollider2D>();
        _body.IsTrigger = true;
        _body.Size = new Vector2(radius * 2f, radius * 2f);
        var hurt = new GameObject(HURT_CHILD, Transform) { Layer = BattleLayers.ENEMY_HURT };
        var hurtBox = hurt.AddComponent<BoxCollider2D>();
        hurtBox.IsTrigger = true;
        hurtBox.Size = new Vector2(radius * 2.2f, radius * 2.2f);
        var spin = new GameObject("Spin", Transform);
        timeBallRotate = spin.Transform;
        BuildLook(spin.Transform);
    }

    // The ball's drawn orb in its kind's colour (a plus, a thorned minus, a clock); a bomb keeps its own colours.
    private void BuildLook(Transform spin)
    {
        var (picture, tint) = look switch
        {
            Look.Plus => (Game.UI.PictureNames.OrbPlus, color),
            Look.Reduction => (Game.UI.PictureNames.OrbMinus, color),
            Look.Bomb => (Game.UI.PictureNames.OrbBomb, Color.White),
            _ => (Game.UI.PictureNames.OrbClock, color),
        };
        var r = Game.UI.Pictures.Scene(spin, "Orb", picture, Vector2.Zero, radius * 2.2f / 96f, 1);
        r.SortingLayerName = "EffectFront";
        r.Tint = tint;
    }

    /// <summary>Sets a freshly spawned ball going; false (with a warning) when its fall time gives no speed.</summary>
    public bool SetInfo(int ballId, int roadIndex, string uId, bool isRight, float groundHeight)
    {
        _ballId = ballId;
        _roadId = roadIndex;
        _uId = uId;
        _col = null;
        _resting = _landed = _struck = false;
        _groundHeight = groundHeight;
        _rotateTrans = Vector3.Zero;
        if (timeBallRotate != null) timeBallRotate.LocalRotation = 0f;
        var rb = rb2d!;
        rb.Simulated = true;
        if (!IsTimeBall)
        {
            int t = World.TrialMgr.GetBallDropTime(ballId);
            if (t < 1)
            {
                if (Global.DEBUG) Debugger.LogWarning($"Ball {ballId} has no fall time; not spawned.");
                return false;
            }
            rb.Velocity = new Vector2(0f, -FallSpeed(World.TavrenTrialBallManager?.normalDistence ?? 0, t));
            return true;
        }
        _timeBallR = _body != null ? _body.Size.X / 2f : radius;
        float d = timeBallDistence;
        float x = Transform.Position.X;
        _timeBall = (isRight ? x - d : x + d, isRight);
        rb.Velocity = new Vector2(isRight ? -d : d, 0f);
        _rotateTrans = new Vector3(0f, 0f, (isRight ? d : -d) / MathF.Max(1f, _timeBallR) * (180f / MathF.PI));
        return true;
    }

    /// <summary>
    /// Units per second of a falling ball: the distance over the whole seconds of its fall, both divisions on whole
    /// numbers (2500 ms over 10 units is 5). A fall shorter than a second counts as one, so it never divides by zero.
    /// </summary>
    public static int FallSpeed(int distance, int fallMilliseconds) => distance / Math.Max(1, fallMilliseconds / 1000);

    protected override void Update()
    {
        if (rb2d == null || !rb2d.Simulated) return;
        if (timeBallDistence != 0f)
        {
            float x = Transform.Position.X;
            bool past = _timeBall.isRight ? x < _timeBall.xPosition : x > _timeBall.xPosition;
            if (past && !_resting && _pending == null && rb2d.Velocity.X != 0f && IsComingIn)
            {
                // Put back on its stop point: a long frame carries it past.
                rb2d.Position = rb2d.Position with { X = _timeBall.xPosition };
                Transform.Position = Transform.Position with { X = _timeBall.xPosition };
                rb2d.Velocity = Vector2.Zero;
                _rotateTrans = Vector3.Zero;
                _resting = true;
                _pending = World.TimerEventMgr.Add(timeBallStayTime, TimeBallBack, TimeType.Scaled);
            }
            if (timeBallRotate != null) timeBallRotate.LocalRotation += _rotateTrans.Z * Engine.Core.Time.DeltaTime;
            return;
        }
        var manager = World.TavrenTrialBallManager;
        if (!_landed && Transform.Position.Y - radius <= _groundHeight)
        {
            _landed = true;
            OnGround();
            return;
        }
        if (manager != null && Transform.Position.Y < manager.normalBallDisHight) Dispatch(null);
    }

    // Rolling towards its stop point (not on the way back out).
    private bool IsComingIn => _timeBall.isRight ? rb2d!.Velocity.X < 0f : rb2d!.Velocity.X > 0f;

    public void TimeBallBack()
    {
        _pending = null;
        if (rb2d == null) return;
        float d = timeBallDistence;
        _resting = false;
        // Back the way it came; the field's edge check takes it out.
        rb2d.Velocity = new Vector2(_timeBall.isRight ? d : -d, 0f);
        _rotateTrans = new Vector3(0f, 0f, (_timeBall.isRight ? -d : d) / MathF.Max(1f, _timeBallR) * (180f / MathF.PI));
        _timeBall = (_timeBall.isRight ? float.MaxValue : float.MinValue, _timeBall.isRight);
    }

    // The ground under a falling ball: plus and bomb go at once, a reduction lies a moment first.
    private void OnGround()
    {
        rb2d!.Velocity = Vector2.Zero;
        _col = null;
        if (_ballId is >= 5 and <= 8)
        {
            float delay = (float)Game.Core.Util.RandomUtil.Random();
            _pending = World.TimerEventMgr.Add(delay, DisPatchCollision, TimeType.Scaled);
            return;
        }
        if (!IsTimeBall) Dispatch(null);
    }

    public void DisPatchCollision()
    {
        _pending = null;
        Dispatch(_col);
    }

    private void Dispatch(Collider2D? col) => onCollisionEnter?.Invoke(this, col);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (rb2d == null || !rb2d.Simulated || other.Layer != BattleLayers.HURT) return;
        var hero = LevelManager.RawInstance?.MainPlayer;
        if (hero == null || other.Transform.Parent?.GameObject != hero.GameObject && other.GameObject != hero.GameObject) return;
        // A dashing or untouchable hero lets the ball through.
        if (hero.CurState == ActorBaseState.Dash || hero.InvincibleTime > 0f || hero.IsInvincible) return;
        rb2d.Velocity = Vector2.Zero;
        _col = other;
        _pending?.Cancel();
        _pending = null;
        Dispatch(other);
    }

    public void OnTriggerStay2D(Collider2D other) { }
    public void OnTriggerExit2D(Collider2D other) { }

    /// <summary>A landed attack of the hero: the field decides what it reports.</summary>
    public void OnAttacked(Transform hitArea) => World.TavrenTrialBallManager?.EffectDamage(hitArea);

    public void OnSpawned(SpawnPool pool) { }

    public void OnDespawned(SpawnPool pool)
    {
        _pending?.Cancel();
        _pending = null;
        onCollisionEnter = null;
        if (rb2d != null)
        {
            rb2d.Velocity = Vector2.Zero;
            rb2d.Simulated = false;
        }
    }
}
